/*
 * Lays out the shop's node trees at fixed coordinates and attaches to them the UI behaviours that
 * run them. Build is the entry point: it makes the panel and the two windows, then hangs the
 * count-down on the header if there is one to hang it on. The panel gets its product tiles as
 * templates, each pairing a height with a builder method that fills a slot, while the gift tile is
 * built straight into the list. Small helpers make the shared pieces and return the node or label
 * that the behaviour needs a reference to. Titles and prices start as empty labels, and the pieces
 * that depend on an offer or a state start inactive. Children are centred by half their parent's
 * size, so a parent must have its size before its children are placed.
 */
namespace Chalipa.Shop;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Builds the shop's screens into the game scene: the shop panel with its four kinds of tile and the
/// free gift, the special offer's window, the ad-removal prompt, and the offer's count-down under the
/// header's coin button. Canvas units on the 720x1280 portrait canvas, below the 120-unit header.
/// </summary>
public static class ShopScreensBuilder
{
    public const string ShopTitle = "فروشگاه";
    public const string MostPopularText = "محبوب ترین";
    public const string GiftTitle = "هدیه رایگان";
    public const string GiftClaimText = "دریافت هدیه";
    /// <summary>
    /// The two ad-removal texts are fixed wording, while the product's title and price are created
    /// as empty labels to be filled in later.
    /// </summary>
    public const string NoAdsCaption = "دیگر هیچ تبلیغی نمی بینید";
    public const string NoAdsQuestion = "با این خرید، تبلیغات برای همیشه حذف می شود.";

    /// <summary>
    /// Leaves a margin of 24 units on each side of the 720-unit canvas, as a card is centred in its
    /// slot: (720 - 672) / 2 = 24.
    /// </summary>
    public const float TileWidth = 672;
    /// <summary>
    /// Each tile height is used twice, for the slot's template in BuildShopPanel and for the card
    /// in the matching builder. The vertical positions inside a builder are mostly plain numbers,
    /// so changing a height means checking those too.
    /// </summary>
    public const float BigHeight = 210;
    public const float SmallHeight = 140;
    public const float SpecialHeight = 400;
    public const float GiftHeight = 150;

    /// <summary>
    /// The offer's gradient, shared by its tile, the stage in its window and the count-down pill,
    /// so that the three read as one promotion.
    /// </summary>
    private static readonly Color mOfferTop = Color.FromBytes(0x7B, 0x4B, 0xD6);
    private static readonly Color mOfferBottom = Color.FromBytes(0xD8, 0x4A, 0x86);
    private static readonly Color mStrike = Color.FromBytes(0xD0, 0x3A, 0x4E);

    public static void Build(GameSceneParts parts)
    {
        var shop = BuildShopPanel(parts.Panels);
        // The panel is filed under the numeric value of Panels.Shop, so whoever looks it up has to
        // use the same enum value.
        parts.Gui.AllPanels[(int)Panels.Shop] = shop;
        parts.Gui.SpecialOfferWindow = BuildOfferWindow(parts.Windows);
        parts.Gui.NoAdsWindow = BuildNoAdsWindow(parts.Windows);
        // The header and its coin button must exist by now, or the count-down is skipped without
        // an error. The check on ShopTimer keeps a second pill from being hung on a header that
        // already has one.
        if (parts.Gui.Header is { } header && header.ShopTimer is null && header.MarketButton is { } market)
            header.ShopTimer = BuildShopTimer(market.Node);
    }

    // ---------------------------------------------------------------- panel

