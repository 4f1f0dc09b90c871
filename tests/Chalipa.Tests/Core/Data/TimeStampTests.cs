/*
 * Checks the conversion between DateTime and whole seconds since 1970 in both directions: beyond
 * the 32-bit range, before the epoch, and at the ends of the calendar. The current time is tested
 * through a headless host, whose clock is set by hand and moves with its frames.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;
using Chalipa.Engine.Hosting;

public class TimeStampTests
{
    [Theory]
    [InlineData(0L)]
    [InlineData(10L)]
    [InlineData(-86_400L)]
    [InlineData(1_700_000_000L)]
    [InlineData(int.MaxValue + 1L)] // 2038-01-19 03:14:08, the first second a 32-bit count cannot hold
    [InlineData(4_102_444_800L)] // 2100-01-01
    public void SecondsRoundTrip(long seconds)
    {
        Assert.Equal(seconds, TimeStamp.ToEpochTime(TimeStamp.FromEpochTime(seconds)));
    }

    [Fact]
    public void DatesAfter2038DoNotWrap()
    {
        var after = new DateTime(2038, 1, 19, 3, 14, 8);

        Assert.Equal(2_147_483_648L, TimeStamp.ToEpochTime(after));
        Assert.Equal(after, TimeStamp.FromEpochTime(TimeStamp.ToEpochTime(after)));
    }

    [Fact]
    public void KindIsIgnoredAndFractionsAreTruncatedTowardZero()
    {
        var local = new DateTime(1970, 1, 1, 0, 0, 10, 900, DateTimeKind.Local);
        // This is 1.5 seconds before the epoch: truncating gives -1, where rounding down would
        // give -2.
        var before = new DateTime(1969, 12, 31, 23, 59, 58, 500, DateTimeKind.Utc);

        Assert.Equal(10, TimeStamp.ToEpochTime(local));
        Assert.Equal(-1, TimeStamp.ToEpochTime(before));
        Assert.Equal(DateTimeKind.Utc, TimeStamp.FromEpochTime(5).Kind);
    }

    [Fact]
    public void NowFromEpochReadsTheLocalWallClockWhateverTheTimeZone()
    {
        // With frames of one second, five steps move the clock from 10 to 15.
        using var host = new HeadlessHost(frameSeconds: 1.0);
        host.Clock.SetLocalNow(new DateTime(1970, 1, 1, 0, 0, 10));
        Assert.Equal(10, TimeStamp.NowFromEpoch);
        host.Step(5);
        Assert.Equal(15, TimeStamp.NowFromEpoch);
    }

    [Fact]
    public void ACorruptStoredValueClampsToTheCalendarInsteadOfThrowing()
    {
        Assert.Equal(DateTime.MinValue, TimeStamp.FromEpochTime(long.MinValue));
        var latest = TimeStamp.FromEpochTime(long.MaxValue);
        // Compared in whole seconds, because DateTime.MaxValue carries a fraction that a count of
        // seconds cannot express.
        Assert.Equal(DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond, latest.Ticks / TimeSpan.TicksPerSecond);
    }
}
