namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.Engine.Rendering;
using System.Runtime.InteropServices;
using SkiaSharp;

/// <summary>
/// The ink of a picture (the box of its texels that are not all zeros) and a quad cut down to it: the
/// cut quad must show each of its points from the same place of the picture as the whole quad did, and
/// leave out only texels that are all zeros.
/// </summary>
public class InkBoundsTests
{
    // an 8x4 picture with the given texels set (x, y, raw RGBA word), rows padded past their width
    private static SKBitmap Picture(params (int X, int Y, uint Value)[] texels)
    {
        const int rowBytes = 8 * 4 + 12;
        var rows = Marshal.AllocHGlobal(rowBytes * 4);
        Marshal.Copy(new byte[rowBytes * 4], 0, rows, rowBytes * 4);
        foreach (var (x, y, value) in texels) Marshal.WriteInt32(rows, y * rowBytes + x * 4, unchecked((int)value));
        var bitmap = new SKBitmap();
        Assert.True(bitmap.InstallPixels(new SKImageInfo(8, 4, SKColorType.Rgba8888, SKAlphaType.Premul), rows, rowBytes, (address, _) => Marshal.FreeHGlobal(address)));
        return bitmap;
    }

    public static TheoryData<(int X, int Y, uint Value)[], Rect> Pictures => new()
    {
        { [], default },
        { [(3, 2, 0xFF0000FFu)], new Rect(3 / 8f, 2 / 4f, 1 / 8f, 1 / 4f) },
        { [(0, 0, 0x80808080u), (7, 3, 0x01000000u)], Rect.Unit },
        { [(1, 1, 0x40000000u), (5, 1, 0x40000000u), (2, 2, 0x40000000u)], new Rect(1 / 8f, 1 / 4f, 5 / 8f, 2 / 4f) },
        // no alpha but some colour still changes what is beneath under premultiplied blending
        { [(6, 0, 0x000000FFu)], new Rect(6 / 8f, 0, 1 / 8f, 1 / 4f) },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheInkIsTheBoxOfEveryTexelThatIsNotAllZeros((int X, int Y, uint Value)[] texels, Rect expected)
    {
        using var bitmap = Picture(texels);
        Assert.Equal(expected, InkBounds.Of(bitmap));
    }

    public static TheoryData<Rect, Rect, Rect> Cuts => new()
    {
        // the whole picture on a 80x40 quad, ink in the middle
        { new Rect(0, 0, 1, 1), new Rect(0.25f, 0.5f, 0.5f, 0.25f), new Rect(-40, -20, 80, 40) },
        // a part of the picture (a sprite's inner box) on a quad away from the origin, ink reaching past it on one side
        { new Rect(0.1f, 0.2f, 0.6f, 0.6f), new Rect(0.3f, 0f, 0.7f, 0.5f), new Rect(12, 30, 90, 45) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ACutQuadShowsEachOfItsPointsFromTheSamePlaceAsTheWholeOne(Rect uv, Rect ink, Rect local)
    {
        var (drawn, shown) = (local, uv);
        Assert.True(InkBounds.Trim(ink, ref drawn, ref shown));
        Assert.True(drawn.Width * drawn.Height < local.Width * local.Height, $"{drawn} is not smaller than {local}");
        // what it shows is the ink within what the whole quad showed
        Assert.Equal(uv.Intersect(ink), shown);
        var random = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            var (fx, fy) = (random.NextSingle(), random.NextSingle());
            var (x, y) = (drawn.X + fx * drawn.Width, drawn.Y + fy * drawn.Height);
            var whole = (uv.X + (x - local.X) / local.Width * uv.Width, uv.Y + (y - local.Y) / local.Height * uv.Height);
            var cut = (shown.X + fx * shown.Width, shown.Y + fy * shown.Height);
            Assert.Equal(whole.Item1, cut.Item1, 4);
            Assert.Equal(whole.Item2, cut.Item2, 4);
        }
    }

    [Fact]
    public void AQuadIsLeftAloneWhenItShowsOnlyInkAndDroppedWhenItShowsNone()
    {
        var local = new Rect(5, 5, 20, 10);
        var (drawn, shown) = (local, new Rect(0.4f, 0.4f, 0.2f, 0.2f));
        Assert.True(InkBounds.Trim(new Rect(0.25f, 0.25f, 0.5f, 0.5f), ref drawn, ref shown));
        Assert.Equal((local, new Rect(0.4f, 0.4f, 0.2f, 0.2f)), (drawn, shown));

        Assert.False(InkBounds.Trim(new Rect(0.7f, 0, 0.3f, 1), ref drawn, ref shown));
        Assert.False(InkBounds.Trim(default, ref drawn, ref shown));

        // a picture drawn flipped is drawn whole
        var flipped = new Rect(0, 1, 1, -1);
        (drawn, shown) = (local, flipped);
        Assert.True(InkBounds.Trim(new Rect(0.25f, 0.25f, 0.5f, 0.5f), ref drawn, ref shown));
        Assert.Equal((local, flipped), (drawn, shown));
    }
}
