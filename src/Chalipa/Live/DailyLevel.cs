namespace Chalipa.Live;

using System.Globalization;
using Chalipa.Core;
using Chalipa.Puzzle;

/// <summary>The level of one day of the Persian year; its number is the day of the year.</summary>
public sealed class DailyLevel : Level, IThemedLevel
{
    public const string DayPrefix = "روز ";

    public Month TypeOfMonth;
    public int Day;

    public DailyLevel() : base(LevelType.Daily)
    {
        mSavedData = new LastLevelData();
    }

    private static DailyChalengeManager? Manager => DailyChalengeManager.Current;

    /// <summary>Locked for a day after today, for a level without words, and for every day when today is unknown.</summary>
    public override bool Lock()
    {
        if (!HasWords) return true;
        var today = Manager?.Today;
        return today is null || LevelNumber > today.LevelNumber;
    }

    public override bool Passed() => SavedData is { IsComplet: true };

    public override float Progress() => ChallengeRecords.Progress(this);

    public override string Name() => Day.ToString(CultureInfo.InvariantCulture) + " " + TypeOfMonth.Name();

    public string DayName => DayPrefix + Day.ToString(CultureInfo.InvariantCulture);

    public Theme? PlayTheme => ChallengThemeManager.Current?.GetTheme(TypeOfMonth).ThemOfMonth;

    public string? BackgroundName => ChallengThemeManager.Current?.GetTheme(TypeOfMonth).BackGroundOfMonth;

    /// <summary>The month and the year of the day, under its name on the board.</summary>
    public string? Subtitle => TypeOfMonth.Name() + " " + (Manager?.Year ?? DateTimeShamsi.Now.Year).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Marks the day passed. Only the first pass is announced, so a replay after a kill (the end panel
    /// shown again) is not counted twice by whoever listens.
    /// </summary>
    public void Complete()
    {
        var record = mSavedData ??= new LastLevelData { Number = LevelNumber };
        var first = !record.IsComplet;
        record.IsComplet = true;
        if (first) Manager?.DailyLevelComplet(this);
    }
}
