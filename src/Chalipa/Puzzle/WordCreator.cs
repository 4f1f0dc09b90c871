namespace Chalipa.Puzzle;

using System.Numerics;

/// <summary>
/// Derives a level's answer words from a grid of lettered cells. Words start at the available cell
/// nearest the top-right corner and run leftwards or downwards; cells stay available while a crossing
/// word can still start from or run through them. Keeps its working state in static fields: not re-entrant.
/// </summary>
public static class WordCreator
{
    private const int MaxWords = 56;
    private const int MaxWordLength = 30;
    private static readonly Vector2 mCorner = new(15, 1);
    private static readonly Vector2 mSearchStart = new(0, 16);
    private static readonly Vector2 mLeft = new(-1, 0);
    private static readonly Vector2 mRight = new(1, 0);
    private static readonly Vector2 mDown = new(0, 1);
    private static readonly Vector2 mUp = new(0, -1);

    private static LetterCellData[] mCells = [];
    private static readonly List<Word> mWords = [];
    private static PuzzleType mType;

    /// <summary>Available cells by position; <see cref="mOrder"/> keeps them in cell-array order for tie-breaks.</summary>
    public static readonly Dictionary<Vector2, LetterCellData> AvailableCells = [];

    private static readonly List<LetterCellData> mOrder = [];

    /// <summary>The derived words. The same list object on every call, emptied by the next call.</summary>
    public static List<Word> CalculateWords(LetterCellData[] cells, PuzzleType type)
    {
        mCells = cells ?? [];
        mType = type;
        mWords.Clear();
        AvailableCells.Clear();
        mOrder.Clear();
        foreach (var cell in mCells)
        {
            // A second lettered cell on one square is broken level data; the first one stands.
            if (cell is null || !cell.isAvalable || !AvailableCells.TryAdd(Key(cell.Pos), cell)) continue;
            mOrder.Add(cell);
        }

        for (var i = 0; i < MaxWords && AvailableCells.Count > 0; i++)
        {
            var start = FirstLetter();
            if (start is null) break;
            GetWord(start);
        }
        return mWords;
    }

    private static LetterCellData? FirstLetter()
    {
        var best = Vector2.DistanceSquared(mSearchStart, mCorner);
        LetterCellData? found = null;
        foreach (var cell in mOrder)
        {
            if (!IsAvailable(cell)) continue;
            var d = Vector2.DistanceSquared(cell.Pos, mCorner);
            // Ties go to the later cell.
            if (d > best) continue;
            best = d;
            found = cell;
        }
        return found;
    }

    private static void GetWord(LetterCellData start)
    {
        var direction = mType == PuzzleType.OnCross || AvailableCells.ContainsKey(Key(start.Pos + mLeft)) ? mLeft : mDown;
        var cells = new List<LetterCellData> { start };
        for (var k = 1; k < MaxWordLength; k++)
        {
            if (!AvailableCells.TryGetValue(Key(start.Pos + k * direction), out var next)) break;
            cells.Add(next);
        }
        var word = new Word(cells);
        if (!IsInsideOlderWord(word)) mWords.Add(word);
        CheckForDelete(word);
    }

    // A word that is part of an older word's text and shares at least two of its squares is that word again.
    private static bool IsInsideOlderWord(Word word)
    {
        var text = word.ToText();
        foreach (var older in mWords)
        {
            if (!older.ToText().Contains(text, StringComparison.Ordinal)) continue;
            var shared = 0;
            foreach (var cell in older.CellLetters)
                if (HasPosition(word, cell.Pos)) shared++;
            if (shared >= 2) return true;
        }
        return false;
    }

    private static void CheckForDelete(Word word)
    {
        foreach (var cell in word.CellLetters)
        {
            if (Blocks(word, cell.Pos, mDown) || Blocks(word, cell.Pos, mUp) || Blocks(word, cell.Pos, mLeft) || Blocks(word, cell.Pos, mRight))
                continue;
            if (AvailableCells.TryGetValue(Key(cell.Pos), out var held) && ReferenceEquals(held, cell))
                AvailableCells.Remove(Key(cell.Pos));
        }
    }

    // A square stays available when it lies on a run of three available squares across the word.
    private static bool Blocks(Word word, Vector2 pos, Vector2 d)
    {
        if (!AvailableCells.ContainsKey(Key(pos + d)) || HasPosition(word, pos + d)) return false;
        return AvailableCells.ContainsKey(Key(pos + 2 * d)) || AvailableCells.ContainsKey(Key(pos - d));
    }

    private static bool HasPosition(Word word, Vector2 pos)
    {
        foreach (var cell in word.CellLetters)
            if (GridPosition.Same(cell.Pos, pos)) return true;
        return false;
    }

    private static bool IsAvailable(LetterCellData cell) =>
        AvailableCells.TryGetValue(Key(cell.Pos), out var held) && ReferenceEquals(held, cell);

    // Positions are whole numbers; rounding makes the map key exact.
    private static Vector2 Key(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
