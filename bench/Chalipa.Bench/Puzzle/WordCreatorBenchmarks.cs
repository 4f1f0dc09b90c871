/*
 * Builds a fixed crossword grid once in setup, checks that it derives the expected words, then
 * measures WordCreator on the same cells.
 */
namespace Chalipa.Bench.Puzzle;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>Word derivation of a full 15 by 15 crossword of 12 words.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class WordCreatorBenchmarks
{
    private LetterCellData[] mCells = [];

    [GlobalSetup]
    public void Setup()
    {
        // Six full-width row words and six full-height column words, none adjacent to another.
        const string alphabet = "ابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
        // The fixed seed gives each run the same letters, keeping timings comparable.
        var random = new Random(5);
        var letters = new Dictionary<Vector2, char>();
        // Neighbouring lines are at least 2 apart, so cells between them form no extra run: row 14
        // holds only the single cells of the six columns.
        int[] rows = [1, 4, 7, 10, 13, 15];
        int[] columns = [15, 12, 9, 6, 3, 1];
        for (var y = 1; y <= 15; y++)
        for (var x = 1; x <= 15; x++)
            if (rows.Contains(y) || columns.Contains(x)) letters[new Vector2(x, y)] = alphabet[random.Next(alphabet.Length)];
        mCells = letters.Select(kv => new LetterCellData(kv.Key, FarsiStringExtensions.ChangeLetterToEnum(kv.Value))).ToArray();
        var derived = WordCreator.CalculateWords(mCells, PuzzleType.Cross);
        // Stops the benchmark if the grid stops yielding 6 + 6 words, rather than timing a
        // different workload.
        if (derived.Count != 12) throw new InvalidOperationException($"the grid derives {derived.Count} words, not 12");
    }

    [Benchmark]
    public int CalculateWords() => WordCreator.CalculateWords(mCells, PuzzleType.Cross).Count;
}
