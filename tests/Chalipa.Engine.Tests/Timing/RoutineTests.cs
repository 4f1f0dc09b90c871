/*
 * Runs scene behaviours on a headless host that is stepped frame by frame, and compares the marks
 * that hooks and routines leave in a list. Time moves on by the host's frame length at a Step, and
 * the clock's TimeScale slows game time against real time. The last test looks at what is reached
 * statically, Host.Current and InstanceRegistry, once the host is disposed.
 */
namespace Chalipa.Engine.Tests.Timing;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

public class RoutineTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = [];
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    private static IEnumerator Marks(List<string> log, object? wait, string name)
    {
        log.Add(name + ":0");
        yield return wait;
        log.Add(name + ":1");
    }

    [Fact]
    public void LifecycleHooksRunInOrder()
    {
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node("a"));
        var r = node.AddBehaviour<Recorder>();
        host.Step(2);
        node.Active = false;
        host.Step();
        node.Active = true;
        node.Destroy();
        // The step taken while inactive adds no update, and activating again brings a second
        // enable but no second start. Destroying the active node logs disable before destroy.
        Assert.Equal(["awake", "enable", "start", "update", "update", "disable", "enable", "disable", "destroy"], r.Log);
    }

    [Fact]
    public void WaitsResumeOnTheRightFrame()
    {
        using var host = new HeadlessHost(0.1);
        var b = host.Root.AddChild(new Node()).AddBehaviour<Recorder>();
        var log = new List<string>();
        host.Clock.TimeScale = 0.5f;
        b.StartRoutine(Marks(log, new WaitForSeconds(0.2f), "game"));      // needs 0.4 s real at half speed
        b.StartRoutine(Marks(log, new WaitForSecondsRealtime(0.2f), "real"));
        // Both first marks are present before any step, so StartRoutine itself runs a routine up
        // to its first yield.
        Assert.Equal(["game:0", "real:0"], log);
        host.Step(); // 0.1
        host.Step(); // 0.2 real
        Assert.Contains("real:1", log);
        // Two steps make 2 × 0.1 × 0.5 = 0.1 s of game time, half of what this wait needs.
        Assert.DoesNotContain("game:1", log);
        host.Step(2); // 0.4 real = 0.2 game
        Assert.Contains("game:1", log);
    }

    [Fact]
    public void DisablingStopsRoutines()
    {
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node());
        var b = node.AddBehaviour<Recorder>();
        var log = new List<string>();
        var routine = b.StartRoutine(Marks(log, null, "r"));
        b.Enabled = false;
        host.Step(3);
        // A null wait would have ended within these three steps, so the missing "r:1" comes from
        // disabling.
        Assert.Equal(["r:0"], log);
        Assert.True(routine.IsStopped);
    }

    [Fact]
    public void HostDisposeClearsInstances()
    {
        // No using declaration here: the test disposes the host itself and then checks what
        // remains.
        var host = new HeadlessHost();
        var b = host.Root.AddChild(new Node()).AddBehaviour<Recorder>();
        host.Instances.Register(b);
        Assert.Same(b, InstanceRegistry.Get<Recorder>());
        host.Dispose();
        Assert.Null(InstanceRegistry.Get<Recorder>());
        Assert.Null(Host.Current);
    }
}
