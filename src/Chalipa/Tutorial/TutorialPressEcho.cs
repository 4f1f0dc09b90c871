namespace Chalipa.Tutorial;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// Lies on a tutorial's press area and gives the button under it the press feedback the player
/// expects from that button (it shrinks while held), though the press itself goes to the tutorial.
/// </summary>
public sealed class TutorialPressEcho : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIButton? Target;

    public void OnPointerDown(PointerEvent e) => Target?.OnPointerDown(e);

    public void OnPointerUp(PointerEvent e) => Target?.OnPointerUp(e);

    protected override void OnDisable() => Target = null;
}
