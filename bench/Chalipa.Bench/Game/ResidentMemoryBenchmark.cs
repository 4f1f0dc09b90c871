namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The peak resident memory of the game while the built-in player plays N levels from a fresh
/// start, in a 540x960 window and headless, against a bare raylib window drawing empty frames for a
/// few seconds; each its own process, read from outside (<c>VmHWM</c> and <c>VmRSS</c> of
/// <c>/proc/PID/status</c>, polled until it ends). Run with <c>-- memory-rss [levels] [bare-seconds]</c>.
/// </summary>
public static class ResidentMemoryBenchmark
{
    public static async Task<int> RunAsync(string[] args)
    {
        var levels = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 20;
        var bareSeconds = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 5;
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var bench = typeof(ResidentMemoryBenchmark).Assembly.Location;
        var game = Path.Combine(AppContext.BaseDirectory, "Chalipa.dll");

        Peak bare;
        using (var child = ChildProcess.Start([bench, "startup-bare"]))
        {
            await child.WaitForLineAsync("bare: drawn", TimeSpan.FromSeconds(60));
            bare = new Peak();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < bareSeconds && !child.HasExited)
            {
                bare.Look(child);
                await Task.Delay(20);
            }
            bare.Look(child);
        }
        var window = await PlayAsync(game, levels, headless: false);
        var headless = await PlayAsync(game, levels, headless: true);
        if (window is null || headless is null) return 1;

        string Mb(long kb) => (kb / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);
        Console.WriteLine($"peak resident memory (VmHWM), display {display.Name}, {levels} levels of the built-in player from a fresh start");
        Console.WriteLine($"bare raylib window, 540x960, {bareSeconds} s of empty frames : peak {Mb(bare.PeakKb)} MB (resident at the last look {Mb(bare.LastKb)} MB)");
        Console.WriteLine(FormattableString.Invariant(
            $"the game in a 540x960 window ({window.Seconds:0} s)          : peak {Mb(window.PeakKb)} MB (resident at the last look {Mb(window.LastKb)} MB), {window.PeakKb / (double)bare.PeakKb:0.00}x the bare window"));
        Console.WriteLine("  " + window.Summary);
        Console.WriteLine(FormattableString.Invariant(
            $"the game headless ({headless.Seconds:0} s)                     : peak {Mb(headless.PeakKb)} MB (resident at the last look {Mb(headless.LastKb)} MB), {headless.PeakKb / (double)bare.PeakKb:0.00}x the bare window"));
        Console.WriteLine("  " + headless.Summary);
        return 0;
    }

    private static async Task<Peak?> PlayAsync(string game, int levels, bool headless)
    {
        var dir = BenchGame.DataDirAt(1);
        try
        {
            string[] args = [game, "--data-dir", dir, "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--log-level", "warning", .. headless ? ["--headless"] : Array.Empty<string>()];
            using var child = ChildProcess.Start(args);
            var peak = new Peak();
            var watch = Stopwatch.StartNew();
            // a window run goes at the game's own pace, some seconds a level
            var ended = await child.WaitForExitAsync(TimeSpan.FromMinutes(Math.Max(4, levels / 3.0)), () => peak.Look(child));
            peak.Seconds = watch.Elapsed.TotalSeconds;
            // waiting for the end of its output too, for the player's closing line
            child.Stop();
            peak.Summary = child.Lines.LastOrDefault(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)) ?? "(no line from the built-in player)";
            if (!ended || peak.PeakKb == 0)
            {
                Console.Error.WriteLine($"the {(headless ? "headless" : "window")} run did not end by itself:\n{string.Join('\n', child.Lines.TakeLast(5))}");
                return null;
            }
            return peak;
        }
        finally { BenchGame.Delete(dir); }
    }

    /// <summary>The highest resident memory a child has had, as last read.</summary>
    private sealed class Peak
    {
        public long PeakKb { get; private set; }
        public long LastKb { get; private set; }
        public double Seconds { get; set; }
        public string Summary { get; set; } = "";

        public void Look(ChildProcess child)
        {
            if (child.Resident() is not { } now) return;
            PeakKb = Math.Max(PeakKb, now.PeakKb);
            LastKb = now.RssKb;
        }
    }
}
