/*
 * Stands in for a real renderer so that tests can inspect what a scene draws. Each draw method
 * turns its local rectangle into canvas bounds and appends a Call with the clip in force at that
 * moment. Clips are recorded, not applied, so a quad lying wholly outside its clip is still
 * listed.
 */
namespace Chalipa.Engine.Tests.Support;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>Records draw calls instead of drawing: which quads, where on the canvas, in what colour.</summary>
public sealed class RecordingRenderer(float pixelScale = 1f) : IRenderer
{
    /// <summary>
    /// Texture is null for fills and gradients, and Clip is null when no clip is pushed. For a
    /// gradient, Color is the starting colour.
    /// </summary>
    public readonly record struct Call(string Kind, Rect CanvasBounds, Color Color, Texture? Texture, Rect? Clip)
    {
        /// <summary>The colour a gradient ends on.</summary>
        public Color? End { get; init; }
    }

    /// <summary>
    /// The top entry is already the intersection of all the clips below it, so draw calls need only
    /// peek.
    /// </summary>
    private readonly Stack<Rect> mClips = new();

    public List<Call> Calls { get; } = [];
    public float PixelScale { get; } = pixelScale;

    public void FillQuad(in Matrix3x2 world, Rect local, Color color) =>
        Calls.Add(new Call("fill", local.Transform(world), color, null, mClips.Count > 0 ? mClips.Peek() : null));

    public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) =>
        Calls.Add(new Call(vertical ? "gradient-down" : "gradient-across", local.Transform(world), start, null, mClips.Count > 0 ? mClips.Peek() : null) { End = end });

    public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) =>
        Calls.Add(new Call("texture", local.Transform(world), tint, texture, mClips.Count > 0 ? mClips.Peek() : null));

    public void DrawOpaqueTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) =>
        Calls.Add(new Call("opaque", local.Transform(world), tint, texture, mClips.Count > 0 ? mClips.Peek() : null));

    public void PushClip(Rect canvasRect) => mClips.Push(mClips.Count > 0 ? mClips.Peek().Intersect(canvasRect) : canvasRect);

    /// <summary>
    /// Must be paired with PushClip: popping an empty stack throws.
    /// </summary>
    public void PopClip() => mClips.Pop();
}
