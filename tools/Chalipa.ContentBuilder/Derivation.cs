namespace Chalipa.ContentBuilder;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>Runs the game's own word derivation; it keeps static state, so calls are serialised.</summary>
public static class Derivation
{
    private static readonly Lock mGate = new();

    public static List<GeneratedWord> Derive(IEnumerable<LetterCellData> cells, PuzzleType type)
    {
        var array = cells.ToArray();
        lock (mGate)
        {
            var words = WordCreator.CalculateWords(array, type);
            return [.. words.Select(w => new GeneratedWord(
                string.Concat(w.CellLetters.Select(c => c.letter.ToText())),
                [.. w.CellLetters.Select(c => ((int)c.Pos.X, (int)c.Pos.Y))]))];
        }
    }

    /// <summary>The distinct cells of the words in word order, as a loaded level lists them.</summary>
    public static List<LetterCellData> CellsOf(IEnumerable<GeneratedWord> words)
    {
        var seen = new HashSet<(int, int)>();
        var result = new List<LetterCellData>();
        foreach (var w in words)
            for (var i = 0; i < w.Cells.Count; i++)
                if (seen.Add(w.Cells[i]))
                    result.Add(new LetterCellData(new Vector2(w.Cells[i].X, w.Cells[i].Y), FarsiStringExtensions.ChangeLetterToEnum(w.Text[i])));
        return result;
    }

    /// <summary>Whether two word lists hold the same words on the same cells, in any order.</summary>
    public static bool SameWords(IReadOnlyList<GeneratedWord> a, IReadOnlyList<GeneratedWord> b)
    {
        if (a.Count != b.Count) return false;
        var left = a.Select(w => w.Text + "|" + w.CellKey).OrderBy(s => s, StringComparer.Ordinal);
        var right = b.Select(w => w.Text + "|" + w.CellKey).OrderBy(s => s, StringComparer.Ordinal);
        return left.SequenceEqual(right);
    }
}
