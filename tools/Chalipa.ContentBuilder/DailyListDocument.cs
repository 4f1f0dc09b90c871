/*
 * Root object of the daily list, holding its levels under "levels".
 */
namespace Chalipa.ContentBuilder;

using System.Text.Json.Serialization;

public sealed class DailyListDocument
{
    [JsonPropertyName("levels")] public List<DailyLevelDocument> Levels = [];
}
