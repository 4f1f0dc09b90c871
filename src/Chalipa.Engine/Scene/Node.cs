namespace Chalipa.Engine.Scene;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;

/// <summary>
/// A node of the scene tree: a local position (where its pivot sits in the parent's space,
/// y pointing down), a size, a pivot (0..1 of the size), scale, rotation in degrees, an active
/// flag, children drawn in order and behaviours.
/// </summary>
public class Node
{
    private readonly List<Node> mChildren = [];
    private readonly List<Behaviour> mBehaviours = [];
    private bool mActive = true;
    private Host? mHost;

    public Node(string name = "node")
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => mChildren;
    public IReadOnlyList<Behaviour> Behaviours => mBehaviours;

    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Rotation { get; set; }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>
    /// While this node's scale is below 1 (growing in, shrinking out), the art below it keeps the pictures
    /// made for its full size, drawn smaller, instead of being painted again for every step of the animation.
    /// </summary>
    public bool ShrinksAsOnePicture { get; set; }

    /// <summary>Whether the pointer can hit this node even with no pointer handler of its own (a blocker, a backdrop).</summary>
    public bool HitTestable { get; set; }

    /// <summary>The node's rectangle in its own space.</summary>
    public Rect LocalRect => new(0, 0, Size.X, Size.Y);

    /// <summary>Axis-aligned bounds of the node's rectangle on the canvas.</summary>
    public Rect WorldBounds => LocalRect.Transform(WorldMatrix);

    /// <summary>Whether children outside this node's rectangle are hidden and cannot be hit.</summary>
    public virtual bool ClipsChildren => false;

    /// <summary>Whether the pointer may reach this node's subtree at all.</summary>
    public virtual bool SubtreeTakesInput => true;

    /// <summary>Opacity multiplied into this node's subtree when drawn.</summary>
    protected internal virtual float OpacityFactor => 1f;

    /// <summary>Draws the node itself (children are drawn after it by the drawer).</summary>
    protected internal virtual void DrawSelf(DrawContext ctx) { }

    /// <summary>Arranges children; run once per frame before input and before drawing.</summary>
    protected internal virtual void OnLayout() { }

    /// <summary>Runs layout over the active subtree, parents first.</summary>
    public void LayoutTree()
    {
        if (!mActive || IsDestroyed) return;
        OnLayout();
        for (var i = 0; i < mChildren.Count; i++) mChildren[i].LayoutTree();
    }

    /// <summary>True when an enabled behaviour on this node takes pointer events.</summary>
    internal bool HasPointerHandler
    {
        get
        {
            foreach (var b in mBehaviours)
                if (b is IPointerHandler && b.IsActiveAndEnabled) return true;
            return false;
        }
    }

    /// <summary>Called after a child is added or removed.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>The host whose tree holds this node, if any.</summary>
    public Host? Host => mHost;

    public bool IsDestroyed { get; private set; }

    /// <summary>The node's own flag.</summary>
    public bool Active
    {
        get => mActive;
        set
        {
            if (mActive == value) return;
            var before = ActiveInHierarchy;
            mActive = value;
            if (before != ActiveInHierarchy) PropagateActivation();
        }
    }

