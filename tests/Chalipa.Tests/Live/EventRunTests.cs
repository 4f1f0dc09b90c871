/*
 * Runs the game as a child process, kills it just after it reports an event prize claimed, and
 * runs it again on the same data folder to show that the prize is not paid twice. The two runs
 * share only the SQLite store in a temporary folder, which the test seeds beforehand and reads
 * between and after them. Log lines from the child tell the test when to kill and what was
 * claimed.
 */
namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Tests.App;

public class EventRunTests
{
    private static readonly DateTime mChristmas = new(2026, 12, 25, 12, 0, 0);

    private static string At(DateTime t) => t.ToString(CommandLine.ClockFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Opens and closes its own connection for each read; long.MinValue stands for a key that was
    /// not stored.
    /// </summary>
    private static long Stored(string dir, string key)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName);
        return disk.GetLong(key, long.MinValue);
    }

    [Fact]
    public async Task AKillRightAfterTheEventsPrizeIsClaimedPaysItExactlyOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "chalipa-event-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var seed = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName))
            {
                seed.SetInt("play", 3);
                seed.SetInt("unlock", 30);
                seed.SetInt("last", 30);
                // The daily reward and daily gift are marked as taken at the launch time, so
                // neither is due during the run.
                seed.SetInt(DailyRewardManager.LastRewardTimeKey, LiveRewards.ToEpochSeconds(mChristmas));
                seed.SetInt(DailyGiftManager.ClaimedTimeKey, LiveRewards.ToEpochSeconds(mChristmas));
                // Seventeen of the event's eighteen levels are already complete, so finishing one
                // more leads to the prize.
                for (var l = 1; l <= 17; l++) seed.SetInt($"1405- ev5-{l}complete", 1);
                seed.Flush();
            }
            var perk = PerksType.FireWork.ToString();
            using (var killed = ChildGame.Start("Chalipa.dll", "--headless", "--paced", "--data-dir", dir, "--clock", At(mChristmas), "--autoplay-event", "3"))
            {
                var line = await killed.WaitForLine("autoplay: event prize claimed: ", 120);
                // the prize comes on screen a second after the claim, the frames kept to the frame rate: the kill lands before it
                killed.Signal(ChildGame.SigKill);
                await killed.WaitForExit();
                Assert.Contains("Firework x5", line);
            }
            Assert.Equal(1, Stored(dir, "1405- ev5-Claimed"));
            Assert.Equal(1, Stored(dir, "1405- ev5-18complete"));
            var charges = Stored(dir, perk);
            // Only a lower bound, since the player may hold other fireworks. Paying once is proved
            // by the equal count after the second run.
            Assert.True(charges >= 5, $"{charges} fireworks stored after the prize of five");

            // Ten minutes later the event is still running, so a prize wrongly left open could be
            // claimed again.
            using (var after = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--clock", At(mChristmas.AddMinutes(10)), "--autoplay-event", "1"))
            {
                Assert.Equal(0, await after.WaitForExit(120));
                Assert.Contains("autoplay: played daily levels 0, event levels 0; claimed event prizes 0", after.Lines);
            }
            Assert.Equal(charges, Stored(dir, perk));
        }
        finally
        {
            // Cleaning up is best effort: a file still held must not replace the result of the
            // test.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
