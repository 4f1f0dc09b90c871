namespace Chalipa.Engine.Widgets;

using System.Numerics;
using System.Runtime.CompilerServices;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;

/// <summary>
/// A subtree drawn once into an offscreen picture and then as one quad while nothing in it changes,
/// so a card made of many sprites and texts costs one draw. A change is seen by comparing, each
/// frame it is drawn, the layout, colours, texts and art of every node below (not its own
/// position: moving the group, as a scroll list does, only moves the picture). A node whose look
/// changes with nothing of that changing must call <see cref="Invalidate"/>. Where the renderer has
/// no offscreen pictures, or the group is rotated, the subtree is drawn as usual.
/// </summary>
public class CachedGroup(string name = "cached") : Node(name)
{
    private RenderTarget? mTarget;
    private int mSignature;
    private bool mValid;

    /// <summary>Room around the box that the picture also holds (shadows, rings drawn past the edge).</summary>
    public float Margin { get; set; } = 16f;

    public bool CacheEnabled { get; set; } = true;

    /// <summary>How many times the picture was painted (diagnostics and tests).</summary>
    public int Paints { get; private set; }

    /// <summary>Paints the picture again on the next draw.</summary>
    public void Invalidate() => mValid = false;

    /// <summary>Frees the picture; it is made again when next drawn.</summary>
    public void ReleaseCache()
    {
        mTarget?.Dispose();
        mTarget = null;
        mValid = false;
    }

    /// <summary>Draws the group from its picture, painting it first when stale; false when it must be drawn as usual.</summary>
    internal bool DrawCached(DrawContext ctx, Action<Node, DrawContext> drawSubtree)
    {
        var renderer = ctx.Renderer;
        if (!CacheEnabled || !renderer.SupportsOffscreen) return false;
        var world = WorldMatrix;
        // only scaled and moved, never turned or skewed
        if (MathF.Abs(world.M12) > 1e-4f || MathF.Abs(world.M21) > 1e-4f || world.M11 <= 0 || world.M22 <= 0) return false;
        var pixels = renderer.PixelScale;
        var scale = new Vector2(world.M11, world.M22) * pixels;
        var local = new Rect(-Margin, -Margin, Size.X + 2 * Margin, Size.Y + 2 * Margin);
        var width = (int)MathF.Ceiling(local.Width * scale.X);
        var height = (int)MathF.Ceiling(local.Height * scale.Y);
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return false;

        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        hash.Add(pixels);
        hash.Add(ctx.Shadows);
        foreach (var child in Children) Sign(child, ref hash);
        var signature = hash.ToHashCode();
        mTarget ??= new RenderTarget();
        if (!mValid || signature != mSignature || !mTarget.HasContent || mTarget.Width != width || mTarget.Height != height)
        {
            renderer.BeginOffscreen(mTarget, width, height, LocalToWorld(new Vector2(local.X, local.Y)), pixels);
            try
            {
                var inner = new DrawContext(renderer, ctx.Shadows);
                DrawSelf(inner);
                foreach (var child in Children) drawSubtree(child, inner);
            }
            finally
            {
                renderer.EndOffscreen();
            }
            mSignature = signature;
            mValid = true;
            Paints++;
        }
        var shown = new Rect(local.X, local.Y, width / scale.X, height / scale.Y);
        renderer.DrawOffscreen(mTarget, world, shown, ctx.Apply(Color.White));
        return true;
    }

    private static void Sign(Node node, ref HashCode hash)
    {
        hash.Add(node.Active);
        if (!node.Active || node.IsDestroyed) return;
        hash.Add(node.Position);
        hash.Add(node.Size);
        hash.Add(node.Pivot);
        hash.Add(node.Scale);
        hash.Add(node.Rotation);
        hash.Add(node.OpacityFactor);
        switch (node)
        {
            case Label label:
                hash.Add(label.Color);
                hash.Add(label.Text);
                hash.Add(RuntimeHelpers.GetHashCode(label.Style));
                break;
            case Box box:
                hash.Add(box.Color);
                hash.Add(box.Shape is null ? 0 : RuntimeHelpers.GetHashCode(box.Shape));
                break;
            case Image image:
                hash.Add(image.Color);
                hash.Add(image.Texture is null ? 0 : RuntimeHelpers.GetHashCode(image.Texture));
                hash.Add(image.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.Sprite));
                hash.Add(image.ScaleMode);
                break;
            case Visual visual:
                hash.Add(visual.Color);
                break;
        }
        hash.Add(node.Children.Count);
        foreach (var child in node.Children) Sign(child, ref hash);
    }
}
