/*
 * Pins down the frame, and the phase within it, in which a waiting routine resumes. Routines write
 * to a list after their wait, mostly with the clock's frame number, so one comparison shows both
 * order and timing. The later tests cover routines that wait on other routines, and how routines
 * end through an exception or through their node being deactivated.
 */
namespace Chalipa.Engine.Tests.Timing;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

public class RoutineWaitTests
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Test routines write to this list too, which puts their marks in order with the updates
        /// of the same frame.
        /// </summary>
        public readonly List<string> Log = [];
        protected internal override void Update() => Log.Add($"update{Clock.FrameCount}");
    }

    /// <summary>
    /// The frame number is read after the wait, so it names the frame of resumption and not the one
    /// in which the routine was started.
    /// </summary>
    private static IEnumerator Record(List<string> log, Clock clock, object? wait, string name)
    {
        yield return wait;
        log.Add($"{name}{clock.FrameCount}");
    }

    [Fact]
    public void NextFrameAndEndOfFrameResumeInTheirPhases()
    {
        using var host = new HeadlessHost();
        var runner = host.Root.AddChild(new Node()).AddBehaviour<Runner>();
        // Uses up frame 1, so both routines start between frames and the earliest they can resume
        // is frame 2.
        host.Step();
        runner.StartRoutine(Record(runner.Log, host.Clock, null, "next"));
        runner.StartRoutine(Record(runner.Log, host.Clock, Wait.EndOfFrame, "end"));
        host.Step();
        // frame 2: updates first, then routines waiting a frame, then end-of-frame ones
        Assert.Equal(["update1", "update2", "next2", "end2"], runner.Log);
    }

    [Fact]
    public void ConditionWaitsResumeOnTheFirstFrameTheyHold()
    {
        using var host = new HeadlessHost();
        var runner = host.Root.AddChild(new Node()).AddBehaviour<Runner>();
        var open = false;
        var log = new List<string>();
        runner.StartRoutine(Record(log, host.Clock, Wait.Until(() => open), "until"));
        runner.StartRoutine(Record(log, host.Clock, Wait.While(() => !open), "while"));
        // Frames 1 to 3 pass with the conditions unmet; the flag is then set between frames, which
        // makes 4 the first frame that can resume them.
        host.Step(3);
        Assert.Empty(log);
        open = true;
        host.Step();
        Assert.Equal(["until4", "while4"], log);
    }

    [Fact]
    public void NestedRoutinesAndRoutineWaitsRunToTheEnd()
    {
        using var host = new HeadlessHost(0.5);
        var runner = host.Root.AddChild(new Node()).AddBehaviour<Runner>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            // At 0.5 s a frame this takes two steps. The first Inner ends in step 2 and the
            // second, started in that same step, ends in step 4.
            yield return new WaitForSeconds(1);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            var other = runner.StartRoutine(Inner());
            yield return other;
            log.Add("outer");
        }
        var r = runner.StartRoutine(Outer());
        host.Step(4);
        Assert.Equal(["inner", "inner"], log);
        host.Step(); // a routine waiting on another resumes on the frame after it ends
        Assert.Equal(["inner", "inner", "outer"], log);
        Assert.True(r.IsFinished);
    }

    [Fact]
    public void DeactivatingTheNodeStopsItsRoutinesAndAThrowingRoutineIsEndedAlone()
    {
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node());
        var runner = node.AddBehaviour<Runner>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        IEnumerator Throw()
        {
            // Puts the exception off to a later step, so StartRoutine can return the handle that
            // is checked below.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        runner.StartRoutine(Tick());
        var bad = runner.StartRoutine(Throw());
        host.Step(2);
        Assert.True(bad.IsStopped);
        // Tick has no end of its own, so a count that stands still over three more steps means the
        // routine was stopped.
        var before = ticks;
        node.Active = false;
        host.Step(3);
        Assert.Equal(before, ticks);
    }
}
