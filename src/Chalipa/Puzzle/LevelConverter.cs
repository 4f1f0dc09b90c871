/*
 * Converts level documents into playable levels and levels back into documents. On the way in,
 * ToLevel gathers the coin squares first, then builds the words one by one against a shared map of
 * square to letter, and last compares the coins with that map. The first fault throws a
 * ContentException, so a caller gets a complete level or none. The private helpers check one text,
 * one square or one word's direction.
 */
namespace Chalipa.Puzzle;

using System.Numerics;
using Chalipa.Core;

/// <summary>Turns level documents into level records and back, checking every field on the way in.</summary>
public static class LevelConverter
{
    /// <summary>Builds a level of kind <typeparamref name="T"/>; broken data is a <see cref="ContentException"/> naming the file and level.</summary>
    public static T ToLevel<T>(LevelDocument doc, string file) where T : Level, new()
    {
        var where = $"level {doc.Number}";
        var level = new T { LevelNumber = doc.Number };
        // TryParse also accepts numbers as text, even ones no member has, so IsDefined is needed
        // to refuse those.
        if (!Enum.TryParse<PuzzleType>(doc.Puzzle, ignoreCase: false, out var puzzle) || !Enum.IsDefined(puzzle))
            throw new ContentException(file, $"{where}: unknown puzzle \"{doc.Puzzle}\"");
        level.TypeOPuzzle = puzzle;
        // The wheel letters keep the document's order; deriving them with Level.GetLetters would
        // shuffle them.
        level.Letters = ToLetters(doc.Letters, file, where + " letters");
        if (doc.Words is null || doc.Words.Count == 0) throw new ContentException(file, $"{where}: no words");

        // Filled before the words because each cell gets its coin flag when it is created; a
        // square listed twice counts once.
        var coins = new HashSet<Vector2>();
        foreach (var c in doc.Coins ?? []) coins.Add(ToPosition(c, file, where + " coin"));

        var lettersAt = new Dictionary<Vector2, AlphabetLetters>();
        for (var w = 0; w < doc.Words.Count; w++)
        {
            var wd = doc.Words[w] ?? throw new ContentException(file, $"{where} word {w}: null");
            var wordWhere = $"{where} word {w} \"{wd.Text}\"";
            var letters = ToLetters(wd.Text, file, wordWhere);
            if (wd.Cells is null || wd.Cells.Count != letters.Count)
                throw new ContentException(file, $"{wordWhere}: {wd.Cells?.Count ?? 0} cells for {letters.Count} letters");
            var cells = new List<LetterCellData>(letters.Count);
            for (var i = 0; i < letters.Count; i++)
            {
                var pos = ToPosition(wd.Cells[i], file, wordWhere);
                // Crossing words may share a square only if they agree on its letter. The map
                // spans the whole level, so a clash with an earlier word is caught here.
                if (lettersAt.TryGetValue(pos, out var held) && held != letters[i])
                    throw new ContentException(file, $"{wordWhere}: square ({pos.X},{pos.Y}) holds two letters");
                lettersAt[pos] = letters[i];
                // Each word gets its own cell object even at a crossing; both copies carry the
                // same coin flag, as it is looked up by position.
                cells.Add(new LetterCellData(pos, letters[i], coins.Contains(pos)));
            }
            if (!IsStraightRun(cells))
                throw new ContentException(file, $"{wordWhere}: cells are not one row read right to left or one column read downwards");
            level.Words.Add(new Word(cells));
        }
        // Only after the last word does the map hold every lettered square, so this check cannot
        // run earlier.
        foreach (var coin in coins)
            if (!lettersAt.ContainsKey(coin)) throw new ContentException(file, $"{where}: coin on empty square ({coin.X},{coin.Y})");
        return level;
    }

    public static LevelDocument ToDocument(Level level)
    {
        var doc = new LevelDocument
        {
            Number = level.LevelNumber,
            Puzzle = level.TypeOPuzzle.ToString(),
            Letters = string.Concat(level.Letters.Select(l => l.ToText())),
        };
        foreach (var word in level.Words)
        {
            doc.Words.Add(new WordDocument
            {
                Text = string.Concat(word.CellLetters.Select(c => c.letter.ToText())),
                Cells = word.CellLetters.Select(c => new[] { (int)c.Pos.X, (int)c.Pos.Y }).ToList(),
            });
        }
        // Level.Cells lists a crossing once, so a coin shared by two words is written once.
        foreach (var cell in level.Cells)
            if (cell.HasCoin) doc.Coins.Add([(int)cell.Pos.X, (int)cell.Pos.Y]);
        return doc;
    }

    private static List<AlphabetLetters> ToLetters(string? text, string file, string where)
    {
        if (string.IsNullOrEmpty(text)) throw new ContentException(file, $"{where}: empty text");
        var result = new List<AlphabetLetters>(text.Length);
        foreach (var c in text)
        {
            var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
            // Every stray character reads as ا, so a letter is genuine only if it converts back to itself.
            if (letter.ToText()[0] != c) throw new ContentException(file, $"{where}: \"{c}\" (U+{(int)c:X4}) is not one of the 32 letters");
            result.Add(letter);
        }
        return result;
    }

    private static Vector2 ToPosition(int[]? xy, string file, string where)
    {
        if (xy is not { Length: 2 } || xy[0] < 1 || xy[0] > GridPosition.Size || xy[1] < 1 || xy[1] > GridPosition.Size)
            throw new ContentException(file, $"{where}: cell [{string.Join(",", xy ?? [])}] is not a square of the 15 by 15 grid");
        return new Vector2(xy[0], xy[1]);
    }

    private static bool IsStraightRun(List<LetterCellData> cells)
    {
        // A single cell has no direction to test, and cells[1] below needs two.
        if (cells.Count < 2) return true;
        var step = cells[1].Pos - cells[0].Pos;
        // Columns count from the left and rows from the top, so (5,3), (4,3), (3,3) steps by
        // (-1,0) and passes, while (3,3), (4,3) steps by (1,0) and is refused.
        if (step != new Vector2(-1, 0) && step != new Vector2(0, 1)) return false;
        for (var i = 2; i < cells.Count; i++)
            if (cells[i].Pos - cells[i - 1].Pos != step) return false;
        return true;
    }
}
