/*
 * Builds the node trees of three windows and gives each tree a behaviour that holds its parts.
 * BuildUpdateWindow is called on its own with the interface node, while Build makes the other two
 * windows under the game scene's windows node and then wires the settings window, which must
 * already be in parts.Gui for that step to happen. Each window takes the same path: WindowShell
 * gives a backdrop and a frame, the contents go into the frame, and the behaviour is attached to
 * the backdrop last, when the parts it receives exist.
 */
namespace Chalipa.Live;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// Builds the update window into the interface that outlives the scenes, and the update-reward and
/// rating windows into the game scene's windows; hands the settings window's rating button to the rating.
/// </summary>
public static class VersionScreensBuilder
{
    /// <summary>
    /// Shared by the explanatory texts of all three windows; the with expression makes a copy, so
    /// TypeScale.Body keeps its own size.
    /// </summary>
    private static readonly TextStyle mBody = TypeScale.Body with { FontSize = 30 };

    /// <summary>The update window, under the interface <paramref name="ui"/> that survives the scene change.</summary>
    public static UIUpdateWindow BuildUpdateWindow(Node ui)
    {
        const float width = 620, height = 790;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(ui, "UpdateWindow", width, height);
        frame.HitTestable = true;

        // Spans the frame's full width from y 10 to 210, so a cloud's x is the same in both nodes
        // and its y is 10 less than in the frame.
        var clouds = frame.AddChild(new Node("Clouds") { Size = new Vector2(width, 200), Position = new Vector2(width / 2, 110) });
        // kept clear of the close button in the top-left corner
        var spots = new[] { (195f, 52f, 140f), (470f, 40f, 140f), (330f, 90f, 120f) };
        foreach (var (x, y, w) in spots)
        {
            // The radius is half the height (0.21 against 0.42 of the width), which makes the ends
            // fully round: a width of 140 gives a height of 58.8 and a radius of 29.4.
            var cloud = clouds.AddChild(new Image("cloud")
            {
                Size = new Vector2(w, w * 0.42f),
                Sprite = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = w * 0.21f, Fill = Palette.Lighter(Palette.MenuTheme, 0.7f) },
            });
            cloud.Position = new Vector2(x, y);
        }
        var animator = clouds.AddBehaviour<Animator>();
        // back in place each time the window opens
        animator.AddState("Idle", onEnter: _ =>
        {
            // Child i must be the cloud made from spot i, so the clouds have to stay the first
            // children of this node, in the order of the spots. Without this reset a second
            // opening would start from the places the clouds were pushed to.
            for (var i = 0; i < spots.Length && i < clouds.Children.Count; i++) clouds.Children[i].Position = new Vector2(spots[i].Item1, spots[i].Item2);
        });
        // Each cloud leaves towards the side it is nearer to, judged by its position when the
        // state starts: those at 195, 470 and 330 go to 75, 590 and 450, since the middle is 310.
        animator.AddState("Out", n => n.Parallel([.. n.Children.Select(c => c.MoveBy(new Vector2(c.Position.X < width / 2 ? -120 : 120, 0), 0.12f, Ease.InQuad))]));
        // No way back from Out is declared, so the clouds return only when Idle is played again.
        animator.OnTrigger("Idle", "Out", "Out");
        animator.Play("Idle");

        // Added after the clouds, so the logo is drawn over them.
        var logo = frame.AddChild(new FadeGroup("Logo") { Size = new Vector2(400, 150) });
        logo.Position = new Vector2(width / 2, 120);
        var logoText = logo.AddChild(UIStyle.Text("title", LoginSceneBuilder.LogoText, TypeScale.Display with { FontSize = 96 }, 400, 150, Palette.MenuTheme));
        logoText.Position = logo.Size / 2;

        var title = frame.AddChild(UIStyle.Text("Title", UIUpdateWindow.TitleText, TypeScale.Title, 480, 64));
        title.Position = new Vector2(width / 2, 240);
        var body = frame.AddChild(UIStyle.Text("Body", UIUpdateWindow.BodyText, mBody, 540, 100, Palette.InkSoft));
        body.Position = new Vector2(width / 2, 322);
        // BuildGiftBox puts the box into the frame itself; only its place is left to set.
        var box = RewardViewsBuilder.BuildGiftBox(frame, 150);
        box.Node.Position = new Vector2(width / 2, 510);

        var update = UIStyle.Button("UpdateButton", 360, 92, Palette.Success, UIUpdateWindow.UpdateText, IconKind.Update);
        // Measured from the bottom so it follows the height: centred at 710 of 790, the button
        // spans 664 to 756.
        frame.AddChild(update.Node).Position = new Vector2(width / 2, height - 80);
        var close = LoginSceneBuilder.WindowCloseButton(frame);

