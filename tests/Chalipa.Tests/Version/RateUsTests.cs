/*
 * Most of these tests start a VersionGame and follow a rating from the configured market to the
 * opened page and the stored mark. Replacing Links on MarketManager.Current after the start lets
 * one game stand for any market. The launcher on the host's Links service decides whether an
 * opening succeeds, and OpenedLinks shows what was opened. The window tests step the game until it
 * is loaded before they use GUIManager's windows, and OnDisk shows what was really saved.
 */
namespace Chalipa.Tests.Version;

using Chalipa.Engine.Platform;
using Chalipa.Live;
using Chalipa.Settings;
using Chalipa.Tests.Settings;
using Chalipa.UI;

/// <summary>Rating the game in its market: the page per market, rated only once the page opened, the window's texts.</summary>
public class RateUsTests
{
    /// <summary>
    /// Stands for a device on which no link opens, so that the path after a refused launch can be
    /// reached.
    /// </summary>
    private sealed class FailingLauncher : ILinkLauncher
    {
        public bool Launch(string link) => false;
    }

    /// <summary>
    /// Market is text, so the enum goes in by name. The pages are the defaults, which keeps edits
    /// of the shipped links file from changing these results.
    /// </summary>
    private static MarketLinks For(Markets market) => new() { Market = market.ToString(), MarketPages = MarketLinks.DefaultPages() };

    /// <summary>
    /// A null page is a market without a page to open: RatePage gives null, OpenRateUs answers
    /// false and no link goes out.
    /// </summary>
    [Theory]
    [InlineData(Markets.CafeBazaar, "market://details?id=ir.chalipa.game")]
    [InlineData(Markets.GooglePlay, "market://details?id=ir.chalipa.game")]
    [InlineData(Markets.Myket, "market://comment?id=ir.chalipa.game")]
    [InlineData(Markets.IranApps, "market://app/ir.chalipa.game?a=comment&r=5")]
    [InlineData(Markets.Charkhooneh, "market://comment?id=ir.chalipa.game")]
    [InlineData(Markets.SibApp, null)]
    [InlineData(Markets.AppStore, null)]
    public void EachMarketOpensItsOwnPageOfTheGame(Markets market, string? page)
    {
        using var game = new VersionGame("1.0", null);
        var manager = MarketManager.Current!;
        manager.Links = For(market);
        Assert.Equal(page, manager.RatePage());
        Assert.Equal(page is not null, manager.OpenRateUs());
        // The whole list is compared, so a second link opened for one rating would fail as well.
        Assert.Equal(page is null ? [] : [page], game.Game.Host.Services.Links.OpenedLinks);
    }

    [Theory]
    [InlineData(Markets.GooglePlay, "https://play.google.com/store/apps/details?id=ir.chalipa.game")]
    [InlineData(Markets.CafeBazaar, null)]
    [InlineData(Markets.Myket, null)]
    public void OnADesktopWithoutAMarketAppOnlyAWebPageOpens(Markets market, string? page)
    {
        using var game = new VersionGame("1.0", null, marketApp: false);
        MarketManager.Current!.Links = For(market);
        Assert.Equal(page, MarketManager.Current.RatePage());
        Assert.Equal(page is not null, RateUsManager.CanRate);
    }

    [Fact]
    public void TheBuildsMarketComesFromTheLinksFileAndAnUnknownOneIsCafeBazaar()
    {
        Assert.Equal(Markets.Myket, new MarketLinks { Market = "Myket" }.CurrentMarket());
        Assert.Equal(Markets.CafeBazaar, new MarketLinks { Market = "Nowhere" }.CurrentMarket());
        // Enum parsing in .NET also accepts numbers as text, so "3" could slip through as a
        // market; it has to count as an unknown name.
        Assert.Equal(Markets.CafeBazaar, new MarketLinks { Market = "3" }.CurrentMarket());
        // This reads the real content file, so shipping a build for another market makes the next
        // two checks fail until they are changed too.
        var shipped = MarketLinks.Load(Chalipa.Puzzle.ContentPaths.Get(MarketLinks.FileName));
        Assert.Equal(Markets.CafeBazaar, shipped.CurrentMarket());
        Assert.Equal(["market://details?id=ir.chalipa.game"], shipped.PagesFor(Markets.CafeBazaar, "ir.chalipa.game"));
    }

