namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.UI;

/// <summary>The small moving things of a scene, each its own picture: clouds, a sailing boat, birds, a wave crest.</summary>
public static class Props
{
    /// <summary>Height of a cloud's picture for its width; the puffs stay inside it.</summary>
    public const float CloudAspect = 0.55f;

    public static ShapeStyle Cloud(int seed, float width, Color top, Color bottom)
    {
        var h = width * CloudAspect;
        var c = new ArtCanvas(0, 0, width, h);
        Skies.Cloud(c, new ArtRandom(seed), new Vector2(width / 2, h * 0.6f), width * 0.72f, top, bottom, 1.5f);
        return c.Build();
    }

    /// <summary>A lenj, the wooden sailing boat of the Gulf, facing left (it sails right to left).</summary>
    public static ShapeStyle Boat(float width, Color hull, Color sail, Color trim)
    {
        var h = width * 0.9f;
        var c = new ArtCanvas(0, 0, width, h);
        var deck = h * 0.72f;
        c.Fill(c.Path().M(0, deck).L(width, deck - h * 0.06f).Q(new Vector2(width * 0.9f, h * 0.93f), new Vector2(width * 0.62f, h * 0.93f)).L(width * 0.22f, h * 0.93f).Q(new Vector2(width * 0.08f, h * 0.86f), new Vector2(0, deck)).Z(), hull);
        c.Fill(c.Path().Rect(width * 0.1f, deck + h * 0.03f, width * 0.8f, h * 0.03f), trim);
        c.Fill(c.Path().Rect(width * 0.47f, h * 0.08f, width * 0.025f, deck - h * 0.08f), Palette.Darker(hull, 0.2f));
        c.Fill(c.Path().M(width * 0.5f, h * 0.1f).Q(new Vector2(width * 0.86f, h * 0.36f), new Vector2(width * 0.9f, deck - h * 0.1f)).L(width * 0.52f, deck - h * 0.08f).Z(), sail);
        c.Fill(c.Path().M(width * 0.46f, h * 0.2f).Q(new Vector2(width * 0.2f, h * 0.42f), new Vector2(width * 0.12f, deck - h * 0.1f)).L(width * 0.45f, deck - h * 0.08f).Z(), Palette.Darker(sail, 0.06f));
        return c.Build();
    }

    /// <summary>A small flock of birds, drawn as soft strokes.</summary>
    public static ShapeStyle Birds(int seed, float width, Color color)
    {
        var h = width * 0.5f;
        var c = new ArtCanvas(0, 0, width, h);
        var rng = new ArtRandom(seed);
        var path = c.Path();
        for (var i = 0; i < 4; i++)
        {
            var s = width * rng.Range(0.09f, 0.14f);
            var p = new Vector2(width * (0.14f + i * 0.22f) + rng.Range(-8, 8), h * rng.Range(0.3f, 0.75f));
            path.M(p.X - s, p.Y - s * 0.2f).Q(new Vector2(p.X - s * 0.45f, p.Y - s * 0.65f), p).Q(new Vector2(p.X + s * 0.45f, p.Y - s * 0.65f), new Vector2(p.X + s, p.Y - s * 0.2f));
        }
        c.Stroke(path, color, width * 0.022f);
        return c.Build();
    }

    /// <summary>A wave crest: a long soft highlight that fades out at both ends.</summary>
    public static ShapeStyle Wave(Color color) => new()
    {
        Kind = ShapeKind.Path,
        PathData = "M0 14 Q25 5 50 10 Q75 15 100 7",
        PathViewBox = 100,
        ViewHeight = 20,
        StrokeWidth = 3.2f,
        GradientAngle = 0,
        GradientStops = new ColorStops((0f, color with { A = 0 }), (0.3f, color), (0.7f, color), (1f, color with { A = 0 })),
    };
}
