/*
 * Builds the menu, stage and level screens as node trees and hands their parts to panel
 * behaviours, leaving many texts empty for those to fill. BuildMenu, BuildStagePanel and
 * BuildLevelPanel each add a screen under the given node and return its behaviour, while
 * BuildFooterButtons adds to a footer that already exists. Repeated parts are passed on as
 * templates that call the private builders: the stage panel gets one for season cards, each card
 * gets one for stage buttons, and the level panel gets one for level buttons, each with one for
 * its letters. Children are added from back to front, so the order of the AddChild calls decides
 * what covers what.
 */
namespace Chalipa.Menu;

using System.Numerics;
using Chalipa.Ads;
using Chalipa.App;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// Builds the menu, the stage list and the level list into the scene's panels node, with their
/// templates: the season card, the stage button and the level button. Layout is in canvas units
/// on the 720x1280 portrait canvas, below the 120-unit header.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// The y at which content may start: the update button and the stage list are both placed from
    /// it.
    /// </summary>
    public const float Top = GameSceneBuilder.HeaderHeight;
    /// <summary>
    /// Leaves 20 units free on each side of the 720-unit canvas.
    /// </summary>
    public const float CardWidth = 680;
    /// <summary>
    /// Height of the visible card only; the season node around it is 453 high, which leaves 14
    /// units free above and below the card.
    /// </summary>
    public const float SeasonCardHeight = 425;
    /// <summary>
    /// The part of the season picture that stays visible; the picture itself is built PictureEdge
    /// taller.
    /// </summary>
    public const float PictureHeight = 196;
    /// <summary>
    /// The extra height at the picture's foot that the paper strip covers, so it must be at least
    /// as tall as the rounding it hides.
    /// </summary>
    public const float PictureEdge = 26;
    public static readonly Vector2 StageCell = new(112, 112);
    public const float StageSpacing = 16;
    public static readonly Vector2 LevelCell = new(124, 150);
    public static readonly Vector2 LevelSpacing = new(8, 16);
    public const float WheelSize = 112;
    /// <summary>
    /// Distance of a letter's centre from the wheel's centre; the wheel's own radius is 56, so 20
    /// units remain to the rim.
    /// </summary>
    public const float LetterRadius = 36;
    /// <summary>
    /// Letter labels made in advance for each level button; the button also gets the template they
    /// are made from.
    /// </summary>
    public const int LetterSlots = 8;

    private static readonly Color mInkOnPaper = Palette.Ink;

    // ---------------------------------------------------------------- menu

    public static UIMenuPanel BuildMenu(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("Menu"));
        var menu = node.AddBehaviour<UIMenuPanel>();

        var update = UIStyle.Button("UpdateButton", 260, 72, Palette.Success, UIMenuPanel.UpdateText, IconKind.Update, TypeScale.Caption with { FontSize = 28, Weight = FontWeight.Bold }, Color.White);
        // With no FillImage the button keeps its own colour when the screen is recoloured, like
        // the play button below.
        update.FillImage = null;
        // Added to the screen and not to the footer node below, so it stays put when the lower
        // part rises.
        node.AddChild(update.Node).Position = new Vector2(360, Top + 60);
        menu.UpdateButton = update;

        // The label reads level 1 until LevelText is changed.
        var play = UIStyle.Button("LevelButton", 460, 132, Palette.Gold, UIMenuPanel.LevelPrefix + PersianNumber.Of(1), IconKind.Play,
            TypeScale.Title, mInkOnPaper);
        // the play button keeps its own gold whatever the screen's colour
        play.FillImage = null;
        // the play button and the boards rise with the footer above a bottom banner
        var lower = node.AddChild(new Node("FooterTransform") { Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight), Pivot = Vector2.Zero });
        // This node covers the canvas from its top-left corner, so its children use canvas
        // coordinates and moving it shifts the play button and both boards together.
        menu.FooterTransform = lower;
        lower.AddChild(play.Node).Position = new Vector2(360, 790);
        menu.LevelButton = play;
        menu.LevelText = UIStyle.LabelOf(play);

        // Empty places for the boards. The daily one spans y 1000 to 1130 and the event one 1135
        // to 1265, so a board taller than 130 would run into its neighbour or off the canvas.
        menu.DailyBoardPlace = lower.AddChild(new Node("DailyBoardPlace") { Size = new Vector2(CardWidth, 130), Position = new Vector2(360, 1065) });
        menu.EventBoardPlace = lower.AddChild(new Node("EventBoardPlace") { Size = new Vector2(CardWidth, 130), Position = new Vector2(360, 1200) });
        return menu;
    }

    /// <summary>The footer's navigation of the menu: the stage list, the fortune wheel, the achievements and the quests.</summary>
    public static void BuildFooterButtons(UIFooter footer)
    {
        // These places are chosen to fit the menu's: the stage list button spans y 880 to 980,
        // between the play button's end at 856 and the daily board's start at 1000. That holds
        // while the footer's node has the same origin as the menu's lower part.
        var node = footer.Node;
        var stages = UIStyle.Button("StagesButton", 460, 100, Palette.Paper, UIMenuPanel.StagesText, IconKind.Levels, TypeScale.Button, mInkOnPaper);
        stages.FillImage = null;
        // The icon is found by its node name; if that name changes, the icon just keeps its full
        // size.
        if (stages.Node.FindChild("icon-Levels") is { } levelsIcon) levelsIcon.Scale = new Vector2(0.8f);
        node.AddChild(stages.Node).Position = new Vector2(360, 930);
        footer.LevelButton = stages;

        // The wheel and the cup mirror each other, 64 units from either edge. At 96 wide they end
        // 18 units short of the 460-wide button between them, which spans 130 to 590.
        footer.DailyWheelButton = BuildFeatureButton(node, "DailyWheelButton", WheelIcon, new Vector2(656, 930), out var wheelAlert);
        footer.DailyWheelAlert = wheelAlert;
        footer.AchivmentButton = BuildFeatureButton(node, "AchivmentButton", CupIcon, new Vector2(64, 930), out var achievementAlert);
        footer.AchivmentAlert = achievementAlert;
        // Sits above the cup at the play button's height, to the left of it.
        footer.QuestButton = BuildFeatureButton(node, "QuestButton", ScrollIcon, new Vector2(64, 790), out var questAlert);
        footer.QuestAlert = questAlert;
    }

    /// <summary>A little fortune wheel: a rim, eight spokes and a hub.</summary>
    public static readonly ShapeStyle WheelIcon = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M12 1.5a10.5 10.5 0 1 0 0 21 10.5 10.5 0 0 0 0-21zm0 2.2a8.3 8.3 0 1 1 0 16.6 8.3 8.3 0 0 1 0-16.6z"
                   + "M11.1 3.7h1.8v16.6h-1.8zM3.7 11.1h16.6v1.8H3.7zM5.5 6.8l1.3-1.3 11.7 11.7-1.3 1.3zM17.2 5.5l1.3 1.3L6.8 18.5l-1.3-1.3z"
                   + "M12 9a3 3 0 1 0 0 6 3 3 0 0 0 0-6z",
        Fill = Color.FromBytes(0xC2, 0x41, 0x2F),
    };

    /// <summary>A list of tasks with ticks.</summary>
    public static readonly ShapeStyle ScrollIcon = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M5 2h14a1 1 0 0 1 1 1v18a1 1 0 0 1-1 1H5a1 1 0 0 1-1-1V3a1 1 0 0 1 1-1zm1 2v16h12V4zm1.5 3l1 1 2-2 1 1-3 3-2-2zm5 .5h4v1.5h-4zM7.5 12l1 1 2-2 1 1-3 3-2-2zm5 .5h4V14h-4zm-5 3.5h4v1.5h-4zm5 0h4v1.5h-4z",
        Fill = Palette.DailyQuest,
    };

    /// <summary>A cup on its stand.</summary>
    public static readonly ShapeStyle CupIcon = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M7 3h10v2h3.5v2.5a4.5 4.5 0 0 1-4.1 4.5A5 5 0 0 1 13 14.9V18h3v3H8v-3h3v-3.1A5 5 0 0 1 7.6 12 4.5 4.5 0 0 1 3.5 7.5V5H7zm0 4H5.5v.5A2.5 2.5 0 0 0 7 9.8zm10 0v2.8a2.5 2.5 0 0 0 1.5-2.3V7z",
        Fill = Palette.Gold,
        BorderColor = Palette.GoldDeep,
        BorderWidth = 0.6f,
    };

    // a round button beside the stage list's for a feature of its own, with a dot while it has something
    // to give and a lock until it opens
    private static UIButton BuildFeatureButton(Node menu, string name, ShapeStyle picture, Vector2 at, out Node alert)
    {
        // The shape runs from white to grey and only gives the shading; the tint comes from Color,
        // so the button can be recoloured without a new shape.
        var box = new Box(name)
        {
            Size = new Vector2(96),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, GradientEnd = new Color(0.86f, 0.86f, 0.86f), Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 4) },
            Color = Palette.Paper,
        };
        box.AddChild(new Image("picture") { Size = new Vector2(66), Position = box.Size / 2, Sprite = picture });
        // Covers the whole button after the picture is added, so at 0.8 alpha the picture still
        // shows faintly beneath the lock.
        var locked = box.AddChild(new Box("Locked")
        {
            Size = box.Size,
            Position = box.Size / 2,
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White },
            Color = Palette.Locked.WithAlpha(0.8f),
        });
        locked.AddChild(Icons.Create(IconKind.Lock, 44, Color.White)).Position = box.Size / 2;
        locked.Active = false;
        // The dot's node name comes from the button's: DailyWheelButton gives DailyWheelAlert. A
        // name without "Button" in it would give the dot the same name as its button. Being added
        // after the lock overlay, the dot is drawn over it, at the top-right edge.
        alert = box.AddChild(new Box(name.Replace("Button", "Alert", StringComparison.Ordinal))
        {
            Size = new Vector2(26),
            Position = new Vector2(84, 14),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, BorderColor = Color.White, BorderWidth = 3 },
            Color = Palette.Danger,
        });
        alert.Active = false;
        // The overlay starts hidden and is handed to the button, which can then show it while the
        // feature is locked.
        var button = box.AddBehaviour(new UIButton { LockOverlayLayout = locked });
        // Despite the parameter's name, the node passed by all three calls is the footer's.
        menu.AddChild(box).Position = at;
        return button;
    }

    // ---------------------------------------------------------------- stage list

    public static UIStagePanel BuildStagePanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("StageMenu"));
        var panel = node.AddBehaviour<UIStagePanel>();
        // Fills the canvas from below the header to the bottom edge; with its pivot at the
        // top-left, Position is the corner itself.
        var scroll = node.AddChild(new ScrollList("Stages")
        {
            Pivot = Vector2.Zero,
            Position = new Vector2(0, Top),
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight - Top),
        });
        scroll.Content.Width = scroll.Width;
        panel.Scroll = scroll;
        panel.ParrentContentRect = scroll.Content;

        // Part of the scrolled content, so the title moves away with the cards and does not stay
        // under the header.
        var header = scroll.Content.AddChild(new Node("Header") { Pivot = Vector2.Zero, Size = new Vector2(UIStyle.CanvasWidth, 120) });
        var title = header.AddChild(UIStyle.Text("Title", UIMenuPanel.StagesText, TypeScale.Display with { FontSize = 60 }, 600, 84, Color.White));
        title.Position = new Vector2(360, 58);
        panel.RectOfHeader = header;
        // Only the height is given. The 453 repeats the node height in BuildSeason and
        // BuildComingSoon, so the three have to change together.
        panel.SeasonSize = new Vector2(0, 453);

        // The template calls BuildSeason for each card it makes, and each card keeps this list as
        // its viewport.
        panel.SeasonPrefab = new NodeTemplate("Season", () => BuildSeason(scroll));
        // Unlike the seasons, this card is built once and at once; its recolourable parts and
        // number label come back through the out parameters for the panel to keep.
        var soon = BuildComingSoon(scroll, out var soonImages, out var soonNumber);
        scroll.Content.AddChild(soon);
        panel.ComingSoonObject = soon;
        panel.ComingSoonColorImages = soonImages;
        panel.ComingSoonLevelNumber = soonNumber;
        return panel;
    }

    /// <summary>
    /// Builds one season card with empty texts and an empty row of stages. UISeason receives the
    /// labels, the row, the stage template and the picture factory, and so has all it needs to show
    /// a season.
    /// </summary>
    private static Node BuildSeason(Node viewport)
    {
        var node = new SeasonCard("Season") { Size = new Vector2(CardWidth, 453), Viewport = viewport };
        var season = node.AddBehaviour<UISeason>();
        season.InitAnimation = ButtonAnimationIn.GetIn;
        // The card itself takes no presses and makes no click sound; the stage buttons inside it
        // are the ones to press.
        season.Interactable = false;
        season.ClickSound = false;

        var card = node.AddChild(UIStyle.Panel("Card", CardWidth, SeasonCardHeight, Palette.Paper));
        card.Position = node.Size / 2;

        // the picture runs under the edge strip below it, which hides its rounded lower corners
        var bg = card.AddChild(new Node("BG") { Size = new Vector2(CardWidth - 24, PictureHeight + PictureEdge) });
        // Centred at 12 + 222 / 2 = 123, so the picture spans y 12 to 234 and keeps 12 units from
        // the card's sides.
        bg.Position = new Vector2(CardWidth / 2, 12 + (PictureHeight + PictureEdge) / 2);
        season.BG = bg;
        // Runs when a season is shown, not now. The colour comes from the season's first stage; a
        // season without stages falls back to Palette.StageMenu, which also avoids indexing an
        // empty array.
        season.PictureFactory = session =>
        {
            var theme = session.Stages.Length > 0 ? Palette.FromHex(session.Stages[0].StageThem.ThemeColor) : Palette.StageMenu;
            return SeasonPicture.Build("Picture", bg.Width, bg.Height, UIStyle.PanelRadius - 10, session.Background, theme);
        };
        // At 30 high and centred at 223, the strip spans y 208 to 238. It covers the picture's
        // last 26 units and 4 more, and is 2 units wider on each side, so no rounded corner shows.
        // It must be added after the picture.
        var strip = card.AddChild(new Box("PictureEdge") { Size = new Vector2(CardWidth - 20, PictureEdge + 4), Color = Palette.Paper });
        strip.Position = new Vector2(CardWidth / 2, 12 + PictureHeight + (PictureEdge + 4) / 2);

        var badge = card.AddChild(new Box("SeasonBadge")
        {
            Size = new Vector2(150, 56),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 28, Fill = Palette.Ink with { A = 0.72f } },
        });
        badge.Position = new Vector2(CardWidth - 100, 52);
        var seasonName = badge.AddChild(UIStyle.Text("SeasonName", "", TypeScale.Caption with { FontSize = 28, Weight = FontWeight.Bold }, 136, 46, Color.White));
        seasonName.Position = badge.Size / 2;
        season.SeasonName = seasonName;

        var sessionTitle = card.AddChild(UIStyle.Text("SessionTitle", "", TypeScale.Heading with { Align = TextAlign.Right }, 380, 52, mInkOnPaper));
        // The 190 is half the label's width, which puts its right edge 30 units from the card's;
        // the level count below starts 30 units from the left edge in the same way.
        sessionTitle.Position = new Vector2(CardWidth - 30 - 190, 12 + PictureHeight + 36);
        season.SessionTitle = sessionTitle;
        var levels = card.AddChild(UIStyle.Text("LevelsNumber", "", TypeScale.Caption with { Align = TextAlign.Left }, 250, 40, Palette.InkSoft));
        levels.Position = new Vector2(30 + 125, 12 + PictureHeight + 38);
        season.LevelsNumber = levels;

        // Five cells of 112 and four gaps of 16 take 624 units; the padding of 8 at each end makes
        // up the row's 640. A sixth stage would not fit this width.
        var row = card.AddChild(new GridLayout("StageParent")
        {
            Pivot = new Vector2(0.5f),
            Size = new Vector2((StageCell.X + StageSpacing) * 5, StageCell.Y),
            CellSize = StageCell,
            Spacing = new Vector2(StageSpacing, 0),
            Padding = (StageSpacing / 2, 0, StageSpacing / 2, 0),
            RightToLeft = true,
        });
        // Puts the row's lower edge 22 units above the card's: 425 - 22 - 56 = 347 for its centre.
        row.Position = new Vector2(CardWidth / 2, SeasonCardHeight - 22 - StageCell.Y / 2);
        season.StageParent = row;
        season.StagePrefab = new NodeTemplate("Stage", BuildStageButton);
        return node;
    }

    /// <summary>
    /// Builds one stage button in layers from back to front: selection frame, face, name, lock. All
    /// are centred in the cell, so switching one on or off moves none of the others.
    /// </summary>
    private static Node BuildStageButton()
    {
        var node = new Node("Stage") { Size = StageCell };
        var button = node.AddBehaviour<UIStageButton>();
        button.InitAnimation = ButtonAnimationIn.Scale;

        // Ten units larger than the cell on each side and added before the face, so only its rim
        // shows around it.
        var select = node.AddChild(new Box("SelectLayout")
        {
            Size = StageCell + new Vector2(20),
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = 36,
                Fill = Palette.Gold with { A = 0.35f },
                BorderColor = Palette.Gold,
                BorderWidth = 6,
            },
        });
        select.Position = StageCell / 2;
        button.SelectLayout = select;

        var face = node.AddChild(new Box("Face")
        {
            Size = StageCell,
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = 28,
                Fill = Color.White,
                GradientEnd = new Color(0.8f, 0.8f, 0.8f),
                Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 4),
            },
        });
        face.Position = StageCell / 2;
        // Only the face is listed for colouring. It is drawn white to grey so the stage's colour
        // can tint it, while the name, the lock and the frame keep their own.
        button.ColorImage.Add(face);

        var name = node.AddChild(UIStyle.Text("Name", "", TypeScale.Number with { FontSize = 48 }, StageCell.X - 12, StageCell.Y - 20, Color.White));
        name.Position = StageCell / 2;
        button.Name = name;

        var locked = node.AddChild(new Node("LockLayout") { Size = StageCell });
        locked.Position = StageCell / 2;
        // A paper veil at 0.6 alpha, added after the face and the name so that it fades both; the
        // lock icon then goes on top at full strength.
        var veil = locked.AddChild(new Box("veil")
        {
            Size = StageCell,
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 28, Fill = Palette.Paper with { A = 0.6f } },
        });
        veil.Position = StageCell / 2;
        var lockIcon = locked.AddChild(Icons.Create(IconKind.Lock, 50, Palette.InkSoft));
        lockIcon.Position = StageCell / 2;
        button.LockLayout = locked;
        return node;
    }

    /// <summary>
    /// Builds the card that stands for the levels still to come. It has the size and entrance
    /// animation of a season card, so it fits the same list, but it carries a plain button that
    /// takes no presses.
    /// </summary>
    private static Node BuildComingSoon(Node viewport, out List<Visual> colored, out Label number)
    {
        var node = new SeasonCard("ComingSoon") { Size = new Vector2(CardWidth, 453), Viewport = viewport };
        var button = node.AddBehaviour<UIButton>();
        button.InitAnimation = ButtonAnimationIn.GetIn;
        button.Interactable = false;
        button.ClickSound = false;

        var card = node.AddChild(UIStyle.GradientPanel("Card", CardWidth, SeasonCardHeight, Color.White));
        card.Position = node.Size / 2;
        // The card is white, ready to be tinted, and is the one part listed; the icon and the
        // texts stay white on it.
        colored = [card];

        var icon = card.AddChild(Icons.Create(IconKind.Hourglass, 110, Color.White with { A = 0.92f }));
        icon.Position = new Vector2(CardWidth / 2, 130);
        var title = card.AddChild(UIStyle.Text("Title", UIStagePanel.ComingSoonTitle, TypeScale.Display, 560, 90, Color.White));
        title.Position = new Vector2(CardWidth / 2, 250);
        number = card.AddChild(UIStyle.Text("ComingSoonLevelNumber", "", TypeScale.Heading with { Weight = FontWeight.Medium }, 560, 60, Color.White));
        number.Position = new Vector2(CardWidth / 2, 330);
        return node;
    }

    // ---------------------------------------------------------------- level list

    public static UILevelPanel BuildLevelPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("LevelMenu"));
        var panel = node.AddBehaviour<UILevelPanel>();
        // Everything on the screen goes into this one group, so the panel can fade or move the
        // card, title and list together.
        var body = node.AddChild(new FadeGroup("Body") { Pivot = Vector2.Zero, Size = node.Size });
        panel.Body = body;

        const float cardTop = 250;
        const float frameTop = 340;
        var card = body.AddChild(UIStyle.Panel("Card", CardWidth, 700, Palette.Paper));
        // With the pivot at the middle of the top edge, a change of height moves only the card's
        // lower edge, and the title stays on the upper one.
        card.Pivot = new Vector2(0.5f, 0);
        card.Position = new Vector2(360, cardTop);
        panel.Card = card;
        // X holds a vertical distance here: the 90 units from the card's top at 250 to the list's
        // top at 340.
        panel.CardPadding = new Vector2(frameTop - cardTop, 34);

        var pill = body.AddChild(new Box("TitleLable")
        {
            Size = new Vector2(480, 96),
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = 48,
                Fill = Color.White,
                GradientEnd = new Color(0.82f, 0.82f, 0.82f),
                Shadow = new ShapeShadow(Palette.Shadow, 8, 0, 5),
            },
            Color = Palette.StageMenu,
        });
        // Centred on the card's top edge, so the 96-unit pill stands half above the card, from y
        // 202 to 298.
        pill.Position = new Vector2(360, cardTop);
        panel.TitleLable = pill;
        var title = pill.AddChild(UIStyle.Text("Title", "", TypeScale.Title, 440, 76, Color.White));
        title.Position = pill.Size / 2;
        panel.Title = title;
        var range = body.AddChild(UIStyle.Text("LevelsRange", "", TypeScale.Caption, 500, 40, Palette.InkSoft));
        range.Position = new Vector2(360, cardTop + 76);
        panel.LevelsRange = range;

        // Starts at x 20, level with the card, and is 900 high, ending 40 units above the canvas's
        // bottom.
        var scroll = body.AddChild(new ScrollList("Levels")
        {
            Pivot = Vector2.Zero,
            Position = new Vector2(360 - CardWidth / 2, frameTop),
            Size = new Vector2(CardWidth, UIStyle.CanvasHeight - frameTop - 40),
        });
        scroll.Content.Width = scroll.Width;
        panel.Scroll = scroll;
        // room above the first row for the ring of the level in play
        var frame = scroll.Content.AddChild(new Node("Frame") { Pivot = Vector2.Zero, Size = new Vector2(CardWidth, 0), Position = new Vector2(0, 16) });
        panel.Frame = frame;
        var grid = frame.AddChild(new GridLayout("LevelLayout")
        {
            Columns = UILevelPanel.PerRow,
            CellSize = LevelCell,
            Spacing = LevelSpacing,
            RightToLeft = true,
            Size = frame.Size,
        });
        // Shares what the cells and gaps leave of the card's width between both sides. Five in a
        // row, for example, take 620 + 32 units and leave 14 on each side; six would need 744 for
        // the cells alone and make the padding negative.
        var side = (CardWidth - UILevelPanel.PerRow * LevelCell.X - (UILevelPanel.PerRow - 1) * LevelSpacing.X) / 2;
        grid.Padding = (side, 0, side, 0);
        panel.LevelLayout = grid;
        panel.LevelButtonPrefab = new NodeTemplate("Level", BuildLevelButton);
        // Twenty buttons are made in advance and left inactive in the grid, so they are there
        // before the first list is shown.
        for (var i = 0; i < 20; i++) panel.LevelButtonPrefab.Instantiate(grid).Active = false;
        return panel;
    }

    /// <summary>
    /// Builds one level button: ring, wheel, letters, locks, check mark and number, from back to
    /// front. The locks and the check mark come after the letters so that they cover them.
    /// </summary>
    private static Node BuildLevelButton()
    {
        // drawn from one picture while unchanged: a list of twenty small wheels is twenty draws
        var node = new CachedGroup("Level") { Size = LevelCell, Margin = 12 };
        var button = node.AddBehaviour<UILevelButton>();
        // The wheel's centre, not the cell's: the wheel spans y 4 to 116 of the 150-unit cell, and
        // the rest is left for the number. Ring, locks and check mark share this point.
        var centre = new Vector2(LevelCell.X / 2, WheelSize / 2 + 4);

        // At 130 across, the ring stands 9 units out from the wheel and reaches 5 above the cell
        // and 3 past its sides, which the group's margin of 12 has room for.
        var select = node.AddChild(new Image("SelectLayout")
        {
            Size = new Vector2(WheelSize + 18),
            Sprite = new ShapeStyle { Kind = ShapeKind.Ring, Fill = Color.White, RingThickness = 6 },
        });
        select.Position = centre;
        select.AddBehaviour<UISelectPulse>();
        button.SelectLayout = select;
        // Parts added to ThemeImages are the ones to take the level's theme colour, which is why
        // they are drawn in white.
        button.ThemeImages.Add(select);

        var wheel = node.AddChild(new Image("MiniCircle")
        {
            Size = new Vector2(WheelSize),
            Sprite = new ShapeStyle
            {
                Kind = ShapeKind.Circle,
                Fill = Color.White,
                GradientEnd = new Color(0.8f, 0.8f, 0.8f),
                Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 4),
            },
        });
        wheel.Position = centre;
        button.MiniCircle = wheel;
        button.ThemeImages.Add(wheel);

        var letterStyle = TypeScale.Number with { FontSize = 25, Weight = FontWeight.Bold, MinFontSize = 14 };
        // One function serves both the slots made below and the template, so a letter made later
        // looks the same as the first ones. Letters start inactive and empty.
        Node Letter()
        {
            var label = UIStyle.Text("Letter", "", letterStyle, 32, 34, Color.White);
            label.AddBehaviour<UILevelLetter>();
            label.Active = false;
            return label;
        }
        for (var i = 0; i < LetterSlots; i++) node.AddChild(Letter());
        button.LetterPrefab = new NodeTemplate("Letter", Letter);

        // The inner node sits 36 units straight above the wheel's centre. Turning the outer one
        // carries it around a circle of that radius, so eight letters, for example, would stand 45
        // degrees apart.
        var poser = node.AddChild(new Node("LetterPoser") { Size = Vector2.Zero, Position = centre });
        var pos = poser.AddChild(new Node("LetterPos") { Size = Vector2.Zero, Position = new Vector2(0, -LetterRadius) });
        button.LetterPoser = poser;
        button.LetterPos = pos;

        // A paper veil over the wheel and its letters. It is not in ThemeImages, so it keeps the
        // paper colour on every theme.
        var general = node.AddChild(new Image("GeneralLock")
        {
            Size = new Vector2(WheelSize),
            Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.Paper with { A = 0.74f } },
        });
        general.Position = centre;
        button.GeneralLock = general;

        var lockIcon = Icons.Create(IconKind.Lock, 48, Color.White, "LockLayout");
        node.AddChild(lockIcon).Position = centre;
        // The direct children take the theme colour, except the one named "circle", which keeps
        // its own so that the lock stays readable against it.
        foreach (var part in lockIcon.Children)
            if (part is Visual v && part.Name != "circle") button.ThemeImages.Add(v);
        button.LockLayout = lockIcon;

        var passed = Icons.Create(IconKind.Check, 54, Color.White, "PassedLayout");
        node.AddChild(passed).Position = centre;
        // Here no child is left out: each visual part of the check mark takes the theme colour.
        foreach (var part in passed.Children)
            if (part is Visual v) button.ThemeImages.Add(v);
        button.PassedLayout = passed;

        // Centred at y 128, the pill spans 109 to 147 and overlaps the wheel's lowest 7 units, so
        // it has to be added after the wheel and its overlays.
        var pill = node.AddChild(new Box("NumberPill")
        {
            Size = new Vector2(70, 38),
            // the rim keeps the pill apart from the card where shadows are off
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle, CornerRadius = 19, Fill = Palette.Paper,
                BorderColor = Palette.PaperShade, BorderWidth = 2, Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2),
            },
        });
        pill.Position = new Vector2(LevelCell.X / 2, LevelCell.Y - 22);
        var number = pill.AddChild(UIStyle.Text("Number", "", TypeScale.Number with { FontSize = 26 }, 62, 34, mInkOnPaper));
        number.Position = pill.Size / 2;
        button.Number = number;
        return node;
    }
}
