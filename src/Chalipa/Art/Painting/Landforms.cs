namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Skylines of the land: jagged mountain ridges with snow, rolling hills, dunes, and water.</summary>
public static class Landforms
{
    /// <summary>A mountain ridge from <paramref name="x0"/> to <paramref name="x1"/>: peaks by midpoint displacement around <paramref name="baseY"/>.</summary>
    public static List<Vector2> Ridge(ArtRandom rng, float x0, float x1, float baseY, float height, float roughness = 0.55f, int depth = 7)
    {
        var n = 1 << depth;
        var ys = new float[n + 1];
        ys[0] = baseY - rng.Range(0.1f, 0.5f) * height;
        ys[n] = baseY - rng.Range(0.1f, 0.5f) * height;
        var amp = height;
        for (var step = n; step > 1; step /= 2)
        {
            for (var i = step / 2; i < n; i += step)
                ys[i] = (ys[i - step / 2] + ys[i + step / 2]) / 2 - rng.Range(-0.5f, 1f) * amp * 0.5f;
            amp *= roughness;
        }
        var points = new List<Vector2>(n + 1);
        for (var i = 0; i <= n; i++) points.Add(new Vector2(x0 + (x1 - x0) * i / n, Math.Clamp(ys[i], baseY - height * 1.4f, baseY + height * 0.2f)));
        return points;
    }

    /// <summary>A single cone of a peak (a lone volcano), blended into a ridge.</summary>
    public static List<Vector2> Peak(ArtRandom rng, float x0, float x1, float baseY, float peakX, float peakY, float shoulder)
    {
        var points = new List<Vector2>();
        const int n = 48;
        for (var i = 0; i <= n; i++)
        {
            var x = x0 + (x1 - x0) * i / n;
            var d = MathF.Abs(x - peakX) / shoulder;
            var cone = peakY + (baseY - peakY) * MathF.Min(1, MathF.Pow(d, 0.8f));
            var wobble = rng.Range(-4, 4) * MathF.Min(1, d + 0.2f);
            points.Add(new Vector2(x, MathF.Min(baseY, cone + wobble)));
        }
        return points;
    }

    /// <summary>Snow on the parts of a skyline higher than <paramref name="snowLine"/>, with a ragged lower edge.</summary>
    public static ArtPath Snow(ArtCanvas canvas, ArtRandom rng, IReadOnlyList<Vector2> skyline, float snowLine)
    {
        var path = canvas.Path();
        var i = 0;
        while (i < skyline.Count)
        {
            if (skyline[i].Y >= snowLine) { i++; continue; }
            var start = i;
            while (i < skyline.Count && skyline[i].Y < snowLine) i++;
            var end = Math.Min(skyline.Count - 1, i);
            path.M(skyline[Math.Max(0, start - 1)]);
            for (var k = start; k <= end; k++) path.L(skyline[k]);
            // back along the snow line, ragged, each point a little below its ridge point
            for (var k = end; k >= start; k--)
            {
                var top = skyline[k].Y;
                var depth = MathF.Min(snowLine - top, 60) * rng.Range(0.35f, 0.85f);
                path.L(skyline[k].X, top + depth + 6);
            }
            path.Z();
        }
        return path;
    }

    /// <summary>Rolling hills: a few smooth bumps around <paramref name="baseY"/>.</summary>
    public static List<Vector2> Hills(ArtRandom rng, float x0, float x1, float baseY, float height, int bumps)
    {
        var points = new List<Vector2>();
        var count = Math.Max(2, bumps * 2 + 1);
        for (var i = 0; i <= count; i++)
        {
            var x = x0 + (x1 - x0) * i / count + rng.Range(-12, 12);
            var up = i % 2 == 1 ? rng.Range(0.6f, 1f) : rng.Range(0f, 0.35f);
            points.Add(new Vector2(x, baseY - up * height));
        }
        points[0] = points[0] with { X = x0 };
        points[^1] = points[^1] with { X = x1 };
        return points;
    }

