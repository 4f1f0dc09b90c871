namespace Chalipa.Engine.Input;

/// <summary>Called when the mouse wheel turns over the node.</summary>
public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEvent e);
}
