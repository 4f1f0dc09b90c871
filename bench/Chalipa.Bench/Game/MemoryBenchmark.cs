/*
 * Plays levels with the autoplay bot and compares what the process holds early in the run with
 * what it holds at the end. RunAsync steps the host frame by frame and calls Take at chosen level
 * counts; each Snapshot goes into one list, printed once the run is over. Take forces garbage
 * collection first, then gathers counts from the scene tree, the host, the shared caches and,
 * through reflection, the static events. The sprite and text caches are static state shared by the
 * process, so their figures cover everything made since it started.
 */
namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Bench.Engine;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;

/// <summary>
/// Managed memory, and what could leak (nodes, routines, tweens, event subscriptions, cached text
/// and sprites, GPU textures), on the board after the built-in player has played 10 levels from a
/// fresh start and again after 200. Headless by default, every frame followed by a draw pass into a
/// renderer that draws nothing (so text and sprites are made as in a window); with <c>window</c>, in
/// a real window. The game clock runs at 60 frames a second of game time whatever the frames cost.
/// Run with <c>-- memory [levels] [window]</c>.
/// </summary>
public static class MemoryBenchmark
{
    private const int Early = 10;

    /// <summary>
    /// Returns 1 when no display opens or when either the early or the late snapshot is missing.
    /// Failures seen by the bot and a ratio above the target are only printed; the result is still
    /// 0.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        // The count must be plain digits and above Early, otherwise 200 is used: "10" gives 200,
        // "11" gives 11. With "window" as the first argument the parse fails and 200 applies as
        // well.
        var levels = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > Early ? n : 200;
        var inWindow = args.Contains("window");
        await using var display = inWindow ? await BenchDisplay.OpenAsync() : null;
        if (inWindow && display is null)
        {
            Console.Error.WriteLine("no DISPLAY and Xvfb could not be started");
            return 1;
        }
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // the folder it was started on.
        var dir = BenchGame.DataDirAt(1);
        try
        {
            using Host host = inWindow ? new WindowHost(new WindowHostOptions { Uncapped = true, Title = "memory" }) : new HeadlessHost();
            var session = GameLauncher.Start(host, dir);
            var bot = AutoplayBot.Attach(host, levels, null);
            var renderer = new NullRenderer(0.75f);
            var watch = Stopwatch.StartNew();
            Snapshot? early = null;
            Snapshot? late = null;
            // between the two points, a look every 50 levels shows whether anything keeps growing
            var marks = new List<Snapshot>();
            // Ends when the bot finishes or after 60 minutes of real time, whichever comes first;
            // the second case leaves late null and the run is reported as incomplete.
            for (long frame = 0; late is null && watch.Elapsed.TotalMinutes < 60; frame++)
            {
                host.RunFrame(1 / 60.0);
                if (!inWindow) SceneDrawer.Draw(host.Root, renderer);
                var done = bot.Tally.LevelsCompleted;
                // Waits for a ready board, so that the early snapshot and those between are taken
                // in the same state of play. With 200 levels the marks fall at 10, 50, 100 and
                // 150, and the last comes from the bot finishing. The count stays at 50 for many
                // frames, so the check against the last mark keeps one snapshot per count; it
                // relies on the early mark being in the list already.
                if (early is null && done == Early && AutoplayBoard.IsBoardReady(host)) marks.Add(early = Take(host, Early, watch));
                else if (done % 50 == 0 && done > Early && done < levels && marks[^1].Levels != done && AutoplayBoard.IsBoardReady(host)) marks.Add(Take(host, done, watch));
                if (bot.IsFinished) marks.Add(late = Take(host, done, watch));
            }
            if (bot.Tally.FailureCount > 0) Console.Error.WriteLine("the bot saw failures: " + string.Join("; ", bot.Tally.Failures));
            // Disposed only after the last snapshot, so the late figures describe a live game just
            // as the early ones do.
            session.Dispose();
            if (early is null || late is null)
            {
                Console.Error.WriteLine("the run did not reach both points");
                return 1;
            }
            Console.WriteLine(inWindow ? $"in a 540x960 window, display {display!.Name}" : "headless, with a draw pass into a null renderer each frame");
            foreach (var mark in marks) Console.WriteLine(mark.Describe());
            Console.WriteLine("biggest cached sprites at the end: " + BiggestSprites());
            // For example, 22 MB at the end against 20 MB at the early point prints 1.10x.
            Console.WriteLine(FormattableString.Invariant(
                $"ratio: managed memory {late.Managed / (double)early.Managed:0.00}x after {late.Levels} levels against after {early.Levels} (target at most 1.1x)"));
            return 0;
        }
        finally { BenchGame.Delete(dir); }
    }

    private sealed record Snapshot(int Levels, double Minutes, long Managed, long WorkingSet, int Nodes, int Behaviours, int Routines, int Tweens,
        int Subscriptions, string TopEvents, int Texts, long TextBytes, int Sprites, long SpriteBytes, long SpritesMade, int Uploaded, (int Pages, int Moves, int Evicted) Atlas)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"after {Levels,3} levels ({Minutes:0.0} min): managed {Managed / 1024.0 / 1024.0:0.00} MB, working set {WorkingSet / 1024.0 / 1024.0:0} MB, " +
            $"{Nodes} nodes, {Behaviours} behaviours, {Routines} routines, {Tweens} tweens, {Subscriptions} event subscriptions ({TopEvents}), " +
            $"{Texts} cached texts ({TextBytes / 1024.0 / 1024.0:0.0} MB), {Sprites} cached sprites ({SpriteBytes / 1024.0 / 1024.0:0.0} MB, {SpritesMade} made so far), {Uploaded} textures on the GPU, {Atlas.Pages} atlas pages ({Atlas.Moves} moves between them, {Atlas.Evicted} pictures taken off full pages)");
    }

    /// <summary>The shapes whose cached sprites take the most bytes: variants and megabytes, read from the private cache for this report only.</summary>
    public static string BiggestSprites(int top = 4)
    {
        // The private names must match SpriteCache and its map. If mCache or mMap is not found the
        // result is an empty string, but a key without Style, PixelWidth or PixelHeight throws.
        var cache = typeof(SpriteCache).GetField("mCache", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null);
        if (cache?.GetType().GetField("mMap", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(cache) is not System.Collections.IDictionary map) return "";
        var rows = new List<(ShapeStyle Style, int W, int H)>();
        foreach (var key in map.Keys)
        {
            var t = key.GetType();
            rows.Add(((ShapeStyle)t.GetProperty("Style")!.GetValue(key)!, (int)t.GetProperty("PixelWidth")!.GetValue(key)!, (int)t.GetProperty("PixelHeight")!.GetValue(key)!));
        }
        // Counts four bytes a pixel, so a 100x50 sprite is 20,000 bytes. The widest and the
        // tallest are picked separately: sizes 100x20 and 40x60 show as "100x60", though no sprite
        // has that size.
        return string.Join("; ", rows.GroupBy(r => r.Style).Select(g => (g.Key, Count: g.Count(), Bytes: g.Sum(r => 4L * r.W * r.H), Max: g.Max(r => r.W) + "x" + g.Max(r => r.H)))
            .OrderByDescending(g => g.Bytes).Take(top)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key.Kind} {g.Count} sizes up to {g.Max} {g.Bytes / 1024.0 / 1024.0:0.0} MB")));
    }

    // how many sprites the shared cache has had to paint
    private static long SpritesMade() => SpriteCache.Misses;

    private static Snapshot Take(Host host, int levels, Stopwatch watch)
    {
        // Objects with finalizers outlive the collection that finds them dead and can be reclaimed
        // only by a later one, hence collecting and waiting in rounds.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        // Read before the tree walk and the reflection below, so that their own allocations do not
        // enter the figure.
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        var (nodes, behaviours) = Count(host.Root);
        var events = EventSubscriptions();
        var top = string.Join(", ", events.OrderByDescending(e => e.Count).Take(3).Select(e => $"{e.Name} {e.Count}"));
        // A headless host is not a WindowHost, so its texture and atlas figures are zero.
        return new Snapshot(levels, watch.Elapsed.TotalMinutes, managed, Process.GetCurrentProcess().WorkingSet64, nodes, behaviours,
            host.Routines.Count, host.Tweens.Count, events.Sum(e => e.Count), top,
            TextCache.Shared.Count, TextCache.Shared.Bytes, SpriteCache.Count, SpriteCache.Bytes, SpritesMade(), (host as WindowHost)?.UploadedTextures ?? 0, (host as WindowHost)?.Atlas ?? (0, 0, 0));
    }

    /// <summary>
    /// Counts the node itself and its whole subtree, inactive nodes included: a leaf with two
    /// behaviours gives (1, 2).
    /// </summary>
    private static (int Nodes, int Behaviours) Count(Node node)
    {
        var (n, b) = (1, node.Behaviours.Count);
        foreach (var c in node.Children)
        {
            var (cn, cb) = Count(c);
            n += cn;
            b += cb;
        }
        return (n, b);
    }

    /// <summary>Handlers on every static event of the game and the engine.</summary>
    private static List<(string Name, int Count)> EventSubscriptions()
    {
        var result = new List<(string, int)>();
        foreach (var assembly in new[] { typeof(GameManager).Assembly, typeof(Host).Assembly })
        foreach (var type in assembly.GetTypes())
        foreach (var e in type.GetEvents(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            // An event declared without its own accessors is backed by a private static field of
            // the same name. Events with custom add and remove have no such field and are left
            // out, and a field with no handlers is null and adds no entry.
            var field = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static);
            if (field?.GetValue(null) is Delegate d) result.Add(($"{type.Name}.{e.Name}", d.GetInvocationList().Length));
        }
        return result;
    }
}
