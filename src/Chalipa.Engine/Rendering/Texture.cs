namespace Chalipa.Engine.Rendering;

using SkiaSharp;

/// <summary>
/// A picture in memory: RGBA pixels on the CPU, uploaded to the GPU by the window's renderer the
/// first time it is drawn. With no window it never leaves the CPU. Disposing frees both.
/// </summary>
public sealed class Texture : IDisposable
{
    private SKBitmap? mPixels;
    private object? mGpu;
    private Action<object>? mReleaseGpu;

    public Texture(SKBitmap pixels, bool keepPixelsAfterUpload = false)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.ColorType != SKColorType.Rgba8888)
        {
            var converted = new SKBitmap(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(converted)) canvas.DrawBitmap(pixels, 0, 0);
            pixels.Dispose();
            pixels = converted;
        }
        mPixels = pixels;
        Width = pixels.Width;
        Height = pixels.Height;
        KeepPixelsAfterUpload = keepPixelsAfterUpload;
    }

    /// <summary>Decodes a PNG or JPEG; null when the bytes are not a picture.</summary>
    public static Texture? Decode(byte[] encoded)
    {
        try
        {
            var bitmap = SKBitmap.Decode(encoded);
            return bitmap is null ? null : new Texture(bitmap);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Warning($"picture could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>A texture of a downloaded picture's pixels (straight alpha).</summary>
    public static Texture FromImage(Net.DecodedImage image)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.Pixels.Length);
        bitmap.NotifyPixelsChanged();
        return new Texture(bitmap);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bytes the texture occupies (4 per pixel), used to bound caches.</summary>
    public long ByteSize => (long)Width * Height * 4;

    public bool IsDisposed { get; private set; }

    public bool IsUploaded => mGpu is not null;

    /// <summary>
    /// Made for the size it is drawn at (text and vector sprites, rasterised at the scale they are shown),
    /// so the window may sample it texel for texel, without filtering, and pack it with others.
    /// </summary>
    public bool PixelExact { get; init; }

    /// <summary>Keeps the CPU copy after upload (for pixel reads); otherwise it is freed.</summary>
    public bool KeepPixelsAfterUpload { get; set; }

    /// <summary>The CPU pixels while they exist.</summary>
    public SKBitmap? Pixels => mPixels;

    /// <summary>The GPU copy, made on first use by <paramref name="upload"/>.</summary>
    internal T GetGpu<T>(Func<SKBitmap, T> upload, Action<object> release) where T : notnull
    {
        if (mGpu is T existing) return existing;
        ObjectDisposedException.ThrowIf(IsDisposed || mPixels is null, this);
        var handle = upload(mPixels);
        mGpu = handle;
        mReleaseGpu = release;
        if (!KeepPixelsAfterUpload)
        {
            mPixels.Dispose();
            mPixels = null;
        }
        return handle;
    }

    /// <summary>Points at another GPU copy of the same pixels (the renderer moved it); the old one is the renderer's to free.</summary>
    internal void ReplaceGpu(object handle)
    {
        if (mGpu is not null) mGpu = handle;
    }

    /// <summary>Drops the GPU copy (window closing); the texture cannot be drawn afterwards unless it kept its pixels.</summary>
    internal void ReleaseGpu()
    {
        if (mGpu is { } gpu)
        {
            mGpu = null;
            try { mReleaseGpu?.Invoke(gpu); }
            catch (Exception e) { Diagnostics.Log.Warning($"texture release failed: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseGpu();
        mPixels?.Dispose();
        mPixels = null;
    }
}
