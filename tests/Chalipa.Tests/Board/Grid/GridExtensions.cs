/*
 * Lets the board tests find a square by its grid position instead of its index.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;

internal static class GridExtensions
{
    /// <summary>
    /// First throws when no square has that position, so a wrong coordinate fails the test at once.
    /// </summary>
    public static UILetterCell SquareOf(this GUICrossPuzzle grid, int x, int y) =>
        grid.Letters.First(s => s.Position == new Vector2(x, y));
}
