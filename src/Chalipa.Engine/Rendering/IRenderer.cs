namespace Chalipa.Engine.Rendering;

using System.Numerics;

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

    /// <summary>
    /// Draws a texture known to be opaque where it is drawn, replacing what is beneath instead of
    /// blending with it (cheaper for full-screen pictures). Renderers without the shortcut blend.
    /// </summary>
    void DrawOpaqueTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => DrawTexture(texture, world, local, uv, tint);

    /// <summary>Limits drawing to a canvas rectangle, intersected with the clip in force.</summary>
    void PushClip(Rect canvasRect);

    void PopClip();

    /// <summary>Whether <see cref="BeginOffscreen"/> works now; without it cached groups draw their subtree every frame.</summary>
    bool SupportsOffscreen => false;

    /// <summary>
    /// Draws into <paramref name="target"/> (made <paramref name="width"/> by <paramref name="height"/> pixels and cleared)
    /// until <see cref="EndOffscreen"/>: a canvas point p lands on pixel (p − <paramref name="origin"/>) × <paramref name="scale"/>,
    /// and <see cref="PixelScale"/> reads <paramref name="scale"/> meanwhile.
    /// </summary>
    void BeginOffscreen(RenderTarget target, int width, int height, System.Numerics.Vector2 origin, float scale) { }

    void EndOffscreen() { }

    /// <summary>Draws the whole picture of <paramref name="target"/> into <paramref name="local"/>, on whole window pixels.</summary>
    void DrawOffscreen(RenderTarget target, in Matrix3x2 world, Rect local, Color tint) { }
}
