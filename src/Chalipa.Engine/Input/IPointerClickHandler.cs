namespace Chalipa.Engine.Input;

/// <summary>Called when press and release both on the node.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEvent e);
}
