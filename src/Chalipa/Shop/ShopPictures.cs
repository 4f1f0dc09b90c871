namespace Chalipa.Shop;

using System.Globalization;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.Player;

/// <summary>
/// The products' pictures, drawn as vector groups in a 100-unit box: piles of coins that grow with the
/// pack, chests of coins and perks for the bundles, a crossed-out advert for ad removal, a gift box and
/// a sunburst for each special offer. A catalogue name the game does not know gets the chest.
/// </summary>
public static class ShopPictures
{
    public const string Gift = "gift";
    public const string NoAds = "noads";

    private static readonly Color mCoinLight = Color.FromBytes(0xFF, 0xDF, 0x6E);
    private static readonly Color mCoinDark = Color.FromBytes(0xE0, 0x98, 0x12);
    private static readonly Color mCoinEdge = Color.FromBytes(0xB5, 0x70, 0x06);
    private static readonly Color mWood = Color.FromBytes(0xA8, 0x5F, 0x2C);
    private static readonly Color mWoodDark = Color.FromBytes(0x7A, 0x40, 0x1A);
    private static readonly Color mBand = Color.FromBytes(0xF2, 0xC1, 0x4E);

    private static readonly Dictionary<string, ShapeStyle> mCache = [];

    /// <summary>The picture named <paramref name="name"/> ("coins-3", "bundle-2", "noads", "offer-hint", "gift"…).</summary>
    public static ShapeStyle For(string? name)
    {
        var key = (name ?? "").Trim().ToLowerInvariant();
        lock (mCache)
        {
            if (mCache.TryGetValue(key, out var done)) return done;
            var made = Make(key);
            mCache[key] = made;
            return made;
        }
    }

    private static ShapeStyle Make(string key)
    {
        if (key == NoAds) return NoAdsSign();
        if (key == Gift) return GiftBox();
        if (key.StartsWith("coins-", StringComparison.Ordinal)) return CoinPile(Level(key));
        if (key.StartsWith("bundle-", StringComparison.Ordinal)) return Chest(Level(key));
        return key switch
        {
            "offer-hint" => Offer(RewardIcons.Hint, Color.FromBytes(0xFF, 0xC9, 0x3C), 1),
            "offer-good" => Offer(RewardIcons.BullsEye, Color.FromBytes(0xFF, 0x7A, 0x8A), 2),
            "offer-best" => Offer(RewardIcons.FireWork, Color.FromBytes(0xB8, 0x8C, 0xFF), 3),
            _ => Chest(1),
        };
    }