    public bool ActiveInHierarchy => mActive && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Transform from this node's local space (origin at its top-left corner) to the parent's.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var pivotOffset = Pivot * Size;
            return Matrix3x2.CreateTranslation(-pivotOffset)
                   * Matrix3x2.CreateScale(Scale)
                   * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                   * Matrix3x2.CreateTranslation(Position);
        }
    }

    /// <summary>Transform from this node's local space to the canvas.</summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 WorldToLocal(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : new Vector2(float.NaN);
    }

    /// <summary>The canvas position of the node's pivot.</summary>
    public Vector2 WorldPosition
    {
        get => LocalToWorld(Pivot * Size);
        set
        {
            if (Parent is null) { Position = value; return; }
            Position = Parent.WorldToLocal(value);
        }
    }

    /// <summary>Whether a canvas point falls inside the node's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var p = WorldToLocal(world);
        return p.X >= 0 && p.Y >= 0 && p.X <= Size.X && p.Y <= Size.Y;
    }

    public T AddChild<T>(T child) where T : Node
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this)) throw new InvalidOperationException("a node cannot hold itself");
        for (var p = Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, child)) throw new InvalidOperationException("a node cannot hold its ancestor");
        var wasActive = child.ActiveInHierarchy;
        var oldParent = child.Parent;
        oldParent?.mChildren.Remove(child);
        child.Parent = this;
        mChildren.Add(child);
        child.SetHost(mHost);
        if (wasActive != child.ActiveInHierarchy) child.PropagateActivation();
        if (oldParent is not null && !ReferenceEquals(oldParent, this)) oldParent.OnChildrenChanged();
        OnChildrenChanged();
        return child;
    }

    public void RemoveChild(Node child)
    {
        if (!ReferenceEquals(child.Parent, this)) return;
        var wasActive = child.ActiveInHierarchy;
        mChildren.Remove(child);
        child.Parent = null;
        child.SetHost(null);
        if (wasActive != child.ActiveInHierarchy) child.PropagateActivation();
        OnChildrenChanged();
    }

    /// <summary>Moves this node to <paramref name="index"/> among its siblings (later draws on top).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent.mChildren;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int SiblingIndex => Parent?.mChildren.IndexOf(this) ?? 0;

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node? FindChild(string name)
    {
        foreach (var c in mChildren)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the subtree (this node included) for a node named <paramref name="name"/>.</summary>
    public Node? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in mChildren)
            if (c.Find(name) is { } hit) return hit;
        return null;
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node is not null) throw new InvalidOperationException("behaviour already attached");
        behaviour.Node = this;
        mBehaviours.Add(behaviour);
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            SafeCall(behaviour.Awake, behaviour, "Awake");
        }
        RefreshBehaviourState(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in mBehaviours)
            if (b is T t) return t;
        return null;
    }

    public T? GetBehaviourInChildren<T>() where T : class
    {
        if (GetBehaviour<T>() is { } own) return own;
        foreach (var c in mChildren)
            if (c.GetBehaviourInChildren<T>() is { } hit) return hit;
        return null;
    }

    public void RemoveBehaviour(Behaviour behaviour)
    {
        if (!mBehaviours.Remove(behaviour)) return;
        DestroyBehaviour(behaviour);
    }

    /// <summary>Removes the node from its parent and ends every behaviour in its subtree.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Parent?.RemoveChild(this);
        DestroyTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        foreach (var b in mBehaviours.ToArray()) DestroyBehaviour(b);
        mBehaviours.Clear();
        foreach (var c in mChildren.ToArray()) c.DestroyTree();
        mChildren.Clear();
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.Destroyed) return;
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            SafeCall(b.OnDisable, b, "OnDisable");
        }
        b.Destroyed = true;
        (b.Host ?? mHost ?? Host.Current)?.Routines.StopAll(b);
        SafeCall(b.OnDestroy, b, "OnDestroy");
    }

    internal void RefreshBehaviourState(Behaviour b)
    {
        var shouldBeOn = b.IsActiveAndEnabled;
        if (shouldBeOn && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            SafeCall(b.OnEnable, b, "OnEnable");
        }
        else if (!shouldBeOn && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            (b.Host ?? Host.Current)?.Routines.StopAll(b);
            SafeCall(b.OnDisable, b, "OnDisable");
        }
    }

    private void PropagateActivation()
    {
        foreach (var b in mBehaviours.ToArray()) RefreshBehaviourState(b);
        foreach (var c in mChildren.ToArray())
            if (c.mActive) c.PropagateActivation();
    }

    private void SetHost(Host? host)
    {
        mHost = host;
        foreach (var c in mChildren) c.SetHost(host);
    }

    internal void AttachToHost(Host host) => SetHost(host);

    /// <summary>Adds every active, enabled behaviour of the subtree, in tree order, to <paramref name="into"/>.</summary>
    public void CollectActiveBehaviours(List<Behaviour> into)
    {
        if (!ActiveInHierarchy) return;
        foreach (var b in mBehaviours)
            if (b.IsActiveAndEnabled) into.Add(b);
        foreach (var c in mChildren)
            if (c.mActive) c.CollectActiveBehaviours(into);
    }

    internal static void SafeCall(Action hook, Behaviour b, string what)
    {
        try { hook(); }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.{what} failed", e);
        }
    }
}
