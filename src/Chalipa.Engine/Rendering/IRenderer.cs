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

    /// <summary>
    /// Fills a quad whose colour runs linearly from <paramref name="start"/> to <paramref name="end"/>,
    /// top to bottom when <paramref name="vertical"/>, else left to right: no texture to sample.
    /// </summary>
    void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical);

    /// <summary>Draws the part <paramref name="uv"/> (0..1 of the texture) into <paramref name="local"/>.</summary>
    void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint);

    /// <summary>Limits drawing to a canvas rectangle, intersected with the clip in force.</summary>
    void PushClip(Rect canvasRect);

    void PopClip();
}
