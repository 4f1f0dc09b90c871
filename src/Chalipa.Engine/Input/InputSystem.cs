namespace Chalipa.Engine.Input;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Routes raw input to the scene. The pointer goes to the top-most node under it that takes
/// input (later siblings and children above parents; inactive nodes, non-interactive fade groups
/// and clipped areas skipped); each event goes to the first node from there up the tree with a
/// handler for it. Keys and typed text are raised as events.
/// </summary>
public sealed class InputSystem
{
    private readonly Host mHost;
    private readonly Queue<InputEvent> mQueue = new();
    private readonly HashSet<Key> mKeysDown = [];
    private readonly List<Node> mHoverChain = [];
    private readonly List<Node> mNewChain = [];
    private readonly List<Behaviour> mHandlerSnapshot = [];
    private Node? mDownTarget;     // node that took the press
    private Node? mClickTarget;    // node that will take the click
    private Node? mDragTarget;     // node that takes drag events
    private bool mPressed;
    private bool mDragging;
    private PointerButton mPressedButton;
    private Vector2 mPressPosition;

    internal InputSystem(Host host)
    {
        mHost = host;
    }

    /// <summary>Distance in canvas units the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>The pointer's last position on the canvas.</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN);

    public bool IsPointerDown => mPressed;
    public bool IsDragging => mDragging;

    /// <summary>The top-most input-taking node under the pointer after the last event.</summary>
    public Node? Hovered => mHoverChain.Count > 0 ? mHoverChain[0] : null;

    public bool IsKeyDown(Key key) => mKeysDown.Contains(key);

    /// <summary>Keys pressed, released and repeating.</summary>
    public event Action<KeyEvent>? OnKey;

    /// <summary>Typed text, one character (or surrogate pair) at a time, in the keyboard's own layout.</summary>
    public event Action<string>? OnText;

    /// <summary>
    /// The behaviour holding the keyboard (a text field being typed into), or null. While it is set, typed
    /// text goes to it alone and keys go to it first; a press on any other node takes the focus away.
    /// </summary>
    public IKeyboardFocusHandler? Focus => mFocus is { } f && IsFocusLive(f) ? f : null;

    private IKeyboardFocusHandler? mFocus;

    /// <summary>Gives the keyboard to <paramref name="handler"/> (a behaviour); null takes it back.</summary>
    public void SetFocus(IKeyboardFocusHandler? handler)
    {
        if (ReferenceEquals(mFocus, handler)) return;
        var old = mFocus;
        mFocus = handler;
        if (old is null) return;
        try { old.OnFocusLost(); }
        catch (Exception ex) { Log.Error("a focus handler failed", ex); }
    }

    private static bool IsFocusLive(IKeyboardFocusHandler handler) => handler is Behaviour { IsActiveAndEnabled: true };

    /// <summary>The focus holder, dropped (and told) when its node is gone or hidden.</summary>
    private IKeyboardFocusHandler? LiveFocus()
    {
        if (mFocus is null) return null;
        if (IsFocusLive(mFocus)) return mFocus;
        SetFocus(null);
        return null;
    }

    private bool FocusTakes(KeyEvent key)
    {
        if (LiveFocus() is not { } focus) return false;
        try { return focus.OnFocusedKey(key); }
        catch (Exception ex)
        {
            Log.Error("a focused key handler failed", ex);
            return true;
        }
    }

    /// <summary>Adds a raw event; queued events are handled at the start of the next frame.</summary>
    public void Enqueue(InputEvent e) => mQueue.Enqueue(e);

    internal void ProcessQueued()
    {
        while (mQueue.Count > 0)
        {
            var e = mQueue.Dequeue();
            try { Handle(e); }
            catch (Exception ex) { Log.Error($"input {e.Kind} failed", ex); }
        }
    }

