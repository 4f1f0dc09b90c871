namespace Chalipa.Sandbox;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>Counts clicks on the sandbox button, pulsing it and switching its colour each time.</summary>
public sealed class SandboxButton(Label counter) : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public int Clicks { get; private set; }

    /// <summary>Raised after each click with the new count.</summary>
    public event Action<int>? Clicked;

    public void OnPointerDown(PointerEvent e) => Node.ScaleTo(0.95f, 0.08f);

    public void OnPointerUp(PointerEvent e) => Node.ScaleTo(1f, 0.08f);

    public void OnPointerClick(PointerEvent e)
    {
        Clicks++;
        counter.Text = "کلیک: " + SandboxScene.PersianDigits(Clicks);
        Node.KillTweens();
        Node.Scale = System.Numerics.Vector2.One;
        Node.Pulse(0.12f, 0.3f, Ease.OutQuad);
        if (Node is Box box) box.ColorTo(Clicks % 2 == 1 ? SandboxScene.ButtonGreen : SandboxScene.ButtonBlue, 0.3f);
        counter.Scale = new System.Numerics.Vector2(1.3f);
        counter.ScaleTo(1f, 0.35f, Ease.OutBack);
        Clicked?.Invoke(Clicks);
    }
}
