/*
 * Checks that the ways out of the game, through the exit window, a requested exit or a closed
 * host, leave coins and reminders on disk. Each test runs the whole game in a GameFixture on its
 * own temporary folder and moves it on by stepping frames. What was kept is read through a second
 * connection to the store file, or by starting again on the same folder. Player, UIManager and the
 * other managers are reached through static instances, so the fixture must be running before a
 * test touches them.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Engine.Input;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.UI;

public class ExitTests
{
    /// <summary>
    /// Gives -1 when the key is missing, so coins that were never flushed can't pass for a stored
    /// zero.
    /// </summary>
    private static int StoredCoins(string dataDir)
    {
        // a second connection sees only what was flushed to disk
        using var disk = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
        return (int)disk.GetLong("coin", -1);
    }

    [Theory]
    [InlineData(Panels.Game)]
    [InlineData(Panels.Menu)]
    public void EscapeOpensTheExitWindowFromAnyPanelEvenOverADialog(Panels panel)
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        GUIManager.Instance.OpenPanel(panel, false);
        // Escape must meet a panel at rest, so any switch is stepped to its end before the dialog
        // goes on top.
        game.Settle();
        UIManager.Instance.CreateDialogBox(DialogType.Dialog, "پیام", null, null);
        game.Host.Step();

        game.Input.PressKey(Key.Escape);

        var exit = UIManager.Instance.mExitWindow!;
        Assert.True(exit.IsOpen);
        // The exit window lies over the panel without switching it, and asking to leave is not yet
        // quitting.
        Assert.Equal(panel, GUIManager.Instance.CurrentPanel);
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void NoClosesTheExitWindowAndTheGameRunsOn()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        GameManager.Instance.Exit();
        game.Host.Step(20);

        game.Input.Click(UIManager.Instance.mExitWindow!.NoButton!.Node);

        Assert.False(UIManager.Instance.mExitWindow.IsOpen);
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void YesSavesAndFlushesEverythingBeforeQuitting()
    {
        // The large SaveAfterTime keeps a timed save from flushing first; the exit must find
        // changes still pending.
        using var game = new GameFixture(options: new GameLaunchOptions { SaveAfterTime = 10_000 });
        game.StepUntilLoaded();
        Player.Instance.AddCoin(7);
        Player.Instance.AddCoin(5);
        game.Host.Store.SetInt("probe", 1);
        Assert.True(game.Session.Store!.HasPendingChanges);

        GameManager.Instance.Exit();
        game.Host.Step(20);
        game.Input.Click(UIManager.Instance.mExitWindow!.YesButton!.Node);

        Assert.True(game.Host.QuitRequested);
        Assert.False(game.Session.Store.HasPendingChanges);
        // A fresh folder holds no coins, so 7 + 5 gives 12. The game's own connection is still
        // open here, which is why the flush has to come before the quit.
        Assert.Equal(12, StoredCoins(game.DataDir));
        // the last level's words are left as a reminder, three days on
        var reminder = game.Host.Services.Notifications.Pending.Single(n => n.Title == GameManager.LastWordsTitle);
        Assert.Equal(GameManager.LastLevelWords(), reminder.Text);
        Assert.DoesNotContain(" ", reminder.Text);
    }

    [Fact]
    public void ASignalTakesTheSameSaveAndStopPathOnTheNextFrame()
    {
        using var game = new GameFixture(options: new GameLaunchOptions { SaveAfterTime = 10_000 });
        game.StepUntilLoaded();
        Player.Instance.AddCoin(9);
        game.Host.Store.SetInt("probe", 2);

        GameLauncher.RequestExit(game.Session);
        // The request by itself writes nothing; the next frame does the saving and the stopping.
        Assert.True(game.Session.Store!.HasPendingChanges);
        game.Host.Step();

        Assert.True(game.Host.QuitRequested);
        Assert.False(game.Session.Store.HasPendingChanges);
        Assert.Equal(9, StoredCoins(game.DataDir));
    }

    [Fact]
    public void ClosingTheWindowKeepsTheLevelInPlayAndTheLaunchCount()
    {
        using var game = new GameFixture(options: new GameLaunchOptions { SaveAfterTime = 10_000 });
        game.StepUntilLoaded();
        Player.Instance.AddCoin(3);

        // Closes session and host, then launches on the same folder, so both values below can only
        // come from disk. The second launch gets default options.
        game.Restart();
        game.StepUntilLoaded();

        Assert.Equal(2, Player.Instance.NumberOfPlay);
        Assert.Equal(3, Player.Instance.Coin);
    }

    [Fact]
    public void EveryLaunchPushesTheAbsenceReminderOutToSevenDays()
    {
        using var game = new GameFixture();
        game.Host.Step(2);
        game.Restart();
        game.Host.Step(2);

        var reminders = game.Host.Services.Notifications.Pending.Where(n => n.Title == GameManager.ReminderTitle).ToList();
        // The second launch must replace the first one's reminder; adding another would leave two
        // pending.
        Assert.Single(reminders);
        var days = (reminders[0].FireAt - game.Host.Clock.LocalNow).TotalDays;
        // The margin of 0.01 day is about 14 minutes, room for the time between scheduling and
        // this check.
        Assert.InRange(days, 6.99, 7.01);
    }

    [Fact]
    public void ClosingTheWindowAlsoLeavesTheLastLevelsWordsForThreeDaysOn()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        // Taken while the game still runs, because closing it disposes the session the level
        // belongs to.
        var words = GameManager.LastLevelWords();
        game.Close();

        using var disk = SqliteKeyValueStore.OpenInDirectory(game.DataDir, GameIdentity.StoreFileName);
        // The game's own scheduler is gone with its host, so a new one reads the pending list from
        // the store file.
        var reminders = new Chalipa.Engine.Platform.NotificationScheduler(disk).Pending.Where(n => n.Title == GameManager.LastWordsTitle).ToList();
        var reminder = Assert.Single(reminders);
        Assert.Equal(words, reminder.Text);
        // The literal pins the format, words joined by a comma; without it two empty texts would
        // also match.
        Assert.Equal("علم,عمل", words);
    }
}
