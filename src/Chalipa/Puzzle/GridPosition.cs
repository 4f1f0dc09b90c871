namespace Chalipa.Puzzle;

using System.Numerics;

/// <summary>Grid positions: column x from 1 (left) to 15, row y from 1 (top) to 15.</summary>
public static class GridPosition
{
    public const int Size = 15;

    /// <summary>Positions are whole numbers held as floats; equal when practically coincident.</summary>
    public static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Whether the position lies within columns and rows 1 to 15.</summary>
    public static bool IsInside(Vector2 p) => p.X >= 1 && p.X <= Size && p.Y >= 1 && p.Y <= Size;
}
