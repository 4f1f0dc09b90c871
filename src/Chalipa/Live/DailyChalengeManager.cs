namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The daily challenge: a level for every day of the Persian year, grouped by month. Today is chosen
/// once a run, on its first frame; the progress is kept per Persian year, the year fixed when
/// the store loads, so a run that crosses 1 Farvardin goes on writing its own year's keys.
/// </summary>
public sealed class DailyChalengeManager : DataClient
{
    public const int UnlockLevel = 80;

    public List<MontlyChallenge> Challenges = [];

    private DailyLevel? mToday;
    private bool mSubscribed;

    public static event Action<DailyLevel>? OnDailyLevelFinished;

    public static DailyChalengeManager? Current => InstanceRegistry.Get<DailyChalengeManager>();

    public static DailyChalengeManager Instance => Current ?? throw new InvalidOperationException("DailyChalengeManager is not in the scene");

    /// <summary>Today's level, fixed for the run; null when the calendar has no level for today.</summary>
    public DailyLevel? Today => mToday;

    /// <summary>The Persian year whose progress is loaded.</summary>
    public int Year { get; private set; }

    public bool IsLocked => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;

    /// <summary>The month of today, or null without a today.</summary>
    public MontlyChallenge? CurrentMonth => mToday is { } today ? GetMonth(today.TypeOfMonth) : null;

    /// <summary>Every day of every month, in month order (a new list each time).</summary>
    public List<DailyLevel> Levels => [.. Challenges.SelectMany(m => m.Levels)];

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnDailyLevelFinished = null);
        Year = DateTimeShamsi.Now.Year;
    }

    // today is chosen on the first frame, by the clock the run starts with
    protected override void Start()
    {
        if (mSubscribed) return;
        ChooseToday();
        GameRoot.OnGameStarted += HandleGameStarted;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameRoot.OnGameStarted -= HandleGameStarted;
        mSubscribed = false;
    }

    /// <summary>Today is the first day whose number is today's day of the year; none when the calendar lacks it.</summary>
    public void ChooseToday()
    {
        var day = DateTimeShamsi.Now.DayOfYear;
        mToday = Levels.FirstOrDefault(l => l.LevelNumber == day);
    }

    private void HandleGameStarted()
    {
        foreach (var level in Levels) level.PopulateSavedData();
    }

    public MontlyChallenge? GetMonth(Month month) => Challenges.FirstOrDefault(m => m.MonthType == month);

    /// <summary>The month after (or before) <paramref name="month"/>, or null at the year's end.</summary>
    public MontlyChallenge? Neighbour(MontlyChallenge month, int step)
    {
        var target = (int)month.MonthType + step;
        return target is < 0 or > 11 ? null : GetMonth((Month)target);
    }

    public DailyLevel? GetLevelWiyhNumber(int number) => Levels.FirstOrDefault(l => l.LevelNumber == number);

    /// <summary>Today and then the earlier days of the year that are open and not yet passed, latest first.</summary>
    public IEnumerable<DailyLevel> OpenDays()
    {
        var levels = Levels;
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            var level = levels[i];
            if (IsOpenDay(level)) yield return level;
        }
    }

    private static bool IsOpenDay(DailyLevel level) => !level.Lock() && !level.Passed();

    public void DailyLevelComplet(DailyLevel level) =>
        Listeners.Raise(OnDailyLevelFinished, level, "a daily-challenge listener failed");

    public override bool load()
    {
        Year = DateTimeShamsi.Now.Year;
        foreach (var level in Levels) level.SavedData = ChallengeRecords.Read(ChallengeRecords.Stem(Year, level.LevelNumber), level);
        return true;
    }

    public override void Save()
    {
        foreach (var level in Levels)
        {
            if (level.Lock() || level.SavedData is not { } record) continue;
            ChallengeRecords.Write(ChallengeRecords.Stem(Year, level.LevelNumber), record, onlyFlagWhenComplete: true);
        }
    }
}
