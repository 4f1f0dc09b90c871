/*
 * Holds a letter with its start and target positions; a distance under 0.00001 units counts as
 * staying in place.
 */
namespace Chalipa.Board;

using System.Numerics;

/// <summary>One letter's move during a shuffle.</summary>
public sealed class ShuffelLetter(GUILetter letter, Vector2 lastPos, Vector2 targetPos)
{
    public GUILetter Letter { get; } = letter;
    public Vector2 LastPos { get; } = lastPos;
    public Vector2 TargetPos { get; } = targetPos;

    public bool IsNotMoving => Vector2.DistanceSquared(LastPos, TargetPos) < 1e-10f;
}
