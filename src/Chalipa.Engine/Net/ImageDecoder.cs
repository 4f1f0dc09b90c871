namespace Chalipa.Engine.Net;

using SkiaSharp;

/// <summary>Decodes PNG and JPEG (and whatever else Skia reads) into RGBA8888 pixels.</summary>
public static class ImageDecoder
{
    /// <summary>Pictures larger than this many pixels are refused, so a tiny file cannot claim gigabytes.</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>The decoded picture, or null with the reason in <paramref name="error"/>.</summary>
    public static DecodedImage? Decode(byte[] data, out string? error)
    {
        error = null;
        if (data.Length == 0)
        {
            error = "empty picture";
            return null;
        }
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec == null)
            {
                error = "not a picture format that can be read";
                return null;
            }
            var size = codec.Info;
            if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MaxPixels)
            {
                error = $"picture size {size.Width}x{size.Height} is out of range";
                return null;
            }
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            SKCodecResult result;
            unsafe
            {
                fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
            }
            if (result != SKCodecResult.Success)
            {
                error = $"picture could not be decoded: {result}";
                return null;
            }
            return new DecodedImage(info.Width, info.Height, pixels);
        }
        catch (Exception e)
        {
            error = $"picture could not be decoded: {e.Message}";
            return null;
        }
    }
}
