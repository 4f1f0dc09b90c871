/*
 * Wobbles a node around the position it had when the tween began, using the progress that
 * TimedTween supplies.
 */
namespace Chalipa.Engine.Animation;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>Offsets a node about its starting position with a decaying wobble; ends at the start.</summary>
public sealed class ShakeTween : TimedTween
{
    private readonly Node mNode;
    private readonly float mSeconds;
    private readonly float mStrength;
    private readonly float mFrequency;
    private Vector2 mOrigin;
    private bool mBegun;

    public ShakeTween(Node node, float seconds, float strength, float frequency) : base(node, seconds)
    {
        mNode = node;
        mSeconds = seconds;
        mStrength = strength;
        mFrequency = frequency;
    }

    protected override void OnBegin()
    {
        mOrigin = mNode.Position;
        mBegun = true;
    }

    protected override void Apply(float eased, float raw)
    {
        // Falls from 1 to 0 as raw rises, so at raw 1 the offset is zero and the node lands on
        // mOrigin.
        var decay = 1f - raw;
        // Radians swept so far: 0.4 s at frequency 12 gives 4.8 full waves on x.
        var phase = raw * mSeconds * mFrequency * 2f * MathF.PI;
        mNode.Position = mOrigin + new Vector2(MathF.Sin(phase), MathF.Sin(phase * 1.7f + 1f)) * mStrength * decay;
    }

    protected override void OnCancelled()
    {
        // Before OnBegin, mOrigin is still (0, 0), and restoring it would move the node there.
        if (mBegun) mNode.Position = mOrigin;
    }
}
