namespace Chalipa.UI;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>Tints the scene's background with the colour of the panel shown, easing between colours.</summary>
public sealed class PanelBackground : Behaviour
{
    public float EaseSeconds = 0.35f;

    protected override void Update()
    {
        if (Node is not Visual visual || !GUIManager.HasInstance) return;
        var target = GUIManager.Instance.ButtonColor;
        var t = Math.Clamp(Clock.RealDeltaTime / Math.Max(0.01f, EaseSeconds), 0f, 1f);
        visual.Color = visual.Color == target ? target : Color.Lerp(visual.Color, target, MathF.Max(t, 0.08f));
    }
}
