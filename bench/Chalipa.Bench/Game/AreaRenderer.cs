namespace Chalipa.Bench.Game;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Counts what a draw pass would fill: the window pixels of every quad, to find the layers that cost the most.</summary>
internal sealed class AreaRenderer(float pixelScale) : IRenderer
{
    public readonly List<(Rect Window, bool Textured)> Quads = [];
    public float PixelScale { get; } = pixelScale;

    private Rect Bounds(in Matrix3x2 world, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), world) * PixelScale;
        var b = Vector2.Transform(new Vector2(local.Right, local.Bottom), world) * PixelScale;
        var c = Vector2.Transform(new Vector2(local.X, local.Bottom), world) * PixelScale;
        var d = Vector2.Transform(new Vector2(local.Right, local.Y), world) * PixelScale;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private object? mLast;

    /// <summary>Changes of texture between one quad and the next: each is a draw call of its own.</summary>
    public int Switches { get; private set; }

    private void Use(object texture)
    {
        if (!ReferenceEquals(texture, mLast)) Switches++;
        mLast = texture;
    }

    public void FillQuad(in Matrix3x2 world, Rect local, Color color)
    {
        Use(this);
        Quads.Add((Bounds(world, local), false));
    }

    public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical)
    {
        Use(this);
        Quads.Add((Bounds(world, local), false));
    }

    public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint)
    {
        Use(texture);
        Quads.Add((Bounds(world, local), true));
    }
    public void PushClip(Rect canvasRect) { }
    public void PopClip() { }
}
