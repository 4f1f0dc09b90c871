namespace Chalipa.Engine.Json;

using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>
/// Maps JSON documents onto plain records by member name: public fields and properties, names
/// matched case-sensitively unless asked otherwise; members the record lacks are ignored and
/// members the document lacks keep the record's own initial value. Never throws.
/// </summary>
public static class JsonMapper
{
    private static readonly JsonSerializerOptions mExact = Create(caseInsensitive: false);
    private static readonly JsonSerializerOptions mAnyCase = Create(caseInsensitive: true);
    private static readonly JsonSerializerOptions mIndented = Create(caseInsensitive: false, indented: true);

    private static JsonSerializerOptions Create(bool caseInsensitive, bool indented = false)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = caseInsensitive,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            // Persian stays readable in written documents; characters unsafe in markup are still escaped.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>; a malformed or wrong-typed document is a failure.</summary>
    public static JsonResult<T> FromJson<T>(string? json, bool caseInsensitive = false)
    {
        if (string.IsNullOrWhiteSpace(json)) return JsonResult<T>.Failure("the document is empty");
        try
        {
            var value = JsonSerializer.Deserialize<T>(json, caseInsensitive ? mAnyCase : mExact);
            return value is null
                ? JsonResult<T>.Failure("the document is null")
                : JsonResult<T>.Success(value);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            return JsonResult<T>.Failure($"{e.Message}{where}");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return JsonResult<T>.Failure($"{typeof(T).Name} cannot be read from JSON: {e.Message}");
        }
    }

    /// <summary>Writes <paramref name="value"/> as a JSON document (its public fields and properties).</summary>
    public static JsonResult<string> ToJson<T>(T value, bool indented = false)
    {
        try
        {
            return JsonResult<string>.Success(JsonSerializer.Serialize(value, indented ? mIndented : mExact));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return JsonResult<string>.Failure($"{typeof(T).Name} cannot be written as JSON: {e.Message}");
        }
    }
}
