namespace Chalipa.Engine.Scene;

using Chalipa.Engine.Diagnostics;

/// <summary>
/// Idle copies of a template kept for reuse. <see cref="Get"/> takes the most recently returned
/// copy (or builds one under the pool's parent), runs the prepare hooks and activates it;
/// <see cref="Return"/> runs the reset hooks, cancels its tweens and deactivates it.
/// </summary>
public sealed class NodePool
{
    private readonly Stack<Node> mIdle = new();
    private readonly HashSet<Node> mOut = [];
    private readonly Action<Node>? mPrepare;
    private readonly Action<Node>? mReset;

    public NodePool(NodeTemplate template, Node parent, Action<Node>? prepare = null, Action<Node>? reset = null)
    {
        Template = template;
        Parent = parent;
        mPrepare = prepare;
        mReset = reset;
    }

    public NodeTemplate Template { get; }
    public Node Parent { get; }
    public int IdleCount => mIdle.Count;
    public int ActiveCount => mOut.Count;

    /// <summary>Builds <paramref name="count"/> idle copies ahead of need.</summary>
    public void Prewarm(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var node = Template.Instantiate(Parent);
            node.Active = false;
            mIdle.Push(node);
        }
    }

    public Node Get()
    {
        Node? node = null;
        while (mIdle.Count > 0)
        {
            var candidate = mIdle.Pop();
            if (!candidate.IsDestroyed) { node = candidate; break; }
        }
        if (node is null)
        {
            node = Template.Instantiate(Parent);
            node.Active = false;
        }
        mOut.Add(node);
        try { mPrepare?.Invoke(node); }
        catch (Exception e) { Log.Error($"pool prepare of {Template.Name} failed", e); }
        ForEachPoolable(node, p => p.OnTakenFromPool());
        node.Active = true;
        return node;
    }

    public T Get<T>() where T : class =>
        Get().GetBehaviourInChildren<T>() ?? throw new InvalidOperationException($"template {Template.Name} has no {typeof(T).Name}");

    /// <summary>Puts <paramref name="node"/> back; a node not handed out by this pool is ignored.</summary>
    public bool Return(Node node)
    {
        if (!mOut.Remove(node)) return false;
        if (node.IsDestroyed) return false;
        try { mReset?.Invoke(node); }
        catch (Exception e) { Log.Error($"pool reset of {Template.Name} failed", e); }
        ForEachPoolable(node, p => p.OnReturnedToPool());
        node.Host?.Tweens.CancelAll(node);
        node.Active = false;
        mIdle.Push(node);
        return true;
    }

    private static void ForEachPoolable(Node node, Action<IPoolable> call)
    {
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b is not IPoolable p) continue;
            try { call(p); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} pool hook failed", e); }
        }
        foreach (var c in node.Children.ToArray()) ForEachPoolable(c, call);
    }
}
