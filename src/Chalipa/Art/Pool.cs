namespace Chalipa.Art;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;

/// <summary>
/// A stack of idle copies of one template, kept on the pool's own node. <see cref="New"/> hands out
/// the most recently returned copy, or makes a new one under the pool's node; either way the copy
/// comes out inactive and its caller activates it. <see cref="BackToPool"/> resets a copy the caller
/// has finished with and pushes it back. Behaviours that implement <see cref="IPoolable"/> are told
/// on both occasions, so a reused copy starts clean.
/// </summary>
public sealed class Pool : Behaviour
{
    private NodeTemplate? mPrefab;
    private readonly Stack<Node> mPoolObjects = new();
    // what is on the stack, so a copy returned twice cannot be handed out twice
    private readonly HashSet<Node> mIdle = [];

    public NodeTemplate? Prefab => mPrefab;

    /// <summary>Idle copies waiting on the stack.</summary>
    public int IdleCount => mPoolObjects.Count;

    /// <summary>Copies made from the template so far.</summary>
    public int Made { get; private set; }

    /// <summary>Sets the template new copies are made from.</summary>
    public void SetData(NodeTemplate prefab) => mPrefab = prefab ?? throw new ArgumentNullException(nameof(prefab));

    public Node New()
    {
        while (mPoolObjects.Count > 0)
        {
            var idle = mPoolObjects.Pop();
            mIdle.Remove(idle);
            if (idle.IsDestroyed) continue;
            Tell(idle, p => p.OnTakenFromPool());
            return idle;
        }
        if (mPrefab is null) throw new InvalidOperationException("the pool has no template");
        var node = mPrefab.Instantiate();
        node.Active = false;
        Node.AddChild(node);
        Made++;
        Tell(node, p => p.OnTakenFromPool());
        return node;
    }

    /// <summary>A copy and its behaviour of type <typeparamref name="T"/>.</summary>
    public T New<T>() where T : class
    {
        var node = New();
        return node.GetBehaviourInChildren<T>() ?? throw new InvalidOperationException($"template {mPrefab?.Name} has no {typeof(T).Name}");
    }

    public void BackToPool(Node obj)
    {
        if (obj is null || obj.IsDestroyed || mIdle.Contains(obj)) return;
        Tell(obj, p => p.OnReturnedToPool());
        obj.Host?.Tweens.CancelAll(obj);
        obj.Active = false;
        if (!ReferenceEquals(obj.Parent, Node) && !Node.IsDestroyed) Node.AddChild(obj);
        mIdle.Add(obj);
        mPoolObjects.Push(obj);
    }

    /// <summary>Whether <paramref name="obj"/> is idle on this pool's stack.</summary>
    public bool Holds(Node obj) => mIdle.Contains(obj);

    private static void Tell(Node node, Action<IPoolable> call)
    {
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b is not IPoolable p) continue;
            try { call(p); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} pool hook failed", e); }
        }
        foreach (var c in node.Children.ToArray()) Tell(c, call);
    }
}
