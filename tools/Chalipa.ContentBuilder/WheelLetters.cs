namespace Chalipa.ContentBuilder;

/// <summary>The wheel: the letters the words need (each as often as its most demanding word), shuffled.</summary>
public static class WheelLetters
{
    /// <summary>Letters in order of first need, as the game's letter derivation counts them.</summary>
    public static List<char> Needed(IEnumerable<string> words)
    {
        var result = new List<char>();
        foreach (var w in words)
            foreach (var g in w.GroupBy(c => c))
            {
                var have = result.Count(c => c == g.Key);
                for (var k = have; k < g.Count(); k++) result.Add(g.Key);
            }
        return result;
    }

    /// <summary>A shuffle in which no word using every letter can be read straight round the wheel.</summary>
    public static string Shuffle(IReadOnlyList<string> words, Random rng)
    {
        var letters = Needed(words);
        var full = words.Where(w => w.Length == letters.Count).ToList();
        var order = letters.ToArray();
        for (var attempt = 0; attempt < 500; attempt++)
        {
            rng.Shuffle(order);
            var wheel = new string(order);
            if (IsHidden(wheel, full, words)) return wheel;
        }
        throw new InvalidOperationException("no wheel order hides the longest word of " + string.Join(" ", words));
    }

    /// <summary>
    /// With four letters or more no full word may be read round the wheel in either direction from any
    /// letter; three letters always read round, so there the wheel only must not spell a word in order.
    /// </summary>
    public static bool IsHidden(string wheel, IEnumerable<string> fullWords, IEnumerable<string> allWords)
    {
        if (wheel.Length <= 3) return !allWords.Contains(wheel);
        var twice = wheel + wheel;
        var reversed = new string(wheel.Reverse().ToArray());
        var twiceBack = reversed + reversed;
        foreach (var w in fullWords)
            if (twice.Contains(w, StringComparison.Ordinal) || twiceBack.Contains(w, StringComparison.Ordinal)) return false;
        return true;
    }
}
