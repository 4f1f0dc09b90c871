namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer moves while dragging.</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEvent e);
}