    private void Handle(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: PointerMove(ToCanvas(e.WindowPosition)); break;
            case InputEventKind.PointerDown: PointerDown(ToCanvas(e.WindowPosition), e.Button); break;
            case InputEventKind.PointerUp: PointerUp(ToCanvas(e.WindowPosition), e.Button); break;
            case InputEventKind.Wheel: Wheel(ToCanvas(e.WindowPosition), e.Wheel); break;
            case InputEventKind.KeyDown:
                mKeysDown.Add(e.Key);
                if (!FocusTakes(new KeyEvent(e.Key, KeyAction.Pressed, e.Modifiers))) OnKey?.Invoke(new KeyEvent(e.Key, KeyAction.Pressed, e.Modifiers));
                break;
            case InputEventKind.KeyUp:
                mKeysDown.Remove(e.Key);
                if (!FocusTakes(new KeyEvent(e.Key, KeyAction.Released, e.Modifiers))) OnKey?.Invoke(new KeyEvent(e.Key, KeyAction.Released, e.Modifiers));
                break;
            case InputEventKind.KeyRepeat:
                if (!FocusTakes(new KeyEvent(e.Key, KeyAction.Repeat, e.Modifiers))) OnKey?.Invoke(new KeyEvent(e.Key, KeyAction.Repeat, e.Modifiers));
                break;
            case InputEventKind.Text:
                if (string.IsNullOrEmpty(e.Text)) break;
                if (LiveFocus() is { } focus)
                {
                    try { focus.OnFocusedText(e.Text); }
                    catch (Exception ex) { Log.Error("a focused text handler failed", ex); }
                }
                else OnText?.Invoke(e.Text);
                break;
        }
    }

    private Vector2 ToCanvas(Vector2 window) => float.IsNaN(window.X) ? PointerPosition : mHost.Viewport.WindowToCanvas(window);

    /// <summary>The top-most node at a canvas point that takes pointer input, or null.</summary>
    public Node? HitTest(Vector2 canvasPoint) => HitTest(mHost.Root, canvasPoint);

    private static Node? HitTest(Node node, Vector2 p)
    {
        if (!node.Active || node.IsDestroyed || !node.SubtreeTakesInput) return null;
        var children = node.Children;
        if (children.Count > 0 && (!node.ClipsChildren || node.ContainsWorldPoint(p)))
        {
            for (var i = children.Count - 1; i >= 0; i--)
                if (HitTest(children[i], p) is { } hit) return hit;
        }
        if ((node.HitTestable || node.HasPointerHandler) && node.ContainsWorldPoint(p)) return node;
        return null;
    }

    private PointerEvent MakeEvent(Vector2 pos, Node? hit) => new()
    {
        Position = pos,
        Delta = float.IsNaN(PointerPosition.X) ? Vector2.Zero : pos - PointerPosition,
        PressPosition = mPressPosition,
        Button = mPressedButton,
        Hit = hit,
        IsDragging = mDragging,
    };

    private void PointerDown(Vector2 pos, PointerButton button)
    {
        if (mPressed)
        {
            // another button while one is held: only the first one drives press, drag and click
            PointerMove(pos);
            return;
        }
        UpdateHover(pos, MakeEvent(pos, HitTest(pos)));
        var hit = HitTest(pos);
        // a press anywhere but on the focused field (or inside it) takes the keyboard back
        if (LiveFocus() is Behaviour focused && !IsWithin(hit, focused.Node)) SetFocus(null);
        PointerPosition = pos;
        mPressed = true;
        mPressedButton = button;
        mPressPosition = pos;
        mDragging = false;
        var ev = MakeEvent(pos, hit);
        mDownTarget = Dispatch<IPointerDownHandler>(hit, ev, (h, a) => h.OnPointerDown(a));
        mClickTarget = FindHandlerNode<IPointerClickHandler>(hit);
        mDragTarget = button == PointerButton.Left ? FindDragNode(hit) : null;
    }

    private void PointerMove(Vector2 pos)
    {
        var ev = MakeEvent(pos, HitTest(pos));
        PointerPosition = pos;
        if (mPressed && mDragTarget is not null && IsLive(mDragTarget))
        {
            if (!mDragging && Vector2.Distance(pos, mPressPosition) >= DragThreshold)
            {
                mDragging = true;
                ev.IsDragging = true;
                Send<IBeginDragHandler>(mDragTarget, ev, (h, a) => h.OnBeginDrag(a));
            }
            if (mDragging) Send<IDragHandler>(mDragTarget, ev, (h, a) => h.OnDrag(a));
        }
        UpdateHover(pos, ev);
    }

    private void PointerUp(Vector2 pos, PointerButton button)
    {
        if (!mPressed || button != mPressedButton) return;
        if (pos != PointerPosition && !float.IsNaN(pos.X)) PointerMove(pos);
        var hit = HitTest(pos);
        var ev = MakeEvent(pos, hit);
        PointerPosition = pos;
        if (mDownTarget is not null && IsLive(mDownTarget)) Send<IPointerUpHandler>(mDownTarget, ev, (h, a) => h.OnPointerUp(a));
        var clickHere = FindHandlerNode<IPointerClickHandler>(hit);
        // a drag taken by another node (a scroll list under a button) cancels the click
        var dragStole = mDragging && mDragTarget is not null && !ReferenceEquals(mDragTarget, mClickTarget);
        if (mClickTarget is not null && ReferenceEquals(clickHere, mClickTarget) && !dragStole && IsLive(mClickTarget))
            Send<IPointerClickHandler>(mClickTarget, ev, (h, a) => h.OnPointerClick(a));
        if (mDragging && mDragTarget is not null && IsLive(mDragTarget))
            Send<IEndDragHandler>(mDragTarget, ev, (h, a) => h.OnEndDrag(a));
        mPressed = false;
        mDragging = false;
        mDownTarget = mClickTarget = mDragTarget = null;
        UpdateHover(pos, MakeEvent(pos, hit));
    }

    private void Wheel(Vector2 pos, float amount)
    {
        if (amount == 0) return;
        var hit = HitTest(pos);
        var ev = MakeEvent(pos, hit);
        ev.ScrollDelta = amount;
        Dispatch<IScrollHandler>(hit, ev, (h, a) => h.OnScroll(a));
    }

    /// <summary>Sends exit to nodes the pointer left and enter to nodes it reached (a node and its ancestors).</summary>
    private void UpdateHover(Vector2 pos, PointerEvent ev)
    {
        mNewChain.Clear();
        for (var n = HitTest(pos); n is not null; n = n.Parent) mNewChain.Add(n);
        if (mNewChain.Count == mHoverChain.Count && (mNewChain.Count == 0 || ReferenceEquals(mNewChain[0], mHoverChain[0]))) return;
        var old = mHoverChain.ToArray();
        var now = mNewChain.ToArray();
        mHoverChain.Clear();
        mHoverChain.AddRange(now);
        foreach (var n in old)
            if (Array.IndexOf(now, n) < 0 && IsLive(n)) Send<IPointerExitHandler>(n, ev, (h, a) => h.OnPointerExit(a));
        for (var i = now.Length - 1; i >= 0; i--)
            if (Array.IndexOf(old, now[i]) < 0) Send<IPointerEnterHandler>(now[i], ev, (h, a) => h.OnPointerEnter(a));
    }

    private static bool IsWithin(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }

    private static bool IsLive(Node n) => !n.IsDestroyed && n.ActiveInHierarchy;

    private static Node? FindHandlerNode<T>(Node? from) where T : class
    {
        for (var n = from; n is not null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    private static Node? FindDragNode(Node? from)
    {
        for (var n = from; n is not null; n = n.Parent)
            if (HasHandler<IBeginDragHandler>(n) || HasHandler<IDragHandler>(n) || HasHandler<IEndDragHandler>(n)) return n;
        return null;
    }

    private static bool HasHandler<T>(Node n) where T : class
    {
        foreach (var b in n.Behaviours)
            if (b is T && b.IsActiveAndEnabled) return true;
        return false;
    }

    private Node? Dispatch<T>(Node? from, PointerEvent ev, Action<T, PointerEvent> call) where T : class
    {
        var target = FindHandlerNode<T>(from);
        if (target is not null) Send(target, ev, call);
        return target;
    }

    private void Send<T>(Node target, PointerEvent ev, Action<T, PointerEvent> call) where T : class
    {
        mHandlerSnapshot.Clear();
        foreach (var b in target.Behaviours)
            if (b is T && b.IsActiveAndEnabled) mHandlerSnapshot.Add(b);
        if (mHandlerSnapshot.Count == 0) return;
        var handlers = mHandlerSnapshot.ToArray();
        mHandlerSnapshot.Clear();
        foreach (var b in handlers)
        {
            if (!b.IsActiveAndEnabled) continue;
            var e = ev.Clone();
            e.Target = target;
            try { call((T)(object)b, e); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} pointer handler failed", ex); }
        }
    }

    /// <summary>Forgets the press and hover (the scene was torn down or the window lost focus).</summary>
    public void Reset()
    {
        if (mDragging && mDragTarget is not null && IsLive(mDragTarget))
            Send<IEndDragHandler>(mDragTarget, MakeEvent(PointerPosition, null), (h, a) => h.OnEndDrag(a));
        mPressed = mDragging = false;
        mDownTarget = mClickTarget = mDragTarget = null;
        mHoverChain.Clear();
        mKeysDown.Clear();
        SetFocus(null);
    }
}
