/*
 * Paints buildings by adding flat shapes to the ArtCanvas it is given, and keeps no state of its
 * own. Positions are canvas coordinates with y growing downwards, so baseY is a building's foot
 * and heights are taken away from it. Pieces of one colour are mostly gathered in a path from the
 * canvas's own Path(), which shifts them into that picture, and each Fill then adds a layer over
 * the earlier ones. Houses and Ruins also draw from the caller's generator, so their look depends
 * on what was drawn from it before.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Buildings of an old Iranian town: domes on drums, minarets, windcatchers, flat-roofed houses, arches.</summary>
public static class Architecture
{
    /// <summary>An onion-shaped dome on a drum, with a finial; its tiles catch the light on one side.</summary>
    public static void Dome(ArtCanvas c, float x, float baseY, float width, Color body, Color dome, Color? light = null)
    {
        var drumH = width * 0.35f;
        var r = width * 0.5f;
        c.Fill(c.Path().Rect(x - r * 0.92f, baseY - drumH, r * 1.84f, drumH), body);
        // The whole dome stands 1.52 widths high. For a width of 120 the drum takes 42, the dome
        // 114 and the finial 26.4, together 182.4 above baseY; the canvas needs that much room.
        var top = baseY - drumH - width * 0.95f;
        var spring = baseY - drumH;
        // The lower control points lie just outside the radius and keep the sides full; the upper
        // ones lie close to the axis and draw the curve in to a point.
        var shape = c.Path().M(x - r, spring)
            .C(new Vector2(x - r * 1.05f, spring - width * 0.55f), new Vector2(x - r * 0.25f, top + width * 0.22f), new Vector2(x, top))
            .C(new Vector2(x + r * 0.25f, top + width * 0.22f), new Vector2(x + r * 1.05f, spring - width * 0.55f), new Vector2(x + r, spring)).Z();
        c.Fill(shape, dome);
        if (light is { } l)
        {
            // The highlight stays left of the axis and starts 2 above the drum, so a rim of the
            // dome's colour remains around it.
            var shine = c.Path().M(x - r * 0.78f, spring - 2)
                .C(new Vector2(x - r * 0.82f, spring - width * 0.5f), new Vector2(x - r * 0.3f, top + width * 0.3f), new Vector2(x - r * 0.05f, top + width * 0.08f))
                .C(new Vector2(x - r * 0.35f, top + width * 0.4f), new Vector2(x - r * 0.5f, spring - width * 0.3f), new Vector2(x - r * 0.42f, spring - 2)).Z();
            c.Fill(shine, l);
        }
        c.Fill(c.Path().Rect(x - width * 0.015f, top - width * 0.22f, width * 0.03f, width * 0.22f), body);
        c.Circle(new Vector2(x, top - width * 0.12f), width * 0.035f, light ?? dome);
    }

    /// <summary>A tall minaret with a balcony and a pointed cap.</summary>
    public static void Minaret(ArtCanvas c, float x, float baseY, float height, Color body, Color cap)
    {
        // Half the width of the foot. A height of 200 gives 15, so a foot 30 wide; the shaft then
        // reaches 156, the balcony 160, the upper shaft 180 and the cap exactly 200.
        var w = height * 0.075f;
        c.Fill(c.Path().M(x - w, baseY).L(x - w * 0.8f, baseY - height * 0.78f).L(x + w * 0.8f, baseY - height * 0.78f).L(x + w, baseY).Z(), body);
        // The balcony spans 0.76 to 0.8 of the height and so covers the shaft's top edge at 0.78.
        c.Fill(c.Path().Rect(x - w * 1.35f, baseY - height * 0.8f, w * 2.7f, height * 0.04f), body);
        c.Fill(c.Path().Rect(x - w * 0.6f, baseY - height * 0.9f, w * 1.2f, height * 0.1f), body);
        c.Fill(c.Path().M(x - w * 0.7f, baseY - height * 0.9f).Q(new Vector2(x - w * 0.6f, baseY - height * 0.98f), new Vector2(x, baseY - height)).Q(new Vector2(x + w * 0.6f, baseY - height * 0.98f), new Vector2(x + w * 0.7f, baseY - height * 0.9f)).Z(), cap);
    }

    /// <summary>A windcatcher tower: a tall box with dark vertical vents near its top.</summary>
    public static void Windcatcher(ArtCanvas c, float x, float baseY, float height, float width, Color body, Color shade)
    {
        c.Fill(c.Path().Rect(x - width / 2, baseY - height, width, height), body);
        c.Fill(c.Path().Rect(x - width / 2 - 3, baseY - height - 4, width + 6, 6), body);
        var vents = c.Path();
        const int n = 4;
        // Four vents and the five strips of wall around them share the width equally: a tower 36
        // wide gets vents of 4, starting 4, 12, 20 and 28 from its left side.
        var vw = width / (n * 2 + 1);
        for (var i = 0; i < n; i++)
            vents.Rect(x - width / 2 + vw * (1 + i * 2), baseY - height + 10, vw, height * 0.32f);
        c.Fill(vents, shade);
        // Painted last, so this thin shade darkens the vents on the right as well as the wall.
        c.Fill(c.Path().Rect(x + width * 0.18f, baseY - height, width * 0.32f, height), shade with { A = shade.A * 0.35f });
    }

    /// <summary>A row of flat-roofed houses of mud brick, some with a small dome, with dark door and window holes.</summary>
    public static void Houses(ArtCanvas c, ArtRandom rng, float x0, float x1, float baseY, float height, Color wall, Color shade, Color? windowLight = null)
    {
        var x = x0;
        var walls = c.Path();
        var holes = c.Path();
        var lights = c.Path();
        var shades = c.Path();
        // Each turn moves x on by at least 38 - 6 = 32. The last house may pass x1, and when x0 is
        // not below x1 nothing is painted.
        while (x < x1)
        {
            var w = rng.Range(38, 78);
            var h = height * rng.Range(0.5f, 1f);
            walls.Rect(x, baseY - h, w, h);
            shades.Rect(x + w * 0.7f, baseY - h, w * 0.3f, h);
            // The arc's radius is half its span, so it makes a full half ellipse: a house 50 wide
            // gets a dome 30 wide and 13 high.
            if (rng.Chance(0.3f))
                walls.M(x + w * 0.2f, baseY - h).A(w * 0.3f, w * 0.26f, false, true, new Vector2(x + w * 0.8f, baseY - h)).Z();
            // Windows start at 0.2 and 0.55 of the width; a third, at 0.9, would run over the
            // wall's edge.
            var windows = rng.Int(1, 3);
            for (var i = 0; i < windows; i++)
            {
                var wx = x + w * (0.2f + i * 0.35f);
                var wy = baseY - h * rng.Range(0.45f, 0.75f);
                // The chance is drawn only when windowLight is given, so the same seed builds
                // different houses with and without lights.
                var target = windowLight is not null && rng.Chance(0.55f) ? lights : holes;
                target.M(wx, wy + 12).L(wx, wy + 3).A(4, 4, false, true, new Vector2(wx + 8, wy + 3)).L(wx + 8, wy + 12).Z();
            }
            if (rng.Chance(0.5f)) holes.M(x + w * 0.4f, baseY).L(x + w * 0.4f, baseY - 14).A(5, 5, false, true, new Vector2(x + w * 0.4f + 10, baseY - 14)).L(x + w * 0.4f + 10, baseY).Z();
            x += w + rng.Range(-6, 4);
        }
        c.Fill(walls, wall);
        c.Fill(shades, shade with { A = shade.A * 0.3f });
        c.Fill(holes, shade);
        if (windowLight is { } l) c.Fill(lights, l);
    }

    /// <summary>A pavilion with a row of pointed arches (a garden palace's porch).</summary>
    public static void Pavilion(ArtCanvas c, float x, float baseY, float width, float height, Color body, Color arch, Color? trim = null)
    {
        c.Fill(c.Path().Rect(x - width / 2, baseY - height, width, height), body);
        c.Fill(c.Path().Rect(x - width / 2 - 6, baseY - height - 8, width + 12, 10), trim ?? body);
        var arches = c.Path();
        const int n = 5;
        // Five arches and six gaps fill the width: at 360, aw is 60 and gap 10, and 5 * 60 + 6 *
        // 10 = 360.
        var aw = width / (n + 1);
        var gap = aw / (n + 1);
        for (var i = 0; i < n; i++)
        {
            var ax = x - width / 2 + gap * (i + 1) + aw * i + aw * 0.1f;
            // The arch's point lies aw / 4 above this. It stays within the wall while the width is
            // less than 6.72 times the height.
            var top = baseY - height * 0.72f;
            arches.M(ax, baseY).L(ax, top + aw * 0.5f).Q(new Vector2(ax, top), new Vector2(ax + aw * 0.5f, top - aw * 0.25f))
                .Q(new Vector2(ax + aw, top), new Vector2(ax + aw, top + aw * 0.5f)).L(ax + aw, baseY).Z();
        }
        c.Fill(arches, arch);
    }

    /// <summary>Broken columns and a fallen lintel of ancient ruins.</summary>
    public static void Ruins(ArtCanvas c, ArtRandom rng, float x0, float x1, float baseY, float height, Color stone, Color shade)
    {
        var cols = c.Path();
        var shades = c.Path();
        var count = 5;
        var step = (x1 - x0) / count;
        for (var i = 0; i < count; i++)
        {
            var x = x0 + step * (i + 0.5f);
            // Even columns stand nearly whole and odd ones are broken short; either way one number
            // is drawn per column.
            var h = height * (i % 2 == 0 ? rng.Range(0.75f, 1f) : rng.Range(0.3f, 0.6f));
            var w = height * 0.09f;
            cols.Rect(x - w / 2, baseY - h, w, h);
            cols.Rect(x - w * 0.8f, baseY - h - w * 0.35f, w * 1.6f, w * 0.35f);
            shades.Rect(x + w * 0.15f, baseY - h, w * 0.35f, h);
        }
        // The lintel runs from 0.2 to 2.8 steps, over the first three columns, at a fixed height
        // that does not follow their random ones.
        cols.Rect(x0 + step * 0.2f, baseY - height * 1.08f, step * 2.6f, height * 0.07f);
        c.Fill(cols, stone);
        c.Fill(shades, shade);
    }
}
