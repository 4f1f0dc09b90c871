/*
 * Ties a level to its event through IDOfEvent, looked up in EventManager at each use.
 * EventGame.ChangeState sets the lock, while EventManager's load and Save carry the saved record
 * between level and store. Complete changes that record in memory and passes the first pass on to
 * the manager.
 */
namespace Chalipa.Live;

using System.Globalization;
using Chalipa.Puzzle;

/// <summary>A level of one of the year's events; playable only while its event runs.</summary>
public sealed class EventLevel : Level, IEventLevel, IThemedLevel
{
    public int IDOfEvent;
    /// <summary>
    /// Starts locked, so the level stays closed until its event enters InProgress.
    /// </summary>
    private bool mIsLoocked = true;

    public EventLevel() : base(LevelType.Event)
    {
        mSavedData = new LastLevelData();
    }

    private EventGame? Event => EventManager.Current?.GetEventWithID(IDOfEvent);

    public override bool Lock() => mIsLoocked;

    public void SetLock(bool locked) => mIsLoocked = locked;

    public override bool Passed() => SavedData is { IsComplet: true };

    public override float Progress() => ChallengeRecords.Progress(this);

    public override string Name() =>
        (Event?.EvenName ?? "") + " " + (LevelNumber < 10 ? "0" : "") + LevelNumber.ToString(CultureInfo.InvariantCulture);

    public string EventId => IDOfEvent.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The current event's name wins, even when this level belongs to another event.
    /// </summary>
    public string? EventEnglishName => EventManager.Current?.CurrentEvent?.EventEnglishName ?? Event?.EventEnglishName;

    /// <summary>
    /// Counts this level as passed: with four of five passed and this one open, it is already true.
    /// </summary>
    public bool EventCompleteWith => Event is { } ev && ev.EventLevels.Count > 0 && ev.EventLevels.All(l => ReferenceEquals(l, this) || l.Passed());

    public Theme? PlayTheme => Event?.Theme.ThemOfMonth;

    public string? BackgroundName => Event?.Theme.BackGroundOfMonth;

    /// <summary>Marks the level passed; only its first pass is announced.</summary>
    public void Complete()
    {
        var record = mSavedData ??= new LastLevelData { Number = LevelNumber };
        var first = !record.IsComplet;
        record.IsComplet = true;
        if (first) EventManager.Current?.EventLevelComplet(this);
    }
}
