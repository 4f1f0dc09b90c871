/*
 * Root object of the event list, holding its entries under "events".
 */
namespace Chalipa.ContentBuilder;

using System.Text.Json.Serialization;

public sealed class EventListDocument
{
    [JsonPropertyName("events")] public List<EventDocument> Events = [];
}
