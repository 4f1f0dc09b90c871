/*
 * Lays out node trees and attaches the behaviours that drive them, setting each behaviour's
 * references to the nodes it will change. Build is the entry: it fills the two menu boards,
 * registers the month and event pages by panel index, replaces the end panel's cup, and adds
 * ChallengeFlow last, once the screens it runs beside exist. BoardCard, BuildCup, LayDays and
 * ArrowButton are shared pieces that the builders place in their own trees. Boards, day buttons
 * and the prize box are left inactive, so later code has to show them. The class keeps no state
 * between calls, only constants and a shade colour, and positions are measured in the parent's box
 * with y growing downward.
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
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Builds the calendar's and the events' screens into the game scene: the two menu boards, the month
/// page, the event page with its prize box, and the cup of the end panel. Canvas units on the
/// 720x1280 portrait canvas, below the 120-unit header.
/// </summary>
public static class ChallengeScreensBuilder
{
    public const float BoardWidth = MenuSceneBuilder.CardWidth;
    public const float BoardHeight = 124;
    /// <summary>
    /// A cell is smaller than its grid step of 88 by 96, which leaves gaps of 4 units across and 12
    /// down between neighbours.
    /// </summary>
    public static readonly Vector2 DayCell = new(84, 84);
    public const float DayColumn = 88;
    public const float DayRow = 96;
    /// <summary>
    /// Enough for the longest month; seven to a row this needs five rows, the height the month page
    /// gives its grid.
    /// </summary>
    public const int DayButtons = 31;
    /// <summary>
    /// Four full rows of seven, matching the four-row level grid of the event page.
    /// </summary>
    public const int EventButtons = 28;

    /// <summary>
    /// Partly transparent (0xC8 is 200 of 255), so whatever lies beneath still shows faintly
    /// through it.
    /// </summary>
    private static readonly Color mShade = Color.FromBytes(0x1E, 0x1E, 0x2C, 0xC8);

    /// <summary>
    /// Expects the menu, the panel array and the end panel to exist already. A menu without a place
    /// for a board, or an end panel without a cup node, is passed over and its property stays as it
    /// was.
    /// </summary>
    public static void Build(GameSceneParts parts)
    {
        var menu = parts.MenuPanel;
        if (menu.DailyBoardPlace is { } dailyPlace) menu.DailyBoard = BuildDailyBoard(dailyPlace);
        if (menu.EventBoardPlace is { } eventPlace) menu.EventBoard = BuildEventBoard(eventPlace);
        // The enum value is the index into AllPanels, so reordering Panels moves these pages to
        // other slots, and the array must be long enough for both.
        parts.Gui.AllPanels[(int)Panels.DailyChalenge] = BuildMonthPage(parts.Panels);
        parts.Gui.AllPanels[(int)Panels.Event] = BuildEventPage(parts.Panels);
        if (parts.Gui.GetPanel<GUIEndLevel>() is { Cup: { } place } end) end.ChallengeCup = BuildEndCup(place);
        parts.Scene.AddBehaviour<ChallengeFlow>();
    }

    // ---------------------------------------------------------------- boards

    private static Label Text(string name, string text, float size, float width, float height, Color color, FontWeight weight = FontWeight.Bold) =>
        UIStyle.Text(name, text, new TextStyle { FontSize = size, Weight = weight, Align = TextAlign.Center, AutoFit = true, MinFontSize = 14 }, width, height, color);

    // the card of a board: the look's colour, its icon on the right, two lines of text and a button on the left
    private static (Box Card, Image Icon, Label Top, Label Bottom, Node Action, Label ActionText, Box Lock, Label LockText) BoardCard(string name)
    {
        // The returned parts are handed out so that each board can rearrange the same card. The
        // button spans x 22 to 202 and the texts 250 to 550, so a wider button or text soon makes
        // them meet.
        var card = UIStyle.GradientPanel(name, BoardWidth, BoardHeight, Palette.MenuTheme, 30);
        card.Color = Palette.MenuTheme;
        var disc = card.AddChild(new Box("IconDisc")
        {
            Size = new Vector2(92),
            Position = new Vector2(BoardWidth - 70, BoardHeight / 2),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White.WithAlpha(0.22f) },
        });
        var icon = disc.AddChild(new Image("Icon") { Size = new Vector2(58), Position = disc.Size / 2 });
        var top = card.AddChild(Text("Title", "", 36, 300, 48, Color.White));
        top.Position = new Vector2(400, 40);
        var bottom = card.AddChild(Text("Time", "", 30, 300, 42, Color.White, FontWeight.Medium));
        bottom.Position = new Vector2(400, 88);
        var action = card.AddChild(UIStyle.Panel("Action", 180, 78, Palette.Gold, 39));
        action.Position = new Vector2(112, BoardHeight / 2);
        var actionText = action.AddChild(Text("ActionText", "", 32, 160, 60, Palette.Ink));
        actionText.Position = action.Size / 2;
        // Added after the other parts and as large as the card, so when active it covers all of
        // them; a board that wants something visible above it must reorder the children.
        var shut = card.AddChild(UIStyle.Panel("Locked", BoardWidth, BoardHeight, mShade, 30, false));
        shut.Position = card.Size / 2;
        shut.AddChild(Icons.Create(IconKind.Lock, 46, Color.White)).Position = new Vector2(BoardWidth - 70, BoardHeight / 2);
        var lockText = shut.AddChild(Text("LockText", "", 32, 480, 56, Color.White));
        lockText.Position = new Vector2(300, BoardHeight / 2);
        shut.Active = false;
        return (card, icon, top, bottom, action, actionText, shut, lockText);
    }

    public static UIDailyChallengBoard BuildDailyBoard(Node place)
    {
        // Starts the card in its locked look, the reverse of what BoardCard returns, because the
        // overlay is off there and the title and button are on.
        var (card, icon, title, date, action, actionText, shut, lockText) = BoardCard("DailyBoard");
        title.Text = UIDailyChallengBoard.TitleText;
        // shut until its first refresh finds the calendar open
        action.Active = false;
        // The shade is translucent, so the title, date and icon are switched off along with the
        // button; otherwise they would show through behind the lock text.
        shut.Active = true;
        title.Active = false;
        date.Active = false;
        // The icon's parent is the round disc BoardCard put it in; hiding the disc hides both,
        // while hiding the icon alone would leave an empty circle.
        icon.Parent!.Active = false;
        place.AddChild(card).Position = place.Size / 2;
        // The initializer runs before AddBehaviour, so the references are already set when the
        // behaviour is attached to the card.
        var board = card.AddBehaviour(new UIDailyChallengBoard
        {
            Title = title,
            DateText = date,
            LockText = lockText,
            Icon = icon,
            Card = card,
            ActionButton = action,
            ActionText = actionText,
            LockOverlay = shut,
        });
        board.FillImage = null;
        // The whole card stays hidden, whatever its parts are set to, until something activates
        // it.
        card.Active = false;
        return board;
    }

    public static UIEventBoard BuildEventBoard(Node place)
    {
        // The lock text is discarded: no property of the event board receives it, so it keeps its
        // empty string and only the padlock marks the lock.
        var (card, icon, title, time, action, actionText, shut, _) = BoardCard("EventBoard");
        place.AddChild(card).Position = place.Size / 2;
        // a coming event keeps its name and days in sight under the lock
        shut.Color = mShade.WithAlpha(0.45f);
        // Moves the shade from the top of the card to the bottom, so the parts stay above it.
        shut.SetAsFirstSibling();
        // its padlock takes the place of the button it stands for
        if (shut.FindChild("icon-Lock") is { } padlock) padlock.Position = new Vector2(112, BoardHeight / 2);
        // These three moves leave the order shade, button, disc, title, time. The button sits just
        // above the shade and covers the padlock at the same spot, so the padlock is seen only
        // while the button is hidden.
        card.FindChild("IconDisc")?.SetAsLastSibling();
        title.SetAsLastSibling();
        time.SetAsLastSibling();
        var board = card.AddBehaviour(new UIEventBoard
        {
            TitleText = title,
            TimeText = time,
            Icon = icon,
            Card = card,
            ActionButton = action,
            ActionText = actionText,
            LockOverlay = shut,
        });
        board.FillImage = null;
        card.Active = false;
        return board;
    }

    // ---------------------------------------------------------------- cup

    /// <summary>A cup of <paramref name="size"/> with its name above and its count below.</summary>
    public static UIChallengCup BuildCup(Node parent, float size, Color ink, float nameSize = 34)
    {
        // The height is 54 units for the name, the cup itself, and 56 for the count. A cup of 150
        // gives a node of 330 by 260, with the picture from y 54 to 204 and the count centred at
        // 232.
        var node = parent.AddChild(new Node("ChallengCup") { Size = new Vector2(size * 2.2f, size + 110) });
        var name = node.AddChild(Text("Name", "", nameSize, size * 2.2f, 48, ink));
        name.Position = new Vector2(node.Size.X / 2, 24);
        var dark = node.AddChild(new Image("DarkCup") { Size = new Vector2(size), Position = new Vector2(node.Size.X / 2, 54 + size / 2) });
        // Starts with no height, so none of the filled cup shows. The pivot is at the bottom and
        // sits on the cup's lower edge, so added height grows upward: for a cup of 150, a height
        // of 75 uncovers y 129 to 204.
        var clip = node.AddChild(new ClipBox("Fill") { Size = new Vector2(size, 0), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(node.Size.X / 2, 54 + size) });
        // Full size inside the clip, so the fill level is set by the clip's height and the picture
        // is not squashed.
        var fill = clip.AddChild(new Image("FillCup") { Size = new Vector2(size) });
        var progress = node.AddChild(Text("Progress", "", 32, size * 2, 44, ink));
        progress.Position = new Vector2(node.Size.X / 2, 54 + size + 28);
        name.AddBehaviour<UIDynamicText>();
        progress.AddBehaviour<UIDynamicText>();
        return node.AddBehaviour(new UIChallengCup { DarkCup = dark, FillClip = clip, FillCup = fill, NameText = name, ProgressText = progress });
    }

    private static UIChallengCup BuildEndCup(Node place)
    {
        // The children are copied to an array first, because destroying one may change the list
        // being walked. The place is emptied so the new cup does not lie over the old contents.
        foreach (var child in place.Children.ToArray()) child.Destroy();
        var cup = BuildCup(place, 170, Color.White, 36);
        cup.Node.Position = new Vector2(place.Size.X / 2, place.Size.Y / 2 + 6);
        return cup;
    }

    // ---------------------------------------------------------------- day buttons

    public static UIChalengeButton BuildDayButton(Node parent, string name)
    {
        // Builds one round button, used for both calendar days and event levels; the caller sets
        // its position in the grid.
        var node = parent.AddChild(new Node(name) { Size = DayCell });
        var face = node.AddChild(new Box("Face")
        {
            Size = DayCell,
            Position = DayCell / 2,
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, GradientEnd = new Color(0.9f, 0.9f, 0.9f), Shadow = new ShapeShadow(Palette.Shadow, 5, 0, 3) },
            Color = Palette.Paper,
        });
        var number = node.AddChild(Text("Number", "", 32, 64, 44, Palette.Ink, FontWeight.Black));
        number.Position = new Vector2(DayCell.X / 2, DayCell.Y / 2 - 2);
        // The pivot is on the left edge, so a change of width moves only the right end. At its
        // full 56 units it runs from x 14 to 70, centred in the 84-unit cell.
        var fill = node.AddChild(new Box("Fill") { Size = new Vector2(56, 7), Pivot = new Vector2(0, 0.5f), Position = new Vector2(14, 66), Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 3.5f, Fill = Color.White } });
        // The badge hangs over the cell's upper right corner: it spans x 56 to 88, and 88 is where
        // the next column's cell begins, so a larger badge would run into the neighbour.
        var back = node.AddChild(new Box("Status")
        {
            Size = new Vector2(32),
            Position = new Vector2(72, 14),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, BorderColor = Color.White, BorderWidth = 2.5f },
        });
        var lockImage = back.AddChild(Icons.Create(IconKind.Lock, 18, Color.White));
        lockImage.Position = back.Size / 2;
        var done = back.AddChild(new Image("Done") { Size = new Vector2(22), Position = back.Size / 2, Sprite = ChallengeArt.Done });
        // The lock, the done mark and this dot share the badge's centre and none is hidden here,
        // so the button behaviour that receives all three has to choose which one shows.
        var ring = back.AddChild(new Image("Progress") { Size = new Vector2(18), Position = back.Size / 2, Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White } });
        var button = node.AddBehaviour(new UIChalengeButton
        {
            Face = face,
            NumberText = number,
            FillBar = fill,
            StatusBack = back,
            LockImage = lockImage,
            DoneImage = done,
            ProgressImage = ring,
        });
        button.FillImage = null;
        button.TintsWithScreen = false;
        // Hidden until activated, so a grid can hold more buttons than a given month or event
        // needs.
        node.Active = false;
        return button;
    }

    // the buttons of a grid seven to a row, the first at the top right
    private static void LayDays(Node grid, int count, string stem)
    {
        // Buttons are created in number order and named from 1, so the child at index k carries
        // number k + 1.
        for (var k = 0; k < count; k++)
        {
            var b = BuildDayButton(grid, stem + (k + 1));
            // Columns run right to left and rows downward. In the 616-unit grid, k = 0 lands at
            // (572, 48), k = 6 at (44, 48), k = 7 starts the second row at (572, 144), and k = 30
            // is at (396, 432).
            b.Node.Position = new Vector2(grid.Size.X - DayColumn / 2 - (k % 7) * DayColumn, DayRow / 2 + (k / 7) * DayRow);
        }
    }

    private static UIButton ArrowButton(string name, bool pointsLeft)
    {
        // One picture serves both directions: it stays as drawn when pointsLeft is true and is
        // turned half round otherwise. The icon is found by its node name, so a renamed icon would
        // simply stay unturned.
        var button = UIStyle.RoundButton(name, 84, Palette.Paper, IconKind.Back, Color.White);
        if (!pointsLeft && button.Node.FindChild("icon-Back") is { } arrow) arrow.Rotation = 180f;
        button.TintsWithScreen = false;
        return button;
    }

    // ---------------------------------------------------------------- month page

    public static UIDailyChallengPanel BuildMonthPage(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("DailyChalenge"));
        // Everything on the page is offset from the header's height, so a taller header pushes the
        // whole layout down without resizing it.
        var top = GameSceneBuilder.HeaderHeight;
        // the month's name and year on a shade of their own, readable on any sky
        var plate = node.AddChild(UIStyle.Panel("TitlePlate", 380, 136, mShade, 40, false));
        plate.Position = new Vector2(360, top + 82);
        var title = plate.AddChild(Text("Title", "", 58, 340, 76, Color.White, FontWeight.Black));
        title.Position = new Vector2(190, 50);
        var year = plate.AddChild(Text("Year", "", 30, 200, 40, Color.White.WithAlpha(0.85f), FontWeight.Medium));
        year.Position = new Vector2(190, 108);
        // next month is to the left, the way the page reads
        var next = ArrowButton("NextButton", false);
        node.AddChild(next.Node).Position = new Vector2(70, top + 80);
        var previous = ArrowButton("PreviousButton", true);
        node.AddChild(previous.Node).Position = new Vector2(650, top + 80);

        var card = node.AddChild(UIStyle.Panel("Card", 660, 860, Palette.Paper.WithAlpha(0.96f), 36));
        // A gap of 175 below the header plus half the card's 860, since the position is the
        // centre; a change of height needs the second number changed too.
        card.Position = new Vector2(360, top + 175 + 430);
        var cup = BuildCup(card, 150, Palette.Ink);
        cup.Node.Position = new Vector2(330, 150);
        var progress = card.AddChild(UIStyle.Panel("ProgressPill", 150, 56, Palette.PaperShade, 28, false));
        progress.Position = new Vector2(560, 60);
        var progressText = progress.AddChild(Text("ProgressText", "", 30, 130, 44, Palette.Ink));
        progressText.Position = progress.Size / 2;
        // Seven columns give 616 units, leaving 22 at each side of the card. Five rows give 480,
        // so the grid runs from y 320 to 800 inside the 860-unit card.
        var grid = card.AddChild(new Node("Days") { Size = new Vector2(7 * DayColumn, 5 * DayRow) });
        grid.Position = new Vector2(330, 320 + grid.Size.Y / 2);
        LayDays(grid, DayButtons, "Day");

        return node.AddBehaviour(new UIDailyChallengPanel
        {
            TitleText = title,
            YearText = year,
            ProgressText = progressText,
            NextButton = next,
            PreviousButton = previous,
            DayGrid = grid,
        });
    }

    // ---------------------------------------------------------------- event page

    public static UIEventPanel BuildEventPage(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("Event"));
        var top = GameSceneBuilder.HeaderHeight;
        var title = node.AddChild(Text("Title", "", 56, 640, 80, Color.White, FontWeight.Black));
        title.Position = new Vector2(360, top + 60);
        var timePill = node.AddChild(UIStyle.Panel("TimePill", 260, 56, mShade, 28, false));
        timePill.Position = new Vector2(360, top + 126);
        timePill.AddChild(Icons.Create(IconKind.Hourglass, 32, Color.White)).Position = new Vector2(226, 28);
        var time = timePill.AddChild(Text("Time", "", 30, 190, 44, Color.White));
        time.Position = new Vector2(112, 28);

        var card = node.AddChild(UIStyle.Panel("Card", 660, 880, Palette.Paper.WithAlpha(0.96f), 36));
        // As on the month page, this is the gap below the header plus half the card's height.
        card.Position = new Vector2(360, top + 180 + 440);
        var cup = BuildCup(card, 140, Palette.Ink);
        cup.Node.Position = new Vector2(330, 140);
        var progress = card.AddChild(UIStyle.Panel("ProgressPill", 150, 56, Palette.PaperShade, 28, false));
        progress.Position = new Vector2(560, 60);
        var progressText = progress.AddChild(Text("ProgressText", "", 30, 130, 44, Palette.Ink));
        progressText.Position = progress.Size / 2;

        var description = card.AddChild(UIStyle.Panel("Description", 600, 110, Palette.PaperShade, 24, false));
        description.Position = new Vector2(330, 350);
        var descriptionText = description.AddChild(UIStyle.Text("DescriptionText", "", TypeScale.Body with { FontSize = 28 }, 560, 96, Palette.InkSoft));
        descriptionText.Position = description.Size / 2;

        // The pivot is at the top centre, so a change of the frame's height keeps its upper edge
        // at y 420, just below the description, which ends at 405.
        var frame = card.AddChild(new Node("LevelFrame") { Size = new Vector2(7 * DayColumn, 4 * DayRow), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(330, 420) });
        // With a zero pivot the position is the grid's upper left corner, so the rows begin 18
        // units below the frame's top.
        var grid = frame.AddChild(new Node("Levels") { Size = new Vector2(7 * DayColumn, 4 * DayRow), Pivot = Vector2.Zero, Position = new Vector2(0, 18) });
        LayDays(grid, EventButtons, "Level");

        var prize = BuildPrizeBox(card);
        // The box covers y 350 to 770 of the card, over the description and the levels, so it
        // starts hidden and is meant to take their place rather than appear beside them.
        prize.Node.Position = new Vector2(330, 560);
        prize.Node.Active = false;

        // CellHeight and Spacing are 84 and 12, which add up to the row step of 96 used by
        // LayDays; deriving them from the same constants keeps the page's row arithmetic in line
        // with the buttons. The signs are created here without positions, and WithSigns places
        // them afterwards.
        return node.AddBehaviour(new UIEventPanel
        {
            TitleText = title,
            TimeText = time,
            ProgressText = progressText,
            DescriptionText = descriptionText,
            Description = description,
            LevelFrame = frame,
            LevelGrid = grid,
            CellHeight = DayCell.Y,
            Spacing = DayRow - DayCell.Y,
            PrizeBox = prize,
            ClaimedSign = cup.Node.AddChild(Icons.Create(IconKind.Check, 44, Palette.Success, "ClaimedSign")),
            UnclaimedSign = cup.Node.AddChild(new Image("UnclaimedSign") { Size = new Vector2(44), Sprite = RewardIcons.Gift }),
        }).WithSigns(cup.Node);
    }

    // the signs sit on the cup's shoulder
    private static UIEventPanel WithSigns(this UIEventPanel page, Node cup)
    {
        // For the event page's cup of 140 the node is 308 wide, so this is (250, 80), just right
        // of the picture, which ends at x 224. Both signs get the same point, so only one should
        // be visible at a time.
        var at = new Vector2(cup.Size.X / 2 + 96, 80);
        if (page.ClaimedSign is { } claimed) claimed.Position = at;
        if (page.UnclaimedSign is { } unclaimed) unclaimed.Position = at;
        return page;
    }

    public static UIEventPrize BuildPrizeBox(Node parent)
    {
        var node = parent.AddChild(new Node("PrizeBox") { Size = new Vector2(600, 420) });
        // Shares its centre with the gift and is added first, so the glow lies behind it.
        var shine = node.AddChild(new Image("Shine")
        {
            Size = new Vector2(320),
            Position = new Vector2(300, 150),
            Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.Gold, GradientEnd = Palette.Gold.WithAlpha(0), Gradient = GradientKind.Radial },
        });
        var gift = node.AddChild(new Image("Gift") { Size = new Vector2(190), Position = new Vector2(300, 150), Sprite = RewardIcons.Gift });
        var animator = gift.AddBehaviour<Animator>();
        // The integer State drives the gift: 1 opens it, 2 marks it claimed, 0 brings it back.
        // Waiting can go straight to Claimed, which skips the opening for a prize already taken.
        // Opening has no way back to Waiting on 0; it must pass through Claimed. The opening
        // swells to 1.25 and then shrinks to 0.6, the scale Claimed uses, so the change between
        // them makes no jump.
        animator.AddState("Waiting", _ => gift.ScaleTo(1f, 0.1f))
            .AddState("Opening", _ => gift.Sequence().Append(gift.ScaleTo(1.25f, 0.2f)).Append(gift.ScaleTo(0.6f, 0.3f)))
            .AddState("Claimed", _ => gift.ScaleTo(0.6f, 0.1f))
            .WhenInt("Waiting", "State", 1, "Opening")
            .WhenInt("Waiting", "State", 2, "Claimed")
            .WhenInt("Opening", "State", 2, "Claimed")
            .WhenInt("Claimed", "State", 0, "Waiting");
        // Played only after the states and transitions are in place, since it names one of them.
        animator.Play("Waiting");
        var content = RewardViewsBuilder.BuildRewardContent(node, 90);
        content.Node.Position = new Vector2(470, 170);
        var claim = UIStyle.Button("ClaimButton", 320, 100, Palette.Gold, LiveScreensBuilder.ClaimText, IconKind.Check, TypeScale.Title, Palette.Ink);
        claim.FillImage = null;
        claim.TintsWithScreen = false;
        node.AddChild(claim.Node).Position = new Vector2(300, 350);
        // The animator is handed over as Gift, not the image, so the prize behaviour works the
        // gift through its states.
        return node.AddBehaviour(new UIEventPrize { Shine = shine, ClaimButton = claim, Gift = animator, Content = content });
    }
}
