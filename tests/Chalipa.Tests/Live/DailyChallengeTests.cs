/*
 * Tests the daily challenge on the Persian calendar: which day is today, which days are open, what
 * is stored for them and how the board, month page and cup show it. Nearly all tests start with
 * At, which opens a loaded game at a chosen date, and then work through DailyChalengeManager and
 * the panels of GUIManager. Days are numbered through the year, and their storage keys begin with
 * the year and that number, as in 1405-280complete. The manager picks its year at start, so a test
 * that restarts the game has to read Instance again.
 */
namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

public class DailyChallengeTests
{
    /// <summary>
    /// The seed runs after the default values, so a test can override them as well as add its own
    /// records. The default of 120 unlocked levels is above the 80 at which the board opens. The
    /// caller owns the returned game and disposes it.
    /// </summary>
    internal static LiveGame At(DateTime at, int unlocked = 120, Action<Engine.Storage.IKeyValueStore>? seed = null)
    {
        var game = new LiveGame(at, s =>
        {
            s.SetInt("play", 3);
            s.SetInt("unlock", unlocked);
            s.SetInt("last", unlocked);
            // the day's reward and gift already taken, so the menu opens free
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(at));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(at));
            seed?.Invoke(s);
        });
        game.Game.StepUntilLoaded();
        return game;
    }

    // 1403 is a leap year of the game's rule (year mod 4 = 3), 1404 a common one
    [Theory]
    [InlineData(1403, 29, 365, 30)]
    [InlineData(1403, 30, 366, 30)]
    [InlineData(1404, 29, 365, 29)]
    public void EsfandHoldsItsThirtiethDayOnlyInALeapYear(int year, int day, int today, int available)
    {
        using var game = At(PersianDates.At(year, Month.Esfand, day, 12));
        var daily = DailyChalengeManager.Instance;
        Assert.Equal(year, daily.Year);
        // The first six months have 31 days and the next five 30, which makes 336 days before
        // Esfand; its day 29 is therefore level 365 and day 30 is 366.
        Assert.Equal(today, daily.Today!.LevelNumber);
        var esfand = daily.GetMonth(Month.Esfand)!;
        Assert.Equal(30, esfand.Levels.Count);
        Assert.Equal(available, esfand.AvailableLevel.Count);

        // the month is finished with its available days passed, the leap day not needed in a common year
        foreach (var level in esfand.AvailableLevel) level.Complete();
        Assert.True(esfand.IsFinished());
        // The share is taken of the available days: in a common year 29 of 29 gives 1, where 29 of
        // the 30 levels held would give about 0.97.
        Assert.Equal(1f, esfand.CompletePrecent(esfand.CompletedLevels));

        var gui = GUIManager.Instance;
        gui.OpenDailyPanel(esfand);
        game.Game.Settle();
        var page = gui.GetPanel<UIDailyChallengPanel>()!;
        Assert.Equal(PersianNumber.Of(available) + "/" + PersianNumber.Of(available), page.ProgressText!.Text);
        Assert.Equal(available, page.Buttons.Count(b => b.Node.Active));
        Assert.False(page.NextButton!.IsShown);
        Assert.True(page.PreviousButton!.IsShown);
    }

    [Fact]
    public void TheDayAfterTheLastOfACommonEsfandIsTheFirstOfTheNextYear()
    {
        // The date is reached by adding a day to the 29th, since a common Esfand has no 30th to
        // ask for.
        using var game = At(PersianDates.At(1404, Month.Esfand, 29, 12).AddDays(1));
        Assert.Equal(1405, DailyChalengeManager.Instance.Year);
        Assert.Equal(1, DailyChalengeManager.Instance.Today!.LevelNumber);
    }

    [Fact]
    public void ARunAcrossTheNightOfFarvardinKeepsItsOwnYearsTodayAndKeys()
    {
        var eve = PersianDates.At(1404, Month.Esfand, 29, 23, 58);
        using var game = At(eve);
        var daily = DailyChalengeManager.Instance;
        Assert.Equal(365, daily.Today!.LevelNumber);

        // Moves the clock from 23:58 to 00:03 without a restart. The calendar now says 1405, but
        // the manager has to keep the year and the day it started with, or a puzzle begun before
        // midnight would be stored under another year.
        game.Game.Host.Clock.SetLocalNow(eve.AddMinutes(5));
        Assert.Equal(1405, DateTimeShamsi.Now.Year);
        Assert.Equal(365, daily.Today!.LevelNumber);
        daily.Today.Complete();
        DataStore.Instance.SaveDatas();
        Assert.Equal(1, game.OnDisk("1404-365complete"));
        // OnDisk gives long.MinValue for a key that was not written, so this shows that nothing
        // went to the new year's record.
        Assert.Equal(long.MinValue, game.OnDisk("1405-365complete"));

        // the next start is a new year: every day fresh, today day one
        game.RestartAt(eve.AddMinutes(10));
        daily = DailyChalengeManager.Instance;
        Assert.Equal(1405, daily.Year);
        Assert.Equal(1, daily.Today!.LevelNumber);
        Assert.All(daily.Levels, l => Assert.False(l.Passed()));
    }

    [Fact]
    public void LaterDaysAndDaysWithoutWordsAreLockedAndNoTodayLocksEveryDay()
    {
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12));
        var daily = DailyChalengeManager.Instance;
        var today = daily.Today!;
        // 4 Dey is day 280: six months of 31 days, three of 30, then 4, or 186 + 90 + 4.
        Assert.Equal(280, today.LevelNumber);
        Assert.False(daily.GetLevelWiyhNumber(1)!.Lock());
        Assert.False(today.Lock());
        Assert.True(daily.GetLevelWiyhNumber(281)!.Lock());

        var empty = daily.GetLevelWiyhNumber(100)!;
        // Day 100 is past and would be open, so the lock comes from the missing words alone. With
        // no words, and below with a month that has no levels, the share must be 0 and not a
        // division by zero.
        empty.Words.Clear();
        Assert.True(empty.Lock());
        Assert.Equal(0f, empty.Progress());
        Assert.Equal(0f, new MontlyChallenge { MonthType = Month.Tir }.CompletePrecent(0));

        // a calendar without today's date: the board and the days show shut instead of failing
        daily.GetMonth(Month.Dey)!.Levels.Remove(today);
        // Today is chosen by a search and then kept, so it has to be chosen again after the level
        // is removed.
        daily.ChooseToday();
        Assert.Null(daily.Today);
        Assert.All(daily.Levels, l => Assert.True(l.Lock()));
        var gui = GUIManager.Instance;
        var board = (UIDailyChallengBoard)gui.GetPanel<UIMenuPanel>()!.DailyBoard!;
        board.Refresh();
        Assert.True(board.IsLockedShown);
        // Azar lies wholly before 4 Dey, so its days would normally be open; their lock images can
        // only come from the missing today.
        gui.OpenDailyPanel(daily.GetMonth(Month.Azar));
        game.Game.Settle();
        var page = gui.GetPanel<UIDailyChallengPanel>()!;
        Assert.All(page.Buttons.Where(b => b.Node.Active), b => Assert.True(b.LockImage!.Active));
    }

    [Theory]
    [InlineData(79, true, "")]
    [InlineData(80, false, UIDailyChallengBoard.StartText)]
    public void TheBoardOpensAtLevelEighty(int unlocked, bool locked, string action)
    {
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12), unlocked);
        game.Game.Settle();
        var menu = GUIManager.Instance.GetPanel<UIMenuPanel>()!;
        var board = (UIDailyChallengBoard)menu.DailyBoard!;
        Assert.True(board.IsShown);
        Assert.Equal(locked, board.IsLockedShown);
        Assert.Equal(!locked, board.ActionButton!.Active);
        // locked, nothing of the card shows under the lock's line
        Assert.Equal(!locked, board.Title!.ActiveInHierarchy);
        Assert.Equal(!locked, board.DateText!.ActiveInHierarchy);
        Assert.Equal(!locked, board.Icon!.ActiveInHierarchy);
        // The lock's line is checked in both rows, as its text is filled in even when the board is
        // open.
        Assert.Equal("در مرحله " + PersianNumber.Of(80) + " باز می شود", board.LockText!.Text);
        if (!locked) Assert.Equal(action, board.Action);
        Assert.Equal(PersianNumber.Digits("4 دی"), board.Date);
    }

    [Fact]
    public void TheBoardHidesAtLevelTenAndShowsAboveIt()
    {
        // Together with the rows above this gives three states: hidden at level 10, shown but
        // locked at 79, open from 80.
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12), 10);
        game.Game.Settle();
        Assert.False(GUIManager.Instance.GetPanel<UIMenuPanel>()!.DailyBoard!.IsShown);
    }

    [Fact]
    public void StoredRecordsAreReadOnlyAsFarAsTheLevelCanHold()
    {
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12), seed: s =>
        {
            // The stored count of 100000 far exceeds the entries. Of the indexes 1, 1, 99, -4 and
            // 0, the repeat and those outside the word list are dropped, which leaves 1 and 0 in
            // stored order.
            s.SetInt("1405-10SC", 100000);
            s.SetInt("1405-10solve0", 1);
            s.SetInt("1405-10solve1", 1);
            s.SetInt("1405-10solve2", 99);
            s.SetInt("1405-10solve3", -4);
            s.SetInt("1405-10solve4", 0);
            s.SetInt("1405-10HC", int.MaxValue);
            s.SetInt("1405-10hint0", 0);
            // One past the 225 cells of a 15 by 15 board. Neither this nor the 0 before it is
            // kept, and the huge count must not cause a huge loop or list.
            s.SetInt("1405-10hint1", 15 * 15 + 1);
            // A negative count reads as no bonus words, so the entry stored under it is left out.
            s.SetInt("1405-10BC", -3);
            s.SetString("1405-10bonus0", "ignored");
        });
        var level = DailyChalengeManager.Instance.GetLevelWiyhNumber(10)!;
        var saved = level.SavedData!;
        Assert.True(level.Words.Count >= 2);
        Assert.Equal([1, 0], saved.SolvedWordsIndex.Take(2));
        Assert.DoesNotContain(99, saved.SolvedWordsIndex);
        Assert.Empty(saved.HintedCells);
        Assert.Empty(saved.BonusWords);
        Assert.InRange(level.Progress(), 0f, 1f);
    }

    [Fact]
    public void ADayCompletedTwiceCountsOnceAndItsProgressIsNoLongerWritten()
    {
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12));
        var finished = new List<DailyLevel>();
        DailyChalengeManager.OnDailyLevelFinished += finished.Add;
        var day = DailyChalengeManager.Instance.GetLevelWiyhNumber(278)!;
        day.SavedData!.SolvedWordsIndex.Add(0);
        DataStore.Instance.SaveDatas();
        Assert.Equal(1, game.OnDisk("1405-278SC"));

        day.Complete();
        // Added after the day was completed, so the save below must leave the stored count at 1,
        // not 2. The second Complete must not raise the event again either.
        day.SavedData!.SolvedWordsIndex.Add(1);
        day.Complete();
        DataStore.Instance.SaveDatas();
        Assert.Single(finished);
        Assert.Equal(1, game.OnDisk("1405-278complete"));
        Assert.Equal(1, game.OnDisk("1405-278SC"));

        // played again after a kill: the end panel's continue on a passed day is not counted again
        game.RestartAt(PersianDates.At(1405, Month.Dey, 4, 13));
        finished.Clear();
        DailyChalengeManager.OnDailyLevelFinished += finished.Add;
        var again = DailyChalengeManager.Instance.GetLevelWiyhNumber(278)!;
        Assert.True(again.Passed());
        // The passed state now comes from disk, and LevelDone has to respect it without raising
        // the finished event.
        ChallengeFlow.LevelDone(again);
        Assert.Empty(finished);
    }

    [Theory]
    [InlineData(281, UIChalengeButton.DailyLockedText)]
    [InlineData(278, UIChalengeButton.PassedText)]
    public void ADayButtonTellsWhyItDoesNotStart(int number, string alert)
    {
        // Today is 280, so 281 is locked as tomorrow's puzzle, while 278 is a past day that would
        // be open but is seeded as completed. Each refuses with its own text.
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12), seed: s => s.SetInt("1405-278complete", 1));
        game.Game.Settle();
        var gui = GUIManager.Instance;
        gui.OpenDailyPanel(DailyChalengeManager.Instance.CurrentMonth);
        game.Game.Settle();
        var button = gui.GetPanel<UIDailyChallengPanel>()!.Buttons.Single(b => b.Level?.LevelNumber == number);
        button.Click();
        game.Game.Host.Step(2);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.Text == alert);
        Assert.Equal(Panels.DailyChalenge, gui.CurrentPanel);
    }

    [Theory]
    [InlineData(Month.Farvardin, false, true)]
    [InlineData(Month.Dey, true, true)]
    [InlineData(Month.Esfand, true, false)]
    public void TheMonthPageTurnsOnlyWithinTheYear(Month month, bool previous, bool next)
    {
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12));
        game.Game.Settle();
        var gui = GUIManager.Instance;
        gui.OpenDailyPanel(DailyChalengeManager.Instance.GetMonth(month));
        game.Game.Settle();
        var page = gui.GetPanel<UIDailyChallengPanel>()!;
        Assert.Equal(previous, page.PreviousButton!.IsShown);
        Assert.Equal(next, page.NextButton!.IsShown);
        Assert.Equal(month.Name(), page.TitleText!.Text);
        // Esfand has no month after it, so its row ends before the page is turned.
        if (!next) return;
        page.Next_OnClick();
        Assert.Equal(month + 1, page.Month!.MonthType);
    }

    [Fact]
    public void TodaysPuzzleFromTheBoardEndsOnItsCupAndTheMonthPage()
    {
        // Day 277 is 1 Dey, so the month already holds one passed day before today's puzzle is
        // played.
        using var game = At(PersianDates.At(1405, Month.Dey, 4, 12), seed: s => s.SetInt("1405-277complete", 1));
        game.Game.Settle();
        var gui = GUIManager.Instance;
        var board = (UIDailyChallengBoard)gui.GetPanel<UIMenuPanel>()!.DailyBoard!;
        board.Board_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Game && !gui.IsSwitching, 600));
        var today = DailyChalengeManager.Instance.Today!;
        Assert.Same(today, GamePlayManager.Instance.CurrentLevel);
        Assert.Equal("Level_280_Initialize_Daily", Chalipa.Analytics.Analytics.Instance.Reports.CustomDimension01);
        Assert.Equal(today.PlayTheme!.ThemeColor, GameManager.Instance.SelectedTheme!.ThemeColor);

        foreach (var word in today.Words) GamePlayManager.Instance.CheckCreatedWord(word.ToText());
        var end = gui.GetPanel<GUIEndLevel>()!;
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.EndLevel && end.IsButtonShown, 1200));
        Assert.Equal(GUIEndLevel.CalendarLabel, end.ButtonLabel);
        var cup = (UIChallengCup)end.ChallengeCup!;
        Assert.Equal(PersianNumber.Digits("دی 1405"), cup.CupName);
        Assert.Equal(PersianNumber.Of(2) + "/" + PersianNumber.Of(30), cup.Progress);
        // The cup counts today before the button is clicked: the seeded day and today make 2 of
        // 30, about 0.067.
        Assert.Equal(2 / 30f, cup.FillAmount, 3);

        end.NextLevel_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.DailyChalenge && !gui.IsSwitching, 600));
        Assert.True(today.Passed());
        // The test makes no save of its own, so finishing the level has to write the completion;
        // the restart below relies on it.
        Assert.Equal(1, game.OnDisk("1405-280complete"));
        Assert.Equal(Month.Dey, gui.GetPanel<UIDailyChallengPanel>()!.Month!.MonthType);

        game.RestartAt(PersianDates.At(1405, Month.Dey, 4, 14));
        game.Game.StepUntilLoaded();
        game.Game.Settle();
        board = (UIDailyChallengBoard)GUIManager.Instance.GetPanel<UIMenuPanel>()!.DailyBoard!;
        Assert.Equal(UIDailyChallengBoard.ViewText, board.Action);
        Assert.EndsWith(UIDailyChallengBoard.PassedSuffix, board.Date);
    }

    [Fact]
    public void TheCupsCountWritesItsNameAndItsNewCountInBold()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var cup = ChallengeScreensBuilder.BuildCup(host.Root, 120, Engine.Rendering.Color.White);
        host.Step();
        // The cup starts at 2 of 30, and Count has to move it to 3.
        cup.Show("دی 1405", new ChallengThemeAndBg(), 30, 2);
        var name = cup.NameText!;
        var progress = cup.ProgressText!;
        cup.StartRoutine(cup.Count());

        // each bold pulse stands at its height from 0.25 s to 0.35 s after it begins
        Assert.True(host.StepUntil(() => name.Scale.X > 1f, 60), "the name never pulsed");
        // The wait ended just after the pulse began, so 0.3 s later is the middle of the time at
        // full height, with 0.05 s to spare on either side. Another 0.3 s on, the pulse is over
        // and the scale is back at 1.
        host.StepSeconds(0.3);
        Assert.Equal(1.2f, name.Scale.X, 0.03f);
        host.StepSeconds(0.3);
        Assert.Equal(1f, name.Scale.X, 0.001f);

        // The change of text from 2 to 3 marks the start of the second pulse, which is then
        // measured like the first.
        Assert.True(host.StepUntil(() => progress.Text == PersianNumber.Of(3) + "/" + PersianNumber.Of(30), 180), "the count never moved on");
        host.StepSeconds(0.3);
        Assert.Equal(1.2f, progress.Scale.X, 0.03f);
    }
}
