namespace Chalipa.Live;

using System.Globalization;
using System.Numerics;
using Chalipa.Core;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>One of the year's events: its dates, its levels in play order and its prize.</summary>
public sealed class EventGame
{
    public string EvenName = "";
    public string EventEnglishName = "Event";
    public string Desciprtion = "";
    public PuzzleType TypeOfPuzzle;
    public int StartDay = 1;
    public Month StartMounth;
    public int EndDay = 2;
    public Month EndMounth;
    public List<EventLevel> EventLevels = [];
    public int ID;
    public Reward Prize = new();

    public TimeState CurrentState { get; private set; }
    public bool IsClaimed { get; private set; }
    public DateTimeShamsi StartDate { get; private set; } = DateTimeShamsi.Base;
    public DateTimeShamsi EndDate { get; private set; } = DateTimeShamsi.Base;

    private ChallengThemeAndBg? mTheme;

    /// <summary>Dates the event in <paramref name="year"/>, the year its manager loaded.</summary>
    public void Init(int year)
    {
        StartDate = new DateTimeShamsi(year, StartMounth, StartDay, 0, 0, 0);
        EndDate = new DateTimeShamsi(year, EndMounth, EndDay, 0, 0, 0);
    }

    /// <summary>Sets the state; the levels are playable only while the event runs.</summary>
    public void ChangeState(TimeState state)
    {
        CurrentState = state;
        foreach (var level in EventLevels) level.SetLock(state != TimeState.InProgress);
    }

    /// <summary>Time to the end while the event runs, since the end once over, else to the start.</summary>
    public TimeSpan RemeiningTime()
    {
        var now = DateTimeShamsi.Now;
        return CurrentState switch
        {
            TimeState.InProgress => DateTimeShamsi.Subtract(EndDate, now),
            TimeState.EndSoon => DateTimeShamsi.Subtract(now, EndDate),
            _ => DateTimeShamsi.Subtract(StartDate, now),
        };
    }

    /// <summary>Every level passed; an event without levels is never complete.</summary>
    public bool IsComplete => EventLevels.Count > 0 && EventLevels.All(l => l.Passed());

    public int CompleteLevels => EventLevels.Count(l => l.Passed());

    public ChallengThemeAndBg Theme => mTheme ??= ChallengThemeManager.Current?.GetThemeWithID(ID.ToString(CultureInfo.InvariantCulture)) ?? new ChallengThemeAndBg();

    /// <summary>Whether the prize can be claimed now: every level passed and not yet claimed.</summary>
    public bool CanClaim => IsComplete && !IsClaimed;

    /// <summary>
    /// Pays the prize once: only for a complete event not yet claimed. The claim is recorded with the
    /// payment and written to disk at once, so no kill can pay it twice. False when nothing was paid.
    /// </summary>
    public bool ClaimReward()
    {
        if (!CanClaim) return false;
        IsClaimed = true;
        Prize.Claim(Vector2.Zero, false);
        EventManager.Current?.EventRewardCaim(this);
        return true;
    }

    public void SetClaimed(bool claimed) => IsClaimed = claimed;
}
