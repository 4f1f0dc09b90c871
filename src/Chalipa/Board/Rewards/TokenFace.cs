/*
 * Lets callers set a token's picture or caption through one behaviour; a setter whose widget is
 * null does nothing.
 */
namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

/// <summary>What a token shows: an icon or a text.</summary>
public sealed class TokenFace(Image? icon, Label? text) : Behaviour
{
    public Image? Icon => icon;
    public Label? Text => text;

    public void SetIcon(ShapeStyle? sprite)
    {
        // A null sprite leaves the previous picture showing.
        if (icon is not null && sprite is not null) icon.Sprite = sprite;
    }

    public void SetText(string value)
    {
        if (text is not null) text.Text = value;
    }
}
