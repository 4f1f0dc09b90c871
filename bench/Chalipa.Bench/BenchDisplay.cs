namespace Chalipa.Bench;

using System.Diagnostics;
using Chalipa.Bench.Engine;

/// <summary>The X display window benchmarks draw on: the session's own, or a private Xvfb started for the run and stopped after it.</summary>
public sealed class BenchDisplay : IDisposable
{
    private readonly Process? mXvfb;

    private BenchDisplay(string name, Process? xvfb)
    {
        Name = name;
        mXvfb = xvfb;
    }

    public string Name { get; }

    /// <summary>The display of DISPLAY, else a new Xvfb made the process's DISPLAY; null when none can be had.</summary>
    public static BenchDisplay? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new BenchDisplay(existing, null);
        var xvfb = FrameBenchmark.StartXvfb(out var display);
        if (xvfb is null) return null;
        // the window library reads the native environment, which Environment.SetEnvironmentVariable does not touch
        if (FrameBenchmark.SetNativeEnvironment("DISPLAY", display, 1) != 0)
        {
            FrameBenchmark.StopXvfb(xvfb);
            return null;
        }
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return new BenchDisplay(display, xvfb);
    }

    public void Dispose() => FrameBenchmark.StopXvfb(mXvfb);
}
