namespace Chalipa.Puzzle;

using System.Numerics;

/// <summary>Cell numbers of saved data: (x, y) is x + (y - 1) * 15, so row 1 holds 1..15.</summary>
public static class CellConvertor
{
    public static int ConverVectorToIntCellNumber(Vector2 pos) =>
        (int)pos.X + ((int)pos.Y - 1) * GridPosition.Size;

    public static Vector2 ConvertCellNumberToCellPosition(int number) =>
        new(FloorMod(number - 1, GridPosition.Size) + 1, FloorDiv(number - 1, GridPosition.Size) + 1);

    /// <summary>Whether a stored cell number names a square of the 15 by 15 grid.</summary>
    public static bool IsValidCellNumber(int number) => number >= 1 && number <= GridPosition.Size * GridPosition.Size;

    // Floor division keeps a bad stored number (0 or negative) off the grid instead of folding it onto row 1.
    private static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);

    private static int FloorMod(int a, int b) => a - FloorDiv(a, b) * b;
}
