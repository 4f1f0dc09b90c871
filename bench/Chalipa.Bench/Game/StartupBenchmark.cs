namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Engine.Hosting;
using Chalipa.UI;
using Raylib_cs;

/// <summary>
/// Start to the first frame the board of level 1 takes a drag, against start to the first frame of a
/// bare raylib window, each in a fresh process on a fresh data folder and timed from outside (process
/// start to the line it prints), several runs each. A third kind of run does what the program does
/// in-process and prints when each step of the start-up ends. Run with <c>-- startup [runs] [--game PATH]</c>:
/// with <c>--game</c>, a published game's executable (packaging/make-release.sh) is started too, in the same
/// rounds, and timed the same way from its own process start to the board taking a drag.
/// </summary>
public static class StartupBenchmark
{
    public static async Task<int> RunAsync(string[] args)
    {
        string? published = null;
        var gameFlag = Array.IndexOf(args, "--game");
        if (gameFlag >= 0)
        {
            if (gameFlag + 1 >= args.Length || !File.Exists(args[gameFlag + 1]))
            {
                Console.Error.WriteLine("--game needs the path of a published game's executable");
                return 2;
            }
            published = Path.GetFullPath(args[gameFlag + 1]);
            args = [.. args[..gameFlag], .. args[(gameFlag + 2)..]];
        }
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 5;
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var bench = typeof(StartupBenchmark).Assembly.Location;
        var game = Path.Combine(AppContext.BaseDirectory, "Chalipa.dll");
        var bare = new List<double>();
        var board = new List<double>();
        var publishedBoard = new List<double>();
        var gameFrames = new List<StartupFrames.Result>();
        var bareFrames = new List<StartupFrames.Result>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(TimeToLine([bench, "startup-bare"], "bare: drawn", out _));
            var dir = BenchGame.DataDirAt(1);
            try { board.Add(TimeToLine([game, "--data-dir", dir, "--log-level", "info"], "board: interactive", out _)); }
            finally { BenchGame.Delete(dir); }
            if (published is not null)
            {
                dir = BenchGame.DataDirAt(1);
                try { publishedBoard.Add(TimeToLine([published, "--data-dir", dir, "--log-level", "info"], "board: interactive", out _, direct: true)); }
                finally { BenchGame.Delete(dir); }
            }
            // the frames of the same start-up, then as many empty frames of a bare window
            dir = BenchGame.DataDirAt(1);
            try { gameFrames.Add(FramesOf([bench, "startup-frames-game", dir])); }
            finally { BenchGame.Delete(dir); }
            bareFrames.Add(FramesOf([bench, "startup-frames-bare", "", gameFrames[^1].Frames.ToString(CultureInfo.InvariantCulture)]));
        }
        string Ms(double s) => (s * 1000).ToString("0", CultureInfo.InvariantCulture);
        Console.WriteLine($"{runs} runs each, 540x960 window, display {display.Name}, fresh data folder");
        Console.WriteLine($"bare raylib window, start to first frame      : median {Ms(Median(bare))} ms (runs: {string.Join(", ", bare.Select(Ms))})");
        Console.WriteLine($"the game, start to the board taking a drag    : median {Ms(Median(board))} ms (runs: {string.Join(", ", board.Select(Ms))})");
        Console.WriteLine(FormattableString.Invariant($"ratio                                         : {Median(board) / Median(bare):0.00}x (target at most 1.5x, and under 1 s)"));
        if (published is not null)
        {
            Console.WriteLine($"the published game ({published}), start to the board taking a drag: median {Ms(Median(publishedBoard))} ms (runs: {string.Join(", ", publishedBoard.Select(Ms))})");
            Console.WriteLine(FormattableString.Invariant($"ratio to the build run by dotnet              : {Median(publishedBoard) / Median(board):0.00}x"));
        }
        string Med(IEnumerable<double> xs) => Ms(Median([.. xs]));
        Console.WriteLine($"frames from the start to the frame the board first takes a drag: median {Median([.. gameFrames.Select(f => (double)f.Frames)]):0} (runs: {string.Join(", ", gameFrames.Select(f => f.Frames))}); the bare window draws as many");
        Console.WriteLine($"bare raylib window, start to its first frame's end: median {Med(bareFrames.Select(f => f.FirstEnd))} ms (runs: {string.Join(", ", bareFrames.Select(f => Ms(f.FirstEnd)))}), the frame itself {Med(bareFrames.Select(f => f.FirstLength))} ms");
        Console.WriteLine($"the game, start to the loading screen's first frame's end: median {Med(gameFrames.Select(f => f.FirstEnd))} ms (runs: {string.Join(", ", gameFrames.Select(f => Ms(f.FirstEnd)))}), the frame itself {Med(gameFrames.Select(f => f.FirstLength))} ms");
        Console.WriteLine(FormattableString.Invariant($"ratio                                         : {Median([.. gameFrames.Select(f => f.FirstEnd)]) / Median([.. bareFrames.Select(f => f.FirstEnd)]):0.00}x"));
        Console.WriteLine($"bare raylib window, longest frame after the first: median {Med(bareFrames.Select(f => f.Longest))} ms (runs: {string.Join(", ", bareFrames.Select(f => $"{Ms(f.Longest)} at frame {f.LongestAt}"))})");
        Console.WriteLine($"the game, longest frame after the first up to the drag: median {Med(gameFrames.Select(f => f.Longest))} ms (runs: {string.Join(", ", gameFrames.Select(f => $"{Ms(f.Longest)} at frame {f.LongestAt}"))})");
        Console.WriteLine(FormattableString.Invariant($"ratio                                         : {Median([.. gameFrames.Select(f => f.Longest)]) / Median([.. bareFrames.Select(f => f.Longest)]):0.00}x"));
        if (gameFrames.Sum(f => f.Missed) is var missed and > 0) Console.WriteLine($"(the frame watch missed {missed} frames; those runs' lengths merge neighbours)");
        // the loading screen's own pace: the bar climbs 0.01 a frame to 0.6 before the game scene may load; the board
        // takes a press once the clouds part, after the load and the game panel's entrance
        Console.WriteLine(FormattableString.Invariant($"the loading screen's fixed pace at 60 frames a second: {60 / 60.0:0.00} s of the bar's climb before the game scene may load"));

