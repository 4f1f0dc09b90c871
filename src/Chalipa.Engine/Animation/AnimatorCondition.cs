/*
 * Describes one test on a transition as a kind, a name and an int, so that Animator can check them
 * all in a single switch.
 */
namespace Chalipa.Engine.Animation;

public enum AnimatorConditionKind
{
    Trigger,
    Bool,
    Int,
    /// <summary>The current state's tween has finished.</summary>
    Finished,
}

/// <summary>One condition of a transition.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, string Name = "", int Value = 0)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionKind.Trigger, name);
    /// <summary>
    /// The bool is stored in Value as 1 or 0, and Animator compares it as Value != 0.
    /// </summary>
    public static AnimatorCondition Bool(string name, bool value) => new(AnimatorConditionKind.Bool, name, value ? 1 : 0);
    public static AnimatorCondition Int(string name, int value) => new(AnimatorConditionKind.Int, name, value);
    public static AnimatorCondition Finished() => new(AnimatorConditionKind.Finished);
}
