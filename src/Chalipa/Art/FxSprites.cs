namespace Chalipa.Art;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.UI;

/// <summary>The white pictures particles are made of; each particle tints its own.</summary>
public static class FxSprites
{
    public const string SparklePath = "M12 0 C12.9 7.6 16.4 11.1 24 12 C16.4 12.9 12.9 16.4 12 24 C11.1 16.4 7.6 12.9 0 12 C7.6 11.1 11.1 7.6 12 0 Z";

    private static readonly Color mClear = Color.White with { A = 0 };

    /// <summary>A round dot, solid in the middle and soft at the rim.</summary>
    public static readonly ShapeStyle Dot = Engine.Particles.ParticleSettings.SoftDot;

    /// <summary>A wide soft glow for flashes and halos.</summary>
    public static readonly ShapeStyle Glow = new()
    {
        Kind = ShapeKind.Circle,
        Gradient = GradientKind.Radial,
        GradientStops = new ColorStops((0f, Color.White), (0.25f, Color.White with { A = 0.7f }), (1f, mClear)),
    };

    public static readonly ShapeStyle Star = new() { Kind = ShapeKind.Path, PathData = Icons.StarPath, Fill = Color.White };

    /// <summary>A four-pointed glint.</summary>
    public static readonly ShapeStyle Sparkle = new() { Kind = ShapeKind.Path, PathData = SparklePath, Fill = Color.White };

    /// <summary>A paper scrap of confetti.</summary>
    public static readonly ShapeStyle Confetti = new() { Kind = ShapeKind.RoundedRectangle, CornerRadius = 3, Fill = Color.White };

    /// <summary>A thin ring for shock waves.</summary>
    public static readonly ShapeStyle Ring = new() { Kind = ShapeKind.Ring, RingThickness = 3, Fill = Color.White };

    /// <summary>A spark's trail: bright at the head (pointing right), gone at the tail.</summary>
    public static readonly ShapeStyle Streak = new()
    {
        Kind = ShapeKind.RoundedRectangle,
        CornerRadius = 24,
        GradientAngle = 0,
        GradientStops = new ColorStops((0f, mClear), (0.7f, Color.White with { A = 0.75f }), (1f, Color.White)),
    };

    /// <summary>A rain drop's streak, pointing down the way it falls.</summary>
    public static readonly ShapeStyle Drop = new()
    {
        Kind = ShapeKind.RoundedRectangle,
        CornerRadius = 24,
        GradientAngle = 0,
        GradientStops = new ColorStops((0f, mClear), (1f, Color.White)),
    };

    /// <summary>A leaf, pointed at both ends.</summary>
    public static readonly ShapeStyle Leaf = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M2 12 C6 3 18 3 22 12 C18 21 6 21 2 12 Z",
        Fill = Color.White,
    };

    /// <summary>A petal, round at one end.</summary>
    public static readonly ShapeStyle Petal = new()
    {
        Kind = ShapeKind.Path,
        PathData = "M12 2 C18 6 20 14 12 22 C4 14 6 6 12 2 Z",
        Fill = Color.White,
    };

    /// <summary>A snow flake: a soft round dot.</summary>
    public static readonly ShapeStyle Flake = new()
    {
        Kind = ShapeKind.Circle,
        Gradient = GradientKind.Radial,
        GradientStops = new ColorStops((0f, Color.White), (0.55f, Color.White with { A = 0.9f }), (1f, mClear)),
    };

    /// <summary>A paper lantern, warm and glowing.</summary>
    public static readonly ShapeStyle Lantern = new()
    {
        Kind = ShapeKind.Group,
        PathViewBox = 24,
        Parts = new SpriteParts([
            new SpritePart(Glow, 0, 0, 24, 24),
            new SpritePart(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 3, Fill = Color.White }, 8, 7, 8, 10),
        ]),
    };
}
