namespace Chalipa.Tests.Menu;

using System.Diagnostics;
using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Hosting;
using Chalipa.Menu;
using Chalipa.Settings;
using Chalipa.TestSupport;
using Chalipa.Tests.App;
using Chalipa.UI;
using SkiaSharp;
using static Chalipa.Tests.Menu.MenuSteps;

/// <summary>
/// The built game in a real window: a first launch plays level 1 and quits; the second opens on the
/// menu, and real clicks walk to the stage list, the first stage's levels and the board of level 1;
/// a third, at the lowest graphics quality, opens the stage list again. Each step is checked on a
/// screenshot of the window, polled with a time limit.
/// </summary>
public class MenuWindowTests
{
    private const string WindowTitle = "چلیپا";
    private static readonly Vector2 mWindow = new(540, 960);

    /// <summary>Canvas points of the walk, read from the same scene run headless.</summary>
    private sealed record Walk(
        Vector2 StagesButton, Vector2 PlayButtonFill, Vector2 Stage1, Vector2 Stage1Face, Vector2 SeasonCard, Vector2 Level1,
        Vector2 TitleLable, Vector2 LevelCard, Vector2 Level1Wheel, (Vector2 Min, Vector2 Max) TitleText, SKColor Theme);

    private static Walk MeasureWalk()
    {
        using var game = AtMenu();
        var play = Menu.LevelButton!.Node;
        var stages = Centre(GUIManager.Instance.Footer!.LevelButton!.Node);
        game.Open(Panels.StageMenu, 180);
        var stage1 = StageButton(1);
        var face = stage1.Node.FindChild("Face")!;
        var seasonCard = StagePanel.Seasons[0].Node.FindChild("Card")!;
        var theme = SKColor.Parse(stage1.Stage!.StageThem.ThemeColor);
        game.ClickAndSettle(stage1.Node);
        Assert.Equal(Panels.LevelMenu, GUIManager.Instance.CurrentPanel);
        var pill = LevelPanel.TitleLable!;
        var card = LevelPanel.Card!;
        var level1 = Centre(LevelButton(1).Node);
        // on the wheel of the level in play, between its first two letters (three letters: 0 and 120 degrees)
        var wheel = LevelButton(1).MiniCircle!;
        var wheelPoint = wheel.LocalToWorld(wheel.Size / 2 + new Vector2(MathF.Sin(MathF.PI / 3), -MathF.Cos(MathF.PI / 3)) * wheel.Width * 0.42f);
        Assert.Equal(3, LevelButton(1).Level!.Letters.Count);
        var text = UIGamePanel.Instance.LevelNumber!;
        return new Walk(
            stages,
            play.LocalToWorld(new Vector2(24, play.Height - 18)),
            Centre(stage1.Node),
            face.LocalToWorld(new Vector2(face.Width / 2, face.Height - 16)),
            seasonCard.LocalToWorld(new Vector2(20, seasonCard.Height - 12)),
            level1,
            pill.LocalToWorld(new Vector2(pill.Width - 60, pill.Height / 2)),
            card.LocalToWorld(new Vector2(30, card.Height - 20)),
            wheelPoint,
            (text.LocalToWorld(Vector2.Zero), text.LocalToWorld(text.Size)),
            theme);
    }

