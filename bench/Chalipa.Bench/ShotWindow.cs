namespace Chalipa.Bench;

using System.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// A real window driven frame by frame for the screenshot tools: frames as long as the real time
/// between them (held between 1/120 and 1/20 s) or, for shots that must catch the same moment on
/// every run, of one fixed length; waits with a limit; and screenshots into a folder.
/// </summary>
public sealed class ShotWindow(WindowHost host, string outDir, double? fixedFrame = null)
{
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private double mLast;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>; whether it held.</summary>
    public bool Until(Func<bool> done, int limit = 1200)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Writes the next frame to <c>name.png</c> in the folder.</summary>
    public void Shot(string name)
    {
        host.RequestScreenshot(Path.Combine(outDir, name + ".png"));
        Frame();
        Console.WriteLine($"{name}.png");
    }

    private void Frame()
    {
        if (fixedFrame is { } length)
        {
            host.RunFrame(length);
            return;
        }
        var now = mClock.Elapsed.TotalSeconds;
        host.RunFrame(Math.Clamp(now - mLast, 1 / 120.0, 0.05));
        mLast = now;
    }
}
