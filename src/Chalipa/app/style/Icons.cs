/*
 * Builds an icon as a root node with one or more shapes stacked on it, later ones covering earlier
 * ones. Create picks the colour, then its switch composes the parts through Circle, Ring, Path and
 * rounded boxes. Add centres a part, and cases that need another spot set Position afterwards.
 * Part sizes are fractions of the requested size, so proportions hold at any scale; nothing is
 * cached, and each call returns a new tree.
 */
using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>
/// Vector icons built from shapes and SVG paths (24-unit boxes), rasterised at the size they are
/// shown, so they stay sharp in any window. Each icon is a small node tree sized to the icon.
/// </summary>
public static class Icons
{
    public const string StarPath = "M12 1.8 L14.9 8.4 L22.1 9.1 L16.7 13.9 L18.3 21 L12 17.3 L5.7 21 L7.3 13.9 L1.9 9.1 L9.1 8.4 Z";
    public const string BackPath = "M3.5 10.4 H15.4 L10.8 5.8 L13 3.6 L21.4 12 L13 20.4 L10.8 18.2 L15.4 13.6 H3.5 Z";
    public const string PlayPath = "M7 3.5 L20.5 12 L7 20.5 Z";
    public const string ClosePath = "M5.6 3.4 L12 9.8 L18.4 3.4 L20.6 5.6 L14.2 12 L20.6 18.4 L18.4 20.6 L12 14.2 L5.6 20.6 L3.4 18.4 L9.8 12 L3.4 5.6 Z";
    /// <summary>
    /// Two closed subpaths in one string: the glass, then the screw base below it, separated by a
    /// gap from y 17 to 18.4.
    /// </summary>
    public const string BulbPath = "M12 1.5 C7.9 1.5 4.8 4.6 4.8 8.6 C4.8 11.2 6.1 13.3 8.2 14.6 V17 H15.8 V14.6 C17.9 13.3 19.2 11.2 19.2 8.6 C19.2 4.6 16.1 1.5 12 1.5 Z M8.6 18.4 H15.4 V19.8 C15.4 21.2 14.3 22.4 12.9 22.4 H11.1 C9.7 22.4 8.6 21.2 8.6 19.8 Z";
    public const string BurstPath = "M12 0.8 L13.7 8.1 L19.9 4.1 L15.9 10.3 L23.2 12 L15.9 13.7 L19.9 19.9 L13.7 15.9 L12 23.2 L10.3 15.9 L4.1 19.9 L8.1 13.7 L0.8 12 L8.1 10.3 L4.1 4.1 L10.3 8.1 Z";
    public const string CheckPath = "M9.3 15.9 L4.7 11.3 L2.3 13.7 L9.3 20.7 L21.7 8.3 L19.3 5.9 Z";
    public const string UpdatePath = "M10.4 2.5 H13.6 V11.6 L17.1 8.1 L19.4 10.4 L12 17.8 L4.6 10.4 L6.9 8.1 L10.4 11.6 Z M3.5 19 H20.5 V22 H3.5 Z";
    public const string HourglassPath = "M5.5 1.8 H18.5 V4.2 H17.2 V6.8 C17.2 9.1 15.6 10.8 13.7 12 C15.6 13.2 17.2 14.9 17.2 17.2 V19.8 H18.5 V22.2 H5.5 V19.8 H6.8 V17.2 C6.8 14.9 8.4 13.2 10.3 12 C8.4 10.8 6.8 9.1 6.8 6.8 V4.2 H5.5 Z";
    public const string ShufflePath = "M2.5 6 H7.2 L16.2 16.5 H18.5 V13.8 L22.5 17.7 L18.5 21.6 V19 H15 L6 8.5 H2.5 Z M2.5 15.5 H6 L8.4 12.7 L10 14.6 L7.2 18 H2.5 Z M13.9 9.4 L16.2 6.5 H18.5 V3.9 L22.5 7.8 L18.5 11.7 V9 H17.4 L15.5 11.3 Z";

