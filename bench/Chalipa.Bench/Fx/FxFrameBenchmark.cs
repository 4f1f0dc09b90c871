/*
 * Measures every windowed case in one uncapped game window, in alternating rounds whose medians
 * RunAsync prints. GameLoops first asks HeaviestMoment when the win stars hold the most particles,
 * then times the board cases and, after a panel switch, the menu cases through a single Runner.
 * CpuOnly repeats the board with and without stars on a headless host, using the same peak time.
 * Scenes are reached through shared instances such as FxManager.Instance, and the three hosts live
 * one after another, each disposed before the next is made.
 */
namespace Chalipa.Bench.Fx;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Art;
using Chalipa.Bench.Engine;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.UI;

/// <summary>
/// Frame times of the backgrounds and effects in a real window, uncapped, in one run on the same
/// display: the menu with its animated day scene against an empty raylib window loop, and the game
/// panel at the heaviest moment of the win stars against the same panel without them. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- fx-frames [N]</c>; starts Xvfb when
/// there is no DISPLAY.
/// </summary>
public static class FxFrameBenchmark
{
    /// <summary>
    /// Untimed frames run after loading, after the switch to the menu and before the headless
    /// timing, so that start-up work stays out of the figures.
    /// </summary>
    private const int Warmup = 150;

