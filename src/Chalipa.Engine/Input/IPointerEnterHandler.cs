namespace Chalipa.Engine.Input;

/// <summary>Called when the pointer enters the node, also while a drag is in progress.</summary>
public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEvent e);
}
