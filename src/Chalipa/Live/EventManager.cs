namespace Chalipa.Live;

using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The year's events: which one is current and in what state, the lock of their levels, their stored
/// progress and prize, and the notifications of their start and end. The Persian year is fixed when
/// the store loads, so a run that crosses 1 Farvardin keeps writing its own year's keys.
/// </summary>
public sealed class EventManager : DataClient
{
    public const int UnlockLevel = 20;
    public const double SoonDays = 3;
    public const string StartTitle = "📣📣ایونت شروع شد";
    public const string StartTextPrefix = "ایونت ";
    public const string StartTextSuffix = " هم اکنون شروع شد🎉🎊";
    public const string EndTitlePrefix = "\u231B\uFE0F\u231B\uFE0F ";
    public const string EndTitleSuffix = "داره تموم میشه\u231B\uFE0F\u231B\uFE0F";
    public const string EndText = "زمان زیادی تا پایان ایونت نماده است.";

    public List<EventGame> Events = [];

    private bool mEndNotifcationSetted;
    private bool mSubscribed;

    public static event Action<EventLevel>? OnEventLevelFinished;
    public static event Action<EventGame>? OnEventRewardClaimed;

    public static EventManager? Current => InstanceRegistry.Get<EventManager>();

    public static EventManager Instance => Current ?? throw new InvalidOperationException("EventManager is not in the scene");

    public EventGame? CurrentEvent { get; private set; }

    /// <summary>The Persian year the events are dated in and stored under.</summary>
    public int Year { get; private set; }

    public bool IsLocked => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;

    /// <summary>Whether the end reminder was scheduled this run.</summary>
    public bool EndNotificationSet => mEndNotifcationSetted;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnEventLevelFinished = null;
            OnEventRewardClaimed = null;
        });
        Year = DateTimeShamsi.Now.Year;
        foreach (var ev in Events)
        {
            ev.Init(Year);
            ev.ChangeState(TimeState.Nothing);
        }
    }

    protected override void Start()
    {
        if (mSubscribed) return;
        GameRoot.OnGameStarted += HandleGameStarted;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameRoot.OnGameStarted -= HandleGameStarted;
        mSubscribed = false;
    }

    private void HandleGameStarted()
    {
        var now = DateTimeShamsi.Now;
        foreach (var ev in Events)
        {
            ev.Init(Year);
            foreach (var level in ev.EventLevels) level.PopulateSavedData();
            if (IsLocked) continue;
            var minutes = DateTimeShamsi.Subtract(ev.StartDate, now).TotalMinutes;
            if (minutes > 1) NotificationManager.Send(StartTitle, StartTextPrefix + ev.EvenName + StartTextSuffix, (int)minutes);
        }
        CheckForEvent();
    }

    public EventGame? GetEventWithID(int id) => Events.FirstOrDefault(e => e.ID == id);

    /// <summary>
    /// Puts every event in its state by today's date: three days before its start it is coming, from
    /// its start day until its end day it runs, three days after it is over. The last match in the
    /// list becomes current; with no match the last current event stays, in state Nothing.
    /// </summary>
    public void CheckForEvent()
    {
        if (IsLocked) return;
        var now = DateTimeShamsi.Now;
        foreach (var ev in Events)
        {
            ev.ChangeState(TimeState.Nothing);
            var toStart = DateTimeShamsi.Subtract(ev.StartDate, now).TotalDays;
            if (toStart > 0 && toStart < SoonDays)
            {
                CurrentEvent = ev;
                ev.ChangeState(TimeState.StartSoon);
            }
            if (-toStart > 0)
            {
                if (DateTimeShamsi.Subtract(ev.EndDate, now).TotalDays > 0)
                {
                    CurrentEvent = ev;
                    ev.ChangeState(TimeState.InProgress);
                }
                else if (DateTimeShamsi.Subtract(now, ev.EndDate).TotalDays < SoonDays)
                {
                    CurrentEvent = ev;
                    ev.ChangeState(TimeState.EndSoon);
                }
            }
        }
    }

    /// <summary>The next level to play of the running event; null when none runs or all are passed.</summary>
    public EventLevel? NextLevel()
    {
        CheckForEvent();
        CheckToSendNotifcation();
        if (CurrentEvent is not { CurrentState: TimeState.InProgress } ev || ev.IsComplete) return null;
        return ev.EventLevels.FirstOrDefault(l => !l.Passed());
    }

    /// <summary>
    /// Once a run, while the current event runs and has at least two minutes left, reminds the player
    /// halfway to its end, unless the event is complete and its prize claimed.
    /// </summary>
    public void CheckToSendNotifcation()
    {
        if (mEndNotifcationSetted) return;
        mEndNotifcationSetted = true;
        if (CurrentEvent is not { CurrentState: TimeState.InProgress } ev || (ev.IsComplete && ev.IsClaimed)) return;
        var minutes = (int)DateTimeShamsi.Subtract(ev.EndDate, DateTimeShamsi.Now).TotalMinutes;
        if (minutes < 2) return;
        NotificationManager.Send(EndTitlePrefix + ev.EvenName + EndTitleSuffix, EndText, minutes / 2);
    }

    public void EventLevelComplet(EventLevel level) =>
        Listeners.Raise(OnEventLevelFinished, level, "an event listener failed");

    /// <summary>A prize was paid: the store is written at once, then the claim is announced and reported.</summary>
    public void EventRewardCaim(EventGame ev)
    {
        LiveRewards.SaveNow(this);
        Listeners.Raise(OnEventRewardClaimed, ev, "an event listener failed");
        Analytics.SetDesignEvent("Event_" + ev.EventEnglishName + "_Claimed");
    }

    public override bool load()
    {
        Year = DateTimeShamsi.Now.Year;
        foreach (var ev in Events)
        {
            ev.Init(Year);
            var stem = ChallengeRecords.EventStem(Year, ev.ID);
            ev.SetClaimed(DataStore.Load(stem + "-Claimed", false));
            foreach (var level in ev.EventLevels) level.SavedData = ChallengeRecords.Read(LevelStem(stem, level), level);
        }
        return true;
    }

    /// <summary>
    /// Writes the current event: its claim and every level that has a record, locked or not, so a
    /// level finished just before the event closed keeps its pass and the prize stays claimable.
    /// </summary>
    public override void Save()
    {
        if (CurrentEvent is not { } ev) return;
        var stem = ChallengeRecords.EventStem(Year, ev.ID);
        DataStore.Save(stem + "-Claimed", ev.IsClaimed);
        foreach (var level in ev.EventLevels)
            if (level.SavedData is { } record) ChallengeRecords.Write(LevelStem(stem, level), record, onlyFlagWhenComplete: false);
    }

    private static string LevelStem(string eventStem, EventLevel level) =>
        eventStem + "-" + level.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
