/*
 * Builds the node trees of the end-of-level panel and the footer star with fixed coordinates, then
 * hands the nodes to the behaviours that fill and animate them. Build assembles the card, taking
 * the progress block from BuildProgressBar and the earnings row from BuildEarned, and attaches
 * GUIEndLevel to the root. Labels start empty and several parts share the same space, so the
 * layout relies on those behaviours to write the texts and show the right part at the right time.
 * BuildStarButton stands apart from the panel, but the panel's opening sequence looks its star up
 * to pay the bonus words.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;

/// <summary>Builds the end-of-level panel (title, stage progress with its gift, trophy, next button) and the bonus-word star.</summary>
public static class EndLevelBuilder
{
    /// <summary>
    /// Sizes the root and backdrop only; the card below is placed by hand at x 360, half of this
    /// width, so a change here does not recentre it.
    /// </summary>
    public static readonly Vector2 Canvas = new(720, 1280);

    private static readonly Color mPanel = Color.FromBytes(0x22, 0x1B, 0x3A, 0xF0);
    private static readonly Color mTrack = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x30);
    private static readonly Color mBar = Color.FromBytes(0x5B, 0xD6, 0x8A);
    private static readonly Color mButton = Color.FromBytes(0xF5, 0x9E, 0x2E);
    private static readonly Color mPlate = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x1C);

    /// <summary>
    /// The colour defaults to null because a default argument must be a compile-time constant; null
    /// then becomes white.
    /// </summary>
    private static Label Text(string name, float size, Vector2 box, FontWeight weight = FontWeight.Bold, Color? color = null) =>
        new(name, "", new TextStyle { FontSize = size, Weight = weight, Align = TextAlign.Center, AutoFit = true }, box) { Color = color ?? Color.White };

    /// <summary>The panel under <paramref name="parent"/>, hidden; the panel switcher opens it.</summary>
    public static GUIEndLevel Build(Node parent)
    {
        var root = parent.AddChild(new FadeGroup("EndLevel") { Size = Canvas, Pivot = Vector2.Zero, BlocksInput = true });
        root.AddChild(new Box("backdrop") { Size = Canvas, Pivot = Vector2.Zero, Color = Color.FromBytes(0x10, 0x0C, 0x20, 0xC8) });
        // Children are placed from the card's top-left corner, so x 310 is the middle of its 620
        // width.
        var card = root.AddChild(Box.Rounded("card", 620, 760, 36, mPanel));
        card.Position = new Vector2(360, 600);

        var title = card.AddChild(Text("LevelComplete", 54, new Vector2(560, 90)));
        title.Position = new Vector2(310, 90);

        var bar = BuildProgressBar(card);

        // The cup covers y 190 to 490 of the card and the progress block 160 to 560. They can
        // overlap because Initialize hides both, and Opening then shows the progress for a
        // CrossLevel and the cup for other levels.
        var cup = card.AddChild(new Node("Cup") { Size = new Vector2(300, 300), Position = new Vector2(310, 340) });
        cup.AddChild(new Image("trophy") { Size = new Vector2(200), Position = new Vector2(150, 130), Sprite = RewardIcons.Star });

        var (earned, earnedWords, earnedCoins) = BuildEarned(card);

        // A corner radius of half the height, 55 of 110, rounds the ends fully; the row, track and
        // tag keep the same ratio.
        var next = card.AddChild(Box.Rounded("NextLevelBut", 380, 110, 55, mButton));
        next.Position = new Vector2(310, 660);
        var nextText = next.AddChild(Text("NextLevel", 44, new Vector2(340, 90)));
        nextText.Position = new Vector2(190, 55);
        var relay = next.AddBehaviour<ClickRelay>();

        // ChallengeCup, OpenStageMenu and ShowMessage stay unset here, and the panel tests each
        // for null: without a cup behaviour it goes straight to the button, and without the two
        // actions it turns to GUIManager and UIManager.
        var panel = root.AddBehaviour(new GUIEndLevel
        {
            NextLevelBut = next,
            ProgressBar = bar,
            LevelComplete = title,
            NextLevel = nextText,
            Cup = cup,
            Earned = earned,
            EarnedWords = earnedWords,
            EarnedCoins = earnedCoins,
        });
        // The handler belongs to the panel, so the relay can be wired only once the panel exists.
        // The keyboard path calls the same method, whose flag ignores a second press.
        relay.Clicked = panel.NextLevel_OnClick;
        root.Active = false;
        return panel;
    }

    /// <summary>The plate under the progress: the bonus words found on the level (star) and the coins they paid (coin).</summary>
    private static (Node Row, Label Words, Label Coins) BuildEarned(Node card)
    {
        // The row spans y 506 to 590 of the card, between the gift's tag, which ends at 486, and
        // the next button, which starts at 605.
        var row = card.AddChild(Box.Rounded("Earned", 520, 84, 42, mPlate));
        row.Position = new Vector2(310, 548);
        // The row reads from the right: star and word count first, then the divider, the coin
        // amount and the coin.
        row.AddChild(new Image("star") { Size = new Vector2(52), Position = new Vector2(470, 42), Sprite = RewardIcons.Star });
        var words = row.AddChild(Text("EarnedWords", 32, new Vector2(250, 60)));
        words.Position = new Vector2(318, 42);
        row.AddChild(new Box("divider") { Size = new Vector2(3, 46), Position = new Vector2(178, 42), Color = mTrack });
        var coins = row.AddChild(Text("EarnedCoins", 34, new Vector2(90, 60), color: RewardIcons.Gold));
        coins.Position = new Vector2(110, 42);
        row.AddChild(new Image("coin") { Size = new Vector2(44), Position = new Vector2(48, 42), Sprite = RewardIcons.Coin });
        // Stays hidden until ShowEarned has written both texts and pops it in.
        row.Active = false;
        return (row, words, coins);
    }

    private static GUIProgressBar BuildProgressBar(Node card)
    {
        var node = card.AddChild(new Node("ProgressBar") { Size = new Vector2(560, 400), Position = new Vector2(310, 360) });
        var stageName = node.AddChild(Text("StageName", 40, new Vector2(520, 64)));
        stageName.Position = new Vector2(280, 40);

        // One fade group holds the bar and its text so they can fade together. It covers y 70 to
        // 230 of the block and the gift layout 90 to 330, so the two share space.
        var clouds = node.AddChild(new FadeGroup("Clouds") { Size = new Vector2(560, 160), Position = new Vector2(280, 150) });
        var layout = clouds.AddChild(new Node("ProgressLayout") { Size = new Vector2(560, 160), Pivot = Vector2.Zero });
        var track = layout.AddChild(Box.Rounded("track", 520, 44, 22, mTrack));
        track.Position = new Vector2(280, 60);
        // Starts with no width; the top-left pivot means that widening it moves only the right
        // edge. The full width, passed below as FillWidth, has to match the track's 520.
        var fill = track.AddChild(Box.Rounded("Fill", 0, 44, 22, mBar));
        fill.Pivot = Vector2.Zero;
        var progress = layout.AddChild(Text("ProgressText", 38, new Vector2(300, 56)));
        progress.Position = new Vector2(280, 125);

        // the stage gift: a wrapped box on a soft glow, its contents written on a tag beneath it
        var gift = node.AddChild(new Node("GiftLayout") { Size = new Vector2(560, 240), Position = new Vector2(280, 210) });
        gift.AddChild(new Box("glow")
        {
            Size = new Vector2(230), Position = new Vector2(280, 82),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = RewardIcons.Gold.WithAlpha(0.22f) },
        });
        gift.AddChild(new Image("GiftBox") { Size = new Vector2(190), Position = new Vector2(280, 78), Sprite = RewardIcons.Gift });
        var tag = gift.AddChild(Box.Rounded("tag", 300, 72, 36, mPlate));
        tag.Position = new Vector2(280, 200);
        // The coin layout takes x 20 to 280 of the tag, the same room as the icon and perk amount
        // below, so the two are alternatives and not neighbours.
        var coinLayout = tag.AddChild(new Node("CoinLayout") { Size = new Vector2(260, 64), Position = new Vector2(150, 36) });
        coinLayout.AddChild(new Image("coin") { Size = new Vector2(48), Position = new Vector2(190, 32), Sprite = RewardIcons.Coin });
        var coinAmount = coinLayout.AddChild(Text("CoinAmount", 40, new Vector2(160, 60), color: RewardIcons.Gold));
        coinAmount.Position = new Vector2(95, 32);
        var icon = tag.AddChild(new Image("BigIconOfGift") { Size = new Vector2(48), Position = new Vector2(255, 36), Sprite = RewardIcons.Gift });
        var perkAmount = tag.AddChild(Text("PerkAmount", 36, new Vector2(210, 60)));
        perkAmount.Position = new Vector2(125, 36);
        // Hidden from the start because it would cover the lower part of the bar's area.
        gift.Active = false;

        return node.AddBehaviour(new GUIProgressBar
        {
            Fill = fill,
            FillWidth = 520,
            StageName = stageName,
            ProgressText = progress,
            GiftLayout = gift,
            BigIconOfGift = icon,
            CoinAmount = coinAmount,
            PerkAmount = perkAmount,
            CoinLayout = coinLayout,
            Clouds = clouds,
            ProgressLayout = layout,
        });
    }

    /// <summary>The bonus-word star for the footer, its count in a badge.</summary>
    public static GUIStarButton BuildStarButton(Node parent, Vector2 position)
    {
        var node = parent.AddChild(new Image("StarButton") { Size = new Vector2(96), Position = position, Sprite = RewardIcons.Star });
        // The badge is centred near the star's top-right corner and overhangs the 96 square by 6
        // units on both sides.
        var badge = node.AddChild(new Box("badge")
        {
            Size = new Vector2(44),
            Position = new Vector2(80, 16),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = RewardIcons.Rose },
        });
        var count = badge.AddChild(Text("CountText", 26, new Vector2(44)));
        count.Position = new Vector2(22, 22);
        // GUIEndLevel finds this behaviour through TryGet and runs its Claim; if the star is
        // missing or inactive, the bonus words are paid from the panel's own position instead.
        return node.AddBehaviour(new GUIStarButton { CountText = count });
    }
}
