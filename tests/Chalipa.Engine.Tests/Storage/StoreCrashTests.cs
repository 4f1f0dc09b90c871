/*
 * Tests that a flush is all or nothing when the process dies. Each of eight rounds starts a child
 * program on the same database, waits until it has reported enough flushed batches on its output,
 * kills it at a varying moment and opens the file here to check that one whole batch is present.
 * The database and previousBatch carry over between rounds, and each round's store is disposed
 * before the next child starts.
 */
namespace Chalipa.Engine.Tests.Storage;

using System.Diagnostics;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;

public class StoreCrashTests
{
    /// <summary>
    /// Picks the program that runs the child's DLL: the host named by the SDK if that file exists,
    /// then this process if it is itself dotnet, and last whatever "dotnet" the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    [Fact]
    public async Task AKilledFlushLeavesEachBatchWholeOrAbsent()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        var childDll = Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll");
        Assert.True(File.Exists(childDll), "the child program is built beside the tests");
        // The fixed seed repeats the same targets and delays on each run, though the exact moment
        // of the kill still varies.
        var random = new Random(1234);
        long previousBatch = 0;

        for (var round = 0; round < 8; round++)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(childDll);
            start.ArgumentList.Add(path);

            long lastReported = 0;
            using var child = new Process { StartInfo = start };
            // Runs on another thread, hence the Interlocked access. Data is null when the stream
            // ends, and the number starts after the 8 characters of "flushed ", so "flushed 12"
            // gives 12.
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith("flushed ", StringComparison.Ordinal))
                    Interlocked.Exchange(ref lastReported, long.Parse(line.AsSpan(8)));
            };
            // Errors are read and dropped so that a full pipe cannot block the child.
            child.ErrorDataReceived += (_, _) => { };
            Assert.True(child.Start());
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            // One to six batches past the last one found: after batch 4 the target is 5 to 10.
            var target = previousBatch + 1 + random.Next(0, 6);
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (Interlocked.Read(ref lastReported) < target && !child.HasExited && DateTime.UtcNow < deadline)
                await Task.Delay(1);
            Assert.False(child.HasExited, $"the child stopped by itself with code {(child.HasExited ? child.ExitCode : 0)}");
            Assert.True(Interlocked.Read(ref lastReported) >= target, "the child made no progress in time");

            // Jitter, so the kill lands at a different point of the next batch each round.
            await Task.Delay(random.Next(0, 30));
            child.Kill();
            // Also waits for the redirected output to end, so the last reported line is counted
            // before confirmed is read.
            await child.WaitForExitAsync();
            var confirmed = Interlocked.Read(ref lastReported);

            using var store = SqliteKeyValueStore.Open(path);
            Assert.True(store.IsPersistent);
            Assert.False(store.RecoveredFromCorruption, $"round {round}: store needed recovery");
            var batch = store.GetLong("batch");
            // The kill may land after a commit but before its report, so with 7 confirmed the file
            // may hold 7 or 8, and nothing else.
            Assert.True(batch >= confirmed, $"round {round}: batch {batch} is older than the confirmed {confirmed}");
            Assert.True(batch <= confirmed + 1, $"round {round}: batch {batch} was never written");
            for (var i = 0; i < StoreCrashChild.Program.KeysPerBatch; i++)
            {
                Assert.Equal(batch, store.GetLong("i" + i));
                Assert.Equal("v" + batch, store.GetString("s" + i));
                Assert.Equal(batch + 0.5f, store.GetFloat("f" + i));
            }
            Assert.Equal(["gone" + batch], store.Keys.Where(k => k.StartsWith("gone", StringComparison.Ordinal)));
            // Three keys per index, plus "batch" and a single "gone" marker.
            Assert.Equal(StoreCrashChild.Program.KeysPerBatch * 3 + 2, store.Keys.Count);
            previousBatch = batch;
        }
    }
}
