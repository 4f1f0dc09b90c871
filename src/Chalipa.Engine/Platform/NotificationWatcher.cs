namespace Chalipa.Engine.Platform;

using Chalipa.Engine.Scene;

/// <summary>Checks a scheduler against the host's local clock once per frame.</summary>
public sealed class NotificationWatcher : Behaviour
{
    public NotificationScheduler? Scheduler { get; set; }

    protected internal override void Update() => Scheduler?.CheckDue(Clock.LocalNow);
}
