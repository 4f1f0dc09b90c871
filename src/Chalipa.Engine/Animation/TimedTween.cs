namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Scene;

/// <summary>A tween of fixed duration that applies an eased progress every step.</summary>
public abstract class TimedTween : Tween
{
    private readonly double mDuration;
    private double mElapsed;

    protected TimedTween(Node? target, float seconds) : base(target)
    {
        mDuration = Math.Max(0, seconds);
    }

    public override double Duration => mDuration;

    /// <summary>Raw progress of the current loop, 0..1.</summary>
    public float Progress => mDuration <= 0 ? 1f : (float)Math.Min(1.0, mElapsed / mDuration);

    protected override bool Step(double dt, out double leftover)
    {
        mElapsed += dt;
        var t = Progress;
        var along = Backwards ? 1f - t : t;
        Apply(Easing.Evaluate(Ease, along), along);
        // durations come in as floats: allow for their rounding against the summed frame times
        var done = mElapsed >= mDuration - 1e-6;
        leftover = done ? Math.Max(0, mElapsed - mDuration) : 0;
        return done;
    }

    protected override void RestartLoop() => mElapsed = 0;

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> (raw <paramref name="raw"/>).</summary>
    protected abstract void Apply(float eased, float raw);
}
