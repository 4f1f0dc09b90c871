namespace Chalipa.ContentBuilder;

/// <summary>Month and day of a Persian day of the year: six months of 31 days, five of 30, Esfand of 29 or 30.</summary>
public static class PersianCalendar
{
    public static int MonthLength(int month) => month < 6 ? 31 : 30;

    public static (int Month, int Day) MonthAndDay(int dayOfYear)
    {
        var month = 0;
        var rest = dayOfYear;
        while (month < 11 && rest > MonthLength(month)) { rest -= MonthLength(month); month++; }
        return (month, rest);
    }

    public static int DayOfYear(int month, int day)
    {
        var total = day;
        for (var m = 0; m < month; m++) total += MonthLength(m);
        return total;
    }
}
