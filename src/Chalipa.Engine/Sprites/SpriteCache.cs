namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;

/// <summary>
/// Rasterised vector sprites, made once per (shape, size in pixels) and kept in a bounded LRU
/// cache shared by the process (sprites are the same for every host).
/// </summary>
public static class SpriteCache
{
    private readonly record struct Key(ShapeStyle Style, int PixelWidth, int PixelHeight, int ScaleKey);

    // a board or a menu draws a few hundred sprites of some 20 MB in all; the bound in bytes keeps a run of
    // large ones (backdrops have textures of their own, beside the atlas pages) from piling up
    private static readonly TextureCache<Key, SpriteTexture> mCache = new(512, 32L * 1024 * 1024);

    public static int Count => mCache.Count;
    public static long Bytes => mCache.Bytes;

    /// <summary>Sprites painted so far (lookups that found none cached).</summary>
    public static long Misses => mCache.Misses;

    public static SpriteTexture? Get(ShapeStyle style, float width, float height, float scale)
    {
        // the scale as finely as text keys it, so a sprite is made for exactly the scale it is drawn at
        var key = new Key(style, (int)MathF.Ceiling(width * scale), (int)MathF.Ceiling(height * scale), (int)MathF.Round(scale * 1000));
        return mCache.GetOrAdd(key, k => SpriteRasterizer.Rasterize(k.Style, width, height, k.ScaleKey / 1000f));
    }

    public static void Clear() => mCache.Clear();
}
