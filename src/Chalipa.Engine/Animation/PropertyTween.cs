namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Scene;

/// <summary>Tweens a value from where it is when the tween begins to a target.</summary>
public sealed class PropertyTween<T> : TimedTween
{
    private readonly Func<T> mGet;
    private readonly Action<T> mSet;
    private readonly Func<T, T> mTargetFromStart;
    private readonly Func<T, T, float, T> mLerp;
    private T mFrom = default!;
    private T mTo = default!;

    /// <param name="targetFromStart">Target value given the start value (absolute tweens ignore it).</param>
    public PropertyTween(Node? target, float seconds, Func<T> get, Action<T> set, Func<T, T> targetFromStart, Func<T, T, float, T> lerp)
        : base(target, seconds)
    {
        mGet = get;
        mSet = set;
        mTargetFromStart = targetFromStart;
        mLerp = lerp;
    }

    public T From => mFrom;
    public T To => mTo;

    protected override void OnBegin()
    {
        mFrom = mGet();
        mTo = mTargetFromStart(mFrom);
    }

    protected override void Apply(float eased, float raw) => mSet(mLerp(mFrom, mTo, eased));
}
