/*
 * Starts the whole game in a headless fixture and follows it from the first frame to the board,
 * the menu or an error text. Most tests step until loading ends and then read the game's shared
 * instances, such as GUIManager and GameManager; those about the loading screen or a failed start
 * count frames themselves, since they look at the time before loading ends. Restart plays a later
 * launch within one fixture. Tests that need a prepared folder make a temporary one and delete it
 * at their end.
 */
namespace Chalipa.Tests.App;

using System.Numerics;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Widgets;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.UI;

public class StartUpTests
{
    [Fact]
    public void TheSignalFiresOnceAfterTheStoreLoadedAndItsListenersSubscribed()
    {
        var signals = 0;
        var loadedAtSignal = false;
        // The listener is attached before the first frame so that it cannot miss the signal. It
        // reads IsLoaded inside the handler, because a look after loading could not tell which of
        // the two came first.
        using var game = new GameFixture(beforeFirstFrame: _ => GameManager.OnGameStarted += () =>
        {
            signals++;
            loadedAtSignal = DataStore.Instance.IsLoaded;
        });

        game.StepUntilLoaded();
        // Sixty more frames give a second signal time to show up in the count.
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
        // The first launch skips the menu, so only after a restart is there a level button to
        // click.
        game.Restart();
        game.StepUntilLoaded();
        game.Settle();

        game.Input.Click(GUIManager.Instance.GetPanel<UIMenuPanel>()!.LevelButton!.Node);
        game.Settle();

        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        Assert.Equal(Panels.Menu, GUIManager.Instance.LastPanel);
        Assert.True(UIGamePanel.Instance.IsReady);
        Assert.Equal("مرحله ۱", UIGamePanel.Instance.LevelNumber!.Text);
    }

