namespace Chalipa.Engine.Platform;

/// <summary>The desktop's notification service, when the session has one.</summary>
public interface IDesktopNotifier
{
    /// <summary>Whether a notification service may answer (the tool is there and the session has a message bus).</summary>
    bool Available { get; }

    /// <summary>
    /// Shows a notification; <paramref name="failed"/> is called (on any thread) when the service turned it
    /// down after it was handed over. False when it could not be handed over at all.
    /// </summary>
    bool Show(string appName, string title, string text, Action? failed = null);
}
