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

    public static SpriteTexture? Get(ShapeStyle style, float width, float height, float scale) =>
        mCache.GetOrAdd(KeyOf(style, width, height, scale), k => SpriteRasterizer.Rasterize(k.Style, width, height, k.ScaleKey / 1000f));

    // the scale as finely as text keys it, so a sprite is made for exactly the scale it is drawn at
    private static Key KeyOf(ShapeStyle style, float width, float height, float scale) =>
        new(style, (int)MathF.Ceiling(width * scale), (int)MathF.Ceiling(height * scale), (int)MathF.Round(scale * 1000));

    /// <summary>Whether <see cref="Get"/> with these arguments finds the sprite made already.</summary>
    public static bool Contains(ShapeStyle style, float width, float height, float scale) => mCache.Contains(KeyOf(style, width, height, scale));

    /// <summary>
    /// Paints the sprite <see cref="Get"/> would make on a worker thread, without touching the cache
    /// (which belongs to the main thread); <see cref="Adopt"/> then puts it in.
    /// </summary>
    public static Task<SpriteTexture?> PaintAside(ShapeStyle style, float width, float height, float scale)
    {
        var exact = KeyOf(style, width, height, scale).ScaleKey / 1000f;
        return Task.Run(() => SpriteRasterizer.Rasterize(style, width, height, exact));
    }

    /// <summary>Sprites painted by <see cref="PaintAside"/> that joined the cache.</summary>
    public static long Adopted { get; private set; }

    /// <summary>Caches a sprite painted by <see cref="PaintAside"/>; one made meanwhile is kept and the painted one disposed.</summary>
    public static void Adopt(ShapeStyle style, float width, float height, float scale, SpriteTexture? painted)
    {
        if (painted is null) return;
        var kept = mCache.GetOrAdd(KeyOf(style, width, height, scale), _ => painted);
        if (ReferenceEquals(kept, painted)) Adopted++;
        else painted.Texture.Dispose();
    }

    public static void Clear() => mCache.Clear();
}
