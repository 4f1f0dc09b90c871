/*
 * Paints the parts of a sky onto an ArtCanvas, each method laying its shapes from back to front,
 * so glows come before the disc they surround. Glow and star strengths are multiplied into the
 * alpha of the colour passed in, so a translucent colour stays translucent. Stars and Cloud also
 * use up numbers from the caller's ArtRandom.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.UI;

/// <summary>Skies: gradients, the sun and its glow, a crescent moon, a field of stars, soft clouds.</summary>
public static class Skies
{
    public static void Gradient(ArtCanvas c, float x, float y, float w, float h, params Color[] colors) =>
        c.Add(new ShapeStyle { Kind = ShapeKind.Rectangle, GradientStops = ColorStops.Even(colors) }, x, y, w, h);

    /// <summary>
    /// Takes explicit stops, for blends that are not evenly spaced; stop 0 is the top edge.
    /// </summary>
    public static void Gradient(ArtCanvas c, float x, float y, float w, float h, ColorStops stops) =>
        c.Add(new ShapeStyle { Kind = ShapeKind.Rectangle, GradientStops = stops }, x, y, w, h);

    public static void Sun(ArtCanvas c, Vector2 centre, float radius, Color disc, Color glow)
    {
        c.Glow(centre, radius * 5.5f, glow with { A = glow.A * 0.35f });
        c.Glow(centre, radius * 2.4f, glow with { A = glow.A * 0.6f }, 0.2f);
        // The white core blends into the disc colour by 60% of the radius, and the rest is flat.
        c.Add(new ShapeStyle
        {
            Kind = ShapeKind.Circle,
            Gradient = GradientKind.Radial,
            GradientStops = new ColorStops((0f, Color.White), (0.6f, disc), (1f, disc)),
        }, centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
    }

    /// <summary>A crescent moon lit on its right, with a faint halo.</summary>
    public static void Moon(ArtCanvas c, Vector2 centre, float radius, Color light, Color halo)
    {
        c.Glow(centre, radius * 4.5f, halo with { A = halo.A * 0.3f });
        c.Glow(centre, radius * 1.9f, halo with { A = halo.A * 0.45f });
        var top = centre - new Vector2(0, radius);
        var bottom = centre + new Vector2(0, radius);
        // The outer arc runs down the right side. The inner one returns on the same side but
        // bulges only 0.55 of the radius, leaving a crescent 0.45 thick: about 15 for radius 34.
        var crescent = c.Path().M(top).A(radius, radius, false, true, bottom).A(radius * 0.55f, radius, false, false, top).Z();
        c.Fill(crescent, new ShapeStyle { Fill = light, GradientEnd = Palette.Darker(light, 0.08f), GradientOnBounds = true, GradientAngle = 0 });
    }

    /// <summary>Stars scattered over a band of sky, brighter and fewer towards the horizon.</summary>
    public static void Stars(ArtCanvas c, ArtRandom rng, float x0, float x1, float y0, float y1, int count, Color color)
    {
        var small = c.Path();
        var bright = c.Path();
        for (var i = 0; i < count; i++)
        {
            // The power crowds stars towards y0: a draw of 0.5 lands at 0.38 of the band.
            var p = new Vector2(rng.Range(x0, x1), y0 + MathF.Pow(rng.Next(), 1.4f) * (y1 - y0));
            // One star in eight or so is bright, at any height. Both branches take one radius, so
            // each star uses four numbers.
            if (rng.Chance(0.12f)) bright.Circle(p, rng.Range(1.8f, 2.8f));
            else small.Circle(p, rng.Range(0.7f, 1.5f));
        }
        c.Fill(small, color with { A = color.A * 0.65f });
        c.Fill(bright, color);
    }

    /// <summary>A soft cumulus cloud: round puffs on a flat base, lit from above.</summary>
    public static void Cloud(ArtCanvas c, ArtRandom rng, Vector2 centre, float width, Color top, Color bottom, float softness = 0f)
    {
        var h = width * 0.42f;
        var path = c.Path();
        var baseY = centre.Y + h * 0.3f;
        // The upper bound is exclusive, so this gives 4 or 5 puffs.
        var puffs = rng.Int(4, 6);
        for (var i = 0; i < puffs; i++)
        {
            var t = (i + 0.5f) / puffs;
            var x = centre.X - width / 2 + width * t;
            // The sine makes middle puffs largest: with four, the radii are about 0.48, 0.71, 0.71
            // and 0.48 h before jitter.
            var r = h * (0.32f + 0.42f * MathF.Sin(MathF.PI * t)) * rng.Range(0.85f, 1.1f);
            path.Circle(new Vector2(x, baseY - r * 0.55f), r);
        }
        // Fills the notches between neighbouring puffs just above baseY.
        path.Rect(centre.X - width * 0.42f, baseY - h * 0.3f, width * 0.84f, h * 0.3f);
        c.Fill(path, new ShapeStyle { Fill = top, GradientEnd = bottom, GradientOnBounds = true, Blur = softness });
    }

    /// <summary>A long thin streak of cloud (for dusk skies).</summary>
    public static void Streak(ArtCanvas c, Vector2 centre, float width, float height, Color color) =>
        c.Add(new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = height / 2, Fill = color, Blur = height * 0.5f },
            centre.X - width / 2, centre.Y - height / 2, width, height);
}
