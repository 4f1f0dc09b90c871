namespace Chalipa.Engine.Input;

using Chalipa.Engine.Scene;

/// <summary>
/// Pointer callbacks as events, for nodes that need no behaviour of their own
/// (<c>node.AddBehaviour&lt;PointerEvents&gt;().Click += ...</c>). It takes no drags, so a button
/// inside a scroll list leaves dragging to the list; add <see cref="DragEvents"/> for that.
/// </summary>
public sealed class PointerEvents : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<PointerEvent>? Down;
    public event Action<PointerEvent>? Up;
    public event Action<PointerEvent>? Click;
    public event Action<PointerEvent>? Enter;
    public event Action<PointerEvent>? Exit;

    public void OnPointerDown(PointerEvent e) => Down?.Invoke(e);
    public void OnPointerUp(PointerEvent e) => Up?.Invoke(e);
    public void OnPointerClick(PointerEvent e) => Click?.Invoke(e);
    public void OnPointerEnter(PointerEvent e) => Enter?.Invoke(e);
    public void OnPointerExit(PointerEvent e) => Exit?.Invoke(e);
}
