namespace Chalipa.Board;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>Turns a click on its node into a call, for buttons built before the shared button look is applied.</summary>
public sealed class ClickRelay : Behaviour, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsActiveAndEnabled) Clicked?.Invoke();
    }
}
