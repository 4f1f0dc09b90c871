namespace Chalipa.Sandbox;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>Follows the pointer while dragged and settles with a small bounce when let go.</summary>
public sealed class SandboxDraggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEvent e)
    {
        Node.KillTweens();
        Node.ScaleTo(1.1f, 0.12f);
        Node.SetAsLastSibling();
    }

    public void OnDrag(PointerEvent e) => Node.WorldPosition += e.Delta;

    public void OnEndDrag(PointerEvent e) => Node.ScaleTo(1f, 0.25f, Ease.OutBack);
}
