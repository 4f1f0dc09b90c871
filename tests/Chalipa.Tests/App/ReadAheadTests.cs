/*
 * Checks that content parsed on worker threads before the start gives the game the same levels, or
 * the same error text, as a read made during the start. ContentReadAhead.Start and
 * ContentPreload.Begin leave reads pending under their paths, and Take uses one up, which
 * IsPending makes visible. Pending reads and ContentPaths.Override are static and outlive a game,
 * so Dispose resets both after each case.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Art;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>The content read on worker threads before the window opens: the start sees the same content, and the same errors, as a read on the spot.</summary>
public sealed class ReadAheadTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("chalipa-read-ahead").FullName;

    public void Dispose()
    {
        ContentPreload.Forget();
        ContentPaths.Override = null;
        Directory.Delete(mDir, true);
    }

    /// <summary>
    /// A null campaign means that no file is written; the other two are JSON cut off in the middle
    /// and JSON that parses but holds no levels.
    /// </summary>
    public static TheoryData<string, string?> BrokenCampaigns => new()
    {
        { "missing", null },
        { "malformed", "{ \"levels\": [ {\"number\": 1, " },
        { "too short", "{ \"levels\": [] }" },
    };

    [Theory]
    [MemberData(nameof(BrokenCampaigns))]
    public void ABrokenCampaignReadAheadStopsTheStartWithTheSameMessageAsOneReadOnTheSpot(string what, string? campaign)
    {
        Directory.CreateDirectory(Path.Combine(mDir, "levels"));
        if (campaign is not null) File.WriteAllText(Path.Combine(mDir, "levels", "campaign.json"), campaign);
        var options = new GameLaunchOptions { ContentRoot = mDir };

        string? onTheSpot;
        // The first game runs with nothing read ahead and is disposed before the second starts, so
        // its message is the yardstick and no text is hard-coded here.
        using (var game = new GameFixture(options: options))
        {
            game.Host.Step(2);
            onTheSpot = LevelManager.Instance.ContentError;
        }
        // Without this check, two starts that both found no error would compare equal below.
        Assert.NotNull(onTheSpot);

        // Start takes no folder and runs before the second fixture gets its options, so the
        // override has to point it at the broken campaign.
        ContentPaths.Override = mDir;
        ContentReadAhead.Start();
        using var ahead = new GameFixture(options: options);
        Assert.False(ContentPreload.IsPending<List<CrossLevel>>(ContentPaths.Campaign), $"{what}: the campaign read ahead was not taken");
        ahead.Host.Step(300);

        Assert.Equal(onTheSpot, LevelManager.Instance.ContentError);
        Assert.Equal(GameLauncher.ContentErrorText, ahead.Session.UI.StartError);
        Assert.True(ahead.Session.UI.ErrorText!.Active);
        Assert.Null(SceneDirector.Current!.ActiveScene);
    }

    [Fact]
    public void AReadAheadIsTakenOnceAndOnlyForItsOwnPath()
    {
        var path = Path.Combine(mDir, "words.txt");
        File.WriteAllLines(path, ["سلام", "باران"]);
        ContentPreload.Begin(path, WordDictonry.Load);
        // the file changes after the read ahead began: the first taker gets what was read, a later one the file as it is
        var first = ContentPreload.Take(path, WordDictonry.Load);
        File.WriteAllLines(path, ["درخت"]);
        // The first Take used up the pending read, so this one runs the loader on the rewritten
        // file.
        var second = ContentPreload.Take(path, WordDictonry.Load);

        Assert.True(first.Check("باران"));
        Assert.False(first.Check("درخت"));
        Assert.True(second.Check("درخت"));
        Assert.False(second.Check("باران"));

        // a read ahead of another file is left alone
        var other = Path.Combine(mDir, "other.txt");
        File.WriteAllLines(other, ["باران"]);
        ContentPreload.Begin(other, WordDictonry.Load);
        // The word is in words.txt but not in other.txt, so finding it shows the pending read was
        // not handed out for the wrong path.
        Assert.True(ContentPreload.Take(path, WordDictonry.Load).Check("درخت"));
        Assert.True(ContentPreload.IsPending<WordDictonry>(other));
    }

    [Fact]
    public void TheShippedContentReadAheadIsTheContentTheGameStartsWith()
    {
        ContentReadAhead.Start();
        using var game = new GameFixture();
        game.StepUntilLoaded();

        Assert.False(ContentPreload.IsPending<List<CrossLevel>>(ContentPaths.Campaign));
        Assert.False(ContentPreload.IsPending<SeasonsDocument>(ContentPaths.Seasons));
        Assert.False(ContentPreload.IsPending<ThemesDocument>(ContentPaths.Themes));
        Assert.False(ContentPreload.IsPending<BackgroundCatalogue>(ContentPaths.Backgrounds));
        Assert.False(ContentPreload.IsPending<WordDictonry>(ContentPaths.Dictionary));
        Assert.Null(GameLauncher.ContentProblem());
        Assert.Equal(CampaignContent.LoadLevels(ContentPaths.Campaign).Count, LevelManager.Instance.CrossLevels.Count);
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
    }
}
