using System.Text.Json.Serialization;

namespace Chalipa;

/// <summary>A level file: <c>{ "levels": [ ... ] }</c>.</summary>
public class LevelListDocument
{
    [JsonPropertyName("levels")] public List<LevelDocument> Levels = [];
}
