namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;

/// <summary>
/// Something that changes over time on a host's clock: a value tween, an interval, a callback or
/// a sequence of them. Time left over when a part ends carries into the next part, so stepped
/// values are exact. A tween begins (captures its start value) after its delay, and is first
/// advanced on the frame after it was made.
/// </summary>
public abstract class Tween
{
    private readonly List<Action> mOnComplete = [];
    private double mDelayLeft;
    private bool mBegun;
    private int mLoopsDone;

    internal TweenManager? Manager;
    internal long CreatedFrame;

    protected Tween(Node? target)
    {
        Target = target;
    }

    /// <summary>The node the tween animates; the tween ends when the node is destroyed.</summary>
    public Node? Target { get; }

    /// <summary>The sequence that runs this tween, if any.</summary>
    public Tween? Parent { get; internal set; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real (unscaled) time instead of game time; only read on a top-level tween.</summary>
    public bool UseRealTime { get; private set; }

    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsRunning => !IsComplete && !IsCancelled;

    /// <summary>Whether the current loop plays backwards (yoyo).</summary>
    protected bool Backwards { get; private set; }

    /// <summary>Seconds of one loop (after the delay).</summary>
    public abstract double Duration { get; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        if (!mBegun) mDelayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UseRealTime = realTime;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        mOnComplete.Add(action);
        return this;
    }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops where it is; completion callbacks do not run.</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsCancelled = true;
        OnCancelled();
    }

    /// <summary>Jumps to the end (a tween that loops for ever stops where it is) and runs completion callbacks.</summary>
    public void Complete()
    {
        if (!IsRunning) return;
        if (Loops < 0) { Finish(); return; }
        Advance(double.MaxValue / 4);
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; returns the time left over after it ended (0 while running).</summary>
    internal double Advance(double dt)
    {
        if (!IsRunning) return dt;
        if (Target is { IsDestroyed: true })
        {
            Cancel();
            return dt;
        }
        if (IsPaused) return 0;
        if (mDelayLeft > 0)
        {
            if (dt < mDelayLeft)
            {
                mDelayLeft -= dt;
                return 0;
            }
            dt -= mDelayLeft;
            mDelayLeft = 0;
        }
        if (!mBegun)
        {
            mBegun = true;
            try { OnBegin(); }
            catch (Exception e)
            {
                Log.Error("tween start failed", e);
                Cancel();
                return dt;
            }
        }
        while (true)
        {
            double leftover;
            bool loopDone;
            try { loopDone = Step(dt, out leftover); }
            catch (Exception e)
            {
                Log.Error("tween failed", e);
                Cancel();
                return dt;
            }
            if (!IsRunning) return leftover;
            if (!loopDone) return 0;
            mLoopsDone++;
            if (Loops >= 0 && mLoopsDone >= Loops)
            {
                Finish();
                return leftover;
            }
            if (LoopType == LoopType.Yoyo) Backwards = !Backwards;
            RestartLoop();
            if (leftover <= 0 || Duration <= 0) return 0;
            dt = leftover;
        }
    }

    private void Finish()
    {
        IsComplete = true;
        foreach (var action in mOnComplete.ToArray())
        {
            try { action(); }
            catch (Exception e) { Log.Error("tween completion callback failed", e); }
        }
    }

    /// <summary>Makes the tween playable again from the start (a sequence replaying its parts).</summary>
    internal virtual void Rewind()
    {
        IsComplete = false;
        IsCancelled = false;
        mBegun = false;
        mLoopsDone = 0;
        Backwards = false;
        mDelayLeft = Delay;
        RestartLoop();
    }

    /// <summary>Captures start values.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Advances the current loop; true when the loop ended, with the surplus time.</summary>
    protected abstract bool Step(double dt, out double leftover);

    /// <summary>Resets the current loop's progress.</summary>
    protected abstract void RestartLoop();

    protected virtual void OnCancelled() { }
}
