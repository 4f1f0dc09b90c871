/*
 * Grows one crossword a word at a time. Options turns each letter shared with a stored cell into a
 * candidate start and passes it to Check, which applies the spacing rules and counts crossings;
 * Add then stores the chosen placement with that count. Add tests nothing itself, so an unchecked
 * placement can overwrite letters. Check refuses a word that crosses nothing, so the first word
 * must go straight to Add.
 */
namespace Chalipa.ContentBuilder;

/// <summary>
/// A growing crossword: words cross at shared letters, no two parallel words touch, and a word's ends
/// are followed by empty squares, so the runs of letters are exactly the placed words.
/// </summary>
public sealed class CrosswordLayout
{
    /// <summary>
    /// The two flags tell which directions already run through a cell; a second word may enter only
    /// in the free one.
    /// </summary>
    private readonly Dictionary<(int X, int Y), (char Letter, bool Across, bool Down)> mCells = [];
    private readonly List<Placement> mPlacements = [];
    private int mMinX, mMaxX, mMinY, mMaxY;

    public IReadOnlyList<Placement> Placements => mPlacements;
    public int Width => mPlacements.Count == 0 ? 0 : mMaxX - mMinX + 1;
    public int Height => mPlacements.Count == 0 ? 0 : mMaxY - mMinY + 1;
    public int Crossings { get; private set; }
    public int MinX => mMinX;
    public int MaxX => mMaxX;
    public int MinY => mMinY;
    public int MaxY => mMaxY;

    public IReadOnlyDictionary<(int X, int Y), (char Letter, bool Across, bool Down)> Cells => mCells;

    public void Add(Placement p, int crossings)
    {
        for (var i = 0; i < p.Word.Length; i++)
        {
            var at = p.Cell(i);
            var letter = p.Word.Grid[i];
            mCells.TryGetValue(at, out var held);
            mCells[at] = (letter, held.Across || p.Across, held.Down || !p.Across);
            // The first cell replaces the zero bounds, so the box doesn't stretch to the origin.
            // This relies on mPlacements growing only after the loop.
            if (mPlacements.Count == 0 && i == 0) { mMinX = mMaxX = at.X; mMinY = mMaxY = at.Y; }
            mMinX = Math.Min(mMinX, at.X); mMaxX = Math.Max(mMaxX, at.X);
            mMinY = Math.Min(mMinY, at.Y); mMaxY = Math.Max(mMaxY, at.Y);
        }
        mPlacements.Add(p);
        Crossings += crossings;
    }

    /// <summary>Crossings of a legal placement crossing at least one word, or -1 when it is not legal.</summary>
    public int Check(Placement p)
    {
        var len = p.Word.Length;
        // Across words run towards lower X, so the square before the start is X + 1; down words
        // run towards higher Y.
        var before = p.Across ? (p.X + 1, p.Y) : (p.X, p.Y - 1);
        var after = p.Cell(len);
        if (mCells.ContainsKey(before) || mCells.ContainsKey(after)) return -1;
        var crossings = 0;
        for (var i = 0; i < len; i++)
        {
            var at = p.Cell(i);
            if (mCells.TryGetValue(at, out var held))
            {
                if (held.Letter != p.Word.Grid[i] || (p.Across ? held.Across : held.Down)) return -1;
                crossings++;
                // A crossing skips the side test because its side neighbours belong to the word
                // being crossed.
                continue;
            }
            var (sideA, sideB) = p.Across ? ((at.X, at.Y - 1), (at.X, at.Y + 1)) : ((at.X - 1, at.Y), (at.X + 1, at.Y));
            if (mCells.ContainsKey(sideA) || mCells.ContainsKey(sideB)) return -1;
        }
        // When all letters are crossings the word would fill no new square, so it is refused too.
        return crossings == 0 || crossings == len ? -1 : crossings;
    }

    /// <summary>Every legal placement of the word crossing the layout.</summary>
    public IEnumerable<(Placement Placement, int Crossings)> Options(VocabularyWord word)
    {
        // A placement crossing two words is reached from both shared cells; the set yields it
        // once. The search is lazy over mCells, so finish enumerating before calling Add.
        var seen = new HashSet<Placement>();
        foreach (var (at, cell) in mCells)
        {
            for (var i = 0; i < word.Length; i++)
            {
                if (word.Grid[i] != cell.Letter) continue;
                if (!cell.Across)
                {
                    // Stepping back i squares puts letter i on the cell: for X 4 and i 2 the word
                    // starts at X 6.
                    var p = new Placement(word, at.X + i, at.Y, true);
                    if (seen.Add(p) && Check(p) is var c and > 0) yield return (p, c);
                }
                if (!cell.Down)
                {
                    var p = new Placement(word, at.X, at.Y - i, false);
                    if (seen.Add(p) && Check(p) is var c and > 0) yield return (p, c);
                }
            }
        }
    }

    /// <summary>Box size after adding the placement.</summary>
    public (int Width, int Height) BoxWith(Placement p)
    {
        int minX = mMinX, maxX = mMaxX, minY = mMinY, maxY = mMaxY;
        // A word is straight, so its two end cells are enough to widen the box.
        var first = p.Cell(0);
        var last = p.Cell(p.Word.Length - 1);
        minX = Math.Min(minX, Math.Min(first.X, last.X)); maxX = Math.Max(maxX, Math.Max(first.X, last.X));
        minY = Math.Min(minY, Math.Min(first.Y, last.Y)); maxY = Math.Max(maxY, Math.Max(first.Y, last.Y));
        return (maxX - minX + 1, maxY - minY + 1);
    }
}
