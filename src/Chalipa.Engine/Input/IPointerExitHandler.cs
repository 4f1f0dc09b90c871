namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer leaves the node.</summary>
public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEvent e);
}
