namespace Chalipa.Menu;

using System.Numerics;
using Chalipa.Art;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The picture at the top of a season card: a band of the season's stage scene around its horizon,
/// the same art the board shows behind a level. Without the backgrounds (a broken file, a bare test
/// scene) it is a small landscape of its own: a sky, a sun or moon, and two layers of land whose
/// outline follows the kind of scene, in the scene's colours or the stage's.
/// </summary>
public static class SeasonPicture
{
    /// <summary>Where the horizon sits in the band, from its top.</summary>
    public const float HorizonAt = 0.5f;

    // outlines in a 24x24 box stretched over the picture (x is stretched far more than y)
    private const string HillsFar = "M0 14 C4 11 7 12 10 13 C13 14 16 10 20 11 C22 11.5 23 12 24 12.5 V24 H0 Z";
    private const string HillsNear = "M0 18 C3 16 6 15.5 9 17 C12 18.5 15 16 18 16.5 C21 17 22.5 18 24 17.5 V24 H0 Z";
    private const string PeaksFar = "M0 16 L3 11 L5 13 L9 5.5 L12 11 L14 9 L18 14 L20 11.5 L24 15 V24 H0 Z";
    private const string WaterFar = "M0 14.5 C6 14 12 14.8 18 14.2 C20.5 14 22.5 14.3 24 14.4 V24 H0 Z";
    private const string ShoreNear = "M0 20 C6 18.5 12 19 18 18 C21 17.6 23 18 24 18.2 V24 H0 Z";
    private const string TownFar = "M0 15 H2 V12 H3.6 V15 H5 C5 11.6 9 11.6 9 15 H10 V9.5 H11 V15 H13 V12.8 H15 V15 C15 11.2 19 11.2 19 15 H20 V10.5 H21.2 V15 H24 V24 H0 Z";
    private const string TownNear = "M0 19 C8 18 16 18.6 24 18 V24 H0 Z";
    private const string DunesFar = "M0 15 C4 12 8 12 12 14 C15 15.5 19 11 24 13 V24 H0 Z";
    private const string DunesNear = "M0 19 C5 16 10 16.5 14 18.5 C17 20 20 17 24 17.5 V24 H0 Z";

    /// <summary>The picture of scene <paramref name="sceneId"/> for a band of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Node Build(string name, float width, float height, float radius, string? sceneId, Color theme)
    {
        var catalogue = BackGroundManager.HasInstance ? BackGroundManager.Instance.Catalogue : null;
        SceneLook? look = null;
        if (sceneId is not null && catalogue is not null && catalogue.Scenes.TryGetValue(sceneId, out var found)) look = found;
        if (look is null) return Landscape(name, width, height, radius, null, theme);
        var (picture, layout) = StageBackgrounds.Paint(sceneId!, look);
        return Band(name, width, height, radius, picture, layout.Horizon);
    }

    /// <summary>
    /// A band of a full-canvas scene picture (drawn over <see cref="StageArt.Bounds"/>) as wide as the
    /// canvas, its horizon at <see cref="HorizonAt"/> of the band, with rounded upper corners.
    /// </summary>
    public static Node Band(string name, float width, float height, float radius, ShapeStyle picture, float horizon)
    {
        var root = new Node(name) { Size = new Vector2(width, height) };
        var bounds = StageArt.Bounds;
        var viewWidth = UIStyle.CanvasWidth;
        var viewHeight = viewWidth * height / width;
        // the band's top in the picture's own units (its box starts at the bounds' corner)
        var top = Math.Clamp(horizon - bounds.Y - HorizonAt * viewHeight, 0, bounds.Height - viewHeight);
        var left = -bounds.X;
        var band = new ShapeStyle
        {
            Kind = ShapeKind.Group,
            PathViewBox = viewWidth,
            ViewHeight = viewHeight,
            Parts = new SpriteParts([new SpritePart(picture, -left, -top, bounds.Width, bounds.Height)]),
        };
        Layer(root, new Image("scene") { Size = root.Size, Sprite = band });
        // the band is cut square; the card's rounded corners are laid over its upper corners
        foreach (var right in new[] { false, true })
        {
            var corner = Layer(root, new Image(right ? "corner-right" : "corner-left")
            {
                Size = new Vector2(radius),
                Sprite = new ShapeStyle { Kind = ShapeKind.Path, PathData = right ? CornerRight : CornerLeft, Fill = Palette.Paper },
            });
            corner.Position = new Vector2(right ? width - radius / 2 : radius / 2, radius / 2);
        }
        return root;
    }

    // the part of a 24-unit square outside a quarter circle at its upper corner
    private const string CornerLeft = "M0 0 H24 A24 24 0 0 0 0 24 Z";
    private const string CornerRight = "M0 0 H24 V24 A24 24 0 0 0 0 0 Z";

    /// <summary>A small landscape of <paramref name="width"/> by <paramref name="height"/>, centred on its pivot.</summary>
    public static Node Landscape(string name, float width, float height, float radius, SceneLook? scene, Color theme)
    {
        var root = new Node(name) { Size = new Vector2(width, height) };
        var skyTop = Palette.FromHex(scene?.SkyTop, Palette.Lighter(theme, 0.45f));
        var skyBottom = Palette.FromHex(scene?.SkyBottom, Palette.Lighter(theme, 0.8f));
        var far = Palette.FromHex(scene?.Far, Palette.Lighter(theme, 0.15f));
        var near = Palette.FromHex(scene?.Near, Palette.Darker(theme, 0.15f));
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
            var bite = Layer(root, Disc("moon-shade", height * 0.22f, Color.Lerp(skyTop, skyBottom, 0.2f)));
            bite.Position = moon.Position + new Vector2(height * 0.07f, -height * 0.04f);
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
            var glow = Layer(root, Disc("glow", height * 0.46f, sunColor with { A = 0.28f }));
            glow.Position = new Vector2(width * 0.22f, height * (dusk ? 0.5f : 0.32f));
            var sun = Layer(root, Disc("sun", height * 0.28f, sunColor));
            sun.Position = glow.Position;
            foreach (var (x, y, s) in new[] { (0.58f, 0.22f, 1f), (0.8f, 0.36f, 0.75f) })
            {
                var cloud = Layer(root, new Node("cloud") { Size = new Vector2(height * 0.6f * s, height * 0.2f * s) });
                cloud.Position = new Vector2(width * x, height * y);
                var puff = cloud.AddChild(Disc("puff", height * 0.2f * s, Color.White with { A = 0.85f }));
                puff.Position = new Vector2(cloud.Width * 0.5f, cloud.Height * 0.4f);
                var bar = cloud.AddChild(new Box("base")
                {
                    Size = new Vector2(cloud.Width, cloud.Height * 0.55f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = cloud.Height * 0.27f, Fill = Color.White with { A = 0.85f } },
                });
                bar.Position = new Vector2(cloud.Width * 0.5f, cloud.Height * 0.72f);
            }
        }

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
