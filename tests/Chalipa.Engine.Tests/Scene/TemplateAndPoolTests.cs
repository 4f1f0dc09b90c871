/*
 * Checks that a node template makes separate copies of a subtree and that a pool hands those
 * copies out again. Both tests on `Counter` use the same builder, whose behaviour records the
 * engine's calls in public fields the tests read back. The pool test follows one node through get,
 * return and get, since what matters is the state left between those calls. The prewarm test
 * counts runs of the builder instead.
 */
namespace Chalipa.Engine.Tests.Scene;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

public class TemplateAndPoolTests
{
    /// <summary>
    /// Takes hooks from two sides: `Start` from the scene, the other two from the pool. Counting
    /// the pool hooks rather than flagging them lets a hook run twice show up as 2.
    /// </summary>
    private sealed class Counter : Behaviour, IPoolable
    {
        public int Value;
        public int Taken;
        public int Returned;
        public bool DidStart;
        protected internal override void Start() => DidStart = true;
        public void OnTakenFromPool() => Taken++;
        public void OnReturnedToPool() => Returned++;
    }

    /// <summary>
    /// Gives the clones something at each level to differ in: a child node and a behaviour.
    /// </summary>
    private static NodeTemplate Template() => new("token", () =>
    {
        var n = new Node("token") { Size = new Vector2(40, 40) };
        n.AddChild(new Node("label"));
        n.AddBehaviour<Counter>();
        return n;
    });

    [Fact]
    public void ClonesAreIndependentSubtreesWithTheirOwnBehaviours()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var a = template.Instantiate(host.Root);
        var b = template.Instantiate(host.Root);
        Assert.Equal("token(Clone)", a.Name);
        Assert.NotSame(a.GetBehaviour<Counter>(), b.GetBehaviour<Counter>());
        // Changes a behaviour field, the node's position and a child's name on one clone; a
        // shallow copy at any of these levels would show in the other.
        a.GetBehaviour<Counter>()!.Value = 5;
        a.Position = new Vector2(10, 10);
        a.FindChild("label")!.Name = "changed";
        Assert.Equal(0, b.GetBehaviour<Counter>()!.Value);
        Assert.Equal(Vector2.Zero, b.Position);
        Assert.NotNull(b.FindChild("label"));
        host.Step();
        Assert.True(b.GetBehaviour<Counter>()!.DidStart);
    }

    [Fact]
    public void PoolReusesReturnedNodesAndRunsItsHooks()
    {
        using var host = new HeadlessHost();
        var prepared = new List<Node>();
        var reset = new List<Node>();
        var pool = new NodePool(Template(), host.Root, prepared.Add, reset.Add);
        var first = pool.Get();
        Assert.True(first.Active);
        Assert.Same(host.Root, first.Parent);
        Assert.Equal([first], prepared);
        Assert.Equal(1, first.GetBehaviour<Counter>()!.Taken);

        // Starts a move that is still under way at the return. Without a cancel, the steps below
        // would carry the idle node away from zero.
        first.MoveTo(new Vector2(500, 0), 1f);
        Assert.True(pool.Return(first));
        Assert.False(first.Active);
        Assert.Equal([first], reset);
        Assert.Equal(1, first.GetBehaviour<Counter>()!.Returned);
        Assert.False(pool.Return(first)); // twice is ignored
        host.Step(60);
        Assert.Equal(Vector2.Zero, first.Position); // its tween was cancelled on return

        var again = pool.Get();
        Assert.Same(first, again);
        // The only returned node is out again by now, so this call has to make a new one, leaving
        // two active and none idle.
        var second = pool.Get();
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.ActiveCount);
        Assert.Equal(0, pool.IdleCount);
    }

    [Fact]
    public void PrewarmedPoolHandsOutWithoutBuilding()
    {
        using var host = new HeadlessHost();
        var built = 0;
        var pool = new NodePool(new NodeTemplate("t", () => { built++; return new Node(); }), host.Root);
        pool.Prewarm(3);
        Assert.All(host.Root.Children, c => Assert.False(c.Active));
        for (var i = 0; i < 3; i++) pool.Get();
        // Three built after three gets means the prewarmed nodes were used up first; the fourth
        // get finds none idle and runs the builder once more.
        Assert.Equal(3, built);
        pool.Get();
        Assert.Equal(4, built);
    }
}
