namespace Chalipa.Core;

/// <summary>Month lengths and Persian month names of the game's calendar.</summary>
public static class MonthExtention
{
    private static readonly string[] mNames =
    [
        "فروردین", "اردیبهشت", "خرداد", "تیر", "مرداد", "شهریور",
        "مهر", "آبان", "آذر", "دی", "بهمن", "اسفند",
    ];

    public const string UnknownName = "بی نام";

    /// <summary>The game's own leap rule: a year is leap exactly when year mod 4 is 3.</summary>
    public static bool IsLeapYear(int year) => ((year % 4) + 4) % 4 == 3;

    public static int DaysOfYear(int year) => IsLeapYear(year) ? 366 : 365;

    /// <summary>The month's length in that year; any index outside Mehr..Esfand counts 31.</summary>
    public static int DayOfMonth(this Month month, int year) => (int)month switch
    {
        >= 6 and <= 10 => 30,
        11 => IsLeapYear(year) ? 30 : 29,
        _ => 31,
    };

    public static string Name(this Month month) =>
        (int)month is >= 0 and <= 11 ? mNames[(int)month] : UnknownName;
}
