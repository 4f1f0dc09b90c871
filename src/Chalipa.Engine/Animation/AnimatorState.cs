namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Scene;

/// <summary>A state of an animator: what plays while it is current.</summary>
public sealed class AnimatorState(string name, Func<Node, Tween?>? play, Action<Animator>? onEnter)
{
    public string Name { get; } = name;

    /// <summary>Builds the tween the state plays on the animator's node.</summary>
    public Func<Node, Tween?>? Play { get; } = play;

    /// <summary>Runs as the state is entered, before its tween starts.</summary>
    public Action<Animator>? OnEnter { get; } = onEnter;
}
