/*
 * Finds a grid's letter cell by exact position, throwing if none matches.
 */
using System.Numerics;

namespace Chalipa.Tests.Board;

internal static class GridExtensions
{
    public static UILetterCell SquareOf(this GUICrossPuzzle grid, int x, int y) =>
        grid.Letters.First(s => s.Position == new Vector2(x, y));
}
