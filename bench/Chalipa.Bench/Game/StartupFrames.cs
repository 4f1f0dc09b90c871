namespace Chalipa.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Chalipa.Engine.Hosting;
using Raylib_cs;

/// <summary>
/// The children of the start-up frame runs: the game's own program, or a bare raylib window, each
/// timing its frames against the moment the parent started it (the parent's monotonic stamp, which
/// this process's stopwatch shares), and printing one <c>frames:</c> line when done.
/// </summary>
internal static class StartupFrames
{
    /// <summary>
    /// The game's program, run in this process as its own would, with a thread beside it that notes
    /// each frame as the host's frame count moves (looking about every millisecond): the game itself
    /// prints nothing per frame.
    /// </summary>
    public static async Task<int> GameAsync(string dataDir, long launched)
    {
        var output = Console.Out;
        var interactive = 0L;
        // the board's line is written during the frame it first takes a drag: that frame is the last one counted
        Console.SetOut(new LineWatch(output, line =>
        {
            if (line.StartsWith("board: interactive", StringComparison.Ordinal) && Volatile.Read(ref interactive) == 0)
                Volatile.Write(ref interactive, Host.Current?.Clock.FrameCount ?? 0);
        }));
        var watcher = new Thread(() =>
        {
            var starts = new List<long>();
            var seen = 0L;
            var missed = 0L;
            while (true)
            {
                var count = Host.Current?.Clock.FrameCount ?? 0;
                if (count != seen)
                {
                    missed += Math.Max(0, count - seen - 1);
                    starts.Add(Stopwatch.GetTimestamp());
                    seen = count;
                }
                var last = Volatile.Read(ref interactive);
                if (last > 0 && count > last) break;
                // a look every millisecond or so: spinning would take a core from the game, which the bare window's
                // process does not lose (that cost the first frame some 12 ms here); a frame is timed to about a millisecond
                Thread.Sleep(1);
            }
            // frame k lasts from its start to the next one's
            var ends = starts.Skip(1).ToList();
            output.WriteLine(Line(launched, starts[0], ends, missed));
            output.Flush();
        })
        { IsBackground = true, Name = "frame watch" };
        watcher.Start();
        return await Chalipa.App.Program.Main(["--data-dir", dataDir, "--log-level", "info"]);
    }

    /// <summary>A bare raylib window drawing <paramref name="frames"/> empty frames, as many as the game took to its board.</summary>
    public static int Bare(long launched, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        var first = Stopwatch.GetTimestamp();
        var ends = new List<long>();
        for (var i = 0; i < Math.Max(2, frames); i++)
        {
            Engine.FrameBenchmark.EmptyFrame();
            ends.Add(Stopwatch.GetTimestamp());
        }
        Console.WriteLine(Line(launched, first, ends, 0));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>"frames: N first-start S first-end S longest S at K missed M": seconds from the launch, frames counted from 1.</summary>
    private static string Line(long launched, long firstStart, List<long> ends, long missed)
    {
        double Since(long from, long to) => (to - from) / (double)Stopwatch.Frequency;
        var longest = 0.0;
        var at = 0;
        for (var k = 1; k < ends.Count; k++)
        {
            var length = Since(ends[k - 1], ends[k]);
            if (length <= longest) continue;
            longest = length;
            at = k + 1;
        }
        return FormattableString.Invariant(
            $"frames: {ends.Count} first-start {Since(launched, firstStart):0.0000} first-end {Since(launched, ends[0]):0.0000} first-length {Since(firstStart, ends[0]):0.0000} longest {longest:0.0000} at {at} missed {missed}");
    }

    /// <summary>The parsed <c>frames:</c> line.</summary>
    public sealed record Result(int Frames, double FirstStart, double FirstEnd, double FirstLength, double Longest, int LongestAt, long Missed)
    {
        public static Result Parse(string line)
        {
            var f = line.Split(' ');
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            return new Result(int.Parse(f[1], CultureInfo.InvariantCulture), D(3), D(5), D(7), D(9), int.Parse(f[11], CultureInfo.InvariantCulture),
                long.Parse(f[13], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Passes everything written on to <paramref name="inner"/>, and each whole line to <paramref name="onLine"/> first.</summary>
    private sealed class LineWatch(TextWriter inner, Action<string> onLine) : TextWriter
    {
        private readonly StringBuilder mLine = new();

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            if (value == '\n')
            {
                onLine(mLine.ToString().TrimEnd('\r'));
                mLine.Clear();
            }
            else mLine.Append(value);
            inner.Write(value);
        }

        public override void Write(string? value)
        {
            foreach (var c in value ?? "") Write(c);
        }

        public override void WriteLine(string? value)
        {
            Write(value);
            Write('\n');
        }

        public override void Flush() => inner.Flush();
    }
}
