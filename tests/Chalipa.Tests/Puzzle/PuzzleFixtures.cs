namespace Chalipa.Tests.Puzzle;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>Small grids and levels for the puzzle tests.</summary>
internal static class PuzzleFixtures
{
    public static LetterCellData Cell(int x, int y, char c, bool coin = false) =>
        new(new Vector2(x, y), FarsiStringExtensions.ChangeLetterToEnum(c), coin);

    /// <summary>Cells of a word laid from (x, y): a row word reads leftwards, a column word downwards.</summary>
    public static List<LetterCellData> Run(string text, int x, int y, bool horizontal)
    {
        var cells = new List<LetterCellData>();
        for (var i = 0; i < text.Length; i++)
            cells.Add(horizontal ? Cell(x - i, y, text[i]) : Cell(x, y + i, text[i]));
        return cells;
    }

    /// <summary>The distinct squares of several runs, first letter on a square wins.</summary>
    public static LetterCellData[] Grid(params List<LetterCellData>[] runs)
    {
        var cells = new List<LetterCellData>();
        foreach (var run in runs)
        foreach (var cell in run)
            if (!cells.Exists(c => c.Pos == cell.Pos)) cells.Add(cell);
        return [.. cells];
    }

    public static string Text(Word w) => w.ToText();

    public static (int X, int Y)[] Positions(Word w) => w.CellLetters.Select(c => ((int)c.Pos.X, (int)c.Pos.Y)).ToArray();

    /// <summary>A campaign level from (text, x, y, horizontal) words, cells copied per word as level data holds them.</summary>
    public static CrossLevel Level(int number, params (string Text, int X, int Y, bool Horizontal)[] words)
    {
        var level = new CrossLevel { LevelNumber = number };
        foreach (var (text, x, y, h) in words) level.Words.Add(new Word(Run(text, x, y, h)));
        level.Letters = Chalipa.Puzzle.Level.GetLetters(level.Words);
        return level;
    }
}
