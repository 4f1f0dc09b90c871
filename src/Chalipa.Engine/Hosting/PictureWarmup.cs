namespace Chalipa.Engine.Hosting;

using System.Diagnostics;
using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

/// <summary>
/// Paints the pictures (vector sprites, text) of subtrees not shown yet into the caches and puts them
/// on the GPU, a few nodes at a time between frames, so the frame that first shows such a subtree
/// draws from what is ready instead of painting all of it at once. The walk lays out and "draws"
/// each node as the real drawing will, through a renderer that only uploads; a subtree's own root
/// is walked as though shown, everything under it as it stands. A large sprite not made yet (a
/// backdrop, tens of milliseconds of painting) is painted on a worker thread instead, and its node
/// is walked once the painting is done, so no frame pays for it.
/// </summary>
internal sealed class PictureWarmup
{
    private readonly Stack<(Node Node, float Alpha, bool Root)> mPending = new();
    private readonly Queue<Texture> mCopies = new();
    private readonly List<Painting> mPainting = [];

    /// <summary>Sprites of at least this many pixels are painted on a worker thread rather than in a frame.</summary>
    public const int PaintAsideFromPixels = 256 * 256;

    public bool IsDone => mPending.Count == 0 && mCopies.Count == 0 && mPainting.Count == 0;

    public void Add(Node hidden) => mPending.Push((hidden, 1f, true));

    /// <summary>
    /// Walks on for at most <paramref name="budgetSeconds"/> (the node in hand is finished); a frame that
    /// readies an opaque picture for copying does only that, the dearest step of all.
    /// </summary>
    public void Run(RaylibRenderer renderer, bool shadows, double budgetSeconds)
    {
        if (mCopies.TryDequeue(out var copied))
        {
            if (!copied.IsDisposed) renderer.ReadyCopy(copied);
            return;
        }
        if (mPending.Count == 0 && mPainting.Count == 0) return;
        var ctx = new DrawContext(new UploadingRenderer(renderer, mCopies), shadows);
        var until = Stopwatch.GetTimestamp() + (long)(budgetSeconds * Stopwatch.Frequency);
        // a sprite painted aside joins the cache on this thread; its node is then walked as any other
        for (var i = 0; i < mPainting.Count && mCopies.Count == 0; i++)
        {
            var painting = mPainting[i];
            if (!painting.Task.IsCompleted) continue;
            mPainting.RemoveAt(i--);
            SpriteTexture? painted = null;
            try { painted = painting.Task.GetAwaiter().GetResult(); }
            catch (Exception e) { Diagnostics.Log.Debug($"painting {painting.Node.Name}'s picture failed: {e.Message}"); }
            SpriteCache.Adopt(painting.Style, painting.Width, painting.Height, painting.Scale, painted);
            if (painting.Node.IsDestroyed) continue;
            ctx.Alpha = painting.Alpha;
            Walk(painting.Node, ctx);
        }
        while (mPending.Count > 0 && mCopies.Count == 0 && Stopwatch.GetTimestamp() < until)
        {
            var (node, alpha, root) = mPending.Pop();
            if (node.IsDestroyed || (!root && !node.Active)) continue;
            alpha *= node.OpacityFactor;
            if (alpha <= 0.001f) continue;
            ctx.Alpha = alpha;
            if (!PaintAside(node, ctx, alpha)) Walk(node, ctx);
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--) mPending.Push((children[i], alpha, false));
        }
    }

    private static void Walk(Node node, DrawContext ctx)
    {
        try
        {
            node.OnLayout();
            node.DrawSelf(ctx);
        }
        catch (Exception e) { Diagnostics.Log.Debug($"warming {node.Name}'s pictures failed: {e.Message}"); }
    }

    // starts painting the image's sprite on a worker thread when it is large and not made yet
    private bool PaintAside(Node node, DrawContext ctx, float alpha)
    {
        if (node is not Image image) return false;
        try
        {
            image.OnLayout();
            if (image.SpriteToDraw(ctx) is not { } wanted) return false;
            var (w, h) = (image.Size.X, image.Size.Y);
            if (w * wanted.Scale * h * wanted.Scale < PaintAsideFromPixels || SpriteCache.Contains(wanted.Style, w, h, wanted.Scale)) return false;
            mPainting.Add(new Painting(image, alpha, wanted.Style, w, h, wanted.Scale, SpriteCache.PaintAside(wanted.Style, w, h, wanted.Scale)));
            return true;
        }
        catch (Exception e)
        {
            Diagnostics.Log.Debug($"warming {node.Name}'s pictures failed: {e.Message}");
            return false;
        }
    }

    private sealed record Painting(Image Node, float Alpha, ShapeStyle Style, float Width, float Height, float Scale, Task<SpriteTexture?> Task);

    /// <summary>Draws nothing: each picture it is handed is only put on the GPU.</summary>
    private sealed class UploadingRenderer(RaylibRenderer inner, Queue<Texture> copies) : IRenderer
    {
        public float PixelScale => inner.PixelScale;

        public void FillQuad(in Matrix3x2 world, Rect local, Color color) { }

        public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) { }

        public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => inner.Upload(texture);

        // an opaque picture may be copied into the frame rather than drawn: made ready for that at a frame of its own
        public void DrawOpaqueTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint)
        {
            inner.Upload(texture);
            copies.Enqueue(texture);
        }

        public void PushClip(Rect canvasRect) { }

        public void PopClip() { }
    }
}
