/*
 * Plays the largest level headless until a letter drag is under way, then makes one draw pass by
 * hand and prints which scene nodes cover the most window area. Run brings the board to that state
 * and hands the root to Walk, which goes down the tree in draw order. The shared AreaRenderer
 * collects quads, and Walk credits each node with those its own DrawSelf added. Overlapping quads
 * count in full, so the total can exceed one window (518,400 pixels).
 */
namespace Chalipa.Bench.Game;

using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;

/// <summary>
/// Where the board's pixels go: one draw pass of the largest level during a drag, each node with the
/// window pixels its quads cover at 540x960. Run with <c>-- board-layers</c>.
/// </summary>
public static class LayerReport
{
    public static int Run(string[] args)
    {
        var level = BenchGame.LargestLevel();
        var dir = BenchGame.DataDirAt(level.Number);
        try
        {
            using var host = new HeadlessHost();
            host.SetWindowSize(540, 960);
            var session = GameLauncher.Start(host, dir);
            var bot = AutoplayBot.Attach(host, 1, null);
            if (!host.StepUntil(() => AutoplayBoard.Wheel is { IsDraged: true, SelectedLetters.Count: >= 3 }, 20000))
            {
                Console.Error.WriteLine("no drag seen");
                return 1;
            }
            var renderer = new AreaRenderer(host.Viewport.Scale);
            var rows = new List<(string Path, double Area, int Quads)>();
            Walk(host.Root, new DrawContext(renderer), renderer, "", rows);
            var window = 540.0 * 960.0;
            var total = rows.Sum(r => r.Area);
            Console.WriteLine(FormattableString.Invariant($"{rows.Sum(r => r.Quads)} quads covering {total / window:0.00} windows of pixels, {renderer.Switches} texture changes"));
            // The first argument sets how many rows are printed; 30 when it is absent or not a
            // number.
            foreach (var r in rows.OrderByDescending(r => r.Area).Take(int.TryParse(args.FirstOrDefault(), out var n) ? n : 30))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Area / window,6:0.000}  {r.Quads,3}  {r.Path}"));
            session.Dispose();
            return 0;
        }
        finally { BenchGame.Delete(dir); }
    }

    private static void Walk(Node node, DrawContext ctx, AreaRenderer renderer, string path, List<(string, double, int)> rows)
    {
        if (!node.Active || node.IsDestroyed) return;
        var alpha = ctx.Alpha;
        ctx.Alpha *= node.OpacityFactor;
        if (ctx.Alpha <= 0.001f)
        {
            // The context is shared by the whole walk, so alpha goes back to the parent's value on
            // this path too, or the next siblings would inherit the fade.
            ctx.Alpha = alpha;
            return;
        }
        var here = path.Length == 0 ? node.Name : path + "/" + node.Name;
        var before = renderer.Quads.Count;
        node.DrawSelf(ctx);
        // Taken before the children are walked, so a row holds the node's own quads and not its
        // subtree's.
        var drawn = renderer.Quads.Skip(before).ToList();
        if (drawn.Count > 0) rows.Add((here, drawn.Sum(q => (double)q.Window.Width * q.Window.Height), drawn.Count));
        foreach (var c in node.Children) Walk(c, ctx, renderer, here, rows);
        ctx.Alpha = alpha;
    }
}
