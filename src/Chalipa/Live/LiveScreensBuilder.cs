/*
 * Assembles the node trees of the wheel, seven-day reward, achievement, daily quest and gift
 * screens, and wires each to the behaviour that runs it. Build is the entry: it hands out the
 * parent nodes and stores the returned behaviours in the scene's Gui, the panels by their Panels
 * value. The builders share one pattern: place nodes at fixed canvas positions, keep references to
 * those that change, and pass them to the behaviour in one initialiser. Nothing here reads the
 * player's progress, so changing texts start empty and overlays start inactive.
 * BuildAchievementCard is handed on as a delegate, for the achievements panel to call per card.
 */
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

    /// <summary>
    /// The rim, slices, bulbs and pointer are all sized or placed from this value, but the ticket
    /// count and the buttons under the wheel are not. The rim adds 56, so it reaches down to 600 +
    /// 318 = 918, close above the count centred at 985; a larger wheel needs those moved too.
    /// </summary>
    public const float WheelDiameter = 580;
    public static readonly Vector2 WheelCentre = new(360, 600);

    /// <summary>
    /// Handed to every slice as SecondColor. No slice is coloured differently here, so any
    /// alternation between neighbours is up to UIFurtuneWheelPart and its panel.
    /// </summary>
    private static readonly Color mSliceColor = Color.FromBytes(0xFF, 0xE3, 0xB8);
    private static readonly Color mRim = Color.FromBytes(0xC2, 0x41, 0x2F);

    /// <summary>
    /// The gift is a window, so it goes under the windows node and into its own Gui field instead
    /// of the panel table. AllPanels is indexed by the enum's number and must already have a slot
    /// for each value used here.
    /// </summary>
    public static void Build(GameSceneParts parts)
    {
        parts.Gui.AllPanels[(int)Panels.DailyWheel] = BuildWheelPanel(parts.Panels);
        parts.Gui.AllPanels[(int)Panels.DailyReward] = BuildDailyRewardPanel(parts.Panels);
        parts.Gui.DailyGiftWindow = BuildGiftWindow(parts.Windows);
        parts.Gui.AllPanels[(int)Panels.Achivments] = BuildAchievementsPanel(parts.Panels);
        // Kept in a local because its star bar is needed once more below, as the landing place of
        // quest stars. The quest panel therefore has to be built before that step, which is passed
        // over when the token layer has no drop manager or the panel has no star bar.
        var quests = BuildQuestPanel(parts.Panels);
        parts.Gui.AllPanels[(int)Panels.DailyQuest] = quests;
        // quest stars fly to the star bar
        if (parts.Tokens.GetBehaviour<UIItemDropedManager>() is { } drops && quests.StarBar is { } bar) drops.SetLanding(RewardType.QuestStar, bar.Node);
        ChallengeScreensBuilder.Build(parts);
    }

    // ---------------------------------------------------------------- wheel

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>An eighth of a disc around straight up, in a 100-unit view box centred on (50, 50).</summary>
    public static string WedgePath()
    {
        // Half of a 45 degree slice, so the wedge lies evenly on both sides of straight up. With
        // sin 0.383 and cos 0.924 the corners come out at (30.87, 3.81) and (69.13, 3.81), both on
        // the circle of radius 50 around (50, 50).
        var a = 22.5 * Math.PI / 180;
        var (x1, x2, y) = (50 - 50 * Math.Sin(a), 50 + 50 * Math.Sin(a), 50 - 50 * Math.Cos(a));
        // Goes from the centre to the left corner, along the arc clockwise to the right corner,
        // and back. The numbers pass through F because path data needs a dot as decimal separator;
        // a culture that writes commas would break the path.
        return $"M50 50L{F((float)x1)} {F((float)y)}A50 50 0 0 1 {F((float)x2)} {F((float)y)}Z";
    }

    public static UIDailyWheelPanel BuildWheelPanel(Node panels)
    {
        // Rim, lamps, hub and pointer are siblings of the Wheel node, not its children, so turning
        // the wheel carries only the slices with it.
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
        // One wedge shape serves all eight slices. PathViewBox has to stay at 100, the box
        // WedgePath computes its coordinates in, or the wedge no longer spans the wheel's full
        // radius.
        var wedge = new ShapeStyle { Kind = ShapeKind.Path, PathData = WedgePath(), PathViewBox = 100, Fill = Color.White, BorderColor = mRim.WithAlpha(0.45f), BorderWidth = 1.5f };
        var slices = new List<UIFurtuneWheelPart>();
        for (var i = 0; i < 8; i++)
        {
            // Each slice is as large as the whole wheel and shares its centre, so turning a slice
            // about its middle swings its wedge around the hub. No angle is set here: all eight
            // are built pointing straight up, one on another, and rely on the behaviours to spread
            // them.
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
            // 108 below the wheel's top edge is 182 from its centre. A 45 degree wedge is about 2
            // * 182 * tan(22.5°) = 151 wide there, which leaves room for content of size 96;
            // closer to the hub it would run over the slice's sides.
            content.Node.Position = new Vector2(WheelDiameter / 2, 108);
            slices.Add(slice.AddBehaviour(new UIFurtuneWheelPart { Background = bg, SecondColor = mSliceColor, BestAward = glow, RewardBox = content }));
        }

        var lamps = node.AddChild(new Node("Lamps") { Size = rim.Size, Position = WheelCentre });
        var bulbs = new List<Visual>();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees close the circle. Since y grows downwards, sin and
            // minus cos start at the top and go clockwise: bulb 0 is at the top, bulb 4 at the
            // right. The Bulbs list keeps that order.
            var angle = i * MathF.PI / 8;
            // 14 outside the wheel's edge is the middle of the 28-unit ring that the rim leaves
            // visible (318 - 290), so the 18-unit bulbs keep 5 units clear on either side.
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
        // A triangle with its tip down. Its 80-unit box is centred at y 290 and so runs from 250
        // to 330, reaching 20 units past the wheel's top edge at 310, where it marks the slice
        // that stopped under it.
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
        // Repeats the button's 420 by 110 size, so the two must be changed together. It stays
        // inactive until the perk's lock is to be shown; the button reaches it through
        // LockOverlayLayout.
        var lockShade = ticket.Node.AddChild(UIStyle.Panel("Locked", 420, 110, Palette.Locked.WithAlpha(0.75f), 40, false));
        lockShade.Position = ticket.Node.Size / 2;
        lockShade.Active = false;
        ticket.LockOverlayLayout = lockShade;
        var video = UIStyle.Button("VideoButton", 420, 90, Palette.Info, UIDailyWheelPanel.FreeTodayText, null, TypeScale.Caption with { FontSize = 28, Weight = Engine.Text.FontWeight.Bold }, Color.White);
        video.FillImage = null;
        node.AddChild(video.Node).Position = new Vector2(360, 1220);

        // The initialiser fills every reference before AddBehaviour receives the object, so
        // whatever the behaviour does on being added already finds its parts. The other panels are
        // wired in the same order for the same reason.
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
        // Holds the title, cards and claim button in one node the size of the screen, so that the
        // animator below can scale them together while the screen node itself keeps its size.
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
        // The place's index is the day's index, and Days keeps that order, so adding or moving an
        // entry in places changes which day stands where. Cards are 148 wide at steps of 160,
        // leaving gaps of 12; the second row's three are centred at 360.
        for (var d = 0; d < places.Length; d++)
        {
            var card = content.AddChild(UIStyle.Panel("Card" + d, 148, 236, Palette.Paper, 28));
            card.Position = places[d];
            // The box is a child of content, not of its card, hence the position taken from places
            // again. Moving a card alone would leave its reward behind.
            var box = RewardViewsBuilder.BuildGiftBox(content, 144);
            box.Node.Name = "Day" + d;
            box.Node.Position = places[d] + new Vector2(0, -4);
            days.Add(box);
        }
        var claim = UIStyle.Button("ClaimButton", 380, 116, Palette.Gold, ClaimText, IconKind.Check, TypeScale.Title, Palette.Ink);
        claim.FillImage = null;
        content.AddChild(claim.Node).Position = new Vector2(360, 1010);

        var animator = node.AddBehaviour<Animator>();
        // Each trigger counts only from the state named first: Close leads from Shown to Closing,
        // where the content shrinks to 0.92 in 0.18 seconds, and Open leads back. The states are
        // added before Play, which needs Shown to exist.
        animator.AddState("Shown", _ => content.ScaleTo(1f, 0.15f))
            .AddState("Closing", _ => content.ScaleTo(0.92f, 0.18f, Ease.InQuad))
            .OnTrigger("Shown", "Close", "Closing")
            .OnTrigger("Closing", "Open", "Shown");
        animator.Play("Shown");
        var panel = node.AddBehaviour(new UIDailyReward { Days = days, ClaimButton = claim, Animator = animator });
        return panel;
    }

    // ---------------------------------------------------------------- achievements

    // a rounded bar over a pale track, filling from the right as the text reads
    private static UISlider ProgressBar(Node parent, string name, Vector2 size, Vector2 at, Color fill)
    {
        // Half the height as corner radius gives fully round ends. The white shape is shared by
        // track and fill, and each takes its own tint from Color.
        var round = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size.Y / 2, Fill = Color.White };
        var bar = parent.AddChild(new Box(name) { Size = size, Position = at, Shape = round, Color = Palette.PaperShade });
        // Pivoted at its right edge and placed on the track's right end, so a growing width
        // extends leftwards. It starts as wide as it is high, a plain dot: for a 260 by 20 bar
        // that is 20 by 20, and the slider treats FullWidth, 260, as full.
        var inner = bar.AddChild(new Box("Fill") { Size = new Vector2(size.Y), Pivot = new Vector2(1, 0.5f), Position = new Vector2(size.X, size.Y / 2), Shape = round, Color = fill });
        return bar.AddBehaviour(new UISlider { Fill = inner, FullWidth = size.X });
    }

    public const string AchievementsTitle = "دستاوردها";
    public const float CardWidth = 660;

    public static UIAchivmentWindow BuildAchievementsPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("Achivments"));
        var title = node.AddChild(UIStyle.Text("Title", AchievementsTitle, TypeScale.Display with { FontSize = 58 }, 600, 84, Color.White));
        title.Position = new Vector2(360, GameSceneBuilder.HeaderHeight + 56);
        // With the 120-unit header this is 230, which leaves the list the remaining 1050 units
        // down to the canvas's bottom edge.
        var top = GameSceneBuilder.HeaderHeight + 110;
        var list = node.AddChild(new ScrollList("List")
        {
            Pivot = Vector2.Zero,
            Position = new Vector2(0, top),
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight - top),
        });
        list.Content.Width = list.Width;
        // CardPrefab is the builder method itself, not a finished card. Every call adds a new slot
        // with its own nodes to the node it is given, and the list is empty until the panel makes
        // such calls.
        return node.AddBehaviour(new UIAchivmentWindow { List = list, CardPrefab = BuildAchievementCard });
    }

    /// <summary>
    /// The returned behaviour sits on the card, one level below the slot. Code that orders or
    /// removes entries has to work on the card's parent, or an empty slot stays in the list.
    /// </summary>
    public static UIAchivmentCard BuildAchievementCard(Node content)
    {
        const float w = CardWidth, h = 176;
        // the card comes in to the middle of its slot; the panel orders the slots
        var slot = content.AddChild(new Node("AchivmentSlot") { Size = new Vector2(w, h) });
        var card = slot.AddChild(UIStyle.Panel("AchivmentCard", w, h, Palette.Paper, 30));
        card.Position = slot.Size / 2;
        var badge = card.AddChild(new Box("badge")
        {
            Size = new Vector2(108),
            Position = new Vector2(w - 74, 78),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White },
            Color = Palette.PaperShade,
        });
        var icon = badge.AddChild(new Image("Icon") { Size = new Vector2(70), Position = badge.Size / 2 });
        var stars = new Node?[3];
        for (var i = 0; i < 3; i++)
        {
            // Centred under the badge and running right to left: with w = 660 the stars are at x
            // 616, 586 and 556, so Stars[0] is the rightmost. The grey slot image stays in place,
            // and the star above it is switched on once earned.
            var place = new Vector2(w - 74 + (1 - i) * 30, 150);
            card.AddChild(new Image("slot" + i) { Size = new Vector2(26), Position = place, Sprite = RewardIcons.Star with { Fill = new Color(0.84f, 0.82f, 0.78f) } });
            var star = card.AddChild(new Image("Star" + i) { Size = new Vector2(26), Position = place, Sprite = RewardIcons.Star });
            star.Active = false;
            stars[i] = star;
        }
        var titleText = card.AddChild(UIStyle.Text("Title", "", TypeScale.Heading with { FontSize = 30, Align = Engine.Text.TextAlign.Right }, 360, 40));
        // Texts and bar share a right edge at w - 140 = 520, just left of the badge. Positions are
        // centres, so half the width is taken off: 180 for the 360-wide texts, 130 for the
        // 260-wide bar.
        titleText.Position = new Vector2(w - 140 - 180, 36);
        var description = card.AddChild(UIStyle.Text("Description", "", TypeScale.Caption with { FontSize = 22, Align = Engine.Text.TextAlign.Right }, 360, 34, Palette.InkSoft));
        description.Position = new Vector2(w - 140 - 180, 78);
        var bar = ProgressBar(card, "ProgressBar", new Vector2(260, 20), new Vector2(w - 140 - 130, 124), Palette.Success);
        var progress = card.AddChild(UIStyle.Text("ProgressText", "", TypeScale.Caption with { FontSize = 20, RightToLeft = false }, 86, 28, Palette.InkSoft));
        progress.Position = new Vector2(w - 140 - 260 - 48, 124);

        var claim = UIStyle.Button("ClaimButton", 150, 72, Palette.Gold, ClaimText, null, TypeScale.Button with { FontSize = 28 }, Palette.Ink);
        claim.FillImage = null;
        card.AddChild(claim.Node).Position = new Vector2(96, 60);
        var reward = card.AddChild(new Node("Reward") { Size = new Vector2(150, 40), Position = new Vector2(96, 130) });
        reward.AddChild(new Image("coin") { Size = new Vector2(30), Position = new Vector2(128, 20), Sprite = RewardIcons.Coin });
        var rewardText = reward.AddChild(UIStyle.Text("RewardText", "", TypeScale.Number with { FontSize = 26 }, 100, 36, Palette.Ink));
        rewardText.Position = new Vector2(58, 20);

        // Covers the whole card at 0.16 alpha, so the content stays readable through the tint. Its
        // tick falls in the left column, where the claim button and reward stand.
        var done = card.AddChild(UIStyle.Panel("Completed", w, h, Palette.Success.WithAlpha(0.16f), 30, false));
        done.Position = new Vector2(w / 2, h / 2);
        done.AddChild(Icons.Create(IconKind.Check, 64, Palette.Success)).Position = new Vector2(96, 78);
        done.Active = false;

        var button = card.AddBehaviour(new UIAchivmentCard
        {
            IconImage = icon,
            Title = titleText,
            DescriptionText = description,
            ProgressBar = bar,
            ProgressText = progress,
            ClaimButton = claim,
            RewardText = rewardText,
            CompletedLayer = done,
            Stars = stars,
        });
        // Turns off only the card's own click sound; the claim button inside it is a separate
        // button and keeps its setting.
        button.ClickSound = false;
        return button;
    }

    // ---------------------------------------------------------------- daily quests

    public const string QuestsTitle = "وظایف روزانه";
    public const string SkipText = "رد کردن";

    public static UIQuestWindow BuildQuestPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("DailyQuest"));
        var top = GameSceneBuilder.HeaderHeight;
        var title = node.AddChild(UIStyle.Text("Title", QuestsTitle, TypeScale.Display with { FontSize = 56 }, 600, 80, Color.White));
        title.Position = new Vector2(360, top + 50);
        var time = node.AddChild(UIStyle.Text("Time", "", TypeScale.Caption with { FontSize = 26, Weight = Engine.Text.FontWeight.Bold }, 560, 40, Color.White));
        time.Position = new Vector2(360, top + 108);

        // the star bar and its three phases
        var card = node.AddChild(UIStyle.Panel("StarCard", 680, 230, Palette.Paper, 32));
        card.Position = new Vector2(360, top + 250);
        const float barWidth = 440;
        var bar = ProgressBar(card, "StarBar", new Vector2(barWidth, 30), new Vector2(400, 60), Palette.DailyQuest);
        // Sits just past the bar's right end, the side the fill grows from, so the stars seem to
        // flow out of it.
        bar.Node.AddChild(new Image("star") { Size = new Vector2(54), Position = new Vector2(barWidth + 10, 15), Sprite = RewardIcons.Star });
        var stars = card.AddChild(UIStyle.Text("StarText", "", TypeScale.Caption with { FontSize = 22, RightToLeft = false }, 120, 30, Palette.InkSoft));
        stars.Position = new Vector2(400, 96);
        var marks = new List<Label>();
        var rewards = new List<UIRewardContent>();
        var taken = new List<Node>();
        // Used only to place and name the marks; the numbers are not passed to UIQuestWindow. What
        // it gets are the marks, rewards and ticks as three lists in this order, so the same index
        // means the same phase in each.
        int[] thresholds = [15, 30, 50];
        foreach (var t in thresholds)
        {
            // the bar fills from the right, as the text reads
            var x = 400 + barWidth / 2 - barWidth * t / 50f;
            // The 440-wide bar runs from x 180 to 620, and x steps back from its right end: 15
            // stars give 620 - 132 = 488, 30 give 356, and 50 give 180, the full end. The divisor
            // 50 has to equal the last threshold, or the marks drift from the fill.
            var mark = card.AddChild(UIStyle.Text("Mark" + t, "", TypeScale.Caption with { FontSize = 20 }, 60, 26, Palette.Ink));
            mark.Position = new Vector2(x, 26);
            marks.Add(mark);
            var reward = RewardViewsBuilder.BuildRewardContent(card, 70);
            reward.Node.Position = new Vector2(x, 160);
            rewards.Add(reward);
            var tick = card.AddChild(Icons.Create(IconKind.Check, 36, Palette.Success, "Taken" + t));
            tick.Position = new Vector2(x + 26, 128);
            tick.Active = false;
            taken.Add(tick);
        }
        var video = UIStyle.Button("VideoButton", 120, 110, Palette.Info, null, null);
        video.FillImage = null;
        card.AddChild(video.Node).Position = new Vector2(80, 115);
        video.Node.AddChild(new Image("star") { Size = new Vector2(52), Position = new Vector2(60, 40), Sprite = RewardIcons.Star });
        var caption = video.Node.AddChild(UIStyle.Text("Caption", "", TypeScale.Number with { FontSize = 28 }, 100, 34, Color.White));
        caption.Position = new Vector2(60, 86);

        var lines = new List<UIQuestLine>();
        for (var i = 0; i < QuestManager.SetSize; i++)
        {
            // One slot per quest of a set. Slots are 130 high at steps of 142, which leaves gaps
            // of 12, and the first begins 10 below the star card.
            var slot = node.AddChild(new Node("QuestSlot" + i) { Size = new Vector2(680, 130), Position = new Vector2(360, top + 440 + i * 142) });
            lines.Add(BuildQuestLine(slot));
        }
        // The cast in Tinted holds because ProgressBar always sets Fill to a Box, which is a
        // Visual; a fill of another kind would make it throw while the scene is being built.
        return node.AddBehaviour(new UIQuestWindow
        {
            Time = time,
            StarBar = bar,
            StarText = stars,
            VideoButton = video,
            VideoCaption = caption,
            Lines = lines,
            PhaseRewards = rewards,
            PhaseTaken = taken,
            PhaseMarks = marks,
            Tinted = [(Visual)bar.Fill!],
        });
    }

    /// <summary>
    /// Unlike the achievement card, a quest line gets its slot from the caller. Its w and h repeat
    /// the 680 by 130 slot size set there, so both must change together for the line to fill its
    /// slot.
    /// </summary>
    private static UIQuestLine BuildQuestLine(Node slot)
    {
        const float w = 680, h = 130;
        var line = slot.AddChild(UIStyle.Panel("QuestLine", w, h, Palette.Paper, 28));
        line.Position = slot.Size / 2;
        var description = line.AddChild(UIStyle.Text("Description", "", TypeScale.Caption with { FontSize = 23, Align = Engine.Text.TextAlign.Right, Wrap = true }, 430, 62, Palette.Ink));
        description.Position = new Vector2(w - 24 - 215, 42);
        var bar = ProgressBar(line, "ProgressBar", new Vector2(260, 18), new Vector2(w - 24 - 130, 96), Palette.Success);
        var progress = line.AddChild(UIStyle.Text("ProgressText", "", TypeScale.Caption with { FontSize = 20, RightToLeft = false }, 90, 26, Palette.InkSoft));
        progress.Position = new Vector2(w - 24 - 260 - 52, 96);
        var reward = RewardViewsBuilder.BuildRewardContent(line, 64);
        reward.Node.Position = new Vector2(200, 62);
        var claim = UIStyle.Button("ClaimButton", 130, 64, Palette.Gold, ClaimText, null, TypeScale.Button with { FontSize = 26 }, Palette.Ink);
        claim.FillImage = null;
        line.AddChild(claim.Node).Position = new Vector2(84, 65);
        var skip = UIStyle.Button("SkipButton", 120, 52, Palette.PaperShade, SkipText, null, TypeScale.Caption with { FontSize = 20 }, Palette.InkSoft);
        skip.FillImage = null;
        // Lies on the same spot as the claim button, and neither is hidden here. Which of the two
        // is seen is left to UIQuestLine, which has to show one at a time.
        line.AddChild(skip.Node).Position = new Vector2(84, 65);
        var done = line.AddChild(UIStyle.Panel("Completed", w, h, Palette.Success.WithAlpha(0.16f), 28, false));
        done.Position = new Vector2(w / 2, h / 2);
        done.AddChild(Icons.Create(IconKind.Check, 56, Palette.Success)).Position = new Vector2(84, 65);
        done.Active = false;
        var button = line.AddBehaviour(new UIQuestLine
        {
            DescriptionText = description,
            ProgressBar = bar,
            ProgressText = progress,
            RewardBox = reward,
            ClaimButton = claim,
            SkipButton = skip,
            CompletedLayer = done,
        });
        button.ClickSound = false;
        return button;
    }

    // ---------------------------------------------------------------- daily gift

    public static UIDailyGiftWindow BuildGiftWindow(Node windows)
    {
        const float width = 620, height = 560;
        // The content goes on the frame, but the window behaviour is added to the backdrop, so the
        // behaviour's node covers both and the frame is passed to it separately.
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "DailyGiftWindow", width, height);
        frame.HitTestable = true;
        var title = frame.AddChild(UIStyle.Text("Title", GiftTitle, TypeScale.Title, 480, 64));
        title.Position = new Vector2(width / 2, 70);
        var prompt = frame.AddChild(UIStyle.Text("Prompt", GiftPrompt, TypeScale.Body, 540, 60, Palette.InkSoft));
        prompt.Position = new Vector2(width / 2, 480);
        var boxes = new List<UIButton>();
        for (var i = 0; i < 3; i++)
        {
            // Right to left again: the boxes are centred at x 495, 310 and 125, and index 0 of
            // Boxes is the rightmost. At 160 wide they keep 25 units between them.
            var box = frame.AddChild(new Node("Gift" + i) { Size = new Vector2(160), Position = new Vector2(width / 2 + (1 - i) * 185, 270) });
            var picture = box.AddChild(new Image("picture") { Size = new Vector2(150), Position = box.Size / 2, Sprite = RewardIcons.Gift });
            var animator = box.AddBehaviour<Animator>();
            // The tweens act on the picture inside the box, so the clickable box keeps its size
            // and place. Shake takes 0.32 seconds and ends upright. Open swells to 1.3, then
            // shrinks to nothing in 0.35 seconds in all. Claim is accepted from Idle as well, so a
            // box can open without shaking first. No trigger leads out of Open; to be seen again,
            // a box must be put back to Idle, which restores the scale.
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
        // WindowFrame is null when the shell has no child named band or that child is not a
        // Visual, so the window must cope without it.
        return backdrop.AddBehaviour(new UIDailyGiftWindow { Frame = frame, WindowFrame = frame.FindChild("band") as Visual, Boxes = boxes });
    }
}
