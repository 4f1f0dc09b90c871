namespace Chalipa.Live;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>The pictures of the calendar and the events, drawn in the colour of their look: cups, board icons, day marks.</summary>
public static class ChallengeArt
{
    // a two-handled cup on a stem and a stepped base, in a 24-unit box
    private const string CupPath =
        "M6 2h12v2h3.2c.5 0 .8.4.8.8 0 3.3-2.2 6-5.3 6.6A6.2 6.2 0 0 1 13.2 14v3h2.6c.6 0 1 .4 1 1v1.2H7.2V18c0-.6.4-1 1-1h2.6v-3"
        + "a6.2 6.2 0 0 1-3.5-2.6C4.2 10.8 2 8.1 2 4.8c0-.4.3-.8.8-.8H6zm0 3.8H3.9c.2 1.9 1.4 3.5 3 4.1A8 8 0 0 1 6 6.6zm12 0v.8"
        + "a8 8 0 0 1-.9 3.3c1.6-.6 2.8-2.2 3-4.1zM5.4 20.2h13.2V22H5.4z";

    // a page of a calendar with two rings and a grid of days
    private const string CalendarPath =
        "M5 4h2V2h2v2h6V2h2v2h2a2 2 0 0 1 2 2v14a2 2 0 0 1-2 2H5a2 2 0 0 1-2-2V6a2 2 0 0 1 2-2zm0 5v11h14V9zm2 2h3v3H7zm4 0h2v3h-2zm3 0h3v3h-3zM7 15h3v3H7zm4 0h2v3h-2z";

    // a burst of festive rays around a star
    private const string FestivePath =
        "M12 1l2.6 6.2 6.7.5-5.1 4.4 1.6 6.5L12 15.1 6.2 18.6l1.6-6.5L2.7 7.7l6.7-.5z";

    public static Color ColourOf(ChallengThemeAndBg look) => Palette.FromHex(look.ThemOfMonth.ThemeColor, Palette.MenuTheme);

    public static Color ColourOf(Theme? theme) => Palette.FromHex(theme?.ThemeColor, Palette.MenuTheme);

    /// <summary>The cup of a look, in its colour; <paramref name="dark"/> gives the empty cup's shade.</summary>
    public static ShapeStyle Cup(ChallengThemeAndBg look, bool dark) => new()
    {
        Kind = ShapeKind.Path,
        PathData = CupPath,
        PathViewBox = 24,
        Fill = dark ? Color.FromBytes(0xB4, 0xB4, 0xC4, 0x9C) : Palette.Lighter(ColourOf(look), 0.25f),
        GradientEnd = dark ? null : Palette.Gold,
        BorderColor = dark ? Color.FromBytes(0xFF, 0xFF, 0xFF, 0x50) : Color.Transparent,
        BorderWidth = dark ? 0.5f : 0,
    };

    /// <summary>The board icon of a look: a calendar page for a month, a star for an event.</summary>
    public static ShapeStyle Icon(ChallengThemeAndBg look) => new()
    {
        Kind = ShapeKind.Path,
        PathData = look.Icon.StartsWith("icon-event", StringComparison.Ordinal) ? FestivePath : CalendarPath,
        PathViewBox = 24,
        Fill = Color.White,
    };

    public static readonly ShapeStyle Done = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M9.2 16.6L4.8 12.2l-1.6 1.6 6 6L21 8l-1.6-1.6z",
        PathViewBox = 24,
        Fill = Color.White,
    };

    public static ShapeStyle Ring => new() { Kind = ShapeKind.Ring, Fill = Color.White, RingThickness = 5 };

    public static ShapeStyle Disc => new() { Kind = ShapeKind.Circle, Fill = Color.White, Shadow = new ShapeShadow(Palette.Shadow, 5, 0, 3) };
}
