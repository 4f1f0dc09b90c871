namespace Chalipa.Tests.Menu;

using System.Numerics;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>Steps shared by the menu scene tests: reaching the menu, switching panels, reading toasts.</summary>
internal static class MenuSteps
{
    /// <summary>The real game on a fresh folder, launched a second time so it opens on the menu.</summary>
    public static GameFixture AtMenu()
    {
        var game = new GameFixture();
        game.StepUntilLoaded();
        game.Restart();
        game.StepUntilLoaded();
        game.Settle();
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        return game;
    }

    public static UIMenuPanel Menu => GUIManager.Instance.GetPanel<UIMenuPanel>()!;
    public static UIStagePanel StagePanel => GUIManager.Instance.GetPanel<UIStagePanel>()!;
    public static UILevelPanel LevelPanel => GUIManager.Instance.GetPanel<UILevelPanel>()!;

    /// <summary>Moves the campaign to <paramref name="level"/> the way progression does.</summary>
    public static void UnlockTo(int level) => LevelManager.Instance.UnlockLevelChange(level);

    /// <summary>Passes the last level: the campaign is finished.</summary>
    public static void FinishCampaign()
    {
        LevelManager.Instance.UnlockLevelChange(Player.Instance.MaxLevel);
        LevelManager.Instance.UnlockNextLevel();
        Assert.True(Player.Instance.IsCampaignFinished);
    }

    /// <summary>Clicks and steps until no panel switch runs and the new panel had time to come in.</summary>
    public static void ClickAndSettle(this GameFixture game, Chalipa.Engine.Scene.Node node, int frames = 120)
    {
        game.Input.Click(node);
        game.Settle(frames);
    }

    /// <summary>Switches panel through the panel switcher and lets the opening finish.</summary>
    public static void Open(this GameFixture game, Panels panel, int frames = 150)
    {
        GUIManager.Instance.OpenPanel(panel, false);
        game.Settle(frames);
        Assert.Equal(panel, GUIManager.Instance.CurrentPanel);
    }

    public static IReadOnlyList<string> Toasts => UIAlertManager.Current?.Shown.Select(a => a.Text).ToList() ?? [];

    public static UIStageButton StageButton(int totalNumber) =>
        StagePanel.Seasons.SelectMany(s => s.Buttons).Single(b => b.Stage!.TotalNumber == totalNumber);

    public static UILevelButton LevelButton(int number) =>
        LevelPanel.LevelButtons.Single(b => b.Node.Active && b.Level!.LevelNumber == number);

    public static Vector2 Centre(Chalipa.Engine.Scene.Node node) => node.LocalToWorld(node.Size / 2);
}
