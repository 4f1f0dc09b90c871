namespace Chalipa.Tests.Board;

using Chalipa.Engine.Storage;

/// <summary>A memory store that keeps what was flushed apart, so a test can restart from what a killed process leaves on disk.</summary>
internal sealed class DiskLikeStore : MemoryKeyValueStore
{
    private Dictionary<string, (StoreKind Kind, object Value)> mOnDisk = new(StringComparer.Ordinal);

    public override void Flush()
    {
        base.Flush();
        mOnDisk = new Dictionary<string, (StoreKind Kind, object Value)>(Values, StringComparer.Ordinal);
    }

    /// <summary>A fresh store holding only the flushed state.</summary>
    public DiskLikeStore AfterKill()
    {
        var store = new DiskLikeStore();
        foreach (var (key, value) in mOnDisk) store.Values[key] = value;
        store.mOnDisk = new Dictionary<string, (StoreKind Kind, object Value)>(mOnDisk, StringComparer.Ordinal);
        return store;
    }
}
