/*
 * Tests labels from measuring to painted texture. Some tests rasterize a TextLayout directly and
 * count its inked pixels; others draw a label through SceneDrawer into a RecordingRenderer, or
 * fill a TextCache, to see when textures are reused, repainted or disposed. Pixel checks add
 * LocalRect.X to the pixel column, because the texture covers only part of the text box.
 */
namespace Chalipa.Engine.Tests.Text;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

public class LabelRenderingTests
{
    [Fact]
    public void LabelIsMeasuredHeadlessWithoutDrawing()
    {
        using var host = new HeadlessHost();
        var label = host.Root.AddChild(new Label("title", "سلام! مرحله ۱۲", new TextStyle { FontSize = 48 }, new Vector2(600, 100)));
        host.Step();
        Assert.True(label.MeasuredSize.X > 100);
        Assert.True(label.MeasuredSize.Y > 40);
        label.Text = "سلام";
        // No step runs after the text changes, so reading MeasuredSize must reflect the new text
        // by itself.
        Assert.True(label.MeasuredSize.X < 150);
    }

    /// <summary>
    /// At scale 1 a pixel equals a canvas unit, so ink can be sorted by the middle of the 600-wide
    /// box, x = 300.
    /// </summary>
    [Fact]
    public void PaintedPersianTextInksOnlyTheRightPartOfARightAlignedBox()
    {
        var layout = TextLayout.Create("سلام دنیا", new TextStyle { FontSize = 40 }, new Vector2(600, 80));
        var painted = layout.Rasterize(1f)!;
        var px = painted.Texture.Pixels!;
        int left = 0, right = 0;
        for (var y = 0; y < px.Height; y++)
            for (var x = 0; x < px.Width; x++)
            {
                // Pixels less than half opaque are skipped, so faint antialiased edges do not
                // count as ink.
                if (px.GetPixel(x, y).Alpha < 128) continue;
                var canvasX = painted.LocalRect.X + x;
                if (canvasX < 300) left++; else right++;
            }
        Assert.True(right > 500, $"{right} inked pixels at the right");
        Assert.Equal(0, left);
    }

    [Theory]
    [InlineData(false, "سلام! مرحله ۱۲ (نسخه 1.2.3)")]
    [InlineData(true, "این صفحه برای آزمودن موتور بازی است. دایره‌ی پایین را بکشید و دکمه را بزنید.")]
    public void PaintedTextIsNotCutAtTheRightEdge(bool wrap, string text)
    {
        // the texture is cropped to the text; the first letters of each line sit at the box's right edge
        var layout = TextLayout.Create(text, new TextStyle { FontSize = 46, Wrap = wrap }, new Vector2(640, 110));
        var painted = layout.Rasterize(1f)!;
        var px = painted.Texture.Pixels!;
        // Starts at -1 so that a texture without ink fails the range check below.
        var maxX = -1f;
        for (var y = 0; y < px.Height; y++)
            for (var x = 0; x < px.Width; x++)
                if (px.GetPixel(x, y).Alpha >= 128) maxX = Math.Max(maxX, painted.LocalRect.X + x);
        // The box is 640 wide: the ink must come within 10 units of its right edge and pass it by
        // at most 1.
        Assert.InRange(maxX, 630, 641);
        // and no ink touches the texture's own right border (it would be clipped there)
        for (var y = 0; y < px.Height; y++) Assert.True(px.GetPixel(px.Width - 1, y).Alpha < 16);
    }

    /// <summary>
    /// The first draw misses and paints; the second hits and records the same texture. Each draw
    /// adds one call, so Calls[0] and Calls[1] are successive draws of the one label.
    /// </summary>
    [Fact]
    public void CacheHitReturnsTheSameEntryAndScaleMakesANewOne()
    {
        using var host = new HeadlessHost();
        var cache = new TextCache();
        var label = host.Root.AddChild(new Label("l", "امتیاز ۱۲۳", new TextStyle(), new Vector2(300, 60)) { Cache = cache });
        var r = new RecordingRenderer(0.75f);
        SceneDrawer.Draw(host.Root, r);
        SceneDrawer.Draw(host.Root, r);
        Assert.Same(r.Calls[0].Texture, r.Calls[1].Texture);
        Assert.Equal(1, cache.Misses);
        Assert.Equal(1, cache.Hits);

        // shown twice as large on screen: painted again at that pixel scale, so it stays sharp
        var big = new RecordingRenderer(1.5f);
        SceneDrawer.Draw(host.Root, big);
        Assert.NotSame(r.Calls[0].Texture, big.Calls[0].Texture);
        // 1.5 is twice 0.75, so the texture should be twice as wide, give or take 2 pixels for
        // rounding: 120 would allow 238 to 242.
        Assert.InRange(big.Calls[0].Texture!.Width, r.Calls[0].Texture!.Width * 2 - 2, r.Calls[0].Texture!.Width * 2 + 2);
        Assert.Equal(2, cache.Count);

        // the colour is a tint, not part of the key
        label.Color = new Color(1, 0, 0);
        SceneDrawer.Draw(host.Root, big);
        Assert.Same(big.Calls[0].Texture, big.Calls[1].Texture);
        Assert.Equal(new Color(1, 0, 0), big.Calls[1].Color);
    }

    /// <summary>
    /// Fills a cache of three with five texts, so the first two are evicted and their textures
    /// disposed. Code that holds on to an entry must therefore expect its texture to go once enough
    /// others are cached.
    /// </summary>
    [Fact]
    public void EvictionBoundsTheCacheAndFreesEvictedTextures()
    {
        var cache = new TextCache(maxEntries: 3);
        var box = new Vector2(200, 60);
        var entries = Enumerable.Range(1, 5).Select(i => cache.Get(TextLayout.Create($"متن {i}", new TextStyle(), box), 1f)!).ToList();
        Assert.Equal(3, cache.Count);
        Assert.True(entries[0].Texture.IsDisposed);
        Assert.True(entries[1].Texture.IsDisposed);
        Assert.False(entries[4].Texture.IsDisposed);

        // using an entry keeps it: the least recently used goes instead
        cache.Get(TextLayout.Create("متن 3", new TextStyle(), box), 1f);
        cache.Get(TextLayout.Create("متن 6", new TextStyle(), box), 1f);
        Assert.False(entries[2].Texture.IsDisposed);
        Assert.True(entries[3].Texture.IsDisposed);

        // a byte bound works the same way
        var small = new TextCache(maxEntries: 100, maxBytes: entries[4].Texture.ByteSize * 2);
        for (var i = 0; i < 6; i++) small.Get(TextLayout.Create($"متن {i}", new TextStyle(), box), 1f);
        Assert.True(small.Bytes <= entries[4].Texture.ByteSize * 2);
        Assert.InRange(small.Count, 1, 2);
    }
}
