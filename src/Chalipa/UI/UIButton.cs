namespace Chalipa.UI;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Settings;

/// <summary>
/// An animated button: shown and hidden by sliding in from its side or growing from nothing, tinted
/// with the colour of the screen on every show, optionally with a padlock overlay. A click plays the
/// button sound and runs the <see cref="OnClick"/> handlers.
/// </summary>
public class UIButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Tinted with the button colour on every show.</summary>
    public Visual? FillImage;
    public ButtonAnimationIn InitAnimation = ButtonAnimationIn.Scale;
    /// <summary>Padlock overlay shown when the button is shown as locked.</summary>
    public Node? LockOverlayLayout;
    public float Move = 700f;
    public float mInTime = 0.3f;
    public float mOutTime = 0.05f;

    private Postion mPos;
    private Vector2 mFirsPos;
    private Vector2 mFirstScale = Vector2.One;
    private bool mIsInit;
    private Routine? mAnimation;
    private bool mPressed;

    /// <summary>Whether clicks are taken.</summary>
    public bool Interactable = true;

    /// <summary>Whether a click plays the regular button sound.</summary>
    public bool ClickSound = true;

    /// <summary>Runs on every click, in the order added.</summary>
    public event Action? OnClick;

    public Postion Side => mPos;

    public bool IsShown => Node is { Active: true };

    /// <summary>Removes every click handler (a pooled button taking a new job).</summary>
    public void ClearClickHandlers() => OnClick = null;

    /// <summary>
    /// Whether each show tints the button with the screen's colour; off for buttons with a look of
    /// their own that must read the same on every screen (the header's).
    /// </summary>
    public bool TintsWithScreen = true;

    public void Show(bool show, bool withAnimation, bool isLocked)
    {
        var color = TintsWithScreen && GUIManager.HasInstance ? GUIManager.Instance.ButtonColor : FillImage?.Color ?? Color.White;
        Show(show, color, withAnimation);
        if (LockOverlayLayout is not null) LockOverlayLayout.Active = isLocked;
    }

    public void Show(bool show, bool withAnimation) => Show(show, withAnimation, false);

    public void Show(bool show, Color color, bool withAnimation)
    {
        Init();
        if (FillImage is not null) FillImage.Color = color;
        if (Node.Active == show) return;
        if (mAnimation is not null) StopRoutine(mAnimation);
        mAnimation = null;
        if (!withAnimation)
        {
            Node.Position = mFirsPos;
            Node.Scale = mFirstScale;
            Node.Active = show;
            return;
        }
        if (!show)
        {
            // the exit routine runs on the parent's clock, since this node stays active until it ends
            if (Node.Parent is { ActiveInHierarchy: true } && IsActiveAndEnabled) mAnimation = StartRoutine(ScaleOut());
            else Node.Active = false;
            return;
        }
        Node.Active = true;
        if (!IsActiveAndEnabled)
        {
            Node.Position = mFirsPos;
            Node.Scale = mFirstScale;
            return;
        }
        mAnimation = StartRoutine(InitAnimation == ButtonAnimationIn.Scale ? ScaleIn() : GetIn());
    }

    private void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        mPos = Node.Position.X < 0 ? Postion.Left : Postion.Rigt;
        mFirsPos = Node.Position;
        mFirstScale = Node.Scale;
    }

    private IEnumerator ScaleOut()
    {
        var scale = mFirstScale;
        var elapsed = 0f;
        while (elapsed < mOutTime)
        {
            var dt = Clock.DeltaTime;
            elapsed += dt;
            scale -= Vector2.One * (1f / mOutTime) * dt;
            Node.Scale = Vector2.Max(scale, Vector2.Zero);
            yield return null;
        }
        Node.Scale = Vector2.Zero;
        Node.Active = false;
        Node.Scale = mFirstScale;
        mAnimation = null;
    }

    private IEnumerator ScaleIn()
    {
        Node.Position = mFirsPos;
        var scale = Vector2.Zero;
        Node.Scale = scale;
        var elapsed = 0f;
        while (elapsed < mInTime)
        {
            var dt = Clock.DeltaTime;
            elapsed += dt;
            scale += Vector2.One * (1f / mInTime) * dt;
            Node.Scale = Vector2.Min(scale, mFirstScale);
            yield return null;
        }
        Node.Scale = mFirstScale;
        mAnimation = null;
    }

    private IEnumerator GetIn()
    {
        Node.Scale = mFirstScale;
        var startX = mPos == Postion.Left ? -Move : Move;
        var pos = new Vector2(startX, mFirsPos.Y);
        Node.Position = pos;
        var elapsed = 0f;
        while (elapsed < mInTime)
        {
            var dt = Clock.DeltaTime;
            elapsed += dt;
            pos.X += (mFirsPos.X - startX) / mInTime * dt;
            Node.Position = pos;
            yield return null;
        }
        Node.Position = mFirsPos;
        mAnimation = null;
    }

    public void OnClickSound()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.Play(SoundManager.RegularButtons);
    }

    /// <summary>Runs the click as the pointer would (keyboard shortcuts and bots use it too).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (ClickSound) OnClickSound();
        OnClick?.Invoke();
    }

    public void OnPointerClick(PointerEvent e) => Click();

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || mAnimation is not null) return;
        mPressed = true;
        Node.Scale = mIsInit ? mFirstScale * 0.94f : Node.Scale * 0.94f;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!mPressed) return;
        mPressed = false;
        if (mAnimation is null) Node.Scale = mIsInit ? mFirstScale : Node.Scale / 0.94f;
    }

    protected override void OnDisable()
    {
        mAnimation = null;
        if (mPressed && mIsInit) Node.Scale = mFirstScale;
        mPressed = false;
    }
}
