namespace Chalipa.Engine.Animation;

/// <summary>Runs an action once, taking no time; used inside sequences.</summary>
public sealed class CallbackTween(Action action) : Tween(null)
{
    public override double Duration => 0;

    protected override bool Step(double dt, out double leftover)
    {
        action();
        leftover = dt;
        return true;
    }

    protected override void RestartLoop() { }
}
