/*
 * Writes replace the inherited dictionary's entry, kind included, so the base class's typed reads
 * see them without a flush.
 */
namespace Chalipa.Engine.Storage;

/// <summary>A store that lives in memory only; <see cref="Flush"/> counts but persists nothing.</summary>
public class MemoryKeyValueStore : KeyValueStoreBase
{
    public int FlushCount { get; private set; }

    /// <summary>
    /// Widened before boxing because GetInt and GetLong unbox a long; a boxed int would make them
    /// throw.
    /// </summary>
    public override void SetInt(string key, int value) => Values[key] = (StoreKind.Int, (long)value);

    public override void SetLong(string key, long value) => Values[key] = (StoreKind.Int, value);

    public override void SetFloat(string key, float value) => Values[key] = (StoreKind.Float, value);

    public override void SetString(string key, string value)
    {
        // A stored null would come back from GetString in place of the caller's default.
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = (StoreKind.String, value);
    }

    public override void DeleteKey(string key) => Values.Remove(key);

    public override void DeleteAll() => Values.Clear();

    public override void Flush() => FlushCount++;
}
