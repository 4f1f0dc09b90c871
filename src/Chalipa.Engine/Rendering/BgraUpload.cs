namespace Chalipa.Engine.Rendering;

using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

/// <summary>
/// Uploads a picture with its pixels stored blue, green, red, alpha: the order of the window's own
/// pixels under a software GL rasteriser, so that copying an opaque picture into the frame texel for
/// texel is a plain memory copy rather than a shading pass over every pixel it covers. Sampled as a
/// texture it reads exactly as one stored red first.
/// </summary>
internal static unsafe class BgraUpload
{
    private const int Texture2DTarget = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;

    [DllImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static extern void GenTextures(int count, uint* textures);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void BindTexture(int target, uint texture);

    // an unsized internal format lets the driver keep the order the pixels come in
    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static extern void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    /// <summary>A GPU texture of <paramref name="bitmap"/> (premultiplied RGBA, left untouched) with one level and no filtering set.</summary>
    public static Texture2D Upload(SKBitmap bitmap)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var count = width * height;
        var swapped = (uint*)NativeMemory.Alloc((nuint)count, sizeof(uint));
        try
        {
            var rows = (byte*)bitmap.GetPixels();
            for (var y = 0; y < height; y++)
                SwapRedAndBlue(new ReadOnlySpan<uint>(rows + (long)y * bitmap.RowBytes, width), new Span<uint>(swapped + (long)y * width, width));
            uint id;
            GenTextures(1, &id);
            BindTexture(Texture2DTarget, id);
            TexImage2D(Texture2DTarget, 0, Rgba, width, height, 0, Bgra, UnsignedByte, swapped);
            BindTexture(Texture2DTarget, 0);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        finally
        {
            NativeMemory.Free(swapped);
        }
    }

    /// <summary>Writes each RGBA pixel of <paramref name="rgba"/> (bytes in memory order) to <paramref name="bgra"/> with red and blue exchanged.</summary>
    internal static void SwapRedAndBlue(ReadOnlySpan<uint> rgba, Span<uint> bgra)
    {
        if (bgra.Length < rgba.Length) throw new ArgumentException("the destination is shorter than the source", nameof(bgra));
        // a little-endian word holds the bytes R G B A as 0xAABBGGRR: green and alpha stay, the low and third bytes trade places
        for (var i = 0; i < rgba.Length; i++)
        {
            var p = rgba[i];
            bgra[i] = (p & 0xFF00FF00u) | ((p & 0xFFu) << 16) | ((p >> 16) & 0xFFu);
        }
    }
}
