namespace Chalipa.Engine.Platform;

/// <summary>A notification channel; it stays registered between runs.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