    /// <summary>A node of <paramref name="size"/> holding the icon, centred on its pivot.</summary>
    public static Node Create(IconKind kind, float size, Color? tint = null, string? name = null)
    {
        var root = new Node(name ?? "icon-" + kind) { Size = new Vector2(size) };
        // A caller's tint wins over the kind's default. Coin ignores both and keeps its gold
        // shades.
        var color = tint ?? DefaultColor(kind);
        switch (kind)
        {
            // Three layers from large to small: at size 100 a dark disc of 100, a gold one of 80
            // that leaves a rim 10 wide, and a pale star of 50.
            case IconKind.Coin:
                Add(root, Circle(size, Palette.GoldDeep));
                Add(root, Circle(size * 0.8f, Palette.Gold));
                Add(root, Path(StarPath, size * 0.5f, Palette.Lighter(Palette.Gold, 0.55f)));
                break;
            case IconKind.Star:
                Add(root, Path(StarPath, size, color, shadow: true));
                break;
            case IconKind.Hint:
                Add(root, Path(BulbPath, size, color));
                break;
            case IconKind.BullsEye:
                // Thickness is taken from the full icon size for both rings, so the inner ring is
                // as thick as the outer one.
                Add(root, Ring(size, color, size * 0.12f));
                Add(root, Ring(size * 0.62f, color, size * 0.12f));
                Add(root, Circle(size * 0.24f, color));
                break;
            case IconKind.FireWork:
                Add(root, Path(BurstPath, size, color));
                Add(root, Circle(size * 0.26f, Palette.Lighter(color, 0.6f)));
                break;
            case IconKind.Shuffle:
                Add(root, Path(ShufflePath, size, color));
                break;
            case IconKind.Settings:
                // Each box crosses the whole icon and forms two opposite teeth, so eight boxes
                // turned in steps of 22.5 degrees, from 0 to 157.5, make sixteen teeth.
                for (var i = 0; i < 8; i++)
                {
                    var tooth = Add(root, new Box("tooth")
                    {
                        Size = new Vector2(size * 0.2f, size * 0.96f),
                        Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.05f, Fill = color },
                    });
                    tooth.Rotation = i * 22.5f;
                }
                // Covers the middle of the crossed boxes and leaves only their tips: at size 100
                // they reach 48 from the centre and the disc 36, so teeth of 12 stick out.
                Add(root, Circle(size * 0.72f, color));
                // The hole is painted in the Paper colour, not cut out, so it does not show
                // whatever lies behind the icon.
                Add(root, Circle(size * 0.3f, Palette.Paper));
                break;
            case IconKind.Back:
                Add(root, Path(BackPath, size, color));
                break;
            case IconKind.Lock:
                // Added before the body, which hides its lower part. At size 100 the ring spans y
                // 6 to 62 and the body 43 to 97, leaving just the arch visible.
                var shackle = Add(root, Ring(size * 0.56f, color, size * 0.11f));
                shackle.Position = new Vector2(size / 2, size * 0.34f);
                var body = Add(root, new Box("body")
                {
                    Size = new Vector2(size * 0.78f, size * 0.54f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.1f, Fill = color },
                });
                body.Position = new Vector2(size / 2, size * 0.7f);
                var hole = Add(root, Circle(size * 0.14f, Palette.Paper));
                hole.Position = new Vector2(size / 2, size * 0.68f);
                break;
            case IconKind.Close:
                Add(root, Path(ClosePath, size, color));
                break;
            case IconKind.Exit:
                Add(root, Ring(size * 0.86f, color, size * 0.12f));
                // At size 100 the bar runs from y 5 to 55, crossing the ring's top edge at 7 and
                // ending just past the centre.
                var bar = Add(root, new Box("bar")
                {
                    Size = new Vector2(size * 0.13f, size * 0.5f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.06f, Fill = color },
                });
                bar.Position = new Vector2(size / 2, size * 0.3f);
                break;
            case IconKind.Play:
                Add(root, Path(PlayPath, size, color));
                break;
            case IconKind.Check:
                Add(root, Path(CheckPath, size, color));
                break;
            case IconKind.Levels:
                for (var i = 0; i < 4; i++)
                {
                    var tile = Add(root, new Box("tile")
                    {
                        Size = new Vector2(size * 0.4f),
                        Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.09f, Fill = color },
                    });
                    // The parity of i picks the column and i < 2 the row: 0 is top left, 1 top
                    // right, 2 bottom left, 3 bottom right. At size 100 the tiles span 7 to 47 and
                    // 53 to 93, a gap of 6.
                    tile.Position = new Vector2(size * (i % 2 == 0 ? 0.27f : 0.73f), size * (i < 2 ? 0.27f : 0.73f));
                }
                break;
            case IconKind.Update:
                Add(root, Path(UpdatePath, size, color));
                break;
            case IconKind.Hourglass:
                Add(root, Path(HourglassPath, size, color));
                break;
        }
        // A kind without a case yields the sized root with no shapes, not an error.
        return root;
    }

    /// <summary>
    /// Kinds not listed fall back to white; callers wanting another colour pass a tint.
    /// </summary>
    private static Color DefaultColor(IconKind kind) => kind switch
    {
        IconKind.Star => Palette.Gold,
        IconKind.Hint => Palette.Gold,
        IconKind.BullsEye => Palette.Danger,
        IconKind.FireWork => Palette.DailyWheel,
        _ => Color.White,
    };

    private static T Add<T>(Node root, T child) where T : Node
    {
        root.AddChild(child);
        // Centres only a child still at zero, so a position set before the call is kept. A child
        // meant to sit exactly at zero has to be moved there afterwards.
        if (child.Position == Vector2.Zero) child.Position = root.Size / 2;
        return child;
    }

    /// <summary>
    /// The size is the diameter, since it becomes the width and height of the square that holds the
    /// circle.
    /// </summary>
    private static Image Circle(float size, Color color) => new("circle")
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = color },
    };

    private static Image Ring(float size, Color color, float thickness) => new("ring")
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle { Kind = ShapeKind.Ring, Fill = color, RingThickness = thickness },
    };

    /// <summary>
    /// The optional shadow scales with the icon, its offsets being 4% of the size, so it looks
    /// alike on small and large icons.
    /// </summary>
    private static Image Path(string data, float size, Color color, bool shadow = false) => new("path")
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle
        {
            Kind = ShapeKind.Path,
            PathData = data,
            Fill = color,
            Shadow = shadow ? new ShapeShadow(Palette.Shadow, size * 0.04f, 0, size * 0.04f) : null,
        },
    };
}
