namespace Chalipa.Tests.Puzzle;

using System.Text;
using Chalipa.Puzzle;

/// <summary>Word lists for the dictionary tests: the shipped list when present, else a generated one of the same kind.</summary>
internal static class DictionaryFixture
{
    public const string Letters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";

    public static bool HasShippedList => File.Exists(ContentPaths.Dictionary);

    /// <summary>The shipped list, or <paramref name="generated"/> deterministic pseudo-words (some with آ, some repeated in both spellings).</summary>
    public static List<string> Words(int generated = 40_000) =>
        HasShippedList ? [.. File.ReadLines(ContentPaths.Dictionary).Select(l => l.Trim()).Where(l => l.Length > 0)] : Generate(generated, 1);

    public static List<string> Generate(int count, int seed)
    {
        var random = new Random(seed);
        var words = new List<string>(count);
        while (words.Count < count)
        {
            var length = 1 + random.Next(12);
            var sb = new StringBuilder(length);
            for (var i = 0; i < length; i++) sb.Append(Letters[random.Next(Letters.Length)]);
            if (random.Next(8) == 0) sb[0] = 'آ';
            if (length > 2 && random.Next(10) == 0) sb[1 + random.Next(length - 1)] = 'آ';
            var word = sb.ToString();
            words.Add(word);
            // The same word in the other alef spelling, later in the list: the first one must win.
            if (random.Next(6) == 0 && word.Contains('ا')) words.Add(ReplaceFirst(word, 'ا', 'آ'));
        }
        return words;
    }

    /// <summary>Words that nearly match: alef against alef madda, one letter changed, one more or one fewer, stray characters; and random strings of 1 to 12 letters.</summary>
    public static List<string> NearMisses(IReadOnlyList<string> words, int count, int seed)
    {
        var random = new Random(seed);
        var result = new List<string>(count);
        while (result.Count < count)
        {
            var w = words[random.Next(words.Count)];
            var i = random.Next(w.Length);
            result.Add(random.Next(9) switch
            {
                0 => w.Replace('آ', 'ا'),
                1 => w.Replace('ا', 'آ'),
                2 => w[..i] + Letters[random.Next(Letters.Length)] + w[(i + 1)..],
                3 => w + Letters[random.Next(Letters.Length)],
                4 => w.Length > 1 ? w[..^1] : w,
                5 => w[..i] + '\u200C' + w[i..],
                6 => w.Replace('ی', 'ي') + " ",
                7 => w.Length > 1 ? w[1..] : "x",
                _ => RandomWord(random),
            });
        }
        return result;
    }

    private static string RandomWord(Random random)
    {
        var sb = new StringBuilder();
        var length = 1 + random.Next(12);
        for (var i = 0; i < length; i++) sb.Append(Letters[random.Next(Letters.Length)]);
        return sb.ToString();
    }

    private static string ReplaceFirst(string s, char from, char to)
    {
        var i = s.IndexOf(from);
        return i < 0 ? s : s[..i] + to + s[(i + 1)..];
    }
}
