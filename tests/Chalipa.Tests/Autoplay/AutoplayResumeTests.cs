/*
 * Starts the built-in player from awkward places: a solved level's end panel after a kill, a store
 * that cannot be read or opened, a panel other than the menu, and the end of the campaign. The
 * first two tests run the game as child processes and judge it by its exit code, its printed lines
 * and the store left on disk. The others step a `GameFixture` in the test process and can also
 * look at the managers and dialogs. Tests that prepare a store do so in a temporary directory
 * before the game opens it, and delete the directory in `finally`.
 */
namespace Chalipa.Tests.Autoplay;

using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>The built-in player goes on from whatever the game opens on, as a person would.</summary>
public class AutoplayResumeTests
{
    /// <summary>
    /// Levels the child plays through before the one it is killed on: 4 here, so level 5 is left on
    /// its end panel and the resumed run goes on to level 6.
    /// </summary>
    private const int LevelsFirst = 4;

    [Fact]
    public async Task AGameKilledOnASolvedLevelsEndPanelPlaysOnFromItCountingThatLevelOnce()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-resume-").FullName;
        try
        {
            var solved = LevelsFirst + 1;
            int coins;
            using (var child = ChildGame.Start("GameExitChild.dll", dir, LevelsFirst.ToString(CultureInfo.InvariantCulture), "end"))
            {
                // The trailing space after the number keeps level 5 from matching a line about
                // level 50.
                Assert.StartsWith($"end: ready level {solved} ", await child.WaitForLine("end: ready level "));
                // Split on spaces, the line holds the level at index 2 and the coins at index 4.
                // The coins are needed later as the starting sum for the expected play.
                var saved = (await child.WaitForLine("saved ")).Split(' ');
                Assert.Equal(solved.ToString(CultureInfo.InvariantCulture), saved[2]);
                coins = int.Parse(saved[4], CultureInfo.InvariantCulture);
                // killed after the level's last word, before anyone pressed "next"
                child.Signal(ChildGame.SigKill);
                // The process must be gone before the test opens the same store file below.
                await child.WaitForExit();
            }
            // The expected play covers level 6 alone. It starts from the coins the child saved and
            // the hint charges the rules leave after levels 1 to 4.
            var rules = AutoplayRunTests.Rules;
            var level = rules.Level(solved);
            using (var disk = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName))
            {
                // `unlock` is still 5 although all of its words are stored as solved: the level is
                // passed only when "next" is pressed, which is what the second run has to do.
                Assert.Equal(solved, disk.GetInt("unlock", -1));
                Assert.Equal(level.Words.Count, disk.GetInt("solvedCount", -1));
            }

            // no stage gift after the solved level: what follows is the next level by the rules
            Assert.Null(rules.StageEndingAt(solved));
            // the run's one coin pack is bought the first time a hint cannot be paid
            var expected = rules.Play(solved + 1, 1, coins, rules.Play(1, LevelsFirst).HintCharges, AutoplayRunTests.CoinPack);

