/*
 * Checks the Animator by stepping a headless host and then reading the current state, the
 * parameters and the node's values. Each test takes its own host, node and state machine from
 * Build, sets a parameter, steps and asserts. The step between is needed, as transitions and
 * tweens move on with the host's frames.
 */
namespace Chalipa.Engine.Tests.Animation;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

public class AnimatorTests
{
    /// <summary>A wheel-like animator: hidden and shown by a bool "Show", a "shake" trigger from any state, a "Mood" int.</summary>
    private static (HeadlessHost Host, FadeGroup Node, Animator Animator) Build()
    {
        // Each frame lasts 0.1 s, so the 0.5 s fade of Shown needs five.
        var host = new HeadlessHost(0.1);
        var node = host.Root.AddChild(new FadeGroup("wheel") { Alpha = 0 });
        var animator = node.AddBehaviour<Animator>();
        // Happy counts its own entries in "Entered", which tells entering once from entering on
        // every frame.
        animator
            .AddState("Hidden", n => n.FadeTo(0, 0.2f))
            .AddState("Shown", n => n.FadeTo(1, 0.5f))
            .AddState("Shake", n => n.Shake(10, 0.3f))
            .AddState("Happy", n => n.ScaleTo(1.5f, 0.2f), a => a.SetInteger("Entered", a.GetInteger("Entered") + 1))
            .WhenBool("Hidden", "Show", true, "Shown")
            .WhenBool("Shown", "Show", false, "Hidden")
            .OnTrigger(AnimatorTransition.AnyState, "shake", "Shake")
            .WhenFinished("Shake", "Shown")
            .WhenInt(AnimatorTransition.AnyState, "Mood", 2, "Happy");
        return (host, node, animator);
    }

    [Fact]
    public void BoolsSwitchStatesAndPlayTheirTweens()
    {
        var (host, node, animator) = Build();
        using var _ = host;
        host.Step();
        Assert.Equal("Hidden", animator.CurrentState);
        animator.SetBool("Show", true);
        host.Step();
        Assert.Equal("Shown", animator.CurrentState);
        host.Step(5);
        Assert.Equal(1, node.Alpha, 3);
        animator.SetBool("Show", false);
        // Three frames cover the switch and the 0.2 s fade, which takes two.
        host.Step(3);
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.Equal(0, node.Alpha, 3);
    }

    [Fact]
    public void TriggersFireOnceFromAnyStateAndExitWhenTheTweenEnds()
    {
        var (host, node, animator) = Build();
        using var _ = host;
        animator.SetBool("Show", true);
        host.Step(2);
        var entered = new List<string>();
        // Subscribed only once Shown is reached, so the list holds just the shake and the return
        // from it.
        animator.StateEntered += entered.Add;
        animator.SetTrigger("shake");
        host.Step();
        Assert.Equal("Shake", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("shake")); // used up
        host.Step(3);
        // The shake's 0.3 s take three frames; one more lets WhenFinished move on to Shown.
        host.Step();
        Assert.Equal("Shown", animator.CurrentState);
        Assert.Equal(["Shake", "Shown"], entered);
        Assert.Equal(Vector2.Zero, node.Position);
    }

    [Fact]
    public void IntsSelectStatesAndAnyStateBoolsDoNotReenterEveryFrame()
    {
        var (host, node, animator) = Build();
        using var _ = host;
        host.Step();
        animator.SetInteger("Mood", 2);
        host.Step(5);
        Assert.Equal("Happy", animator.CurrentState);
        // Mood stays 2 for all five frames and the rule starts from any state, so a count above 1
        // would mean Happy was re-entered.
        Assert.Equal(1, animator.GetInteger("Entered"));
        Assert.Equal(1.5f, node.Scale.X, 3);
    }

    [Fact]
    public void RealTimeAnimatorPlaysWhileGameTimeIsPaused()
    {
        var (host, node, animator) = Build();
        using var _ = host;
        animator.UseRealTime = true;
        // Game time stands still, so only real time can carry the fade.
        host.Clock.TimeScale = 0;
        animator.SetBool("Show", true);
        host.Step(7);
        Assert.Equal(1, node.Alpha, 3);
    }
}
