namespace Chalipa.Engine.Platform;

/// <summary>The stored form of a notification or channel (one JSON string per key).</summary>
internal sealed class StoredNotification
{
    public string Channel = "";
    public string Title = "";
    public string Text = "";
    public long FireAtTicks;
    public string Name = "";
    public string Description = "";
    public int Importance;
}
