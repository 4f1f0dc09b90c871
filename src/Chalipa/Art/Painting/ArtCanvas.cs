namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>
/// Collects the shapes of one picture, authored in canvas coordinates, into a single group sprite
/// whose view box is the picture's own rectangle (so the picture is only as large as it needs to be).
/// </summary>
public sealed class ArtCanvas
{
    private readonly List<SpritePart> mParts = [];

    public ArtCanvas(float x, float y, float width, float height)
    {
        Bounds = new Rect(x, y, width, height);
    }

    /// <summary>The picture's rectangle on the canvas.</summary>
    public Rect Bounds { get; }

    public Vector2 Origin => Bounds.Min;

    public int Count => mParts.Count;

    /// <summary>A path builder already shifted into this picture's view box.</summary>
    public ArtPath Path() => new(Origin);

    /// <summary>Adds a shape filling the canvas rectangle (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>).</summary>
    public ArtCanvas Add(ShapeStyle style, float x, float y, float w, float h)
    {
        if (w > 0 && h > 0) mParts.Add(new SpritePart(style, x - Bounds.X, y - Bounds.Y, w, h));
        return this;
    }

    /// <summary>Adds a path drawn in canvas coordinates with <paramref name="style"/> (its kind and path are set here).</summary>
    public ArtCanvas Fill(ArtPath path, ShapeStyle style)
    {
        if (path.IsEmpty) return this;
        mParts.Add(new SpritePart(style with
        {
            Kind = ShapeKind.Path,
            PathData = path.ToString(),
            PathViewBox = Bounds.Width,
            ViewHeight = Bounds.Height,
        }, 0, 0, Bounds.Width, Bounds.Height));
        return this;
    }

    public ArtCanvas Fill(ArtPath path, Color color) => Fill(path, new ShapeStyle { Fill = color });

    /// <summary>A path filled with a top-to-bottom gradient over its own bounds.</summary>
    public ArtCanvas Fill(ArtPath path, Color top, Color bottom) =>
        Fill(path, new ShapeStyle { Fill = top, GradientEnd = bottom, GradientOnBounds = true });

    public ArtCanvas Stroke(ArtPath path, Color color, float width) =>
        Fill(path, new ShapeStyle { Fill = color, StrokeWidth = width });

    /// <summary>A soft round glow of <paramref name="color"/> fading to nothing at <paramref name="radius"/>.</summary>
    public ArtCanvas Glow(Vector2 centre, float radius, Color color, float core = 0f)
    {
        var stops = core > 0
            ? new ColorStops((0f, color), (core, color), (1f, color with { A = 0 }))
            : new ColorStops((0f, color), (1f, color with { A = 0 }));
        return Add(new ShapeStyle { Kind = ShapeKind.Circle, Gradient = GradientKind.Radial, GradientStops = stops },
            centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
    }

    public ArtCanvas Circle(Vector2 centre, float radius, Color color) =>
        Add(new ShapeStyle { Kind = ShapeKind.Circle, Fill = color }, centre.X - radius, centre.Y - radius, radius * 2, radius * 2);

    /// <summary>The picture as one sprite, and where it sits on the canvas.</summary>
    public ShapeStyle Build() => new()
    {
        Kind = ShapeKind.Group,
        PathViewBox = Bounds.Width,
        ViewHeight = Bounds.Height,
        Parts = new SpriteParts(mParts),
    };
}