    // the number after the dash, held to 1..6 (an unreadable one is 1)
    private static int Level(string key)
    {
        var dash = key.LastIndexOf('-');
        return int.TryParse(key[(dash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 1, 6) : 1;
    }

    private static ShapeStyle Group(List<SpritePart> parts) => new()
    {
        Kind = ShapeKind.Group,
        PathViewBox = 100,
        Parts = new SpriteParts(parts),
    };

    private static ShapeStyle Ellipse(Color fill, Color? end = null, Color? border = null, float borderWidth = 0) => new()
    {
        Kind = ShapeKind.Circle,
        Fill = fill,
        GradientEnd = end,
        BorderColor = border ?? Color.Transparent,
        BorderWidth = borderWidth,
    };

    private static ShapeStyle PathOf(string data, Color fill, Color? end = null, float viewBox = 100) => new()
    {
        Kind = ShapeKind.Path,
        PathData = data,
        PathViewBox = viewBox,
        Fill = fill,
        GradientEnd = end,
        GradientOnBounds = end is not null,
    };

    // one coin lying flat, seen from the front and a little above: its rim, then its face
    private static void FlatCoin(List<SpritePart> parts, float cx, float y, float w)
    {
        var h = w * 0.38f;
        parts.Add(new SpritePart(Ellipse(mCoinDark, mCoinEdge), cx - w / 2, y - h / 2 + 3, w, h));
        parts.Add(new SpritePart(Ellipse(mCoinLight, mCoinDark, mCoinEdge, 1.2f), cx - w / 2, y - h / 2, w, h));
        parts.Add(new SpritePart(Ellipse(Color.White.WithAlpha(0.45f)), cx - w * 0.28f, y - h * 0.32f, w * 0.3f, h * 0.3f));
    }

    // a coin standing up, facing the viewer, with a star struck on it
    private static void StandingCoin(List<SpritePart> parts, float cx, float cy, float d)
    {
        parts.Add(new SpritePart(Ellipse(mCoinEdge), cx - d / 2 + 2, cy - d / 2 + 2, d, d));
        parts.Add(new SpritePart(Ellipse(mCoinLight, mCoinDark, mCoinEdge, 1.5f), cx - d / 2, cy - d / 2, d, d));
        parts.Add(new SpritePart(RewardIcons.Star with { Fill = Color.FromBytes(0xFF, 0xF0, 0xB0) }, cx - d * 0.3f, cy - d * 0.3f, d * 0.6f, d * 0.6f));
    }

    private static void Stack(List<SpritePart> parts, float cx, float baseY, int coins, float w)
    {
        for (var k = 0; k < coins; k++) FlatCoin(parts, cx, baseY - k * w * 0.16f, w);
    }

    /// <summary>Stacks of coins, more and taller with the pack's <paramref name="level"/>, and a coin standing in front.</summary>
    public static ShapeStyle CoinPile(int level)
    {
        var parts = new List<SpritePart>();
        parts.Add(new SpritePart(Ellipse(new Color(0, 0, 0, 0.16f)), 8, 80, 84, 14));
        // stacks from the back outwards: (centre x, base y, coins)
        (float X, float Y, int N)[] stacks = level switch
        {
            1 => [(50, 80, 3)],
            2 => [(38, 80, 4), (64, 82, 2)],
            3 => [(50, 76, 6), (30, 82, 3), (70, 83, 2)],
            4 => [(40, 74, 7), (64, 75, 5), (26, 84, 3), (76, 85, 2)],
            5 => [(36, 72, 8), (62, 73, 7), (22, 84, 4), (50, 86, 3), (80, 85, 3)],
            _ => [(34, 70, 10), (60, 70, 9), (20, 82, 5), (48, 86, 4), (80, 84, 5)],
        };
        foreach (var (x, y, n) in stacks) Stack(parts, x, y, n, 30);
        StandingCoin(parts, level == 1 ? 70 : 72, 70, level >= 4 ? 30 : 26);
        return Group(parts);
    }

    /// <summary>An open chest brimming with coins, with more perks peeking out as <paramref name="level"/> grows.</summary>
    public static ShapeStyle Chest(int level)
    {
        var parts = new List<SpritePart>();
        parts.Add(new SpritePart(Ellipse(new Color(0, 0, 0, 0.16f)), 8, 84, 84, 12));
        // the lid, thrown back
        parts.Add(new SpritePart(PathOf("M16 44 C16 24 84 24 84 44 Z", mWood, mWoodDark), 0, 0, 100, 100));
        parts.Add(new SpritePart(PathOf("M46 26 H54 V44 H46 Z", mBand), 0, 0, 100, 100));
        // the hoard above the rim
        for (var i = 0; i < 5; i++) FlatCoin(parts, 24 + i * 13, 48 - (i % 2) * 4, 22);
        for (var i = 0; i < 3; i++) FlatCoin(parts, 34 + i * 16, 42, 20);
        // perk items, one more with each level
        ShapeStyle[] perks = [RewardIcons.Hint, RewardIcons.BullsEye, RewardIcons.FireWork];
        (float X, float Y, float S)[] places = [(20, 22, 24), (58, 18, 22), (38, 14, 22)];
        for (var i = 0; i < Math.Min(3, level); i++)
            parts.Add(new SpritePart(perks[i] with { Shadow = new ShapeShadow(new Color(0, 0, 0, 0.25f), 1.5f, 0, 1) }, places[i].X, places[i].Y, places[i].S, places[i].S));
        // the body with its bands and lock
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 6, Fill = mWood, GradientEnd = mWoodDark }, 14, 48, 72, 38));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mBand, GradientEnd = mCoinDark }, 14, 52, 72, 5));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mBand, GradientEnd = mCoinDark }, 24, 48, 6, 38));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mBand, GradientEnd = mCoinDark }, 70, 48, 6, 38));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 3, Fill = mBand, GradientEnd = mCoinDark, BorderColor = mCoinEdge, BorderWidth = 1 }, 42, 54, 16, 18));
        parts.Add(new SpritePart(Ellipse(mWoodDark), 47.5f, 59, 5, 5));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mWoodDark }, 49, 62, 2, 6));
        return Group(parts);
    }

    /// <summary>An advert screen with a play sign, crossed out by a red ring and bar.</summary>
    public static ShapeStyle NoAdsSign()
    {
        var parts = new List<SpritePart>();
        var screen = Color.FromBytes(0x3A, 0x8D, 0xE0);
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 10, Fill = Lighter(screen, 0.25f), GradientEnd = screen }, 14, 24, 72, 50));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 6, Fill = Color.FromBytes(0x1C, 0x3D, 0x6E) }, 20, 30, 60, 38));
        parts.Add(new SpritePart(PathOf("M44 39 L60 49 L44 59 Z", Color.White), 0, 0, 100, 100));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 2, Fill = screen }, 40, 74, 20, 6));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 3, Fill = Color.FromBytes(0x2B, 0x6C, 0xB5) }, 30, 79, 40, 6));
        var red = Color.FromBytes(0xE0, 0x3E, 0x52);
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Ring, Fill = red, RingThickness = 8, Shadow = new ShapeShadow(new Color(0, 0, 0, 0.25f), 2, 0, 1) }, 6, 6, 88, 88));
        parts.Add(new SpritePart(PathOf("M21 15 L85 79 L79 85 L15 21 Z", red), 0, 0, 100, 100));
        return Group(parts);
    }

    private static Color Lighter(Color c, float lighter) => Color.Lerp(c, Color.White, lighter);

    /// <summary>A wrapped box with a ribbon and a bow.</summary>
    public static ShapeStyle GiftBox()
    {
        var parts = new List<SpritePart>();
        var paper = Color.FromBytes(0xE8, 0x4A, 0x6F);
        var paperDark = Color.FromBytes(0xB5, 0x2A, 0x4C);
        var ribbon = Color.FromBytes(0xFF, 0xD3, 0x5C);
        parts.Add(new SpritePart(Ellipse(new Color(0, 0, 0, 0.16f)), 12, 86, 76, 10));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 5, Fill = paper, GradientEnd = paperDark }, 18, 46, 64, 44));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 5, Fill = Lighter(paper, 0.15f), GradientEnd = paper }, 12, 34, 76, 16));
        parts.Add(new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = ribbon, GradientEnd = mCoinDark }, 44, 34, 12, 56));
        // the bow's two loops and knot
        parts.Add(new SpritePart(PathOf("M50 34 C36 14 18 22 28 32 C32 36 42 35 50 34 Z", ribbon, mCoinDark), 0, 0, 100, 100));
        parts.Add(new SpritePart(PathOf("M50 34 C64 14 82 22 72 32 C68 36 58 35 50 34 Z", ribbon, mCoinDark), 0, 0, 100, 100));
        parts.Add(new SpritePart(Ellipse(ribbon, mCoinDark), 44, 28, 12, 10));
        parts.Add(new SpritePart(Ellipse(Color.White.WithAlpha(0.35f)), 22, 52, 10, 20));
        return Group(parts);
    }

    /// <summary>A special offer: a sunburst behind a gift, its perk floating above, and a coin or two by its side.</summary>
    public static ShapeStyle Offer(ShapeStyle perk, Color glow, int coins)
    {
        var parts = new List<SpritePart>();
        parts.Add(new SpritePart(new ShapeStyle
        {
            Kind = ShapeKind.Circle,
            Gradient = GradientKind.Radial,
            GradientStops = new ColorStops((0f, glow.WithAlpha(0.95f)), (0.55f, glow.WithAlpha(0.45f)), (1f, glow.WithAlpha(0))),
        }, 0, 0, 100, 100));
        parts.Add(new SpritePart(PathOf(Chalipa.UI.Icons.BurstPath, Color.White.WithAlpha(0.55f), null, 24), 6, 6, 88, 88));
        parts.Add(new SpritePart(GiftBox(), 16, 30, 68, 68));
        parts.Add(new SpritePart(perk with { Shadow = new ShapeShadow(new Color(0, 0, 0, 0.3f), 2, 0, 1.5f) }, 34, 2, 32, 32));
        for (var i = 0; i < coins; i++) StandingCoin(parts, 84 - i * 9, 78 - i * 10, 20);
        return Group(parts);
    }
}
