namespace Chalipa.Engine.Tests.Hosting;

using System.Diagnostics;
using System.Globalization;
using Chalipa.TestSupport;
using SkiaSharp;

/// <summary>
/// Runs the built sandbox program in a real window (under Xvfb when there is no display), clicks its
/// button with xdotool, quits it with Escape and checks the screenshot it wrote.
/// </summary>
public class SandboxWindowTests
{
    private const string WindowTitle = "چلیپا";

    [WindowFact]
    public async Task ButtonTakesARealClickAndTheScreenshotShowsRightAlignedPersian()
    {
        await using var display = await TestDisplay.OpenAsync();
        var work = Directory.CreateTempSubdirectory("chalipa-window-test-");
        var shot = Path.Combine(work.FullName, "last-frame.png");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { SandboxProgram.Path, "--data-dir", Path.Combine(work.FullName, "data"), "--screenshot", shot, "--log-level", "info" })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var app = Process.Start(psi)!;
        try
        {
            var output = new LineWatcher(app);
            var ready = await output.WaitForAsync(l => l.StartsWith("sandbox: ready", StringComparison.Ordinal), TimeSpan.FromSeconds(60));
            Assert.True(ready is not null, "the sandbox never reported ready:\n" + string.Join("\n", output.Lines));
            var f = ready!.Split(' ');
            float At(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            // "sandbox: ready window W H button X Y title X0 Y0 X1 Y1"
            var (winW, winH) = (At(3), At(4));
            var (buttonX, buttonY) = ((int)At(6), (int)At(7));
            var (titleX0, titleY0, titleX1, titleY1) = (At(9), At(10), At(11), At(12));

            var windowId = await Tools.FindWindowAsync(WindowTitle, display.Name, TimeSpan.FromSeconds(20));
            Assert.True(windowId is not null, "no window titled " + WindowTitle);

            // each step in its own frame; a press lost before the window took input is tried again
            string? clicked = null;
            for (var attempt = 0; attempt < 3 && clicked is null; attempt++)
            {
                await Tools.RunAsync("xdotool",
                    ["mousemove", "--window", windowId!, $"{buttonX}", $"{buttonY}", "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1"],
                    TimeSpan.FromSeconds(10), display.Name);
                clicked = await output.WaitForAsync(l => l.StartsWith("sandbox: clicks", StringComparison.Ordinal), TimeSpan.FromSeconds(5));
            }
            Assert.Equal("sandbox: clicks 1", clicked);

            // let the pulse and colour tweens finish, then quit with the keyboard
            await Tools.RunAsync("xdotool", ["sleep", "0.6", "windowfocus", windowId!, "key", "--window", windowId!, "Escape"], TimeSpan.FromSeconds(10), display.Name);
            using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
                await app.WaitForExitAsync(cts.Token);
            Assert.Equal(0, app.ExitCode);
            Assert.Contains("sandbox: quit", output.Lines);

            using var bitmap = SKBitmap.Decode(shot);
            Assert.True(bitmap is not null, "no screenshot at " + shot);
            Assert.Equal((int)winW, bitmap!.Width);
            Assert.Equal((int)winH, bitmap.Height);

            // the title's dark text hugs the right edge of its box and leaves its left part empty
            int minX = int.MaxValue, maxX = -1, rightHalf = 0, total = 0;
            for (var y = (int)titleY0; y < (int)titleY1; y++)
                for (var x = (int)titleX0; x < (int)titleX1; x++)
                {
                    var p = bitmap.GetPixel(x, y);
                    if (p.Red + p.Green + p.Blue > 3 * 90) continue;
                    total++;
                    if (x >= winW / 2) rightHalf++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                }
            Assert.True(total > 500, $"only {total} dark pixels in the title");
            Assert.True(maxX > titleX1 - 20, $"text ends at {maxX}, box at {titleX1}");
            Assert.True(minX > titleX0 + 20, $"text starts at {minX}: not right-aligned");
            Assert.True(rightHalf * 2 > total, $"{rightHalf} of {total} dark pixels in the right half");

            // after one click the button is green (sampled left of its caption)
            var b = bitmap.GetPixel(buttonX - (int)(winW * 0.2f), buttonY);
            Assert.True(b.Green > b.Blue + 30 && b.Green > b.Red + 30, $"button colour {b}");
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
