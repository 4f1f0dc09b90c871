namespace Chalipa.Engine.Hosting;

/// <summary>
/// Runs scenes with no window. The caller steps it with a fixed frame time, so every timed
/// sequence is deterministic.
/// </summary>
public class HeadlessHost : Host
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
    {
        if (frameSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameSeconds = frameSeconds;
    }

    public double FrameSeconds { get; set; }

    private System.Numerics.Vector2? mWindowSize;

    /// <summary>The pretend window the canvas is fitted into (the canvas size unless set), so tests can check scaling.</summary>
    public override System.Numerics.Vector2 WindowSize => mWindowSize ?? CanvasSize;

    public void SetWindowSize(float width, float height)
    {
        mWindowSize = new System.Numerics.Vector2(width, height);
        Services.Screen.ReportScreenSize((int)width, (int)height);
    }

    public void Step() => RunFrame(FrameSeconds);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var until = Clock.RealTime + seconds - 1e-9;
        while (Clock.RealTime < until) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; tells whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
