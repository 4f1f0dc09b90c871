/*
 * Plays the game with its built-in player and checks that daily rewards, gifts and wheel spins are
 * paid and recorded once. One test starts three child processes in turn on the same data
 * directory, kills the second just after it reports a claim, and reads the store between runs. The
 * other plays in process through LiveGame and reads the tally and the managers directly. In the
 * first test each child must have ended before the store is read, and each start gets a later
 * clock.
 */
namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Tests.App;
using Chalipa.Tests.Autoplay;

public class LiveRunTests
{
    private static string At(DateTime t) => t.ToString(CommandLine.ClockFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The store is opened anew for each read and closed again, so the value comes from the disk
    /// and the next child finds the file free. A missing key gives long.MinValue, so an absent
    /// entry fails the comparison instead of passing as zero.
    /// </summary>
    private static long Stored(string dir, string key)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName);
        return disk.GetLong(key, long.MinValue);
    }

    [Fact]
    public async Task AKillBetweenTheClaimAndItsPrizeOnScreenPaysTheDayExactlyOnce()
    {
        // This directory is all that carries state from one child process to the next; the Guid
        // keeps parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "chalipa-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the first start plays a level; the next day's start is a returning player's, with a prize waiting
            using (var first = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--clock", At(LiveGame.Start), "--autoplay", "1"))
                Assert.Equal(0, await first.WaitForExit(120));
            // Taken after the level's own earnings are in, so that the later difference is the
            // prize alone.
            var coins = Stored(dir, "coin");

            // Twenty-five hours on is a later date whatever the hour of the start.
            var day = LiveGame.Start.AddDays(1).AddHours(1);
            using (var killed = ChildGame.Start("Chalipa.dll", "--headless", "--paced", "--data-dir", dir, "--clock", At(day), "--autoplay", "1"))
            {
                var line = await killed.WaitForLine("autoplay: daily reward claimed: ", 120);
                // the prize comes on screen 0.9 s after the claim, the frames kept to the frame rate: the kill lands before it
                killed.Signal(ChildGame.SigKill);
                await killed.WaitForExit();
                Assert.Contains("Coin x25", line);
                // With no level line printed, the balance below cannot contain earnings from play.
                Assert.DoesNotContain(killed.Lines, l => l.StartsWith("autoplay: level", StringComparison.Ordinal));
            }
            Assert.Equal(coins + 25, Stored(dir, "coin"));
            Assert.Equal(1, Stored(dir, DailyRewardManager.LastDayRewardKey));

            using (var after = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--clock", At(day.AddMinutes(10)), "--autoplay", "1"))
            {
                Assert.Equal(0, await after.WaitForExit(120));
                Assert.Contains(after.Lines, l => l.StartsWith("autoplay: claimed daily rewards 0, daily gifts 1, wheel spins 0,", StringComparison.Ordinal));
            }
            Assert.Equal(1, Stored(dir, DailyRewardManager.LastDayRewardKey));
        }
        finally
        {
            // A file still held must not turn a finished test into a failure or hide the real one.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void TheBuiltInPlayerClaimsTheDaysPrizeTheGiftAndSpinsTheWheelBeforeItPlays()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 20);
            s.SetInt("last", 20);
            // Claimed a day before the start, so the gift waits again.
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddDays(-1)));
        });
        game.Game.StepUntilLoaded();
        var output = new List<string>();

        var bot = AutoplayRunTests.Autoplay(game.Game, 1, output);

        // a quest claimed on the menu may reach a star phase and pay another ticket, spun as well
        Assert.Equal((1, 1), (bot.Tally.DailyRewards, bot.Tally.DailyGifts));
        Assert.True(bot.Tally.WheelSpins >= 1);
        // The tally is the last line but one, and the level summary closes the output.
        Assert.StartsWith($"autoplay: claimed daily rewards 1, daily gifts 1, wheel spins {bot.Tally.WheelSpins}, quest claims ", output[^2]);
        Assert.StartsWith("autoplay: 1 levels completed", output[^1]);
        Assert.Equal(0, DailyWheelManager.Instance.WheelTickect);
        Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
        Assert.False(DailyGiftManager.Instance.DailyGiftAvalable());
    }
}
