namespace Chalipa.Core;

/// <summary>
/// A date of the game's Persian calendar: days counted forward from 1 Farvardin 1396
/// (21 March 2017) with the plain four-year leap rule, on the local wall clock.
/// </summary>
public sealed record DateTimeShamsi
{
    /// <summary>1 Farvardin 1396, 00:00:00.</summary>
    public static readonly DateTimeShamsi Base = new(1396, Month.Farvardin, 1, 0, 0, 0);

    /// <summary>21 March 2017 00:00 as a local wall-clock reading.</summary>
    public static readonly DateTime DateBase = new(2017, 3, 21, 0, 0, 0, DateTimeKind.Local);

    // Any four consecutive years of the four-year rule hold exactly one leap year.
    private const int DaysPerCycle = 4 * 365 + 1;

    // Far beyond any real clock; keeps a corrupt reading from producing years outside int.
    private const double MaxDays = DaysPerCycle * 2_000_000.0;

    public DateTimeShamsi(int year, Month month, int day, int hour, int minute, int second)
    {
        Year = year;
        MonthOfYear = month;
        Day = day;
        Hour = hour;
        Minute = minute;
        Second = second;
        var dayOfYear = day;
        for (var m = 0; m < (int)month; m++) dayOfYear += ((Month)m).DayOfMonth(year);
        DayOfYear = dayOfYear;
    }

    public int DayOfYear { get; }
    public Month MonthOfYear { get; }
    public int Day { get; }
    public int Year { get; }
    public int Hour { get; }
    public int Minute { get; }
    public int Second { get; }

    /// <summary>The current local date; a clock set before the base date reads as the base date.</summary>
    public static DateTimeShamsi Now => FromLocal(GameClock.Now);

    /// <summary>The Persian date of a local wall-clock reading; readings before the base date clamp to it.</summary>
    public static DateTimeShamsi FromLocal(DateTime local)
    {
        var days = (local - DateBase).TotalDays;
        return Base.AddDay(days, local.Hour, local.Minute, local.Second);
    }

    /// <summary>The date <paramref name="totalDay"/> days after 1 Farvardin of this year; the time of day is the clock's current one.</summary>
    public DateTimeShamsi AddDay(double totalDay)
    {
        var now = GameClock.Now;
        return AddDay(totalDay, now.Hour, now.Minute, now.Second);
    }

    private DateTimeShamsi AddDay(double totalDay, int hour, int minute, int second)
    {
        var remaining = double.IsNaN(totalDay) || totalDay < 0 ? 0 : Math.Min(totalDay, MaxDays);
        var year = Year;
        var cycles = Math.Floor(remaining / DaysPerCycle);
        remaining -= cycles * DaysPerCycle;
        year += 4 * (int)cycles;
        while (remaining >= MonthExtention.DaysOfYear(year))
        {
            remaining -= MonthExtention.DaysOfYear(year);
            year++;
        }
        var month = Month.Farvardin;
        while (month < Month.Esfand && remaining >= month.DayOfMonth(year))
        {
            remaining -= month.DayOfMonth(year);
            month++;
        }
        var day = (int)Math.Floor(remaining) + 1;
        return new DateTimeShamsi(year, month, day, hour, minute, second);
    }

    /// <summary>t1 - t2, counting every whole year of difference as 365 days.</summary>
    public static TimeSpan Subtract(DateTimeShamsi t1, DateTimeShamsi t2)
    {
        var days = (long)(t1.Year - t2.Year) * 365 + t1.DayOfYear - t2.DayOfYear;
        return TimeSpan.FromDays(days)
               + TimeSpan.FromHours(t1.Hour - t2.Hour)
               + TimeSpan.FromMinutes(t1.Minute - t2.Minute)
               + TimeSpan.FromSeconds(t1.Second - t2.Second);
    }

    /// <summary>Day, month name and year, e.g. "26 آذر 1405".</summary>
    public override string ToString() =>
        Day.ToString(System.Globalization.CultureInfo.InvariantCulture) + " "
        + FarsiStringExtensions.RightToLeftText(MonthOfYear.Name()) + " "
        + Year.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
