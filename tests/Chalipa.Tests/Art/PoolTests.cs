/*
 * Tests the node pool by itself, without the effects that use it. Make gives a pool on an owner
 * node a template whose copies carry a Tracked behaviour, which counts the pool's calls. New hands
 * out an inactive copy under the pool's node, and BackToPool switches it off, cancels its tweens,
 * resets it and keeps it for the next New. The caller must activate a copy itself.
 */
namespace Chalipa.Tests.Art;

using Chalipa.Art;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

public class PoolTests
{
    /// <summary>
    /// Counts both pool callbacks and clears Dirty on return, so a test can tell that the reset
    /// happens on the way back and not at the next New.
    /// </summary>
    private sealed class Tracked : Behaviour, IPoolable
    {
        public int Taken;
        public int Returned;
        public bool Dirty;
        public void OnTakenFromPool() => Taken++;
        public void OnReturnedToPool()
        {
            Returned++;
            Dirty = false;
        }
    }

    private static (HeadlessHost Host, Pool Pool) Make()
    {
        var host = new HeadlessHost();
        var owner = host.Root.AddChild(new Node("owner"));
        var pool = owner.AddBehaviour(new Pool());
        pool.SetData(new NodeTemplate("Spark", () =>
        {
            var n = new Node("Spark");
            n.AddBehaviour(new Tracked());
            return n;
        }));
        return (host, pool);
    }

    [Fact]
    public void ACopyIsMadeUnderThePoolsNodeAndHandedOutInactive()
    {
        var (host, pool) = Make();
        using var _ = host;
        var a = pool.New();
        Assert.Same(pool.Node, a.Parent);
        Assert.Equal("Spark(Clone)", a.Name);
        Assert.False(a.Active);
        Assert.Equal(1, a.GetBehaviour<Tracked>()!.Taken);
        Assert.Equal(1, pool.Made);
    }

    [Fact]
    public void ReturnedCopiesAreReusedLastInFirstOutAndResetOnTheWayBack()
    {
        var (host, pool) = Make();
        using var _ = host;
        var a = pool.New();
        var b = pool.New();
        a.Active = true;
        b.Active = true;
        a.GetBehaviour<Tracked>()!.Dirty = true;
        // A five-second tween left running would go on moving the node after it was handed out
        // again, so returning the copy must cancel it.
        var tween = a.MoveBy(new System.Numerics.Vector2(100, 0), 5f);
        pool.BackToPool(a);
        pool.BackToPool(b);
        Assert.False(a.Active);
        Assert.True(tween.IsCancelled);
        Assert.False(a.GetBehaviour<Tracked>()!.Dirty);
        Assert.Equal(2, pool.IdleCount);

        // Returned as a then b, so b comes out first and a second. With both gone, the third call
        // has to make a new copy, which brings Made to 3.
        Assert.Same(b, pool.New());
        Assert.Same(a, pool.New());
        var c = pool.New();
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Equal(3, pool.Made);
        // Taken once when made and once when reused, but returned only once in between.
        Assert.Equal(2, a.GetBehaviour<Tracked>()!.Taken);
        Assert.Equal(1, a.GetBehaviour<Tracked>()!.Returned);
    }

    [Fact]
    public void ACopyReturnedTwiceIsHandedOutOnlyOnceAndDestroyedOnesAreSkipped()
    {
        var (host, pool) = Make();
        using var _ = host;
        var a = pool.New();
        var b = pool.New();
        pool.BackToPool(a);
        // If the second return were stored too, two later New calls would give the same node to
        // two owners.
        pool.BackToPool(a);
        Assert.Equal(1, pool.IdleCount);
        pool.BackToPool(b);
        // Destroyed while idle and on top of the stack: New has to drop it and go on to a, and the
        // next call finds the pool empty and makes a fresh copy.
        b.Destroy();
        Assert.Same(a, pool.New());
        var fresh = pool.New();
        Assert.NotSame(b, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void ACopyThatWanderedElsewhereComesBackUnderThePool()
    {
        var (host, pool) = Make();
        using var _ = host;
        var a = pool.New();
        // Adding the copy to the root takes it away from the pool's node, so the return has to
        // move it back as well as store it.
        host.Root.AddChild(a);
        pool.BackToPool(a);
        Assert.Same(pool.Node, a.Parent);
        Assert.True(pool.Holds(a));
    }

    [Fact]
    public void APoolWithoutATemplateSaysSo()
    {
        using var host = new HeadlessHost();
        var pool = host.Root.AddChild(new Node()).AddBehaviour(new Pool());
        Assert.Throws<InvalidOperationException>(() => pool.New());
    }
}
