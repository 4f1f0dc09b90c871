namespace Chalipa.Ads;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Menu;
using Chalipa.UI;

/// <summary>Builds the screens that carry adverts into the game scene: the video offer window and the rating step of the pacing.</summary>
public static class AdScreensBuilder
{
    public const string WatchText = "تماشای تبلیغ";

    public static void Build(GameSceneParts parts)
    {
        BuildVideoWindow(parts.Windows);
        parts.Scene.AddBehaviour<RatePrompt>();
    }

    /// <summary>
    /// The footer over the panels (and under the header and the windows): the menu's navigation and
    /// the board's star, which moves here from the game panel so it also shows on the end of a level.
    /// </summary>
    public static UIFooter BuildFooter(Node scene, UIGamePanel game)
    {
        var node = scene.AddChild(new Node("UIFooter") { Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight), Pivot = Vector2.Zero });
        var footer = node.AddBehaviour<UIFooter>();
        MenuSceneBuilder.BuildFooterButtons(footer);
        if (game.Star is { } star)
        {
            var at = star.Node.WorldPosition;
            node.AddChild(star.Node);
            star.Node.Position = at;
            star.Node.Active = false;
            footer.StarButton = star;
        }
        footer.PromotionButton = BuildPromotionButton(node);
        return footer;
    }

    /// <summary>The round button that shows a native advert's icon, right of the menu's play button and above the board's perks.</summary>
    public static UiPromotion BuildPromotionButton(Node footer)
    {
        var box = footer.AddChild(new Box("PromotionButton")
        {
            Size = new Vector2(PromotionSize),
            Position = PromotionPlace,
            HitTestable = true,
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, GradientEnd = new Color(0.86f, 0.86f, 0.86f), Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 4) },
            Color = Palette.Paper,
        });
        var icon = box.AddChild(new Image("icon") { Size = new Vector2(PromotionSize - 22), Position = new Vector2(PromotionSize / 2) });
        var button = box.AddBehaviour(new UiPromotion { IconImage = icon });
        button.FillImage = box;
        box.Active = false;
        return button;
    }

    public const float PromotionSize = 100;
    public static readonly Vector2 PromotionPlace = new(656, 790);

    public static UIVideoWindow BuildVideoWindow(Node windows)
    {
        const float width = 600, height = 620;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "VideoWindow", width, height);
        frame.HitTestable = true;
        var title = frame.AddChild(UIStyle.Text("Title", "", TypeScale.Title, 460, 64));
        title.Position = new Vector2(width / 2, 80);
        var large = frame.AddChild(new Image("LargIcon") { Size = new Vector2(200) });
        large.Position = new Vector2(width / 2, 260);
        var amount = frame.AddChild(UIStyle.Panel("Amount", 220, 76, Palette.PaperShade, 38, false));
        amount.Position = new Vector2(width / 2, 420);
        var mini = amount.AddChild(new Image("MiniIcon") { Size = new Vector2(52) });
        mini.Position = new Vector2(180, 38);
        var coins = amount.AddChild(UIStyle.Text("VideoCoin", "", TypeScale.Number, 130, 60, Palette.Ink));
        coins.Position = new Vector2(88, 38);
        var watch = UIStyle.Button("WatchButton", 360, 92, Palette.Success, WatchText, IconKind.Play);
        frame.AddChild(watch.Node).Position = new Vector2(width / 2, height - 80);
        var close = LoginSceneBuilder.WindowCloseButton(frame);
        return backdrop.AddBehaviour(new UIVideoWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            Title = title,
            LargIcon = large,
            MiniIcon = mini,
            VideoCoin = coins,
            WatchButton = watch,
            CloseButton = close,
        });
    }
}
