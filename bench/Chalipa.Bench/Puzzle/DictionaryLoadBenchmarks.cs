namespace Chalipa.Bench.Puzzle;

using BenchmarkDotNet.Attributes;
using Chalipa.Puzzle;

/// <summary>Loading the full word list from its file, with the managed memory it allocates.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 6)]
public class DictionaryLoadBenchmarks
{
    private string mPath = "";

    [GlobalSetup]
    public void Setup() => mPath = BenchWords.Path;

    [Benchmark]
    public int LoadDictionary() => WordDictonry.Load(mPath).AvailableWords();

    [Benchmark(Baseline = true)]
    public int ReadLinesOnly() => File.ReadLines(mPath).Count();
}