    [WindowFact]
    public async Task RealClicksWalkFromTheMenuThroughStagesAndLevelsToTheBoard()
    {
        var walk = MeasureWalk();
        var view = new Viewport(new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight), mWindow);
        await using var display = await TestDisplay.OpenAsync();
        var work = Directory.CreateTempSubdirectory("chalipa-menu-window-");
        var data = Path.Combine(work.FullName, "data");
        var passed = false;
        try
        {
            // first launch: straight to the board of level 1, then it quits on its own and saves
            var first = Path.Combine(work.FullName, "0-first-launch.png");
            var (code, firstOutput) = await RunToEndAsync(display.Name, ["--data-dir", data, "--frames", "150", "--screenshot", first]);
            Assert.True(code == 0, "first launch failed:\n" + firstOutput);
            using (var shot = SKBitmap.Decode(first))
            {
                Assert.True(shot is not null, "no screenshot of the first launch");
                Assert.True(TextPixels(shot!, view, walk.TitleText) > 150, "no level name on the first launch's board");
            }

            // today's prize already taken, so the second launch opens on the menu
            Live.DailyRewardTaken.In(data);
            var app = Start(display.Name, ["--data-dir", data, "--log-level", "info"]);
            var output = new LineWatcher(app);
            try
            {
                var window = await Tools.FindWindowAsync(WindowTitle, display.Name, TimeSpan.FromSeconds(30));
                Assert.True(window is not null, "no window titled " + WindowTitle + ":\n" + string.Join("\n", output.Lines));
                var shots = new Screenshots(display.Name, window!, work.FullName);

                // the menu: the gold play button
                await shots.WaitForAsync("1-menu", b => IsGold(Pixel(b, view, walk.PlayButtonFill)), TimeSpan.FromSeconds(30));

                // the stage list: the first stage in its theme colour on its season's paper card
                await ClickUntilAsync(display.Name, window!, view, walk.StagesButton, shots, "2-stages",
                    b => Near(Pixel(b, view, walk.Stage1Face), walk.Theme, 70) && IsPaper(Pixel(b, view, walk.SeasonCard)));

                // the first stage's levels: the title in the stage's colour over the paper card
                await ClickUntilAsync(display.Name, window!, view, walk.Stage1, shots, "3-levels",
                    b => Near(Pixel(b, view, walk.TitleLable), walk.Theme, 70) && IsPaper(Pixel(b, view, walk.LevelCard))
                         && TextPixels(b, view, walk.TitleText) < 50);

                // level 1 opens the board: its title bar with the level's name where the list had plain ground
                await ClickUntilAsync(display.Name, window!, view, walk.Level1, shots, "4-board",
                    b => TextPixels(b, view, walk.TitleText) > 150);

                // a polite end: the game saves and leaves with success
                await Tools.RunAsync("kill", ["-TERM", app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(5));
                using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
                    await app.WaitForExitAsync(cts.Token);
                Assert.Equal(0, app.ExitCode);
            }
            finally
            {
                if (!app.HasExited) app.Kill(entireProcessTree: true);
                app.Dispose();
            }

            // the lowest graphics quality draws the frame at a lower resolution: the cards still show
            using (var store = Chalipa.Engine.Storage.SqliteKeyValueStore.OpenInDirectory(data, GameIdentity.StoreFileName))
            {
                store.SetInt(ResolutionManager.QualityKey, (int)GraphicQuality.low);
                store.SetInt(ResolutionManager.ManualKey, 1);
                store.Flush();
            }
            var low = Start(display.Name, ["--data-dir", data, "--log-level", "info"]);
            var lowOutput = new LineWatcher(low);
            try
            {
                var window = await Tools.FindWindowAsync(WindowTitle, display.Name, TimeSpan.FromSeconds(30));
                Assert.True(window is not null, "no window at low quality:\n" + string.Join("\n", lowOutput.Lines));
                var shots = new Screenshots(display.Name, window!, work.FullName);
                await shots.WaitForAsync("5-low-menu", b => IsGold(Pixel(b, view, walk.PlayButtonFill)), TimeSpan.FromSeconds(30));
                await ClickUntilAsync(display.Name, window!, view, walk.StagesButton, shots, "6-low-stages",
                    b => Near(Pixel(b, view, walk.Stage1Face), walk.Theme, 90) && IsPaper(Pixel(b, view, walk.SeasonCard)));
                // the level in play's wheel breathes, so it is painted again on every frame it shows
                await ClickUntilAsync(display.Name, window!, view, walk.Stage1, shots, "7-low-levels",
                    b => Near(Pixel(b, view, walk.TitleLable), walk.Theme, 90) && Near(Pixel(b, view, walk.Level1Wheel), walk.Theme, 90));
                Assert.Contains(lowOutput.Lines, l => l.Contains("drawing at", StringComparison.Ordinal));
                await Tools.RunAsync("kill", ["-TERM", low.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(5));
                using (var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
                    await low.WaitForExitAsync(cts.Token);
                Assert.Equal(0, low.ExitCode);
                passed = true;
            }
            finally
            {
                if (!low.HasExited) low.Kill(entireProcessTree: true);
                low.Dispose();
            }
        }
        finally
        {
            // the screenshots stay for a look when the walk failed
            if (passed)
            {
                try { work.Delete(recursive: true); } catch (IOException) { }
            }
        }
    }

    private static async Task ClickUntilAsync(string display, string window, Viewport view, Vector2 canvas, Screenshots shots, string step,
        Func<SKBitmap, bool> reached)
    {
        var at = view.CanvasToWindow(canvas);
        // a click that lands while the previous panel still comes in is blocked: it is tried again
        for (var attempt = 0; attempt < 4; attempt++)
        {
            await Tools.RunAsync("xdotool",
                ["mousemove", "--window", window, $"{(int)at.X}", $"{(int)at.Y}", "sleep", "0.12", "mousedown", "1", "sleep", "0.12", "mouseup", "1"],
                TimeSpan.FromSeconds(10), display);
            if (await shots.TryWaitForAsync(step, reached, TimeSpan.FromSeconds(4))) return;
        }
        Assert.Fail($"step {step} was never reached; last screenshot {shots.Last}");
    }

    private sealed class Screenshots(string display, string window, string folder)
    {
        public string? Last { get; private set; }

        public async Task WaitForAsync(string step, Func<SKBitmap, bool> reached, TimeSpan limit)
        {
            if (!await TryWaitForAsync(step, reached, limit)) Assert.Fail($"step {step} was never reached; last screenshot {Last}");
        }

        public async Task<bool> TryWaitForAsync(string step, Func<SKBitmap, bool> reached, TimeSpan limit)
        {
            var path = Path.Combine(folder, step + ".png");
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                var (code, _) = await Tools.RunAsync("import", ["-window", window, "png:" + path], TimeSpan.FromSeconds(10), display);
                if (code == 0)
                {
                    Last = path;
                    using var bitmap = SKBitmap.Decode(path);
                    if (bitmap is not null && bitmap.Width == (int)mWindow.X && bitmap.Height == (int)mWindow.Y && reached(bitmap)) return true;
                }
                await Task.Delay(150);
            }
            return false;
        }
    }

    private static SKColor Pixel(SKBitmap bitmap, Viewport view, Vector2 canvas)
    {
        var p = view.CanvasToWindow(canvas);
        return bitmap.GetPixel(Math.Clamp((int)p.X, 0, bitmap.Width - 1), Math.Clamp((int)p.Y, 0, bitmap.Height - 1));
    }

    private static bool Near(SKColor a, SKColor b, int limit) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= limit;

    /// <summary>Pixels of the region standing out from its middle colour: letters on a bar, whatever their colour.</summary>
    private static int TextPixels(SKBitmap bitmap, Viewport view, (Vector2 Min, Vector2 Max) canvas)
    {
        var a = view.CanvasToWindow(canvas.Min);
        var b = view.CanvasToWindow(canvas.Max);
        var pixels = new List<SKColor>();
        for (var y = Math.Max(0, (int)a.Y); y < Math.Min(bitmap.Height, (int)b.Y); y++)
        for (var x = Math.Max(0, (int)a.X); x < Math.Min(bitmap.Width, (int)b.X); x++)
            pixels.Add(bitmap.GetPixel(x, y));
        if (pixels.Count == 0) return 0;
        static byte Middle(IEnumerable<byte> values) => values.Order().ElementAt(values.Count() / 2);
        var middle = new SKColor(Middle(pixels.Select(p => p.Red)), Middle(pixels.Select(p => p.Green)), Middle(pixels.Select(p => p.Blue)));
        return pixels.Count(p => !Near(p, middle, 240));
    }

    private static bool IsGold(SKColor c) => c.Red > 190 && c.Green is > 120 and < 210 && c.Blue < 110;

    private static bool IsPaper(SKColor c) => c.Red > 225 && c.Green > 220 && c.Blue > 210;

    private static Process Start(string display, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProgram.Path);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return Process.Start(psi)!;
    }

    private static async Task<(int Code, string Output)> RunToEndAsync(string display, IEnumerable<string> args)
    {
        using var app = Start(display, args);
        var output = new LineWatcher(app);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try { await app.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            app.Kill(entireProcessTree: true);
            return (-1, "timed out:\n" + string.Join("\n", output.Lines));
        }
        return (app.ExitCode, string.Join("\n", output.Lines));
    }
}
