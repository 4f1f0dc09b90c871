namespace Chalipa.Tests.Live;

using Chalipa.Core;

/// <summary>The local wall-clock time of a Persian date of the game's calendar, for pinning the clock.</summary>
internal static class PersianDates
{
    public static DateTime At(int year, Month month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        var date = DateTimeShamsi.DateBase;
        for (var i = 0; i < 366 * 40; i++, date = date.AddDays(1))
        {
            var shamsi = DateTimeShamsi.FromLocal(date);
            if (shamsi.Year == year && shamsi.MonthOfYear == month && shamsi.Day == day)
                return new DateTime(date.Year, date.Month, date.Day, hour, minute, second);
        }
        throw new ArgumentOutOfRangeException(nameof(year), $"{day} {month} {year} is not a day of the calendar");
    }
}
