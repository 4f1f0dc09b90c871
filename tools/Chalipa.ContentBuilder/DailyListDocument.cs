using System.Text.Json.Serialization;

namespace Chalipa.ContentBuilder;

public sealed class DailyListDocument
{
    [JsonPropertyName("levels")] public List<DailyLevelDocument> Levels = [];
}
