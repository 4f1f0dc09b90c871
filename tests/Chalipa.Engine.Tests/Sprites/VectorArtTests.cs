/*
 * Checks how shape styles become pixels, how the results are cached and how the scene drawer puts
 * them on the canvas. Most tests build a `ShapeStyle`, rasterise it at one pixel per unit through
 * `Raster` and read single pixels with `At`, which takes points in the shape's box. Colour limits
 * leave room for antialiasing and for sampling at pixel centres. The last two tests go past the
 * rasteriser: one records draw calls, the other compares texture references from the static cache.
 */
namespace Chalipa.Engine.Tests.Sprites;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using SkiaSharp;

public class VectorArtTests
{
    private static readonly Color mRed = new(1, 0, 0);
    private static readonly Color mBlue = new(0, 0, 1);
    private static readonly Color mGreen = new(0, 1, 0);

    /// <summary>The pixel at box point (x, y) of a sprite rasterised at one pixel per unit.</summary>
    private static SKColor At(SpriteTexture sprite, float x, float y)
    {
        // The bitmap starts at `LocalRect`, which lies left of and above the box when the sprite
        // has a margin. With an X of -18, box point 1 is column 19 and box point -8 is column 10.
        var px = (int)(x - sprite.LocalRect.X);
        var py = (int)(y - sprite.LocalRect.Y);
        return sprite.Texture.Pixels!.GetPixel(px, py);
    }

    /// <summary>
    /// The rasteriser may return null; throwing here stops the test at the cause and not at a later
    /// pixel read.
    /// </summary>
    private static SpriteTexture Raster(ShapeStyle style, float w, float h) =>
        SpriteRasterizer.Rasterize(style, w, h, 1f) ?? throw new InvalidOperationException("nothing rasterised");

