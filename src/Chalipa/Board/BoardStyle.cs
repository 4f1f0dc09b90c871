namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>
/// The board's look and tuning in one place: where the grid, label and wheel sit on the 720x1280
/// canvas, the cell-size table, and the colours that do not come from the level's theme.
/// </summary>
public static class BoardStyle
{
    /// <summary>The canvas rectangle the crossword grid is fitted into.</summary>
    public static readonly Rect GridArea = new(24, 212, 672, 498);

    public static readonly Vector2 CurrentWordCentre = new(360, 752);
    public static readonly Vector2 WheelCentre = new(360, 1010);

    /// <summary>
    /// Where praise pops up: over the level's title bar, above the grid, so it never lands on the
    /// word label or on the letter tokens flying from the label into the grid.
    /// </summary>
    public static readonly Vector2 HypeCentre = new(360, 158);

    /// <summary>Canvas units per wheel unit: the wheel's radii (215 and up) are given in wheel units.</summary>
    public const float WheelScale = 0.6f;

    public const float LetterSize = 136f;
    public const float LetterFontSize = 92f;
    public const float WheelMargin = 96f;
    public const float LineThickness = 32f;

    /// <summary>Cells are built at this size and scaled to the size the grid needs.</summary>
    public const float CellBaseSize = 100f;
    public const float CellSpacing = 6f;
    public const float CellCorner = 16f;
    public const float CellFontSize = 66f;

    /// <summary>Cell side by effective grid size: entry k serves an effective size of k + 3 (3 to 15).</summary>
    public static readonly float[] SizeOCells = BuildCellSizes();

    public const float CurrentWordHeight = 76f;
    public const float CurrentWordDefaultWidth = 64f;
    public const float CurrentWordFontSize = 50f;

    public static readonly Color CoinColor = Color.FromBytes(0xF5, 0xC2, 0x2B);
    public static readonly Color CoinRimColor = Color.FromBytes(0xC7, 0x8A, 0x12);
    public static readonly Color HypeColor = Color.FromBytes(0xFF, 0xD5, 0x4F);
    public static readonly Color HypeOutline = Color.FromBytes(0x3A, 0x0B, 0x57);
    public static readonly Color HypePlate = Color.FromBytes(0x6A, 0x1B, 0x9A);

    /// <summary>The word label's colours while it shakes off a word that is no word.</summary>
    public static readonly Color RefusedColor = Color.FromBytes(0xE5, 0x39, 0x35);
    public static readonly Color RefusedTextColor = Color.White;

    /// <summary>The colour a found word's cells flash when the word is spelled again.</summary>
    public static readonly Color RepeatFlashColor = Color.FromBytes(0xFF, 0xC8, 0x3D);

    public static ShapeStyle Circle { get; } = new() { Kind = ShapeKind.Circle, Fill = Color.White };

    /// <summary>
    /// An empty cell: tinted with the cell colour, its edge comes out a darker shade of that colour and
    /// a soft shadow lifts it, so a light cell still reads on white clouds and a dark one on a dark sky.
    /// </summary>
    public static ShapeStyle CellShape { get; } = new()
    {
        Kind = ShapeKind.RoundedRectangle, CornerRadius = CellCorner, Fill = Color.White,
        BorderColor = Color.FromBytes(0x9C, 0x9C, 0x9C), BorderWidth = 3,
        Shadow = new ShapeShadow(new Color(0, 0, 0, 0.28f), 6, 0, 3),
    };

    /// <summary>The solved layer: a light rim keeps it apart from a background of the same theme colour.</summary>
    public static ShapeStyle SolvedShape { get; } = new()
    {
        Kind = ShapeKind.RoundedRectangle, CornerRadius = CellCorner, Fill = Color.White,
        BorderColor = new Color(1, 1, 1, 0.75f), BorderWidth = 4,
    };

    /// <summary>The mark on the last word's cells: a thin ring in the stage colour; the cell inside stays as it was.</summary>
    public static ShapeStyle CellRing { get; } = new()
    {
        Kind = ShapeKind.RoundedRectangle, CornerRadius = CellCorner, Fill = Color.Transparent,
        BorderColor = Color.White, BorderWidth = 4,
    };

    public static ShapeStyle LabelShape { get; } = new() { Kind = ShapeKind.RoundedRectangle, CornerRadius = CurrentWordHeight / 2, Fill = Color.White };

    /// <summary>The light wheel of themes with white cells: opaque, so nothing of the backdrop shows among the letters.</summary>
    public static ShapeStyle WhiteCircle { get; } = new()
    {
        Kind = ShapeKind.Circle, Fill = Color.FromBytes(0xFA, 0xFA, 0xFA),
        Shadow = new ShapeShadow(new Color(0, 0, 0, 0.25f), 10, 0, 6),
    };

    /// <summary>The dark wheel of themes with dark cells, opaque as the light one.</summary>
    public static ShapeStyle BlackCircle { get; } = new()
    {
        Kind = ShapeKind.Circle, Fill = Color.FromBytes(0x1E, 0x1E, 0x24),
        Shadow = new ShapeShadow(new Color(0, 0, 0, 0.35f), 10, 0, 6),
    };

    /// <summary>A theme colour text as a colour; a broken value falls back rather than failing the board.</summary>
    public static Color Parse(string? hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;

    private static float[] BuildCellSizes()
    {
        // Each size leaves room for d + 2 columns and d rows of the grid area, capped so small grids stay readable.
        var sizes = new float[13];
        for (var k = 0; k < sizes.Length; k++)
        {
            var d = k + 3;
            var byWidth = GridArea.Width / (d + 2) - CellSpacing;
            var byHeight = GridArea.Height / d - CellSpacing;
            sizes[k] = MathF.Floor(MathF.Min(112f, MathF.Min(byWidth, byHeight)));
        }
        return sizes;
    }
}
