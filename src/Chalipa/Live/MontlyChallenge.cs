namespace Chalipa.Live;

using Chalipa.Core;

/// <summary>One month of the calendar: its days in order; Esfand's 30th is played only in leap years.</summary>
public sealed class MontlyChallenge
{
    public Month MonthType;
    public List<DailyLevel> Levels = [];

    private ChallengThemeAndBg? mColors;

    public ChallengThemeAndBg Colors => mColors ??= ChallengThemeManager.Current?.GetTheme(MonthType) ?? new ChallengThemeAndBg();

    private static int Year => DailyChalengeManager.Current?.Year ?? DateTimeShamsi.Now.Year;

    /// <summary>The days of this month in the loaded year: Esfand holds 30 in a leap year, else 29.</summary>
    public List<DailyLevel> AvailableLevel
    {
        get
        {
            if (MonthType != Month.Esfand) return Levels;
            var days = MonthExtention.IsLeapYear(Year) ? 30 : 29;
            return Levels.Count > days ? Levels.GetRange(0, days) : Levels;
        }
    }

    public int CompletedLevels => AvailableLevel.Count(l => l.Passed());

    public bool IsFinished() => AvailableLevel.All(l => l.Passed());

    /// <summary>The share of the month's days passed; a month without days has none.</summary>
    public float CompletePrecent(int completedLevels)
    {
        var available = AvailableLevel.Count;
        return available == 0 ? 0f : completedLevels / (float)available;
    }

    public bool NextAvailable => MonthType != Month.Esfand;

    public bool PreviousAvailable => MonthType != Month.Farvardin;

    public string Name => MonthType.Name();
}
