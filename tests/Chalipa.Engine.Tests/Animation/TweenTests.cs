/*
 * Checks tweens by their values at exact frame counts. Each test opens its own 0.1 s per frame
 * host, adds nodes to its root, starts tweens through the node's methods and steps, so the
 * expected numbers follow from frames × 0.1 s over the duration. Several tests also read
 * host.Tweens.Count, which must fall to 0 once nothing is left to play.
 */
namespace Chalipa.Engine.Tests.Animation;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

public class TweenTests
{
    // 10 frames per second keeps the stepped times exact
    private static HeadlessHost Host10() => new(0.1);

    /// <summary>
    /// The target is 100 over ten frames, so frame 5 is t = 0.5: InQuad gives 0.5² = 0.25, OutQuad
    /// 1 − 0.5² = 0.75. OutBack at t = 0.7 gives 1 + 2.70158 × (−0.3)³ + 1.70158 × (−0.3)² ≈
    /// 1.0802.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5, 50f)]
    [InlineData(Ease.InQuad, 5, 25f)]
    [InlineData(Ease.OutQuad, 5, 75f)]
    [InlineData(Ease.InOutCubic, 5, 50f)]
    [InlineData(Ease.OutBack, 7, 108.02f)]  // overshoots the target before settling
    [InlineData(Ease.Linear, 10, 100f)]
    [InlineData(Ease.OutBack, 10, 100f)]   // ends exactly on the target
    public void MoveToFollowsItsEasingAtSteppedTimes(Ease ease, int frames, float expectedX)
    {
        using var host = Host10();
        var node = host.Root.AddChild(new Node());
        node.MoveTo(new Vector2(100, 0), 1f, ease);
        host.Step(frames);
        // A float as third argument is a tolerance; the int 3 used elsewhere is a number of
        // decimal places.
        Assert.Equal(expectedX, node.Position.X, 0.1f);
    }

