namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;

/// <summary>
/// Where the game's memory goes over time: its own program run in this process, with a thread beside
/// it that writes a line every 50 ms to standard error: the frame, resident memory (all, anonymous,
/// mapped files), the collector's committed and in-use bytes and its collections, the sprite and text
/// caches, the C allocator's heap and mapped blocks, and every 5 s what the window holds (textures of
/// their own, the pictures moved between and taken off atlas pages, and each page's pictures and shelves). Run with
/// <c>-- memory-timeline SECONDS game-arguments…</c>, for example
/// <c>-- memory-timeline 60 --data-dir /tmp/fresh --autoplay 20</c>; it ends the process after SECONDS.
/// </summary>
internal static class MemoryTimeline
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    private const double Mb = 1024 * 1024;

    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length < 1 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
        {
            Console.Error.WriteLine("usage: memory-timeline SECONDS [game arguments]");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        var output = Console.Error;
        var sampler = new Thread(() =>
        {
            var nextHoldings = 0.0;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                output.WriteLine(Line(watch.Elapsed.TotalMilliseconds));
                if (watch.Elapsed.TotalSeconds >= nextHoldings && Host.Current is WindowHost window)
                {
                    nextHoldings += 5;
                    // read beside the frame that changes them: a look that meets a change is skipped
                    (int, long, IReadOnlyList<(int Pictures, long Bytes, long ShelvedBytes)>) holdings;
                    try { holdings = window.Holdings(); }
                    catch (InvalidOperationException) { continue; }
                    var (own, ownBytes, pages) = holdings;
                    var atlas = window.Atlas;
                    output.WriteLine(FormattableString.Invariant($"  window: {own} textures of their own, {ownBytes / Mb:0.0} MB; {atlas.Moves} pictures moved and {atlas.Evicted} taken off full pages so far ({window.AtlasPagesEmptied} pages emptied whole); {pages.Count} atlas pages: ")
                        + string.Join(", ", pages.Select(p => FormattableString.Invariant($"{p.Pictures} pictures of {p.Bytes / Mb:0.0} MB on {p.ShelvedBytes / Mb:0.0} MB of shelves"))));
                }
                Thread.Sleep(50);
            }
            output.Flush();
            Environment.Exit(0);
        })
        { IsBackground = true, Name = "memory watch" };
        sampler.Start();
        return await Chalipa.App.Program.Main(args[1..]);
    }

    private static string Line(double ms)
    {
        var status = File.ReadAllLines("/proc/self/status");
        double Field(string key) => status.FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal)) is { } line
            ? long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0 : 0;
        var heap = OperatingSystem.IsLinux() ? MallInfo() : default;
        return FormattableString.Invariant(
            $"t {ms,7:0} frame {Host.Current?.Clock.FrameCount ?? 0,5} rss {Field("VmRSS:"),6:0.0} anon {Field("RssAnon:"),6:0.0} files {Field("RssFile:"),6:0.0}")
            + FormattableString.Invariant(
            $" | gc committed {GC.GetGCMemoryInfo().TotalCommittedBytes / Mb,5:0.0} in use {GC.GetTotalMemory(false) / Mb,5:0.0} collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}")
            + FormattableString.Invariant(
            $" | sprites {SpriteCache.Bytes / Mb:0.0} texts {TextCache.Shared.Bytes / Mb:0.0} | malloc heap {heap.Arena / Mb:0.0} (free {heap.Fordblks / Mb:0.0}) mapped {heap.Hblkhd / Mb:0.0}");
    }
}
