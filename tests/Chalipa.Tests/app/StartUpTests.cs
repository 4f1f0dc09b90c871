/*
 * Starts the whole game through GameFixture and checks what a player meets first: the start
 * signal, the opening panel, the two error messages and the version text. Time passes only as the
 * tests step frames, so each one steps to the point it needs before asserting. Restart keeps the
 * data folder, which is what makes the second start a returning player's.
 */
using Chalipa.Engine.Storage;

namespace Chalipa.Tests.App;

public class StartUpTests
{
    [Fact]
    public void TheSignalFiresOnceAfterTheStoreLoadedAndItsListenersSubscribed()
    {
        var signals = 0;
        var loadedAtSignal = false;
        // Subscribed before the first frame, so the signal cannot fire unheard.
        using var game = new GameFixture(beforeFirstFrame: _ => GameManager.OnGameStarted += () =>
        {
            signals++;
            // Captured inside the handler, because by the time the asserts run the store would be
            // loaded whatever the order had been.
            loadedAtSignal = DataStore.Instance.IsLoaded;
        });

        game.StepUntilLoaded();
        // Sixty more frames give a second signal the chance to show up in the count.
        game.Host.Step(60);

        Assert.Equal(1, signals);
        Assert.True(loadedAtSignal);
        Assert.True(game.Session.UI.IsStarted);
        // the campaign's listener ran: the level in play was selected at the signal
        Assert.Equal(1, LevelManager.Instance.CurrentLevel?.LevelNumber);
        Assert.Equal(SceneDirector.Current!.ActiveSceneName, Scenes.Game.ToString());
        Assert.False(game.Session.UI.Login!.Active);
    }

    [Fact]
    public void TheFirstLaunchGoesStraightToTheBoardOfLevelOneAndALaterLaunchToTheMenu()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();

        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        Assert.True(GUIManager.Instance.PanelOf(Panels.Game)!.IsActive);
        Assert.Equal(1, GameManager.Instance.SelectedLevel?.LevelNumber);
        Assert.Equal(StateOfGame.Game, GamePlayManager.Instance.GameState);
        Assert.NotNull(GameManager.Instance.SelectedTheme);

        // The same store is opened again, so this start is no longer a first launch.
        game.Restart();
        game.StepUntilLoaded();

        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.False(GUIManager.Instance.PanelOf(Panels.Game)!.IsActive);
        var menu = GUIManager.Instance.GetPanel<UIMenuPanel>()!;
        Assert.Equal("مرحله ۱", menu.LevelText!.Text);
    }

    [Fact]
    public void ThePlayButtonOpensTheBoardOfTheLevelInPlay()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        // The first launch skips the menu, so only a second one shows the play button.
        game.Restart();
        game.StepUntilLoaded();
        game.Settle();

        // Goes through the input at the button's node, so the button must really be reachable by a
        // click.
        game.Input.Click(GUIManager.Instance.GetPanel<UIMenuPanel>()!.LevelButton!.Node);
        game.Settle();

        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        Assert.Equal(Panels.Menu, GUIManager.Instance.LastPanel);
        Assert.True(UIGamePanel.Instance.IsReady);
        Assert.Equal("مرحله ۱", UIGamePanel.Instance.LevelNumber!.Text);
    }

    [Fact]
    public void AMissingContentFileStopsAtTheLoadingScreenWithAPersianMessage()
    {
        var empty = Directory.CreateTempSubdirectory("chalipa-no-content").FullName;
        using var game = new GameFixture(options: new GameLaunchOptions { ContentRoot = empty });

        // A fixed number of frames, since loading does not finish here and there is no loaded
        // state to wait for.
        game.Host.Step(300);

        Assert.Equal(GameLauncher.ContentErrorText, game.Session.UI.StartError);
        Assert.True(game.Session.UI.ErrorText!.Active);
        Assert.Null(SceneDirector.Current!.ActiveScene);
        Assert.False(game.Session.UI.LoadingFinished);
        Directory.Delete(empty, true);
    }

    [Fact]
    public void AStoreMovedAsideAsCorruptIsToldToThePlayer()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-corrupt").FullName;
        // Put under the store's own file name before the fixture opens the folder, so opening it
        // meets a file that is not SQLite.
        File.WriteAllText(Path.Combine(dir, SqliteKeyValueStore.DefaultFileName), "this is not a database, just text that fills the header and more");
        using var game = new GameFixture(dir);
        game.StepUntilLoaded();

        Assert.True(game.Session.Store!.RecoveredFromCorruption);
        var shown = UIManager.Instance.DialogManager!.DialogBoxes.Where(b => b.IsOpen).ToList();
        // Exactly one open dialog: the player is told once, with no other dialog beside it.
        Assert.Single(shown);
        Assert.Equal(GameLauncher.StoreRecoveredText, shown[0].DialogText!.Text);
        // the fresh store plays: the first launch still opens the board
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        // Closed first so that the store's file is no longer in use when its folder is deleted.
        game.Close();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void TheVersionTextIsVerAndTheVersionWithOneSpace()
    {
        using var game = new GameFixture();
        // Two frames only: the text must already stand there without waiting for loading to end.
        game.Host.Step(2);

        Assert.Equal("Ver " + game.Host.Services.App.Version, game.Session.UI.VersionText!.Text);
    }
}
