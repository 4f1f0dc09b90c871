namespace Chalipa.ContentBuilder;

using System.Text.Json.Serialization;
using Chalipa.Puzzle;

/// <summary>A daily level in daily.json: a level with its Persian month (0 = Farvardin) and day of the month.</summary>
public sealed class DailyLevelDocument : LevelDocument
{
    [JsonPropertyName("month")] public int Month;
    [JsonPropertyName("day")] public int Day;
}
