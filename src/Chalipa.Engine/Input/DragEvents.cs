/*
 * Re-raises its node's drag callbacks as events; while enabled, it makes the node a drag target
 * even with no subscribers.
 */
namespace Chalipa.Engine.Input;

using Chalipa.Engine.Scene;

/// <summary>Drag callbacks as events.</summary>
public sealed class DragEvents : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEvent>? BeginDrag;
    public event Action<PointerEvent>? Drag;
    public event Action<PointerEvent>? EndDrag;

    /// <summary>
    /// A subscriber that throws stops the later ones; InputSystem.Send logs it.
    /// </summary>
    public void OnBeginDrag(PointerEvent e) => BeginDrag?.Invoke(e);
    public void OnDrag(PointerEvent e) => Drag?.Invoke(e);
    public void OnEndDrag(PointerEvent e) => EndDrag?.Invoke(e);
}
