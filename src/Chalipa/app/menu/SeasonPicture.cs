/*
 * Paints a season card's landscape as a stack of nodes under one root, from back to front: sky,
 * then moon and stars or sun and clouds, then far and near land. Build settles the colours first,
 * falling back to shades of the theme, and Outlines picks the land shapes. Layer centres what it
 * adds, so full-size layers need no more placing while small ones are moved afterwards. Sizes and
 * offsets are fractions of the picture, which keeps the composition at other dimensions.
 */
using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>
/// The small landscape at the top of a season card: a sky, a sun or moon, and two layers of land
/// whose outline follows the kind of the season's scene (hills, peaks, water, town, dunes). Every
/// layer is a vector shape stretched over the picture, so it stays sharp in any window.
/// </summary>
public static class SeasonPicture
{
    // outlines in a 24x24 box stretched over the picture (x is stretched far more than y)
    private const string HillsFar = "M0 14 C4 11 7 12 10 13 C13 14 16 10 20 11 C22 11.5 23 12 24 12.5 V24 H0 Z";
    /// <summary>
    /// Ends, like the other outlines, with V24 H0 Z: down to the bottom edge, back to the left and
    /// closed, so the land is filled below its skyline.
    /// </summary>
    private const string HillsNear = "M0 18 C3 16 6 15.5 9 17 C12 18.5 15 16 18 16.5 C21 17 22.5 18 24 17.5 V24 H0 Z";
    private const string PeaksFar = "M0 16 L3 11 L5 13 L9 5.5 L12 11 L14 9 L18 14 L20 11.5 L24 15 V24 H0 Z";
    private const string WaterFar = "M0 14.5 C6 14 12 14.8 18 14.2 C20.5 14 22.5 14.3 24 14.4 V24 H0 Z";
    private const string ShoreNear = "M0 20 C6 18.5 12 19 18 18 C21 17.6 23 18 24 18.2 V24 H0 Z";
    private const string TownFar = "M0 15 H2 V12 H3.6 V15 H5 C5 11.6 9 11.6 9 15 H10 V9.5 H11 V15 H13 V12.8 H15 V15 C15 11.2 19 11.2 19 15 H20 V10.5 H21.2 V15 H24 V24 H0 Z";
    private const string TownNear = "M0 19 C8 18 16 18.6 24 18 V24 H0 Z";
    private const string DunesFar = "M0 15 C4 12 8 12 12 14 C15 15.5 19 11 24 13 V24 H0 Z";
    private const string DunesNear = "M0 19 C5 16 10 16.5 14 18.5 C17 20 20 17 24 17.5 V24 H0 Z";

    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/>, centred on its pivot.</summary>
    public static Node Build(string name, float width, float height, float radius, SeasonSceneColors? scene, Color theme)
    {
        var root = new Node(name) { Size = new Vector2(width, height) };
        // A null scene or colour reaches FromHex as null, with a shade of the theme as the second
        // argument to use instead. Those shades keep the depth: far land lighter than the theme,
        // near land darker.
        var skyTop = Palette.FromHex(scene?.SkyTop, Palette.Lighter(theme, 0.45f));
        var skyBottom = Palette.FromHex(scene?.SkyBottom, Palette.Lighter(theme, 0.8f));
        var far = Palette.FromHex(scene?.Far, Palette.Lighter(theme, 0.15f));
        var near = Palette.FromHex(scene?.Near, Palette.Darker(theme, 0.15f));
        // Only the exact strings "Night" and "Dusk" change the picture; other values are drawn as
        // day.
        var time = scene?.Time ?? "Day";

        Layer(root, new Box("sky")
        {
            Size = root.Size,
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = radius, Fill = skyTop, GradientEnd = skyBottom },
        });
        if (time == "Night")
        {
            var moon = Layer(root, Disc("moon", height * 0.26f, Color.FromBytes(0xF6, 0xF1, 0xDA)));
            moon.Position = new Vector2(width * 0.2f, height * 0.3f);
            // Carves the crescent by covering part of the moon with a smaller disc in a sky
            // colour, so it must be added after the moon. At height 100 the moon is 26 across and
            // the shade 22, shifted 7 right and 4 up. The colour is mixed 20% of the way down the
            // gradient to blend with the sky there.
            var bite = Layer(root, Disc("moon-shade", height * 0.22f, Color.Lerp(skyTop, skyBottom, 0.2f)));
            bite.Position = moon.Position + new Vector2(height * 0.07f, -height * 0.04f);
            // Scatters nine stars without randomness, so a picture looks the same each time. Stars
            // 0, 3 and 6 are the larger ones; x runs from 0.32 to 0.88 of the width, clear of the
            // moon's centre at 0.2, and y cycles through 0.12, 0.21, 0.30 and 0.39 of the height.
            for (var i = 0; i < 9; i++)
            {
                var star = Layer(root, Disc("star", height * (i % 3 == 0 ? 0.035f : 0.022f), Color.White with { A = 0.9f }));
                star.Position = new Vector2(width * (0.32f + 0.07f * i), height * (0.12f + 0.09f * ((i * 5) % 4)));
            }
        }
        else
        {
            var dusk = time == "Dusk";
            var sunColor = dusk ? Color.FromBytes(0xFF, 0xB0, 0x66) : Color.FromBytes(0xFF, 0xE0, 0x8A);
            // The translucent glow goes in before the sun so that it lies behind it; the sun then
            // copies its position, and at dusk both sit lower.
            var glow = Layer(root, Disc("glow", height * 0.46f, sunColor with { A = 0.28f }));
            glow.Position = new Vector2(width * 0.22f, height * (dusk ? 0.5f : 0.32f));
            var sun = Layer(root, Disc("sun", height * 0.28f, sunColor));
            sun.Position = glow.Position;
            // Each tuple holds x and y as fractions of the picture and a scale. At height 100 the
            // clouds measure 60 by 20 and, at scale 0.75, 45 by 15.
            foreach (var (x, y, s) in new[] { (0.58f, 0.22f, 1f), (0.8f, 0.36f, 0.75f) })
            {
                var cloud = Layer(root, new Node("cloud") { Size = new Vector2(height * 0.6f * s, height * 0.2f * s) });
                cloud.Position = new Vector2(width * x, height * y);
                var puff = cloud.AddChild(Disc("puff", height * 0.2f * s, Color.White with { A = 0.85f }));
                puff.Position = new Vector2(cloud.Width * 0.5f, cloud.Height * 0.4f);
                // The corner radius is nearly half the bar's height, giving rounded ends: in a
                // cloud 20 high the bar is 11 high with radius 5.4.
                var bar = cloud.AddChild(new Box("base")
                {
                    Size = new Vector2(cloud.Width, cloud.Height * 0.55f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = cloud.Height * 0.27f, Fill = Color.White with { A = 0.85f } },
                });
                bar.Position = new Vector2(cloud.Width * 0.5f, cloud.Height * 0.72f);
            }
        }

