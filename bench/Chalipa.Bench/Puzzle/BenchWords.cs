/*
 * Resolves one word-list file, looked up once per process and cached, and reads its trimmed,
 * non-blank lines for the dictionary benchmarks.
 */
namespace Chalipa.Bench.Puzzle;

using System.Text;
using Chalipa.Puzzle;

/// <summary>The word list the dictionary benchmarks run on: the shipped list, or 200,000 generated words until it ships.</summary>
public static class BenchWords
{
    private const string Letters = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
    private static string? mPath;

    public static string Path => mPath ??= Find();

    public static List<string> Words => [.. File.ReadLines(Path).Select(l => l.Trim()).Where(l => l.Length > 0)];

    private static string Find()
    {
        if (File.Exists(ContentPaths.Dictionary)) return ContentPaths.Dictionary;
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "chalipa-bench-words-200k.txt");
        if (File.Exists(path)) return path;
        // The fixed seed keeps the generated list repeatable, and the file left in the temp folder
        // is reused by later runs.
        var random = new Random(1);
        var sb = new StringBuilder();
        for (var n = 0; n < 200_000; n++)
        {
            // Next(7) yields 0 to 6, so words have 3 to 9 letters.
            var length = 3 + random.Next(7);
            var start = sb.Length;
            for (var i = 0; i < length; i++) sb.Append(Letters[random.Next(Letters.Length)]);
            // Letters has no آ, so only this step produces the words DictionaryLookupBenchmarks
            // needs for its alef variant.
            if (random.Next(10) == 0) sb[start] = 'آ';
            sb.Append('\n');
        }
        File.WriteAllText(path, sb.ToString());
        return path;
    }
}
