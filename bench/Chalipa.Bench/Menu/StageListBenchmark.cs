/*
 * Compares the cost of a scrolling stage list with that of an empty window loop. RunAsync secures
 * a display and a temporary data folder, then calls Measure for the times in a real window and
 * CpuOnly for the cost without one, and prints both. Measure brings the game to the stage list,
 * times one cold pass, and only then runs the alternating blocks, because a card's first paint can
 * be timed only once. CpuOnly repeats the same approach in a headless host, with counting
 * renderers in place of the window.
 */
namespace Chalipa.Bench.Menu;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Bench.Engine;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Menu;
using Chalipa.UI;
using Raylib_cs;

/// <summary>
/// Frame time of the real game on the stage list while it scrolls, against an empty raylib loop
/// (clear and present, nothing else) in the same 540x960 window, both uncapped. The two run in
/// alternating blocks and each side reports the median of its blocks, so a busy machine slows
/// both alike. The list scrolls 24 units a frame from top to bottom and back; the first pass,
/// which paints every card for the first time, is reported on its own. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- stagelist [blocks] [frames-per-block]</c>;
/// starts Xvfb when there is no DISPLAY.
/// </summary>
public static class StageListBenchmark
{
    /// <summary>
    /// A distance per frame, not per second, so a fast and a slow machine scroll through the same
    /// positions in the same number of frames.
    /// </summary>
    private const float ScrollPerFrame = 24f;

