/*
 * Checks a finished level document and returns its faults as readable messages; an empty list
 * means it passed. Check first loads the document as the game does and stops there if that fails,
 * since the later rules need the loaded level. After that it gathers problems without stopping,
 * covering words, wheel letters, derivation, grid shape and wheel order. Connected supplies the
 * test that a crossword hangs together.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>The rules every shipped level keeps, checked with the game's loader and derivations.</summary>
public static class LevelRules
{
    public static List<string> Check(LevelDocument doc, string file, HashSet<string> dictionary)
    {
        var problems = new List<string>();
        CrossLevel level;
        try
        {
            level = LevelConverter.ToLevel<CrossLevel>(doc, file);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
            return problems;
        }

        foreach (var w in doc.Words)
        {
            // These tests are independent, so one word can add several messages.
            if (w.Text.Length < 3) problems.Add($"\"{w.Text}\" is shorter than three letters");
            if (!dictionary.Contains(w.Text)) problems.Add($"\"{w.Text}\" is not in the dictionary");
            if (ExcludedWords.Offensive.Contains(w.Text) || ExcludedWords.Names.Contains(w.Text)) problems.Add($"\"{w.Text}\" is on the exclusion list");
        }
        if (!level.IsCorrectLevel) problems.Add("no word uses every wheel letter");

        // Both sides are sorted, so order does not matter but repeats do: a letter needed twice
        // must be on the wheel twice.
        var needed = Level.GetLetters(level.Words).OrderBy(l => l);
        if (!needed.SequenceEqual(level.Letters.OrderBy(l => l)))
            problems.Add($"the wheel {doc.Letters} is not exactly the letters the words need");

        var stored = doc.Words.Select(w => new GeneratedWord(w.Text, [.. w.Cells.Select(c => (c[0], c[1]))])).ToList();
        var derived = Derivation.Derive(level.Cells, level.TypeOPuzzle);
        // Text, cells and word order must all agree with the derivation. The message shows only
        // the texts, so a difference in cells alone prints two equal lists.
        if (!derived.Select(w => w.Text + "|" + w.CellKey).SequenceEqual(stored.Select(w => w.Text + "|" + w.CellKey)))
            problems.Add($"deriving the cells gives [{string.Join(" ", derived.Select(w => w.Text))}], not the stored [{string.Join(" ", stored.Select(w => w.Text))}]");

        var cells = stored.SelectMany(w => w.Cells).ToHashSet();
        // Both ends count, hence the + 1: columns 6 to 15 are 10 wide. Min and Max need at least
        // one cell.
        int width = cells.Max(c => c.X) - cells.Min(c => c.X) + 1, height = cells.Max(c => c.Y) - cells.Min(c => c.Y) + 1;
        if (level.TypeOPuzzle == PuzzleType.Cross)
        {
            if (!Connected(cells)) problems.Add("the grid falls apart in pieces");
            // Repeats the limit of LevelPlan.MaxBox, but from the words actually stored; the two
            // must change together.
            var box = doc.Words.Count >= 9 ? 12 : LevelPlan.CompactBox;
            if (width > box || height > box) problems.Add($"the grid is {width}x{height}, larger than {box}x{box}");
        }
        else
        {
            // Height is not limited here, because the generator leaves an empty row between words;
            // the number of rows is limited instead.
            if (width > LevelPlan.CompactBox) problems.Add($"rows {width} wide, wider than {LevelPlan.CompactBox}");
            if (doc.Words.Count > DifficultyCurve.MaxRowWords) problems.Add($"{doc.Words.Count} rows, more than {DifficultyCurve.MaxRowWords}");
        }

        var texts = doc.Words.Select(w => w.Text).ToList();
        if (!WheelLetters.IsHidden(doc.Letters, texts.Where(t => t.Length == doc.Letters.Length), texts))
            problems.Add($"the wheel {doc.Letters} spells a word in order");
        return problems;
    }

    /// <summary>
    /// Floods out from one cell through side neighbours and compares the count reached with the
    /// total. Cells touching only at a corner do not connect. The set must not be empty.
    /// </summary>
    private static bool Connected(HashSet<(int X, int Y)> cells)
    {
        var start = cells.First();
        var seen = new HashSet<(int X, int Y)> { start };
        var queue = new Queue<(int X, int Y)>([start]);
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            // Add returns false for a cell already seen, so each cell is queued once and the loop
            // ends.
            foreach (var n in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                if (cells.Contains(n) && seen.Add(n)) queue.Enqueue(n);
        }
        return seen.Count == cells.Count;
    }
}
