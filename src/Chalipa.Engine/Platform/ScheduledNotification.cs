namespace Chalipa.Engine.Platform;

/// <summary>A local notification waiting for its time (local wall clock).</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTime FireAt);
