namespace Chalipa.Puzzle;

using System.Text.Json.Serialization;

/// <summary>A level file: <c>{ "levels": [ ... ] }</c>.</summary>
public class LevelListDocument
{
    [JsonPropertyName("levels")] public List<LevelDocument> Levels = [];
}
