namespace Chalipa.Engine.Widgets;

using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>A picture: a texture (or a vector sprite made at display scale), tinted by its colour, stretched, fitted or 9-sliced.</summary>
public class Image : Visual
{
    public Image(string name = "image") : base(name) { }

    public Texture? Texture { get; set; }

    /// <summary>A vector sprite drawn instead of <see cref="Texture"/> when that is null.</summary>
    public ShapeStyle? Sprite { get; set; }

    public ImageScaleMode ScaleMode { get; set; } = ImageScaleMode.Stretch;

    /// <summary>The picture covers every pixel it is drawn on (a full backdrop): drawn without blending while it is not faded.</summary>
    public bool Opaque { get; set; }

    // how far an opaque picture's scale may stray from one before it is painted at the new size
    private const float BackdropNudgeMin = 0.95f;
    private const float BackdropNudgeMax = 1.1f;

    /// <summary>9-slice borders in texture pixels: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) SliceBorders { get; set; }

    /// <summary>Texture pixels per canvas unit for the 9-slice corners.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    protected internal override void DrawSelf(DrawContext ctx)
    {
        if (Size.X <= 0 || Size.Y <= 0) return;
        var world = WorldMatrix;
        var tint = ctx.Apply(Color);
        if (Texture is null || Texture.IsDisposed)
        {
            if (SpriteToDraw(ctx) is not { } wanted) return;
            var sprite = SpriteCache.Get(wanted.Style, Size.X, Size.Y, wanted.Scale);
            if (sprite is null) return;
            // the sprite's rim (its margin) is clear: only the box itself is drawn opaque
            if (Opaque && tint.A >= 0.999f) ctx.Renderer.DrawOpaqueTexture(sprite.Texture, world, LocalRect, InnerUv(sprite), tint);
            else ctx.Renderer.DrawTexture(sprite.Texture, world, sprite.LocalRect, Rect.Unit, tint);
            return;
        }
        switch (ScaleMode)
        {
            case ImageScaleMode.NineSlice:
                DrawNineSlice(ctx, world, tint);
                break;
            case ImageScaleMode.Fit:
                var k = MathF.Min(Size.X / Texture.Width, Size.Y / Texture.Height);
                var w = Texture.Width * k;
                var h = Texture.Height * k;
                ctx.Renderer.DrawTexture(Texture, world, new Rect((Size.X - w) / 2, (Size.Y - h) / 2, w, h), Rect.Unit, tint);
                break;
            default:
                ctx.Renderer.DrawTexture(Texture, world, LocalRect, Rect.Unit, tint);
                break;
        }
    }

    /// <summary>The shape and raster scale of the sprite this image draws in <paramref name="ctx"/>, or null when it draws no sprite.</summary>
    internal (ShapeStyle Style, float Scale)? SpriteToDraw(DrawContext ctx)
    {
        if (Sprite is null || Size.X <= 0 || Size.Y <= 0 || (Texture is not null && !Texture.IsDisposed)) return null;
        var raster = ctx.RasterScaleFor(WorldMatrix);
        // a backdrop nudged by a shake or a pulse is stretched from the picture made for its own size,
        // rather than painted again (a full-window painting) for every step of the nudge
        if (Opaque && raster > 0 && raster / ctx.PixelScale is > BackdropNudgeMin and < BackdropNudgeMax)
            raster = RasterScale.For(ctx.PixelScale, System.Numerics.Matrix3x2.Identity);
        return (ctx.ShapeOf(Sprite), raster);
    }

    /// <summary>The part of a sprite's texture that is its box, without the margin round it.</summary>
    private Rect InnerUv(SpriteTexture sprite)
    {
        var r = sprite.LocalRect;
        return new Rect(-r.X / r.Width, -r.Y / r.Height, Size.X / r.Width, Size.Y / r.Height);
    }

    private void DrawNineSlice(DrawContext ctx, System.Numerics.Matrix3x2 world, Color tint)
    {
        var tex = Texture!;
        var (l, t, r, b) = SliceBorders;
        var ppu = PixelsPerUnit <= 0 ? 1 : PixelsPerUnit;
        // corners shrink together when the box is smaller than the borders
        var fit = MathF.Min(1f, MathF.Min(Size.X / Math.Max(1e-3f, (l + r) / ppu), Size.Y / Math.Max(1e-3f, (t + b) / ppu)));
        float[] xs = [0, l / ppu * fit, Size.X - r / ppu * fit, Size.X];
        float[] ys = [0, t / ppu * fit, Size.Y - b / ppu * fit, Size.Y];
        float[] us = [0, l / tex.Width, 1 - r / tex.Width, 1];
        float[] vs = [0, t / tex.Height, 1 - b / tex.Height, 1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = xs[col + 1] - xs[col];
                var dh = ys[row + 1] - ys[row];
                if (dw <= 0 || dh <= 0) continue;
                ctx.Renderer.DrawTexture(tex, world, new Rect(xs[col], ys[row], dw, dh),
                    new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), tint);
            }
        }
    }
}
