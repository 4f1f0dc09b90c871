namespace Chalipa.UI;

using System.Collections;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>A toast: shows its text for two seconds of real time, then returns to the pool.</summary>
public sealed class UIAlert : Behaviour
{
    public const float ShowSeconds = 2f;

    public Label? AlertText;

    public string Text => AlertText?.Text ?? "";

    public void Show(string text)
    {
        if (AlertText is not null) AlertText.Text = text ?? "";
        Node.Active = true;
        Node.SetAsLastSibling();
        StopAllRoutines();
        StartRoutine(ShowFor());
    }

    private IEnumerator ShowFor()
    {
        yield return new Engine.Timing.WaitForSecondsRealtime(ShowSeconds);
        Node.Active = false;
        UIAlertManager.JobsDone(this);
    }
}
