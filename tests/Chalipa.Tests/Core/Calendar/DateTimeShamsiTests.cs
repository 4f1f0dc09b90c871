/*
 * Checks the conversion from the local clock to the Shamsi calendar and the arithmetic on the
 * resulting dates. Tests of Now first create a HeadlessHost and set its clock, because Now takes
 * its time from there. The others build dates from fields or by adding days to Base, which is 1
 * Farvardin 1396, or 2017-03-21. Expected values cluster round month ends, year ends and leap
 * years, where a count is most easily off by one.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;
using Chalipa.Engine.Hosting;

public class DateTimeShamsiTests
{
    /// <summary>
    /// Rows pair the last day of a period with the first of the next. For example, 2018-03-20 is
    /// 364 days after the base, so it is day 365, 29 Esfand; 2021-03-20 is 365 days after 1
    /// Farvardin 1399, so it is day 366, 30 Esfand of a leap year.
    /// </summary>
    [Theory]
    [InlineData("2017-03-21 00:00", 1396, Month.Farvardin, 1)]
    [InlineData("2017-04-20 23:59", 1396, Month.Farvardin, 31)]
    [InlineData("2017-04-21 00:00", 1396, Month.Ordibehesht, 1)]
    [InlineData("2018-03-20 12:00", 1396, Month.Esfand, 29)]
    [InlineData("2018-03-21 00:00", 1397, Month.Farvardin, 1)]
    [InlineData("2020-03-20 10:00", 1399, Month.Farvardin, 1)]
    [InlineData("2021-03-20 10:00", 1399, Month.Esfand, 30)]
    [InlineData("2021-03-21 00:00", 1400, Month.Farvardin, 1)]
    [InlineData("2024-03-20 10:00", 1403, Month.Farvardin, 1)]
    [InlineData("2025-03-21 10:00", 1404, Month.Farvardin, 1)]
    [InlineData("2026-12-17 10:00", 1405, Month.Azar, 26)]
    [InlineData("2029-03-20 10:00", 1407, Month.Esfand, 30)]
    [InlineData("2029-03-21 10:00", 1408, Month.Farvardin, 1)]
    public void NowConvertsTheLocalClock(string local, int year, Month month, int day)
    {
        using var host = new HeadlessHost();
        var clock = DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);
        host.Clock.SetLocalNow(clock);

        var now = DateTimeShamsi.Now;

        Assert.Equal((year, month, day), (now.Year, now.MonthOfYear, now.Day));
        Assert.Equal((clock.Hour, clock.Minute, clock.Second), (now.Hour, now.Minute, now.Second));
    }

    [Fact]
    public void NowFollowsTheClockAsItRunsAndChanges()
    {
        // One frame is one second, so two steps from 23:59:58 reach midnight exactly and the date
        // must turn from 31 Farvardin to 1 Ordibehesht.
        using var host = new HeadlessHost(frameSeconds: 1.0);
        host.Clock.SetLocalNow(new DateTime(2017, 4, 20, 23, 59, 58));
        Assert.Equal(31, DateTimeShamsi.Now.Day);
        host.Step(2);
        Assert.Equal((Month.Ordibehesht, 1), (DateTimeShamsi.Now.MonthOfYear, DateTimeShamsi.Now.Day));

        // Setting the clock again must show at once in Now, so a date kept from the earlier reads
        // would fail here.
        host.Clock.SetLocalNow(new DateTime(2024, 3, 20, 8, 0, 0));
        Assert.Equal(1403, DateTimeShamsi.Now.Year);
    }

    /// <summary>
    /// Earlier times are clamped, not counted backwards: one minute before the base and the
    /// smallest DateTime both give day 1 of 1396.
    /// </summary>
    [Theory]
    [InlineData("2017-03-20 23:59")]
    [InlineData("1990-01-01 00:00")]
    [InlineData("0001-01-01 00:00")]
    public void AClockBeforeTheBaseDateReadsAsTheBaseDate(string local)
    {
        using var host = new HeadlessHost();
        host.Clock.SetLocalNow(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture));

        var now = DateTimeShamsi.Now;

        Assert.Equal((1396, Month.Farvardin, 1, 1), (now.Year, now.MonthOfYear, now.Day, now.DayOfYear));
    }

    /// <summary>
    /// Taking off one year at a time would not end for a count such as double.MaxValue. NaN must
    /// leave the year at the base, and a huge count must still give a day from 1 to 31.
    /// </summary>
    [Fact]
    public void AHugeOrInvalidDayCountGivesADateWithoutLooping()
    {
        using var host = new HeadlessHost();
        Assert.Equal(DateTimeShamsi.Base.Year, DateTimeShamsi.Base.AddDay(double.NaN).Year);
        var far = DateTimeShamsi.Base.AddDay(double.MaxValue);
        Assert.InRange(far.Day, 1, 31);
        Assert.True(far.Year > 1396);
        var latest = DateTimeShamsi.FromLocal(DateTime.MaxValue);
        // 7982 Gregorian years after the base, give or take the calendars' drift of about two months.
        Assert.InRange(latest.Year, 1396 + 7981, 1396 + 7983);
    }

    [Fact]
    public void EsfandThirtiethOnlyExistsInLeapYears()
    {
        using var host = new HeadlessHost();
        // Days from 1 Farvardin 1396: 1399 is leap, 1400 is not.
        var daysTo1400 = 365 + 365 + 365 + 366;
        // AddDay(0) is 1 Farvardin, so adding 1461 days gives the first day of 1400 and 1460 gives
        // the last of 1399, whose DayOfYear is 366 because that count starts at 1.
        var esfand30Of1399 = DateTimeShamsi.Base.AddDay(daysTo1400 - 1);
        Assert.Equal((1399, Month.Esfand, 30, 366), (esfand30Of1399.Year, esfand30Of1399.MonthOfYear, esfand30Of1399.Day, esfand30Of1399.DayOfYear));
        // 1400 has 365 days, so 1461 + 365 passes over its 29 Esfand straight to the new year,
        // with no 30th between.
        var afterEsfand29Of1400 = DateTimeShamsi.Base.AddDay(daysTo1400 + 365);
        Assert.Equal((1401, Month.Farvardin, 1), (afterEsfand29Of1400.Year, afterEsfand29Of1400.MonthOfYear, afterEsfand29Of1400.Day));
    }

    /// <summary>
    /// The first six months have 31 days and the next five have 30. So 1 Mehr is 6 * 31 + 1 = 187,
    /// and 30 Esfand is 186 + 5 * 30 + 30 = 366.
    /// </summary>
    [Theory]
    [InlineData(1403, Month.Mehr, 1, 187)]
    [InlineData(1403, Month.Esfand, 30, 366)]
    [InlineData(1404, Month.Esfand, 29, 365)]
    [InlineData(1404, Month.Farvardin, 1, 1)]
    [InlineData(1404, Month.Aban, 10, 6 * 31 + 30 + 10)]
    public void DayOfYearCountsTheMonthsBefore(int year, Month month, int day, int expected)
    {
        Assert.Equal(expected, new DateTimeShamsi(year, month, day, 0, 0, 0).DayOfYear);
    }

    /// <summary>
    /// Both dates are in Farvardin, so month lengths play no part and only years, days and hours
    /// count. The result is signed: an earlier first date gives a negative span.
    /// </summary>
    [Theory]
    [InlineData(1404, 10, 1404, 3, 0, 0, 7, 0)]
    [InlineData(1405, 1, 1404, 1, 0, 0, 365, 0)]
    [InlineData(1404, 1, 1403, 1, 0, 0, 365, 0)] // a leap year between still counts 365
    [InlineData(1404, 2, 1404, 1, 0, 3, 0, 21)] // one day minus three hours
    [InlineData(1404, 1, 1404, 2, 0, 0, -1, 0)]
    public void SubtractCountsYearsAs365Days(int y1, int d1, int y2, int d2, int h1, int h2, int days, int hours)
    {
        var t1 = new DateTimeShamsi(y1, Month.Farvardin, d1, h1, 0, 0);
        var t2 = new DateTimeShamsi(y2, Month.Farvardin, d2, h2, 0, 0);

        Assert.Equal(TimeSpan.FromDays(days) + TimeSpan.FromHours(hours), DateTimeShamsi.Subtract(t1, t2));
    }

    /// <summary>
    /// The fields differ by +1 day, -22 hours, -30 minutes and -30 seconds, which must add up to
    /// 1:29:30.
    /// </summary>
    [Fact]
    public void SubtractNormalisesMixedSigns()
    {
        var t1 = new DateTimeShamsi(1404, Month.Tir, 5, 1, 0, 10);
        var t2 = new DateTimeShamsi(1404, Month.Tir, 4, 23, 30, 40);

        Assert.Equal(new TimeSpan(1, 29, 30), DateTimeShamsi.Subtract(t1, t2));
    }

    /// <summary>
    /// The time of 13:05 must not appear in the text, and a one-digit day gets no leading zero.
    /// </summary>
    [Theory]
    [InlineData(1405, Month.Azar, 26, "26 آذر 1405")]
    [InlineData(1396, Month.Farvardin, 1, "1 فروردین 1396")]
    public void ToStringShowsDayMonthNameAndYearInPlainDigits(int year, Month month, int day, string text)
    {
        Assert.Equal(text, new DateTimeShamsi(year, month, day, 13, 5, 0).ToString());
    }

    [Fact]
    public void DatesWithTheSameFieldsAreEqual()
    {
        Assert.Equal(new DateTimeShamsi(1404, Month.Dey, 3, 1, 2, 3), new DateTimeShamsi(1404, Month.Dey, 3, 1, 2, 3));
        Assert.NotEqual(new DateTimeShamsi(1404, Month.Dey, 3, 1, 2, 3), new DateTimeShamsi(1404, Month.Dey, 4, 1, 2, 3));
    }
}
