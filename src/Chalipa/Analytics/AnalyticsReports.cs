namespace Chalipa.Analytics;

using System.Text.Json;

/// <summary>
/// The two report kinds the game keeps: named events with purchase revenue, and game-analytics
/// reports (a custom dimension, resource, progression and business events). Each report becomes one
/// JSON object with its kind, its local time and its fields, written to the journal.
/// </summary>
public sealed class AnalyticsReports(AnalyticsJournal? journal, Func<DateTime> now)
{
    public AnalyticsJournal? Journal { get; set; } = journal;

    /// <summary>The first custom dimension in force: the name of the last design event.</summary>
    public string? CustomDimension01 { get; private set; }

    public void Event(string name) => Write("event", w => w.WriteString("name", name));

    public void Revenue(long amount, string currency) => Write("revenue", w =>
    {
        w.WriteNumber("amount", amount);
        w.WriteString("currency", currency);
    });

    public void SetCustomDimension01(string value)
    {
        CustomDimension01 = value;
        Write("dimension", w => w.WriteString("customDimension01", value));
    }

    public void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) => Write("resource", w =>
    {
        w.WriteString("flow", flow == ResourceFlow.Source ? "source" : "sink");
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
    });

    public void Progression(ProgressionStatus status, string name) => Write("progression", w =>
    {
        w.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
        w.WriteString("name", name);
    });

    public void Business(string currency, long amount, string itemType, string itemId, string cartType) => Write("business", w =>
    {
        w.WriteString("currency", currency);
        w.WriteNumber("amount", amount);
        w.WriteString("itemType", itemType);
        w.WriteString("itemId", itemId);
        w.WriteString("cartType", cartType);
    });

    private void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        if (Journal is not { } journal) return;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", now().ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind);
            fields(writer);
            writer.WriteEndObject();
        }
        journal.Append(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}

public enum ResourceFlow
{
    Source,
    Sink,
}

public enum ProgressionStatus
{
    Start,
    Complete,
}
