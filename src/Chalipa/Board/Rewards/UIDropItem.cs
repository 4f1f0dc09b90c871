namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

/// <summary>
/// One flying token: fades in, flies along a bow from where a prize was won to where it is held,
/// fades out, runs its arrival action and goes back to its pool.
/// </summary>
public sealed class UIDropItem : Behaviour, IPoolable
{
    public float TravelTime = 0.6f;
    public float DistanceDeviationFactor = 0.4f;
    public FadeGroup? OpacityGroup;

    private Vector2 mDestination;
    private Action? mAction;
    private Routine? mFlight;

    /// <summary>The pool it returns to; set by the drop manager.</summary>
    public NodePool? Pool;

    public Vector2 Destination => mDestination;

    public bool InFlight => mFlight is { IsRunning: true };

    public void Drop(Vector2 dropPosition, Vector2 destionation, Action? action)
    {
        Node.WorldPosition = dropPosition;
        Node.Scale = Vector2.One;
        Node.Active = true;
        if (OpacityGroup is not null)
        {
            OpacityGroup.Interactable = false;
            OpacityGroup.BlocksInput = false;
            OpacityGroup.Alpha = 0f;
        }
        mDestination = destionation;
        mAction = action;
        StopRoutine(mFlight);
        mFlight = StartRoutine(Fly(dropPosition));
    }

    private IEnumerator Fly(Vector2 start)
    {
        while (Opacity < 1f)
        {
            Opacity = MathF.Min(1f, Opacity + 0.2f);
            yield return new WaitForSecondsRealtime(0.03f);
        }
        var travel = MathF.Max(0.01f, TravelTime);
        var v = (mDestination - start) / travel;
        var o = new Vector2(-v.Y * DistanceDeviationFactor, v.X * DistanceDeviationFactor);
        var t = 0f;
        while (t < travel)
        {
            t += Clock.DeltaTime;
            var k = MathF.Min(t, travel);
            Node.WorldPosition = start + v * k + o * k * (travel - k);
            yield return null;
        }
        Node.WorldPosition = mDestination;
        while (Opacity > 0f)
        {
            Opacity = MathF.Max(0f, Opacity - 0.2f);
            yield return new WaitForSecondsRealtime(0.01f);
        }
        mFlight = null;
        Claim();
    }

    /// <summary>Ends the flight: hides the token, runs its arrival action and returns it to its pool.</summary>
    public void Claim()
    {
        var action = mAction;
        mAction = null;
        StopRoutine(mFlight);
        mFlight = null;
        try { action?.Invoke(); }
        catch (Exception e) { Log.Error("token arrival failed", e); }
        if (Pool is null || !Pool.Return(Node)) Node.Active = false;
    }

    private float Opacity
    {
        get => OpacityGroup?.Alpha ?? 1f;
        set { if (OpacityGroup is not null) OpacityGroup.Alpha = value; }
    }

    public void OnTakenFromPool() { }

    public void OnReturnedToPool()
    {
        mAction = null;
        mFlight = null;
    }

    protected override void OnDisable()
    {
        // A flight cut short (panel closed, scene left) still hands the token back, so none leak.
        if (mFlight is null && mAction is null) return;
        mFlight = null;
        mAction = null;
        Pool?.Return(Node);
    }
}
