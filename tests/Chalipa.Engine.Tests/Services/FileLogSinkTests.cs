/*
 * Checks the file log sink through real files in a temporary folder, with a fixed clock so that
 * whole lines can be compared. One test goes through the global `Log`, which reaches the sink only
 * while it is attached; the rotation test writes to the sink directly. The last one points the
 * sink at a path that cannot exist and expects no exception.
 */
namespace Chalipa.Engine.Tests.Services;

using Chalipa.Engine.Diagnostics;

public class FileLogSinkTests
{
    /// <summary>
    /// The single-digit hour and the 250 milliseconds show the padding: they come out as 03 and
    /// .250.
    /// </summary>
    private static readonly DateTime mStamp = new(2026, 12, 23, 3, 15, 0, 250);

    [Fact]
    public void WritesTimeStampedLinesFromTheLog()
    {
        using var dir = new TempFolder();
        string[] lines;
        using (var sink = new FileLogSink(dir.Path, now: () => mStamp).Attach())
        {
            Log.Info("store opened");
            Log.Debug("below the level");
            Log.Error("flush failed: دیسک پر است");
            // Read while the sink is still open, so lines must reach the file as they are logged
            // and not only on dispose.
            lines = File.ReadAllLines(sink.FilePath);
        }
        Log.Error("after dispose");

        Assert.Equal(["2026-12-23 03:15:00.250 [Info] store opened", "2026-12-23 03:15:00.250 [Error] flush failed: دیسک پر است"], lines);
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(dir.Path, FileLogSink.DefaultFileName)));
    }

    [Fact]
    public void RotatesPastTheLimitKeepingOneOldFile()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path, maxBytes: 1000, now: () => mStamp);
        // A line takes about 64 bytes with its prefix, so 100 of them come to some 6400 and pass
        // the 1000 byte limit several times.
        for (var i = 0; i < 100; i++) sink.Write(LogLevel.Warning, $"line {i:000} " + new string('x', 20));

        Assert.Equal(["chalipa.log", "chalipa.log.1"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        var current = File.ReadAllLines(sink.FilePath);
        var old = File.ReadAllLines(sink.OldFilePath);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 1000);
        Assert.InRange(new FileInfo(sink.OldFilePath).Length, 1, 1000);
        Assert.EndsWith("line 099 " + new string('x', 20), current[^1]);
        // The old file ends exactly where the current one begins; anything older is gone.
        var numbers = old.Concat(current).Select(l => int.Parse(l.Split(' ')[4])).ToArray();
        // The number is the fifth field, after date, time, level and the word "line". Equality
        // with an unbroken range shows that rotation neither lost, repeated nor reordered a line.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.True(numbers[0] > 0);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOnlyTheLog()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "x");
        using var sink = new FileLogSink(Path.Combine(blocker, "logs")).Attach();
        Log.Error("nowhere to go");
        sink.Write(LogLevel.Error, "still nowhere");
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
