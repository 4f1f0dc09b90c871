/*
 * Tests the seasonal events from their dates to their prize: which state the clock gives an event,
 * what the menu board shows, when reminders are set, and how levels lead to a claim. Each test but
 * one starts a headless game at a chosen date and unlocked level, then reads the shared
 * EventManager and GUIManager. Dates are mostly given in the Persian calendar, because events
 * start and end on its days. Tests that go through panels must step frames until a switch has
 * finished before they read the next page.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.Player;
using Chalipa.UI;

public class EventTests
{
    // the winter event: 25 Azar to 12 Dey, its end day not played
    private const int Yalda = 5;
    /// <summary>
    /// These numbers are event IDs, not positions in the list. They also appear in the store keys,
    /// as in ev5 for the winter event.
    /// </summary>
    private const int Nowruz = 1;
    private const int SizdahBedar = 2;
    private const int ChaharshanbeSuri = 6;

    private static DateTime Azar(int day, int h = 0, int m = 0, int s = 0) => PersianDates.At(1405, Month.Azar, day, h, m, s);

    private static DateTime Dey(int day, int h = 0, int m = 0, int s = 0) => PersianDates.At(1405, Month.Dey, day, h, m, s);

    /// <summary>
    /// The start is 25 Azar and the end 12 Dey, both at 00:00. Exactly three days before the start
    /// is still Nothing and a second later is StartSoon; exactly three days after the end is
    /// already Nothing again.
    /// </summary>
    public static TheoryData<string, DateTime, TimeState> Boundaries => new()
    {
        { "start - 3 days", Azar(22), TimeState.Nothing },
        { "just after start - 3 days", Azar(22, 0, 0, 1), TimeState.StartSoon },
        { "the eve of the start", Azar(24, 23, 59, 59), TimeState.StartSoon },
        { "just after the start", Azar(25, 0, 0, 1), TimeState.InProgress },
        { "the eve of the end day", Dey(11, 23, 59, 59), TimeState.InProgress },
        { "the end day at 00:00", Dey(12), TimeState.EndSoon },
        { "the end + 3 days, a second before", Dey(14, 23, 59, 59), TimeState.EndSoon },
        { "the end + 3 days", Dey(15), TimeState.Nothing },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void AnEventRunsFromItsStartDayUntilItsEndDayAndShowsThreeDaysEitherSide(string when, DateTime at, TimeState state)
    {
        using var game = DailyChallengeTests.At(at, 30);
        var events = EventManager.Instance;
        var ev = events.GetEventWithID(Yalda)!;
        // the frames of the start moved the clock on: back to the instant under test
        game.Game.Host.Clock.SetLocalNow(at);
        // States are worked out when this is called, so setting the clock alone would leave those
        // found during launch.
        events.CheckForEvent();
        Assert.True(state == ev.CurrentState, $"{when}: {ev.CurrentState}, not {state}");
        // Levels are open only while the event is in progress; in the days shown before and after
        // it they stay locked.
        Assert.All(ev.EventLevels, l => Assert.Equal(state != TimeState.InProgress, l.Lock()));
        if (state != TimeState.Nothing) Assert.Same(ev, events.CurrentEvent);
        // A new player has passed no level, so the next one is the first, and outside the event
        // there is none.
        Assert.Equal(state == TimeState.InProgress ? ev.EventLevels[0] : null, events.NextLevel());
    }

    [Fact]
    public void TheWinterEventRunsOnTheTwentyFifthOfDecemberAndTheBoardCountsItsDays()
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), 30);
        game.Game.Settle();
        var events = EventManager.Instance;
        Assert.Equal(Yalda, events.CurrentEvent!.ID);
        Assert.Equal(TimeState.InProgress, events.CurrentEvent.CurrentState);
        var board = (UIEventBoard)GUIManager.Instance.GetPanel<UIMenuPanel>()!.EventBoard!;
        Assert.True(board.IsShown);
        Assert.False(board.IsLockedShown);
        Assert.Equal("یلدا و آغاز زمستان", board.TitleText!.Text);
        // Noon on 25 December 2026 is 4 Dey, seven and a half days before 12 Dey begins. The board
        // shows whole days, so it says 7.
        Assert.Equal(PersianNumber.Of(7) + UIEventBoard.DaysLeftSuffix, board.Time);
        Assert.Equal(UIEventBoard.ViewText, board.Action);
    }

    [Fact]
    public void TheEventPageTakesTheEventsColourWhenOpenedFromTheMenu()
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), 30);
        game.Game.Settle();
        var gui = GUIManager.Instance;
        var ev = EventManager.Instance.CurrentEvent!;
        var eventColour = Palette.FromHex(ev.Theme.ThemOfMonth.ThemeColor);
        // the level last selected is the campaign's, in its stage's colour
        Assert.NotEqual(eventColour, gui.GetPanelColor(Panels.Game));

        ((UIEventBoard)gui.GetPanel<UIMenuPanel>()!.EventBoard!).Open_OnClick();
        // The current panel can already be the event page while the switch still runs, so both
        // conditions are needed before the colours are read.
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Event && !gui.IsSwitching, 600));

        Assert.Equal(eventColour, gui.GetPanelColor(Panels.Event));
        Assert.Equal(eventColour, gui.ButtonColor);
    }

    /// <summary>
    /// The date is inside the event in both cases, so the unlocked level alone decides: 19 hides
    /// the event and 20 shows it.
    /// </summary>
    [Theory]
    [InlineData(19, TimeState.Nothing)]
    [InlineData(20, TimeState.InProgress)]
    public void TheEventBoardShowsOnlyFromTheEventsLevel(int unlocked, TimeState state)
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), unlocked);
        game.Game.Settle();
        Assert.Equal(state, EventManager.Instance.GetEventWithID(Yalda)!.CurrentState);
        Assert.Equal(state != TimeState.Nothing, GUIManager.Instance.GetPanel<UIMenuPanel>()!.EventBoard!.IsShown);
    }

    [Fact]
    public void OnItsLastDayTheBoardCountsTheSecondsFrameByFrame()
    {
        // 23:00 on 11 Dey leaves one hour, and the frames of the launch take it just below that,
        // which is why the text starts with 59.
        using var game = DailyChallengeTests.At(Dey(11, 23), 30);
        game.Game.Settle(1);
        var board = (UIEventBoard)GUIManager.Instance.GetPanel<UIMenuPanel>()!.EventBoard!;
        board.Refresh();
        Assert.Equal(board.LastDayColor, board.TimeText!.Color);
        var first = board.Time;
        Assert.StartsWith(PersianNumber.Digits("59:"), first);
        // No Refresh is called here, so the text changes only if the board counts on by itself as
        // frames pass.
        game.Game.Host.StepSeconds(2);
        Assert.NotEqual(first, board.Time);
    }

    [Fact]
    public void AComingEventCountsDaysToItsStartUnderItsLock()
    {
        using var game = DailyChallengeTests.At(Azar(22, 12), 30);
        game.Game.Settle();
        var board = (UIEventBoard)GUIManager.Instance.GetPanel<UIMenuPanel>()!.EventBoard!;
        Assert.True(board.IsLockedShown);
        Assert.False(board.ActionButton!.Active);
        // From noon on 22 Azar to the start of 25 Azar is two and a half days, shown as 2.
        Assert.Equal(PersianNumber.Of(2) + UIEventBoard.DaysToStartSuffix, board.Time);
    }

    [Fact]
    public void WhenTwoEventsMatchTheLaterInTheListIsCurrent()
    {
        // 13 Farvardin: Nowruz is just over, Sizdah Bedar runs
        using var game = DailyChallengeTests.At(PersianDates.At(1405, Month.Farvardin, 13, 12), 30);
        // Both events are in a state that can be shown, so the choice of the current one is really
        // tested.
        var events = EventManager.Instance;
        Assert.Equal(TimeState.EndSoon, events.GetEventWithID(Nowruz)!.CurrentState);
        Assert.Equal(SizdahBedar, events.CurrentEvent!.ID);
        Assert.Equal(TimeState.InProgress, events.CurrentEvent.CurrentState);
    }

    [Fact]
    public void ThePrizeIsPaidOnceForACompleteEventAndIsOnDiskAtOnce()
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), 30);
        var ev = EventManager.Instance.CurrentEvent!;
        Assert.Equal(RewardType.Firework, ev.Prize.TypeOfGift);
        var charges = PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount;
        // No level is complete yet, so the claim is refused. It must also leave no claimed mark,
        // or the proper claim below would fail.
        Assert.False(ev.ClaimReward());
        foreach (var level in ev.EventLevels) level.Complete();
        Assert.True(ev.IsComplete);

        Assert.True(ev.ClaimReward());
        Assert.False(ev.ClaimReward());
        Assert.Equal(charges + ev.Prize.Amount, PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount);
        // what a kill right after the claim leaves behind
        Assert.Equal(1, game.OnDisk("1405- ev5-Claimed"));
        // The last level's completion has to reach the disk along with the claim mark, so that a
        // relaunch finds the event both complete and claimed.
        Assert.Equal(1, game.OnDisk("1405- ev5-18complete"));

        // The claims above were checked in memory; after this restart the refusal and the
        // fireworks count rest on stored data.
        game.RestartAt(new DateTime(2026, 12, 25, 13, 0, 0));
        var again = EventManager.Instance.CurrentEvent!;
        Assert.True(again.IsClaimed);
        Assert.True(again.IsComplete);
        Assert.False(again.ClaimReward());
        Assert.Equal(charges + ev.Prize.Amount, PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount);
    }

    [Fact]
    public void AnEventWithoutLevelsIsNeverCompleteNorPaid()
    {
        // A check that all levels are passed is true for an empty list, so an event without levels
        // needs its own refusal or its prize would be free.
        var ev = new EventGame { Prize = new Reward(RewardType.Coin, 100) };
        Assert.False(ev.IsComplete);
        Assert.False(ev.ClaimReward());
        Assert.False(ev.IsClaimed);
    }

    [Fact]
    public void ALevelFinishedAsTheEventClosesIsKeptAndTheYearStaysAcrossNowruz()
    {
        // Chaharshanbe Suri runs 20 to 29 Esfand 1404
        var evening = PersianDates.At(1404, Month.Esfand, 28, 23, 50);
        using var game = DailyChallengeTests.At(evening, 30);
        var events = EventManager.Instance;
        var ev = events.CurrentEvent!;
        Assert.Equal(ChaharshanbeSuri, ev.ID);
        var level = events.NextLevel()!;
        // One solved word gives the level progress to save in addition to its completion.
        level.SavedData!.SolvedWordsIndex.Add(0);
        level.Complete();

        // past midnight the event is over and its levels locked; past Nowruz the year is the next one
        game.Game.Host.Clock.SetLocalNow(evening.AddDays(1).AddHours(1));
        // The clock now stands at 00:50 on 1 Farvardin 1405, within three days of the end on 29
        // Esfand, hence EndSoon and not Nothing.
        events.CheckForEvent();
        Assert.Equal(TimeState.EndSoon, ev.CurrentState);
        Assert.True(level.Lock());
        Assert.Null(events.NextLevel());
        Assert.Equal(1405, DateTimeShamsi.Now.Year);
        // Writes the level data out so that the second connection used by OnDisk can see it.
        DataStore.Instance.SaveDatas();
        Assert.Equal(1, game.OnDisk("1404- ev6-1complete"));
        Assert.Equal(1, game.OnDisk("1404- ev6-1SC"));
        // The keys keep 1404, the year the event ran in, although the clock already says 1405. A
        // key built from the current year would lose the progress and mark next year's event
        // instead.
        Assert.Equal(long.MinValue, game.OnDisk("1405- ev6-1complete"));
        Assert.Equal(long.MinValue, game.OnDisk("1405- ev6-Claimed"));

        // a new year's start shows every event fresh
        game.RestartAt(evening.AddDays(1).AddHours(2));
        // This launch starts in 1405, where nothing has been stored yet, so no level counts as
        // passed.
        Assert.All(EventManager.Instance.Events.SelectMany(e => e.EventLevels), l => Assert.False(l.Passed()));
    }

    /// <summary>
    /// From 4 Dey at noon to 12 Dey is 10800 minutes, so the reminder falls 5400 minutes later, on
    /// 8 Dey at 06:00. With 60 minutes left it falls after 30, at 23:30.
    /// </summary>
    [Theory]
    [InlineData(4, 12, 7 * 1440 + 720)]
    [InlineData(11, 23, 60)]
    public void TheEndReminderIsSetOnceHalfwayToTheEnd(int day, int hour, int minutesLeft)
    {
        var at = Dey(day, hour);
        using var game = DailyChallengeTests.At(at, 30);
        var events = EventManager.Instance;
        var title = EventManager.EndTitlePrefix + events.CurrentEvent!.EvenName + EventManager.EndTitleSuffix;
        Assert.Equal("⌛️⌛️ یلدا و آغاز زمستانداره تموم میشه⌛️⌛️", title);
        Assert.NotNull(events.NextLevel());
        // Asking for the next level sets the reminder, so it is asked for twice; Single below
        // fails if the second call adds another.
        Assert.NotNull(events.NextLevel());
        var reminder = game.Game.Host.Services.Notifications.Pending.Single(n => n.Title == title);
        Assert.Equal(EventManager.EndText, reminder.Text);
        Assert.Equal(at.AddMinutes(minutesLeft / 2), reminder.FireAt, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void NoEndReminderWithUnderTwoMinutesLeftNorOutsideTheEvent()
    {
        // Ninety seconds remain, too little for a reminder. The flag is still set, so it means the
        // matter is settled and not that a notification is pending.
        using var game = DailyChallengeTests.At(Dey(11, 23, 58, 30), 30);
        var events = EventManager.Instance;
        events.NextLevel();
        Assert.True(events.EndNotificationSet);
        Assert.DoesNotContain(game.Game.Host.Services.Notifications.Pending, n => n.Text == EventManager.EndText);
    }

    [Fact]
    public void EveryFutureEventAnnouncesItsStartAtEachLaunch()
    {
        var at = new DateTime(2026, 12, 25, 12, 0, 0);
        using var game = DailyChallengeTests.At(at, 30);
        var pending = game.Game.Host.Services.Notifications.Pending.Where(n => n.Title == EventManager.StartTitle).ToList();
        var suri = pending.Single(n => n.Text == "ایونت چهارشنبه سوری هم اکنون شروع شد🎉🎊");
        // The spring event at the end of 1405 is still ahead of 4 Dey, so its reminder is due at
        // the start of 20 Esfand.
        Assert.Equal(PersianDates.At(1405, Month.Esfand, 20), suri.FireAt, TimeSpan.FromMinutes(2));
        // the events of 1405 already begun are not announced
        Assert.DoesNotContain(pending, n => n.Text.Contains("نوروز", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLastLevelLeadsToThePrizeAndTheClaimShowsTheLevelsAgain()
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), 30);
        game.Game.Settle();
        var ev = EventManager.Instance.CurrentEvent!;
        // All levels but the last are completed directly, so only the last has to be played
        // through the panels.
        foreach (var l in ev.EventLevels.Take(ev.EventLevels.Count - 1)) l.Complete();
        var last = EventManager.Instance.NextLevel()!;
        Assert.Same(ev.EventLevels[^1], last);
        Assert.True(last.EventCompleteWith);
        UIChalengeButton.Play(last);
        var gui = GUIManager.Instance;
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Game && !gui.IsSwitching, 600));
        Assert.Equal("یلدا و آغاز زمستان 18", last.Name());
        // Submitting each word of the level solves it as a player would, which makes the game
        // itself open the end panel.
        foreach (var word in last.Words) Chalipa.Puzzle.GamePlayManager.Instance.CheckCreatedWord(word.ToText());
        var end = gui.GetPanel<GUIEndLevel>()!;
        // The button appears later than the panel, so the wait covers both before it is clicked.
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.EndLevel && end.IsButtonShown, 1200));
        Assert.Equal(GUIEndLevel.ShowLevelsLabel, end.ButtonLabel);
        end.NextLevel_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Event && !gui.IsSwitching, 600));

        var page = gui.GetPanel<UIEventPanel>()!;
        // Until the claim, the page shows the prize box in place of the levels; afterwards the two
        // swap.
        Assert.True(page.PrizeBox!.Node.Active);
        Assert.False(page.LevelFrame!.Active);
        var board = (UIEventBoard)gui.GetPanel<UIMenuPanel>()!.EventBoard!;
        // The board is refreshed by hand so that its label reflects the event's state at this
        // moment.
        board.Refresh();
        Assert.Equal(UIEventBoard.PrizeText, board.Action);

        page.PrizeBox.Claim_OnClick();
        // The claim runs over several frames, and the results are read only once Claiming has
        // ended.
        Assert.True(game.Game.Host.StepUntil(() => !page.PrizeBox.Claiming, 600));
        Assert.True(ev.IsClaimed);
        Assert.Equal("Event_Yalda_Claimed", Chalipa.Analytics.Analytics.Instance.Reports.CustomDimension01);
        Assert.False(page.PrizeBox.Node.Active);
        Assert.True(page.LevelFrame.Active);
        Assert.Equal(2, page.PrizeBox.GiftState);
        board.Refresh();
        Assert.Equal(UIEventBoard.ViewText, board.Action);
    }

    [Fact]
    public void ANonLastLevelGoesStraightOnToTheNextLevel()
    {
        using var game = DailyChallengeTests.At(new DateTime(2026, 12, 25, 12, 0, 0), 30);
        game.Game.Settle();
        var first = EventManager.Instance.NextLevel()!;
        Assert.Equal("یلدا و آغاز زمستان 01", first.Name());
        first.Complete();
        // LevelDone only moves the player on, so the level is completed first; otherwise it would
        // still be the next one to play.
        ChallengeFlow.LevelDone(first);
        var gui = GUIManager.Instance;
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Game && !gui.IsSwitching, 600));
        // Index 1 is the second level, which the analytics text below counts from one as Level_2.
        Assert.Same(EventManager.Instance.CurrentEvent!.EventLevels[1], Chalipa.Puzzle.GamePlayManager.Instance.CurrentLevel);
        Assert.Equal("Level_2_Initialize_Event_Yalda", Chalipa.Analytics.Analytics.Instance.Reports.CustomDimension01);
    }
}
