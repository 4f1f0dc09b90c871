namespace Chalipa.ContentBuilder;

using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Chalipa.Puzzle;

/// <summary>JSON the way the content is committed: one level a line, Persian as itself, derived properties left out.</summary>
public static class ContentWriter
{
    /// <summary>The game's settings, writing only what a reader can set back (fields and settable properties).</summary>
    public static readonly JsonSerializerOptions Options = new(ContentJson.Options)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropReadOnly } },
    };

    public static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>{ "levels": [ ... ] } with each level on its own line, so a diff shows which levels changed.</summary>
    public static string LevelList(IEnumerable<string> levelJson, string name = "levels", string? head = null)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        if (head is not null) sb.Append(head).Append(',');
        sb.Append('"').Append(name).Append("\":[\n");
        sb.AppendJoin(",\n", levelJson);
        sb.Append("\n]}\n");
        return sb.ToString();
    }

    private static void DropReadOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].Set is null) info.Properties.RemoveAt(i);
    }
}
