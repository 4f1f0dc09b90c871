/*
 * Keeps live routines in one list and drives each through its stack of enumerators. Start and both
 * frame phases lead to Advance, which steps the top enumerator until it yields a wait; IsReady
 * later tests that stored wait against the clock or a condition. The clock must begin its frame
 * before RunFrame, because a routine already stamped with the current FrameCount is skipped.
 */
namespace Chalipa.Engine.Timing;

using System.Collections;
using Chalipa.Engine.Diagnostics;

/// <summary>
/// Steps routines. A routine runs at once up to its first yield when started; afterwards it is
/// resumed in the routine phase of a frame (next frame, game-time or real-time waits, conditions,
/// nested routines) or in the end-of-frame phase. A routine that throws is logged and ended.
/// </summary>
public sealed class RoutineScheduler(Clock clock)
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a wait due at 1.0 resumes when the clock reads
    /// 0.9999995.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private readonly List<Routine> mRoutines = [];
    /// <summary>
    /// Phases iterate this copy, so a step may start or stop routines without breaking the loop;
    /// ones started meanwhile are not visited in that phase.
    /// </summary>
    private readonly List<Routine> mSnapshot = [];

    public int Count => mRoutines.Count;

    public Routine Start(IEnumerator body, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        mRoutines.Add(routine);
        // The routine is listed before its first step so that End can remove it; a body that never
        // waits comes back already finished.
        Advance(routine, endOfFrame: false);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsStopped = true;
        mRoutines.Remove(routine);
    }

    public void StopAll(object owner)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (var i = mRoutines.Count - 1; i >= 0; i--)
        {
            var r = mRoutines[i];
            if (ReferenceEquals(r.Owner, owner))
            {
                r.IsStopped = true;
                mRoutines.RemoveAt(i);
            }
        }
    }

    public void StopEverything()
    {
        foreach (var r in mRoutines) r.IsStopped = true;
        mRoutines.Clear();
    }

    /// <summary>The routine phase of a frame.</summary>
    public void RunFrame() => RunPhase(endOfFrame: false);

    /// <summary>The end-of-frame phase of a frame.</summary>
    public void RunEndOfFrame() => RunPhase(endOfFrame: true);

    private void RunPhase(bool endOfFrame)
    {
        mSnapshot.Clear();
        mSnapshot.AddRange(mRoutines);
        foreach (var r in mSnapshot)
        {
            if (!r.IsRunning) continue;
            // A routine started earlier in this frame has had its step; without this check its
            // yielded null would resume in the same frame.
            if (!endOfFrame && r.SteppedFrame == clock.FrameCount) continue;
            if (IsReady(r, endOfFrame)) Advance(r, endOfFrame);
        }
        mSnapshot.Clear();
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        switch (r.Waiting)
        {
            case WaitForEndOfFrame:
                return endOfFrame;
            case null:
                return !endOfFrame;
            case WaitForSeconds:
                return !endOfFrame && clock.Time + TimeEpsilon >= r.ResumeAt;
            case WaitForSecondsRealtime:
                return !endOfFrame && clock.RealTime + TimeEpsilon >= r.ResumeAt;
            case WaitUntil until:
                return !endOfFrame && SafeCondition(r, until.Condition, true);
            case WaitWhile whileWait:
                return !endOfFrame && !SafeCondition(r, whileWait.Condition, false);
            // Stopping the awaited routine releases the waiter just as finishing does.
            case Routine other:
                return !endOfFrame && !other.IsRunning;
            default:
                return !endOfFrame;
        }
    }

    /// <summary>
    /// A throwing condition ends the routine. Both callers pass the onError that reads as ready,
    /// and Advance then does nothing because the routine no longer runs.
    /// </summary>
    private bool SafeCondition(Routine r, Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Error("routine condition failed", e);
            End(r, stopped: true);
            return onError;
        }
    }

    private void Advance(Routine r, bool endOfFrame)
    {
        if (!endOfFrame) r.SteppedFrame = clock.FrameCount;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("routine failed", e);
                End(r, stopped: true);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    End(r, stopped: false);
                    return;
                }
                continue; // resume the caller of the nested enumerator at once
            }
            var yielded = top.Current;
            // A nested enumerator runs its first step at once, without costing a frame; a Routine
            // is not an enumerator, so it is waited on instead.
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = yielded;
            switch (yielded)
            {
                case WaitForSeconds s:
                    // At time 2.0 a wait of 0.5 is due at 2.5; a negative wait counts as zero.
                    r.ResumeAt = clock.Time + Math.Max(0, s.Seconds);
                    break;
                case WaitForSecondsRealtime s:
                    r.ResumeAt = clock.RealTime + Math.Max(0, s.Seconds);
                    break;
                case Routine other when !other.IsRunning:
                    continue; // already done: go on at once
            }
            return;
        }
    }

    private void End(Routine r, bool stopped)
    {
        if (stopped) r.IsStopped = true; else r.IsFinished = true;
        mRoutines.Remove(r);
    }
}
