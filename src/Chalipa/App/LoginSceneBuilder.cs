namespace Chalipa.App;

using System.Numerics;
using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>
/// Builds the start scene: the managers that live for the whole run (store, player, perks, campaign,
/// sound, the application root) and the interface that survives into the game scene (loading
/// screen, dialogs, exit window, toasts, the loading overlay).
/// </summary>
public static class LoginSceneBuilder
{
    public const string LogoText = "چلیپا";

    /// <summary>Builds under <paramref name="app"/>; the managers' order is the order of their first frame.</summary>
    public static UIManager Build(Node app, float saveAfterTime)
    {
        BuildManagers(app, saveAfterTime);
        return BuildInterface(app);
    }

    /// <summary>
    /// The managers, under a node of their own that is always <paramref name="app"/>'s first child, so
    /// they update before the interface whether built before it or after its first frame.
    /// </summary>
    public static Node BuildManagers(Node app, float saveAfterTime)
    {
        var managers = app.AddChild(new Node("Managers"));
        managers.SetAsFirstSibling();
        var store = managers.AddBehaviour(new DataStore { SaveAfterTime = saveAfterTime });
        managers.AddBehaviour<Setting>();
        managers.AddBehaviour<ResolutionManager>();
        var player = managers.AddBehaviour<Player>();
        store.DataClients.Add(player);
        var perks = PerksBuilder.Create(managers);
        store.DataClients.Add(perks);
        store.DataClients.Add(managers.AddBehaviour<TutorialSaveManager>());
        managers.AddBehaviour<LevelManager>();
        managers.AddBehaviour<SessionManager>();
        managers.AddBehaviour<ProgressGiftManager>();
        LiveBuilder.Create(managers, store);
        VersionBuilder.Create(managers, store);
        ShopBuilder.Create(managers, store);
        Ads.AdsBuilder.Create(managers, store);
        managers.AddBehaviour<SoundManager>();
        managers.AddBehaviour<MusicManager>();
        managers.AddBehaviour<SceneDirector>();
        managers.AddBehaviour(new NotificationManager { AppName = GameIdentity.WindowTitle });
        managers.AddBehaviour<Analytics>();
        managers.AddBehaviour<GameManager>();
        return managers;
    }

    /// <summary>The interface that survives into the game scene: the loading screen, dialogs, the exit window, toasts, the loading overlay.</summary>
    public static UIManager BuildInterface(Node app)
    {
        var ui = app.AddChild(UIStyle.Screen("UI"));
        var manager = ui.AddBehaviour<UIManager>();
        BuildLoadingScreen(ui, manager);
        manager.DialogManager = ui.AddChild(UIStyle.Screen("Dialogs")).AddBehaviour(new UIDialogBoxManager { DialogPrefab = MakeDialog });
        manager.mExitWindow = BuildExitWindow(ui);
        manager.mUpdateWindow = VersionScreensBuilder.BuildUpdateWindow(ui);
        ui.AddChild(UIStyle.Screen("Alerts")).AddBehaviour(new UIAlertManager { AlertPrefab = MakeAlert });
        BuildLoadingOverlay(ui);
        return manager;
    }