    [Fact]
    public void ATweenStartsFromWhereTheNodeIsWhenItBeginsAfterItsDelay()
    {
        using var host = Host10();
        var node = host.Root.AddChild(new Node());
        node.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).SetDelay(0.5f);
        host.Step(3);
        node.Position = new Vector2(50, 0); // moved by something else during the delay
        // Frames 4 and 5 use up the 0.5 s delay, and the node must still stand where it was put.
        host.Step(2);
        Assert.Equal(50, node.Position.X, 3);
        host.Step(5);
        // Half of the way from 50 to 100. A start captured when the tween was made would give 50
        // here.
        Assert.Equal(75, node.Position.X, 3);
    }

    [Fact]
    public void SequencesChainDelaysAndParallelPartsWithCallbacksInOrder()
    {
        using var host = Host10();
        var box = host.Root.AddChild(new Box());
        var log = new List<string>();
        // Timeline in frames: the move takes 1 to 5, the interval 6 and 7, the scale 8 to 11, with
        // the fade joined to it over 8 and 9.
        box.Sequence()
            .Append(box.MoveTo(new Vector2(100, 0), 0.5f, Ease.Linear).OnComplete(() => log.Add("moved")))
            .AppendInterval(0.2f)
            .Append(box.ScaleTo(2f, 0.4f, Ease.Linear))
            .Join(box.FadeTo(0f, 0.2f))
            .AppendCallback(() => log.Add("called"))
            .OnComplete(() => log.Add("done"));
        host.Step(5);
        Assert.Equal(100, box.Position.X, 3);
        Assert.Equal(["moved"], log);
        host.Step(2); // the interval
        Assert.Equal(1, box.Scale.X, 3);
        host.Step(2);
        // Two of the scale's four frames have run, while the shorter fade has already ended.
        Assert.Equal(1.5f, box.Scale.X, 3);
        Assert.Equal(0, box.Opacity, 3);
        host.Step(2);
        Assert.Equal(2, box.Scale.X, 3);
        // The callback waits for the scale, the longest of the joined parts, and the sequence's
        // own OnComplete comes last.
        Assert.Equal(["moved", "called", "done"], log);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void ParallelGroupEndsWithItsLongestPart()
    {
        using var host = Host10();
        var node = host.Root.AddChild(new Node());
        var done = false;
        node.Parallel(node.MoveTo(new Vector2(10, 0), 0.2f), node.RotateTo(90, 0.6f, Ease.Linear)).OnComplete(() => done = true);
        host.Step(3);
        // At 0.3 s the 0.2 s move is over and the turn is halfway, so the group is not done yet.
        Assert.Equal(10, node.Position.X, 3);
        Assert.Equal(45, node.Rotation, 3);
        Assert.False(done);
        host.Step(3);
        Assert.True(done);
    }

    [Fact]
    public void CancelStopsWithoutCallbackAndCompleteJumpsToTheEnd()
    {
        using var host = Host10();
        var a = host.Root.AddChild(new Node());
        var b = host.Root.AddChild(new Node());
        var calls = 0;
        var ta = a.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).OnComplete(() => calls++);
        var tb = b.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).OnComplete(() => calls += 10);
        host.Step(2);
        ta.Cancel();
        tb.Complete();
        host.Step(5);
        Assert.Equal(20, a.Position.X, 3);
        Assert.Equal(100, b.Position.X, 3);
        // The two callbacks add different amounts: 11 would mean the cancelled tween called back,
        // 20 that the completed one did so twice.
        Assert.Equal(10, calls);
        Assert.True(ta.IsCancelled);
    }

    [Fact]
    public void RealTimeTweensIgnoreTheTimeScale()
    {
        using var host = Host10();
        host.Clock.TimeScale = 0.5f;
        var game = host.Root.AddChild(new Node());
        var real = host.Root.AddChild(new Node());
        game.MoveTo(new Vector2(100, 0), 1f, Ease.Linear);
        real.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).SetRealTime();
        host.Step(10);
        // Ten frames are 1 s of real time but only 0.5 s of game time at half scale.
        Assert.Equal(50, game.Position.X, 3);
        Assert.Equal(100, real.Position.X, 3);
    }

    [Fact]
    public void PulseAndShakeReturnToWhereTheyStarted()
    {
        using var host = Host10();
        var node = host.Root.AddChild(new Node { Position = new Vector2(30, 40), Scale = new Vector2(2) });
        node.Pulse(0.5f, 0.4f);
        host.Step(2);
        // Halfway through, the scale nears 2 × 1.5 = 3, so the amount is relative to the node's
        // own scale; adding 0.5 would reach only 2.5.
        Assert.True(node.Scale.X > 2.9f);
        host.Step(2);
        Assert.Equal(new Vector2(2), node.Scale);
        node.Shake(20, 0.5f);
        host.Step(2);
        Assert.NotEqual(new Vector2(30, 40), node.Position);
        host.Step(3);
        Assert.Equal(30, node.Position.X, 3);
        Assert.Equal(40, node.Position.Y, 3);
    }

    [Fact]
    public void ColorTweensLerpEveryChannelAndDestroyedTargetsEndTheirTweens()
    {
        using var host = Host10();
        var box = host.Root.AddChild(new Box { Color = new Color(1, 0, 0) });
        box.ColorTo(new Color(0, 0, 1), 1f);
        host.Step(5);
        // No easing is given, so this also relies on the default one passing through one half at
        // half time.
        Assert.Equal(new Color(0.5f, 0, 0.5f), box.Color);
        box.Destroy();
        host.Step();
        // Half of the tween was still to play; one frame after Destroy it is gone from the host.
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void YoyoLoopsAlternateDirection()
    {
        using var host = Host10();
        var node = host.Root.AddChild(new Node());
        node.MoveTo(new Vector2(10, 0), 0.5f, Ease.Linear).SetLoops(3, LoopType.Yoyo);
        host.Step(5);
        Assert.Equal(10, node.Position.X, 3);
        host.Step(2);
        // Two frames into the way back: 10 − 10 × 0.4 = 6.
        Assert.Equal(6, node.Position.X, 3);
        host.Step(8);
        // Three passes go out, back and out, so an odd count ends on the target.
        Assert.Equal(10, node.Position.X, 3);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void FadingANodeWithNoOpacityIsRefused()
    {
        using var host = Host10();
        // The exception comes from the FadeTo call itself, with no frame stepped; a plain Node has
        // nothing to fade, unlike Box or FadeGroup.
        Assert.Throws<ArgumentException>(() => host.Root.AddChild(new Node()).FadeTo(0, 1));
    }
}
