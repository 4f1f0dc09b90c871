/*
 * Holds the built-in pictures as static styles, nearly all made by Path from outline data and one
 * palette colour. ForPerk and GiftSigns hand them out by perk or by reward number, and
 * RewardExtention uses them when the scene supplies no picture of its own.
 */
namespace Chalipa.Player;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>The vector pictures of prizes and perks, drawn at the size they are shown.</summary>
public static class RewardIcons
{
    /// <summary>
    /// Static fields initialise in textual order, so the palette must stay above the pictures that
    /// read it.
    /// </summary>
    public static readonly Color Gold = Color.FromBytes(0xF5, 0xB7, 0x2E);
    public static readonly Color Violet = Color.FromBytes(0x8E, 0x5B, 0xD9);
    public static readonly Color Teal = Color.FromBytes(0x1F, 0xB5, 0xA6);
    public static readonly Color Rose = Color.FromBytes(0xE8, 0x4A, 0x6F);
    public static readonly Color Sky = Color.FromBytes(0x3A, 0x8D, 0xE0);

    private static ShapeStyle Path(string data, Color fill) => new() { Kind = ShapeKind.Path, PathData = data, Fill = fill };

    /// <summary>
    /// A plain circle with a gradient and border, so it needs no path data.
    /// </summary>
    public static readonly ShapeStyle Coin = new()
    {
        Kind = ShapeKind.Circle,
        Fill = Color.FromBytes(0xFF, 0xD5, 0x4F),
        GradientEnd = Color.FromBytes(0xE0, 0x9A, 0x10),
        BorderColor = Color.FromBytes(0xB8, 0x76, 0x08),
        BorderWidth = 3,
    };

    /// <summary>A light bulb.</summary>
    public static readonly ShapeStyle Hint = Path("M12 2a7 7 0 0 0-4 12.7V17a1 1 0 0 0 1 1h6a1 1 0 0 0 1-1v-2.3A7 7 0 0 0 12 2zM9 20h6v1a1 1 0 0 1-1 1h-4a1 1 0 0 1-1-1z", Gold);

    /// <summary>A target of rings.</summary>
    public static readonly ShapeStyle BullsEye = Path("M12 2a10 10 0 1 0 0 20 10 10 0 0 0 0-20zm0 3a7 7 0 1 1 0 14 7 7 0 0 1 0-14zm0 3a4 4 0 1 0 0 8 4 4 0 0 0 0-8zm0 2.5a1.5 1.5 0 1 1 0 3 1.5 1.5 0 0 1 0-3z", Rose);

    /// <summary>A magic wand with sparks.</summary>
    public static readonly ShapeStyle FireWork = Path("M3 19.6L15.6 7l1.4 1.4L4.4 21zM16 2l.9 2.1L19 5l-2.1.9L16 8l-.9-2.1L13 5l2.1-.9zM20.5 9l.6 1.4 1.4.6-1.4.6-.6 1.4-.6-1.4-1.4-.6 1.4-.6zM9.5 2l.6 1.4 1.4.6-1.4.6-.6 1.4-.6-1.4L7.5 4l1.4-.6z", Violet);

    /// <summary>
    /// Ten corners alternate between tip and notch, from the top tip (12,2) to the notch (15,8.6),
    /// then the tip (22.2,9.4).
    /// </summary>
    public static readonly ShapeStyle Star = Path("M12 2l3 6.6 7.2.8-5.4 4.9 1.5 7.1L12 17.8 5.7 21.4l1.5-7.1L1.8 9.4 9 8.6z", Gold);

    /// <summary>
    /// The arcs of radius 2 bite into both short sides between y 10 and 14; three slots at x 14 to
    /// 15 form the perforation.
    /// </summary>
    public static readonly ShapeStyle Ticket = Path("M3 6h18v4a2 2 0 0 0 0 4v4H3v-4a2 2 0 0 0 0-4zm11 1v2h1V7zm0 4v2h1v-2zm0 4v2h1v-2z", Teal);

    /// <summary>A crossed-out screen.</summary>
    public static readonly ShapeStyle NoAds = Path("M4 5h16a1 1 0 0 1 1 1v10a1 1 0 0 1-1 1H4a1 1 0 0 1-1-1V6a1 1 0 0 1 1-1zm1 2v8h14V7zM3.3 2.9l17.8 17.8-1.4 1.4L1.9 4.3z", Sky);

    /// <summary>A gift box.</summary>
    public static readonly ShapeStyle Gift = Path("M4 9h16v4H4zM5 13h14v8H5zM11 9h2v12h-2zM12 9c-2-4-6-4-6-1.5S10 9 12 9zm0 0c2-4 6-4 6-1.5S14 9 12 9z", Rose);

    /// <summary>
    /// Chosen by name, since perk numbers do not fit the GiftSigns order: Hint is 0 here but sits
    /// at index 2 there.
    /// </summary>
    public static ShapeStyle ForPerk(PerksType type) => type switch
    {
        PerksType.Hint => Hint,
        PerksType.BullsEye => BullsEye,
        _ => FireWork,
    };

    /// <summary>The gift-sign pictures indexed by <see cref="RewardType"/>.</summary>
    public static ShapeStyle[] GiftSigns() => [Coin, BullsEye, Hint, FireWork, NoAds, Star, Ticket];
}
