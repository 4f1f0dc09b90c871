namespace Chalipa.Puzzle;

/// <summary>Grid style: a crossword, or rows only (drawn with the rows closer together).</summary>
public enum PuzzleType
{
    Cross = 0,
    OnCross = 1,
}
