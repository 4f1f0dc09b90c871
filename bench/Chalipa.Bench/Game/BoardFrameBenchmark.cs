namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Bench.Engine;
using Chalipa.Board;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Raylib_cs;

/// <summary>
/// Frame time of the board of the campaign's largest level while the built-in player drags across
/// its wheel, against an empty raylib window loop, all uncapped in one run on the same display. The
/// empty loop runs before and after the board, and a board drawn by hand with raylib's own shapes
/// runs too, as a yardstick of the machine; the processor time of a frame (every thread, the
/// software rasteriser's included) is given beside the frame times, since it changes little with the
/// machine's load. Run with <c>dotnet run -c Release --project bench/Chalipa.Bench -- board-frames</c>.
/// </summary>
public static class BoardFrameBenchmark
{
    public static async Task<int> RunAsync(string[] args)
    {
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var level = BenchGame.LargestLevel();
        // the machine's load changes while the run goes on: the empty loop is measured before and after the board
        var before = EmptyFrames(1500);

        // the level played as the program plays it (each frame shown at the start of the next), then played again
        // with an empty frame drawn after every board frame, the board frame shown first and timed with it
        var (drag, board, _, _) = BoardLoop(level.Number, interleaved: false);
        var (dragPaired, boardPaired, dragEmpty, boardEmpty) = BoardLoop(level.Number, interleaved: true);
        var after = EmptyFrames(1500);
        var cpuRef = ProcessCpu();
        var reference = ReferenceBoard.Frames(1500);
        cpuRef = (ProcessCpu() - cpuRef) / 1620;
        var (cpuDrag, cpuBoard, quads) = CpuOnly(level.Number);
        var empty = (Median(before) + Median(after)) / 2;
        var emptyMean = (before.Average() + after.Average()) / 2;
        string Ms(double s) => (s * 1000).ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine(FormattableString.Invariant(
            $"level {level.Number}: {level.Cells} letter cells, {level.Letters} letters on the wheel, {level.Words} words; 540x960 window, uncapped, display {display.Name}"));
        Console.WriteLine($"empty raylib loop, before   : median {Ms(Median(before))} ms, mean {Ms(before.Average())} ms ({before.Count} frames)");
        Console.WriteLine($"board while the bot drags   : median {Ms(Median(drag))} ms, mean {Ms(drag.Average())} ms, 95th percentile {Ms(Percentile(drag, 0.95))} ms ({drag.Count} frames)");
        Console.WriteLine($"board, every frame of play  : median {Ms(Median(board))} ms, mean {Ms(board.Average())} ms ({board.Count} frames)");
        Console.WriteLine($"empty raylib loop, after    : median {Ms(Median(after))} ms, mean {Ms(after.Average())} ms ({after.Count} frames)");
        Console.WriteLine($"hand-drawn raylib board     : median {Ms(Median(reference))} ms, mean {Ms(reference.Average())} ms, {Median(reference) / empty:0.00}x the empty loop; {Ms(cpuRef)} ms of processor time a frame");
        if (mCosts.Count > 0)
            Console.WriteLine(FormattableString.Invariant(
                $"GPU work of a board frame   : {mCosts.Average(c => c.DrawCalls):0.0} draw calls, {mCosts.Average(c => c.Flushes):0.0} batch flushes, {mCosts.Average(c => c.Offscreen):0.00} offscreen pictures painted, {(double)mCopies / mCosts.Count:0.00} pictures copied whole (means); painted while dragging: {mPaintedDragging.Average(p => p.Sprites):0.00} sprites, {mPaintedDragging.Average(p => p.Texts):0.00} texts a frame, in {mPaintedDragging.Count(p => p.Sprites + p.Texts > 0)} of {mPaintedDragging.Count} frames"));
        Console.WriteLine($"the same play, CPU only     : mean {Ms(cpuDrag)} ms dragging, {Ms(cpuBoard)} ms over the level (headless frame and a draw pass into a null renderer, {quads:0} quads a frame)");
        Console.WriteLine(FormattableString.Invariant(
            $"ratio                       : {Median(drag) / empty:0.00}x while dragging ({drag.Average() / emptyMean:0.00}x of the means), {Median(board) / empty:0.00}x over the level (target at most 3x)"));
        // the same window clearing itself between two board frames: the empty loop under the very same load
        Console.WriteLine(FormattableString.Invariant(
            $"interleaved empty frames    : median {Ms(Median(dragEmpty))} ms beside the drag frames, {Ms(Median(boardEmpty))} ms beside every board frame"));
        Console.WriteLine(FormattableString.Invariant(
            $"interleaved ratio           : {Median(dragPaired) / Median(dragEmpty):0.00}x while dragging, {Median(boardPaired) / Median(boardEmpty):0.00}x over the level (board frames shown at once, not overlapped with the next: median {Ms(Median(dragPaired))} ms dragging)"));
        // the processor time a frame costs, in every thread of the process (the rasteriser's too), is what the load does not change
        var emptyCpu = mEmptyCpu.Average();
        Console.WriteLine(FormattableString.Invariant(
            $"processor time a frame      : empty {Ms(emptyCpu)} ms, board frame and its empty frame {Ms(mBoardCpu)} ms: the board frame alone {(mBoardCpu - emptyCpu) / emptyCpu:0.00}x the empty one"));
        // on a busy machine the calmest stretch of each loop tells most about the work a frame takes
        var calmEmpty = Math.Min(Calmest(before), Calmest(after));
        Console.WriteLine(FormattableString.Invariant(
            $"calmest {Chunk} frames         : empty {Ms(calmEmpty)} ms, dragging {Ms(Calmest(drag))} ms, board {Ms(Calmest(board))} ms, hand-drawn {Ms(Calmest(reference))} ms: {Calmest(drag) / calmEmpty:0.00}x while dragging, {Calmest(board) / calmEmpty:0.00}x over the level, hand-drawn {Calmest(reference) / calmEmpty:0.00}x"));
        return 0;
    }

