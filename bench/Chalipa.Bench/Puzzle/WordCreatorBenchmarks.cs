using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Chalipa.Bench.Puzzle;

/// <summary>Word derivation of a full 15 by 15 crossword of 12 words.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class WordCreatorBenchmarks
{
    private LetterCellData[] mCells = [];

    [GlobalSetup]
    public void Setup()
    {
        // Six row words on rows 1, 4, 7, 10, 13, 15 and six column words crossing them.
        var letters = new Dictionary<Vector2, char>();
        void Row(string w, int x, int y) { for (var i = 0; i < w.Length; i++) letters[new Vector2(x - i, y)] = w[i]; }
        void Col(string w, int x, int y) { for (var i = 0; i < w.Length; i++) letters.TryAdd(new Vector2(x, y + i), w[i]); }
        Row("کتابخانه", 15, 1);
        Row("دانشگاه", 15, 4);
        Row("ماشین", 12, 7);
        Row("کتابفروشی", 15, 10);
        Row("درخت", 9, 13);
        Row("سرداب", 15, 15);
        Col("ک" + "تبلی", 15, 1);
        Col("ت" + "رد", 14, 1);
        Col("ا" + "سبم", 13, 1);
        Col("خ" + "ردمند", 11, 1);
        Col("ن" + "ان", 9, 1);
        Col("ه" + "ستی", 8, 1);
        mCells = letters.Select(kv => new LetterCellData(kv.Key, FarsiStringExtensions.ChangeLetterToEnum(kv.Value))).ToArray();
    }

    [Benchmark]
    public int CalculateWords() => WordCreator.CalculateWords(mCells, PuzzleType.Cross).Count;
}
