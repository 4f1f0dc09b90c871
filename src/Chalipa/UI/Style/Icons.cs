/*
 * Builds an interface icon as a root node with a few shape nodes under it. Create picks the
 * colour, then runs the case for the requested kind, which makes parts through the small shape
 * helpers and hands them to Add for parenting and centring. Parts added later paint over earlier
 * ones, so the order within a case is part of the drawing. Part sizes, offsets and thicknesses are
 * fractions of the requested size, which keeps an icon's proportions the same at 20 units or 200.
 * Nothing is cached or shared, so two calls give two separate trees.
 */
namespace Chalipa.UI;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

/// <summary>
/// Vector icons built from shapes and SVG paths (24-unit boxes), rasterised at the size they are
/// shown, so they stay sharp in any window. Each icon is a small node tree sized to the icon.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Ten points, outer and inner by turns, starting at the top tip. The coin reuses this outline
    /// at half size, so a change here alters both icons.
    /// </summary>
    public const string StarPath = "M12 1.8 L14.9 8.4 L22.1 9.1 L16.7 13.9 L18.3 21 L12 17.3 L5.7 21 L7.3 13.9 L1.9 9.1 L9.1 8.4 Z";
    public const string BackPath = "M3.5 10.4 H15.4 L10.8 5.8 L13 3.6 L21.4 12 L13 20.4 L10.8 18.2 L15.4 13.6 H3.5 Z";
    public const string PlayPath = "M7 3.5 L20.5 12 L7 20.5 Z";
    public const string ClosePath = "M5.6 3.4 L12 9.8 L18.4 3.4 L20.6 5.6 L14.2 12 L20.6 18.4 L18.4 20.6 L12 14.2 L5.6 20.6 L3.4 18.4 L9.8 12 L3.4 5.6 Z";
    /// <summary>
    /// Two closed outlines: the glass ends at y 17 and the base starts at 18.4, which leaves a thin
    /// gap between them.
    /// </summary>
    public const string BulbPath = "M12 1.5 C7.9 1.5 4.8 4.6 4.8 8.6 C4.8 11.2 6.1 13.3 8.2 14.6 V17 H15.8 V14.6 C17.9 13.3 19.2 11.2 19.2 8.6 C19.2 4.6 16.1 1.5 12 1.5 Z M8.6 18.4 H15.4 V19.8 C15.4 21.2 14.3 22.4 12.9 22.4 H11.1 C9.7 22.4 8.6 21.2 8.6 19.8 Z";
    /// <summary>
    /// Sixteen points make eight spikes; straight and diagonal tips all reach about 11.2 units from
    /// the centre at 12,12.
    /// </summary>
    public const string BurstPath = "M12 0.8 L13.7 8.1 L19.9 4.1 L15.9 10.3 L23.2 12 L15.9 13.7 L19.9 19.9 L13.7 15.9 L12 23.2 L10.3 15.9 L4.1 19.9 L8.1 13.7 L0.8 12 L8.1 10.3 L4.1 4.1 L10.3 8.1 Z";
    public const string CheckPath = "M9.3 15.9 L4.7 11.3 L2.3 13.7 L9.3 20.7 L21.7 8.3 L19.3 5.9 Z";
    public const string UpdatePath = "M10.4 2.5 H13.6 V11.6 L17.1 8.1 L19.4 10.4 L12 17.8 L4.6 10.4 L6.9 8.1 L10.4 11.6 Z M3.5 19 H20.5 V22 H3.5 Z";
    public const string HourglassPath = "M5.5 1.8 H18.5 V4.2 H17.2 V6.8 C17.2 9.1 15.6 10.8 13.7 12 C15.6 13.2 17.2 14.9 17.2 17.2 V19.8 H18.5 V22.2 H5.5 V19.8 H6.8 V17.2 C6.8 14.9 8.4 13.2 10.3 12 C8.4 10.8 6.8 9.1 6.8 6.8 V4.2 H5.5 Z";
    /// <summary>
    /// Three closed outlines: one strand runs unbroken from top left to bottom right, and the other
    /// is split in two where it would cross it.
    /// </summary>
    public const string ShufflePath = "M2.5 6 H7.2 L16.2 16.5 H18.5 V13.8 L22.5 17.7 L18.5 21.6 V19 H15 L6 8.5 H2.5 Z M2.5 15.5 H6 L8.4 12.7 L10 14.6 L7.2 18 H2.5 Z M13.9 9.4 L16.2 6.5 H18.5 V3.9 L22.5 7.8 L18.5 11.7 V9 H17.4 L15.5 11.3 Z";

    /// <summary>
    /// Ends at x 11.8, leaving the right half of the box free for WavesPath or MutePath, which
    /// start at 13 and 14.2. The parts line up only while they are drawn at the same size and
    /// centre.
    /// </summary>
    public const string SpeakerPath = "M2.5 9 H6.5 L11.8 4.2 V19.8 L6.5 15 H2.5 Z";
    public const string WavesPath = "M14.2 8.6 A4.6 4.6 0 0 1 14.2 15.4 L13 14.1 A2.9 2.9 0 0 0 13 9.9 Z M16.6 6.1 A8 8 0 0 1 16.6 17.9 L15.4 16.6 A6.2 6.2 0 0 0 15.4 7.4 Z";
    public const string MutePath = "M14.2 9.2 L15.5 7.9 L18 10.4 L20.5 7.9 L21.8 9.2 L19.3 11.7 L21.8 14.2 L20.5 15.5 L18 13 L15.5 15.5 L14.2 14.2 L16.7 11.7 Z";
    public const string NotesPath = "M8.5 4.5 L20 2.2 V15.6 A3.1 3.1 0 1 1 18.2 12.8 V6.6 L10.3 8.2 V17.8 A3.1 3.1 0 1 1 8.5 15 Z";
    public const string PlanePath = "M2.3 11.1 L20.9 3.6 C21.5 3.4 22 3.9 21.8 4.6 L18.6 19.7 C18.4 20.5 17.6 20.8 17 20.4 L12.3 16.9 L9.9 19.2 C9.6 19.5 9.1 19.3 9.1 18.9 L9.3 14.9 L17.4 7.5 L7.6 13.7 L2.6 12.2 C2 12 2 11.3 2.3 11.1 Z";
    public const string SlashPath = "M3.6 2.2 L21.8 20.4 L20.4 21.8 L2.2 3.6 Z";

    /// <summary>A node of <paramref name="size"/> holding the icon, centred on its pivot.</summary>
    public static Node Create(IconKind kind, float size, Color? tint = null, string? name = null)
    {
        // The size has to be set before any part is added, because Add reads it to find the
        // centre.
        var root = new Node(name ?? "icon-" + kind) { Size = new Vector2(size) };
        // A tint replaces the default colour in the cases that use this value; the coin keeps its
        // fixed golds whatever is passed.
        var color = tint ?? DefaultColor(kind);
        // There is no default case, so an unlisted kind returns a root without children. Locals
        // declared directly in a case are in scope for the whole switch, so a new case needs names
        // not yet taken.
        switch (kind)
        {
            case IconKind.Coin:
                // Largest first, or the big disc would hide the rest: at size 100 the discs are
                // 100 and 80 wide, leaving a rim of 10, and the star is 50.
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
                // four bars make eight teeth, spaced widely enough to read as a gear at button size
                for (var i = 0; i < 4; i++)
                {
                    var tooth = Add(root, new Box("tooth")
                    {
                        Size = new Vector2(size * 0.22f, size),
                        Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.06f, Fill = color },
                    });
                    // Each bar passes through the centre and shows at both ends, so turns of 0,
                    // 45, 90 and 135 cover the full circle.
                    tooth.Rotation = i * 45f;
                }
                // Covers the crossing of the bars and leaves 0.15 of the size showing at each
                // tooth end.
                Add(root, Circle(size * 0.7f, color));
                // The hole is painted in the paper colour, not cut out, so it stays that colour on
                // any background.
                Add(root, Circle(size * 0.32f, Palette.Paper));
                break;
            case IconKind.Back:
                Add(root, Path(BackPath, size, color));
                break;
            case IconKind.Lock:
                var shackle = Add(root, Ring(size * 0.56f, color, size * 0.11f));
                // Set after Add, replacing the centre it gave. The ring spans 0.06 to 0.62 of the
                // height and the body starts at 0.43, so the body covers the ring's lower part and
                // only an arch stands out.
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
                var bar = Add(root, new Box("bar")
                {
                    Size = new Vector2(size * 0.13f, size * 0.5f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.06f, Fill = color },
                });
                // The bar runs from 0.05 to 0.55 of the height, so it crosses the ring's top edge
                // at 0.07.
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
                    // Column comes from i % 2 and row from i < 2: tile 1 sits at 0.73, 0.27 and
                    // tile 2 at 0.27, 0.73. Tiles 0.4 wide at these centres leave a gap of 0.06
                    // between them.
                    tile.Position = new Vector2(size * (i % 2 == 0 ? 0.27f : 0.73f), size * (i < 2 ? 0.27f : 0.73f));
                }
                break;
            case IconKind.Update:
                Add(root, Path(UpdatePath, size, color));
                break;
            case IconKind.Hourglass:
                Add(root, Path(HourglassPath, size, color));
                break;
            case IconKind.Sound:
                Add(root, Path(SpeakerPath, size, color));
                Add(root, Path(WavesPath, size, color));
                break;
            case IconKind.SoundOff:
                Add(root, Path(SpeakerPath, size, color));
                Add(root, Path(MutePath, size, color));
                break;
            case IconKind.Music:
                Add(root, Path(NotesPath, size, color));
                break;
            case IconKind.MusicOff:
                // Faded towards paper so that the slash, in the full colour, stands out over the
                // notes.
                Add(root, Path(NotesPath, size, Color.Lerp(color, Palette.Paper, 0.45f)));
                Add(root, Path(SlashPath, size, color));
                break;
            case IconKind.Camera:
                Add(root, new Box("frame")
                {
                    Size = new Vector2(size * 0.84f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.24f, Fill = Color.Transparent, BorderColor = color, BorderWidth = size * 0.09f },
                });
                Add(root, Ring(size * 0.42f, color, size * 0.09f));
                var lens = Add(root, Circle(size * 0.1f, color));
                lens.Position = new Vector2(size * 0.7f, size * 0.3f);
                break;
            case IconKind.Plane:
                Add(root, Path(PlanePath, size, color));
                break;
            case IconKind.Globe:
                Add(root, Ring(size * 0.88f, color, size * 0.08f));
                // Made by hand because Ring gives only square nodes; the height matches the outer
                // ring's 0.88 while the width is under half of it.
                Add(root, new Image("meridian")
                {
                    Size = new Vector2(size * 0.42f, size * 0.88f),
                    Sprite = new ShapeStyle { Kind = ShapeKind.Ring, Fill = color, RingThickness = size * 0.07f },
                });
                Add(root, new Box("equator") { Size = new Vector2(size * 0.84f, size * 0.07f), Color = color });
                // The two side lines sit 0.2 above and below the equator. The globe is about 0.78
                // wide at that height, so a length of 0.66 keeps their ends from sticking out.
                var north = Add(root, new Box("north") { Size = new Vector2(size * 0.66f, size * 0.06f), Color = color });
                north.Position = new Vector2(size / 2, size * 0.3f);
                var south = Add(root, new Box("south") { Size = new Vector2(size * 0.66f, size * 0.06f), Color = color });
                south.Position = new Vector2(size / 2, size * 0.7f);
                break;
            case IconKind.People:
                // The rear figure is added first and paler, so the front one overlaps it and reads
                // as nearer.
                var back = Add(root, Circle(size * 0.26f, Color.Lerp(color, Palette.Paper, 0.35f)));
                back.Position = new Vector2(size * 0.68f, size * 0.3f);
                var backBody = Add(root, HalfDisc(size * 0.46f, size * 0.3f, Color.Lerp(color, Palette.Paper, 0.35f)));
                backBody.Position = new Vector2(size * 0.68f, size * 0.66f);
                var head = Add(root, Circle(size * 0.32f, color));
                head.Position = new Vector2(size * 0.38f, size * 0.36f);
                var front = Add(root, HalfDisc(size * 0.6f, size * 0.36f, color));
                front.Position = new Vector2(size * 0.38f, size * 0.78f);
                break;
            case IconKind.Quality:
                // a framed landscape: a picture's sharpness
                Add(root, new Box("frame")
                {
                    Size = new Vector2(size * 0.9f, size * 0.72f),
                    Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = size * 0.1f, Fill = Color.Transparent, BorderColor = color, BorderWidth = size * 0.08f },
                });
                // Drawn at the full icon size, yet its points span only 5.5 to 18.5 across and 11
                // to 16.5 down, which keeps the peaks inside the frame.
                Add(root, Path("M5.5 16.5 L9.5 11 L12.5 14.5 L14.5 12.2 L18.5 16.5 Z", size, color));
                var sun = Add(root, Circle(size * 0.14f, color));
                sun.Position = new Vector2(size * 0.66f, size * 0.36f);
                break;
        }
        // The root has no parent yet; the caller attaches and places it.
        return root;
    }

    /// <summary>
    /// Used only when no tint is given. White is the fallback for kinds without a colour of their
    /// own.
    /// </summary>
    private static Color DefaultColor(IconKind kind) => kind switch
    {
        IconKind.Star => Palette.Gold,
        IconKind.Hint => Palette.Gold,
        IconKind.BullsEye => Palette.Danger,
        IconKind.FireWork => Palette.DailyWheel,
        _ => Color.White,
    };

    /// <summary>
    /// Returns the child in its own type, so a case can go on to move or turn it.
    /// </summary>
    private static T Add<T>(Node root, T child) where T : Node
    {
        root.AddChild(child);
        // A zero position counts as not set and becomes the centre, for example 24, 24 in a
        // 48-unit icon. A part meant to sit exactly at zero must therefore be moved there after
        // this call.
        if (child.Position == Vector2.Zero) child.Position = root.Size / 2;
        return child;
    }

    /// <summary>
    /// The size is the diameter, not the radius.
    /// </summary>
    private static Image Circle(float size, Color color) => new("circle")
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle { Kind = ShapeKind.Circle, Fill = color },
    };

    /// <summary>A shoulders-and-body shape: a box rounded on its top half.</summary>
    private static Box HalfDisc(float width, float height, Color color) => new("body")
    {
        Size = new Vector2(width, height),
        Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = MathF.Min(width, height) * 0.5f, Fill = color },
    };

    /// <summary>
    /// Thickness is a length in the same units as size, not a fraction, so callers scale it by the
    /// icon size themselves.
    /// </summary>
    private static Image Ring(float size, Color color, float thickness) => new("ring")
    {
        Size = new Vector2(size),
        Sprite = new ShapeStyle { Kind = ShapeKind.Ring, Fill = color, RingThickness = thickness },
    };

    /// <summary>
    /// No box is passed along with the data, so outlines must be drawn for the 24-unit box; at size
    /// 48 one path unit covers 2. The shadow's lengths scale too: a star of 50 gets 2.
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