        // A null, empty or unknown kind gets the hills.
        var (farPath, nearPath) = Outlines(scene?.Kind);
        Layer(root, Land("far", farPath, root.Size, far));
        Layer(root, Land("near", nearPath, root.Size, near));
        return root;
    }

    /// <summary>The far and near outlines for a kind of scene.</summary>
    public static (string Far, string Near) Outlines(string? kind) => kind switch
    {
        "Mountain" or "Snow" => (PeaksFar, HillsNear),
        "Sea" or "Coast" or "Lake" or "River" => (WaterFar, ShoreNear),
        "City" or "Village" => (TownFar, TownNear),
        "Desert" => (DunesFar, DunesNear),
        _ => (HillsFar, HillsNear),
    };

    /// <summary>
    /// The root's Size must be set before this is called, since the centre is computed from it
    /// once; T lets callers keep the concrete type.
    /// </summary>
    private static T Layer<T>(Node root, T child) where T : Node
    {
        root.AddChild(child);
        child.Position = root.Size / 2;
        return child;
    }

    private static Image Disc(string name, float size, Color color) => new(name)
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = color },
    };

    private static Image Land(string name, string path, Vector2 size, Color color) => new(name)
    {
        Size = size,
        Sprite = new ShapeStyle { Kind = ShapeKind.Path, PathData = path, Fill = color },
    };
}