    [Fact]
    public void TheBoardTakesAPressWhileTheCloudsPartButTheLoadingScreenCatchesItBefore()
    {
        // where the first level's tiles come to lie, learnt from a first run
        Vector2[] tiles;
        // This run is disposed before the next one starts, since both use the game's shared
        // instances. Only plain positions are carried over, not nodes; they serve as the places to
        // probe in the second run, before its own wheel is there to ask.
        using (var first = new GameFixture())
        {
            Assert.True(first.Host.StepUntil(() => AutoplayBoard.Wheel is { IsShown: true, LetterCount: > 0 }, 900), "the wheel never came in");
            tiles = [.. AutoplayBoard.Wheel!.LetterButtons.Select(AutoplayBoard.Centre)];
        }

        using var game = new GameFixture();
        var ui = game.Session.UI;
        // Climbs from the node hit to the root, so any descendant of the loading screen counts. A
        // hit on nothing gives false and fails the test too.
        bool UnderLoadingScreen(Node? hit)
        {
            for (; hit is not null; hit = hit.Parent)
                if (ReferenceEquals(hit, ui.Login)) return true;
            return false;
        }
        // every frame until the clouds part, the loading screen is what a press at a tile's place reaches
        var framesBeforeOut = 0;
        // The places are tested before each step, so the state left by every frame is probed. The
        // cap of 900 turns a hang into a failure, and the count checked after the loop shows that
        // the probing went on for more than 60 frames.
        while (ui.CloudAnimator!.CurrentState != "Out")
        {
            Assert.True(framesBeforeOut++ < 900, "the clouds never parted");
            foreach (var at in tiles) Assert.True(UnderLoadingScreen(game.Host.Input.HitTest(at)), $"frame {game.Host.Clock.FrameCount}: a press at {at} passed the loading screen");
            game.Host.Step();
        }
        Assert.True(framesBeforeOut > 60, "the clouds parted before the bar had climbed");

        Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 300), "the board never took a press");
        // still the clouds' exit: the loading screen is up, fading, not yet put away
        Assert.True(ui.Login!.Active);
        Assert.False(ui.LoadingFinished);
        var wheel = AutoplayBoard.Wheel!;
        var tile = wheel.LetterButtons[0];
        // the wheel may still be growing in: the press lands where the tile is in the frame it is made
        void PressOnTile()
        {
            // With zero frames per action, the move and the press add no frames after the centre
            // is read, so a growing wheel cannot shift the tile away from the pointer. The single
            // step then lets the game act on the press, and the setting goes back to 1 for the
            // release that follows.
            game.Input.FramesPerAction = 0;
            game.Input.MoveTo(AutoplayBoard.Centre(tile)).Press();
            game.Host.Step();
            game.Input.FramesPerAction = 1;
        }
        PressOnTile();
        Assert.True(wheel.IsDraged, "a press on a tile during the clouds' exit started no drag");
        Assert.Equal([tile], wheel.SelectedLetters);
        game.Input.Release();
        Assert.False(wheel.IsDraged);
        Assert.True(ui.Login.Active);

        // the clouds back over the screen, as before they parted: the same press is caught again
        ui.CloudAnimator.Play("Idle");
        PressOnTile();
        Assert.False(wheel.IsDraged, "a press on a tile under the covering clouds started a drag");
        Assert.Empty(wheel.SelectedLetters);
        game.Input.Release();
    }

    [Fact]
    public void AMissingContentFileStopsAtTheLoadingScreenWithAPersianMessage()
    {
        var empty = Directory.CreateTempSubdirectory("chalipa-no-content").FullName;
        using var game = new GameFixture(options: new GameLaunchOptions { ContentRoot = empty });

        // A fixed number of frames, because loading never finishes here and StepUntilLoaded would
        // have nothing to wait for.
        game.Host.Step(300);

        Assert.Equal(GameLauncher.ContentErrorText, game.Session.UI.StartError);
        Assert.True(game.Session.UI.ErrorText!.Active);
        Assert.Null(SceneDirector.Current!.ActiveScene);
        Assert.False(game.Session.UI.LoadingFinished);
        Directory.Delete(empty, true);
    }

    [Fact]
    public void TheStartErrorIsDarkTextOnASolidPanelAboveTheSkyAndTheClouds()
    {
        var empty = Directory.CreateTempSubdirectory("chalipa-no-content").FullName;
        using var game = new GameFixture(options: new GameLaunchOptions { ContentRoot = empty });
        game.Host.Step(300);

        var ui = game.Session.UI;
        var text = ui.ErrorText!;
        var panel = Assert.IsType<Box>(ui.ErrorPanel);
        Assert.True(text.ActiveInHierarchy);
        Assert.True(panel.ActiveInHierarchy);
        // the panel covers the whole message and nothing shows through it
        var fill = panel.Shape!.Fill;
        // The two alphas multiply, so a fill of 1 under a panel colour of 0.9 would give 0.9 and
        // let the sky through.
        Assert.Equal(1f, fill.A * panel.Color.A);
        var textBounds = text.WorldBounds;
        // The intersection equals the text's own bounds only when the text lies wholly inside the
        // panel.
        Assert.Equal(textBounds, textBounds.Intersect(panel.WorldBounds));
        // drawn after the sky and every cloud, the message's colour against the panel's alone decides
        var login = ui.Login!;
        Assert.Same(login, panel.Parent);
        var clouds = login.FindChild("Clouds")!;
        // Panel and clouds share one parent, which makes their indexes comparable: the later child
        // is drawn on top.
        Assert.True(login.Children.ToList().IndexOf(panel) > login.Children.ToList().IndexOf(clouds));
        Assert.True(Contrast(text.Color, fill) >= 7, $"contrast {Contrast(text.Color, fill):0.0} of the message on its panel");
        Directory.Delete(empty, true);
    }

    /// <summary>The contrast ratio of two opaque colours, after the web's accessibility rules (1 to 21).</summary>
    private static double Contrast(Engine.Rendering.Color a, Engine.Rendering.Color b)
    {
        // Turns a stored channel into linear light: 0.02 takes the straight part and gives about
        // 0.0015, 0.5 takes the power curve and gives about 0.214.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        // The weights add up to 1, so black has luminance 0 and white 1.
        static double Luminance(Engine.Rendering.Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        // Sorting the two makes the result the same whichever colour is passed first. White with
        // black gives 1.05 / 0.05 = 21, two equal colours give 1.
        var (light, dark) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (light + 0.05) / (dark + 0.05);
    }

    [Fact]
    public void AStoreMovedAsideAsCorruptIsToldToThePlayer()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-corrupt").FullName;
        // The bad file must lie under the store's name before the fixture starts, so that the game
        // meets it on opening.
        File.WriteAllText(Path.Combine(dir, GameIdentity.StoreFileName), "this is not a database, just text that fills the header and more");
        using var game = new GameFixture(dir);
        game.StepUntilLoaded();

        Assert.True(game.Session.Store!.RecoveredFromCorruption);
        var shown = UIManager.Instance.DialogManager!.DialogBoxes.Where(b => b.IsOpen).ToList();
        Assert.Single(shown);
        Assert.Equal(GameLauncher.StoreRecoveredText, shown[0].DialogText!.Text);
        // the fresh store plays: the first launch still opens the board
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        // The fixture would otherwise stay open until the method ends, after its folder is
        // deleted.
        game.Close();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void TheVersionTextIsVerAndTheVersionWithOneSpace()
    {
        using var game = new GameFixture();
        game.Host.Step(2);

        Assert.Equal("Ver " + game.Host.Services.App.Version, game.Session.UI.VersionText!.Text);
    }
}
