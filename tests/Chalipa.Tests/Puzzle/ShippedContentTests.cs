/*
 * Runs the content check over the level files in the repository and looks closely at the first
 * campaign level. The check reads the real content folder, so an edit to the content can fail
 * these tests with no change in code.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.ContentBuilder;
using Chalipa.Puzzle;
using Chalipa.TestSupport;

/// <summary>The committed content keeps every content rule, checked by the same code as the builder's <c>check</c>.</summary>
public class ShippedContentTests
{
    private static string Root => Path.Combine(Tools.RepositoryRoot(), "content");

    [Fact]
    public void CommittedContentPassesTheCheck()
    {
        var report = ContentCheck.Run(Root);
        // On failure the message shows at most 40 violations, then the summary line.
        Assert.True(report.Passed, string.Join("\n", report.Violations.Take(40).Append(report.SummaryLine)));
        // Comparing the level total guards against a check that passes because it skipped levels.
        Assert.Equal(1900 + 366 + EventCatalogue.Events.Sum(e => e.Levels), report.Levels);
    }

    [Fact]
    public void FirstLevelTeachesWithThreeLetters()
    {
        var level = ContentJson.Read<LevelListDocument>(Path.Combine(Root, "levels", "campaign.json")).Levels[0];
        // Sorting by ordinal value makes the stored order of letters and words irrelevant.
        Assert.Equal(["ع", "ل", "م"], level.Letters.Select(c => c.ToString()).Order(StringComparer.Ordinal));
        Assert.Equal(["علم", "عمل"], level.Words.Select(w => w.Text).Order(StringComparer.Ordinal));
    }
}
