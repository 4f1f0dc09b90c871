using System.Text.Json.Serialization;

namespace Chalipa.ContentBuilder;

public sealed class EventListDocument
{
    [JsonPropertyName("events")] public List<EventDocument> Events = [];
}
