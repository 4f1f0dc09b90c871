/*
 * Covers where GridLayout puts its children and which draw calls SceneDrawer makes for a node
 * tree. Scenes are built under a headless host's root and drawn into a RecordingRenderer, whose
 * calls are then checked for order, colour, bounds, kind and texture. Much of it concerns which
 * way a shape is drawn: as a plain fill, as a gradient with corner colours, or as a texture
 * rasterised for its size on screen. Textures are compared by reference to tell a reused picture
 * from a new one, so tests that count on a fresh picture empty the shared SpriteCache first.
 */
namespace Chalipa.Engine.Tests.Widgets;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Widgets;

public class LayoutAndDrawTests
{
    [Theory]
    [InlineData(false, 0, 60f, 60f)]
    [InlineData(false, 3, 60f, 190f)]  // second row, first column
    [InlineData(false, 4, 190f, 190f)]
    [InlineData(true, 0, 340f, 60f)]   // right to left: the first cell is at the right
    [InlineData(true, 2, 80f, 60f)]
    public void GridPlacesChildrenInRowsAndColumns(bool rtl, int index, float x, float y)
    {
        using var host = new HeadlessHost();
        var grid = host.Root.AddChild(new GridLayout
        {
            Size = new Vector2(400, 600), Columns = 3, CellSize = new Vector2(100, 120), Spacing = new Vector2(30, 10),
            Padding = (10, 0, 0, 0), RightToLeft = rtl, FitHeight = true,
        });
        // Smaller than a cell on purpose of the check: an 80 by 80 child in a 100 by 120 cell
        // still sits at the cell's centre. Seven children in three columns need three rows.
        var cells = Enumerable.Range(0, 7).Select(i => grid.AddChild(new Node($"c{i}") { Size = new Vector2(80, 80) })).ToList();
        host.Step();
        Assert.Equal(new Vector2(x, y), cells[index].Position);
        Assert.Equal(3, grid.Rows);
        // FitHeight replaces the given 600 with three rows and two gaps: 3 × 120 + 2 × 10 = 380.
        Assert.Equal(380, grid.Height);
    }

    [Fact]
    public void GridSkipsInactiveChildren()
    {
        using var host = new HeadlessHost();
        var grid = host.Root.AddChild(new GridLayout { Size = new Vector2(300, 300), Columns = 2, CellSize = new Vector2(100, 100) });
        var a = grid.AddChild(new Node("a"));
        var b = grid.AddChild(new Node("b"));
        a.Active = false;
        // Layout is called directly, so this test needs no step. With a left out, b takes the
        // first cell, whose centre is (50, 50).
        grid.Layout();
        Assert.Equal(new Vector2(50, 50), b.Position);
        Assert.Equal(1, grid.Rows);
    }

    [Fact]
    public void DrawingFollowsTreeOrderAndMultipliesFadeGroupAlpha()
    {
        using var host = new HeadlessHost();
        var back = host.Root.AddChild(new Box("back") { Size = new Vector2(10, 10), Color = new Color(1, 0, 0) });
        var group = host.Root.AddChild(new FadeGroup { Alpha = 0.5f });
        var inner = group.AddChild(new FadeGroup { Alpha = 0.5f });
        inner.AddChild(new Box("front") { Size = new Vector2(10, 10), Color = new Color(0, 0, 1, 0.8f) });
        host.Root.AddChild(new Box("hidden") { Size = new Vector2(10, 10), Active = false });
        var r = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal(2, r.Calls.Count);
        Assert.Equal(new Color(1, 0, 0), r.Calls[0].Color);
        // The box's own alpha times that of both groups: 0.8 × 0.5 × 0.5 = 0.2. The inactive box
        // adds no call.
        Assert.Equal(0.2f, r.Calls[1].Color.A, 5);

        // Later siblings are drawn on top, so the red box must now be the last call.
        back.SetAsLastSibling();
        r.Calls.Clear();
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal(new Color(1, 0, 0), r.Calls[^1].Color);
    }

