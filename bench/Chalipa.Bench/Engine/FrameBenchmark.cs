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

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;
        using var display = BenchDisplay.Open();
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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    internal static extern int SetNativeEnvironment(string name, string value, int overwrite);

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

    internal static Process? StartXvfb(out string display)
    {
        for (var n = 70; n < 170; n++)
        {
            if (DisplayInUse(n)) continue;
            display = $":{n}";
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process? p;
            try { p = Process.Start(psi); }
            catch (Exception) { break; }
            if (p is null) break;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed.TotalSeconds < 15 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") && XdpyInfo(display)) return p;
                p.WaitForExit(100); // polling the child, with a limit
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        display = "";
        return null;
    }

    /// <summary>Whether a running server holds display <paramref name="n"/>; a lock left by a server that is gone does not count.</summary>
    internal static bool DisplayInUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            var pid = int.Parse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture);
            return pid <= 0 || Directory.Exists($"/proc/{pid}");
        }
        catch (Exception) { return true; }
    }

    /// <summary>Asks the server to end, so it removes its lock file and socket; kills it when it does not.</summary>
    internal static void StopXvfb(Process? xvfb)
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", xvfb.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false }))
                    kill?.WaitForExit(5000);
                if (!xvfb.WaitForExit(10000)) xvfb.Kill();
            }
        }
        catch (Exception) { /* already gone */ }
        xvfb.Dispose();
    }

    private static bool XdpyInfo(string display)
    {
        try
        {
            var psi = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-display");
            psi.ArgumentList.Add(display);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (Exception) { return false; }
    }
}
