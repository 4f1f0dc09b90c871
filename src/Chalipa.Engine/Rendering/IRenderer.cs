using System.Numerics;

namespace Chalipa.Engine.Rendering;

/// <summary>
/// What a host draws with. Coordinates are canvas units; <paramref name="world"/> maps a node's
/// local space to the canvas, so rotated and scaled nodes draw as true quads.
/// </summary>
public interface IRenderer
{
    /// <summary>Window pixels per canvas unit; rasterised art (text, vector sprites) is made at this scale.</summary>
    float PixelScale { get; }

    void FillQuad(in Matrix3x2 world, Rect local, Color color);

    /// <summary>Draws the part <paramref name="uv"/> (0..1 of the texture) into <paramref name="local"/>.</summary>
    void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint);

    /// <summary>
    /// Draws a texture known to be opaque where it is drawn, replacing what is beneath instead of
    /// blending with it (cheaper for full-screen pictures). Renderers without the shortcut blend.
    /// </summary>
    void DrawOpaqueTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => DrawTexture(texture, world, local, uv, tint);

    /// <summary>Limits drawing to a canvas rectangle, intersected with the clip in force.</summary>
    void PushClip(Rect canvasRect);

    void PopClip();
}
