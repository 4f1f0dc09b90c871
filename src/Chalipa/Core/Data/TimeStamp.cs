namespace Chalipa.Core;

/// <summary>
/// Date-times as whole seconds from 1970-01-01 of the local wall clock. Seconds are 64-bit so
/// dates after January 2038 neither wrap nor go negative.
/// </summary>
public static class TimeStamp
{
    public static readonly DateTime EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly long mMinSeconds = (DateTime.MinValue.Ticks - EPOCH.Ticks) / TimeSpan.TicksPerSecond;
    private static readonly long mMaxSeconds = (DateTime.MaxValue.Ticks - EPOCH.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Seconds from the epoch, truncated toward zero; the date-time's kind is ignored on purpose.</summary>
    public static long ToEpochTime(DateTime dateTime) => (dateTime.Ticks - EPOCH.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>The epoch plus <paramref name="epochSeconds"/>; a corrupt value beyond the calendar's range is clamped to it.</summary>
    public static DateTime FromEpochTime(long epochSeconds)
    {
        var seconds = Math.Clamp(epochSeconds, mMinSeconds, mMaxSeconds);
        return new DateTime(EPOCH.Ticks + seconds * TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }

    public static long NowFromEpoch => ToEpochTime(GameClock.Now);
}
