namespace Chalipa.Engine.Storage;

/// <summary>
/// What every store shares: the values held in memory under their keys with their kind, and the
/// typed reads of them. A read of a missing key or of a value of another kind gives the default.
/// Writing, deleting and flushing are each store's own.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    protected readonly Dictionary<string, (StoreKind Kind, object Value)> Values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public StoreKind? KindOf(string key) => Values.TryGetValue(key, out var v) ? v.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int && (long)v.Value is >= int.MinValue and <= int.MaxValue
            ? (int)(long)v.Value
            : defaultValue;

    public long GetLong(string key, long defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Int ? (long)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreKind.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoreKind.String ? (string)v.Value : defaultValue;

    public abstract void SetInt(string key, int value);

    public abstract void SetLong(string key, long value);

    public abstract void SetFloat(string key, float value);

    public abstract void SetString(string key, string value);

    public abstract void DeleteKey(string key);

    public abstract void DeleteAll();

    public abstract void Flush();

    /// <summary>A store held in memory never fails to flush.</summary>
    public virtual string? LastFlushError => null;
}