    private static double Median(List<double> xs) => Percentile(xs, 0.5);

    private const int Chunk = 40;

    /// <summary>The lowest median of a run of <see cref="Chunk"/> consecutive frames.</summary>
    private static double Calmest(List<double> xs) =>
        xs.Count < Chunk ? Median(xs) : Enumerable.Range(0, xs.Count - Chunk + 1).Select(i => Median(xs.GetRange(i, Chunk))).Min();

    private static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
    }

    private static readonly List<double> mEmptyCpu = [];
    private static int mCopies;
    private static readonly List<(long Sprites, long Texts)> mPaintedDragging = [];
    private static readonly List<(int DrawCalls, int Offscreen, int Flushes)> mCosts = [];
    private static double mBoardCpu;

    private static double ProcessCpu() => Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;

    /// <summary>Seconds of each frame of a raylib window that only clears itself, uncapped, after a warm-up.</summary>
    private static List<double> EmptyFrames(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(0);
        var times = new List<double>(frames);
        try
        {
            var cpu = 0.0;
            for (var i = 0; i < 120 + frames; i++)
            {
                if (i == 120) cpu = ProcessCpu();
                var start = Stopwatch.GetTimestamp();
                Engine.FrameBenchmark.EmptyFrame();
                if (i >= 120) times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
            mEmptyCpu.Add((ProcessCpu() - cpu) / frames);
        }
        finally { Raylib.CloseWindow(); }
        return times;
    }

    private static bool Playing(int levelNumber) =>
        GamePlayManager.HasInstance && GamePlayManager.Instance.GameState == StateOfGame.Game
        && UIGamePanel.HasInstance && UIGamePanel.Instance.IsReady
        && GamePlayManager.Instance.CurrentLevel?.LevelNumber == levelNumber;

    /// <summary>The same play headless, each frame followed by a draw pass into a renderer that draws nothing.</summary>
    private static (double Drag, double Board, double Quads) CpuOnly(int levelNumber)
    {
        var dir = BenchGame.DataDirAt(levelNumber);
        var drag = new List<double>();
        var board = new List<double>();
        var quads = new List<int>();
        try
        {
            using var host = new HeadlessHost();
            var session = GameLauncher.Start(host, dir);
            var bot = AutoplayBot.Attach(host, 1, null);
            var renderer = new NullRenderer(0.75f);
            for (var i = 0; i < 20000 && !bot.IsFinished; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var before = renderer.Calls;
                Chalipa.Engine.Rendering.SceneDrawer.Draw(host.Root, renderer);
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (!Playing(levelNumber)) continue;
                board.Add(seconds);
                quads.Add(renderer.Calls - before);
                if (AutoplayBoard.Wheel is { IsDraged: true }) drag.Add(seconds);
            }
            session.Dispose();
        }
        finally { BenchGame.Delete(dir); }
        return (drag.Average(), board.Skip(10).Average(), quads.Average());
    }

    /// <summary>
    /// Plays the level in a window, uncapped. Interleaved, the window also draws one empty frame (clear
    /// only) after every frame of the game, so the two are measured side by side under the same load; the
    /// game's frame is then put on the screen before the empty one and timed with it.
    /// </summary>
    private static (List<double> Drag, List<double> Board, List<double> DragEmpty, List<double> BoardEmpty) BoardLoop(int levelNumber, bool interleaved)
    {
        var dir = BenchGame.DataDirAt(levelNumber);
        var drag = new List<double>();
        var board = new List<double>();
        var dragEmpty = new List<double>();
        var boardEmpty = new List<double>();
        var cpuPairs = new List<double>();
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Uncapped = true, Title = "board" });
            var session = GameLauncher.Start(host, dir);
            var bot = AutoplayBot.Attach(host, 1, null);
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            var first = true;
            while (!bot.IsFinished && clock.Elapsed.TotalSeconds < 300)
            {
                var now = clock.Elapsed.TotalSeconds;
                var cpuBefore = ProcessCpu();
                var painted = (Chalipa.Engine.Sprites.SpriteCache.Misses, Chalipa.Engine.Text.TextCache.Shared.Misses);
                var start = Stopwatch.GetTimestamp();
                host.RunFrame(first ? 1 / 60.0 : Math.Min(0.25, now - last));
                if (interleaved) host.Present();
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                first = false;
                last = now;
                var empty = 0.0;
                if (interleaved)
                {
                    start = Stopwatch.GetTimestamp();
                    Engine.FrameBenchmark.EmptyFrame();
                    empty = Stopwatch.GetElapsedTime(start).TotalSeconds;
                }
                var cpuPair = ProcessCpu() - cpuBefore;
                if (!Playing(levelNumber)) continue;
                if (!interleaved)
                {
                    mCosts.Add(host.LastFrameCost);
                    mCopies += host.LastFrameCopies;
                }
                cpuPairs.Add(cpuPair);
                board.Add(seconds);
                boardEmpty.Add(empty);
                if (AutoplayBoard.Wheel is not { IsDraged: true }) continue;
                if (!interleaved) mPaintedDragging.Add((Chalipa.Engine.Sprites.SpriteCache.Misses - painted.Item1, Chalipa.Engine.Text.TextCache.Shared.Misses - painted.Item2));
                drag.Add(seconds);
                dragEmpty.Add(empty);
            }
            if (bot.Tally.FailureCount > 0) Console.Error.WriteLine("the bot saw failures: " + string.Join("; ", bot.Tally.Failures));
            session.Dispose();
        }
        finally { BenchGame.Delete(dir); }
        // the first frames of the board upload its textures once; the steady state is what is measured
        if (interleaved) mBoardCpu = cpuPairs.Skip(10).Average();
        return (drag, board.Skip(10).ToList(), dragEmpty, boardEmpty.Skip(10).ToList());
    }
}