    [Fact]
    public void AGroupPaintsItsPartsInOrderAtTheirPlacesInTheViewBox()
    {
        var group = new ShapeStyle
        {
            Kind = ShapeKind.Group,
            PathViewBox = 100,
            ViewHeight = 50,
            Parts = new SpriteParts([
                new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mRed }, 0, 0, 100, 50),
                new SpritePart(new ShapeStyle { Kind = ShapeKind.Circle, Fill = mBlue }, 50, 0, 50, 50),
            ]),
        };
        // drawn twice the size of its view box: every part scales with it
        var sprite = Raster(group, 200, 100);
        // The scale is 200 / 100 = 2, so the circle's part covers x 100 to 200 with its centre at
        // (150, 50) and radius 50. Point (20, 50) is left of it, and (103, 4) is inside its square
        // but about 66 from the centre.
        Assert.Equal(255, At(sprite, 20, 50).Red);
        Assert.Equal(0, At(sprite, 20, 50).Blue);
        // the later part covers the earlier one
        Assert.Equal(255, At(sprite, 150, 50).Blue);
        Assert.Equal(0, At(sprite, 150, 50).Red);
        // outside the circle the first part shows again
        Assert.Equal(255, At(sprite, 103, 4).Red);
    }

    [Fact]
    public void AManyStopGradientPassesThroughEveryStop()
    {
        var style = new ShapeStyle
        {
            Kind = ShapeKind.Rectangle,
            GradientStops = ColorStops.Even(mRed, mGreen, mBlue),
        };
        // With 101 rows the middle of row 50 is at 50.5 / 101, exactly half way, where the green
        // stop sits.
        var sprite = Raster(style, 10, 101);
        Assert.True(At(sprite, 5, 0.5f).Red > 240);
        Assert.True(At(sprite, 5, 50.5f).Green > 240);
        Assert.True(At(sprite, 5, 100.5f).Blue > 240);
        // Even stops for three colours are at 0, 0.5 and 1, so 0.25 is half way between the first
        // two.
        Assert.Equal(Color.Lerp(mRed, mGreen, 0.5f), style.GradientStops!.At(0.25f));
    }

    [Fact]
    public void ARadialGradientRunsFromItsCentreOutwards()
    {
        var style = new ShapeStyle
        {
            Kind = ShapeKind.Rectangle,
            Gradient = GradientKind.Radial,
            Fill = Color.White,
            GradientEnd = mBlue,
            GradientRadius = 0.5f,
        };
        var sprite = Raster(style, 100, 100);
        var centre = At(sprite, 50, 50);
        // About 68 units from the centre, where only the end colour is left. White and blue both
        // have full blue, so red alone tells the two ends apart.
        var corner = At(sprite, 2, 2);
        Assert.True(centre.Red > 240 && centre.Blue > 240);
        Assert.True(corner.Red < 15 && corner.Blue > 240);
    }

    [Fact]
    public void AGradientCanSpanThePathsOwnBounds()
    {
        // a band in the lower half of a tall view box: on its bounds the band holds the whole gradient
        var band = new ShapeStyle
        {
            Kind = ShapeKind.Path,
            PathData = "M0 50 H10 V100 H0 Z",
            PathViewBox = 10,
            ViewHeight = 100,
            Fill = mRed,
            GradientEnd = mBlue,
        };
        var onBox = Raster(band, 10, 100);
        var onBounds = Raster(band with { GradientOnBounds = true }, 10, 100);
        // Row 51 is about 51% down the box, which leaves red near 124. Measured on the band, which
        // runs from 50 to 100, it is only 3% down and red stays near 247.
        Assert.True(At(onBox, 5, 51).Red < 140);
        Assert.True(At(onBounds, 5, 51).Red > 240);
        Assert.True(At(onBounds, 5, 99).Blue > 240);
    }

    [Fact]
    public void APathInAWideViewBoxFillsItsBoxWithoutBeingSquashedIntoASquare()
    {
        var style = new ShapeStyle { Kind = ShapeKind.Path, PathData = "M0 0 H200 V100 H0 Z", PathViewBox = 200, ViewHeight = 100, Fill = mGreen };
        var sprite = Raster(style, 80, 40);
        // The view box shrinks by 0.4 both ways, 200 by 100 to 80 by 40; points by two opposite
        // corners show that the fill reaches across the whole box.
        Assert.Equal(255, At(sprite, 78, 38).Green);
        Assert.Equal(255, At(sprite, 2, 2).Green);
    }

    [Fact]
    public void AStrokedPathDrawsALineAndLeavesTheRestClear()
    {
        var style = new ShapeStyle { Kind = ShapeKind.Path, PathData = "M0 50 L100 50", PathViewBox = 100, StrokeWidth = 10, Fill = mRed };
        // The line covers y 45 to 55, so row 20 stays clear. Column 102 is outside the 100 unit
        // box and can be read only because the sprite has a margin for the stroke.
        var sprite = Raster(style, 100, 100);
        Assert.Equal(255, At(sprite, 50, 50).Alpha);
        Assert.Equal(0, At(sprite, 50, 20).Alpha);
        // round ends reach past the end points by half the width
        Assert.True(At(sprite, 102, 50).Alpha > 100);
    }

    [Fact]
    public void ASoftEdgeFadesTheBorderOfTheShape()
    {
        var hard = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = mRed };
        var soft = hard with { Blur = 12 };
        Assert.False(soft.IsPlainRectangle);
        // The blur spreads outside the box, so the sprite needs at least 18 units of margin here;
        // a smaller one would cut the fade off.
        Assert.True(soft.Margin >= 12 * 1.5f);
        var s = Raster(soft, 100, 100);
        var h = Raster(hard, 100, 100);
        Assert.Equal(255, h.Texture.Pixels!.GetPixel((int)(1 - h.LocalRect.X), 50).Alpha);
        var edge = At(s, 1, 50).Alpha;
        // One unit inside the border the fade is part way, where the hard shape is already at 255.
        Assert.InRange(edge, 40, 200);
        Assert.True(At(s, 50, 50).Alpha > 250);
        Assert.True(At(s, -8, 50).Alpha > 0);
    }

    [Fact]
    public void ATintMultipliesEveryColourOfAGroup()
    {
        var group = new ShapeStyle
        {
            Kind = ShapeKind.Group,
            PathViewBox = 20,
            ViewHeight = 10,
            Parts = new SpriteParts([
                new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = Color.White }, 0, 0, 10, 10),
                new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = new Color(1, 0.5f, 0) }, 10, 0, 10, 10),
            ]),
            Tint = new Color(0.5f, 0.5f, 1f),
        };
        Assert.False(group.IsPlainRectangle);
        var sprite = Raster(group, 20, 10);
        var white = At(sprite, 5, 5);
        var orange = At(sprite, 15, 5);
        // White's red becomes 255 × 0.5 = 127.5. The orange part's green is halved twice, 255 ×
        // 0.5 × 0.5 = 63.75, while the tint's full blue leaves 255 as it is.
        Assert.InRange(white.Red, 126, 129);
        Assert.Equal(255, white.Blue);
        Assert.InRange(orange.Red, 126, 129);
        Assert.InRange(orange.Green, 62, 66);
        Assert.Equal(255, orange.Alpha);
    }

    [Fact]
    public void AnOpaquePictureIsDrawnWithoutBlendingOnlyWhileItIsNotFaded()
    {
        using var host = new Chalipa.Engine.Hosting.HeadlessHost();
        var fade = host.Root.AddChild(new Chalipa.Engine.Widgets.FadeGroup());
        var picture = fade.AddChild(new Chalipa.Engine.Widgets.Image("backdrop")
        {
            Size = new System.Numerics.Vector2(100, 50), Pivot = System.Numerics.Vector2.Zero,
            Sprite = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 4, Fill = mBlue, Shadow = new ShapeShadow(mRed, 6) },
            Opaque = true,
        });
        // Records draw calls by kind, so the choice of drawing path can be checked without looking
        // at pixels.
        var r = new Support.RecordingRenderer();
        SceneDrawer.Draw(host.Root, r);
        var call = Assert.Single(r.Calls);
        Assert.Equal("opaque", call.Kind);
        // only the box itself is laid down, not the clear margin the shadow needs round it
        Assert.Equal(new Rect(0, 0, 100, 50), call.CanvasBounds);
        fade.Alpha = 0.5f;
        // `Assert.Single` needs exactly one call, so those of the previous draw have to go first.
        r.Calls.Clear();
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal("texture", Assert.Single(r.Calls).Kind);
        // The fade is taken back in the same step, so the missing flag alone must account for the
        // blended draw.
        picture.Opaque = false;
        fade.Alpha = 1f;
        r.Calls.Clear();
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal("texture", Assert.Single(r.Calls).Kind);
    }

    [Fact]
    public void PicturesBuiltApartButEqualShareOneCachedTexture()
    {
        // Makes new part and stop lists on each call, so a cache hit needs them compared by
        // content and not by reference.
        static ShapeStyle Build() => new()
        {
            Kind = ShapeKind.Group,
            PathViewBox = 10,
            Parts = new SpriteParts([
                new SpritePart(new ShapeStyle { Kind = ShapeKind.Rectangle, GradientStops = ColorStops.Even(mRed, mBlue) }, 0, 0, 10, 10),
            ]),
        };
        // The cache is static and may hold entries from elsewhere; the test starts from an empty
        // one.
        SpriteCache.Clear();
        var a = SpriteCache.Get(Build(), 40, 40, 1f);
        var b = SpriteCache.Get(Build(), 40, 40, 1f);
        Assert.NotNull(a);
        Assert.Same(a, b);
        // Size and scale stay the same, so only the changed view box can separate the two entries.
        var other = SpriteCache.Get(Build() with { PathViewBox = 20 }, 40, 40, 1f);
        Assert.NotSame(a, other);
    }
}
