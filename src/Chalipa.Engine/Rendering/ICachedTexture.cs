namespace Chalipa.Engine.Rendering;

/// <summary>An entry of a texture cache: the texture and whatever was measured when it was made.</summary>
public interface ICachedTexture
{
    Texture Texture { get; }
}
