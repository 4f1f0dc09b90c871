namespace Chalipa.Live;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Where the end panel's continue leads after a day of the calendar (its month's page) or an event
/// level (the next level of the event, or its page once every level is passed or the event is over).
/// The end panel saves everything right after.
/// </summary>
public sealed class ChallengeFlow : Behaviour
{
    private bool mSubscribed;

    protected override void Start()
    {
        if (mSubscribed) return;
        GUIEndLevel.OnChallengeLevelDone += LevelDone;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GUIEndLevel.OnChallengeLevelDone -= LevelDone;
        mSubscribed = false;
    }

    public static void LevelDone(Level level)
    {
        switch (level)
        {
            case DailyLevel day:
                day.Complete();
                if (GUIManager.HasInstance) GUIManager.Instance.OpenDailyPanel(DailyChalengeManager.Current?.GetMonth(day.TypeOfMonth));
                break;
            case EventLevel eventLevel:
                eventLevel.Complete();
                if (EventManager.Current is not { } events) break;
                events.CheckForEvent();
                var ev = events.GetEventWithID(eventLevel.IDOfEvent);
                var next = ev is { IsComplete: false } ? events.NextLevel() : null;
                if (next is not null && GameManager.HasInstance && GamePlayManager.HasInstance)
                {
                    GameManager.Instance.SetSelectedLevel(next);
                    GamePlayManager.Instance.ChangeGameState(StateOfGame.Initialize);
                }
                else if (GUIManager.HasInstance) GUIManager.Instance.OpenPanel(Panels.Event, false);
                break;
        }
    }
}
