/*
 * Pairs a dictionary, for lookup by key, with a linked list kept from most to least recently used.
 * Both hold the same nodes, so an insert or removal must change the two together, and the byte
 * total with them. GetOrAdd moves a hit to the front; a miss adds its entry there, then trims from
 * the back.
 */
namespace Chalipa.Engine.Rendering;

/// <summary>
/// Least-recently-used cache of textures, bounded by entry count and by bytes. An evicted entry's
/// texture is disposed, freeing its CPU and GPU memory.
/// </summary>
public sealed class TextureCache<TKey, TEntry>(int maxEntries, long maxBytes)
    where TKey : notnull
    where TEntry : class, ICachedTexture
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TEntry Entry)>> mMap = [];
    private readonly LinkedList<(TKey Key, TEntry Entry)> mOrder = new();

    /// <summary>
    /// A lowered bound takes effect when the next entry is added, as only that trims.
    /// </summary>
    public int MaxEntries { get; set; } = Math.Max(1, maxEntries);
    public long MaxBytes { get; set; } = Math.Max(1, maxBytes);

    public int Count => mMap.Count;
    public long Bytes { get; private set; }
    public long Hits { get; private set; }
    public long Misses { get; private set; }
    public long Evictions { get; private set; }

    /// <summary>The cached entry for <paramref name="key"/>, made by <paramref name="make"/> on a miss (null: nothing to cache).</summary>
    public TEntry? GetOrAdd(TKey key, Func<TKey, TEntry?> make)
    {
        if (mMap.TryGetValue(key, out var node))
        {
            if (!node.Value.Entry.Texture.IsDisposed)
            {
                Hits++;
                mOrder.Remove(node);
                mOrder.AddFirst(node);
                return node.Value.Entry;
            }
            // Disposed elsewhere already: the entry is dropped without a second dispose, and the
            // lookup goes on as a miss.
            RemoveNode(node, dispose: false);
        }
        Misses++;
        var entry = make(key);
        // Nothing is stored, so the next request for this key calls make again.
        if (entry is null) return null;
        var added = mOrder.AddFirst((key, entry));
        mMap[key] = added;
        Bytes += entry.Texture.ByteSize;
        Trim(keep: added);
        return entry;
    }

    /// <summary>
    /// Leaves order and counters alone, and is true even for an entry whose texture has been
    /// disposed.
    /// </summary>
    public bool Contains(TKey key) => mMap.ContainsKey(key);

    private void Trim(LinkedListNode<(TKey Key, TEntry Entry)> keep)
    {
        // With MaxBytes 100, adding 70 bytes to a cached 60 evicts the 60; a lone entry of 150
        // stays, since the one just added is kept.
        while ((mMap.Count > MaxEntries || Bytes > MaxBytes) && mOrder.Last is { } last && !ReferenceEquals(last, keep))
        {
            Evictions++;
            RemoveNode(last, dispose: true);
        }
    }

    private void RemoveNode(LinkedListNode<(TKey Key, TEntry Entry)> node, bool dispose)
    {
        mOrder.Remove(node);
        mMap.Remove(node.Value.Key);
        Bytes -= node.Value.Entry.Texture.ByteSize;
        if (dispose) node.Value.Entry.Texture.Dispose();
    }

    public void Clear()
    {
        // Hits, Misses and Evictions carry on across a clear.
        foreach (var (_, entry) in mOrder) entry.Texture.Dispose();
        mOrder.Clear();
        mMap.Clear();
        Bytes = 0;
    }
}
