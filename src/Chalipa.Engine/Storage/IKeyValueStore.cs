namespace Chalipa.Engine.Storage;

/// <summary>The kind of value stored under a key.</summary>
public enum StoreKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>
/// Key-value store of integers, floats and strings under string keys. Reads come from memory;
/// writes are pending until <see cref="Flush"/>. Reading a key of another kind gives the default.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    StoreKind? KindOf(string key);
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Integers are held in 64 bits; <see cref="GetInt"/> of a value outside the 32-bit range gives the default.</summary>
    long GetLong(string key, long defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetLong(string key, long value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Writes every pending change at once; a crash never leaves half a flush.</summary>
    void Flush();

    /// <summary>Why the last flush failed (its changes are still pending), or null when it succeeded.</summary>
    string? LastFlushError { get; }
}
