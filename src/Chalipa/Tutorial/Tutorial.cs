namespace Chalipa.Tutorial;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// A one-time overlay window. The manager opens it and runs <see cref="Active"/>; the tutorial ends
/// itself with <see cref="FinishTutorial"/> when the player has done what it teaches. A tutorial
/// that finds nothing to point at closes again unfinished.
/// </summary>
public abstract class Tutorial : UIWindow
{
    public Tutorials TutorialType;

    /// <summary>The speech panel (its holder) and its text.</summary>
    public Node? Speech;
    public Label? SpeechText;

    /// <summary>The tail of the speech panel, turned towards what the tutorial points at.</summary>
    public Node? SpeechTail;

    /// <summary>The dimmed overlay with its cut-out, if the tutorial has one.</summary>
    public TutorialShade? Shade;

    /// <summary>What the speech panel says.</summary>
    public abstract string Message { get; }

    /// <summary>Sets the tutorial up on the board as it is now; called right after the window opens.</summary>
    public abstract void Active();

    /// <summary>Closes the window and reports the tutorial finished.</summary>
    public void FinishTutorial()
    {
        if (IsOpen) Close();
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialFinish(TutorialType);
        else if (TutorialSaveManager.HasInstance) TutorialSaveManager.Instance.ChangeTutorialState(TutorialType, true);
    }

    public override void Open()
    {
        if (SpeechText is not null)
        {
            SpeechText.Text = Message;
            if (Speech is not null) TutorialArt.FitSpeech(Speech, SpeechText);
        }
        base.Open();
        if (Speech is { } speech)
        {
            speech.KillTweens();
            speech.Scale = new Vector2(0.8f);
            speech.ScaleTo(1f, 0.3f, Ease.OutBack).SetRealTime();
        }
    }

    public override void Close()
    {
        if (!IsOpen) return;
        base.Close();
        if (TutorialManager.HasInstance) TutorialManager.Instance.OnTutorialClosed(this);
    }
}
