namespace Chalipa.Engine.Animation;

/// <summary>
/// Tweens played one after another; <see cref="Join"/> runs a tween alongside the previous one
/// (a parallel group), so a step ends when its longest part ends.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<List<Tween>> mSteps = [];
    private int mStep;

    public TweenSequence() : base(null) { }

    public override double Duration
    {
        get
        {
            double total = 0;
            foreach (var step in mSteps)
            {
                double longest = 0;
                foreach (var t in step) longest = Math.Max(longest, t.Delay + (t.Loops < 0 ? double.PositiveInfinity : t.Duration * t.Loops));
                total += longest;
            }
            return total;
        }
    }

    public int StepCount => mSteps.Count;

    /// <summary>Adds a step after the present ones.</summary>
    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        mSteps.Add([tween]);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> together with the last step.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (mSteps.Count == 0) return Append(tween);
        Adopt(tween);
        mSteps[^1].Add(tween);
        return this;
    }

    public TweenSequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public TweenSequence AppendCallback(Action action) => Append(new CallbackTween(action));

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null) throw new InvalidOperationException("the tween is already part of a sequence");
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot hold itself");
        tween.Parent = this;
        tween.Manager?.Remove(tween);
    }

    protected override bool Step(double dt, out double leftover)
    {
        leftover = 0;
        while (mStep < mSteps.Count)
        {
            var step = mSteps[mStep];
            var running = false;
            var surplus = double.MaxValue;
            foreach (var t in step)
            {
                if (t.IsRunning)
                {
                    var rest = t.Advance(dt);
                    if (t.IsRunning) running = true;
                    else surplus = Math.Min(surplus, rest);
                }
            }
            if (running) return false;
            // every part of the step is done: go on with the time the last one left over
            dt = surplus == double.MaxValue ? dt : surplus;
            mStep++;
        }
        leftover = dt;
        return true;
    }

    protected override void RestartLoop()
    {
        mStep = 0;
        foreach (var step in mSteps)
            foreach (var t in step) t.Rewind();
    }

    protected override void OnCancelled()
    {
        foreach (var step in mSteps)
            foreach (var t in step) t.Cancel();
    }
}