    /// <summary>Dunes: long smooth crests, sharper on their lee side.</summary>
    public static List<Vector2> Dunes(ArtRandom rng, float x0, float x1, float baseY, float height, int crests)
    {
        var points = new List<Vector2> { new(x0, baseY - rng.Range(0.1f, 0.4f) * height) };
        var x = x0;
        var span = (x1 - x0) / crests;
        for (var c = 0; c < crests; c++)
        {
            var crestX = x + span * rng.Range(0.55f, 0.75f);
            var crestY = baseY - height * rng.Range(0.6f, 1f);
            points.Add(new Vector2(crestX, crestY));
            x += span;
            points.Add(new Vector2(MathF.Min(x1, x), baseY - height * rng.Range(0.05f, 0.3f)));
        }
        return points;
    }

    /// <summary>Fills a land band under <paramref name="skyline"/> with a gradient from <paramref name="top"/> at its crest to <paramref name="bottom"/>.</summary>
    public static void Land(ArtCanvas canvas, IReadOnlyList<Vector2> skyline, float bottom, Color top, Color bottomColor, bool smooth)
    {
        var path = canvas.Path();
        if (smooth) path.SmoothLand(skyline, bottom);
        else path.JaggedLand(skyline, bottom);
        canvas.Fill(path, top, bottomColor);
    }

    /// <summary>
    /// Side light over a land band: the band again, washed with light that fades across it from the
    /// sun's side, so slopes read as lit without hard bands.
    /// </summary>
    public static void SideLight(ArtCanvas canvas, IReadOnlyList<Vector2> skyline, float bottom, bool lightFromLeft, float amount, bool smooth)
    {
        var path = canvas.Path();
        if (smooth) path.SmoothLand(skyline, bottom);
        else path.JaggedLand(skyline, bottom);
        var lit = Color.White with { A = amount };
        var none = Color.White with { A = 0 };
        canvas.Fill(path, new Engine.Sprites.ShapeStyle
        {
            GradientAngle = 0,
            GradientOnBounds = true,
            GradientStops = lightFromLeft
                ? new Engine.Sprites.ColorStops((0f, lit), (0.6f, none), (1f, none))
                : new Engine.Sprites.ColorStops((0f, none), (0.4f, none), (1f, lit)),
        });
    }

    /// <summary>The shaded flank of a single peak: the slope on the side away from the light, down to its foot.</summary>
    public static void PeakShade(ArtCanvas canvas, IReadOnlyList<Vector2> skyline, float bottom, float peakX, bool shadeLeft, Color shade)
    {
        var top = skyline.OrderBy(p => p.Y).First();
        var path = canvas.Path().M(top.X, top.Y);
        foreach (var p in shadeLeft ? skyline.Where(p => p.X < top.X).Reverse() : skyline.Where(p => p.X > top.X)) path.L(p);
        var edge = shadeLeft ? skyline[0].X : skyline[^1].X;
        path.L(edge, bottom).L(top.X + (shadeLeft ? 1 : -1) * 6, bottom).Z();
        canvas.Fill(path, shade);
    }

    /// <summary>A body of water from <paramref name="top"/> to <paramref name="bottom"/>, lighter at the far edge, with faint ripple lines.</summary>
    public static void Water(ArtCanvas canvas, ArtRandom rng, float x0, float x1, float top, float bottom, Color far, Color near, Color ripple, int ripples)
    {
        canvas.Add(new Engine.Sprites.ShapeStyle
        {
            Kind = Engine.Sprites.ShapeKind.Rectangle,
            GradientStops = new Engine.Sprites.ColorStops((0f, far), (1f, near)),
        }, x0, top, x1 - x0, bottom - top);
        var lines = canvas.Path();
        for (var i = 0; i < ripples; i++)
        {
            // more, shorter lines near the horizon, as in perspective
            var d = MathF.Pow(rng.Next(), 1.8f);
            var y = top + 6 + d * (bottom - top - 12);
            var len = 20 + d * 110 * rng.Range(0.5f, 1.2f);
            var x = rng.Range(x0, x1 - len);
            var thick = 1.2f + d * 3f;
            lines.M(x, y).Q(new Vector2(x + len / 2, y - thick * 0.6f), new Vector2(x + len, y));
        }
        canvas.Stroke(lines, ripple, 2.2f);
    }
}
