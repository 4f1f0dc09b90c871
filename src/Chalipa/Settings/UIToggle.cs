namespace Chalipa.Settings;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// An on/off switch drawn as a vector pill with a sliding knob. Laid out right to left: the knob
/// rests on the right when off and slides to the left, over a green track, when on. A click
/// flips it and raises <see cref="OnValueChanged"/>; the screen decides what the new state means.
/// </summary>
public sealed class UIToggle : Behaviour, IPointerClickHandler
{
    public const float SlideSeconds = 0.16f;

    public Box? Track;
    public Node? Knob;
    public Color OnColor = Palette.Success;
    public Color OffColor = Palette.Locked;
    public bool Interactable = true;

    private bool mIsOn = true;

    /// <summary>Raised after a click flips the switch, with its new state.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn => mIsOn;

    /// <summary>Shows <paramref name="on"/> at once, without raising the change (a screen showing a stored state).</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        mIsOn = on;
        Knob?.KillTweens();
        Track?.KillTweens();
        if (Knob is not null) Knob.Position = KnobPosition(on);
        if (Track is not null) Track.Color = on ? OnColor : OffColor;
    }

    /// <summary>Flips the switch as a click does.</summary>
    public void Toggle()
    {
        if (!Interactable) return;
        mIsOn = !mIsOn;
        // the press is seen in the same frame: the track takes its colour at once, the knob slides
        if (Track is not null)
        {
            Track.KillTweens();
            Track.Color = Palette.Lighter(mIsOn ? OnColor : OffColor, 0.25f);
            Track.ColorTo(mIsOn ? OnColor : OffColor, SlideSeconds).SetRealTime();
        }
        if (Knob is not null)
        {
            Knob.KillTweens();
            Knob.MoveTo(KnobPosition(mIsOn), SlideSeconds, Ease.OutBack).SetRealTime();
        }
        OnValueChanged?.Invoke(mIsOn);
    }

    public void OnPointerClick(PointerEvent e) => Toggle();

    private Vector2 KnobPosition(bool on)
    {
        var size = Node.Size;
        var radius = size.Y / 2;
        return new Vector2(on ? radius : size.X - radius, radius);
    }

    /// <summary>A switch <paramref name="width"/> by <paramref name="height"/> canvas units; the toggle is on its node.</summary>
    public static UIToggle Create(string name, float width = 128, float height = 64)
    {
        var root = new Node(name) { Size = new Vector2(width, height), HitTestable = true };
        var track = root.AddChild(new Box("track")
        {
            Size = root.Size,
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = height / 2,
                Fill = Color.White,
                GradientEnd = new Color(0.88f, 0.88f, 0.88f),
                BorderColor = new Color(0, 0, 0, 0.08f),
                BorderWidth = 2,
            },
        });
        track.Position = root.Size / 2;
        var knob = root.AddChild(new Box("knob")
        {
            Size = new Vector2(height - 10),
            Shape = new ShapeStyle { Kind = ShapeKind.Circle, Fill = Color.White, Shadow = new ShapeShadow(Palette.Shadow, 4, 0, 2) },
        });
        var toggle = root.AddBehaviour(new UIToggle { Track = track, Knob = knob });
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }
}
