namespace Chalipa.Engine.Timing;

/// <summary>
/// Game time (scaled), real time and the frame counter of one host, plus the local wall clock
/// every feature reads. Tests set the wall clock instead of touching the system clock.
/// </summary>
public sealed class Clock
{
    private DateTime? mWallClockBase;
    private double mWallClockBaseReal;

    /// <summary>Multiplier applied to real time to obtain game time; 0 pauses game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since the host started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The device's local wall-clock time.</summary>
    public DateTime LocalNow =>
        mWallClockBase is { } start ? start.AddSeconds(RealTime - mWallClockBaseReal) : DateTime.Now;

    /// <summary>Pins the wall clock to <paramref name="now"/>; from here it runs on with real time.</summary>
    public void SetLocalNow(DateTime now)
    {
        mWallClockBase = DateTime.SpecifyKind(now, DateTimeKind.Local);
        mWallClockBaseReal = RealTime;
    }

    /// <summary>Returns the wall clock to the system's.</summary>
    public void UseSystemWallClock() => mWallClockBase = null;

    /// <summary>Begins a frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        FrameCount++;
        RealDeltaTime = (float)realSeconds;
        RealTime += realSeconds;
        DeltaTime = (float)(realSeconds * TimeScale);
        Time += realSeconds * TimeScale;
    }
}
