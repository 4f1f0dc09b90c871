namespace Chalipa.Tests.Puzzle;

using System.Numerics;
using Chalipa.Puzzle;

/// <summary>A grid that tracks solved squares by position, as the board's grid does, and records what it was asked.</summary>
internal sealed class TestGrid : IPuzzleGrid
{
    private readonly Level mLevel;
    public readonly HashSet<Vector2> Solved = [];
    public readonly List<string> Calls = [];

    public TestGrid(Level level) => mLevel = level;

    public bool CheckIsSolved(Word word) => word.CellLetters.All(c => Solved.Contains(c.Pos));

    public void ShowSolved(Word word) => Calls.Add("flash " + word.ToText());

    public void SolveAWord(Word word, bool isInit)
    {
        foreach (var c in word.CellLetters) Solved.Add(c.Pos);
    }

    public bool CheckForComplete() => mLevel.Cells.All(c => Solved.Contains(c.Pos));

    public void ShowRemaining(Word word) => Calls.Add("remaining " + word.ToText());
}
