namespace Chalipa.Engine.Rendering;

using SkiaSharp;

/// <summary>
/// The part of a picture that is not fully transparent. Under premultiplied blending a texel of all
/// zeros leaves what is beneath exactly as it was, so a quad cut down to this part changes no pixel
/// and spares a software rasteriser the blending of the empty border (the line box round a text, the
/// room kept for a shadow).
/// </summary>
internal static class InkBounds
{
    /// <summary>The box, as fractions of the picture's width and height, holding every texel that is not all zeros; empty when there is none.</summary>
    public static unsafe Rect Of(SKBitmap bitmap)
    {
        var (width, height) = (bitmap.Width, bitmap.Height);
        if (width <= 0 || height <= 0 || bitmap.BytesPerPixel != 4) return Rect.Unit;
        var rows = (byte*)bitmap.GetPixels();
        if (rows is null) return Rect.Unit;
        var (left, top, right, bottom) = (width, height, -1, -1);
        for (var y = 0; y < height; y++)
        {
            var row = new ReadOnlySpan<uint>(rows + (long)y * bitmap.RowBytes, width);
            var first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            var last = row.LastIndexOfAnyExcept(0u);
            if (top > y) top = y;
            bottom = y;
            if (first < left) left = first;
            if (last > right) right = last;
        }
        if (bottom < 0) return default;
        return new Rect((float)left / width, (float)top / height, (float)(right + 1 - left) / width, (float)(bottom + 1 - top) / height);
    }

    /// <summary>
    /// Cuts the quad <paramref name="local"/>, which shows the part <paramref name="uv"/> of a picture, down to where it shows
    /// <paramref name="ink"/>; false when nothing of the ink is shown. A flipped or empty part is left as it is.
    /// </summary>
    public static bool Trim(Rect ink, ref Rect local, ref Rect uv)
    {
        if (uv.Width <= 0 || uv.Height <= 0) return true;
        var u0 = MathF.Max(uv.X, ink.X);
        var v0 = MathF.Max(uv.Y, ink.Y);
        var u1 = MathF.Min(uv.Right, ink.Right);
        var v1 = MathF.Min(uv.Bottom, ink.Bottom);
        if (u1 <= u0 || v1 <= v0) return false;
        if (u0 == uv.X && v0 == uv.Y && u1 == uv.Right && v1 == uv.Bottom) return true;
        var sx = local.Width / uv.Width;
        var sy = local.Height / uv.Height;
        local = new Rect(local.X + (u0 - uv.X) * sx, local.Y + (v0 - uv.Y) * sy, (u1 - u0) * sx, (v1 - v0) * sy);
        uv = new Rect(u0, v0, u1 - u0, v1 - v0);
        return true;
    }
}
