/*
 * Draws plants on an ArtCanvas as filled paths sized in fractions of a given height or size, so a
 * plant scales as a whole. Y grows downwards, so a plant stands on baseY and rises by subtraction.
 * Parts sharing a colour are gathered in one path and filled together, and later fills cover
 * earlier ones, which fixes the order of the Fill calls. Methods given an ArtRandom draw from the
 * caller's sequence, so changing how many numbers they take also changes what the caller draws
 * afterwards.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.UI;

/// <summary>Trees and plants: cypress, pine, round trees, palms, reeds and flowers.</summary>
public static class Flora
{
    /// <summary>A slender cypress standing on (<paramref name="x"/>, <paramref name="baseY"/>).</summary>
    public static void Cypress(ArtCanvas c, float x, float baseY, float height, Color color, Color? light = null)
    {
        // The curves never reach their control points at 0.9 w: halfway along, the edge is about
        // 0.615 w from the axis. A tree of height 100 has w = 20 and comes out about 25 wide.
        var w = height * 0.2f;
        var p = c.Path().M(x, baseY - height)
            .C(new Vector2(x + w * 0.9f, baseY - height * 0.65f), new Vector2(x + w * 0.7f, baseY - height * 0.1f), new Vector2(x + w * 0.12f, baseY))
            .L(x - w * 0.12f, baseY)
            .C(new Vector2(x - w * 0.7f, baseY - height * 0.1f), new Vector2(x - w * 0.9f, baseY - height * 0.65f), new Vector2(x, baseY - height)).Z();
        c.Fill(p, color);
        if (light is { } l)
        {
            // The highlight's controls lie inside those of the body and both its edges stay right
            // of the axis, so it reads as a lit right flank.
            var q = c.Path().M(x, baseY - height)
                .C(new Vector2(x + w * 0.8f, baseY - height * 0.62f), new Vector2(x + w * 0.6f, baseY - height * 0.15f), new Vector2(x + w * 0.1f, baseY - height * 0.02f))
                .C(new Vector2(x + w * 0.3f, baseY - height * 0.3f), new Vector2(x + w * 0.35f, baseY - height * 0.7f), new Vector2(x, baseY - height)).Z();
            c.Fill(q, l);
        }
    }

    /// <summary>A pine of stacked tiers, optionally with snow on each tier.</summary>
    public static void Pine(ArtCanvas c, float x, float baseY, float height, Color color, Color? snow = null)
    {
        // The trunk goes down first and is 0.15 of the height, while the lowest tier's hem crosses
        // the axis at 0.125, so no gap opens between them.
        c.Fill(c.Path().Rect(x - height * 0.03f, baseY - height * 0.15f, height * 0.06f, height * 0.15f), Palette.Darker(color, 0.35f));
        var tiers = 3;
        var path = c.Path();
        var snowPath = c.Path();
        for (var t = 0; t < tiers; t++)
        {
            // For height 100 the tiers span 100 to 46, 75 to 28 and 50 to 10 above the ground,
            // with half widths 18, 25 and 32. Each starts above the hem of the one before, so they
            // overlap.
            var top = baseY - height + t * height * 0.25f;
            var bottom = baseY - height * 0.1f - (tiers - 1 - t) * height * 0.18f;
            var half = height * (0.18f + t * 0.07f);
            path.M(x, top).L(x + half, bottom).Q(new Vector2(x, bottom - height * 0.05f), new Vector2(x - half, bottom)).Z();
            if (snow is not null)
                snowPath.M(x, top).L(x + half * 0.45f, top + (bottom - top) * 0.45f).Q(new Vector2(x, top + (bottom - top) * 0.35f), new Vector2(x - half * 0.45f, top + (bottom - top) * 0.45f)).Z();
        }
        c.Fill(path, color);
        if (snow is { } s) c.Fill(snowPath, s);
    }

    /// <summary>A round broad-leaved tree: a trunk and a crown of overlapping puffs, lit on one side.</summary>
    public static void RoundTree(ArtCanvas c, ArtRandom rng, float x, float baseY, float height, Color crown, Color trunk, Color? light = null)
    {
        var r = height * 0.32f;
        c.Fill(c.Path().M(x - height * 0.04f, baseY).L(x - height * 0.025f, baseY - height * 0.55f).L(x + height * 0.025f, baseY - height * 0.55f).L(x + height * 0.04f, baseY).Z(), trunk);
        // The trunk ends at 0.55 of the height, inside the middle puff, which spans about 0.41 to
        // 0.89.
        var centre = new Vector2(x, baseY - height * 0.65f);
        var puffs = c.Path();
        var lit = c.Path();
        for (var i = 0; i < 6; i++)
        {
            // Puffs sit 60 degrees apart with at most 17 degrees of jitter, so neighbours cannot
            // swap places.
            var a = i / 6f * MathF.Tau + rng.Range(-0.3f, 0.3f);
            var p = centre + new Vector2(MathF.Cos(a) * r * 0.6f, MathF.Sin(a) * r * 0.45f);
            var pr = r * rng.Range(0.5f, 0.7f);
            puffs.Circle(p, pr);
            // Negative cosine is left and negative sine is up, so the light comes from the upper
            // left whatever the scene's sun does. The lit circle reaches at most 0.95 pr from the
            // puff's centre and so stays inside it.
            if (MathF.Cos(a) < -0.2f || MathF.Sin(a) < -0.4f) lit.Circle(p + new Vector2(-pr * 0.15f, -pr * 0.2f), pr * 0.7f);
        }
        puffs.Circle(centre, r * 0.75f);
        c.Fill(puffs, crown);
        if (light is { } l) c.Fill(lit, l);
    }

    /// <summary>A date palm: a curved trunk and a crown of drooping fronds.</summary>
    public static void Palm(ArtCanvas c, ArtRandom rng, float x, float baseY, float height, Color trunk, Color fronds, float lean = 0.15f)
    {
        var top = new Vector2(x + height * lean, baseY - height);
        var trunkPath = c.Path().M(x - height * 0.035f, baseY)
            .Q(new Vector2(x + height * lean * 0.2f, baseY - height * 0.55f), top + new Vector2(-height * 0.015f, 0))
            .L(top + new Vector2(height * 0.015f, 0))
            .Q(new Vector2(x + height * lean * 0.2f + height * 0.05f, baseY - height * 0.55f), new Vector2(x + height * 0.035f, baseY)).Z();
        c.Fill(trunkPath, trunk);
        var leaves = c.Path();
        for (var i = 0; i < 7; i++)
        {
            // Angles run from 189 to 351 degrees, the upper half on a downward y axis. The added
            // 0.35 len makes the side tips hang below the crown while the middle one stays about
            // 0.1 len above it.
            var a = MathF.PI * (1.05f + i / 6f * 0.9f) + rng.Range(-0.12f, 0.12f);
            var len = height * rng.Range(0.38f, 0.5f);
            var tip = top + new Vector2(MathF.Cos(a) * len, MathF.Sin(a) * len * 0.45f + len * 0.35f);
            var mid = top + (tip - top) * 0.5f + new Vector2(0, -len * 0.22f);
            // This is the frond's sideways direction. The height must not be zero, since tip and
            // top would then coincide and normalising gives NaN.
            var n = Vector2.Normalize(new Vector2(-(tip - top).Y, (tip - top).X)) * len * 0.09f;
            leaves.M(top).Q(mid + n, tip).Q(mid - n, top).Z();
        }
        c.Fill(leaves, fronds);
    }

    /// <summary>Reeds and grass blades along a bank.</summary>
    public static void Grass(ArtCanvas c, ArtRandom rng, float x0, float x1, float baseY, float height, Color color, int blades)
    {
        var path = c.Path();
        for (var i = 0; i < blades; i++)
        {
            var x = rng.Range(x0, x1);
            var h = height * rng.Range(0.5f, 1f);
            var bend = rng.Range(-0.35f, 0.35f) * h;
            path.M(x - 2.2f, baseY).Q(new Vector2(x + bend * 0.3f, baseY - h * 0.6f), new Vector2(x + bend, baseY - h)).Q(new Vector2(x + bend * 0.3f + 1.5f, baseY - h * 0.55f), new Vector2(x + 2.2f, baseY)).Z();
        }
        c.Fill(path, color);
    }

    /// <summary>Small flowers: five round petals around a centre.</summary>
    public static void Flowers(ArtCanvas c, ArtRandom rng, float x0, float x1, float y0, float y1, Color petal, Color heart, int count, float size)
    {
        var petals = c.Path();
        var hearts = c.Path();
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(rng.Range(x0, x1), rng.Range(y0, y1));
            var s = size * rng.Range(0.6f, 1.1f);
            for (var k = 0; k < 5; k++)
            {
                var a = k / 5f * MathF.Tau;
                // Petals reach 0.97 s from the centre and leave a hole of 0.13 s there, which the
                // heart of 0.3 s covers.
                petals.Circle(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.55f, s * 0.42f);
            }
            hearts.Circle(p, s * 0.3f);
        }
        c.Fill(petals, petal);
        c.Fill(hearts, heart);
    }
}
