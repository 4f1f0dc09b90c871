/*
 * Runs the game headless with its ad layer in place and checks what an advert pays, when it may
 * open and what it leaves in the counters. A test starts a game on a seeded store or through
 * LevelInPlay, asks for an advert, steps the host until one has loaded, then clicks buttons as a
 * player would. Advert windows are reached through the static TestAdWindow.Current, and results
 * are read from the managers' static instances, the store and the analytics journal. Loading takes
 * stepped time, so a test that skips the wait for availability would find nothing to show.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Live;
using Chalipa.UI;

/// <summary>The whole game headless with its real ad layer: the desktop's simulated networks and their test advert.</summary>
public class AdsInGameTests
{
    /// <summary>
    /// Hands back a seeding action instead of a store, so LiveGame can apply it to its own. The
    /// unlocked and last levels get the same number, which puts the player at the newest level; the
    /// banner tests depend on it, with 20 on one side of the limit and 25 on the other.
    /// </summary>
    private static Action<IKeyValueStore> Returning(int unlocked) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", unlocked);
        s.SetInt("last", unlocked);
        // Both daily times are set back from LiveGame.Start, the reward by two hours and the gift
        // by one, so they stay in the recent past if the start time is changed.
        s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-2)));
        s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-1)));
    };

    /// <summary>
    /// Expects a game that has not been stepped yet, and returns only when the video button is on
    /// screen and can be clicked. Each wait is bounded, so a panel or video that never comes fails
    /// here and not at a later click.
    /// </summary>
    private static UIDailyWheelPanel OpenWheel(LiveGame game)
    {
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        GUIManager.Instance.OpenPanel(Panels.DailyWheel, false);
        // Being the current panel is not enough: the switch must be over as well before the panel
        // is used.
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.DailyWheel && !GUIManager.Instance.IsSwitching, 300));
        var panel = GUIManager.Instance.GetPanel<UIDailyWheelPanel>()!;
        // the panel asked for a video as it opened; the button shows once one has loaded
        Assert.True(game.Game.Host.StepUntil(() => panel.VideoButton!.IsShown, 300), "no video ever came to the wheel");
        game.Game.Settle(30);
        return panel;
    }

    /// <summary>
    /// Takes two videos through one wheel panel. Values noted before the first one serve both
    /// halves, so the early close must leave them exact and the full watch must raise the spins by
    /// one only.
    /// </summary>
    [Fact]
    public void TheWheelsVideoWatchedToTheEndGivesOneSpinAndClosedEarlyGivesNone()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(20));
        Assert.IsType<AdVideos>(IRewardedVideos.Current);
        var panel = OpenWheel(game);
        var wheel = DailyWheelManager.Instance;
        // Every gift becomes coins, 10 for the first, 11 for the second and so on, so wherever the
        // wheel lands the coin total goes up. With mixed rewards the later coin check would depend
        // on the draw.
        for (var i = 0; i < wheel.WheelGifts.Length; i++) wheel.WheelGifts[i].Reward = new Reward(RewardType.Coin, 10 + i);
        var coins = Player.Instance.Coin;
        var spins = wheel.Spins;
        var input = game.Game.Input;

        // closed before the count-down ends: no spin, the wheel's own message
        input.Click(panel.VideoButton!.Node);
        var ad = TestAdWindow.Current!;
        // Rewarded tells this advert from an interstitial, which the same window type shows with
        // Rewarded false.
        Assert.True(ad.IsOpen && ad.Rewarded);
        game.Game.Host.StepSeconds(2);
        input.Click(ad.CloseButton!.Node);
        game.Game.Host.Step(5);
        Assert.False(panel.Spinning);
        Assert.Equal((coins, spins), (Player.Instance.Coin, wheel.Spins));
        var dialog = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        Assert.Equal(UIDailyWheelPanel.VideoNotFinishedText, dialog.DialogText!.Text);
        input.Click(dialog.OkButton!.Node);
        // A video closed early still uses up one of the day's: the zone's count is 1 although no
        // spin was paid. The value on disk is compared too, so the count must already be saved.
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.DailyWheel));
        Assert.Equal(1, game.OnDisk(nameof(AdZoneType.DailyWheel)));

        // watched to the end: one spin, paid and saved before the wheel turns
        panel.Refresh();
        Assert.True(game.Game.Host.StepUntil(() => panel.VideoButton.IsShown, 300), "no second video came");
        input.Click(panel.VideoButton.Node);
        // Half a second past the count-down leaves no doubt that it has ended. The wheel is still
        // at rest afterwards, because the reward comes with the closing of the advert and not with
        // the end of the count.
        game.Game.Host.StepSeconds(TestAdWindow.CountSeconds + 0.5);
        Assert.False(panel.Spinning);
        // Uses the window taken from Current for the first video, so this relies on the second
        // advert opening in the same window object.
        input.Click(ad.CloseButton.Node);
        Assert.True(panel.Spinning);
        Assert.Equal(spins + 1, wheel.Spins);
        // Read while the wheel is still turning, so coins that were only paid when it stopped
        // would fail here, as would a coin total not yet on disk.
        Assert.True(Player.Instance.Coin > coins);
        Assert.Equal(Player.Instance.Coin, game.OnDisk("coin"));
        // a second press of the gone advert's close button pays nothing more
        input.Click(ad.CloseButton.Node);
        Assert.True(game.Game.Host.StepUntil(() => !panel.Spinning, 300));
        // Checked again after the wheel has stopped, in case the extra click on the close button
        // had paid late.
        Assert.Equal(spins + 1, wheel.Spins);
        Assert.Equal("رایگان امروز ۲/۳", panel.VideoText!.Text);
        // the analytics heard of the videos asked for, and of the one that paid only
        var journal = File.ReadAllLines(Path.Combine(game.Game.DataDir, Chalipa.Analytics.AnalyticsJournal.FileName));
        Assert.Contains(journal, l => l.Contains("\"DailyWheel_Prepare\"", StringComparison.Ordinal));
        // Two videos were opened but one line is expected, so the early close must not be logged
        // as a show. The quotes in the search text keep longer names that merely contain
        // DailyWheel_Show from matching.
        Assert.Single(journal, l => l.Contains("\"DailyWheel_Show\"", StringComparison.Ordinal) && l.Contains("\"event\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the free perk from request to payment and compares the hint charges at each stage,
    /// so a charge given too early, by the offer alone, is caught as well as one that is missing.
    /// </summary>
    [Fact]
    public void ThePerkButtonsFreeVideoChargesThePerkOnceWhenWatchedToTheEnd()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(20));
        // AdVideos also stands behind IRewardedVideos.Current in the wheel test; here it is looked
        // up by its other interface.
        Assert.IsType<AdVideos>(Chalipa.Engine.Hosting.InstanceRegistry.Get<IFreePerkVideo>());
        game.Game.StepUntilLoaded();
        game.Game.Settle(30);
        var video = Chalipa.Engine.Hosting.InstanceRegistry.Get<IFreePerkVideo>()!;
        var available = 0;
        // Subscribed before the request goes out, so an advert that loads at once is still
        // counted.
        video.OnAdAvailable += () => available++;
        video.PrepareAdd();
        Assert.True(game.Game.Host.StepUntil(() => video.AdVideoAvailable, 120));
        Assert.True(available > 0);
        var charges = PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.ChargeCount;
        video.OpenVideoWindow(new Reward(RewardType.Hint, 1));
        // the offer comes in the video window; its button plays the advert
        var window = Assert.IsType<UIVideoWindow>(IVideoWindow.Current);
        Assert.True(window.IsOpen);
        // Opening the offer must not pay: the count still equals the one read before it.
        Assert.Equal(charges, PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.ChargeCount);
        game.Game.Input.Click(window.WatchButton!.Node);
        game.Game.Host.Step(2);
        game.Game.Host.StepSeconds(TestAdWindow.CountSeconds + 0.5);
        game.Game.Input.Click(TestAdWindow.Current!.CloseButton!.Node);
        // Exactly one more than before, read after the close click. For example, 3 charges become
        // 4.
        Assert.Equal(charges + 1, PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.ChargeCount);
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.FreePerk));
    }

    /// <summary>
    /// Walks one banner through three states: shown on the menu at level 25, hidden by the shop,
    /// and kept away from the menu once ad removal is owned.
    /// </summary>
    [Fact]
    public void PastLevelTwentyThePanelsCarryTheBannerUnlessTheAdRemovalIsOwnedOrTheShopIsOpen()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(25));
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.IsStandardAvailable, 120), "no banner came with the menu");
        // The same banner object is read to the end, so the later checks speak of the banner that
        // was seen on screen.
        var banner = DesktopAdNetwork.Current!.Banner;
        Assert.True(banner.IsShown);

        GUIManager.Instance.OpenShop();
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Shop && !GUIManager.Instance.IsSwitching, 300));
        Assert.False(banner.IsShown);
        Assert.False(GUIManager.Instance.IsStandardAvailable);

        // Set while the shop has the banner hidden, so the return to the menu is what would bring
        // it back without the ad removal.
        Player.Instance.SetNoAds(true);
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 300));
        // Extra time for a late banner to turn up; checking straight after the switch could pass
        // too soon.
        game.Game.Host.StepSeconds(2);
        Assert.False(banner.IsShown);
    }

    /// <summary>
    /// Level 20 itself is still free of banners, which fixes the limit as above 20 and not from 20.
    /// </summary>
    [Fact]
    public void AtLevelTwentyAndBelowNoBannerShows()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(20));
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        game.Game.Host.StepSeconds(2);
        Assert.False(GUIManager.Instance.IsStandardAvailable);
        // No network object at all counts as no banner, hence the fallback to false.
        Assert.False(DesktopAdNetwork.Current?.Banner.IsShown ?? false);
    }

    /// <summary>
    /// Loads an interstitial during level 30 and expects the start of level 31 to spend it.
    /// </summary>
    [Fact]
    public void TheNextLevelOpensWithAnInterstitialThatTheEndOfTheLastOneLoaded()
    {
        using var game = Chalipa.Tests.App.LevelInPlay.Start(30);
        var pacing = ShowContentAndAdsManager.Current!;
        // level 1 opened the run and level 30 came next, with nothing loaded yet
        Assert.Equal(2, pacing.NumberOfCall);
        // The pattern is false both when no test window exists and when one exists but is closed.
        Assert.False(TestAdWindow.Current is { IsOpen: true });
        // Asked for directly, so level 30 need not be played to its end to get an advert loaded.
        ShowContentAndAdsManager.PrepareAd();
        Assert.True(game.Host.StepUntil(ShowContentAndAdsManager.IsAvailable, 120), "no interstitial loaded");

        Chalipa.Tests.App.LevelInPlay.Open(game, 31);

        Assert.True(TestAdWindow.Current is { IsOpen: true, Rewarded: false });
        Assert.Equal(1, pacing.InterstitialsShown);
        game.Input.Click(TestAdWindow.Current!.CloseButton!.Node);
        Assert.False(TestAdWindow.Current.IsOpen);
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.InterstitialBanner));
    }

    /// <summary>
    /// Keeps a loaded interstitial waiting through two returns to the same level. Since one is
    /// ready all the time, its absence shows that a return is not treated as a level start, and not
    /// that the networks had nothing to give.
    /// </summary>
    [Fact]
    public void ALevelComeBackToFromTheShopOrWithWordsFoundOpensWithNoAdvert()
    {
        using var game = Chalipa.Tests.App.LevelInPlay.Start(30);
        var pacing = ShowContentAndAdsManager.Current!;
        var openings = pacing.NumberOfCall;
        ShowContentAndAdsManager.PrepareAd();
        Assert.True(game.Host.StepUntil(ShowContentAndAdsManager.IsAvailable, 120), "no interstitial loaded");

        GUIManager.Instance.OpenShop();
        Assert.True(game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Shop && !GUIManager.Instance.IsSwitching, 300));
        GUIManager.Instance.OpenPanel(Panels.Game, false);
        Chalipa.Tests.App.LevelInPlay.WaitReady(game);
        Assert.False(TestAdWindow.Current is { IsOpen: true });

        // a word found, the player leaves for the menu and plays on
        var tiles = Chalipa.Tests.App.LevelInPlay.Tiles(Chalipa.Tests.App.LevelInPlay.Level.Words[0].ToText());
        // Presses on the word's first tile and drags over the others in order, which spells the
        // first word of the level.
        game.Input.Drag(tiles[0].Node, [.. tiles.Skip(1).Select(t => t.Node)]);
        Assert.True(game.Host.StepUntil(() => Chalipa.Puzzle.GamePlayManager.Instance.SolvedWords.Count == 1, 120), "the word was not taken");
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        Assert.True(game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 300));
        GUIManager.Instance.OpenPanel(Panels.Game, false);
        Chalipa.Tests.App.LevelInPlay.WaitReady(game);
        Assert.False(TestAdWindow.Current is { IsOpen: true });
        // Neither return was counted as an opening, and the advert is still there for the next
        // real start.
        Assert.Equal(openings, pacing.NumberOfCall);
        Assert.True(ShowContentAndAdsManager.IsAvailable());
    }

    /// <summary>
    /// Covers the return that found words cannot give away: the board is untouched, so it looks
    /// like a fresh level. The loaded advert must stay unspent until level 31 opens.
    /// </summary>
    [Fact]
    public void ALevelComeBackToWithoutAStartOpensWithNoAdvertEvenBeforeAWordIsFound()
    {
        using var game = Chalipa.Tests.App.LevelInPlay.Start(30);
        var pacing = ShowContentAndAdsManager.Current!;
        var openings = pacing.NumberOfCall;
        ShowContentAndAdsManager.PrepareAd();
        Assert.True(game.Host.StepUntil(ShowContentAndAdsManager.IsAvailable, 120), "no interstitial loaded");

        // off to the menu and back to the same board, nothing found on it yet
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        Assert.True(game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 300));
        GUIManager.Instance.OpenPanel(Panels.Game, false);
        Chalipa.Tests.App.LevelInPlay.WaitReady(game);
        Assert.False(TestAdWindow.Current is { IsOpen: true });
        Assert.Equal(openings, pacing.NumberOfCall);

        // the next level that starts is paced as usual
        Chalipa.Tests.App.LevelInPlay.Open(game, 31);
        Assert.True(TestAdWindow.Current is { IsOpen: true, Rewarded: false });
        // Only the start of level 31 adds to the count, so 2 openings before would be 3 here.
        Assert.Equal(openings + 1, pacing.NumberOfCall);
    }
}
