namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The processor time the game takes while it sits on the board of level 1 with nothing pressed,
/// against a bare raylib window drawing empty frames at 60 a second for as long; each in its own
/// process, read from outside (user and system time in <c>/proc/PID/stat</c>), after the board is
/// ready and after the bare window's first frame. Run with <c>-- idle [seconds]</c>.
/// </summary>
public static class IdleBenchmark
{
    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 15;
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var ticks = ChildProcess.TicksPerSecond();
        var bench = typeof(IdleBenchmark).Assembly.Location;
        var game = Path.Combine(AppContext.BaseDirectory, "Chalipa.dll");

        double bare;
        using (var child = ChildProcess.Start([bench, "startup-bare"]))
        {
            await child.WaitForLineAsync("bare: drawn", TimeSpan.FromSeconds(60));
            bare = await CoreShareAsync(child, seconds, ticks);
        }
        double board;
        var dir = BenchGame.DataDirAt(1);
        try
        {
            using var child = ChildProcess.Start([game, "--data-dir", dir, "--log-level", "info"]);
            await child.WaitForLineAsync("board: ready level 1", TimeSpan.FromSeconds(60));
            board = await CoreShareAsync(child, seconds, ticks);
        }
        finally { BenchGame.Delete(dir); }

        Console.WriteLine($"{seconds} s at rest each, 540x960 window, display {display.Name}, {ticks} clock ticks a second");
        Console.WriteLine(FormattableString.Invariant($"bare raylib window at 60 frames a second        : {bare:0.0}% of one core"));
        Console.WriteLine(FormattableString.Invariant($"the game on the board of level 1, nothing pressed: {board:0.0}% of one core"));
        Console.WriteLine(FormattableString.Invariant($"ratio                                            : {board / Math.Max(bare, 0.01):0.00}x"));
        return 0;
    }

    /// <summary>Percent of one core the child spends over the next <paramref name="seconds"/>.</summary>
    private static async Task<double> CoreShareAsync(ChildProcess child, int seconds, int ticks)
    {
        var before = child.CpuTicks();
        var watch = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var after = child.CpuTicks();
        var wall = watch.Elapsed.TotalSeconds;
        return 100.0 * (after - before) / ticks / wall;
    }
}
