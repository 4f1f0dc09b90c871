/*
 * Fixes the exact text that MathHelper produces for durations and for grouped numbers, with cases
 * placed on both sides of each change of format, such as 59 and 60 seconds or 999 and 1000.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;

public class MathHelperTests
{
    /// <summary>
    /// Hours and minutes appear only once reached, and hours do not roll into days: 90061 seconds
    /// are 25:01:01. Negative input is cut toward zero and stays plain seconds, so -125 is not
    /// split.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(59f, "59")]
    [InlineData(59.9f, "59")]
    [InlineData(60f, "1:00")]
    [InlineData(125f, "2:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(90061f, "25:01:01")]
    [InlineData(-5.5f, "-5")]
    [InlineData(-125f, "-125")]
    public void GetTimeStringWithoutTicks(float seconds, string expected) =>
        Assert.Equal(expected, MathHelper.GetTimeStringWithoutTicks(seconds));

    /// <summary>
    /// Here minutes are padded to two digits even when they lead, as in 02':05", while a leading
    /// hour is not.
    /// </summary>
    [Theory]
    [InlineData(5f, "5\"")]
    [InlineData(125f, "02':05\"")]
    [InlineData(3725f, "1:02':05\"")]
    [InlineData(3600f, "1:00':00\"")]
    public void GetTimeStringMarksMinutesAndSeconds(float seconds, string expected) =>
        Assert.Equal(expected, MathHelper.GetTimeString(seconds));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(100000, "100,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void NumberSpilitGroupsByThree(int worth, string expected) =>
        Assert.Equal(expected, MathHelper.NumberSpilit(worth));

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1,000")]
    [InlineData(25000f, "25,000")]
    [InlineData(1234567f, "1,234,567")]
    public void GetCostWithDotsGroupsByThree(float cost, string expected) =>
        Assert.Equal(expected, MathHelper.GetCostWithDots(cost));
}