    public static async Task<int> RunAsync(string[] args)
    {
        // NumberStyles.None accepts digits only, so a missing argument, "-5", "abc" and "0" all
        // give the default of 200; the optional second argument sets the rounds in the same way.
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;
        var rounds = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 15;
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var m = GameLoops(frames, rounds);
        // The headless cases are timed in one stretch and not in rounds, so they get five times
        // the frames: 1000 for the default 200.
        var (cpuBoard, cpuStars) = CpuOnly(frames * 5, m.PeakAt);
        Console.WriteLine(FormattableString.Invariant($"{rounds} rounds of {frames} frames per case, interleaved in one 540x960 window, uncapped; medians of the rounds"));
        Console.WriteLine(FormattableString.Invariant($"empty raylib loop          : {m.Empty * 1000:0.000} ms/frame"));
        Console.WriteLine(FormattableString.Invariant($"menu, day scene            : {m.MenuDay * 1000:0.000} ms/frame   ratio {m.MenuDay / m.Empty:0.00}x (target at most 3x)"));
        Console.WriteLine(FormattableString.Invariant($"menu, night scene          : {m.MenuNight * 1000:0.000} ms/frame   ratio {m.MenuNight / m.Empty:0.00}x"));
        Console.WriteLine(FormattableString.Invariant($"  of which, menu alone with the background hidden {m.MenuWithoutBackground * 1000:0.000}, with only its still picture {m.MenuPictureOnly * 1000:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"game panel                 : {m.Board * 1000:0.000} ms/frame"));
        Console.WriteLine(FormattableString.Invariant($"  of which, panel alone with the background hidden {m.BoardWithoutBackground * 1000:0.000}, with only its still picture {m.BoardPictureOnly * 1000:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"game panel + win stars     : {m.Stars * 1000:0.000} ms/frame   ratio {m.Stars / m.Board:0.00}x (target at most 1.3x); {m.Peak} particles, held at {m.PeakAt:0.00} s"));
        Console.WriteLine(FormattableString.Invariant($"CPU only, panel / + stars  : {cpuBoard * 1000:0.000} / {cpuStars * 1000:0.000} ms/frame (headless frame plus a draw pass into a null renderer)"));
        return 0;
    }

    /// <summary>
    /// Steps the host by real elapsed time. mLast carries over between calls, so time spent
    /// elsewhere, as in EmptyFrames, reaches the host as part of the next step.
    /// </summary>
    private sealed class Runner(Host host)
    {
        private readonly Stopwatch mClock = Stopwatch.StartNew();
        private double mLast;

        public void Frames(int n, Action? before = null)
        {
            for (var i = 0; i < n; i++)
            {
                // Runs inside the measured time, so its cost counts towards the case that passes
                // it.
                before?.Invoke();
                var now = mClock.Elapsed.TotalSeconds;
                // The clamp keeps a step above zero on a very fast frame and cuts a long gap
                // short: after one second away the host advances by 0.1 s.
                host.RunFrame(Math.Clamp(now - mLast, 0.0005, 0.1));
                mLast = now;
            }
        }

        /// <summary>
        /// Gives the mean seconds per frame. Ten untimed frames go first, to absorb the change from
        /// the previous case and the long first step.
        /// </summary>
        public double Time(int n, Action? before = null)
        {
            Frames(10, before);
            var watch = Stopwatch.StartNew();
            Frames(n, before);
            return watch.Elapsed.TotalSeconds / n;
        }
    }

    /// <summary>The empty loop in the same window: clear, swap, nothing else.</summary>
    private static double EmptyFrames(int n)
    {
        for (var i = 0; i < 10; i++) Engine.FrameBenchmark.EmptyFrame();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < n; i++) Engine.FrameBenchmark.EmptyFrame();
        return watch.Elapsed.TotalSeconds / n;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place. An even count takes the mean of the middle two, so 1,
        // 2, 3, 10 gives 2.5; the empty-loop list needs this, as both round loops add to it and 15
        // rounds make 30 values.
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    /// <summary>
    /// Times are in seconds per frame and are multiplied by 1000 when printed; PeakAt is a time
    /// within the effect.
    /// </summary>
    private sealed record Results(double Empty, double MenuDay, double MenuNight, double Board, double Stars, int Peak, float PeakAt,
        double MenuWithoutBackground, double MenuPictureOnly, double BoardWithoutBackground, double BoardPictureOnly);

    /// <summary>The moment the win stars hold the most particles, found by stepping a headless copy.</summary>
    private static (float At, int Count) HeaviestMoment()
    {
        using var host = new HeadlessHost();
        var scene = host.Root.AddChild(UIStyle.Screen("Game"));
        FxSceneBuilder.Build(scene, BackgroundCatalogue.Empty("benchmark"));
        host.Step();
        var fx = FxManager.Instance.GenerateWinStars()!;
        var best = (At: 0f, Count: 0);
        for (var t = 0f; t < fx.Time; t += 0.02f)
        {
            fx.Seek(t);
            var count = fx.AliveCount;
            // The strict comparison keeps the earliest of equal peaks; with no live particles at
            // all the result stays at time 0, count 0.
            if (count > best.Count) best = (t, count);
        }
        return best;
    }

    private static Results GameLoops(int frames, int rounds)
    {
        var (peakAt, peak) = HeaviestMoment();
        var dataDir = Path.Combine(Path.GetTempPath(), "chalipa-fx-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Uncapped = true, Title = "fx frames" });
            // A fixed noon, so that whatever the game chooses by its clock does not depend on when
            // the benchmark runs.
            host.Clock.SetLocalNow(new DateTime(2025, 3, 21, 12, 0, 0));
            var session = GameLauncher.Start(host, dataDir);
            var run = new Runner(host);
            run.Frames(5);
            // Loading is given at most 3000 frames, so the wait cannot go on for ever.
            for (var guard = 0; !session.UI.LoadingFinished && guard < 3000; guard++) run.Frames(1);
            run.Frames(Warmup);

            // the first launch opens the board: the game panel on its stage background
            var empty = new List<double>();
            var board = new List<double>();
            var withStars = new List<double>();
            ParticleFX? stars = null;
            // Called before each frame of the stars case. The frame itself moves the effect on, so
            // it is sought back to the peak every time, and a new one is made once the old has
            // stopped playing.
            void Hold()
            {
                if (stars is not { IsPlaying: true }) stars = FxManager.Instance.GenerateWinStars();
                stars?.Seek(peakAt);
            }
            var bgOff = new List<double>();
            var rainOff = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var bgNode = BackGroundManager.Instance.Node;
                bgNode.Active = false;
                bgOff.Add(run.Time(frames));
                bgNode.Active = true;
                var cur = BackGroundManager.CurrentBackground!.Node;
                // Leaves only the still picture, the child named "scene", to be drawn.
                foreach (var c in cur.Children) if (c.Name != "scene") c.Active = false;
                rainOff.Add(run.Time(frames));
                foreach (var c in cur.Children) c.Active = true;
                // the game's last frame goes to the screen before the window draws on its own
                host.Present();
                empty.Add(EmptyFrames(frames));
                board.Add(run.Time(frames));
                withStars.Add(run.Time(frames, Hold));
                // Takes the stars away so that the next round's plain board cases are drawn
                // without them.
                stars?.Destroy();
            }

            GUIManager.Instance.OpenPanel(Panels.Menu, false);
            run.Frames(Warmup);
            var day = new List<double>();
            var night = new List<double>();
            var mOff = new List<double>();
            var mPic = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var bgNode = BackGroundManager.Instance.Node;
                bgNode.Active = false;
                mOff.Add(run.Time(frames));
                bgNode.Active = true;
                // The previous round ended on the night scene, so day is set again before the
                // picture-only case.
                BackGroundManager.Instance.ChangeDayTime(false);
                var menuNode = BackGroundManager.Instance.MenuBackground!.Node;
                // Only children that are active now are remembered, so the hidden ones stay hidden
                // afterwards. ToList matters: a lazy query would look at Active again after the
                // switch-off and restore nothing.
                var was = menuNode.Children.Where(c => c.Active && c.Name != "DayScene").ToList();
                foreach (var c in was) c.Active = false;
                mPic.Add(run.Time(frames));
                foreach (var c in was) c.Active = true;
                // the game's last frame goes to the screen before the window draws on its own
                host.Present();
                empty.Add(EmptyFrames(frames));
                BackGroundManager.Instance.ChangeDayTime(false);
                day.Add(run.Time(frames));
                BackGroundManager.Instance.ChangeDayTime(true);
                night.Add(run.Time(frames));
            }
            session.Dispose();
            // The arguments are positional and nearly all doubles, in a different order from the
            // measuring above, so a swapped pair would still compile.
            return new Results(Median(empty), Median(day), Median(night), Median(board), Median(withStars), peak, peakAt,
                Median(mOff), Median(mPic), Median(bgOff), Median(rainOff));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    private static (double Board, double Stars) CpuOnly(int frames, float peakAt)
    {
        using var host = new HeadlessHost();
        var scene = host.Root.AddChild(UIStyle.Screen("Game"));
        var bg = FxSceneBuilder.Build(scene);
        host.Step();
        bg.Show(bg.Backgrounds[0]);
        var renderer = new NullRenderer(0.75f);
        void Frame()
        {
            host.Step();
            SceneDrawer.Draw(host.Root, renderer);
        }
        for (var i = 0; i < Warmup; i++) Frame();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Frame();
        var plain = watch.Elapsed.TotalSeconds / frames;
        // The first effect is made before the watch restarts, so its creation is not timed; one
        // made inside the loop is.
        var stars = FxManager.Instance.GenerateWinStars()!;
        watch.Restart();
        for (var i = 0; i < frames; i++)
        {
            if (!stars.IsPlaying) stars = FxManager.Instance.GenerateWinStars()!;
            stars.Seek(peakAt);
            Frame();
        }
        return (plain, watch.Elapsed.TotalSeconds / frames);
    }
}
