namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.TestSupport;
using SkiaSharp;

/// <summary>
/// A picture on an atlas page keeps no pixels on the CPU, so when it is drawn from a page that is no
/// longer the working one it moves by a copy from page to page on the GPU. The child draws a small
/// picture (red above, blue below, a white square in its top left corner) beside more large ones than
/// a page holds, then alone: it must have moved and still show its own texels, upright and in place.
/// </summary>
public class AtlasMoveWindowTests
{
    [WindowFact]
    public async Task APictureMovedBetweenPagesOnTheGpuShowsItsOwnTexels()
    {
        await using var display = await TestDisplay.OpenAsync();
        var shot = Path.Combine(Path.GetTempPath(), $"chalipa-atlas-{Guid.NewGuid():N}.png");
        try
        {
            var child = Path.Combine(AppContext.BaseDirectory, "DrawCheckChild.dll");
            var (code, output) = await Tools.RunAsync("dotnet", [child, shot, "atlas"], TimeSpan.FromSeconds(60), display.Name);
            Assert.True(code == 0, output);
            Assert.Contains("moved 1 ", output, StringComparison.Ordinal);
            using var bitmap = SKBitmap.Decode(shot);
            // the picture covers pixels 75..224 across and 150..299 down; probed two pixels inside its edges and outside them
            (int X, int Y, char Colour)[] probes =
            [
                (77, 152, 'w'), (102, 177, 'w'), (108, 152, 'r'), (222, 152, 'r'), (77, 183, 'r'), (222, 222, 'r'),
                (77, 228, 'b'), (222, 228, 'b'), (77, 297, 'b'), (222, 297, 'b'),
                (72, 152, 'g'), (228, 152, 'g'), (150, 147, 'g'), (150, 303, 'g'), (400, 600, 'g'),
            ];
            ProbedColours.Check(bitmap, probes);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The first frame is shown without an atlas page (making one is that frame's largest cost): its
    /// picture gets a texture of its own and must look as a page's does; the next frame makes the page,
    /// and both that picture (painted again) and a new one show right from it.
    /// </summary>
    [WindowFact]
    public async Task TheFirstFramesPictureHasATextureOfItsOwnAndShowsItsTexelsAsAPageWould()
    {
        await using var display = await TestDisplay.OpenAsync();
        var shot = Path.Combine(Path.GetTempPath(), $"chalipa-first-{Guid.NewGuid():N}.png");
        try
        {
            var child = Path.Combine(AppContext.BaseDirectory, "DrawCheckChild.dll");
            var (code, output) = await Tools.RunAsync("dotnet", [child, shot, "first"], TimeSpan.FromSeconds(60), display.Name);
            Assert.True(code == 0, output);
            Assert.Contains("pages after the first frame 0, at the end 1", output, StringComparison.Ordinal);
            // the first picture covers pixels 75..224 across and 150..299 down, the later one 300..449 and 450..599
            static (int X, int Y, char Colour)[] Probes(int dx, int dy) =>
            [
                (77 + dx, 152 + dy, 'w'), (102 + dx, 177 + dy, 'w'), (108 + dx, 152 + dy, 'r'), (222 + dx, 183 + dy, 'r'),
                (77 + dx, 228 + dy, 'b'), (222 + dx, 297 + dy, 'b'), (72 + dx, 152 + dy, 'g'), (150 + dx, 303 + dy, 'g'),
            ];
            using (var first = SKBitmap.Decode(DrawCheckChild.Program.FirstFrameShot(shot)))
                ProbedColours.Check(first, [.. Probes(0, 0), (375, 525, 'g')]);
            using var last = SKBitmap.Decode(shot);
            ProbedColours.Check(last, [.. Probes(0, 0), .. Probes(225, 300)]);
        }
        finally
        {
            File.Delete(shot);
            File.Delete(DrawCheckChild.Program.FirstFrameShot(shot));
        }
    }
}
