namespace Chalipa.Engine.Text;

/// <summary>
/// How a label lays its text out. Sizes are canvas units. Text is right to left by default;
/// digits and Latin runs inside it keep their own order.
/// </summary>
public sealed record TextStyle
{
    public float FontSize { get; init; } = 40;
    public FontWeight Weight { get; init; } = FontWeight.Regular;
    public TextAlign Align { get; init; } = TextAlign.Right;
    public VerticalAlign VerticalAlign { get; init; } = VerticalAlign.Middle;

    /// <summary>Breaks lines at the box width.</summary>
    public bool Wrap { get; init; }

    /// <summary>Shrinks the font size (down to <see cref="MinFontSize"/>) until the text fits the box.</summary>
    public bool AutoFit { get; init; }

    public float MinFontSize { get; init; } = 10;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineHeight { get; init; } = 1f;

    /// <summary>Base direction of paragraphs; left to right for Latin-only texts such as version strings.</summary>
    public bool RightToLeft { get; init; } = true;

    public static TextStyle Default { get; } = new();
}
