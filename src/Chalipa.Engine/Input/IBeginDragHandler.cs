namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer pressed on the node has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEvent e);
}
