/*
 * Prints the closing report of a build to standard output from results that are already complete.
 * Print writes the totals, then the campaign table row by row from Bands, then the daily averages
 * and both reject lists.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>The end-of-build report: level counts, the difficulty table by band, rejects and timing.</summary>
public static class Summary
{
    public static void Print(List<GeneratedLevel> campaign, List<GeneratedLevel> daily, List<List<GeneratedLevel>> events,
        RejectCounter rejects, FamiliarWords familiar, int dictionaryWords, TimeSpan elapsed)
    {
        Console.WriteLine($"campaign {campaign.Count} levels, daily {daily.Count} levels, events {events.Count} with {events.Sum(e => e.Count)} levels");
        Console.WriteLine($"dictionary {dictionaryWords} words; answer vocabulary {familiar.Words.Count} words");
        Console.WriteLine("band        letters  words  OnCross  coins  box");
        foreach (var row in Bands(campaign)) Console.WriteLine(row);
        // Average throws on an empty sequence, so there must be at least one daily level.
        Console.WriteLine($"daily       {daily.Average(l => l.Letters.Length),7:0.00} {daily.Average(l => l.Words.Count),6:0.00}");
        Console.WriteLine("answer words turned away: " + string.Join(", ", familiar.Rejected.Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine("rejected level candidates: " + string.Join(", ", rejects.Sorted.Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine($"built in {elapsed.TotalSeconds:0.0}s");
    }

    /// <summary>
    /// Rows are produced lazily in list order, and an empty campaign gives none.
    /// </summary>
    public static IEnumerable<string> Bands(IReadOnlyList<GeneratedLevel> campaign)
    {
        // Each band covers up to 100 levels and the last may be shorter: 250 levels give 1-100,
        // 101-200 and 201-250.
        for (var start = 0; start < campaign.Count; start += 100)
        {
            var band = campaign.Skip(start).Take(100).ToList();
            // The OnCross column is a share of the band, with the cast preventing integer
            // division. The coins column counts levels that have coins, not the coins themselves,
            // and box is the longest side of any grid in the band.
            yield return $"{start + 1,4}-{start + band.Count,-5} {band.Average(l => l.Letters.Length),7:0.00} {band.Average(l => l.Words.Count),6:0.00} " +
                         $"{band.Count(l => l.Plan.Puzzle == PuzzleType.OnCross) / (double)band.Count,8:P0} {band.Count(l => l.Coins.Count > 0),6} " +
                         $"{band.Max(l => Math.Max(l.Width, l.Height)),4}";
        }
    }
}
