namespace Chalipa.Engine.Animation;

/// <summary>A move from one state (or any state, "*") to another when every condition holds.</summary>
public sealed class AnimatorTransition(string from, string to, AnimatorCondition[] conditions)
{
    public const string AnyState = "*";

    public string From { get; } = from;
    public string To { get; } = to;
    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;

    public bool HasTrigger => Conditions.Any(c => c.Kind == AnimatorConditionKind.Trigger);
}
