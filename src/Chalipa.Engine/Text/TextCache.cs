namespace Chalipa.Engine.Text;

using System.Numerics;
using Chalipa.Engine.Rendering;

/// <summary>
/// Painted texts by (text, style, box, pixel scale), least recently used evicted first; an
/// evicted entry's texture is freed. One shared cache serves every label.
/// </summary>
public sealed class TextCache(int maxEntries = 512, long maxBytes = 16L * 1024 * 1024)
{
    private readonly record struct Key(string Text, TextStyle Style, Vector2 Box, int ScaleKey);

    private readonly TextureCache<Key, TextTexture> mCache = new(maxEntries, maxBytes);

    public static TextCache Shared { get; } = new();

    public int Count => mCache.Count;
    public long Bytes => mCache.Bytes;
    public long Hits => mCache.Hits;
    public long Misses => mCache.Misses;
    public long Evictions => mCache.Evictions;

    public int MaxEntries { get => mCache.MaxEntries; set => mCache.MaxEntries = value; }
    public long MaxBytes { get => mCache.MaxBytes; set => mCache.MaxBytes = value; }

    /// <summary>The painted texture of <paramref name="layout"/> at <paramref name="scale"/> pixels per unit.</summary>
    public TextTexture? Get(TextLayout layout, float scale)
    {
        var key = new Key(layout.Text, layout.Style, layout.Box, (int)MathF.Round(scale * 1000));
        return mCache.GetOrAdd(key, _ => layout.Rasterize(scale));
    }

    public void Clear() => mCache.Clear();
}
