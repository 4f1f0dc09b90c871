namespace Chalipa.Bench.Engine;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Accepts draw calls and does nothing, so a benchmark measures what leads up to drawing.</summary>
public sealed class NullRenderer(float pixelScale) : IRenderer
{
    public int Calls { get; private set; }
    public float PixelScale { get; } = pixelScale;
    public void FillQuad(in Matrix3x2 world, Rect local, Color color) => Calls++;
    public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) => Calls++;

    public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => Calls++;
    public void PushClip(Rect canvasRect) { }
    public void PopClip() { }
}
