namespace Chalipa.Live;

using System.Globalization;
using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Builds the screens of the daily features into the game scene: the fortune wheel's panel, the
/// daily-reward panel and the daily gift's window. Canvas units on the 720x1280 portrait canvas,
/// below the 120-unit header.
/// </summary>
public static class LiveScreensBuilder
{
    public const string WheelTitle = "گردونه شانس";
    public const string SpinText = "چرخاندن گردونه";
    public const string DailyRewardTitle = "جایزه روزانه";
    public const string ClaimText = "دریافت";
    public const string GiftTitle = "هدیه روزانه";
    public const string GiftPrompt = "یکی از جعبه ها را انتخاب کن";

    public const float WheelDiameter = 580;
    public static readonly Vector2 WheelCentre = new(360, 600);

    private static readonly Color mSliceColor = Color.FromBytes(0xFF, 0xE3, 0xB8);
    private static readonly Color mRim = Color.FromBytes(0xC2, 0x41, 0x2F);

    public static void Build(GameSceneParts parts)
    {
        parts.Gui.AllPanels[(int)Panels.DailyWheel] = BuildWheelPanel(parts.Panels);
        parts.Gui.AllPanels[(int)Panels.DailyReward] = BuildDailyRewardPanel(parts.Panels);
        parts.Gui.DailyGiftWindow = BuildGiftWindow(parts.Windows);
        ChallengeScreensBuilder.Build(parts);
    }

    // ---------------------------------------------------------------- wheel

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>An eighth of a disc around straight up, in a 100-unit view box centred on (50, 50).</summary>
    public static string WedgePath()
    {
        var a = 22.5 * Math.PI / 180;
        var (x1, x2, y) = (50 - 50 * Math.Sin(a), 50 + 50 * Math.Sin(a), 50 - 50 * Math.Cos(a));
        return $"M50 50L{F((float)x1)} {F((float)y)}A50 50 0 0 1 {F((float)x2)} {F((float)y)}Z";
    }

