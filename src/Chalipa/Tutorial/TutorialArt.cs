namespace Chalipa.Tutorial;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>The drawn pieces of the tutorials: the pointing hand, the guide line and the speech panel.</summary>
public static class TutorialArt
{
    /// <summary>A hand with the index finger up, in a 24-unit box; the fingertip is at (9.75, 1.4).</summary>
    public const string HandPath =
        "M8 13.2 V3.15 A1.75 1.75 0 0 1 11.5 3.15 V9.4 " +
        "A1.55 1.55 0 0 1 14.6 9.9 A1.5 1.5 0 0 1 17.6 10.6 A1.45 1.45 0 0 1 20.5 11.6 " +
        "V16.2 C20.5 20.1 18.1 22.6 14.4 22.6 H12.1 C9.7 22.6 8.2 21.5 7 19.8 " +
        "L3.7 15 A1.55 1.55 0 0 1 6.1 13 L8 14.9 Z";

    public static readonly Vector2 FingerTip = new(9.75f / 24f, 1.4f / 24f);

    public const float HandSize = 124f;
    public const float LineThickness = 15f;
    public const float SpeechWidth = 620f;
    public const float SpeechHeight = 156f;

    public static readonly Color Skin = Color.FromBytes(0xFF, 0xD9, 0xB8);
    public static readonly Color SkinShade = Color.FromBytes(0xF0, 0xAE, 0x86);
    public static readonly Color SkinOutline = Color.FromBytes(0x8A, 0x4B, 0x2C);

    /// <summary>The hand, its pivot on the fingertip, so placing it puts the fingertip there.</summary>
    public static Box Hand(string name = "Hand") => new(name)
    {
        Size = new Vector2(HandSize),
        Pivot = FingerTip,
        Shape = new ShapeStyle
        {
            Kind = ShapeKind.Path,
            PathData = HandPath,
            Fill = Skin,
            GradientEnd = SkinShade,
            GradientAngle = 60,
            BorderColor = SkinOutline,
            BorderWidth = 4.5f,
            Shadow = new ShapeShadow(new Color(0, 0, 0, 0.3f), 8, 3, 6),
        },
    };

    /// <summary>The guide line's look: a rounded bar whose pivot is its start.</summary>
    public static NodeTemplate LineTemplate() => new("TutorialLine", () =>
    {
        var bar = new Box("TutorialLine")
        {
            Pivot = new Vector2(0, 0.5f),
            Size = new Vector2(0, LineThickness),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = LineThickness / 2, Fill = Color.White },
        };
        bar.AddBehaviour<TutorialLine>();
        return bar;
    });

    public static readonly TextStyle SpeechStyle = TypeScale.Body with { FontSize = 31, MinFontSize = 20, LineHeight = 1.35f };

    /// <summary>A rounded paper panel with a small tail, holding the tutorial's text; <see cref="FitSpeech"/> sizes it to its text.</summary>
    public static (Node Panel, Label Text, Node Tail) Speech(Node parent)
    {
        var holder = parent.AddChild(new Node("Speech") { Size = new Vector2(SpeechWidth, SpeechHeight) });
        var tail = holder.AddChild(new Box("Tail")
        {
            Size = new Vector2(38),
            Rotation = 45,
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 6, Fill = Palette.Paper, Shadow = new ShapeShadow(Palette.Shadow, 8, 0, 5) },
        });
        var panel = holder.AddChild(UIStyle.Panel("Panel", SpeechWidth, SpeechHeight, Palette.Paper, 30));
        panel.AddChild(UIStyle.Panel("Band", 14, SpeechHeight - 40, Palette.Gold, 7, false));
        var text = panel.AddChild(UIStyle.Text("SpeechText", "", SpeechStyle, SpeechTextWidth, SpeechMaxTextHeight, Palette.Ink));
        FitSpeech(holder, text);
        return (holder, text, tail);
    }

    private const float SpeechTextWidth = SpeechWidth - 84;
    private const float SpeechMaxTextHeight = 230;
    private const float SpeechPadding = 40;

    /// <summary>Sizes the speech panel to the lines of its text, between one and five lines high.</summary>
    public static void FitSpeech(Node holder, Label text)
    {
        text.Size = new Vector2(SpeechTextWidth, SpeechMaxTextHeight);
        var height = Math.Clamp(text.MeasuredSize.Y + SpeechPadding, 96, SpeechMaxTextHeight + SpeechPadding);
        holder.Size = new Vector2(SpeechWidth, height);
        if (holder.FindChild("Panel") is not { } panel) return;
        panel.Size = holder.Size;
        panel.Position = holder.Size / 2;
        if (panel.FindChild("Band") is { } band)
        {
            band.Size = new Vector2(14, height - 40);
            band.Position = new Vector2(SpeechWidth - 22, height / 2);
        }
        text.Size = new Vector2(SpeechTextWidth, height - 20);
        text.Position = new Vector2(SpeechWidth / 2 - 14, height / 2);
    }
}
