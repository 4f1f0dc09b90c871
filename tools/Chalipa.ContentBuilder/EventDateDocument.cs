namespace Chalipa.ContentBuilder;

using System.Text.Json.Serialization;

/// <summary>A yearly date: Persian month (0 = Farvardin) and day of the month.</summary>
public sealed class EventDateDocument
{
    [JsonPropertyName("month")] public int Month;
    [JsonPropertyName("day")] public int Day;
}
