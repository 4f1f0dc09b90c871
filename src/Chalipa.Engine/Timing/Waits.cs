namespace Chalipa.Engine.Timing;

using System.Collections;

/// <summary>Base of every value a routine may yield to say when it wants to resume.</summary>
public abstract class RoutineWait
{
}

/// <summary>Resume in the end-of-frame phase of the current frame (after every routine stepped).</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once this many seconds of game (scaled) time have passed.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once this many seconds of real (unscaled) time have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume on the first frame on which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Helpers to build waits tersely inside routines.</summary>
public static class Wait
{
    /// <summary>Yielding null also waits for the next frame; this names it.</summary>
    public static object? NextFrame => null;
    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
    public static WaitForSeconds Seconds(float s) => new(s);
    public static WaitForSecondsRealtime RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
    public static IEnumerator Sequence(params IEnumerator[] parts)
    {
        foreach (var p in parts) yield return p;
    }
}
