namespace Chalipa.Engine.Widgets;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>
/// A filled rectangle: plain, or a vector shape (rounded corners, border, gradient, shadow)
/// rasterised at the scale it is shown. <see cref="Visual.Color"/> tints the whole shape.
/// </summary>
public class Box : Visual
{
    public Box(string name = "box") : base(name) { }

    /// <summary>The shape; when null the box is a plain rectangle of <see cref="Visual.Color"/>.</summary>
    public ShapeStyle? Shape { get; set; }

    /// <summary>A rounded box of one fill colour.</summary>
    public static Box Rounded(string name, float width, float height, float radius, Color fill) => new(name)
    {
        Size = new(width, height),
        Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = radius, Fill = fill },
    };

    protected internal override void DrawSelf(DrawContext ctx)
    {
        if (Size.X <= 0 || Size.Y <= 0) return;
        var world = WorldMatrix;
        var shape = Shape is null ? null : ctx.ShapeOf(Shape);
        if (shape is null || shape.IsPlainRectangle)
        {
            var c = shape is null ? Color : Color * shape.Fill;
            ctx.Renderer.FillQuad(world, LocalRect, ctx.Apply(c));
            return;
        }
        if (shape.IsGradientRectangle)
        {
            // a gradient along a side is exact with a colour per corner, and costs no texture
            var angle = ((int)MathF.Round(shape.GradientAngle / 90f) % 4 + 4) % 4;
            var from = ctx.Apply(Color * shape.Fill);
            var to = ctx.Apply(Color * shape.GradientEnd!.Value);
            if (angle >= 2) (from, to) = (to, from);
            ctx.Renderer.FillGradient(world, LocalRect, from, to, vertical: angle % 2 == 1);
            return;
        }
        var scale = ctx.RasterScaleFor(world);
        var sprite = SpriteCache.Get(shape, Size.X, Size.Y, scale);
        if (sprite is null) return;
        ctx.Renderer.DrawTexture(sprite.Texture, world, sprite.LocalRect, Rect.Unit, ctx.Apply(Color));
    }
}
