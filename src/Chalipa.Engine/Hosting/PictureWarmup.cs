namespace Chalipa.Engine.Hosting;

using System.Diagnostics;
using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;

/// <summary>
/// Paints the pictures (vector sprites, text) of subtrees not shown yet into the caches and puts them
/// on the GPU, a few nodes at a time between frames, so the frame that first shows such a subtree
/// draws from what is ready instead of painting all of it at once. The walk lays out and "draws"
/// each node as the real drawing will, through a renderer that only uploads; a subtree's own root
/// is walked as though shown, everything under it as it stands.
/// </summary>
internal sealed class PictureWarmup
{
    private readonly Stack<(Node Node, float Alpha, bool Root)> mPending = new();
    private readonly Queue<Texture> mCopies = new();

    public bool IsDone => mPending.Count == 0 && mCopies.Count == 0;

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
        if (mPending.Count == 0) return;
        var ctx = new DrawContext(new UploadingRenderer(renderer, mCopies), shadows);
        var until = Stopwatch.GetTimestamp() + (long)(budgetSeconds * Stopwatch.Frequency);
        while (mPending.Count > 0 && mCopies.Count == 0 && Stopwatch.GetTimestamp() < until)
        {
            var (node, alpha, root) = mPending.Pop();
            if (node.IsDestroyed || (!root && !node.Active)) continue;
            alpha *= node.OpacityFactor;
            if (alpha <= 0.001f) continue;
            ctx.Alpha = alpha;
            try
            {
                node.OnLayout();
                node.DrawSelf(ctx);
            }
            catch (Exception e) { Diagnostics.Log.Debug($"warming {node.Name}'s pictures failed: {e.Message}"); }
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--) mPending.Push((children[i], alpha, false));
        }
    }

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
