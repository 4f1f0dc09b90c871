namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.Engine.Rendering;
using SkiaSharp;

public class TextureCacheTests
{
    private sealed class Entry(int side) : ICachedTexture
    {
        public Texture Texture { get; } = new(new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul)));
    }

    // entries 10, 20 and 30 texels square: 400, 1600 and 3600 bytes
    private static (TextureCache<int, Entry> Cache, Dictionary<int, Entry> Made) Filled(long maxBytes, int maxEntries = 100)
    {
        var cache = new TextureCache<int, Entry>(maxEntries, maxBytes);
        var made = new Dictionary<int, Entry>();
        foreach (var side in new[] { 10, 20, 30 }) cache.GetOrAdd(side, k => made[k] = new Entry(k));
        return (cache, made);
    }

    [Theory]
    // bound in bytes: what no longer fits goes, least recently used first
    [InlineData(5600L, 100, new[] { 10, 20, 30 }, 5600L)]
    [InlineData(5599L, 100, new[] { 20, 30 }, 5200L)]
    [InlineData(4000L, 100, new[] { 30 }, 3600L)]
    // the newest stays even when it alone is over the bound
    [InlineData(100L, 100, new[] { 30 }, 3600L)]
    // bound in entries
    [InlineData(1L << 30, 2, new[] { 20, 30 }, 5200L)]
    public void EntriesGoLeastRecentlyUsedFirstOnceOverTheBoundInBytesOrInEntries(long maxBytes, int maxEntries, int[] kept, long bytes)
    {
        var (cache, made) = Filled(maxBytes, maxEntries);
        Assert.Equal(kept, made.Keys.Where(cache.Contains).Order());
        Assert.Equal(bytes, cache.Bytes);
        // an evicted entry's texture is freed
        Assert.All(made.Where(m => !kept.Contains(m.Key)), m => Assert.True(m.Value.Texture.IsDisposed));
        Assert.All(made.Where(m => kept.Contains(m.Key)), m => Assert.False(m.Value.Texture.IsDisposed));
    }

    [Fact]
    public void ALookupMakesAnEntryTheMostRecentlyUsed()
    {
        var (cache, made) = Filled(5600L);
        cache.GetOrAdd(10, _ => throw new InvalidOperationException("cached"));
        // over the bound by a new entry: the oldest one now is 20
        cache.GetOrAdd(5, k => made[k] = new Entry(k));
        Assert.Equal([5, 10, 30], made.Keys.Where(cache.Contains).Order());
    }

    [Fact]
    public void AnEntryWhoseTextureWasFreedElsewhereIsMadeAgainAndCountedOnce()
    {
        // the window's atlas frees pictures of a page it empties: the cache paints them again when next asked
        var (cache, made) = Filled(1L << 30);
        made[20].Texture.Dispose();
        var again = cache.GetOrAdd(20, k => new Entry(k));
        Assert.NotSame(made[20], again);
        Assert.False(again!.Texture.IsDisposed);
        Assert.Equal(3, cache.Count);
        Assert.Equal(5600L, cache.Bytes);
        Assert.Equal((0, 4), (cache.Hits, cache.Misses));
    }
}