    public static async Task<int> RunAsync(string[] args)
    {
        var blocks = Arg(args, 0, 15);
        var perBlock = Arg(args, 1, 120);
        await using var display = await BenchDisplay.OpenAsync();
        if (display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("chalipa-bench-stages-");
        try
        {
            var r = Measure(data.FullName, blocks, perBlock);
            // One unbroken run of four blocks' length, 480 frames by default, since there is no
            // empty loop to alternate with here.
            var (cpu, calls, uncached) = CpuOnly(perBlock * 4);
            Console.WriteLine(FormattableString.Invariant($"{blocks} blocks of {perBlock} frames each side, alternating, 540x960 window, uncapped, scrolling {ScrollPerFrame} units a frame"));
            Console.WriteLine(FormattableString.Invariant($"empty raylib loop      : {r.Empty * 1000:0.000} ms/frame (median of blocks)"));
            Console.WriteLine(FormattableString.Invariant($"stage list, scrolling  : {r.List * 1000:0.000} ms/frame (median of blocks), slowest frame {r.Worst * 1000:0.0} ms"));
            Console.WriteLine(FormattableString.Invariant($"stage list, first pass : {r.Cold * 1000:0.000} ms/frame, slowest frame {r.ColdWorst * 1000:0.0} ms (every card painted for the first time: {r.ColdPaints} paints)"));
            Console.WriteLine(FormattableString.Invariant($"cards painted again while scrolling: {r.Repaints}"));
            Console.WriteLine(FormattableString.Invariant($"stage list, CPU only   : {cpu * 1000:0.000} ms/frame, {calls:0} draws a frame reach the window ({uncached:0} without the card pictures); headless frame plus a counting draw pass"));
            Console.WriteLine(FormattableString.Invariant($"ratio                  : {r.List / r.Empty:0.00}x (median of block ratios {r.Ratio:0.00}x; target at most 3x)"));
            return 0;
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that clean-up does not hide the
            // result or an earlier exception.
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" take the fallback, as do 0, a
    /// missing argument and a number too large for int. Blocks and frames are therefore at least 1,
    /// which the divisions and Median rely on.
    /// </summary>
    private static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Times are seconds per frame and become milliseconds only when printed. Ratio is the median
    /// of the ratios within each block pair, which can differ from List / Empty.
    /// </summary>
    private sealed record Result(double Empty, double List, double Ratio, double Worst, double Cold, double ColdWorst, int ColdPaints, int Repaints);

    private static Result Measure(string dataDir, int blocks, int perBlock)
    {
        using var host = new WindowHost(new WindowHostOptions { Uncapped = true, Title = "stage list" });
        using var session = GameLauncher.Start(host, dataDir, new GameLaunchOptions());
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var first = true;
        // Steps the game by the real time since its previous frame, or 1/60 s for the first. An
        // empty block in between counts as elapsed time, so the cap matters: after a gap of 0.4 s
        // the game advances by 0.25 s.
        void Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            host.RunFrame(Math.Min(0.25, first ? 1 / 60.0 : now - last));
            last = now;
            first = false;
        }

        // the loading screen, then the stage list opened and its cards brought in
        for (var i = 0; i < 3000 && !(session.UI.LoadingFinished && GUIManager.HasInstance && !GUIManager.Instance.IsSwitching); i++) Frame();
        GUIManager.Instance.OpenPanel(Panels.StageMenu, true);
        // Bounded, so a panel that does not arrive ends the wait after 600 frames instead of
        // hanging the run.
        for (var i = 0; i < 600 && (GUIManager.Instance.IsSwitching || GUIManager.Instance.CurrentPanel != Panels.StageMenu); i++) Frame();
        for (var i = 0; i < 180; i++) Frame();
        var panel = GUIManager.Instance.GetPanel<UIStagePanel>()!;
        var scroll = panel.Scroll!;
        var direction = 1f;
        // A running total over the season cards; callers take the difference of two readings.
        int Paints() => panel.Seasons.Sum(s => ((Chalipa.Engine.Widgets.CachedGroup)s.Node).Paints);

        // Returns the mean seconds per frame and raises worst if a frame took longer, so one
        // variable can gather the slowest frame over several blocks. The scroll position and
        // direction carry over from call to call.
        double Scrolling(int count, ref double worst)
        {
            var watch = Stopwatch.StartNew();
            var tick = 0.0;
            for (var i = 0; i < count; i++)
            {
                var next = scroll.ScrollOffset + direction * ScrollPerFrame;
                // The turn takes effect on the next frame; the step that reached the end is still
                // applied.
                if (next >= scroll.MaxOffset || next <= 0) direction = -direction;
                scroll.ScrollOffset = next;
                Frame();
                var now = watch.Elapsed.TotalSeconds;
                worst = Math.Max(worst, now - tick);
                tick = now;
            }
            return watch.Elapsed.TotalSeconds / count;
        }

        double Empty(int count)
        {
            // the game's last frame goes to the screen before the window draws on its own
            host.Present();
            // Started after Present, so the game's own last frame is not charged to the empty
            // loop.
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                Engine.FrameBenchmark.EmptyFrame();
            }
            return watch.Elapsed.TotalSeconds / count;
        }

        var coldWorst = 0.0;
        var before = Paints();
        // Just enough frames to go from top to bottom once: a MaxOffset of 1000 gives 1000 / 24 =
        // 41.7, rounded up to 42.
        var cold = Scrolling((int)MathF.Ceiling(scroll.MaxOffset / ScrollPerFrame), ref coldWorst);
        var coldPaints = Paints() - before;
        // The result is dropped: this block only warms up the empty loop. The paint count is read
        // again afterwards, so first paints are not reported as repaints.
        Empty(perBlock);
        before = Paints();
        var empties = new List<double>();
        var lists = new List<double>();
        var ratios = new List<double>();
        var worst = 0.0;
        for (var b = 0; b < blocks; b++)
        {
            var e = Empty(perBlock);
            var l = Scrolling(perBlock, ref worst);
            empties.Add(e);
            lists.Add(l);
            // Both times come from neighbouring blocks, so a slow spell covering the pair cancels
            // out: 0.5 and 1.0 ms give 2, and so do 1.0 and 2.0 ms.
            ratios.Add(l / e);
        }
        return new Result(Median(empties), Median(lists), Median(ratios), worst, cold, coldWorst, coldPaints, Paints() - before);
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list in order. An even count takes the mean of the
    /// middle two, so 1, 2, 4, 9 gives 3. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static (double Seconds, double Calls, double Uncached) CpuOnly(int frames)
    {
        var data = Directory.CreateTempSubdirectory("chalipa-bench-stages-cpu-");
        try
        {
            using var host = new HeadlessHost();
            using var session = GameLauncher.Start(host, data.FullName, new GameLaunchOptions());
            host.StepUntil(() => session.UI.LoadingFinished && GUIManager.HasInstance && !GUIManager.Instance.IsSwitching, 3000);
            GUIManager.Instance.OpenPanel(Panels.StageMenu, true);
            host.StepUntil(() => !GUIManager.Instance.IsSwitching && GUIManager.Instance.CurrentPanel == Panels.StageMenu, 600);
            host.Step(180);
            var scroll = GUIManager.Instance.GetPanel<UIStagePanel>()!.Scroll!;
            // With offscreen support a card can reach the window as one picture; without it each
            // of its draws is counted singly, which gives the figure to compare against.
            var cached = new CountingRenderer(0.75f, offscreen: true);
            var uncached = new CountingRenderer(0.75f, offscreen: false);
            var direction = 1f;
            // One scroll step, one headless game step and one draw pass; the time measured below
            // covers all three.
            void Frame(IRenderer renderer)
            {
                var next = scroll.ScrollOffset + direction * ScrollPerFrame;
                if (next >= scroll.MaxOffset || next <= 0) direction = -direction;
                scroll.ScrollOffset = next;
                host.Step();
                SceneDrawer.Draw(host.Root, renderer);
            }
            for (var i = 0; i < frames; i++) Frame(uncached);
            // About one trip down and back, untimed, so that the card pictures are already painted
            // when counting starts. The calls made here are taken off through the reading that
            // follows.
            for (var i = 0; i < (int)(scroll.MaxOffset / ScrollPerFrame) * 2; i++) Frame(cached);
            var before = cached.Calls;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) Frame(cached);
            // Only the cached run is timed. Its draws inside card pictures go to PictureCalls and
            // are left out of this count.
            return (watch.Elapsed.TotalSeconds / frames, (cached.Calls - before) / (double)frames, uncached.Calls / (double)frames);
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }
}