        foreach (var uncapped in new[] { false, true })
        {
            var dir = BenchGame.DataDirAt(1);
            try
            {
                TimeToLine([bench, "startup-game", dir, uncapped ? "uncapped" : "capped"], "step: every step told", out var lines);
                Console.WriteLine(uncapped ? "steps of the start-up, window uncapped:" : "steps of the start-up, as the program runs (60 frames a second):");
                foreach (var line in lines.Where(l => l.StartsWith("step: ", StringComparison.Ordinal))) Console.WriteLine("  " + line[6..]);
            }
            finally { BenchGame.Delete(dir); }
        }
        return 0;
    }

    /// <summary>The <c>frames:</c> line of a child started now; its launch stamp is the last argument filled in.</summary>
    private static StartupFrames.Result FramesOf(string[] args)
    {
        var at = Array.IndexOf(args, "");
        if (at < 0) args = [.. args, ""];
        at = Array.IndexOf(args, "");
        args[at] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        TimeToLine(args, "frames: ", out var lines);
        return StartupFrames.Result.Parse(lines.First(l => l.StartsWith("frames: ", StringComparison.Ordinal)));
    }

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);

    /// <summary>
    /// Seconds from starting the process to a line starting with <paramref name="prefix"/>; the process is then stopped.
    /// The first argument is an assembly run by dotnet, or with <paramref name="direct"/> an executable of its own.
    /// </summary>
    private static double TimeToLine(string[] args, string prefix, out List<string> lines, bool direct = false)
    {
        var psi = new ProcessStartInfo(direct ? args[0] : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in direct ? args[1..] : args) psi.ArgumentList.Add(a);
        var got = new List<string>();
        lines = got;
        var seen = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        var at = 0.0;
        using var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (got) got.Add(e.Data);
            if (!e.Data.StartsWith(prefix, StringComparison.Ordinal) || seen.IsSet) return;
            at = watch.Elapsed.TotalSeconds;
            seen.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ok = seen.Wait(TimeSpan.FromSeconds(60));
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!ok) throw new InvalidOperationException($"no \"{prefix}\" from {string.Join(' ', args)}:\n{string.Join('\n', got)}");
        return at;
    }

    /// <summary>The child of a bare run: a raylib window and its first frame.</summary>
    public static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        Engine.FrameBenchmark.EmptyFrame();
        Console.WriteLine("bare: drawn");
        Console.Out.Flush();
        // stays open until the parent has its line and stops it
        while (!Raylib.WindowShouldClose())
        {
            Engine.FrameBenchmark.EmptyFrame();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The child of a step run: what the program does for a window, with the end of each step told.</summary>
    public static int Steps(string dataDir, bool uncapped)
    {
        var started = Process.GetCurrentProcess().StartTime;
        void Step(string what) => Console.WriteLine(FormattableString.Invariant($"step: {what,-44} {(DateTime.Now - started).TotalMilliseconds,6:0} ms from the process start"));
        Step("main entered");
        GameLauncher.WarmText();
        using var host = new WindowHost(new WindowHostOptions { Title = "startup", Uncapped = uncapped });
        Step("window open");
        host.Services.Audio.Init();
        Step("audio tried");
        var session = GameLauncher.Start(host, dataDir, new GameLaunchOptions { FirstFrameEarly = true, ReadAfterFirstFrame = true });
        Step("loading screen built");
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var marks = new (string Name, Func<bool> Done)[]
        {
            ("first frame drawn", () => true),
            ("store open, managers built, content checked", () => SceneDirector.Current is not null),
            ("stored data loaded, game started", () => session.UI.IsStarted),
            ("game scene built out of sight", () => SceneDirector.Current is { IsPrepared: true } || SceneDirector.Current?.ActiveSceneName == Scenes.Game.ToString()),
            ("game scene loaded", () => SceneDirector.Current?.ActiveSceneName == Scenes.Game.ToString()),
            ("loading screen gone", () => session.UI.LoadingFinished),
            ("board takes a drag", () => AutoplayBoard.IsBoardInteractive(host)),
            ("ready", () => AutoplayBoard.IsBoardReady(host)),
        };
        // each step is told the first frame it holds: the board may take a drag before the loading screen is gone
        var told = new bool[marks.Length];
        var left = marks.Length;
        for (var frame = 0; left > 0 && clock.Elapsed.TotalSeconds < 60; frame++)
        {
            var now = clock.Elapsed.TotalSeconds;
            host.RunFrame(frame == 0 ? 1 / 60.0 : Math.Min(0.25, now - last));
            last = now;
            for (var i = 0; i < marks.Length; i++)
            {
                if (told[i] || !marks[i].Done()) continue;
                told[i] = true;
                left--;
                Step($"{marks[i].Name} (frame {frame + 1})");
            }
        }
        Step("every step told");
        session.Dispose();
        return 0;
    }
}
