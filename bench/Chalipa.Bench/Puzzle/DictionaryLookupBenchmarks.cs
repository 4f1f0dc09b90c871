namespace Chalipa.Bench.Puzzle;

using BenchmarkDotNet.Attributes;
using Chalipa.Puzzle;
using Chalipa.TestSupport.Game;

/// <summary>Check and CheckSpell on the full list: the indexed lookup against narrowing and a plain hash set of the same words.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class DictionaryLookupBenchmarks
{
    private WordDictonry mDictionary = null!;
    private NarrowingDictionary mNarrowing = null!;
    private HashSet<string> mSet = null!;
    private string mWord = "";

    [Params("hit", "miss", "alef-variant")]
    public string Case { get; set; } = "hit";

    [GlobalSetup]
    public void Setup()
    {
        var words = BenchWords.Words;
        mDictionary = WordDictonry.FromWords(words);
        mNarrowing = new NarrowingDictionary(mDictionary.subDictinries);
        mSet = new HashSet<string>(words, StringComparer.Ordinal);
        // A word from the middle of the list, with a leading آ for the variant case.
        var withMadda = words.First(w => w.Length >= 5 && w[0] == 'آ' && w.IndexOf('آ', 1) < 0);
        var plain = words[words.Count / 2];
        mWord = Case switch
        {
            "hit" => plain,
            "miss" => Miss(plain),
            _ => "ا" + withMadda[1..],
        };
    }

    // A near-miss of the same length: the last letter changed until no entry matches it.
    private string Miss(string word)
    {
        foreach (var c in "ژظثذضغطصچ")
        {
            var candidate = word[..^1] + c;
            if (!mDictionary.Check(candidate)) return candidate;
        }
        throw new InvalidOperationException("no near-miss found for " + word);
    }

    [Benchmark(Baseline = true)]
    public bool NarrowingCheck() => mNarrowing.Check(mWord);

    [Benchmark]
    public bool Check() => mDictionary.Check(mWord);

    [Benchmark]
    public string CheckSpell() => mDictionary.CheckSpell(mWord);

    [Benchmark]
    public bool HashSetContains() => mSet.Contains(mWord);
}
