/*
 * Counts finished steps from parallel workers and redraws one console line; Step is called once
 * per item, then Finish once to draw the full bar and end the line.
 */
namespace Chalipa.ContentBuilder;

using System.Diagnostics;

/// <summary>A one-line progress bar on standard error, redrawn at most ten times a second from any thread.</summary>
public sealed class ProgressBar(string title, int total)
{
    private readonly Lock mGate = new();
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    /// <summary>
    /// Starts far enough below zero that the first Step passes the 100 ms test and draws at once.
    /// </summary>
    private long mLastDraw = -1000;
    private int mDone;

    public void Step()
    {
        var done = Interlocked.Increment(ref mDone);
        lock (mGate)
        {
            // The last step skips the time limit, so the full count gets drawn.
            if (done < total && mClock.ElapsedMilliseconds - mLastDraw < 100) return;
            mLastDraw = mClock.ElapsedMilliseconds;
            Draw(done);
        }
    }

    public void Finish()
    {
        lock (mGate) Draw(total);
        Console.Error.WriteLine();
    }

    private void Draw(int done)
    {
        const int width = 40;
        // The long product avoids int overflow, and an empty job shows a full bar; 5 of 20 fills
        // 10 cells. A count above total would make the dotted part's length negative and throw.
        var filled = total == 0 ? width : (int)((long)done * width / total);
        Console.Error.Write($"\r{title,-10} [{new string('#', filled)}{new string('.', width - filled)}] {done,5}/{total} {mClock.Elapsed.TotalSeconds,5:0.0}s");
    }
}
