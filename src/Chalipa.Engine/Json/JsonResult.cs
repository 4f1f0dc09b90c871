namespace Chalipa.Engine.Json;

/// <summary>The outcome of reading or writing a JSON document: a value, or the reason there is none.</summary>
public readonly struct JsonResult<T>
{
    private JsonResult(bool ok, T? value, string? error)
    {
        Ok = ok;
        Value = value;
        Error = error;
    }

    public bool Ok { get; }

    /// <summary>The value when <see cref="Ok"/>; the default otherwise.</summary>
    public T? Value { get; }

    /// <summary>Why it failed, when not <see cref="Ok"/>.</summary>
    public string? Error { get; }

    public static JsonResult<T> Success(T value) => new(true, value, null);

    public static JsonResult<T> Failure(string error) => new(false, default, error);

    public override string ToString() => Ok ? $"Ok({Value})" : $"Failed({Error})";
}
