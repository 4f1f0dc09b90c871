namespace Chalipa.Engine.Storage;

/// <summary>A store that lives in memory only; <see cref="Flush"/> counts but persists nothing.</summary>
public class MemoryKeyValueStore : IKeyValueStore
{
    protected readonly Dictionary<string, (StoreKind Kind, object Value)> Values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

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

    public virtual void SetInt(string key, int value) => Values[key] = (StoreKind.Int, (long)value);

    public virtual void SetLong(string key, long value) => Values[key] = (StoreKind.Int, value);

    public virtual void SetFloat(string key, float value) => Values[key] = (StoreKind.Float, value);

    public virtual void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = (StoreKind.String, value);
    }

    public virtual void DeleteKey(string key) => Values.Remove(key);

    public virtual void DeleteAll() => Values.Clear();

    public virtual void Flush() => FlushCount++;
}
