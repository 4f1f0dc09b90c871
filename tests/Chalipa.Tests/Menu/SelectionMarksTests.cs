/*
 * Checks which marks the stage and level buttons show for a given progress, and what the menu's
 * play button does before and after the campaign's last level is passed. Each test opens its own
 * game at the menu, sets progress through UnlockTo or FinishCampaign, opens a panel and then reads
 * the Active flags and texts of the buttons' nodes. Progress has to be set before the panel is
 * opened, because the marks are expected to follow it on opening. The numbers rest on stages of 20
 * levels and a campaign of 1900.
 */
namespace Chalipa.Tests.Menu;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;
using static Chalipa.Tests.Menu.MenuSteps;

/// <summary>Lock, pass and select marks of the stage and level buttons, and the finished campaign.</summary>
public class SelectionMarksTests
{
    [Fact]
    public void StageButtonsShowTheirLockAndTheStageInPlayAndFollowProgressOnReopening()
    {
        using var game = AtMenu();
        // With 20 levels a stage, level 41 is the first of stage 3, so stages 1 to 3 are open and
        // 4 to 6 locked.
        UnlockTo(41);
        game.Open(Panels.StageMenu, 180);
        // ToList takes a copy, so the comparison after reopening is against the cards built now
        // and not against the same live list.
        var built = StagePanel.Seasons.ToList();

        for (var n = 1; n <= 6; n++)
        {
            var button = StageButton(n);
            var open = n <= 3;
            Assert.Equal(!open, button.LockLayout!.Active);
            Assert.Equal(open, button.Name!.Active);
            Assert.Equal(n == 3, button.SelectLayout!.Active);
            Assert.Equal(PersianNumber.Of(n), button.Name.Text);
        }
        var first = StagePanel.Seasons[0];
        Assert.Equal("فصل ۱", first.SeasonName!.Text);
        Assert.Equal("مرحله ۱-۱۰۰", first.LevelsNumber!.Text);
        Assert.Equal(SessionManager.Instance.Sessions[0].Name, first.SessionTitle!.Text);
        Assert.Equal("فصل ۲", StagePanel.Seasons[1].SeasonName!.Text);
        // each card shows a band of its season's stage scene; a scene the backgrounds lack gets a plain landscape
        Assert.All(StagePanel.Seasons, s => Assert.NotNull(s.BG!.Find("scene")));
        var plain = SeasonPicture.Build("p", 600, 200, 20, "no such scene", Palette.Success);
        Assert.Null(plain.Find("scene"));
        Assert.NotNull(plain.Find("sky"));

        // a later opening refreshes the marks on the same buttons
        game.Open(Panels.Menu);
        // Level 61 is the first of stage 4, so the lock leaves button 4 and the select mark moves
        // there from button 3.
        UnlockTo(61);
        game.Open(Panels.StageMenu, 180);
        Assert.Equal(built, StagePanel.Seasons);
        Assert.False(StageButton(4).LockLayout!.Active);
        Assert.True(StageButton(4).SelectLayout!.Active);
        Assert.False(StageButton(3).SelectLayout!.Active);
    }

    [Fact]
    public void LevelButtonsMarkTheLevelInPlayLockedAndPassedLevels()
    {
        using var game = AtMenu();
        UnlockTo(5);
        // The level panel shows the stage held here, so it is set before the panel opens.
        GUIManager.Instance.LevelMenuSelectedStage = LevelManager.Instance.GetLevel(1).Stage;
        game.Open(Panels.LevelMenu);

        // Samples each state: 1 and 4 are passed, 5 is in play, 6 and 20 are locked.
        foreach (var n in new[] { 1, 4, 5, 6, 20 })
        {
            var button = LevelButton(n);
            Assert.Equal(n == 5, button.SelectLayout!.Active);
            Assert.Equal(n > 5, button.LockLayout!.Active);
            Assert.Equal(n < 5, button.PassedLayout!.Active);
            // GeneralLock is on for passed and locked levels alike; only the level in play goes
            // without it.
            Assert.Equal(n != 5, button.GeneralLock!.Active);
            Assert.Equal(PersianNumber.Of(n), button.Number!.Text);
            // the level's own wheel letters, in the stage's selected-letter colour
            var letters = LevelManager.Instance.GetLevel(n).Letters;
            // A button can have more letter slots than its level has letters, so only the active
            // slots are compared, in order.
            var shown = button.Letters.Where(l => l.Node.Active).Select(l => l.Letter!.Text).ToList();
            Assert.Equal(letters.Select(l => l.ToText()), shown);
        }
        var theme = Palette.FromHex(LevelPanel.ShownStage!.StageThem.ThemeColor);
        Assert.Equal(theme, LevelPanel.TitleLable!.Color);
        Assert.Equal(theme, LevelButton(5).MiniCircle!.Color);
        Assert.Equal("مرحله ۱-۲۰", LevelPanel.LevelsRange!.Text);
    }

    [Fact]
    public void AFinishedCampaignTurnsThePlayButtonIntoTheStageListWithTheLastLevelMessage()
    {
        using var game = AtMenu();
        Assert.Equal("مرحله ۱", Menu.LevelText!.Text);
        FinishCampaign();
        game.Settle(5);

        Assert.Equal(UIMenuPanel.AllLevelsText, Menu.LevelText!.Text);
        game.Input.Click(Menu.LevelButton!.Node);
        Assert.Contains(UIMenuPanel.LastLevelText, Toasts);
        game.Settle(180);
        Assert.Equal(Panels.StageMenu, GUIManager.Instance.CurrentPanel);
        // Had the click started a level, the game state would be Initialize; it must only lead to
        // the stage list.
        Assert.NotEqual(StateOfGame.Initialize, GamePlayManager.Instance.GameState);

        // every level of the last stage is passed, the last one included
        var lastStage = LevelManager.Instance.GetLevel(Player.Instance.MaxLevel).Stage!;
        var lastButton = StageButton(lastStage.TotalNumber);
        // The last stage sits at the far end of the list, so it is scrolled to, and given two
        // frames, before the click.
        StagePanel.Scroll!.ScrollTo(lastButton.Node);
        game.Host.Step(2);
        game.ClickAndSettle(lastButton.Node);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);
        var last = LevelButton(Player.Instance.MaxLevel);
        Assert.True(last.PassedLayout!.Active);
        Assert.False(last.LockLayout!.Active);
        // Clicking a passed level only adds a toast; the panel is checked again after 20 frames to
        // show that no level was started late.
        game.Input.Click(last.Node);
        Assert.Equal(UILevelButton.PassedText, Toasts[^1]);
        game.Settle(20);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);
    }

    [Fact]
    public void BeforeTheEndThePlayButtonStartsTheLevelInPlayEvenOnTheLastLevel()
    {
        using var game = AtMenu();
        // This unlocks level 1900 without passing it, so the campaign is not finished and the
        // button still names a level.
        UnlockTo(Player.Instance.MaxLevel);
        game.Settle(5);
        Assert.Equal("مرحله ۱۹۰۰", Menu.LevelText!.Text);

        game.ClickAndSettle(Menu.LevelButton!.Node, 150);
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        Assert.Equal(1900, GameManager.Instance.SelectedLevel!.LevelNumber);
    }
}
