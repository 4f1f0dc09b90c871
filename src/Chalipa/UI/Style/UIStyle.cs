namespace Chalipa.UI;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

/// <summary>Builders of the shared look: rounded panels with soft shadows, labels, and buttons with icons.</summary>
public static class UIStyle
{
    public const float CanvasWidth = 720;
    public const float CanvasHeight = 1280;
    public const float PanelRadius = 32;
    public const float ButtonRadius = 24;

    /// <summary>A rounded box with a soft drop shadow.</summary>
    public static Box Panel(string name, float width, float height, Color fill, float radius = PanelRadius, bool shadow = true) => new(name)
    {
        Size = new Vector2(width, height),
        Shape = new ShapeStyle
        {
            Kind = ShapeKind.RoundedRectangle,
            CornerRadius = radius,
            Fill = fill,
            Shadow = shadow ? new ShapeShadow(Palette.Shadow, 10, 0, 6) : null,
        },
    };

    /// <summary>A rounded box whose fill runs from a lighter to a darker shade of <paramref name="fill"/>.</summary>
    public static Box GradientPanel(string name, float width, float height, Color fill, float radius = PanelRadius) => new(name)
    {
        Size = new Vector2(width, height),
        Shape = new ShapeStyle
        {
            Kind = ShapeKind.RoundedRectangle,
            CornerRadius = radius,
            Fill = Palette.Lighter(fill, 0.18f),
            GradientEnd = Palette.Darker(fill, 0.12f),
            Shadow = new ShapeShadow(Palette.Shadow, 10, 0, 6),
        },
    };

    /// <summary>A full-canvas node holding a screen, its origin at the canvas's top-left corner.</summary>
    public static Node Screen(string name) => new(name)
    {
        Size = new Vector2(CanvasWidth, CanvasHeight),
        Pivot = Vector2.Zero,
    };

    /// <summary>A full-canvas fade group that swallows the pointer (modal backdrop, lock overlay).</summary>
    public static FadeGroup Blocker(string name, Color? tint = null)
    {
        var group = new FadeGroup(name)
        {
            Size = new Vector2(CanvasWidth, CanvasHeight),
            Pivot = Vector2.Zero,
            BlocksInput = true,
        };
        if (tint is { } color)
            group.AddChild(new Box("shade") { Size = group.Size, Pivot = Vector2.Zero, Color = color });
        return group;
    }

    public static Label Text(string name, string text, TextStyle style, float width, float height, Color? color = null) =>
        new(name, text, style, new Vector2(width, height)) { Color = color ?? Palette.Ink };

    /// <summary>
    /// A coloured rounded button: the box is the button's fill (tinted on every show), with an optional
    /// icon and label laid out right to left. Returns the button behaviour on the box's node.
    /// </summary>
    public static UIButton Button(string name, float width, float height, Color fill, string? text = null, IconKind? icon = null,
        TextStyle? style = null, Color? textColor = null)
    {
        var box = new Box(name)
        {
            Size = new Vector2(width, height),
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.RoundedRectangle,
                CornerRadius = MathF.Min(ButtonRadius, height / 2),
                Fill = Color.White,
                GradientEnd = new Color(0.86f, 0.86f, 0.86f),
                Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 5),
            },
            Color = fill,
        };
        var ink = textColor ?? Palette.TextOn(fill);
        var iconSize = MathF.Min(height * 0.62f, width * 0.7f);
        if (icon is { } kind)
        {
            var node = box.AddChild(Icons.Create(kind, iconSize, kind is IconKind.Coin or IconKind.Star ? null : ink));
            node.Position = text is null ? box.Size / 2 : new Vector2(width - height / 2, height / 2);
        }
        if (text is not null)
        {
            var textWidth = icon is null ? width - 24 : width - height - 12;
            var label = box.AddChild(Text("label", text, style ?? TypeScale.Button, textWidth, height * 0.8f, ink));
            label.Position = new Vector2(icon is null ? width / 2 : textWidth / 2 + 8, height / 2);
        }
        var button = box.AddBehaviour(new UIButton());
        button.FillImage = box;
        return button;
    }

    /// <summary>A round icon button (header and perk buttons).</summary>
    public static UIButton RoundButton(string name, float size, Color fill, IconKind icon, Color? iconColor = null)
    {
        var box = new Box(name)
        {
            Size = new Vector2(size),
            Shape = new ShapeStyle
            {
                Kind = ShapeKind.Circle,
                Fill = Color.White,
                GradientEnd = new Color(0.86f, 0.86f, 0.86f),
                Shadow = new ShapeShadow(Palette.Shadow, 6, 0, 4),
            },
            Color = fill,
        };
        var node = box.AddChild(Icons.Create(icon, size * 0.56f, iconColor ?? Palette.TextOn(fill)));
        node.Position = box.Size / 2;
        var button = box.AddBehaviour(new UIButton());
        button.FillImage = box;
        return button;
    }

    /// <summary>The label a styled button carries, if any.</summary>
    public static Label? LabelOf(UIButton button) => button.Node.FindChild("label") as Label;
}
