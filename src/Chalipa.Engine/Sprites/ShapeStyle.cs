using Chalipa.Engine.Rendering;

namespace Chalipa.Engine.Sprites;

/// <summary>
/// A vector sprite: a shape with its fill (flat or a two-colour linear gradient), border and soft
/// shadow. Sizes are canvas units; the sprite is rasterised at the scale it is shown.
/// </summary>
public sealed record ShapeStyle
{
    public ShapeKind Kind { get; init; } = ShapeKind.RoundedRectangle;
    public float CornerRadius { get; init; }
    public Color Fill { get; init; } = Color.White;

    /// <summary>When set, the fill is a gradient from <see cref="Fill"/> to this colour.</summary>
    public Color? GradientEnd { get; init; }

    /// <summary>Direction of the gradient in degrees: 90 runs top to bottom, 0 left to right.</summary>
    public float GradientAngle { get; init; } = 90;

    public Color BorderColor { get; init; } = Color.Transparent;
    public float BorderWidth { get; init; }
    public float RingThickness { get; init; } = 8;
    public ShapeShadow? Shadow { get; init; }

    /// <summary>SVG path data for <see cref="ShapeKind.Path"/>.</summary>
    public string? PathData { get; init; }

    /// <summary>Width and height of the path's own coordinate box (24x24 for most icon sets).</summary>
    public float PathViewBox { get; init; } = 24;

    /// <summary>Whether the shape can be drawn as a plain filled quad, with no texture.</summary>
    public bool IsPlainRectangle =>
        (Kind == ShapeKind.Rectangle || (Kind == ShapeKind.RoundedRectangle && CornerRadius <= 0))
        && GradientEnd is null && BorderWidth <= 0 && Shadow is null;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ShapeStyle, ShapeStyle> mShadowless = new();

    /// <summary>The same shape with no shadow, one shared copy per shape so the sprite cache keeps it.</summary>
    public ShapeStyle WithoutShadow() =>
        Shadow is null ? this : mShadowless.GetValue(this, s => s with { Shadow = null });

    /// <summary>Room the shadow needs outside the box, in canvas units.</summary>
    public float Margin => Shadow is { } s ? s.Blur * 2 + Math.Max(Math.Abs(s.OffsetX), Math.Abs(s.OffsetY)) + 1 : 1;
}
