namespace Chalipa.Engine.Text;

using Chalipa.Engine.Rendering;

/// <summary>Painted text and where it goes in the label's space.</summary>
public sealed class TextTexture(Texture texture, Rect localRect) : ICachedTexture
{
    public Texture Texture { get; } = texture;
    public Rect LocalRect { get; } = localRect;
}
