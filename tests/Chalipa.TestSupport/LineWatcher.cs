/*
 * Queues a child's output and error lines as they arrive on background threads, and lets a test
 * poll that queue for a match.
 */
namespace Chalipa.TestSupport;

using System.Collections.Concurrent;
using System.Diagnostics;

/// <summary>Collects a child process's output lines and waits, with a limit, for one that matches.</summary>
public sealed class LineWatcher
{
    private readonly ConcurrentQueue<string> mLines = new();

    public LineWatcher(Process process)
    {
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) mLines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) mLines.Enqueue("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => mLines.ToArray();

    public async Task<string?> WaitForAsync(Func<string, bool> match, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            // Each poll searches from the oldest line, so a line that came before the call also
            // matches; after the limit a miss gives null.
            var hit = mLines.FirstOrDefault(match);
            if (hit is not null || watch.Elapsed > limit) return hit;
            await Task.Delay(50);
        }
    }
}
