namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer is pressed on the node.</summary>
public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEvent e);
}
