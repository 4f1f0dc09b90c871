/*
 * Copies the shipped content to a temporary folder, damages one file there and expects
 * ContentCheck.Run to name the damage. The test framework builds a new instance for each data row,
 * so the constructor gives each row its own copy and Dispose deletes it. The shipped files are
 * only read.
 */
namespace Chalipa.Tests.ContentBuilder;

using Chalipa.ContentBuilder;
using Chalipa.Puzzle;
using Chalipa.TestSupport;

/// <summary>The check fails on a copy of the shipped content with a fault put in.</summary>
public class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps copies apart, so File.Copy, which throws on an existing target,
    /// meets an empty folder.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chalipa-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        var source = new ShippedRoot().Path;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Fonts are left out of the copy; UntouchedCopyPasses shows that the check passes
            // without them.
            if (file.Contains(Path.DirectorySeparatorChar + "fonts" + Path.DirectorySeparatorChar)) continue;
            var target = Path.Combine(mRoot, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(mRoot, recursive: true);

    [Theory]
    // Level 2 repeats level 1's letters and words.
    [InlineData("levels/campaign.json", "same answer words")]
    // A daily level dated on the wrong day.
    [InlineData("levels/daily.json", "the day of the year says")]
    // A stage is dropped, so the stages no longer hold the whole campaign.
    [InlineData("seasons.json", "stages hold")]
    // A wheel slice that could never be drawn.
    [InlineData("live.json", "wheel slice 3 has chance 0")]
    // Two rewarded zones of one network share a placement.
    [InlineData("ads.json", "the same placement id")]
    public void FaultIsReported(string file, string expected)
    {
        var path = Path.Combine(mRoot, file);
        var lines = File.ReadAllLines(path).ToList();
        switch (file)
        {
            case "levels/campaign.json":
                // The file holds one level per line, with level 1 at index 1. Its copy is
                // renumbered to 2 so that the repeated words are the fault, not a repeated number.
                lines[2] = lines[1].Replace("\"number\":1,", "\"number\":2,");
                break;
            case "levels/daily.json":
                lines[1] = lines[1].Replace("\"month\":0,", "\"month\":3,");
                break;
            case "ads.json":
                var ads = ContentJson.Read<Chalipa.Ads.AdsDocument>(path);
                ads.ZoneIDs["TapsellPlus"]["QuestStar"] = ads.ZoneIDs["TapsellPlus"]["DailyWheel"];
                lines = [System.Text.Json.JsonSerializer.Serialize(ads, ContentJson.Options)];
                break;
            case "live.json":
                var live = ContentJson.Read<Chalipa.Live.LiveDocument>(path);
                // Index 2 is the third slice, and the report counts from 1, hence "wheel slice 3"
                // in the expected text.
                live.WheelGifts[2].Chance = 0;
                lines = [System.Text.Json.JsonSerializer.Serialize(live, ContentJson.Options)];
                break;
            default:
                var doc = ContentJson.Read<Chalipa.Puzzle.SeasonsDocument>(path);
                // The range [1..] drops the first stage of the first season and keeps the rest.
                doc.Sessions[0].Stages = doc.Sessions[0].Stages[1..];
                lines = [System.Text.Json.JsonSerializer.Serialize(doc, ContentWriter.Indented)];
                break;
        }
        File.WriteAllLines(path, lines);
        var report = ContentCheck.Run(mRoot);
        Assert.False(report.Passed);
        // Other violations may appear beside the expected one, because a single edit can break
        // several rules.
        Assert.Contains(report.Violations, v => v.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The control for FaultIsReported: if the plain copy already failed, a failing report there
    /// would prove nothing about the fault.
    /// </summary>
    [Fact]
    public void UntouchedCopyPasses() => Assert.True(ContentCheck.Run(mRoot).Passed);

    private sealed class ShippedRoot
    {
        /// <summary>
        /// The property hides System.IO.Path inside this class, so the call needs the full name.
        /// </summary>
        public string Path => System.IO.Path.Combine(Tools.RepositoryRoot(), "content");
    }
}
