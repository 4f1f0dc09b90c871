namespace Chalipa.Core;

using Chalipa.Engine.Hosting;

/// <summary>
/// The one source of the device's local wall-clock time. Tests pin it through the host's clock,
/// so dates and day changes are tested without touching the system clock.
/// </summary>
public static class GameClock
{
    public static DateTime Now => Host.Current?.Clock.LocalNow ?? DateTime.Now;
}
