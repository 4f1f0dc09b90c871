namespace Chalipa.UI;

using System.Collections;
using Chalipa.Engine.Scene;

/// <summary>
/// Base of every full-screen panel. <see cref="Opening"/> runs when it opens; <see cref="Closing"/>
/// must end by deactivating the panel's node, which is how the switcher learns it has closed.
/// </summary>
public abstract class UIPanel : Behaviour
{
    public bool IsActive => Node is { Active: true, IsDestroyed: false };

    public void Open()
    {
        Node.Active = true;
        if (IsActiveAndEnabled) StartRoutine(Opening());
    }

    public void Close(bool instant)
    {
        if (!IsActive) return;
        StopAllRoutines();
        if (instant || !IsActiveAndEnabled)
        {
            Node.Active = false;
            return;
        }
        StartRoutine(ClosingThenDeactivate());
    }

    protected abstract IEnumerator Opening();

    protected abstract IEnumerator Closing();

    // A closing routine that forgets to deactivate would leave the switch waiting for ever.
    private IEnumerator ClosingThenDeactivate()
    {
        yield return Closing();
        Node.Active = false;
    }
}
