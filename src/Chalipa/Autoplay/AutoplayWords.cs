namespace Chalipa.Autoplay;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>How the bot picks what to spell: tiles for a word, a bonus word the wheel can make, and a word that is no word.</summary>
public static class AutoplayWords
{
    /// <summary>A tile for each letter, every tile used once, or null when the wheel cannot spell the letters.</summary>
    public static List<GUILetter>? TilesFor(IReadOnlyList<AlphabetLetters> letters, IReadOnlyList<GUILetter> tiles)
    {
        var used = new bool[tiles.Count];
        var result = new List<GUILetter>(letters.Count);
        foreach (var letter in letters)
        {
            var found = -1;
            for (var i = 0; i < tiles.Count && found < 0; i++)
                if (!used[i] && tiles[i].Letter == letter) found = i;
            if (found < 0) return null;
            used[found] = true;
            result.Add(tiles[found]);
        }
        return result;
    }

    public static List<AlphabetLetters> LettersOf(Word word) => word.CellLetters.Select(c => c.letter).ToList();

    /// <summary>The text the wheel submits for these letters.</summary>
    public static string TextOf(IEnumerable<AlphabetLetters> letters) => string.Concat(letters.Select(l => l.ToText()));

    private static bool IsAnswer(Level level, string text) => level.Words.Any(w => w.Check(text));

    /// <summary>
    /// The first dictionary word of three letters or more that the wheel can spell, that is no answer
    /// of the level and was not found yet (by its dictionary spelling); null when there is none.
    /// </summary>
    public static List<AlphabetLetters>? BonusWord(Level level, WordDictonry dictionary, IReadOnlyCollection<string> found)
    {
        foreach (var entry in dictionary.AvailableWordsForWithLetters(level.Letters))
        {
            if (entry.Length < GamePlayManager.MinWordLength) continue;
            var letters = FarsiStringExtensions.ChangeWordToEnum(entry);
            var text = TextOf(letters);
            // what the tiles spell must be the word the dictionary knows, not one folded onto other letters
            if (IsAnswer(level, text) || !dictionary.Check(text) || found.Contains(dictionary.CheckSpell(text))) continue;
            return letters;
        }
        return null;
    }

    /// <summary>
    /// Letters the wheel can spell that form no answer and no dictionary word: three of them when some
    /// order of three is no word, else two (shorter than any word the rules accept).
    /// </summary>
    public static List<AlphabetLetters> WrongWord(Level level, WordDictonry dictionary)
    {
        var letters = level.Letters;
        var n = letters.Count;
        for (var a = 0; a < n; a++)
        for (var b = 0; b < n; b++)
        for (var c = 0; c < n; c++)
        {
            if (a == b || b == c || a == c) continue;
            List<AlphabetLetters> pick = [letters[a], letters[b], letters[c]];
            var text = TextOf(pick);
            if (!IsAnswer(level, text) && !dictionary.Check(text)) return pick;
        }
        return n >= 2 ? [letters[0], letters[1]] : [.. letters];
    }
}
