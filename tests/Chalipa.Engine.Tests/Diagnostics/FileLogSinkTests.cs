/*
 * Checks FileLogSink against real files in a temporary folder made for each test. Lines arrive
 * through Log once the sink is attached, or straight through Write, and the tests read the files
 * back, often while the sink is still open. The clock is passed in, so stamps are known in
 * advance. Covered are rotation during a run or only at the start, the first lines being written
 * by a worker, and folders that cannot be written.
 */
namespace Chalipa.Engine.Tests.Diagnostics;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Tests.Support;

public class FileLogSinkTests
{
    private const string FileName = "engine-test.log";
    /// <summary>
    /// Its kind is unspecified, so lines stamped with it carry no zone suffix.
    /// </summary>
    private static readonly DateTime mStamp = new(2026, 12, 23, 3, 15, 0, 250);

    [Fact]
    public void WritesTimeStampedLinesFromTheLog()
    {
        using var dir = new TempFolder();
        string[] lines;
        using (var sink = new FileLogSink(dir.Path, FileName, now: () => mStamp).Attach())
        {
            Log.Info("store opened");
            Log.Debug("below the level");
            Log.Error("flush failed: دیسک پر است");
            // Read before Dispose, which shows that lines reach the file as they are logged and
            // that others may read it meanwhile.
            lines = File.ReadAllLines(sink.FilePath);
        }
        Log.Error("after dispose");

        Assert.Equal(["2026-12-23 03:15:00.250 [Info] store opened", "2026-12-23 03:15:00.250 [Error] flush failed: دیسک پر است"], lines);
        // The line logged after Dispose must be missing, so disposing also detaches the sink from
        // Log.
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(dir.Path, FileName)));
    }

    [Fact]
    public void RotatesPastTheLimitKeepingOneOldFile()
    {
        using var dir = new TempFolder();
        using var sink = new FileLogSink(dir.Path, FileName, maxBytes: 1000, now: () => mStamp);
        // A line takes 63 characters plus its line end, so at most 15 fit in 1000 bytes and 100
        // lines rotate the file several times.
        for (var i = 0; i < 100; i++) sink.Write(LogLevel.Warning, $"line {i:000} " + new string('x', 20));

        Assert.Equal([FileName, FileName + ".1"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        var current = File.ReadAllLines(sink.FilePath);
        var old = File.ReadAllLines(sink.OldFilePath);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 1000);
        Assert.InRange(new FileInfo(sink.OldFilePath).Length, 1, 1000);
        Assert.EndsWith("line 099 " + new string('x', 20), current[^1]);
        // The old file ends exactly where the current one begins; anything older is gone.
        var numbers = old.Concat(current).Select(l => int.Parse(l.Split(' ')[4])).ToArray();
        // Split at spaces, the fifth part is the line's number. An unbroken run over both files
        // means no line was lost or doubled at the rotation.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        // A first number above 0 shows that earlier old files were overwritten, not kept.
        Assert.True(numbers[0] > 0);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOnlyTheLog()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "x");
        // The folder's path runs through a plain file, so it cannot be created; Attach and both
        // writes below must still not throw.
        using var sink = new FileLogSink(Path.Combine(blocker, "logs"), FileName).Attach();
        Log.Error("nowhere to go");
        sink.Write(LogLevel.Error, "still nowhere");
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void AtStartAFilePastTheLimitIsSetAsideOnceAndTheRunThenAppendsPastIt()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, FileName);
        // With the line end this is 1002 bytes, just past the limit of 1000.
        File.WriteAllText(path, new string('o', 1001) + "\n");
        using (var sink = new FileLogSink(dir.Path, FileName, maxBytes: 1000, now: () => mStamp, rotation: FileLogRotation.AtStart).Open())
        {
            Assert.Equal(1002, new FileInfo(sink.OldFilePath).Length);
            // The oversized file has become the old one before any line is written, and a fresh
            // empty file stands in its place.
            Assert.Equal(0, new FileInfo(path).Length);
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Warning, $"line {i:000} " + new string('x', 20));
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(100, lines.Length);
        // The 100 lines come to more than 6000 bytes yet stay in one file, since this mode checks
        // the size only when opening.
        Assert.True(new FileInfo(path).Length > 1000);
        Assert.Equal(new string('o', 1001), File.ReadAllText(path + ".1").TrimEnd('\n'));

        // a file under the limit is kept and appended to
        using (var again = new FileLogSink(dir.Path, FileName, maxBytes: 100_000, now: () => mStamp, rotation: FileLogRotation.AtStart).Open())
            again.Write(LogLevel.Error, "next run");
        Assert.Equal(101, File.ReadAllLines(path).Length);
        // The second opening found the file under its limit, so the old file was not replaced.
        Assert.Equal(new string('o', 1001), File.ReadAllText(path + ".1").TrimEnd('\n'));
    }

    [Fact]
    public void TheFirstLinesWrittenAsideKeepTheirOrderAndStampsAndTheLaterOnesGoAtOnce()
    {
        using var dir = new TempFolder();
        // Raised with Interlocked because parallel writers may read the clock at once, and each
        // reading must be unique.
        var tick = 0L;
        // every reading of the clock a millisecond later than the one before
        DateTime Clock() => mStamp.AddMilliseconds(Interlocked.Increment(ref tick));
        string[] lines;
        using (var sink = new FileLogSink(dir.Path, FileName, now: Clock).OpenWritingFirstLinesAside().Attach())
        {
            Parallel.For(0, 40, i => Log.Info($"first {i}"));
            // the worker writes what waited; from then on a line is in the file when Write returns
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (File.ReadAllLines(sink.FilePath).Length < 40 && DateTime.UtcNow < deadline) Thread.Sleep(5);
            // The wait above ends after 30 s at the latest, so a stalled worker fails here instead
            // of hanging the run.
            Assert.Equal(40, File.ReadAllLines(sink.FilePath).Length);
            sink.Write(LogLevel.Warning, "later");
            // Read straight after Write with no waiting, which holds only if the line no longer
            // goes through the worker.
            Assert.EndsWith("[Warning] later", File.ReadAllLines(sink.FilePath)[^1]);
            Log.Info("last");
        }
        lines = File.ReadAllLines(Path.Combine(dir.Path, FileName));

        Assert.Equal(42, lines.Length);
        // The parallel calls come in no fixed order, so both sides are sorted after the stamp and
        // level are cut off.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"first {i}").Order(), lines[..40].Select(l => l[(l.IndexOf("] ") + 2)..]).Order());
        // each stamped when it was written, so the file reads in the order of the stamps
        var stamps = lines.Select(l => DateTime.ParseExact(l[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The stamp and the place in line must be taken together; otherwise two threads could swap
        // between them and the file would run backwards.
        Assert.Equal(stamps.Order(), stamps);
        Assert.Equal(stamps.Distinct().Count(), stamps.Length);
        Assert.EndsWith("[Info] last", lines[^1]);
    }

    [Fact]
    public void LinesLeftAsideAreWrittenWhenTheSinkCloses()
    {
        using var dir = new TempFolder();
        var sink = new FileLogSink(dir.Path, FileName, now: () => mStamp).OpenWritingFirstLinesAside();
        for (var i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i}");
        // Disposed at once, with no wait for the worker, so Dispose has to see that every waiting
        // line is written, in order.
        sink.Dispose();
        sink.Write(LogLevel.Info, "after");

        var lines = File.ReadAllLines(Path.Combine(dir.Path, FileName));
        // Exactly these 200: the line written after Dispose is dropped without an exception.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"2026-12-23 03:15:00.250 [Info] line {i}"), lines);
    }

    [Fact]
    public void AUtcClockStampsLinesWithAZ()
    {
        using var dir = new TempFolder();
        // SpecifyKind changes only the kind, not the time, so the Z is the one difference from the
        // other stamps.
        using var sink = new FileLogSink(dir.Path, FileName, now: () => DateTime.SpecifyKind(mStamp, DateTimeKind.Utc));
        sink.Write(LogLevel.Info, "in utc");
        Assert.Equal(["2026-12-23 03:15:00.250Z [Info] in utc"], File.ReadAllLines(sink.FilePath));
    }

    [Fact]
    public void OpeningAtStartTellsWhenTheFileCannotBeWritten()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "x");
        using var sink = new FileLogSink(Path.Combine(blocker, "logs"), FileName);
        // Open reports the failure, where Attach keeps quiet. ThrowsAny also accepts exceptions
        // derived from IOException, and the sink must still take a write afterwards without
        // throwing.
        Assert.ThrowsAny<IOException>(() => sink.Open());
        sink.Write(LogLevel.Error, "still nowhere");
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
