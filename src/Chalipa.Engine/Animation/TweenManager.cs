/*
 * Keeps the list of top-level tweens and moves each on by the clock's game or real delta. Add
 * stamps a tween with the current frame, Step advances it from a later frame, and the sweep ending
 * Step drops those that ended or joined a sequence.
 */
namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

/// <summary>Advances a host's top-level tweens once per frame, after behaviours update.</summary>
public sealed class TweenManager(Clock clock)
{
    private readonly List<Tween> mTweens = [];
    private readonly List<Tween> mSnapshot = [];

    public int Count => mTweens.Count;

    /// <summary>Starts running <paramref name="tween"/> (from the next frame).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Parent is not null) throw new InvalidOperationException("a tween inside a sequence runs with it");
        // A tween that already has a manager keeps its place and frame stamp, so it is never
        // advanced twice in a frame.
        if (tween.Manager is not null) return tween;
        tween.Manager = this;
        tween.CreatedFrame = clock.FrameCount;
        mTweens.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween)
    {
        if (ReferenceEquals(tween.Manager, this))
        {
            mTweens.Remove(tween);
            tween.Manager = null;
        }
    }

    /// <summary>Cancels every tween animating <paramref name="node"/>.</summary>
    public void CancelAll(Node node)
    {
        foreach (var t in mTweens.ToArray())
            if (ReferenceEquals(t.Target, node)) t.Cancel();
    }

    public void CancelAll()
    {
        foreach (var t in mTweens.ToArray()) t.Cancel();
        mTweens.Clear();
    }

    public void Step()
    {
        mSnapshot.Clear();
        // Advancing runs callbacks that may add or remove tweens, which would break a loop over
        // mTweens itself.
        mSnapshot.AddRange(mTweens);
        foreach (var t in mSnapshot)
        {
            // An earlier tween's callback may have cancelled this one or put it into a sequence
            // during this pass.
            if (!t.IsRunning || t.Parent is not null) continue;
            if (t.CreatedFrame == clock.FrameCount) continue; // made this frame: starts next frame
            t.Advance(t.UseRealTime ? clock.RealDeltaTime : clock.DeltaTime);
        }
        mSnapshot.Clear();
        mTweens.RemoveAll(t =>
        {
            if (t.IsRunning && t.Parent is null) return false;
            t.Manager = null;
            return true;
        });
    }
}
