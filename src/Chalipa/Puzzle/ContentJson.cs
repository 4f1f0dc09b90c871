namespace Chalipa.Puzzle;

using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>The JSON settings of every content file: public fields by name, Persian written as itself.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Reads a document from a file, streamed in small pieces rather than read whole into one string
    /// (which for the level files is a large block the collector must take back); a missing, unreadable
    /// or malformed file is a <see cref="ContentException"/>.
    /// </summary>
    public static T Read<T>(string path) where T : class
    {
        FileStream stream;
        try
        {
            stream = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, File.Exists(path) ? "cannot be read: " + e.Message : "file is missing", e);
        }
        using (stream)
        {
            try
            {
                return JsonSerializer.Deserialize<T>(stream, Options) ?? throw new ContentException(path, "the document is empty (null)");
            }
            catch (JsonException e)
            {
                throw Malformed(path, e);
            }
            catch (IOException e)
            {
                throw new ContentException(path, "cannot be read: " + e.Message, e);
            }
        }
    }

    /// <summary>As <see cref="Read{T}"/>, and a document with problems is refused with the first of them.</summary>
    public static T ReadChecked<T>(string path, Func<T, List<string>> problems) where T : class
    {
        var doc = Read<T>(path);
        var found = problems(doc);
        if (found.Count > 0) throw new ContentException(path, found[0]);
        return doc;
    }

    public static T Parse<T>(string text, string name) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new ContentException(name, "the document is empty (null)");
        }
        catch (JsonException e)
        {
            throw Malformed(name, e);
        }
    }

    private static ContentException Malformed(string name, JsonException e)
    {
        var where = e.LineNumber is { } line ? $" at line {line + 1}" : "";
        return new ContentException(name, $"malformed JSON{where}: {e.Message}", e);
    }
}