        // The band is looked up by name in the shell; the cast leaves WindowFrame null when what
        // is found is not a Visual.
        return backdrop.AddBehaviour(new UIUpdateWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            RewardBox = box,
            Logo = logo,
            CloudAnimator = animator,
            UpdateButton = update,
            CloseButton = close,
        });
    }

    /// <summary>The update-reward and rating windows, and the settings window's rating button.</summary>
    public static void Build(GameSceneParts parts)
    {
        // The returned behaviour is not kept here; only the rating window is handed to the Gui.
        BuildUpdateRewardWindow(parts.Windows);
        parts.Gui.RateUsWindow = BuildRateUsWindow(parts.Windows);
        if (parts.Gui.Setting is { } setting)
        {
            // The manager is looked up at the press, not now, so it may be created after this
            // runs; with none present the press does nothing.
            setting.RateUs = () => RateUsManager.Current?.Rate();
            // a market page the desktop cannot show has no button
            if (setting.RateUsButton is { } button) button.Node.Active = RateUsManager.CanRate;
        }
    }

    /// <summary>
    /// Stacks icon, title, text, gift box and claim button from top to bottom. Unlike the other two
    /// windows it gets no close button, so the claim button is the only one built here.
    /// </summary>
    public static UIUpdateRewardWindow BuildUpdateRewardWindow(Node windows)
    {
        const float width = 600, height = 640;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "UpdateRewardWindow", width, height);
        frame.HitTestable = true;
        var icon = frame.AddChild(Icons.Create(IconKind.Update, 72, Palette.Success));
        icon.Position = new Vector2(width / 2, 78);
        var title = frame.AddChild(UIStyle.Text("Title", UIUpdateRewardWindow.TitleText, TypeScale.Title, 480, 64));
        title.Position = new Vector2(width / 2, 160);
        var body = frame.AddChild(UIStyle.Text("Body", UIUpdateRewardWindow.BodyText, mBody, 520, 80, Palette.InkSoft));
        body.Position = new Vector2(width / 2, 230);
        var box = RewardViewsBuilder.BuildGiftBox(frame, 160);
        box.Node.Position = new Vector2(width / 2, 390);
        var claim = UIStyle.Button("ClaimButton", 300, 92, Palette.Gold, UIUpdateRewardWindow.ClaimText, null, TypeScale.Button, Palette.Ink);
        frame.AddChild(claim.Node).Position = new Vector2(width / 2, height - 76);
        return backdrop.AddBehaviour(new UIUpdateRewardWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            RewardBox = box,
            ClaimButton = claim,
        });
    }

    /// <summary>
    /// Builds the rating window with both of its wordings in place, one of them hidden, so the
    /// behaviour can switch between them without building anything.
    /// </summary>
    public static UIRateUsWindow BuildRateUsWindow(Node windows)
    {
        const float width = 600, height = 560;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "RateUsWindow", width, height);
        frame.HitTestable = true;
        var stars = frame.AddChild(new Node("Stars") { Size = new Vector2(360, 80), Position = new Vector2(width / 2, 100) });
        // Five cells of 72 fill the row's 360, with centres at 36, 108, 180, 252 and 324. The
        // third star is larger and sits 10 higher, which gives the row a slight arch.
        for (var i = 0; i < 5; i++)
            stars.AddChild(Icons.Create(IconKind.Star, i == 2 ? 76 : 60, null, "Star" + i)).Position = new Vector2(36 + i * 72, i == 2 ? 34 : 44);
        var title = frame.AddChild(UIStyle.Text("Title", UIRateUsWindow.TitleText, TypeScale.Title, 480, 64));
        title.Position = new Vector2(width / 2, 190);
        var first = frame.AddChild(UIStyle.Text("FirstTimeText", UIRateUsWindow.FirstTimeText, mBody, 520, 130, Palette.InkSoft));
        first.Position = new Vector2(width / 2, 300);
        var again = frame.AddChild(UIStyle.Text("NewVersionText", UIRateUsWindow.NewVersionText, mBody, 520, 130, Palette.InkSoft));
        // Same place and size as the first text, so only one of the two may be active at a time;
        // the window starts with the first-time wording, and the button's label matches it.
        again.Position = new Vector2(width / 2, 300);
        again.Active = false;
        var rate = UIStyle.Button("RateButton", 320, 92, Palette.Gold, UIRateUsWindow.FirstTimeButtonText, IconKind.Star, TypeScale.Button, Palette.Ink);
        frame.AddChild(rate.Node).Position = new Vector2(width / 2, height - 80);
        var close = LoginSceneBuilder.WindowCloseButton(frame);
        return backdrop.AddBehaviour(new UIRateUsWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            FirstTime = first,
            NewVersion = again,
            RateButton = rate,
            CloseButton = close,
        });
    }
}
