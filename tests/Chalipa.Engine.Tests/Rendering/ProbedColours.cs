namespace Chalipa.Engine.Tests.Rendering;

using SkiaSharp;

/// <summary>Pixels of a screenshot read as one of the draw checks' four colours: white, red, green or blue.</summary>
internal static class ProbedColours
{
    public static char Of(SKColor c) => (c.Red, c.Green, c.Blue) switch
    {
        ( > 200, > 200, > 200) => 'w',
        ( > 200, < 60, < 60) => 'r',
        ( < 60, > 200, < 60) => 'g',
        ( < 60, < 60, > 200) => 'b',
        _ => '?',
    };

    /// <summary>Fails at the first probe whose pixel is not the colour it names; <paramref name="label"/> starts the message.</summary>
    public static void Check(SKBitmap bitmap, IEnumerable<(int X, int Y, char Colour)> probes, string label = "")
    {
        foreach (var (x, y, colour) in probes)
        {
            var c = bitmap.GetPixel(x, y);
            var seen = Of(c);
            Assert.True(seen == colour, $"{label}pixel {x},{y} is {c} ('{seen}'), expected '{colour}'");
        }
    }
}
