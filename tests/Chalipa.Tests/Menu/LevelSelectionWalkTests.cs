namespace Chalipa.Tests.Menu;

using System.Numerics;
using Chalipa.App;
using Chalipa.Art;
using Chalipa.Board;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.UI;
using static Chalipa.Tests.Menu.MenuSteps;

/// <summary>
/// A player's way from the menu through the stage list and a stage's levels to the board, pressed
/// through the input driver on the real game scene.
/// </summary>
public class LevelSelectionWalkTests
{
    [Fact]
    public void FromTheMenuThroughStagesAndLevelsToTheBoard()
    {
        using var game = AtMenu();
        UnlockTo(23);
        game.Settle(5);

        // menu: the stages button opens the stage list, seasons in content order
        game.ClickAndSettle(GUIManager.Instance.Footer!.LevelButton!.Node, 180);
        Assert.Equal(Panels.StageMenu, GUIManager.Instance.CurrentPanel);
        var sessions = SessionManager.Instance.Sessions;
        Assert.Equal(sessions.Length, StagePanel.Seasons.Count);
        Assert.Equal(sessions.Sum(s => s.Stages.Length), StagePanel.Seasons.Sum(s => s.Buttons.Count));
        Assert.All(StagePanel.Seasons, s => Assert.True(s.Node.Active));

        // a locked stage answers with the toast and nothing opens
        var locked = StageButton(3);
        Assert.True(locked.LockLayout!.Active);
        game.Input.Click(locked.Node);
        Assert.Contains(UIStageButton.LockedText, Toasts);
        game.Settle(30);
        Assert.Equal(Panels.StageMenu, GUIManager.Instance.CurrentPanel);

        // the open stage of the level in play lists its twenty levels, over its own background
        game.ClickAndSettle(StageButton(2).Node);
        Assert.Equal(StageButton(2).Stage!.Background, BackGroundManager.CurrentBackground?.Name);
        Assert.False(BackGroundManager.Instance.IsMenuShown);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);
        Assert.Same(StageButton(2).Stage, LevelPanel.ShownStage);
        Assert.Equal(StageButton(2).Stage!.Name, LevelPanel.Title!.Text);
        Assert.Equal(20, LevelPanel.LevelButtons.Count(b => b.Node.Active));

        // passed and locked levels answer with their toasts and stay in the list
        game.Input.Click(LevelButton(21).Node);
        Assert.Equal(UILevelButton.PassedText, Toasts[^1]);
        game.Input.Click(LevelButton(30).Node);
        Assert.Equal(UILevelButton.LockedText, Toasts[^1]);
        game.Settle(10);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);

        // the level in play starts: the board opens on it
        var states = new List<StateOfGame>();
        GamePlayManager.OnGameStateChanged += states.Add;
        game.ClickAndSettle(LevelButton(23).Node, 150);
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        Assert.Equal(23, GameManager.Instance.SelectedLevel!.LevelNumber);
        Assert.Equal(23, LevelManager.Instance.CurrentLevel!.LevelNumber);
        Assert.Equal(StateOfGame.Initialize, states[0]);
        Assert.Equal(StateOfGame.Game, GamePlayManager.Instance.GameState);
        Assert.Equal("مرحله ۲۳", UIGamePanel.Instance.LevelNumber!.Text);
        Assert.Same(StageButton(2).Stage!.StageThem, GameManager.Instance.SelectedTheme);
    }

    [Fact]
    public void TheStageListScrollsByDragAndWheelAndADragIsNotAClick()
    {
        using var game = AtMenu();
        game.Open(Panels.StageMenu, 180);
        var scroll = StagePanel.Scroll!;
        Assert.Equal(0, scroll.ScrollOffset);

        // a drag that starts on a stage button scrolls the list and does not open the stage
        var first = StageButton(1).Node;
        var start = Centre(first);
        game.Input.MoveTo(start).Press().MoveTo(start - new Vector2(0, 420), steps: 10).Release();
        game.Settle(60);
        Assert.Equal(Panels.StageMenu, GUIManager.Instance.CurrentPanel);
        Assert.True(scroll.ScrollOffset >= 400, $"dragged to {scroll.ScrollOffset}");

        // the wheel scrolls further down, and back up to the top
        game.Input.MoveTo(new Vector2(360, 700));
        scroll.Velocity = 0;
        var afterDrag = scroll.ScrollOffset;
        game.Input.Scroll(-3);
        Assert.Equal(afterDrag + 3 * scroll.WheelStep, scroll.ScrollOffset, 0.01);
        game.Input.Scroll(50);
        Assert.Equal(0, scroll.ScrollOffset);

        // the content holds every season and the coming-soon block after the last one
        var size = StagePanel.SeasonSize.Y;
        Assert.Equal(size * (StagePanel.Seasons.Count + 1) + StagePanel.RectOfHeader!.Height, scroll.Content.Height);
        Assert.True(StagePanel.ComingSoonObject!.Position.Y > StagePanel.Seasons[^1].Node.Position.Y);
        Assert.Equal("مرحله ۱۹۰۱-۲۰۰۰", StagePanel.ComingSoonLevelNumber!.Text);

        // scrolled to the far end, the last season's stage button can be pressed
        var last = StageButton(StagePanel.Seasons.Sum(s => s.Buttons.Count));
        scroll.ScrollTo(last.Node);
        game.Host.Step(2);
        Assert.True(scroll.ScrollOffset > 5000);
        game.Input.Click(last.Node);
        Assert.Contains(UIStageButton.LockedText, Toasts);
    }

    [Fact]
    public void TheHeaderBackLeadsFromLevelsToStagesToTheMenu()
    {
        using var game = AtMenu();
        game.Open(Panels.StageMenu, 180);
        game.ClickAndSettle(StageButton(1).Node);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);

        var back = GUIManager.Instance.Header!.BackButton!;
        game.ClickAndSettle(back.Node, 180);
        Assert.Equal(Panels.StageMenu, GUIManager.Instance.CurrentPanel);
        // the list opens at its top again
        Assert.Equal(0, StagePanel.Scroll!.ScrollOffset);
        game.ClickAndSettle(back.Node);
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.True(BackGroundManager.Instance.IsMenuShown);
    }
}
