/*
 * Carries one event's dates, prize and levels as JSON. Its data sits in public fields, which
 * System.Text.Json skips unless the options include fields. Keys absent on reading keep the
 * initial values here.
 */
namespace Chalipa.ContentBuilder;

using System.Text.Json.Serialization;
using Chalipa.Puzzle;

/// <summary>One yearly event of events.json.</summary>
public sealed class EventDocument
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("englishName")] public string EnglishName = "Event";
    [JsonPropertyName("description")] public string Description = "";
    /// <summary>
    /// Held as the enum member's name, not its number.
    /// </summary>
    [JsonPropertyName("puzzle")] public string Puzzle = nameof(PuzzleType.Cross);
    [JsonPropertyName("start")] public EventDateDocument Start = new();
    [JsonPropertyName("end")] public EventDateDocument End = new();
    [JsonPropertyName("prize")] public RewardDocument Prize = new();
    [JsonPropertyName("levels")] public List<LevelDocument> Levels = [];
}
