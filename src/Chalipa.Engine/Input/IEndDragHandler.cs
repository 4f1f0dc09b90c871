namespace Chalipa.Engine.Input;

/// <summary>Called when the drag ends on release.</summary>
public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEvent e);
}
