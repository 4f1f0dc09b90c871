/*
 * Walks a node tree depth first and has each visible node draw itself through one shared
 * DrawContext. Opacity is multiplied into the context's Alpha on the way down and put back before
 * the next sibling. A cached group may draw its whole subtree from a picture instead, and an
 * exception from one node's own drawing is logged without stopping the rest.
 */
namespace Chalipa.Engine.Rendering;

using Chalipa.Engine.Scene;

/// <summary>Draws a tree in order: a parent before its children, siblings in order (later on top).</summary>
public static class SceneDrawer
{
    /// <summary>Draws <paramref name="root"/> and its subtree; <paramref name="shadows"/> false leaves shape shadows out.</summary>
    public static void Draw(Node root, IRenderer renderer, bool shadows = true)
    {
        var ctx = new DrawContext(renderer, shadows);
        DrawNode(root, ctx);
    }

    private static void DrawNode(Node node, DrawContext ctx)
    {
        if (!node.Active || node.IsDestroyed) return;
        var alphaBefore = ctx.Alpha;
        var shrinkBefore = ctx.Shrink;
        ctx.Alpha *= node.OpacityFactor;
        // Only scales strictly between 0 and 1 count, and nested ones multiply: 0.5 inside 0.5
        // gives 0.25.
        if (node.ShrinksAsOnePicture && MathF.Max(node.Scale.X, node.Scale.Y) is > 0f and < 1f and var shrink) ctx.Shrink *= shrink;
        if (ctx.Alpha <= 0.001f)
        {
            ctx.Alpha = alphaBefore;
            ctx.Shrink = shrinkBefore;
            return;
        }
        if (node is Widgets.CachedGroup cached)
        {
            bool drawn;
            // DrawNode is passed in so the group can run this same traversal; a false result falls
            // through to direct drawing below.
            try { drawn = cached.DrawCached(ctx, DrawNode); }
            catch (Exception e)
            {
                Diagnostics.Log.Error($"drawing {node.Name} from its picture failed", e);
                cached.CacheEnabled = false;
                drawn = false;
            }
            if (drawn)
            {
                ctx.Alpha = alphaBefore;
                return;
            }
        }
        try { node.DrawSelf(ctx); }
        catch (Exception e) { Diagnostics.Log.Error($"drawing {node.Name} failed", e); }
        var children = node.Children;
        if (children.Count > 0)
        {
            var clips = node.ClipsChildren;
            // The clip is the node's bounding box in world space, so a rotated node clips to a
            // larger area than its own shape.
            if (clips) ctx.Renderer.PushClip(new Rect(0, 0, node.Size.X, node.Size.Y).Transform(node.WorldMatrix));
            for (var i = 0; i < children.Count; i++) DrawNode(children[i], ctx);
            if (clips) ctx.Renderer.PopClip();
        }
        ctx.Alpha = alphaBefore;
        ctx.Shrink = shrinkBefore;
    }
}
