namespace Chalipa.App;

using System.Collections;
using System.Numerics;
using Chalipa.Art;
using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Shop;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>
/// Builds the game scene: the background, the panels, the header, the flying-token layer, the lock
/// overlay, the panel switcher and the gameplay manager. The board and the end-of-level panel are
/// built by their own builders into the places made here.
/// </summary>
public static class GameSceneBuilder
{
    public const float HeaderHeight = 120;

    /// <summary>Builders of the other screens, run after the frame is built (the board, the end of level).</summary>
    public static readonly List<Action<GameSceneParts>> Extensions = [];

    /// <summary>Builds the whole scene under <paramref name="scene"/> at once.</summary>
    public static GUIManager Build(Node scene)
    {
        foreach (var _ in BuildInParts(scene)) { }
        return scene.GetBehaviour<GUIManager>()!;
    }

    /// <summary>
    /// Builds the scene under <paramref name="scene"/> one part at each step: the same tree as
    /// <see cref="Build"/>, in the same order, so it can be spread over frames while the loading
    /// screen still covers the window, each part costing one frame rather than the whole scene one.
    /// </summary>
    public static IEnumerable BuildInParts(Node scene)
    {
        var gui = scene.AddBehaviour<GUIManager>();
        scene.AddBehaviour<GamePlayManager>();

        FxSceneBuilder.Build(scene);
        yield return null;

        var panels = scene.AddChild(UIStyle.Screen("Panels"));
        var menu = BuildMenu(panels);
        gui.AllPanels[(int)Panels.Menu] = menu;
        yield return null;

        var game = BuildGamePanel(panels);
        gui.AllPanels[(int)Panels.Game] = game;
        yield return null;

        gui.AllPanels[(int)Panels.EndLevel] = BuildEndLevel(panels, gui);
        gui.BounusWordPos = game.Star?.Node;
        yield return null;

        gui.AllPanels[(int)Panels.StageMenu] = MenuSceneBuilder.BuildStagePanel(panels);
        yield return null;

        gui.AllPanels[(int)Panels.LevelMenu] = MenuSceneBuilder.BuildLevelPanel(panels);
        yield return null;

        gui.Footer = Ads.AdScreensBuilder.BuildFooter(scene, game);
        gui.Header = BuildHeader(scene);
        TutorialBuilder.Build(scene);
        yield return null;

        var windows = scene.AddChild(UIStyle.Screen("Windows"));
        gui.BonusWindow = BonusWindowBuilder.Build(windows);
        gui.BullsEyeWindow = BullsEyeWindowBuilder.Build(windows);
        var tokens = scene.AddChild(UIStyle.Screen("Tokens"));
        var drops = tokens.AddBehaviour<UIItemDropedManager>();
        if (gui.Header.MarketButton is { } market) drops.SetLanding(RewardType.Coin, market.Node);
        if (game.Hint is not null) drops.SetLanding(RewardType.Hint, game.Hint.Node);
        if (game.BullsEye is not null) drops.SetLanding(RewardType.BullsEye, game.BullsEye.Node);
        if (game.FireWork is not null) drops.SetLanding(RewardType.Firework, game.FireWork.Node);
        drops.CoinCounter = gui.Header.mCoinNumber;

        RewardViewsBuilder.BuildBigReward(scene);

        var lockOverlay = scene.AddChild(UIStyle.Blocker("LockOverLay"));
        lockOverlay.Active = false;
        gui.LockOverLay = lockOverlay;
        yield return null;

        var parts = new GameSceneParts(scene, gui, panels, windows, tokens, game, menu);
        SettingWindowBuilder.Build(parts);
        yield return null;
        LiveScreensBuilder.Build(parts);
        ShopScreensBuilder.Build(parts);
        VersionScreensBuilder.Build(parts);
        Ads.AdScreensBuilder.Build(parts);
        foreach (var extend in Extensions.ToArray())
        {
            yield return null;
            extend(parts);
        }
        // a development run's overlay, above everything else of the scene
#if !PLAYER_RELEASE
        Debug.DebugPanelBuilder.BuildIfWanted(parts);
#endif
        yield return null;
        BuildLevelBackgroundAhead(scene);
    }

    // the stage background of the level in play is built now, and its picture painted ahead of the first
    // frame that shows it, so opening the board paints no backdrop
    private static void BuildLevelBackgroundAhead(Node scene)
    {
        if (!LevelManager.HasInstance || scene.GetBehaviourInChildren<BackGroundManager>() is not { } backgrounds) return;
        if (backgrounds.BuildAheadForLevel(LevelManager.Instance.CurrentLevel) is { } bg) scene.Host?.WarmPictures(bg.Node);
    }

    private static UIMenuPanel BuildMenu(Node panels) => MenuSceneBuilder.BuildMenu(panels);