    [Fact]
    public void RoundedBoxIsRasterisedOnceAtTheScaleItIsShown()
    {
        using var host = new HeadlessHost();
        // The cache outlives a host, so a picture left by another test could otherwise be returned
        // here.
        SpriteCache.Clear();
        var style = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 20, Fill = new Color(0.2f, 0.4f, 0.9f), Shadow = new ShapeShadow(new Color(0, 0, 0, 0.4f), 6) };
        var box = host.Root.AddChild(new Box("button") { Size = new Vector2(200, 80), Position = new Vector2(300, 300), Shape = style });
        var r = new RecordingRenderer(pixelScale: 0.75f);
        SceneDrawer.Draw(host.Root, r);
        // Drawn twice without clearing the calls, so that the textures of both draws can be
        // compared.
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal(2, r.Calls.Count);
        Assert.Same(r.Calls[0].Texture, r.Calls[1].Texture);
        var tex = r.Calls[0].Texture!;
        // 200 units wide plus the shadow's margin on both sides, at 0.75 pixels per unit
        Assert.Equal((int)MathF.Ceiling((200 + style.Margin * 2) * 0.75f), tex.Width);
        // the centre pixel is the fill colour, a corner pixel is clear
        var pixels = tex.Pixels!;
        var centre = pixels.GetPixel(tex.Width / 2, tex.Height / 2);
        // Fill channels scaled to bytes: 0.2 × 255 = 51, and 0.9 × 255 = 229.5 is rounded up to
        // 230.
        Assert.Equal((byte)51, centre.Red);
        Assert.Equal((byte)230, centre.Blue);
        var m = (int)(style.Margin * 0.75f);
        // Just inside the box's corner but outside its arc, which has a radius of 20 × 0.75 = 15
        // pixels. The limit is not zero because the shadow, at alpha 0.4 or about 102 of 255, may
        // reach this pixel.
        Assert.True(pixels.GetPixel(m + 1, m + 1).Alpha < 128);
        // twice the scale on screen makes a sharper, separate texture
        box.Scale = new Vector2(2);
        r.Calls.Clear();
        SceneDrawer.Draw(host.Root, r);
        Assert.NotSame(tex, r.Calls[0].Texture);
        // Slightly under 2 to allow for sizes being rounded up to whole pixels.
        Assert.True(r.Calls[0].Texture!.Width > tex.Width * 1.9);
    }

    [Fact]
    public void AnOpaqueBackdropNudgedByAPulseKeepsItsPictureWhileALargerZoomPaintsANewOne()
    {
        using var host = new HeadlessHost();
        SpriteCache.Clear();
        // A group with a single filled part that covers its whole 760 by 1320 view.
        var scene = new ShapeStyle
        {
            Kind = ShapeKind.Group, PathViewBox = 760, ViewHeight = 1320,
            Parts = new SpriteParts([new SpritePart(new ShapeStyle { Fill = new Color(0.3f, 0.5f, 0.8f) }, 0, 0, 760, 1320)]),
        };
        var backdrop = host.Root.AddChild(new Image("scene") { Sprite = scene, Size = new Vector2(760, 1320), Position = new Vector2(360, 640), Opaque = true });
        var r = new RecordingRenderer(pixelScale: 0.75f);
        // Draws the backdrop at a scale and returns its texture. It also requires the draw to be
        // one call of the opaque kind, so that is checked at each scale used.
        Texture Drawn(float scale)
        {
            backdrop.Scale = new Vector2(scale);
            r.Calls.Clear();
            SceneDrawer.Draw(host.Root, r);
            Assert.Equal("opaque", Assert.Single(r.Calls).Kind);
            return r.Calls[0].Texture!;
        }
        var still = Drawn(1f);
        // made for the window: 760 units at 0.75 pixels a unit, and a rim of a pixel or two
        Assert.InRange(still.Width, 570, 574);
        // the steps of a shake's pulse all draw the one picture
        foreach (var s in new[] { 1.004f, 1.012f, 0.99f }) Assert.Same(still, Drawn(s));
        // a real zoom is painted sharp at its own size
        var zoomed = Drawn(1.5f);
        Assert.NotSame(still, zoomed);
        // The expected ratio is close to 1.5; the fixed rim of a few pixels makes it a little
        // smaller.
        Assert.True(zoomed.Width > still.Width * 1.4);
    }

    [Theory]
    [InlineData(90f, "gradient-down", false)]
    [InlineData(270f, "gradient-down", true)]
    [InlineData(0f, "gradient-across", false)]
    [InlineData(180f, "gradient-across", true)]
    public void AGradientAlongASideIsDrawnWithCornerColoursAndNoTexture(float angle, string kind, bool reversed)
    {
        using var host = new HeadlessHost();
        var (top, bottom) = (new Color(1, 1, 1), new Color(0.5f, 0.5f, 0.6f));
        host.Root.AddChild(new Box("background")
        {
            Size = new Vector2(720, 1280), Position = new Vector2(360, 640), Color = new Color(0.2f, 0.8f, 0.4f, 0.5f),
            Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = top, GradientEnd = bottom, GradientAngle = angle },
        });
        var r = new RecordingRenderer(pixelScale: 0.75f);
        SceneDrawer.Draw(host.Root, r);

        var call = Assert.Single(r.Calls);
        Assert.Equal(kind, call.Kind);
        Assert.Null(call.Texture);
        // Exactly the box's own bounds, 720 by 1280 around (360, 640), with no margin such as a
        // sprite would add.
        Assert.Equal(new Rect(0, 0, 720, 1280), call.CanvasBounds);
        // the tint multiplies both ends; the start is the side the angle points away from
        var (start, end) = (new Color(0.2f, 0.8f, 0.4f, 0.5f) * top, new Color(0.2f, 0.8f, 0.4f, 0.5f) * bottom);
        // At 90 degrees the first colour is the tint times white, (0.2, 0.8, 0.4), and the other
        // is (0.1, 0.4, 0.24). At 270 they change places.
        Assert.Equal(reversed ? end : start, call.Color);
        Assert.Equal(reversed ? start : end, call.End);
    }

    [Fact]
    public void AGradientAtAnAngleOrWithRoundedCornersStaysASprite()
    {
        using var host = new HeadlessHost();
        // Corner colours alone can show a gradient only along a side of the box, so one at 45
        // degrees needs a texture, as do rounded corners.
        host.Root.AddChild(new Box("slanted") { Size = new Vector2(100), Position = new Vector2(100), Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, GradientEnd = Color.Black, GradientAngle = 45 } });
        host.Root.AddChild(new Box("rounded") { Size = new Vector2(100), Position = new Vector2(300), Shape = new ShapeStyle { CornerRadius = 12, GradientEnd = Color.Black } });
        var r = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, r);
        Assert.All(r.Calls, c => Assert.NotNull(c.Texture));
        Assert.Equal(2, r.Calls.Count);
    }

    [Fact]
    public void WithShadowsOffShapesDrawWithoutTheirShadowAndPlainOnesBecomeQuads()
    {
        using var host = new HeadlessHost();
        var shadow = new ShapeShadow(new Color(0, 0, 0, 0.3f), 10, 0, 6);
        var card = host.Root.AddChild(new Box("card")
        {
            Size = new Vector2(100, 50),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 12, Fill = Color.White, Shadow = shadow },
        });
        var flat = host.Root.AddChild(new Box("flat")
        {
            Size = new Vector2(40, 40),
            Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = Color.White, Shadow = shadow },
        });
        card.Position = new Vector2(200, 200);
        flat.Position = new Vector2(400, 400);
        host.Step();

        // Two recorders draw the same scene, so the results differ only by the shadows argument.
        var with = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, with);
        var without = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, without, shadows: false);

        // the shadow's blur and offset widen the drawn sprite; without it only the 1-unit edge remains
        Assert.Equal(["texture", "texture"], with.Calls.Select(c => c.Kind));
        Assert.Equal(100 + 2 * card.Shape!.Margin, with.Calls[0].CanvasBounds.Width, 0.01f);
        // Without its shadow the plain rectangle needs no texture and becomes a fill, while the
        // card keeps one for its rounded corners.
        Assert.Equal(["texture", "fill"], without.Calls.Select(c => c.Kind));
        // The width of 100 and a 1-unit edge on both sides.
        Assert.Equal(102, without.Calls[0].CanvasBounds.Width, 0.01f);
        // Repeated calls must return the same object, and the style they are called on must keep
        // its shadow.
        Assert.Same(card.Shape.WithoutShadow(), card.Shape.WithoutShadow());
        Assert.Equal(shadow, card.Shape.Shadow);
    }
}