            // The final coin check allows only for what the rules give on level 6, so a daily
            // reward paid during the run would upset it.
            Live.DailyRewardTaken.In(dir);
            using (var game = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--autoplay", "2"))
            {
                Assert.Equal(0, await game.WaitForExit(120));
                var lines = game.Lines.Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
                Assert.DoesNotContain(lines, l => l.StartsWith("autoplay: failure", StringComparison.Ordinal));
                // The resumed level uses up one of the two levels asked for but adds no words, so
                // the totals in the last line are those of level 6.
                Assert.Single(lines, l => l.StartsWith($"autoplay: level {solved} completed: 0 words, 0 bonus words, resumed on its end panel;", StringComparison.Ordinal));
                Assert.Single(lines, l => l.StartsWith($"autoplay: level {solved + 1} completed: ", StringComparison.Ordinal));
                Assert.Equal($"autoplay: 2 levels completed, {expected.Words} words, {expected.BonusWords} bonus words, 0 failures", lines[^1]);
            }
            using (var disk = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName))
            {
                // Levels 5 and 6 are both passed, so the store points at 7 with no solved words
                // yet. A level counted twice would show here as a higher number.
                Assert.Equal(solved + 2, disk.GetInt("unlock", -1));
                Assert.Equal(solved + 2, disk.GetInt("last", -1));
                Assert.Equal(0, disk.GetInt("solvedCount", -1));
                Assert.Equal(expected.Coins, disk.GetInt("coin", -1));
            }
        }
        finally
        {
            // A directory that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public async Task ARunOnACorruptStorePressesTheRecoveryNoticeAndPlays()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-recovered-").FullName;
        try
        {
            // The text stands where SQLite expects its file signature, so the file cannot be read
            // as a database.
            File.WriteAllText(Path.Combine(dir, GameIdentity.StoreFileName), "this is not a database, just text that fills the header and more");
            using var game = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--autoplay", "1");
            Assert.Equal(0, await game.WaitForExit(90));
            var lines = game.Lines.Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
            Assert.DoesNotContain(lines, l => l.StartsWith("autoplay: failure", StringComparison.Ordinal));
            Assert.Equal("autoplay: 1 levels completed, 2 words, 0 bonus words, 0 failures", lines[^1]);
            // the corrupt file was set aside and the fresh store took level 1's progress
            Assert.Contains(Directory.EnumerateFiles(dir), f => f != Path.Combine(dir, GameIdentity.StoreFileName) && Path.GetFileName(f).StartsWith(GameIdentity.StoreFileName, StringComparison.Ordinal));
            // Declared inside the `try`, this connection and the child game are disposed before
            // `finally` deletes the directory.
            using var disk = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName);
            Assert.Equal(2, disk.GetInt("unlock", -1));
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The first string also picks the setup: the test compares it with "a corrupt store file" and
    /// treats anything else as the folder case, so rewording it in one place changes what is run.
    /// </summary>
    public static TheoryData<string, string> StoreNotices => new()
    {
        { "a corrupt store file", GameLauncher.StoreRecoveredText },
        { "a folder where the store file goes", GameLauncher.StoreUnavailableText },
    };

    [Theory]
    [MemberData(nameof(StoreNotices))]
    public void TheBotPressesAwayAStoreNoticeOverTheFirstBoard(string how, string notice)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-notice-").FullName;
        var store = Path.Combine(dir, GameIdentity.StoreFileName);
        // A folder with the store's name occupies the path, so no file can be opened or created
        // there.
        if (how == "a corrupt store file") File.WriteAllText(store, "this is not a database, just text that fills the header and more");
        else Directory.CreateDirectory(store);
        try
        {
            using var game = new GameFixture(dir);
            game.StepUntilLoaded();
            var dialogs = UIManager.Instance.DialogManager!.DialogBoxes;
            // Comparing the whole list demands that exactly one dialog is open and that it carries
            // this notice.
            Assert.Equal([notice], dialogs.Where(b => b.IsOpen).Select(b => b.DialogText!.Text));

            var output = new List<string>();
            // on a store that cannot be opened every save fails, and the player counts each one
            var unsaved = how != "a corrupt store file";
            // Only failures that mention a failed save are let through, and only in the folder
            // case. Any other failure still fails the test inside `Autoplay`.
            var bot = AutoplayRunTests.Autoplay(game, 1, output, unsaved ? f => f.Contains("save failed", StringComparison.Ordinal) : null);

            Assert.Equal(1, bot.Tally.LevelsCompleted);
            // Holds both ways: the recovered store must give no failure, and the unopenable one
            // must give at least one.
            Assert.Equal(unsaved, bot.Tally.FailureCount > 0);
            Assert.Equal($"autoplay: 1 levels completed, 2 words, 0 bonus words, {bot.Tally.FailureCount} failures", output[^1]);
            Assert.DoesNotContain(dialogs, b => b.IsOpen);
            Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(Panels.StageMenu)]
    [InlineData(Panels.Shop)]
    public void FromAnotherPanelTheBotGoesBackToTheMenuAndPlays(Panels panel)
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        GUIManager.Instance.OpenPanel(panel, false);
        game.Settle();
        // Without this check the test could pass with the bot starting from the menu after all.
        Assert.Equal(panel, GUIManager.Instance.CurrentPanel);

        var output = new List<string>();
        AutoplayRunTests.Autoplay(game, 1, output);

        Assert.Equal("autoplay: 1 levels completed, 2 words, 0 bonus words, 0 failures", output[^1]);
        // The run ends with the next board already open, so level 2 is current after level 1 is
        // played.
        Assert.Equal(2, GamePlayManager.Instance.CurrentLevel?.LevelNumber);
    }

    /// <summary>
    /// Level 1900 is the last. With 1900 unlocked, one of the two levels asked for can be played;
    /// with 1901 the campaign is already over and none of the three can.
    /// </summary>
    [Theory]
    [InlineData(1900, 2, 1)]
    [InlineData(1901, 3, 0)]
    public void AtTheEndOfTheCampaignTheRunSaysSoAndEndsWithoutAFailure(int unlocked, int asked, int played)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-last-level-").FullName;
        try
        {
            using (var seed = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName))
            {
                seed.SetInt("unlock", unlocked);
                // Stays 1900 in both cases, so with 1901 unlocked the selected level is one that
                // was already passed.
                seed.SetInt("last", 1900);
                seed.Flush();
            }
            using var game = new GameFixture(dir);
            game.StepUntilLoaded();

            var output = new List<string>();
            var bot = AutoplayRunTests.Autoplay(game, asked, output);

            Assert.Equal(played, bot.Tally.LevelsCompleted);
            Assert.Contains(AutoplayBot.CampaignFinishedLine, output);
            // The line's level count is left out because the tally has just been compared with
            // `played`; what matters here is that stopping short of the number asked is not a
            // failure.
            Assert.EndsWith($"levels completed, {bot.Tally.Words} words, {bot.Tally.BonusWords} bonus words, 0 failures", output[^1]);
            Assert.True(Player.Instance.IsCampaignFinished);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
