/*
 * Checks month lengths, leap years and month names, with months numbered from 0 for Farvardin to
 * 11 for Esfand.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;

public class MonthExtentionTests
{
    /// <summary>
    /// Only month 11 depends on the year. An enum can hold any integer, so 12 and -1 are possible
    /// inputs, and both must give 31 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 1403, 31)]
    [InlineData(5, 1403, 31)]
    [InlineData(6, 1403, 30)]
    [InlineData(10, 1403, 30)]
    [InlineData(11, 1403, 30)]
    [InlineData(11, 1404, 29)]
    [InlineData(11, 1399, 30)]
    [InlineData(11, 1400, 29)]
    [InlineData(12, 1403, 31)]
    [InlineData(-1, 1403, 31)]
    public void DayOfMonth(int month, int year, int days)
    {
        Assert.Equal(days, ((Month)month).DayOfMonth(year));
    }

    [Theory]
    [InlineData(1395, true)]
    [InlineData(1399, true)]
    [InlineData(1403, true)]
    [InlineData(1407, true)]
    [InlineData(1411, true)]
    [InlineData(1396, false)]
    [InlineData(1400, false)]
    [InlineData(1404, false)]
    public void LeapYearsAreThoseOfYearMod4Equal3(int year, bool leap)
    {
        Assert.Equal(leap, MonthExtention.IsLeapYear(year));
    }

    /// <summary>
    /// Numbers outside 0 to 11 give the fallback name instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "فروردین")]
    [InlineData(7, "آبان")]
    [InlineData(9, "دی")]
    [InlineData(11, "اسفند")]
    [InlineData(12, "بی نام")]
    [InlineData(-3, "بی نام")]
    public void Name(int month, string name)
    {
        Assert.Equal(name, ((Month)month).Name());
    }
}
