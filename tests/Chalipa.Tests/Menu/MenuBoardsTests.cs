/*
 * Checks when the menu shows its daily board, event board and update button, when it opens the
 * update reward, and how its logo fades. Each test starts the real game on the menu through
 * AtMenu. It then puts its own board or update notice in place and sets the flags before opening
 * the menu again, because the results are read after that opening. The timing tests call OpenPanel
 * directly and count frames or seconds themselves, since the Open helper settles before it
 * returns.
 */
namespace Chalipa.Tests.Menu;

using Chalipa.Engine.Scene;
using Chalipa.Menu;
using Chalipa.UI;
using static Chalipa.Tests.Menu.MenuSteps;

/// <summary>The menu's places for the daily-challenge and event boards, the update button and the update reward.</summary>
public class MenuBoardsTests
{
    private sealed class TestBoard : UIButton, IMenuBoard
    {
        public bool IsAvailable { get; set; }
    }

    private sealed class TestUpdates : IUpdateNotice
    {
        public bool UpdateAvailble { get; set; }
        public bool HasUpdateReward { get; set; }
        /// <summary>
        /// Counts the calls, so a test can tell a reward not yet opened from one opened once or
        /// twice.
        /// </summary>
        public int RewardWindows;
        public void OpenUpdateRewardWindow() => RewardWindows++;
    }

    private static TestBoard PlaceBoard(Node place)
    {
        var board = place.AddChild(UIStyle.Panel("Board", 600, 120, Palette.Paper)).AddBehaviour<TestBoard>();
        // Starts inactive, so a board expected to show cannot owe that to its setup.
        board.Node.Active = false;
        return board;
    }

    [Fact]
    public void TheBoardsAndTheUpdateButtonStayHiddenWhileTheirFeaturesAreAbsent()
    {
        using var game = AtMenu();
        // Level 100 is well past the daily board's level condition, so a low level cannot be what
        // keeps that board hidden.
        UnlockTo(100);
        // the calendar and the events gone from the scene (their content unreadable, say)
        game.Host.Instances.Register<Chalipa.Live.DailyChalengeManager>(null!);
        game.Host.Instances.Register<Chalipa.Live.EventManager>(null!);
        game.Open(Panels.Menu);

        Assert.Same(Menu.DailyBoard!.Node.Parent, Menu.DailyBoardPlace);
        Assert.Same(Menu.EventBoard!.Node.Parent, Menu.EventBoardPlace);
        Assert.False(Menu.DailyBoard.IsShown);
        Assert.False(Menu.EventBoard.IsShown);
        Assert.False(Menu.UpdateButton!.IsShown);
        Assert.True(Menu.LevelButton!.IsShown);
        Assert.True(GUIManager.Instance.Footer!.LevelButton!.IsShown);
    }

    /// <summary>
    /// Both conditions must hold, and level 10 itself is still too low: only 11 with an available
    /// board shows it.
    /// </summary>
    [Theory]
    [InlineData(10, true, false)]
    [InlineData(11, true, true)]
    [InlineData(11, false, false)]
    public void TheDailyBoardShowsAboveLevelTenWhenItsFeatureHasADay(int unlocked, bool available, bool shown)
    {
        using var game = AtMenu();
        var board = PlaceBoard(Menu.DailyBoardPlace!);
        board.IsAvailable = available;
        Menu.DailyBoard = board;
        UnlockTo(unlocked);
        game.Open(Panels.Menu);

        Assert.Equal(shown, board.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEventBoardShowsOnlyWhileAnEventIsCurrent(bool current)
    {
        using var game = AtMenu();
        var board = PlaceBoard(Menu.EventBoardPlace!);
        board.IsAvailable = current;
        Menu.EventBoard = board;
        game.Open(Panels.Menu);

        Assert.Equal(current, board.IsShown);
        // leaving the menu takes the board away with the play button
        game.Open(Panels.StageMenu, 120);
        // Only the case with a current event tests the hiding here; in the other the board was
        // hidden already.
        Assert.False(board.IsShown);
    }

    [Fact]
    public void AnOfferedUpdateShowsItsButtonAndAWaitingRewardOpensHalfASecondAfterTheMenu()
    {
        using var game = AtMenu();
        var updates = new TestUpdates { UpdateAvailble = true, HasUpdateReward = true };
        game.Host.Instances.Register<IUpdateNotice>(updates);

        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        Assert.True(game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 120));
        // The two steps bracket the delay: nothing has opened 0.4 seconds after the switch ended,
        // and the window has opened by 0.6.
        game.Host.StepSeconds(0.4);
        Assert.True(Menu.UpdateButton!.IsShown);
        Assert.Equal(0, updates.RewardWindows);
        game.Host.StepSeconds(0.2);
        Assert.Equal(1, updates.RewardWindows);

        updates.UpdateAvailble = false;
        updates.HasUpdateReward = false;
        game.Open(Panels.Menu);
        Assert.False(Menu.UpdateButton.IsShown);
        // The count stays at 1, so opening the menu with no reward waiting does not open the
        // window again.
        Assert.Equal(1, updates.RewardWindows);
    }

    [Fact]
    public void TheLogoFadesInWithTheMenuAndOutWhenItCloses()
    {
        using var game = AtMenu();
        var logo = Assert.IsAssignableFrom<Chalipa.Engine.Widgets.FadeGroup>(Menu.Logo);
        Assert.Same(Menu.Node, logo.Parent);
        Assert.Equal(1f, logo.Alpha);

        GUIManager.Instance.OpenPanel(Panels.StageMenu, false);
        game.Host.Step(10);
        Assert.Equal(0f, logo.Alpha);
        // Lets the switch to the stage list finish, so the fade in is measured from a fully closed
        // menu.
        game.Settle();
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        // Waits for the panel to become current rather than for the switch to end, so that five
        // frames later the fade is still partway, between 0.1 and 0.5.
        Assert.True(game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu, 120));
        game.Host.Step(5);
        Assert.InRange(logo.Alpha, 0.1f, 0.5f);
        game.Host.Step(30);
        Assert.Equal(1f, logo.Alpha, 0.001);
    }
}
