namespace Chalipa.Bench.Menu;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Counts the draws that reach the window, offscreen pictures included as one draw each; draws nothing.</summary>
public sealed class CountingRenderer(float pixelScale, bool offscreen) : IRenderer
{
    private bool mInPicture;

    public int Calls { get; private set; }
    public int PictureCalls { get; private set; }
    public float PixelScale { get; } = pixelScale;
    public bool SupportsOffscreen => offscreen && !mInPicture;
    public void FillQuad(in Matrix3x2 world, Rect local, Color color) => Count();
    public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) => Count();
    public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => Count();
    public void PushClip(Rect canvasRect) { }
    public void PopClip() { }
    public void BeginOffscreen(RenderTarget target, int width, int height, Vector2 origin, float scale)
    {
        mInPicture = true;
        target.Width = width;
        target.Height = height;
        // kept as if painted, so an unchanged group is not painted again
        target.HasContent = true;
    }

    public void EndOffscreen() => mInPicture = false;

    public void DrawOffscreen(RenderTarget target, in Matrix3x2 world, Rect local, Color tint) => Calls++;

    private void Count()
    {
        if (mInPicture) PictureCalls++;
        else Calls++;
    }
}