    [Fact]
    public void TheContentCheckTellsAnUnknownMarketAndAPageTheOpenerRefuses()
    {
        Assert.Empty(MarketLinks.Defaults().Problems());
        // Four problems are expected: the unknown Market, the javascript link, the unknown key
        // "Nowhere" and the five GooglePlay pages. Myket's second page is well formed and adds
        // none.
        var bad = new MarketLinks
        {
            Market = "Bazaar",
            MarketPages = new()
            {
                ["Myket"] = ["javascript:alert(1)", "market://comment?id={id}"],
                ["Nowhere"] = ["https://market.test/{id}"],
                ["GooglePlay"] = ["https://a.test/1", "https://a.test/2", "https://a.test/3", "https://a.test/4", "https://a.test/5"],
            },
        };
        var problems = bad.Problems().ToList();
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Bazaar\" is not one of", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("javascript:alert(1)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"Nowhere\", which is no market", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("5 pages", StringComparison.Ordinal));
        // at run time the fifth page is left out and the refused one is passed over
        using var game = new VersionGame("1.0", null);
        Assert.Equal(MarketLinks.MaxPagesPerMarket, bad.PagesFor(Markets.GooglePlay, "x.y").Count);
        // The market is named anew because "Bazaar" would fall back to CafeBazaar, which has no
        // entry in these pages. Myket's first page is refused, so the second one is used, with
        // {id} replaced by the game's id.
        MarketManager.Current!.Links = new MarketLinks { Market = "Myket", MarketPages = bad.MarketPages };
        Assert.Equal("market://comment?id=ir.chalipa.game", MarketManager.Current.RatePage());
    }

    [Fact]
    public void RatingMarksTheVersionRatedOnlyWhenThePageOpened()
    {
        using var game = new VersionGame("1.0", null);
        game.Game.Host.Step();
        var rates = RateUsManager.Current!;
        Assert.True(rates.IsFirstTime);
        Assert.False(rates.IsRated);

        // The failure is tried first, since a successful rating would leave the mark set and hide
        // one wrongly made here. The player must get an alert, and nothing may reach the disk.
        game.Game.Host.Services.Links.Launcher = new FailingLauncher();
        Assert.False(rates.Rate());
        Assert.False(rates.IsRated);
        Assert.Null(game.OnDisk(RateUsManager.RateKey));
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText!.Text == RateUsManager.NoPageText);

        game.Game.Host.Services.Links.Launcher = new RecordingLinkLauncher();
        Assert.True(rates.Rate());
        Assert.True(rates.IsRated);
        // The running version is stored, not a plain yes, which is what lets a later version ask
        // again.
        Assert.Equal("1.0", game.OnDisk(RateUsManager.RateKey));
    }

    /// <summary>
    /// The stored version decides the window's state over three starts: nothing stored shows the
    /// first-time part, "1.0" under 1.0 counts as rated, and "1.0" under 1.1 is neither rated nor a
    /// first time, so the new-version part shows.
    /// </summary>
    [Fact]
    public void TheWindowAsksFirstTimersAndAsksAgainForANewVersion()
    {
        using var game = new VersionGame("1.0", null);
        game.Game.StepUntilLoaded();
        var window = GUIManager.Instance.RateUsWindow!;
        GUIManager.Instance.OpenRateUs();
        Assert.True(window.IsOpen);
        Assert.True(window.FirstTime!.Active);
        Assert.False(window.NewVersion!.Active);
        Assert.Equal("راي ميدهم", UIStyle.LabelOf(window.RateButton!)!.Text);
        game.Game.Host.Step(20);
        game.Game.Input.Click(window.RateButton!.Node);
        Assert.False(window.IsOpen);
        Assert.True(RateUsManager.Current!.IsRated);

        game.Restart("1.0");
        game.Game.Host.Step();
        Assert.True(RateUsManager.Current!.IsRated);

        game.Restart("1.1");
        game.Game.StepUntilLoaded();
        var rates = RateUsManager.Current!;
        Assert.False(rates.IsRated);
        Assert.False(rates.IsFirstTime);
        // Fetched again because Restart starts the game anew and the earlier window belongs to the
        // previous run.
        window = GUIManager.Instance.RateUsWindow!;
        GUIManager.Instance.OpenRateUs();
        Assert.True(window.IsOpen);
        Assert.False(window.FirstTime!.Active);
        Assert.True(window.NewVersion!.Active);
        Assert.Equal("نظر دادن", UIStyle.LabelOf(window.RateButton!)!.Text);
    }

    [Fact]
    public void WithoutAPageToOpenTheWindowStaysShutAndTheSettingsHaveNoRatingButton()
    {
        // The build's market is CafeBazaar, which has no web page to fall back on, so without a
        // market app there is nothing to rate with.
        using var game = new VersionGame("1.0", null, marketApp: false);
        game.Game.StepUntilLoaded();
        GUIManager.Instance.OpenRateUs();
        Assert.False(GUIManager.Instance.RateUsWindow!.IsOpen);
        var settings = SettingsSteps.OpenSettings(game.Game);
        Assert.False(settings.RateUsButton!.Node.Active);
    }

    [Fact]
    public void TheSettingsRatingButtonRates()
    {
        using var game = new VersionGame("1.0", null);
        game.Game.StepUntilLoaded();
        game.Game.Settle();
        var settings = SettingsSteps.OpenSettings(game.Game);
        Assert.True(settings.RateUsButton!.Node.Active);
        // One click on this button opens the page and records the rating, with no second
        // confirmation.
        game.Game.Input.Click(settings.RateUsButton.Node);
        Assert.Equal(["market://details?id=ir.chalipa.game"], game.Game.Host.Services.Links.OpenedLinks);
        Assert.True(RateUsManager.Current!.IsRated);
        Assert.Equal("1.0", game.OnDisk(RateUsManager.RateKey));
    }
}
