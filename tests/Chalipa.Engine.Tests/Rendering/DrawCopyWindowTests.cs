namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.TestSupport;
using SkiaSharp;

/// <summary>
/// An opaque picture shown at one texel a pixel is copied into the frame rather than drawn as a quad:
/// it must land the right way up and in the same place a quad would put it, and the clear colour must
/// still show where it does not reach. The child draws a picture red above, blue below with a white
/// square in its top left corner over a green clear colour.
/// </summary>
public class DrawCopyWindowTests
{
    public static TheoryData<string, int, (int X, int Y, char Colour)[]> Kinds => new()
    {
        // larger than the window on every side: copied, nothing left to clear
        { "cover", 1, [(10, 5, 'w'), (40, 5, 'r'), (539, 0, 'r'), (270, 470, 'r'), (270, 490, 'b'), (0, 959, 'b'), (539, 959, 'b')] },
        // inside the window: copied, the clear colour round it
        { "part", 1, [(3, 50, 'g'), (270, 50, 'g'), (20, 120, 'w'), (80, 120, 'r'), (270, 470, 'r'), (270, 490, 'b'), (270, 840, 'b'), (270, 900, 'g'), (536, 500, 'g')] },
        // past the right and bottom edges only: copied from its own top left corner, cut at the frame's edges
        { "corner", 1, [(220, 600, 'g'), (300, 520, 'g'), (230, 530, 'w'), (300, 530, 'r'), (539, 530, 'r'), (539, 895, 'r'), (300, 905, 'b'), (539, 959, 'b')] },
        // not one to one: drawn as a quad, the same way up
        { "scaled", 0, [(3, 50, 'g'), (20, 120, 'w'), (80, 120, 'r'), (270, 440, 'r'), (270, 480, 'b'), (270, 900, 'g'), (530, 500, 'g')] },
    };

    [WindowFact]
    public async Task APicturePaintedAheadWhileHiddenIsCopiedWhenShownWithoutBeingPaintedAgainAndTheWarmingFramesStayClean()
    {
        await using var display = await TestDisplay.OpenAsync();
        var shot = Path.Combine(Path.GetTempPath(), $"chalipa-draw-warmed-{Guid.NewGuid():N}.png");
        var during = Path.ChangeExtension(shot, ".warming.png");
        try
        {
            var child = Path.Combine(AppContext.BaseDirectory, "DrawCheckChild.dll");
            var (code, output) = await Tools.RunAsync("dotnet", [child, shot, "warmed"], TimeSpan.FromSeconds(60), display.Name);
            Assert.True(code == 0, output);
            Assert.Contains("copied 1 painted when shown 0 painted aside 1", output, StringComparison.Ordinal);
            // shown: the covering picture, its corners included
            Assert.Equal(['w', 'r', 'b', 'b'], Probe(shot, [(10, 5), (539, 0), (0, 959), (539, 959)]));
            // while its copy was readied the frames showed only the clear colour, the corners included
            Assert.Equal(['g', 'g', 'g', 'g'], Probe(during, [(0, 0), (539, 0), (0, 959), (539, 959)]));
        }
        finally
        {
            File.Delete(shot);
            File.Delete(during);
        }
    }

    private static char[] Probe(string png, (int X, int Y)[] at)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        return [.. at.Select(p => ProbedColours.Of(bitmap.GetPixel(p.X, p.Y)))];
    }

    [WindowTheory]
    [MemberData(nameof(Kinds))]
    public async Task AnOpaquePictureLandsUprightInPlaceOverTheClearColour(string kind, int copies, (int X, int Y, char Colour)[] probes)
    {
        await using var display = await TestDisplay.OpenAsync();
        var shot = Path.Combine(Path.GetTempPath(), $"chalipa-draw-{kind}-{Guid.NewGuid():N}.png");
        try
        {
            var child = Path.Combine(AppContext.BaseDirectory, "DrawCheckChild.dll");
            var (code, output) = await Tools.RunAsync("dotnet", [child, shot, kind], TimeSpan.FromSeconds(60), display.Name);
            Assert.True(code == 0, output);
            Assert.Contains($"copied {copies}", output, StringComparison.Ordinal);
            using var bitmap = SKBitmap.Decode(shot);
            Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
            ProbedColours.Check(bitmap, probes, kind + ": ");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
