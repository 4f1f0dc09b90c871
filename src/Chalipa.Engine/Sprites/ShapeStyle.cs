namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;

/// <summary>
/// A vector sprite: a shape with its fill (flat, a two-colour or many-stop linear or radial
/// gradient), border, soft edges and soft shadow, or a group of such shapes painted into one
/// picture. Sizes are canvas units; the sprite is rasterised at the scale it is shown.
/// </summary>
public sealed record ShapeStyle
{
    public ShapeKind Kind { get; init; } = ShapeKind.RoundedRectangle;
    public float CornerRadius { get; init; }
    public Color Fill { get; init; } = Color.White;

    /// <summary>When set, the fill is a gradient from <see cref="Fill"/> to this colour.</summary>
    public Color? GradientEnd { get; init; }

    /// <summary>When set, the fill is a gradient through these stops (<see cref="Fill"/> and <see cref="GradientEnd"/> are not used).</summary>
    public ColorStops? GradientStops { get; init; }

    public GradientKind Gradient { get; init; } = GradientKind.Linear;

    /// <summary>Direction of a linear gradient in degrees: 90 runs top to bottom, 0 left to right.</summary>
    public float GradientAngle { get; init; } = 90;

    /// <summary>Centre of a radial gradient, 0..1 across the gradient's frame.</summary>
    public float GradientCenterX { get; init; } = 0.5f;

    public float GradientCenterY { get; init; } = 0.5f;

    /// <summary>Radius of a radial gradient as a share of the frame's longer side (0.5 reaches its edges).</summary>
    public float GradientRadius { get; init; } = 0.5f;

    /// <summary>Spans the gradient over the path's own bounds instead of the whole box (paths drawn in a large view box).</summary>
    public bool GradientOnBounds { get; init; }

    public Color BorderColor { get; init; } = Color.Transparent;
    public float BorderWidth { get; init; }
    public float RingThickness { get; init; } = 8;
    public ShapeShadow? Shadow { get; init; }

    /// <summary>Softens the shape's edges by this many canvas units (mist, glows, soft clouds).</summary>
    public float Blur { get; init; }

    /// <summary>When above 0 the shape is drawn as a line of this width (round ends) instead of being filled.</summary>
    public float StrokeWidth { get; init; }

    /// <summary>SVG path data for <see cref="ShapeKind.Path"/>.</summary>
    public string? PathData { get; init; }

    /// <summary>Width of the path's or group's own coordinate box (24 for most icon sets).</summary>
    public float PathViewBox { get; init; } = 24;

    /// <summary>Height of that box when it is not square; null means the same as <see cref="PathViewBox"/>.</summary>
    public float? ViewHeight { get; init; }

    /// <summary>Multiplies every colour the shape paints (a whole group dimmed and cooled for night, say); null paints as given.</summary>
    public Color? Tint { get; init; }

    /// <summary>The shapes of a <see cref="ShapeKind.Group"/>, in painting order.</summary>
    public SpriteParts? Parts { get; init; }

    /// <summary>Whether the fill is a gradient of any kind.</summary>
    public bool HasGradient => GradientEnd is not null || GradientStops is not null;

    /// <summary>Whether the shape can be drawn as a plain filled quad, with no texture.</summary>
    public bool IsPlainRectangle =>
        (Kind == ShapeKind.Rectangle || (Kind == ShapeKind.RoundedRectangle && CornerRadius <= 0))
        && !HasGradient && BorderWidth <= 0 && Shadow is null && Blur <= 0 && StrokeWidth <= 0 && Tint is null;

    /// <summary>
    /// Whether the shape is a plain rectangle with a two-colour linear gradient along one of its sides,
    /// which can be drawn as a quad with a colour at each corner, with no texture: <see cref="GradientAngle"/>
    /// a multiple of 90, no stops, no tint, no soft edge.
    /// </summary>
    public bool IsGradientRectangle =>
        (Kind == ShapeKind.Rectangle || (Kind == ShapeKind.RoundedRectangle && CornerRadius <= 0))
        && GradientEnd is not null && GradientStops is null && Gradient == GradientKind.Linear && !GradientOnBounds
        && BorderWidth <= 0 && Shadow is null && Blur <= 0 && StrokeWidth <= 0 && Tint is null && MathF.Abs(GradientAngle % 90) < 1e-3f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ShapeStyle, ShapeStyle> mShadowless = new();

    /// <summary>The same shape with no shadow, one shared copy per shape so the sprite cache keeps it.</summary>
    public ShapeStyle WithoutShadow() =>
        Shadow is null ? this : mShadowless.GetValue(this, s => s with { Shadow = null });

    /// <summary>Room the shadow, the soft edge and a line need outside the box, in canvas units.</summary>
    public float Margin
    {
        get
        {
            var m = Shadow is { } s ? s.Blur * 2 + Math.Max(Math.Abs(s.OffsetX), Math.Abs(s.OffsetY)) + 1 : 1;
            if (Blur > 0) m = Math.Max(m, Blur * 1.5f + 1);
            if (StrokeWidth > 0) m = Math.Max(m, StrokeWidth / 2 + 1);
            return m;
        }
    }
}
