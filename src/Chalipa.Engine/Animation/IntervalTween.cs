namespace Chalipa.Engine.Animation;

/// <summary>Waits; used as a gap inside sequences.</summary>
public sealed class IntervalTween(float seconds) : TimedTween(null, seconds)
{
    protected override void Apply(float eased, float raw) { }
}
