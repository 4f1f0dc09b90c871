namespace Chalipa.UI;

using Chalipa.Engine.Rendering;

/// <summary>
/// The colours every screen paints with. The theme colour comes from the level's stage theme; the
/// rest are the fixed neutrals of the interface, so all screens read as one game.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    public static readonly Color InkSoft = Color.FromBytes(0x5C, 0x60, 0x7A);
    public static readonly Color Paper = Color.FromBytes(0xFB, 0xF8, 0xF1);
    public static readonly Color PaperShade = Color.FromBytes(0xEC, 0xE6, 0xD9);
    public static readonly Color Backdrop = new(0.08f, 0.08f, 0.12f, 0.55f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Gold = Color.FromBytes(0xF6, 0xB9, 0x3B);
    public static readonly Color GoldDeep = Color.FromBytes(0xD9, 0x8E, 0x04);
    public static readonly Color Success = Color.FromBytes(0x3D, 0xB8, 0x6B);
    public static readonly Color Danger = Color.FromBytes(0xE0, 0x4F, 0x5F);
    public static readonly Color Info = Color.FromBytes(0x3A, 0x86, 0xFF);
    public static readonly Color Bonus = Color.FromBytes(0x9B, 0x5D, 0xE5);
    public static readonly Color Locked = Color.FromBytes(0x9A, 0x9A, 0xA6);
    public static readonly Color MenuTheme = Color.FromBytes(0x4E, 0x7C, 0xC9);
    public static readonly Color StageMenu = Color.FromBytes(0x3F, 0x9C, 0x8F);
    public static readonly Color Achivment = Color.FromBytes(0xC9, 0x7B, 0x2E);
    public static readonly Color DailyReward = Color.FromBytes(0xD8, 0x5A, 0x8A);
    public static readonly Color DailyQuest = Color.FromBytes(0x6A, 0x5A, 0xCD);
    public static readonly Color DailyWheel = Color.FromBytes(0xE0, 0x7A, 0x3F);

    /// <summary>A theme colour from its hex text; an unreadable one falls back to the menu colour.</summary>
    public static Color FromHex(string? hex, Color? fallback = null) =>
        Color.TryParseHex(hex, out var c) ? c : fallback ?? MenuTheme;

    /// <summary>The colour a little lighter (towards white) by <paramref name="amount"/> 0..1.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);

    /// <summary>The colour a little darker (towards black) by <paramref name="amount"/> 0..1.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black with { A = c.A }, amount);

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color TextOn(Color background)
    {
        var luminance = 0.299f * background.R + 0.587f * background.G + 0.114f * background.B;
        return luminance > 0.62f ? Ink : Color.White;
    }
}
