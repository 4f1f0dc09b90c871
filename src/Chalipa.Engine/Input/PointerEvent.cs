namespace Chalipa.Engine.Input;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>What a pointer handler is told. Positions are canvas units.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most node under the pointer (may be a child of the handler's node).</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The node whose behaviours are handling the event.</summary>
    public Node? Target { get; internal set; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool IsDragging { get; internal set; }

    internal PointerEvent Clone() => (PointerEvent)MemberwiseClone();
}
