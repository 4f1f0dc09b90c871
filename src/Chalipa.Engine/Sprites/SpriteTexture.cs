namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;

/// <summary>A rasterised sprite and where it goes in its node's space (it extends past the box by the shadow's margin).</summary>
public sealed class SpriteTexture(Texture texture, Rect localRect) : ICachedTexture
{
    public Texture Texture { get; } = texture;
    public Rect LocalRect { get; } = localRect;
}
