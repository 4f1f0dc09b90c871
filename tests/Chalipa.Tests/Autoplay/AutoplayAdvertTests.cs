/*
 * Runs the built-in player through the live game with test adverts and compares its tally with the
 * ad manager's own counts for the day. Both tests seed the saved values first, because the game
 * reads them while loading, and then attach the bot and let it play. The first run is a clean one
 * of four levels; the second forces an interstitial over a level in play and expects the bot to
 * report it as a failure.
 */
namespace Chalipa.Tests.Autoplay;

using Chalipa.Ads;
using Chalipa.Core;
using Chalipa.Live;
using Chalipa.Tests.Live;

/// <summary>The built-in player and the adverts: it watches the videos it is offered, closes the interstitials, and counts both.</summary>
public class AutoplayAdvertTests
{
    [Fact]
    public void ThePlayerWatchesTheWheelsVideoSpinsClosesTheInterstitialsAndCountsThemAsTheAdManagerDid()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 30);
            s.SetInt("last", 30);
            s.SetInt("coin", 500);
            // With the daily reward and gift stamped as taken at the start time, neither should be
            // waiting to be claimed during the run.
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start));
            // Tickets are stored encrypted, so a plain number would not be read back as 1. This
            // ticket is the first spin; further ones have to come from videos.
            s.SetInt(DailyWheelManager.TicketKey, SecureInt.Encrypt(1));
        });
        game.Game.StepUntilLoaded();
        var output = new List<string>();

        var bot = AutoplayRunTests.Autoplay(game.Game, 4, output);

        var rewarded = new[] { AdZoneType.DailyWheel, AdZoneType.QuestStar, AdZoneType.FreeCoin, AdZoneType.FreePerk }.Sum(AdManager.WatchedToday);
        var interstitials = AdManager.WatchedToday(AdZoneType.Interstitial) + AdManager.WatchedToday(AdZoneType.InterstitialBanner);
        Assert.True(AdManager.WatchedToday(AdZoneType.DailyWheel) >= 1, "the wheel's video spin was not watched");
        // One spin from the stored ticket plus one for each video watched: after two videos the
        // wheel must have turned at least three times.
        Assert.True(bot.Tally.WheelSpins >= 1 + AdManager.WatchedToday(AdZoneType.DailyWheel), "a watched video spin did not turn the wheel");
        Assert.True(interstitials >= 1, "no interstitial came between the levels");
        Assert.Equal((rewarded, interstitials), (bot.Tally.Videos, bot.Tally.Interstitials));
        // The run's last two lines are its totals and then its verdict, hence the indexes from the
        // end.
        Assert.EndsWith($", videos {rewarded}, interstitials {interstitials}", output[^2]);
        // The first 28 characters are exactly the length of the expected text; what follows them
        // in the line is left unchecked.
        Assert.Equal("autoplay: 4 levels completed", output[^1][..28]);
        Assert.EndsWith(", 0 failures", output[^1]);
    }

    [Fact]
    public void AnInterstitialOverALevelInPlayIsAFailureOfTheRun()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 30);
            s.SetInt("last", 30);
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start));
            // No ticket here, so the wheel offers no free spin.
            s.SetInt(DailyWheelManager.TicketKey, SecureInt.Encrypt(0));
        });
        game.Game.StepUntilLoaded();
        // loaded before the level opens; the first level of a run is never paced, so it waits
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        Assert.True(game.Game.Host.StepUntil(() => AdManager.AdVideoAvailable(AdZoneType.Interstitial), 600), "no interstitial loaded");
        var lines = new StringWriter();
        var bot = Chalipa.Autoplay.AutoplayBot.Attach(game.Game.Host, 1, lines);
        // Keeps the bot from stopping for rewards, so it heads for the level where the advert is
        // to appear.
        bot.ClaimOnTheWay = false;
        // the advert breaks in once the player has found a word and let go of the wheel
        var play = () => Chalipa.Puzzle.GamePlayManager.Instance;
        // HasInstance is tested first because the play manager does not exist until a level opens.
        // Waiting for the wheel to be released keeps the advert from cutting a drag in half.
        Assert.True(game.Game.Host.StepUntil(() => Chalipa.Puzzle.GamePlayManager.HasInstance && play().SolvedWords.Count > 0
            && Chalipa.Board.UIGamePanel.Instance.LetterControler is { IsDraged: false }, 9000), "no word was found");
        Assert.True(AdManager.AdVideoAvailable(AdZoneType.Interstitial));
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        Assert.True(game.Game.Host.StepUntil(() => bot.IsFinished, 6000), "the bot did not finish:\n" + lines);
        // told once for the advert; the drags it blocks fail after it
        Assert.Equal("level 30: a test advert (interstitial) is on screen over level 30 in play, not asked for", bot.Tally.Failures[0]);
        // The advert stays up for many frames, yet it must be reported once and not again on each
        // of them.
        Assert.Single(bot.Tally.Failures, f => f.Contains("a test advert", StringComparison.Ordinal));
        // It still counts as an interstitial seen, even though it is also a failure.
        Assert.Equal(1, bot.Tally.Interstitials);
    }
}