    public static UIShopWindow BuildShopPanel(Node panels)
    {
        var node = panels.AddChild(UIStyle.Screen("Shop"));
        var title = node.AddChild(UIStyle.Text("Title", ShopTitle, TypeScale.Display with { FontSize = 58 }, 600, 84, Color.White));
        // With the 120-unit header the title is centred at y 176 and, being 84 tall, covers 134 to
        // 218. The list starts at 120 + 110 = 230, which leaves a gap of 12 below the title.
        title.Position = new Vector2(360, GameSceneBuilder.HeaderHeight + 56);
        var top = GameSceneBuilder.HeaderHeight + 110;
        // The zero pivot makes Position the top left corner, unlike the centred nodes elsewhere in
        // this class. The list then takes the rest of the canvas below the title: 1280 - 230 =
        // 1050 units.
        var list = node.AddChild(new ScrollList("ContentParent")
        {
            Pivot = Vector2.Zero,
            Position = new Vector2(0, top),
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight - top),
        });
        list.Content.Width = list.Width;
        // The gift has one tile of its own, so it is built here and not through a template. The
        // slot gets its size in the initializer because BuildGift centres the card by it.
        var giftSlot = list.Content.AddChild(new Node("Slot-Gift") { Size = new Vector2(list.Width, GiftHeight) });
        BuildGift(giftSlot);
        // The window receives the builder methods themselves along with the heights. A new kind of
        // tile needs both a builder that takes a slot and a template for it here.
        return node.AddBehaviour(new UIShopWindow
        {
            ContentParent = list,
            BigPrefab = new UIShopItemTemplate(BigHeight, BuildBigItem),
            SmallPrefab = new UIShopItemTemplate(SmallHeight, BuildSmallItem),
            NoAdsPrefab = new UIShopItemTemplate(SmallHeight, BuildNoAdsItem),
            SpecialPrefab = new UIShopItemTemplate(SpecialHeight, BuildSpecialItem),
        });
    }

    /// <summary>
    /// The with expression makes a changed copy, so the shared TypeScale styles keep their own
    /// alignment.
    /// </summary>
    private static TextStyle Right(TextStyle style) => style with { Align = TextAlign.Right };

    /// <summary>
    /// The slot must already have its size, since the card is centred at half of it. The card is
    /// made hit-testable because the tile's behaviour is attached to it and not to the slot.
    /// </summary>
    private static Box Card(Node slot, float height, Color fill)
    {
        var card = slot.AddChild(UIStyle.Panel("Card", TileWidth, height, fill, 30));
        card.Position = slot.Size / 2;
        card.HitTestable = true;
        return card;
    }

    /// <summary>
    /// Both settings are made after the behaviour is attached, so they hold whatever attaching may
    /// have set. Returning T keeps the concrete type for a caller that passes a subclass such as
    /// UISpecialShopItem.
    /// </summary>
    private static T Tile<T>(Box card, T item) where T : UIShopItem
    {
        var tile = card.AddBehaviour(item);
        tile.FillImage = null;
        tile.TintsWithScreen = false;
        return tile;
    }

    // the price on a gold pill
    private static Label PricePill(Node card, Vector2 at, float width, float height, float fontSize)
    {
        // A corner radius of half the height turns the ends into half circles: a pill 66 high gets
        // a radius of 33.
        var pill = card.AddChild(new Box("CostPill")
        {
            Size = new Vector2(width, height),
            Position = at,
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = height / 2,
                Fill = Palette.Lighter(Palette.Gold, 0.25f),
                GradientEnd = Palette.GoldDeep,
                Shadow = new ShapeShadow(Palette.Shadow, 5, 0, 3),
            },
        });
        // The label is 24 narrower than the pill, which keeps 12 units free at each end. It is
        // returned empty so that the caller can hand it to the behaviour that shows the price.
        var text = pill.AddChild(UIStyle.Text("CostText", "", TypeScale.Number with { FontSize = fontSize }, width - 24, height - 10, Palette.Ink));
        text.Position = pill.Size / 2;
        return text;
    }

    // the price before the discount, struck through; the line is fitted to the text when it is set
    private static Node OldPrice(Node card, Vector2 at, float width, Color color, float fontSize = 22)
    {
        // Hidden until there is an old price to show. The names RealCost and Strike are looked up
        // by the special tile and the offer window, and after a rename those lookups would find
        // nothing without any error.
        var layout = card.AddChild(new Node("RealCostLayout") { Size = new Vector2(width, 32), Position = at });
        var text = layout.AddChild(UIStyle.Text("RealCost", "", TypeScale.Caption with { FontSize = fontSize, Weight = FontWeight.Bold }, width, 32, color));
        text.Position = layout.Size / 2;
        // Added after the text so that it lies over it. The 80 percent is a starting width: a
        // layout of 180 begins with a line of 144.
        layout.AddChild(new Box("Strike") { Size = new Vector2(width * 0.8f, 3), Position = layout.Size / 2, Rotation = -6, Color = mStrike });
        layout.Active = false;
        return layout;
    }

    // a red starburst sticker with the discount
    private static Node DiscountBadge(Node card, Vector2 at, float size)
    {
        // The tilt sits on the parent node, so burst, disc and text turn together. Everything
        // scales from size: at 78 the disc is about 48 across and the text is 23.4 high. Like the
        // old price, it stays hidden until there is a discount.
        var badge = card.AddChild(new Node("OfferLayout") { Size = new Vector2(size), Position = at, Rotation = -10 });
        badge.AddChild(new Image("burst")
        {
            Size = new Vector2(size),
            Position = badge.Size / 2,
            Sprite = new ShapeStyle
            {
                Kind = ShapeKind.Path,
                PathData = Icons.BurstPath,
                Fill = Palette.Lighter(Palette.Danger, 0.1f),
                GradientEnd = Palette.Darker(Palette.Danger, 0.15f),
                Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2),
            },
        });
        badge.AddChild(new Box("disc") { Size = new Vector2(size * 0.62f), Position = badge.Size / 2, Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.Danger } });
        // Left-to-right order is forced here, so the discount's digits and sign are not rearranged
        // as they could be in right-to-left text. BuildOfferWindow finds this label by the name
        // OfferCount.
        var text = badge.AddChild(UIStyle.Text("OfferCount", "", TypeScale.Number with { FontSize = size * 0.3f, RightToLeft = false }, size * 0.6f, size * 0.4f, Color.White));
        text.Position = badge.Size / 2;
        badge.Active = false;
        return badge;
    }

    private static Node MostPopular(Node card, Vector2 at, float width)
    {
        // The tiles place this at y 4, and with a height of 38 it covers -15 to 23, so it sticks
        // out 15 units above the card's top edge.
        var pill = card.AddChild(new Box("MostPopular")
        {
            Size = new Vector2(width, 38),
            Position = at,
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 19, Fill = Palette.Lighter(Palette.Danger, 0.1f), GradientEnd = Palette.Darker(Palette.Danger, 0.1f), Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2) },
        });
        var text = pill.AddChild(UIStyle.Text("label", MostPopularText, TypeScale.Caption with { FontSize = 21, Weight = FontWeight.Bold }, width - 16, 32, Color.White));
        text.Position = pill.Size / 2;
        pill.Active = false;
        return pill;
    }

    // an icon with its amount, named so the tile can hide the whole group
    private static Label AmountGroup(Node parent, string name, ShapeStyle icon, Vector2 size, float fontSize, Color ink)
    {
        // The icon sits at the right and the amount ends to its left, in right-to-left reading
        // order. For a group of 130 by 50 the icon is 40 wide and covers x 87.5 to 127.5, while
        // the text box is 130 - 50 - 4 = 76 wide and covers 0 to 76. The label is returned, not
        // the group.
        var group = parent.AddChild(new Node(name) { Size = size });
        group.AddChild(new Image("icon") { Size = new Vector2(size.Y * 0.8f), Position = new Vector2(size.X - size.Y * 0.45f, size.Y / 2), Sprite = icon });
        var text = group.AddChild(UIStyle.Text("amount", "", Right(TypeScale.Number with { FontSize = fontSize }), size.X - size.Y - 4, size.Y, ink));
        text.Position = new Vector2((size.X - size.Y - 4) / 2, size.Y / 2);
        return text;
    }

    private static Image Picture(Node card, Vector2 at, float size, bool backdrop)
    {
        // The backdrop is added first so that it lies behind the picture, and shows as a rim of 7
        // units around it. The picture gets no sprite here; the tile's behaviour receives the
        // image and the product decides what it shows.
        if (backdrop)
            card.AddChild(new Box("PictureBack") { Size = new Vector2(size + 14), Position = at, Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Palette.PaperShade, GradientEnd = Palette.Paper } });
        return card.AddChild(new Image("Icon") { Size = new Vector2(size), Position = at });
    }

    /// <summary>A bundle with perks: picture, title, coins and perks in a grid, the price on a pill.</summary>
    public static UIShopItem BuildBigItem(Node slot)
    {
        // The card is split into three columns that do not overlap: the price at x 17 to 207, the
        // title and contents at 210 to 480, and the picture with its backdrop at 498 to 662.
        // Widening one means moving its neighbour.
        var card = Card(slot, BigHeight, Palette.Paper);
        var icon = Picture(card, new Vector2(TileWidth - 92, BigHeight / 2), 150, true);
        var title = card.AddChild(UIStyle.Text("Title", "", Right(TypeScale.Heading with { FontSize = 32 }), 270, 48, Palette.Ink));
        title.Position = new Vector2(345, 48);
        // The size set below is exactly two columns and two rows: 2 * 130 + 10 = 270 by 2 * 50 + 8
        // = 108. Its position is the top left corner, which lines it up with the title above,
        // centred at 345 and also 270 wide.
        var grid = card.AddChild(new GridLayout("Contents") { Columns = 2, CellSize = new Vector2(130, 50), Spacing = new Vector2(10, 8), RightToLeft = true });
        grid.Size = new Vector2(270, 108);
        grid.Position = new Vector2(210, 84);
        // The order of these calls is the reading order of the grid. As it runs from right to
        // left, the coins come first, at the right of the top row.
        var coin = AmountGroup(grid, "CoinContent", RewardIcons.Coin, new Vector2(130, 50), 28, Palette.Ink);
        var hint = AmountGroup(grid, "HintContent", RewardIcons.Hint, new Vector2(130, 50), 28, Palette.Ink);
        var bulls = AmountGroup(grid, "BullseyeContent", RewardIcons.BullsEye, new Vector2(130, 50), 28, Palette.Ink);
        var fire = AmountGroup(grid, "FireWorkContent", RewardIcons.FireWork, new Vector2(130, 50), 28, Palette.Ink);
        var cost = PricePill(card, new Vector2(112, 148), 190, 66, 28);
        // The old price shares the pill's centre line and ends at y 104, clear of the pill, which
        // begins at 115.
        var old = OldPrice(card, new Vector2(112, 88), 180, Palette.InkSoft);
        var badge = DiscountBadge(card, new Vector2(TileWidth - 150, 44), 78);
        var popular = MostPopular(card, new Vector2(TileWidth - 92, 4), 150);
        return Tile(card, new UIShopItem
        {
            Title = title,
            CoinAmount = coin,
            HintAmount = hint,
            BullsEyeAmount = bulls,
            FireWorkAmount = fire,
            CostText = cost,
            Icon = icon,
            MostPopular = popular,
            OfferLayout = badge,
            RealCostLayout = old,
        });
    }

    /// <summary>A coin pack: its pile, the coins it holds, its name and the price.</summary>
    public static UIShopItem BuildSmallItem(Node slot)
    {
        // The coins and the title share a column from x 255 to 505, and the picture covers 536 to
        // 648. The coin amount is the largest text, as it is what tells one pack from another.
        var card = Card(slot, SmallHeight, Palette.Paper);
        var icon = Picture(card, new Vector2(TileWidth - 80, SmallHeight / 2), 112, false);
        var coinGroup = card.AddChild(new Node("CoinContent") { Size = new Vector2(250, 56), Position = new Vector2(380, 52) });
        coinGroup.AddChild(new Image("coin") { Size = new Vector2(40), Position = new Vector2(226, 28), Sprite = RewardIcons.Coin });
        var coins = coinGroup.AddChild(UIStyle.Text("CoinAmount", "", Right(TypeScale.Number with { FontSize = 40 }), 196, 56, Palette.Ink));
        // The amount covers x 0 to 196 of its group and the coin 206 to 246, so a long,
        // right-aligned number grows leftwards, away from the coin.
        coins.Position = new Vector2(98, 28);
        var title = card.AddChild(UIStyle.Text("Title", "", Right(TypeScale.Caption with { FontSize = 23 }), 250, 34, Palette.InkSoft));
        title.Position = new Vector2(380, 102);
        var cost = PricePill(card, new Vector2(112, 86), 190, 62, 27);
        var old = OldPrice(card, new Vector2(112, 32), 180, Palette.InkSoft);
        var badge = DiscountBadge(card, new Vector2(TileWidth - 140, 36), 64);
        var popular = MostPopular(card, new Vector2(TileWidth - 80, 4), 140);
        // The hint, bullseye and firework labels are left unset because this tile has no place for
        // them, so code that fills a UIShopItem has to allow for their absence.
        return Tile(card, new UIShopItem
        {
            Title = title,
            CoinAmount = coins,
            CostText = cost,
            Icon = icon,
            MostPopular = popular,
            OfferLayout = badge,
            RealCostLayout = old,
        });
    }

    /// <summary>The ad removal: the crossed-out advert, its name, what it does and the price.</summary>
    public static UIShopItem BuildNoAdsItem(Node slot)
    {
        // Price, old price, badge and sticker use the same coordinates as on a coin pack, so that
        // the two kinds of tile line up in the list. Keep them in step with BuildSmallItem.
        var card = Card(slot, SmallHeight, Color.FromBytes(0xEE, 0xF5, 0xFF));
        var icon = Picture(card, new Vector2(TileWidth - 80, SmallHeight / 2), 104, false);
        var title = card.AddChild(UIStyle.Text("Title", "", Right(TypeScale.Heading with { FontSize = 32 }), 290, 48, Palette.Ink));
        title.Position = new Vector2(375, 50);
        var caption = card.AddChild(UIStyle.Text("Caption", NoAdsCaption, Right(TypeScale.Caption with { FontSize = 22 }), 290, 34, Palette.InkSoft));
        caption.Position = new Vector2(375, 98);
        var cost = PricePill(card, new Vector2(112, 86), 190, 62, 27);
        var old = OldPrice(card, new Vector2(112, 32), 180, Palette.InkSoft);
        var badge = DiscountBadge(card, new Vector2(TileWidth - 140, 36), 64);
        var popular = MostPopular(card, new Vector2(TileWidth - 80, 4), 140);
        // No amount labels are set at all: this product holds neither coins nor perks.
        return Tile(card, new UIShopItem
        {
            Title = title,
            CostText = cost,
            Icon = icon,
            MostPopular = popular,
            OfferLayout = badge,
            RealCostLayout = old,
        });
    }

    // one item of an offer: a pale tile with the item's icon over its amount
    private static Node OfferGroup(Node parent, string name, ShapeStyle icon, Color ink, Color fill)
    {
        // At 104 wide the group fits the narrowest cell it is put in, the 112-unit one of the
        // special tile. The whole node is returned, not its label, because the offer's behaviours
        // take the content groups.
        var group = parent.AddChild(new Node(name) { Size = new Vector2(104, 92) });
        group.AddChild(new Box("back") { Size = group.Size, Position = group.Size / 2, Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 18, Fill = fill } });
        group.AddChild(new Image("icon") { Size = new Vector2(44), Position = new Vector2(52, 30), Sprite = icon });
        var text = group.AddChild(UIStyle.Text("amount", "", TypeScale.Number with { FontSize = 26 }, 96, 34, ink));
        text.Position = new Vector2(52, 70);
        return group;
    }

    /// <summary>The special offer's tile: the offer's art on a festive card, what it holds, the time left and the price.</summary>
    public static UIShopItem BuildSpecialItem(Node slot)
    {
        // Built by hand and not with Card, as it needs a gradient and a border. It therefore has
        // to centre itself and turn on hit testing, as Card does for the other tiles.
        var card = slot.AddChild(new Box("Card")
        {
            Size = new Vector2(TileWidth, SpecialHeight),
            Position = slot.Size / 2,
            HitTestable = true,
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = 34,
                Fill = mOfferTop,
                GradientEnd = mOfferBottom,
                Shadow = new ShapeShadow(Palette.Shadow, 12, 0, 7),
                BorderColor = Color.FromBytes(0xFF, 0xD8, 0x6A),
                BorderWidth = 4,
            },
        });
        // A large, faint picture behind the icon, added first so that the icon covers it. Neither
        // image has a sprite yet.
        var back = card.AddChild(new Image("BackImage") { Size = new Vector2(236), Position = new Vector2(TileWidth - 108, 110), Color = Color.White.WithAlpha(0.14f) });
        var icon = card.AddChild(new Image("Icon") { Size = new Vector2(176), Position = new Vector2(TileWidth - 108, 104) });
        var title = card.AddChild(UIStyle.Text("Title", "", Right(TypeScale.Title with { FontSize = 40 }), 330, 56, Color.White));
        // The text column covers x 153 to 483, to the right of the discount badge, which ends at
        // 126.
        title.Position = new Vector2(318, 54);
        var time = card.AddChild(UIStyle.Text("RemaingTimeText", "", Right(TypeScale.Caption with { FontSize = 23, Weight = FontWeight.Bold }), 330, 36, Color.FromBytes(0xFF, 0xEC, 0xB0)));
        time.Position = new Vector2(318, 104);
        var old = OldPrice(card, new Vector2(318, 150), 330, Color.White.WithAlpha(0.85f), 24);
        // the old price reads right-aligned like the title above it
        if (old.FindChild("RealCost") is Label oldText) oldText.Style = oldText.Style with { Align = TextAlign.Right };
        if (old.FindChild("Strike") is { } strike) strike.Position = new Vector2(old.Width - strike.Width / 2, strike.Position.Y);
        // Four cells of 150 with gaps of 12 would need 636 units, just over the grid's 632, while
        // three need 474. The narrower cell of 112 brings four down to 484, hence the two content
        // sizes given to the tile below.
        var grid = card.AddChild(new GridLayout("Contents") { CellSize = new Vector2(150, 96), Spacing = new Vector2(12, 0), RightToLeft = true });
        grid.Size = new Vector2(TileWidth - 40, 96);
        grid.Position = new Vector2(20, 204);
        var pale = Color.White.WithAlpha(0.9f);
        var coin = OfferGroup(grid, "CoinContent", RewardIcons.Coin, Palette.Ink, pale);
        var hint = OfferGroup(grid, "HintContent", RewardIcons.Hint, Palette.Ink, pale);
        var bulls = OfferGroup(grid, "BullseyeContent", RewardIcons.BullsEye, Palette.Ink, pale);
        var fire = OfferGroup(grid, "FireWorkContent", RewardIcons.FireWork, Palette.Ink, pale);
        var cost = PricePill(card, new Vector2(TileWidth / 2, 350), 300, 72, 32);
        var badge = DiscountBadge(card, new Vector2(72, 66), 108);
        // Hands over the content groups as nodes instead of amount labels, together with the
        // count-down and the faint picture. There is no most-popular sticker on this tile, so that
        // field stays unset.
        var tile = Tile(card, new UISpecialShopItem
        {
            Title = title,
            CostText = cost,
            Icon = icon,
            OfferLayout = badge,
            RealCostLayout = old,
            CoinContent = coin,
            HintContent = hint,
            BullseyeContent = bulls,
            FireWorkContent = fire,
            RemaingTimeText = time,
            BackImage = back,
            SmallContentSize = new Vector2(112, 96),
            BigContentSize = new Vector2(150, 96),
        });
        return tile;
    }

    /// <summary>The free gift: its box, the count-down to the next one, and the prize once it waits.</summary>
    public static UIShopGift BuildGift(Node slot)
    {
        var card = Card(slot, GiftHeight, Color.FromBytes(0xFF, 0xF6, 0xE0));
        // the next gift, waiting under its count-down; the opened box is laid over it
        card.AddChild(new Image("NextGift") { Size = new Vector2(96), Position = new Vector2(TileWidth - 76, GiftHeight / 2), Sprite = ShopPictures.For(ShopPictures.Gift), Color = Color.White.WithAlpha(0.5f) });
        // BuildGiftBox brings its own picture, which is swapped below for the shop's gift so that
        // the waiting box and the opened one look alike. If it has no image child named box, its
        // own picture stays.
        var box = RewardViewsBuilder.BuildGiftBox(card, 96);
        box.Node.Position = new Vector2(TileWidth - 76, GiftHeight / 2 + 4);
        if (box.Node.FindChild("box") is Image picture) picture.Sprite = ShopPictures.For(ShopPictures.Gift);
        // the texts keep clear of the box's selection frame on the right
        var title = card.AddChild(UIStyle.Text("Title", GiftTitle, Right(TypeScale.Heading with { FontSize = 32 }), 320, 48, Palette.Ink));
        title.Position = new Vector2(370, 46);
        // The timer and the claim pill take the same place and both end at x 530, so they are
        // meant to be shown in turn. At first the timer is active and the pill is hidden.
        var timer = card.AddChild(new Node("Timer") { Size = new Vector2(320, 40), Position = new Vector2(370, 102) });
        timer.AddChild(Icons.Create(IconKind.Hourglass, 28, Palette.InkSoft)).Position = new Vector2(306, 20);
        var timerText = timer.AddChild(UIStyle.Text("TimerText", "", Right(TypeScale.Caption with { FontSize = 23 }), 280, 36, Palette.InkSoft));
        timerText.Position = new Vector2(140, 20);
        var highlight = card.AddChild(new Box("ClaimButtonHighlight")
        {
            Size = new Vector2(220, 54),
            Position = new Vector2(420, 104),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 27, Fill = Palette.Lighter(Palette.Success, 0.15f), GradientEnd = Palette.Darker(Palette.Success, 0.1f), Shadow = new ShapeShadow(Palette.Shadow, 5, 0, 3) },
        });
        var claim = highlight.AddChild(UIStyle.Text("label", GiftClaimText, TypeScale.Button with { FontSize = 26 }, 200, 44, Color.White));
        claim.Position = highlight.Size / 2;
        highlight.Active = false;
        // The prize appears at the left end of the card, away from the box, and stays hidden until
        // a gift has been opened.
        var reward = RewardViewsBuilder.BuildRewardContent(card, 88);
        reward.Node.Position = new Vector2(110, GiftHeight / 2);
        reward.Node.Active = false;
        var gift = card.AddBehaviour(new UIShopGift { ClaimButtonHighlight = highlight, Timer = timer });
        gift.FillImage = null;
        gift.TintsWithScreen = false;
        // The card is hidden as a whole, not just its parts, so there is no gift in the list until
        // something activates it. The slot around it stays active.
        card.Active = false;
        return gift;
    }

    // ---------------------------------------------------------------- windows

    public static UISpecialOfferWindow BuildOfferWindow(Node windows)
    {
        const float width = 640, height = 800;
        // The shell gives a backdrop and a frame. The visible pieces go on the frame, while the
        // behaviour goes on the backdrop and gets the frame as a reference.
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "SpecialOfferWindow", width, height);
        // Makes the frame take taps itself, so that one on an empty part of the window does not
        // count as a tap on the backdrop behind.
        frame.HitTestable = true;
        var stage = frame.AddChild(new Box("Stage")
        {
            Size = new Vector2(width - 40, 320),
            Position = new Vector2(width / 2, 190),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 28, Fill = mOfferTop, GradientEnd = mOfferBottom },
        });
        var background = stage.AddChild(new Image("Background") { Size = new Vector2(300), Position = stage.Size / 2, Color = Color.White.WithAlpha(0.12f) });
        var icon = stage.AddChild(new Image("Icon") { Size = new Vector2(250), Position = stage.Size / 2 + new Vector2(0, 8) });
        // A child of the frame and not of the stage, added after it so that it lies on top. It
        // covers y 21 to 151 and so rises 9 units above the stage, which starts at 30.
        var badge = DiscountBadge(frame, new Vector2(96, 86), 130);
        var title = frame.AddChild(UIStyle.Text("Title", "", TypeScale.Title, width - 80, 60));
        title.Position = new Vector2(width / 2, 392);
        var time = frame.AddChild(UIStyle.Text("TimeText", "", TypeScale.Caption with { FontSize = 25, Weight = FontWeight.Bold }, width - 80, 38, Palette.Danger));
        time.Position = new Vector2(width / 2, 440);
        var grid = frame.AddChild(new GridLayout("Contents") { Columns = 4, CellSize = new Vector2(130, 96), Spacing = new Vector2(10, 0), RightToLeft = true });
        // Wide enough for all four groups: 4 * 130 + 3 * 10 = 550. The position is again a top
        // left corner, so (640 - 550) / 2 = 45 leaves equal margins on both sides.
        grid.Size = new Vector2(4 * 130 + 3 * 10, 96);
        grid.Position = new Vector2((width - grid.Width) / 2, 474);
        var shade = Palette.PaperShade;
        var coin = OfferGroup(grid, "CoinContent", RewardIcons.Coin, Palette.Ink, shade);
        var hint = OfferGroup(grid, "HintContent", RewardIcons.Hint, Palette.Ink, shade);
        var bulls = OfferGroup(grid, "BullseyeContent", RewardIcons.BullsEye, Palette.Ink, shade);
        var fire = OfferGroup(grid, "FireWorkContent", RewardIcons.FireWork, Palette.Ink, shade);
        var old = OldPrice(frame, new Vector2(width / 2, 606), 300, Palette.InkSoft, 26);
        // There is no price pill in this window: the button is made with an empty caption, and its
        // label is passed on as CostText so that the price appears on the button.
        var buy = UIStyle.Button("BuyButton", 380, 100, Palette.Success, "", null, TypeScale.Number with { FontSize = 36 }, Color.White);
        frame.AddChild(buy.Node).Position = new Vector2(width / 2, 694);
        buy.TintsWithScreen = false;
        var close = UIStyle.RoundButton("CloseButton", 64, Palette.Paper, IconKind.Close, Palette.InkSoft);
        close.TintsWithScreen = false;
        // Centred 20 units in from the corner with a radius of 32, the button overhangs the frame
        // by 12 at the top and at the right.
        frame.AddChild(close.Node).Position = new Vector2(width - 20, 20);
        // The labels and the band are found by name and cast with as, so a changed name or type
        // gives a null reference here and no error until it is used.
        return backdrop.AddBehaviour(new UISpecialOfferWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            CoinContent = coin,
            HintContent = hint,
            BullseyeContent = bulls,
            FireWorkContent = fire,
            Icon = icon,
            Background = background,
            Title = title,
            OfferText = badge.FindChild("OfferCount") as Label,
            TimeText = time,
            RealCost = old.FindChild("RealCost") as Label,
            CostText = UIStyle.LabelOf(buy),
            BuyButton = buy,
            CloseButton = close,
        });
    }

    public static UINoAdsWindow BuildNoAdsWindow(Node windows)
    {
        const float width = 600, height = 600;
        var (backdrop, frame) = LoginSceneBuilder.WindowShell(windows, "NoAdsWindow", width, height);
        frame.HitTestable = true;
        // The picture is fixed, since this window sells one product, and so the behaviour gets no
        // reference to it.
        frame.AddChild(new Image("Icon") { Size = new Vector2(170), Position = new Vector2(width / 2, 130), Sprite = ShopPictures.For(ShopPictures.NoAds) });
        var title = frame.AddChild(UIStyle.Text("Title", "", TypeScale.Title, width - 80, 60));
        title.Position = new Vector2(width / 2, 262);
        var text = frame.AddChild(UIStyle.Text("Question", NoAdsQuestion, TypeScale.Body, width - 80, 90, Palette.InkSoft));
        text.Position = new Vector2(width / 2, 340);
        // The price stands on a pill of its own because the buttons below carry the yes and no
        // answers.
        var cost = PricePill(frame, new Vector2(width / 2, 424), 260, 64, 30);
        var yes = UIStyle.Button("YesButton", 220, 84, Palette.Success, UIDialogBox.YesText);
        yes.TintsWithScreen = false;
        // The two buttons stand 130 units to either side of the window's centre line at 300. Each
        // is 220 wide, which leaves a gap of 40 between them, with yes on the right, where
        // right-to-left reading starts.
        frame.AddChild(yes.Node).Position = new Vector2(430, 526);
        var no = UIStyle.Button("NoButton", 220, 84, Palette.Danger, UIDialogBox.NoText);
        no.TintsWithScreen = false;
        no.ClickSound = false;
        frame.AddChild(no.Node).Position = new Vector2(170, 526);
        return backdrop.AddBehaviour(new UINoAdsWindow
        {
            Frame = frame,
            WindowFrame = frame.FindChild("band") as Visual,
            Title = title,
            CostText = cost,
            YesButton = yes,
            NoButton = no,
        });
    }

    /// <summary>The offer's count-down: a small pill hanging under the header's coin button.</summary>
    public static UITimer BuildShopTimer(Node market)
    {
        // As a child of the coin button the pill moves with it. The button must already have its
        // size: the pill is centred 10 units below its bottom edge and, being 34 high, overlaps
        // the button by 7.
        var pill = market.AddChild(new Box("ShopTimer")
        {
            Size = new Vector2(150, 34),
            Position = new Vector2(market.Width / 2, market.Height + 10),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 17, Fill = mOfferTop, GradientEnd = mOfferBottom, Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2) },
        });
        pill.AddChild(Icons.Create(IconKind.Hourglass, 22, Color.White)).Position = new Vector2(132, 17);
        // The digits are Persian, but the text is set left to right so that the parts of the time
        // keep their order. The box covers x 6 to 118 and the hourglass starts at 121.
        var text = pill.AddChild(UIStyle.Text("time", "", TypeScale.Caption with { FontSize = 20, Weight = FontWeight.Bold, RightToLeft = false }, 112, 30, Color.White));
        text.Position = new Vector2(62, 17);
        var timer = pill.AddBehaviour(new UITimer { PersianDigits = true });
        // Hidden from the start, so the header shows no count-down until an offer's time is
        // running.
        pill.Active = false;
        return timer;
    }
}
