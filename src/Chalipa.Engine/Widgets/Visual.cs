namespace Chalipa.Engine.Widgets;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;

/// <summary>A node that paints something in a colour (its tint); its alpha is the node's own opacity.</summary>
public abstract class Visual(string name) : Node(name), IFadeable
{
    public Color Color { get; set; } = Color.White;

    public float Opacity
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }
}