    private static UIGamePanel BuildGamePanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("Game"));
        var game = node.AddBehaviour<UIGamePanel>();

        var title = UIStyle.Button("TitleBar", 360, 80, Palette.Paper, null, null);
        title.ClickSound = false;
        title.Interactable = false;
        node.AddChild(title.Node).Position = new Vector2(360, HeaderHeight + 40);
        var levelNumber = title.Node.AddChild(UIStyle.Text("LevelNumber", "", TypeScale.Heading with { FontSize = 34 }, 330, 46, Palette.Ink));
        levelNumber.Position = new Vector2(180, 30);
        var stageName = title.Node.AddChild(UIStyle.Text("StageName", "", TypeScale.Caption with { FontSize = 22 }, 330, 28, Palette.InkSoft));
        stageName.Position = new Vector2(180, 61);
        game.TitleBar = title;
        game.LevelNumber = levelNumber;
        game.StageName = stageName;

        var board = BoardBuilder.Build(node);
        game.CurrentWord = board.CurrentWord;
        game.CrossPuzzleManager = board.CrossPuzzle;
        game.LetterControler = board.LetterManager;
        var footer = node.AddChild(new Node("Footer") { Size = new Vector2(720, 1280), Pivot = Vector2.Zero });
        game.FooterTransform = footer;
        game.HintSlot = footer.AddChild(new Node("HintSlot") { Size = new Vector2(110, 110), Position = new Vector2(640, 1190) });
        game.BullsEyeSlot = footer.AddChild(new Node("BullsEyeSlot") { Size = new Vector2(110, 110), Position = new Vector2(640, 1060) });
        game.FireWorkSlot = footer.AddChild(new Node("FireWorkSlot") { Size = new Vector2(110, 110), Position = new Vector2(80, 1060) });
        game.Hint = PerkButtonsBuilder.Build(game.HintSlot, PerksType.Hint);
        game.BullsEye = PerkButtonsBuilder.Build(game.BullsEyeSlot, PerksType.BullsEye);
        game.FireWork = PerkButtonsBuilder.Build(game.FireWorkSlot, PerksType.FireWork);
        foreach (var perk in new[] { game.Hint, game.BullsEye, game.FireWork }) perk.Node.Active = false;
        game.Star = EndLevelBuilder.BuildStarButton(footer, new Vector2(80, 930));
        var shuffle = UIStyle.RoundButton("ShuffleButton", 100, Palette.Paper, IconKind.Shuffle, Palette.Ink);
        footer.AddChild(shuffle.Node).Position = new Vector2(80, 1190);
        game.ShuffleButton = shuffle;
        return game;
    }

    private static GUIEndLevel BuildEndLevel(Node panels, GUIManager gui)
    {
        var end = EndLevelBuilder.Build(panels);
        end.OpenStageMenu = () => gui.OpenPanel(Panels.StageMenu, false);
        end.ShowMessage = text =>
        {
            if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, text, null, null);
            else UIAlertManager.Show(text);
        };
        return end;
    }

    private static UIHeader BuildHeader(Node scene)
    {
        var bar = scene.AddChild(new Node("Header") { Size = new Vector2(UIStyle.CanvasWidth, HeaderHeight), Pivot = Vector2.Zero });
        var header = bar.AddBehaviour<UIHeader>();
        var back = UIStyle.RoundButton("BackButton", 84, Palette.Paper, IconKind.Back, Palette.Ink);
        bar.AddChild(back.Node).Position = new Vector2(660, 62);
        header.BackButton = back;
        var setting = UIStyle.RoundButton("SettingButton", 84, Palette.Paper, IconKind.Settings, Palette.Ink);
        bar.AddChild(setting.Node).Position = new Vector2(60, 62);
        header.SettingButton = setting;
        var exit = UIStyle.RoundButton("ExitButton", 84, Palette.Paper, IconKind.Exit, Palette.Danger);
        bar.AddChild(exit.Node).Position = new Vector2(660, 62);
        header.ExitButton = exit;

        var market = UIStyle.Button("MarketButton", 230, 76, Palette.Paper, null, IconKind.Coin);
        market.InitAnimation = ButtonAnimationIn.Scale;
        bar.AddChild(market.Node).Position = new Vector2(360, 62);
        market.Node.FindChild("icon-Coin")!.Position = new Vector2(192, 38);
        var coins = market.Node.AddChild(UIStyle.Text("Coins", "۰", TypeScale.Number, 150, 60, Palette.Ink));
        coins.Position = new Vector2(90, 38);
        header.mCoinNumber = coins.AddBehaviour(new UICounter(coins) { RestColor = Palette.Ink, PersianDigits = true });
        header.MarketButton = market;

        // shown during play when the player owns no-ads
        var noAds = UIStyle.RoundButton("NoAds", 72, Palette.Paper, IconKind.Star, Palette.Ink);
        noAds.Interactable = false;
        noAds.ClickSound = false;
        noAds.Node.FindChild("icon-Star")?.Destroy();
        noAds.Node.AddChild(new Image("icon") { Size = new Vector2(44), Position = new Vector2(36), Sprite = RewardIcons.NoAds });
        bar.AddChild(noAds.Node).Position = new Vector2(170, 62);
        noAds.Node.Active = false;
        header.NoAds = noAds;

        var alert = market.Node.AddChild(new Image("ShopAlert") { Size = new Vector2(26, 26), Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.Danger } });
        alert.Position = new Vector2(12, 12);
        alert.Active = false;
        header.ShopAlert = alert;
        // the header keeps its light pills and dark marks on every screen, instead of taking each screen's colour
        foreach (var button in new[] { back, setting, exit, market, noAds }) button.TintsWithScreen = false;
        return header;
    }
}
