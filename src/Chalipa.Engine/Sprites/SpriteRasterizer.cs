/*
 * Turns a ShapeStyle into pixels: Rasterize sizes a bitmap around the box and its margin, Paint
 * draws into it, and the result carries the rectangle that places it in the node's space. Paint
 * settles tint and groups first by calling itself again, then layers shadow, fill and border, each
 * from a path made by BuildPath. Drawing is done in canvas units with the canvas transform doing
 * the scaling, so only Rasterize deals in pixels. No state is kept between calls, which matters
 * because SpriteCache.PaintAside runs this on worker threads.
 */
namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;
using SkiaSharp;

/// <summary>Paints vector sprites with Skia into RGBA bitmaps.</summary>
public static class SpriteRasterizer
{
    /// <summary>Largest side of a rasterised sprite, in pixels, to bound memory.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Null means there is nothing to draw (an empty box, or a scale that is zero, negative or
    /// NaN). Otherwise the returned sprite carries the new bitmap in its texture.
    /// </summary>
    public static SpriteTexture? Rasterize(ShapeStyle style, float width, float height, float scale)
    {
        if (width <= 0 || height <= 0 || scale <= 0 || float.IsNaN(scale)) return null;
        var margin = style.Margin;
        var pw = (int)MathF.Ceiling((width + margin * 2) * scale);
        var ph = (int)MathF.Ceiling((height + margin * 2) * scale);
        if (pw > MaxSide || ph > MaxSide)
        {
            // Lowers the scale for both axes alike, so the shape keeps its proportions. A
            // 1000-unit square with margin 1 at scale 8 needs 8016 pixels, so the scale drops to
            // about 4.09. The Min below catches a rounding up to 4097.
            scale *= MathF.Min(MaxSide / (float)pw, MaxSide / (float)ph);
            pw = Math.Min(MaxSide, (int)MathF.Ceiling((width + margin * 2) * scale));
            ph = Math.Min(MaxSide, (int)MathF.Ceiling((height + margin * 2) * scale));
        }
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, pw), Math.Max(1, ph), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Scale comes before the translation so that the margin is moved in canvas units, not
            // pixels.
            canvas.Scale(scale);
            canvas.Translate(margin, margin);
            Paint(canvas, style, width, height);
        }
        // Measured back from the whole pixels, not from the box. With 12 units at scale 1.3, 15.6
        // pixels become 16, which cover 12.31 units; using 12 would squeeze the texture slightly.
        var drawnW = bitmap.Width / scale;
        var drawnH = bitmap.Height / scale;
        return new SpriteTexture(new Texture(bitmap) { PixelExact = true }, new Rect(-margin, -margin, drawnW, drawnH));
    }

    /// <summary>Paints the shape into a box of <paramref name="w"/> by <paramref name="h"/> at the canvas origin.</summary>
    public static void Paint(SKCanvas canvas, ShapeStyle style, float w, float h)
    {
        if (style.Tint is { } tint && tint != Color.White)
        {
            // The tint multiplies the finished layer, so shadow, border and nested parts are all
            // covered, and tints of nested groups multiply together. Clearing Tint in the copy is
            // what ends the recursion.
            using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(ToSk(tint), SKBlendMode.Modulate) };
            canvas.SaveLayer(layer);
            Paint(canvas, style with { Tint = null }, w, h);
            canvas.Restore();
            return;
        }
        if (style.Kind == ShapeKind.Group)
        {
            PaintGroup(canvas, style, w, h);
            return;
        }
        using var path = BuildPath(style, w, h);
        if (path is null) return;
        if (style.Shadow is { } shadow)
        {
            // Skia takes a sigma, here half the blur. ShapeStyle.Margin must leave room for it:
            // blur 8 with offsets 0 and 4 gives sigma 4 and a margin of 21.
            using var shadowPaint = new SKPaint
            {
                IsAntialias = true,
                Color = ToSk(shadow.Color),
                MaskFilter = shadow.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow.Blur / 2f) : null,
            };
            if (style.StrokeWidth > 0) StrokeOf(shadowPaint, style.StrokeWidth);
            canvas.Save();
            canvas.Translate(shadow.OffsetX, shadow.OffsetY);
            canvas.DrawPath(path, shadowPaint);
            canvas.Restore();
        }
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = ToSk(style.Fill) })
        {
            if (style.HasGradient)
            {
                // Skia multiplies a shader by the paint's alpha, so opaque white keeps a
                // translucent Fill from fading the gradient.
                fill.Color = SKColors.White;
                fill.Shader = GradientShader(style, style.GradientOnBounds ? path.Bounds : new SKRect(0, 0, w, h));
            }
            if (style.Kind == ShapeKind.Ring)
            {
                fill.Style = SKPaintStyle.Stroke;
                fill.StrokeWidth = style.RingThickness;
            }
            else if (style.StrokeWidth > 0) StrokeOf(fill, style.StrokeWidth);
            if (style.Blur > 0) fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, style.Blur / 2f);
            canvas.DrawPath(path, fill);
        }
        if (style.BorderWidth > 0 && style.BorderColor.A > 0)
        {
            // A stroke straddles its path, so the path is inset by half the width: in a 100-unit
            // box a border of 4 runs along 2 to 98 and covers 0 to 100. A border as wide as the
            // box leaves no path and is skipped.
            using var border = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = style.BorderWidth,
                Color = ToSk(style.BorderColor),
            };
            // the border sits inside the box
            using var inner = BuildPath(style, w - style.BorderWidth, h - style.BorderWidth, style.BorderWidth / 2);
            if (inner is not null) canvas.DrawPath(inner, border);
        }
    }

    /// <summary>
    /// Of the group's own style only the parts and the view box count here. Each part goes back
    /// through Paint, so it may itself be a group, and its strokes and blurs scale with the group.
    /// </summary>
    private static void PaintGroup(SKCanvas canvas, ShapeStyle style, float w, float h)
    {
        if (style.Parts is not { Count: > 0 } parts) return;
        var vw = style.PathViewBox <= 0 ? w : style.PathViewBox;
        var vh = style.ViewHeight is { } v && v > 0 ? v : vw;
        canvas.Save();
        canvas.Scale(w / vw, h / vh);
        foreach (var part in parts.Items)
        {
            if (part.Width <= 0 || part.Height <= 0) continue;
            canvas.Save();
            canvas.Translate(part.X, part.Y);
            Paint(canvas, part.Style, part.Width, part.Height);
            canvas.Restore();
        }
        canvas.Restore();
    }

    private static void StrokeOf(SKPaint paint, float width)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
    }

    private static SKShader GradientShader(ShapeStyle style, SKRect frame)
    {
        SKColor[] colors;
        float[]? positions = null;
        if (style.GradientStops is { } stops)
        {
            colors = new SKColor[stops.Count];
            positions = new float[stops.Count];
            for (var i = 0; i < stops.Count; i++)
            {
                colors[i] = ToSk(stops.Stops[i].Color);
                positions[i] = stops.Stops[i].Offset;
            }
        }
        else colors = [ToSk(style.Fill), ToSk(style.GradientEnd ?? style.Fill)];
        if (style.Gradient == GradientKind.Radial)
        {
            var centre = new SKPoint(frame.Left + frame.Width * style.GradientCenterX, frame.Top + frame.Height * style.GradientCenterY);
            // The floor keeps the radius above zero. A 100 by 40 frame with a share of 0.5 gives
            // 50.
            var radius = MathF.Max(0.5f, style.GradientRadius * MathF.Max(frame.Width, frame.Height));
            return SKShader.CreateRadialGradient(centre, radius, colors, positions, SKShaderTileMode.Clamp);
        }
        var rad = style.GradientAngle * MathF.PI / 180f;
        var c = new SKPoint(frame.MidX, frame.MidY);
        // At 90 degrees this is half the height downwards, so the gradient runs from top centre to
        // bottom centre; at 0 it runs from the left edge to the right.
        var half = new SKPoint(MathF.Cos(rad) * frame.Width / 2, MathF.Sin(rad) * frame.Height / 2);
        return SKShader.CreateLinearGradient(c - half, c + half, colors, positions, SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// The caller owns the returned path and disposes it. Here w and h are the size after
    /// insetting, so a caller subtracts twice the inset first.
    /// </summary>
    private static SKPath? BuildPath(ShapeStyle style, float w, float h, float inset = 0)
    {
        if (w <= 0 || h <= 0) return null;
        var path = new SKPath();
        var rect = new SKRect(inset, inset, inset + w, inset + h);
        switch (style.Kind)
        {
            case ShapeKind.Rectangle:
                path.AddRect(rect);
                break;
            case ShapeKind.RoundedRectangle:
                // The radius shrinks with the inset so that a border stays concentric with the
                // fill: radius 12 and border 4 give 10. The upper limit turns an oversized radius
                // into a pill.
                var r = Math.Clamp(style.CornerRadius - inset, 0, Math.Min(w, h) / 2);
                path.AddRoundRect(rect, r, r);
                break;
            case ShapeKind.Circle:
                path.AddOval(rect);
                break;
            case ShapeKind.Ring:
                var t = style.RingThickness / 2;
                // Insetting by half the thickness puts the stroke's outer edge on the box:
                // thickness 8 in a 40-unit box makes an oval from 4 to 36.
                path.AddOval(new SKRect(rect.Left + t, rect.Top + t, rect.Right - t, rect.Bottom - t));
                break;
            case ShapeKind.Group:
                path.Dispose();
                return null;
            case ShapeKind.Path:
                var parsed = string.IsNullOrWhiteSpace(style.PathData) ? null : SKPath.ParseSvgPathData(style.PathData);
                if (parsed is null)
                {
                    path.Dispose();
                    return null;
                }
                var vb = style.PathViewBox <= 0 ? 24 : style.PathViewBox;
                var vbh = style.ViewHeight is { } vh && vh > 0 ? vh : vb;
                // Scales first, then moves, so the inset stays in box units. The axes scale
                // separately, so a square view box stretches in an oblong box.
                parsed.Transform(SKMatrix.CreateScale(w / vb, h / vbh).PostConcat(SKMatrix.CreateTranslation(inset, inset)));
                path.Dispose();
                return parsed;
        }
        return path;
    }

    internal static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
