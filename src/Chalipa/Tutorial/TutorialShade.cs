namespace Chalipa.Tutorial;

using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// A full-canvas dimmed overlay with a round cut-out: what lies in the cut-out stays bright and
/// takes the pointer; the four bands around it swallow the pointer, so nothing else is reached.
/// A soft ring pulses round the cut-out's edge.
/// </summary>
public sealed class TutorialShade : Node
{
    // The path is written in a box of this many units a side and stretched onto the canvas.
    private const float ViewBox = 1000f;

    private readonly Box mDim;
    private readonly Box mRing;
    private readonly Node[] mBands = new Node[4];
    private Color mColor;

    public TutorialShade(string name, Color color) : base(name)
    {
        mColor = color;
        Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight);
        Pivot = Vector2.Zero;
        mDim = AddChild(new Box("Dim") { Size = Size, Pivot = Vector2.Zero, Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = color } });
        for (var i = 0; i < mBands.Length; i++)
            mBands[i] = AddChild(new Node("Band" + i) { Pivot = Vector2.Zero, HitTestable = true });
        mRing = AddChild(new Box("Ring")
        {
            Shape = new ShapeStyle { Kind = ShapeKind.Ring, Fill = Color.White, RingThickness = 6 },
            Color = Palette.Gold,
            Active = false,
        });
    }

    /// <summary>Centre of the cut-out in the shade's own space (the canvas, when the shade sits at the origin).</summary>
    public Vector2 HoleCentre { get; private set; }

    public float HoleRadius { get; private set; }

    public bool HasHole => HoleRadius > 0;

    /// <summary>Whether a canvas point falls in the cut-out.</summary>
    public bool InHole(Vector2 world)
    {
        var p = WorldToLocal(world);
        return HasHole && Vector2.Distance(p, HoleCentre) <= HoleRadius;
    }

    /// <summary>Dims everything and blocks the whole canvas.</summary>
    public void SetNoHole()
    {
        HoleRadius = 0;
        mDim.Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mColor };
        mRing.KillTweens();
        mRing.Active = false;
        PlaceBands(Vector2.Zero, 0);
    }

    /// <summary>Cuts the hole round a canvas point, <paramref name="radius"/> canvas units wide.</summary>
    public void SetHole(Vector2 worldCentre, float radius)
    {
        var centre = WorldToLocal(worldCentre);
        HoleCentre = centre;
        HoleRadius = Math.Max(1f, radius);
        mDim.Shape = new ShapeStyle
        {
            Kind = ShapeKind.Path,
            Fill = mColor,
            PathViewBox = ViewBox,
            PathData = HolePath(centre, HoleRadius),
        };
        PlaceBands(centre, HoleRadius);
        mRing.KillTweens();
        mRing.Active = true;
        mRing.Size = new Vector2(HoleRadius * 2 + 6);
        mRing.Position = centre;
        mRing.Scale = Vector2.One;
        mRing.Opacity = 0.9f;
        mRing.ScaleTo(1.08f, 0.6f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    // The canvas rectangle, clockwise, with the circle counter-clockwise inside it, so the circle is left empty.
    private string HolePath(Vector2 c, float r)
    {
        var kx = ViewBox / Size.X;
        var ky = ViewBox / Size.Y;
        string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var cx = c.X * kx;
        var top = (c.Y - r) * ky;
        var bottom = (c.Y + r) * ky;
        var rx = r * kx;
        var ry = r * ky;
        return $"M0 0 H{F(ViewBox)} V{F(ViewBox)} H0 Z M{F(cx)} {F(top)} A{F(rx)} {F(ry)} 0 1 0 {F(cx)} {F(bottom)} A{F(rx)} {F(ry)} 0 1 0 {F(cx)} {F(top)} Z";
    }

    // Above, below, left and right of the hole's square; the square's corners outside the circle let the pointer through.
    private void PlaceBands(Vector2 c, float r)
    {
        var w = Size.X;
        var h = Size.Y;
        if (r <= 0)
        {
            Set(mBands[0], 0, 0, w, h);
            for (var i = 1; i < mBands.Length; i++) Set(mBands[i], 0, 0, 0, 0);
            return;
        }
        var top = Math.Clamp(c.Y - r, 0, h);
        var bottom = Math.Clamp(c.Y + r, 0, h);
        var left = Math.Clamp(c.X - r, 0, w);
        var right = Math.Clamp(c.X + r, 0, w);
        Set(mBands[0], 0, 0, w, top);
        Set(mBands[1], 0, bottom, w, h - bottom);
        Set(mBands[2], 0, top, left, bottom - top);
        Set(mBands[3], right, top, w - right, bottom - top);
    }

    private static void Set(Node band, float x, float y, float width, float height)
    {
        band.Position = new Vector2(x, y);
        band.Size = new Vector2(Math.Max(0, width), Math.Max(0, height));
        band.Active = width > 0 && height > 0;
    }
}
