namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer pressed on the node is released (wherever it is).</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEvent e);
}