    public static UIDailyWheelPanel BuildWheelPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("DailyWheel"));
        var title = node.AddChild(UIStyle.Text("Title", WheelTitle, TypeScale.Display with { FontSize = 58 }, 600, 84, Color.White));
        title.Position = new Vector2(360, GameSceneBuilder.HeaderHeight + 70);

        var rim = node.AddChild(new Box("Rim")
        {
            Size = new Vector2(WheelDiameter + 56),
            Position = WheelCentre,
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, GradientEnd = new Color(0.8f, 0.8f, 0.8f), Shadow = new ShapeShadow(Palette.Shadow, 14, 0, 8) },
            Color = mRim,
        });
        var wheel = node.AddChild(new Node("Wheel") { Size = new Vector2(WheelDiameter), Position = WheelCentre });
        var wedge = new ShapeStyle { Kind = ShapeKind.Path, PathData = WedgePath(), PathViewBox = 100, Fill = Color.White, BorderColor = mRim.WithAlpha(0.45f), BorderWidth = 1.5f };
        var slices = new List<UIFurtuneWheelPart>();
        for (var i = 0; i < 8; i++)
        {
            var slice = wheel.AddChild(new Node("Slice" + i) { Size = new Vector2(WheelDiameter), Position = new Vector2(WheelDiameter / 2) });
            var bg = slice.AddChild(new Image("Background") { Size = new Vector2(WheelDiameter), Position = new Vector2(WheelDiameter / 2), Sprite = wedge });
            var glow = slice.AddChild(new Image("BestAward")
            {
                Size = new Vector2(150),
                Position = new Vector2(WheelDiameter / 2, 92),
                Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.Gold, GradientEnd = Palette.Gold.WithAlpha(0), Gradient = GradientKind.Radial },
            });
            glow.Active = false;
            var content = RewardViewsBuilder.BuildRewardContent(slice, 96);
            content.Node.Position = new Vector2(WheelDiameter / 2, 108);
            slices.Add(slice.AddBehaviour(new UIFurtuneWheelPart { Background = bg, SecondColor = mSliceColor, BestAward = glow, RewardBox = content }));
        }

        var lamps = node.AddChild(new Node("Lamps") { Size = rim.Size, Position = WheelCentre });
        var bulbs = new List<Visual>();
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.PI / 8;
            var r = WheelDiameter / 2 + 14;
            bulbs.Add(lamps.AddChild(new Box("Bulb" + i)
            {
                Size = new Vector2(18),
                Position = rim.Size / 2 + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * r,
                Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White },
                Color = Color.FromBytes(0xFF, 0xE0, 0x7A),
            }));
        }
        var lampBehaviour = lamps.AddBehaviour(new WheelLamps { Bulbs = bulbs });

        var hub = node.AddChild(new Box("Hub")
        {
            Size = new Vector2(104),
            Position = WheelCentre,
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, GradientEnd = new Color(0.85f, 0.85f, 0.85f), Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 3) },
            Color = Palette.Gold,
        });
        hub.AddChild(new Image("star") { Size = new Vector2(58), Position = hub.Size / 2, Sprite = RewardIcons.Star, Color = Color.White });
        var pointer = node.AddChild(new Image("Pointer")
        {
            Size = new Vector2(64, 80),
            Position = new Vector2(WheelCentre.X, WheelCentre.Y - WheelDiameter / 2 - 20),
            Sprite = new ShapeStyle { Kind = ShapeKind.Path, PathData = "M4 2h16l-8 20z", Fill = Palette.Danger, BorderColor = Color.White, BorderWidth = 3, Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2) },
        });
        pointer.Color = Color.White;

        var count = RewardViewsBuilder.BuildRewardContent(node, 104);
        count.Node.Position = new Vector2(360, 985);
        var ticket = UIStyle.Button("TicketButton", 420, 110, Palette.Gold, SpinText, null, TypeScale.Button, Palette.Ink);
        ticket.FillImage = null;
        node.AddChild(ticket.Node).Position = new Vector2(360, 1120);
        var lockShade = ticket.Node.AddChild(UIStyle.Panel("Locked", 420, 110, Palette.Locked.WithAlpha(0.75f), 40, false));
        lockShade.Position = ticket.Node.Size / 2;
        lockShade.Active = false;
        ticket.LockOverlayLayout = lockShade;
        var video = UIStyle.Button("VideoButton", 420, 90, Palette.Info, UIDailyWheelPanel.FreeTodayText, null, TypeScale.Caption with { FontSize = 28, Weight = Engine.Text.FontWeight.Bold }, Color.White);
        video.FillImage = null;
        node.AddChild(video.Node).Position = new Vector2(360, 1220);

        return node.AddBehaviour(new UIDailyWheelPanel
        {
            Wheel = wheel,
            Parts = slices,
            Lamps = lampBehaviour,
            TicketButton = ticket,
            VideoButton = video,
            VideoText = UIStyle.LabelOf(video),
            TicketCount = count,
        });
    }

    // ---------------------------------------------------------------- daily reward

    public static UIDailyReward BuildDailyRewardPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("DailyReward"));
        var content = node.AddChild(new Node("Content") { Size = node.Size, Pivot = Vector2.Zero });
        var title = content.AddChild(UIStyle.Text("Title", DailyRewardTitle, TypeScale.Display with { FontSize = 58 }, 600, 84, Color.White));
        title.Position = new Vector2(360, GameSceneBuilder.HeaderHeight + 80);

        // right to left: day one at the top right
        Vector2[] places =
        [
            new(600, 440), new(440, 440), new(280, 440), new(120, 440),
            new(520, 720), new(360, 720), new(200, 720),
        ];
        var days = new List<UIGiftRewardContent>();
        for (var d = 0; d < places.Length; d++)
        {
            var card = content.AddChild(UIStyle.Panel("Card" + d, 148, 236, Palette.Paper, 28));
            card.Position = places[d];
            var box = RewardViewsBuilder.BuildGiftBox(content, 144);
            box.Node.Name = "Day" + d;
            box.Node.Position = places[d] + new Vector2(0, -4);
            days.Add(box);
        }
        var claim = UIStyle.Button("ClaimButton", 380, 116, Palette.Gold, ClaimText, IconKind.Check, TypeScale.Title, Palette.Ink);
        claim.FillImage = null;
        content.AddChild(claim.Node).Position = new Vector2(360, 1010);

        var animator = node.AddBehaviour<Animator>();
        animator.AddState("Shown", _ => content.ScaleTo(1f, 0.15f))
            .AddState("Closing", _ => content.ScaleTo(0.92f, 0.18f, Ease.InQuad))
            .OnTrigger("Shown", "Close", "Closing")
            .OnTrigger("Closing", "Open", "Shown");
        animator.Play("Shown");
        var panel = node.AddBehaviour(new UIDailyReward { Days = days, ClaimButton = claim, Animator = animator });
        return panel;
    }

    // ---------------------------------------------------------------- daily gift

    public static UIDailyGiftWindow BuildGiftWindow(Node windows)
    {
        const float width = 620, height = 560;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "DailyGiftWindow", width, height);
        frame.HitTestable = true;
        var title = frame.AddChild(UIStyle.Text("Title", GiftTitle, TypeScale.Title, 480, 64));
        title.Position = new Vector2(width / 2, 70);
        var prompt = frame.AddChild(UIStyle.Text("Prompt", GiftPrompt, TypeScale.Body, 540, 60, Palette.InkSoft));
        prompt.Position = new Vector2(width / 2, 480);
        var boxes = new List<UIButton>();
        for (var i = 0; i < 3; i++)
        {
            var box = frame.AddChild(new Node("Gift" + i) { Size = new Vector2(160), Position = new Vector2(width / 2 + (1 - i) * 185, 270) });
            var picture = box.AddChild(new Image("picture") { Size = new Vector2(150), Position = box.Size / 2, Sprite = RewardIcons.Gift });
            var animator = box.AddBehaviour<Animator>();
            animator.AddState("Idle", _ => picture.ScaleTo(1f, 0.1f))
                .AddState("Shake", _ => picture.Sequence().Append(picture.RotateTo(-12f, 0.08f)).Append(picture.RotateTo(12f, 0.16f)).Append(picture.RotateTo(0f, 0.08f)))
                .AddState("Open", _ => picture.Sequence().Append(picture.ScaleTo(1.3f, 0.15f)).Append(picture.ScaleTo(0f, 0.2f)))
                .OnTrigger("Idle", "StartClaim", "Shake")
                .OnTrigger("Shake", "Claim", "Open")
                .OnTrigger("Idle", "Claim", "Open");
            animator.Play("Idle");
            var button = box.AddBehaviour(new UIButton());
            boxes.Add(button);
        }
        return backdrop.AddBehaviour(new UIDailyGiftWindow { Frame = frame, WindowFrame = frame.FindChild("band") as Visual, Boxes = boxes });
    }
}