    private static void BuildLoadingScreen(Node ui, UIManager manager)
    {
        var login = ui.AddChild(UIStyle.Screen("Login"));
        login.HitTestable = true;
        login.AddChild(new Box("sky")
        {
            Size = login.Size,
            Pivot = Vector2.Zero,
            Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = Palette.Lighter(Palette.MenuTheme, 0.25f), GradientEnd = Palette.Darker(Palette.MenuTheme, 0.2f) },
        });
        var clouds = login.AddChild(UIStyle.Screen("Clouds"));
        var cloudSpots = new[] { (160f, 260f, 300f), (560f, 380f, 260f), (220f, 980f, 340f), (600f, 1120f, 300f), (380f, 640f, 220f) };
        foreach (var (x, y, w) in cloudSpots)
        {
            var cloud = clouds.AddChild(new Image("cloud")
            {
                Size = new Vector2(w, w * 0.42f),
                Sprite = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = w * 0.21f, Fill = new Color(1, 1, 1, 0.85f) },
            });
            cloud.Position = new Vector2(x, y);
        }
        var animator = clouds.AddBehaviour<Animator>();
        // the loading screen keeps the pointer off the scene beneath while the clouds cover it; once they
        // part, the screen only fades away, and the board or menu it uncovers takes presses at once
        animator.AddState("Idle", onEnter: _ => login.HitTestable = true);
        animator.AddState("Out", n => n.Parallel([.. n.Children.Select(c => c.MoveBy(new Vector2(c.Position.X < 360 ? -700 : 700, 0), 0.6f, Ease.InQuad))]),
            _ => login.HitTestable = false);
        animator.OnTrigger("Idle", "Out", "Out");
        animator.Play("Idle");
        manager.CloudAnimator = animator;

        var logo = login.AddChild(new FadeGroup("Logo") { Size = new Vector2(520, 200) });
        logo.Position = new Vector2(360, 330);
        var title = logo.AddChild(UIStyle.Text("title", LogoText, TypeScale.Display with { FontSize = 120 }, 520, 200, Color.White));
        title.Position = logo.Size / 2;
        manager.Logo = logo;

        var sliderGroup = login.AddChild(new FadeGroup("SliderGroup") { Size = new Vector2(480, 36) });
        sliderGroup.Position = new Vector2(360, 1060);
        sliderGroup.AddChild(UIStyle.Panel("track", 480, 36, new Color(1, 1, 1, 0.35f), 18, false)).Position = new Vector2(240, 18);
        var fill = sliderGroup.AddChild(UIStyle.Panel("fill", 36, 36, Palette.Gold, 18, false));
        fill.Pivot = new Vector2(0, 0.5f);
        fill.Position = new Vector2(0, 18);
        manager.loadingSlider = sliderGroup.AddBehaviour(new UISlider { Fill = fill, FullWidth = 480 });
        manager.SliderGroup = sliderGroup;

        var version = login.AddChild(UIStyle.Text("VersionText", "", TypeScale.Latin, 300, 40, new Color(1, 1, 1, 0.8f)));
        version.Position = new Vector2(360, 1220);
        manager.VersionText = version;

        // dark text on a solid panel of its own: legible over the sky and the clouds alike
        var errorPanel = login.AddChild(UIStyle.Panel("ErrorPanel", 640, 250, Palette.Paper));
        errorPanel.Position = new Vector2(360, 880);
        var band = errorPanel.AddChild(UIStyle.Panel("band", 640 - 2 * UIStyle.PanelRadius, 10, Palette.Danger, 5, false));
        band.Position = new Vector2(320, 5);
        var error = errorPanel.AddChild(UIStyle.Text("ErrorText", "", TypeScale.Body, 580, 210, Palette.Ink));
        error.Position = new Vector2(320, 130);
        error.Active = false;
        errorPanel.Active = false;
        manager.ErrorText = error;
        manager.ErrorPanel = errorPanel;
        manager.Login = login;
    }

    /// <summary>A modal window: a dimmed backdrop and a rounded box in the middle of the canvas.</summary>
    public static (FadeGroup Backdrop, Box Frame) WindowShell(Node parent, string name, float width, float height)
    {
        var backdrop = parent.AddChild(UIStyle.Blocker(name, Palette.Backdrop));
        var frame = backdrop.AddChild(UIStyle.Panel("frame", width, height, Palette.Paper));
        frame.Position = new Vector2(UIStyle.CanvasWidth / 2, UIStyle.CanvasHeight / 2);
        // the band runs along the straight part of the top edge, clear of the rounded corners;
        // white, so the tint it takes is the screen's colour itself
        var band = frame.AddChild(UIStyle.Panel("band", width - 2 * UIStyle.PanelRadius, 10, Color.White, 5, false));
        band.Color = Palette.MenuTheme;
        band.Position = new Vector2(width / 2, 5);
        backdrop.Active = false;
        return (backdrop, frame);
    }

    /// <summary>The round close button in a window's top corner.</summary>
    public static UIButton WindowCloseButton(Box frame)
    {
        var close = UIStyle.RoundButton("CloseButton", 72, Palette.PaperShade, IconKind.Close, Palette.InkSoft);
        frame.AddChild(close.Node).Position = new Vector2(58, 62);
        return close;
    }

    private static UIDialogBox MakeDialog(Node parent)
    {
        var (backdrop, frame) = WindowShell(parent, "Dialog", 600, 380);
        var box = backdrop.AddBehaviour(new UIDialogBox { Frame = frame, WindowFrame = frame.FindChild("band") as Visual });
        var text = frame.AddChild(UIStyle.Text("DialogText", "", TypeScale.Body, 540, 200));
        text.Position = new Vector2(300, 140);
        box.DialogText = text;
        var ok = frame.AddChild(UIStyle.Button("OkButton", 220, 84, Palette.Success, UIDialogBox.OkText).Node).GetBehaviour<UIButton>()!;
        ok.Node.Position = new Vector2(430, 300);
        ok.OnClick += box.Ok_OnClick;
        box.OkButton = ok;
        var no = frame.AddChild(UIStyle.Button("NoButton", 220, 84, Palette.Danger, UIDialogBox.NoText).Node).GetBehaviour<UIButton>()!;
        no.Node.Position = new Vector2(170, 300);
        no.ClickSound = false;
        no.OnClick += box.No_OnClick;
        box.NoButton = no;
        return box;
    }

    private static UIExitWindow BuildExitWindow(Node ui)
    {
        var (backdrop, frame) = WindowShell(ui, "ExitWindow", 600, 360);
        var window = backdrop.AddBehaviour(new UIExitWindow { Frame = frame, WindowFrame = frame.FindChild("band") as Visual });
        var icon = frame.AddChild(Icons.Create(IconKind.Exit, 72, Palette.Danger));
        icon.Position = new Vector2(300, 80);
        var text = frame.AddChild(UIStyle.Text("Question", UIExitWindow.QuestionText, TypeScale.Heading, 540, 100));
        text.Position = new Vector2(300, 170);
        var yes = UIStyle.Button("YesButton", 220, 84, Palette.Danger, UIDialogBox.YesText);
        frame.AddChild(yes.Node).Position = new Vector2(430, 285);
        yes.OnClick += window.Yes_Onclick;
        var no = UIStyle.Button("NoButton", 220, 84, Palette.Success, UIDialogBox.NoText);
        frame.AddChild(no.Node).Position = new Vector2(170, 285);
        no.OnClick += window.No_OnClick;
        window.YesButton = yes;
        window.NoButton = no;
        // a menu native advert's picture, under the question, shown only while one has loaded
        var banner = backdrop.AddChild(new Image("LandscapeBannerImage") { Size = new Vector2(600, 300), HitTestable = true, ScaleMode = ImageScaleMode.Fit });
        banner.Position = new Vector2(UIStyle.CanvasWidth / 2, UIStyle.CanvasHeight / 2 + 360);
        banner.AddBehaviour(new Board.ClickRelay { Clicked = window.Banner_Onclick });
        banner.Active = false;
        window.LandscapeBannerImage = banner;
        return window;
    }

    private static UIAlert MakeAlert(Node parent)
    {
        var box = parent.AddChild(UIStyle.Panel("Alert", 600, 96, new Color(0.15f, 0.16f, 0.22f, 0.92f), 48));
        var label = box.AddChild(UIStyle.Text("AlertText", "", TypeScale.Body with { Wrap = false }, 560, 80, Color.White));
        label.Position = box.Size / 2;
        box.Active = false;
        return box.AddBehaviour(new UIAlert { AlertText = label });
    }

    private static void BuildLoadingOverlay(Node ui)
    {
        var overlay = ui.AddChild(UIStyle.Blocker("LoadingOverlay", Palette.Backdrop));
        var card = overlay.AddChild(UIStyle.Panel("card", 360, 140, Palette.Paper));
        card.Position = new Vector2(360, 640);
        var text = card.AddChild(UIStyle.Text("LoadingText", "", TypeScale.Heading, 320, 100));
        text.Position = card.Size / 2;
        overlay.Alpha = 0f;
        overlay.BlocksInput = false;
        overlay.AddBehaviour(new Loading { LoadingText = text });
        overlay.Active = false;
    }
}
