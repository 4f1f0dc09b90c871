namespace Chalipa.Tests.App;

using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Board;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Autoplay;
using Chalipa.UI;

/// <summary>
/// The game ended from outside in the middle of a level, then started again on the same data folder.
/// A kill saves nothing: what the last periodic save wrote comes back, the rest of the level is lost.
/// Ctrl+C, SIGTERM and the hang-up of a closed terminal are ways out that save and flush first.
/// </summary>
public class RestartTests
{
    private const int LevelsFirst = 9;

    [Theory]
    [InlineData(ChildGame.SigKill, false)]
    [InlineData(ChildGame.SigTerm, true)]
    [InlineData(ChildGame.SigInt, true)]
    [InlineData(ChildGame.SigHup, true)]
    public async Task AGameEndedMidLevelStartsAgainAsItsLastSaveLeftIt(int signal, bool savesOnTheWayOut)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-restart-").FullName;
        try
        {
            int coins;
            string bonus;
            using (var child = ChildGame.Start("GameExitChild.dll", dir, LevelsFirst.ToString(CultureInfo.InvariantCulture)))
            {
                var saved = (await child.WaitForLine("saved ")).Split(' ');
                Assert.Equal("10", saved[2]);
                coins = int.Parse(saved[4], CultureInfo.InvariantCulture);
                bonus = (await child.WaitForLine("unsaved bonus ")).Split(' ')[2];
                child.Signal(signal);
                var code = await child.WaitForExit();
                if (savesOnTheWayOut)
                {
                    Assert.Equal(0, code);
                    await child.WaitForLine("exited", 5);
                }
                else Assert.DoesNotContain("exited", child.Lines);
            }
            // the saved coins: nine levels by the rules, and the coins under the tenth level's first answer
            var rules = AutoplayRunTests.Rules;
            var tenth = rules.Level(LevelsFirst + 1);
            var underFirst = tenth.Coins.Count(tenth.Words[0].Cells.Contains);
            Assert.Equal(rules.Play(1, LevelsFirst).Coins + underFirst, coins);

            using var game = new GameFixture(dir);
            game.StepUntilLoaded();
            Assert.True(game.Session.Store!.IsPersistent);
            Assert.False(game.Session.Store.RecoveredFromCorruption);
            var player = Player.Instance;
            Assert.Equal(coins, player.Coin);
            Assert.Equal(10, player.UnlockedLevel);
            Assert.Equal(10, player.LastSelectedLevel.Number);
            Assert.Equal([0], player.LastSelectedLevel.SolvedWordsIndex);
            Assert.Equal(savesOnTheWayOut ? [bonus] : [], player.LastSelectedLevel.BonusWords);

            // the board comes back with the saved answer in place, its coin gone unpaid, and plays on
            game.Input.Click(GUIManager.Instance.GetPanel<UIMenuPanel>()!.LevelButton!.Node);
            // a special offer may open with the level: it is closed first, as a person would
            Assert.True(Chalipa.Tests.Ads.LevelStartWindows.StepUntilBoardReady(game), "the board of level 10 did not open");
            var level = GamePlayManager.Instance.CurrentLevel!;
            Assert.Equal(10, level.LevelNumber);
            Assert.Equal([level.Words[0]], GamePlayManager.Instance.SolvedWords);
            var grid = AutoplayBoard.Grid!;
            Assert.All(grid.FindLettersOfWord(level.Words[0]), s =>
            {
                Assert.Equal(LetterState.Claim, s.CurrentLetterState);
                Assert.False(s.HasCoin);
            });
            Assert.Equal(coins, player.Coin);

            AutoplayRunTests.Autoplay(game, 1, claimOnTheWay: false);
            // the other coins and one bonus word (found again when the kill lost it)
            Assert.True(rules.HasBonusWord(tenth));
            Assert.Equal(coins + tenth.CoinCells - underFirst + 1, player.Coin);
            Assert.Equal(11, player.UnlockedLevel);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(ChildGame.SigTerm)]
    [InlineData(ChildGame.SigInt)]
    public async Task TheProgramSavesWhereItStoodWhenASignalEndsIt(int signal)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-signal-").FullName;
        try
        {
            string stopped;
            using (var game = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--autoplay", "400", "--log-level", "warning"))
            {
                await game.WaitForLine("autoplay: level 3 completed");
                game.Signal(signal);
                Assert.Equal(0, await game.WaitForExit());
                stopped = await game.WaitForLine("autoplay: stopped (the game was asked to quit) on level ", 5);
                Assert.StartsWith("autoplay: ", game.Lines.Last(l => !l.StartsWith("stderr: ", StringComparison.Ordinal)));
            }
            AssertStoreHolds(dir, stopped);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A terminal's Ctrl+C and hang-up, and <c>timeout</c> or a shell's kill of a job, reach every
    /// process of the group: under <c>dotnet run</c> that is the launcher too, which passes SIGTERM on,
    /// so the game gets it twice, the second time while it closes. Every way, the game ends on its
    /// closing lines with its last progress in the store.
    /// </summary>
    [Theory]
    [InlineData(true, ChildGame.SigTerm)]
    [InlineData(true, ChildGame.SigInt)]
    [InlineData(true, ChildGame.SigHup)]
    [InlineData(false, ChildGame.SigTerm)]
    [InlineData(false, ChildGame.SigInt)]
    [InlineData(false, ChildGame.SigHup)]
    public async Task ASignalToTheWholeProcessGroupSavesAndClosesTheGame(bool throughDotnetRun, int signal)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-group-").FullName;
        try
        {
            string stopped;
            using (var game = ChildGame.StartInOwnGroup(throughDotnetRun, "--headless", "--data-dir", dir, "--autoplay", "400", "--log-level", "warning"))
            {
                await game.WaitForLine("autoplay: level 3 completed", 120);
                game.SignalGroup(signal);
                await game.WaitForGroupExit();
                stopped = await game.WaitForLine("autoplay: stopped (the game was asked to quit) on level ", 5);
                Assert.Equal("autoplay: 0 failures", SummaryTail(game.Lines.Last(l => !l.StartsWith("stderr: ", StringComparison.Ordinal))));
                // the game itself ends with 0; a launcher may instead end of the signal it was sent
                if (throughDotnetRun) Assert.Contains(game.ExitCode, new[] { 0, 128 + signal });
                else Assert.Equal(0, game.ExitCode);
            }
            AssertStoreHolds(dir, stopped);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>"autoplay: N levels completed, W words, B bonus words, F failures" as "autoplay: F failures".</summary>
    private static string SummaryTail(string summary)
    {
        var match = System.Text.RegularExpressions.Regex.Match(summary, "^autoplay: [0-9]+ levels completed, [0-9]+ words, [0-9]+ bonus words, ([0-9]+) failures$");
        Assert.True(match.Success, summary);
        return $"autoplay: {match.Groups[1].Value} failures";
    }

    /// <summary>The store on disk holds what the built-in player's "stopped" line says the game stood at.</summary>
    private static void AssertStoreHolds(string dir, string stopped)
    {
        // "... on level L, unlocked U, C coins, S answers and B bonus words found"
        var numbers = System.Text.RegularExpressions.Regex.Matches(stopped, "[0-9]+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
        var (level, unlocked, coins, solved, bonus) = (numbers[0], numbers[1], numbers[2], numbers[3], numbers[4]);
        Assert.True(level > 3, stopped);

        using var disk = Chalipa.Engine.Storage.SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName);
        Assert.Equal(coins, disk.GetInt("coin", -1));
        Assert.Equal(unlocked, disk.GetInt("unlock", -1));
        Assert.Equal(level, disk.GetInt("last", -1));
        Assert.Equal(solved, disk.GetInt("solvedCount", -1));
        Assert.Equal(bonus, disk.GetInt("bonusCount", -1));
    }
}
