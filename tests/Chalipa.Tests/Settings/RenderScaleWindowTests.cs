namespace Chalipa.Tests.Settings;

using System.Diagnostics;
using Chalipa.Engine.Storage;
using Chalipa.TestSupport;
using Chalipa.Tests.App;
using SkiaSharp;

/// <summary>
/// Runs the game in a real window at the highest and the lowest stored graphics quality and
/// compares the screenshots: the low one is drawn at fewer pixels offscreen, then scaled up to
/// fill the same window the right way up, so both show the same screen.
/// </summary>
public class RenderScaleWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The game's store file in its data folder (these tests do not reference the game's code).</summary>
    private const string GameStoreFileName = "chalipa.db";

    [WindowFact]
    public async Task TheLowestQualityDrawsFewerPixelsScaledUpToTheSameScreen()
    {
        await using var display = await TestDisplay.OpenAsync();
        var work = Directory.CreateTempSubdirectory("chalipa-render-scale-");
        try
        {
            var (high, highLog) = await RunAsync(display.Name, work.FullName, "high", quality: 0);
            var (low, lowLog) = await RunAsync(display.Name, work.FullName, "low", quality: 2);
            using (high)
            using (low)
            {
                Assert.DoesNotContain(highLog, l => l.Contains("drawing at", StringComparison.Ordinal));
                Assert.Contains(lowLog, l => l.Contains($"drawing at 337x600 for a {Width}x{Height} window", StringComparison.Ordinal));
                Assert.Equal((Width, Height), (low.Width, low.Height));

                // block by block the two frames show the same picture; a flipped or shifted frame would not
                const int block = 30;
                double worst = 0, total = 0;
                var blocks = 0;
                for (var by = 0; by < Height / block; by++)
                {
                    for (var bx = 0; bx < Width / block; bx++)
                    {
                        var d = Math.Abs(Mean(high, bx * block, by * block, block) - Mean(low, bx * block, by * block, block));
                        worst = Math.Max(worst, d);
                        total += d;
                        blocks++;
                    }
                }
                Assert.True(total / blocks < 3, $"mean block difference {total / blocks:F1}");
                Assert.True(worst < 20, $"largest block difference {worst:F1}");
                // and the low one really was drawn at fewer pixels: its edges are softer
                var (sharpHigh, sharpLow) = (Sharpness(high), Sharpness(low));
                Assert.True(sharpLow < sharpHigh * 0.8, $"edge energy {sharpLow:F0} at low quality against {sharpHigh:F0} at high");
            }
        }
        finally
        {
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<(SKBitmap Shot, IReadOnlyCollection<string> Log)> RunAsync(string displayName, string work, string name, int quality)
    {
        var data = Path.Combine(work, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window-size"), $"{Width} {Height}");
        using (var store = SqliteKeyValueStore.OpenInDirectory(data, GameStoreFileName))
        {
            store.SetInt("Quality", quality);
            store.SetInt("ManualGraphic", 1);
            // the level-1 guide's hand moves in real time and would differ between the two shots
            store.SetInt("ElmTut", 1);
            store.SetInt("AmalTut", 1);
            store.Flush();
        }
        var shot = Path.Combine(work, name + ".png");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProgram.Path, "--data-dir", data, "--frames", "240", "--screenshot", shot, "--log-level", "info" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = displayName;
        using var app = Process.Start(psi)!;
        var output = new LineWatcher(app);
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            await app.WaitForExitAsync(cts.Token);
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }
        Assert.True(app.ExitCode == 0, $"the game ended with {app.ExitCode}:\n" + string.Join("\n", output.Lines));
        var bitmap = SKBitmap.Decode(shot);
        Assert.True(bitmap is not null, "no screenshot at " + shot + "\n" + string.Join("\n", output.Lines));
        return (bitmap!, output.Lines);
    }

    private static double Mean(SKBitmap bitmap, int x0, int y0, int size)
    {
        double sum = 0;
        for (var y = y0; y < y0 + size; y++)
            for (var x = x0; x < x0 + size; x++)
            {
                var p = bitmap.GetPixel(x, y);
                sum += (p.Red + p.Green + p.Blue) / 3.0;
            }
        return sum / (size * size);
    }

    /// <summary>The energy of the changes from each pixel to the next: a blurred edge spreads its step and loses most of it.</summary>
    private static double Sharpness(SKBitmap bitmap)
    {
        double sum = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 1; x < bitmap.Width; x++)
            {
                var p = bitmap.GetPixel(x - 1, y);
                var q = bitmap.GetPixel(x, y);
                var d = Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                sum += (double)d * d;
            }
        return sum;
    }
}
