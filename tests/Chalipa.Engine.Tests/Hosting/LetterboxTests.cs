namespace Chalipa.Engine.Tests.Hosting;

using System.Numerics;
using Chalipa.Engine.Hosting;

public class LetterboxTests
{
    [Theory]
    // a landscape window: the canvas fits the height with bars left and right; covering fits the width
    [InlineData(1600, 900, true, 0.703125f, 1600 / 720f, 546.875f, 0f, 0f, -972.2222f)]
    // the canvas's own shape: no bars, fitting and covering agree
    [InlineData(540, 960, false, 0.75f, 0.75f, 0f, 0f, 0f, 0f)]
    // a tall narrow window: bars above and below
    [InlineData(360, 1000, true, 0.5f, 1000 / 1280f, 0f, 180f, -101.25f, 0f)]
    public void TheCanvasIsFittedUniformlyAndTheBackdropCoversTheWholeWindow(
        float w, float h, bool bars, float fit, float cover, float offX, float offY, float coverX, float coverY)
    {
        var v = new Viewport(new Vector2(720, 1280), new Vector2(w, h));
        Assert.Equal(bars, v.HasBars);
        Assert.Equal(fit, v.Scale, 4);
        Assert.Equal(cover, v.CoverScale, 4);
        Assert.Equal(offX, v.Offset.X, 2);
        Assert.Equal(offY, v.Offset.Y, 2);
        Assert.Equal(coverX, v.CoverOffset.X, 1);
        Assert.Equal(coverY, v.CoverOffset.Y, 1);
        // never stretched: the canvas keeps its shape both ways
        var r = v.CanvasRectInWindow;
        Assert.Equal(720f / 1280f, r.Width / r.Height, 4);
        Assert.True(r.Width <= w + 0.01f && r.Height <= h + 0.01f);
        Assert.True(720 * v.CoverScale >= w - 0.01f && 1280 * v.CoverScale >= h - 0.01f);
    }
}
