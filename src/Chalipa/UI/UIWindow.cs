namespace Chalipa.UI;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Settings;

/// <summary>
/// Base of every modal window: its node is a full-screen backdrop that swallows the pointer, with
/// the window's box as <see cref="Frame"/>. Opening pops the box in (real time, so a paused game
/// still animates); closing hides it at once.
/// </summary>
public class UIWindow : Behaviour
{
    /// <summary>Optional picture tinted with the button colour of the screen below.</summary>
    public Visual? WindowFrame;

    /// <summary>The box that pops in; the backdrop itself when unset.</summary>
    public Node? Frame;

    public bool IsOpen => Node is { Active: true, IsDestroyed: false };

    public virtual void Open()
    {
        Node.Active = true;
        Node.SetAsLastSibling();
        if (WindowFrame is not null && GUIManager.HasInstance) WindowFrame.Color = GUIManager.Instance.ButtonColor;
        if (SoundManager.HasInstance) SoundManager.Instance.PlayWindow();
        if (Node is FadeGroup backdrop)
        {
            backdrop.Alpha = 0f;
            backdrop.FadeTo(1f, 0.15f).SetRealTime();
        }
        if (Frame is { } frame)
        {
            frame.KillTweens();
            frame.Scale = new Vector2(0.85f);
            frame.ScaleTo(1f, 0.22f, Ease.OutBack).SetRealTime();
        }
    }

    public virtual void Close()
    {
        Node.Active = false;
        if (SoundManager.HasInstance) SoundManager.Instance.PlayWindow();
    }
}
