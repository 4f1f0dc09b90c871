namespace Chalipa.Bench.Engine;

using System.Diagnostics;
using System.Globalization;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Sandbox;
using Raylib_cs;

/// <summary>
/// Mean frame time of the sandbox scene in a window against an empty raylib window loop, both
/// uncapped (no vsync, no frame-rate target) in one run on the same display. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- frames [N]</c>; starts Xvfb when
/// there is no DISPLAY.
/// </summary>
public static class FrameBenchmark
{
    private const int Warmup = 120;
    private const int Rounds = 5;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    public static async Task<int> RunAsync(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        // alternate rounds and keep the medians: a busy machine shifts one round, not the comparison
        var empties = new List<double>();
        var sandboxes = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            empties.Add(EmptyLoop(frames));
            sandboxes.Add(SandboxLoop(frames));
        }
        var empty = Median(empties);
        var sandbox = Median(sandboxes);
        var cpu = SandboxCpuOnly(frames);
        Console.WriteLine(FormattableString.Invariant($"frames measured: {frames} each, after {Warmup} warm-up frames, 540x960 window, uncapped, median of {Rounds} alternating rounds"));
        Console.WriteLine(FormattableString.Invariant($"empty raylib loop : {empty * 1000:0.000} ms/frame"));
        Console.WriteLine(FormattableString.Invariant($"sandbox scene     : {sandbox * 1000:0.000} ms/frame"));
        Console.WriteLine(FormattableString.Invariant($"sandbox, CPU only : {cpu * 1000:0.000} ms/frame (headless frame plus a draw pass into a null renderer)"));
        Console.WriteLine(FormattableString.Invariant($"ratio             : {sandbox / empty:0.00}x (target at most 1.5x)"));
        return 0;
    }

    internal static double EmptyLoop(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(0);
        try
        {
            for (var i = 0; i < Warmup; i++) EmptyFrame();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) EmptyFrame();
            return watch.Elapsed.TotalSeconds / frames;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>One frame of the window that only clears itself: what every benchmark compares against.</summary>
    internal static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
    }

    private static double SandboxLoop(int frames)
    {
        using var host = new WindowHost(new WindowHostOptions { Uncapped = true, Title = "sandbox" });
        SandboxScene.Build(host);
        var watch = new Stopwatch();
        var last = 0.0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Warmup + frames; i++)
        {
            if (i == Warmup) watch.Start();
            var now = clock.Elapsed.TotalSeconds;
            host.RunFrame(Math.Min(0.25, i == 0 ? 1 / 60.0 : now - last));
            last = now;
        }
        return watch.Elapsed.TotalSeconds / frames;
    }

    private static double SandboxCpuOnly(int frames)
    {
        using var host = new HeadlessHost();
        SandboxScene.Build(host);
        var renderer = new NullRenderer(0.75f);
        for (var i = 0; i < Warmup; i++) { host.Step(); SceneDrawer.Draw(host.Root, renderer); }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) { host.Step(); SceneDrawer.Draw(host.Root, renderer); }
        return watch.Elapsed.TotalSeconds / frames;
    }
}
