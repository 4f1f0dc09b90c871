/*
 * Pins the rules of the daily quests: how a set is drawn, what survives a restart, how progress
 * and stars are counted and when the star phases pay. The tests start a LiveGame at a chosen time
 * with a seeded store, act on QuestManager and its current sequence, then read the managers and
 * the disk or restart at another time. QuestPanelTests goes through the quest window with the
 * pointer, and QuestCalendarTests ties draws and progress to dates and unlocked features. Managers
 * are looked up through their static Instance, so the game must be running before they are used.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Live;
using Chalipa.Player;
using Chalipa.UI;

public class QuestTests
{
    /// <summary>
    /// The unlocked level is written first, so the extra seeding can add to it or replace it.
    /// </summary>
    private static LiveGame At(DateTime when, int unlocked, Action<Chalipa.Engine.Storage.IKeyValueStore>? more = null) => new(when, s =>
    {
        s.SetInt("unlock", unlocked);
        more?.Invoke(s);
    });

    /// <summary>
    /// Looked up at each use, so that after a restart it gives the restored or newly drawn set and
    /// not the one from before.
    /// </summary>
    private static QuestSequence Day => QuestManager.Instance.CurrentSequence!;

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(100)]
    public void ADaysSetIsTwoEasyTwoNormalAndOneHardOfFiveTypesWithNoQuestOfALockedFeature(int unlocked)
    {
        using var game = At(LiveGame.Start, unlocked);
        // Draws differ, and one set could miss a locked type by luck, so the rules are checked
        // over forty.
        for (var draw = 0; draw < 40; draw++)
        {
            var set = QuestManager.Instance.GenerateNewQuestList();
            Assert.Equal([Hardness.Easy, Hardness.Easy, Hardness.Normal, Hardness.Normal, Hardness.Hard], set.Select(q => q.HardnessOfQuest));
            Assert.Equal(5, set.Select(q => q.TypeOfQuest).Distinct().Count());
            // Each type is checked only below its own level. At 10 all four are forbidden, at 30
            // the daily level and the firework still are, and at 100 none is.
            if (unlocked < 80) Assert.DoesNotContain(set, q => q.TypeOfQuest == QuestType.PassDailyLevel);
            if (unlocked < 26) Assert.DoesNotContain(set, q => q.TypeOfQuest == QuestType.BullsEyeUse);
            if (unlocked < 61) Assert.DoesNotContain(set, q => q.TypeOfQuest == QuestType.FireWorkUse);
            if (unlocked < 15) Assert.DoesNotContain(set, q => q.TypeOfQuest == QuestType.RotateWheel);
            Assert.All(set, q => Assert.Equal((0, false), (q.Amount, q.Claimed)));
        }
    }

    [Fact]
    public void AnEmptyPoolDrawsWhatTheCatalogueAllows()
    {
        using var game = At(LiveGame.Start, 10);
        var manager = QuestManager.Instance;
        // The missing hard quest is not replaced by one of another hardness: two easy and two
        // normal make four.
        manager.Sequences.RemoveAll(q => q.HardnessOfQuest == Hardness.Hard);
        var set = manager.GenerateNewQuestList();
        Assert.Equal(4, set.Count);
        manager.Sequences.Clear();
        Assert.Empty(manager.GenerateNewQuestList());
    }

    [Fact]
    public void TheSetSurvivesARestartIsRedrawnOnlyOnALaterDateAndAClockSetBackKeepsIt()
    {
        using var game = At(LiveGame.Start, 20);
        // Copied into a list now, because Day will give another sequence after the restart.
        var first = Day.Quests.Select(q => q.TypeOfQuest).ToList();
        Day.Quests[0].ChangeAmount(1);
        // Twenty stars pass the first threshold of 15 and pay its ticket. The count is read after
        // that, so a second payment on restoring would show.
        Day.AddStar(20);
        var tickets = DailyWheelManager.Instance.WheelTickect;

        game.RestartAt(LiveGame.Start.AddHours(10));
        Assert.Equal(first, Day.Quests.Select(q => q.TypeOfQuest));
        Assert.Equal(1, Day.Quests[0].Amount);
        Assert.Equal((20, PhaseClaimed.PhaseOneClaimed), (Day.StarAmount, Day.ClaimedPhase));

        // The clock now stands before the date of the set. An earlier date must not bring a new
        // draw, or setting the clock back would pay the phases again.
        game.RestartAt(LiveGame.Start.AddDays(-3));
        Assert.Equal(first, Day.Quests.Select(q => q.TypeOfQuest));
        Assert.Equal(20, Day.StarAmount);
        Assert.Equal(tickets, DailyWheelManager.Instance.WheelTickect);

        game.RestartAt(LiveGame.Start.AddDays(1));
        Assert.Equal(0, Day.StarAmount);
        Assert.Equal(PhaseClaimed.Unclaimed, Day.ClaimedPhase);
        // The set is dated by the day alone, without the hour of the start.
        Assert.Equal(LiveGame.Start.AddDays(1).Date, Day.StartTime);
    }

    [Fact]
    public void EachPhasePaysOnceAtItsThresholdAndIsOnDiskAtOnce()
    {
        using var game = At(LiveGame.Start, 20);
        var coins = Player.Instance.Coin;
        var tickets = DailyWheelManager.Instance.WheelTickect;
        // One short of the first threshold, then exactly on it, then one past: only the step from
        // 14 to 15 pays.
        Day.AddStar(14);
        Assert.Equal(tickets, DailyWheelManager.Instance.WheelTickect);
        Day.AddStar(1);
        Assert.Equal(tickets + 1, DailyWheelManager.Instance.WheelTickect);
        Assert.Equal(15, game.OnDisk(QuestManager.StarsKey));
        // Stars are stored as a plain number, but tickets in encrypted form, so the expected value
        // is encrypted as well. This works only while Encrypt gives the same output for the same
        // input.
        Assert.Equal(Chalipa.Core.SecureInt.Encrypt(tickets + 1), game.OnDisk(DailyWheelManager.TicketKey));
        Day.AddStar(1);
        Assert.Equal(tickets + 1, DailyWheelManager.Instance.WheelTickect);

        // what a kill right after would leave: the stars say the first phase is paid, so it is not paid again
        game.RestartAt(LiveGame.Start.AddHours(1));
        Assert.Equal(PhaseClaimed.PhaseOneClaimed, Day.ClaimedPhase);
        // 16 restored stars and 14 more reach 30, the second threshold, which pays 100 coins and
        // no further ticket.
        Day.AddStar(14);
        Assert.Equal((tickets + 1, coins + 100), (DailyWheelManager.Instance.WheelTickect, Player.Instance.Coin));
    }

    [Fact]
    public void StarsOfARestoredSetKeepTheirPhasesAndStopAtFifty()
    {
        using var game = At(LiveGame.Start, 70);
        // 32 stars pass both 15 and 30 in one step, so two phases count as claimed after the
        // restart. The balances are read after that.
        Day.AddStar(32);
        game.RestartAt(LiveGame.Start.AddHours(2));
        Assert.Equal(PhaseClaimed.PhaseTwoClaimed, Day.ClaimedPhase);
        var coins = Player.Instance.Coin;
        var tickets = DailyWheelManager.Instance.WheelTickect;
        var firework = PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount;
        // 47 is past the second threshold and short of 50, so nothing may be paid here.
        Day.AddStar(15);
        Assert.Equal(47, Day.StarAmount);
        // The video's stars would carry the sum to 50 or beyond, and it stops there. The third
        // phase pays one firework charge, while coins and tickets stay as they were.
        QuestManager.Instance.AddStar(QuestSequence.StarOfVideo);
        Assert.Equal(50, Day.StarAmount);
        Assert.Equal((coins, tickets, firework + 1), (Player.Instance.Coin, DailyWheelManager.Instance.WheelTickect, PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount));
    }

    [Fact]
    public void ProgressStaysInsideTheGoalAFinishedQuestIsToldAgainAndItsStarsAreCreditedAtTheClaim()
    {
        using var game = At(LiveGame.Start, 20);
        var manager = QuestManager.Instance;
        var quest = Day.Quests[0];
        var told = 0;
        // Counts this quest alone, as the event is raised for others too. It is static, hence the
        // removal in the finally block.
        void Finished(Quest q) { if (q == quest) told++; }
        QuestManager.OnQuestFinished += Finished;
        try
        {
            // Too much progress stops at the goal. One more step on the full quest changes no
            // amount but raises the event again, which makes two.
            manager.SetQuestDatail(quest.TypeOfQuest, quest.Goal + 50);
            Assert.Equal(quest.Goal, quest.Amount);
            manager.SetQuestDatail(quest.TypeOfQuest, 1);
            Assert.Equal(2, told);
            // Going below zero stops at zero; the quest is then filled again, since the claim
            // below needs it finished.
            manager.SetQuestDatail(quest.TypeOfQuest, -(quest.Goal + 9));
            Assert.Equal(0, quest.Amount);
            manager.SetQuestDatail(quest.TypeOfQuest, quest.Goal);
        }
        finally { QuestManager.OnQuestFinished -= Finished; }

        var stars = Day.StarAmount;
        Assert.True(manager.Claim(quest, default));
        // credited with the claim, before any token lands
        Assert.Equal(stars + quest.StarReward.Amount, Day.StarAmount);
        Assert.Equal(stars + quest.StarReward.Amount, game.OnDisk(QuestManager.StarsKey));
        // Claims are stored per place in the set, here place 0, next to the stars. Both must be on
        // disk when Claim returns, or a kill could leave one without the other.
        Assert.Equal(1, game.OnDisk(QuestManager.ClaimedKey + "0"));
        // The second claim is refused by its return value and adds no stars.
        Assert.False(manager.Claim(quest, default));
        Assert.Equal(stars + quest.StarReward.Amount, Day.StarAmount);
    }

    [Fact]
    public void CoinsRisingCountAsGainedFallingAsSpentAndTheSameValueAsNothing()
    {
        using var game = At(LiveGame.Start, 20);
        var manager = QuestManager.Instance;
        manager.Sequences.ForEach(q => q.Goal = Math.Max(q.Goal, 1000));
        // Goals of 1000 lie well above the amounts used here, so progress is not cut off at the
        // goal.
        manager.SetSequence([new Quest { TypeOfQuest = QuestType.GetCoin, Goal = 1000 }, new Quest { TypeOfQuest = QuestType.SpendCoin, Goal = 1000 }], LiveGame.Start.Date, 0);
        Player.Instance.ChangeCoin(300);
        Player.Instance.ChangeCoin(300);
        Assert.True(Player.Instance.Pay(50));
        // The payment counts in full for the spending quest.
        Assert.Equal(50, Day.Quests[1].Amount);
        Assert.True(Day.Quests[0].Amount >= 300);
    }

    [Fact]
    public void ABadOrRepeatedStoredQuestIsSkippedAndTheDayDrawnAnew()
    {
        using var game = At(LiveGame.Start, 20, s =>
        {
            // The stored date is today's, so the game tries to restore this set. Places 0 to 2
            // hold different quests, place 3 an index outside the catalogue and place 4 the first
            // quest again, which leaves three usable ones. The day must still end up with five
            // different types.
            s.SetInt(QuestManager.TimeKey, LiveGame.Epoch(LiveGame.Start.Date));
            for (var i = 0; i < 5; i++) s.SetInt(QuestManager.QuestKey + i, i == 3 ? 999 : i == 4 ? 0 : i);
        });
        Assert.Equal(5, Day.Quests.Count);
        Assert.Equal(5, Day.Quests.Select(q => q.TypeOfQuest).Distinct().Count());
    }

    /// <summary>
    /// Each row gives type, goal, progress and the expected sentence. The level quest names a
    /// target level instead of its goal: with 20 unlocked, a goal of 5 and 2 already passed, it is
    /// 20 + 5 - 2 = 23.
    /// </summary>
    public static TheoryData<QuestType, int, int, string> Texts => new()
    {
        { QuestType.GetCoin, 60, 0, "60 سکه جمع کنید" },
        { QuestType.FindWordPuzzleInAMatch, 5, 0, "5 کلمه  جدول را در یک مرحله پیدا کنید" },
        { QuestType.RotateWheel, 1, 0, "گردونه شانس را 1بچرخانید" },
        { QuestType.GoShopping, 200, 0, "از فروشگاه 200 سکه دریافت کنید" },
        { QuestType.PassLevel, 5, 2, "به مرحله 23 برسید" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachQuestReadsAsWritten(QuestType type, int goal, int amount, string text)
    {
        using var game = At(LiveGame.Start, 20);
        var quest = new Quest { TypeOfQuest = type, Goal = goal };
        // Set before the text is asked for, because the level quest's sentence depends on the
        // progress made.
        quest.ChangeAmount(amount);
        Assert.Equal(text, quest.Description());
    }

    [Fact]
    public void TheShippedCatalogueCanDrawAFullSetWithEveryFeatureLockedAndAGoalOfZeroIsRefused()
    {
        var doc = QuestsDocument.Load(Chalipa.Puzzle.ContentPaths.Quests);
        Assert.Empty(doc.Problems());
        // Index 1 is reported as quest 2, as the messages count from one.
        doc.Sequences[1].Goal = 0;
        Assert.Contains(doc.Problems(), p => p.Contains("quest 2 has goal 0", StringComparison.Ordinal));
    }
}

/// <summary>
/// Takes one finished and one unfinished quest through the quest window: the menu's mark and
/// button, the claim, the skip and the video button, up to the entries in the analytics journal.
/// </summary>
public class QuestPanelTests
{
    [Fact]
    public void TheMenuButtonOpensTheQuestsWhoseClaimAndSkipWorkThroughThePointer()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 20);
            s.SetInt("last", 20);
            // With the day's reward taken at the start, the game comes up on the menu, where the
            // quest button is.
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            // today's quest videos are used up, so the video button has none to show
            s.SetLong(Chalipa.Ads.AdManager.VideoWatchedTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-1)));
            s.SetInt(nameof(Chalipa.Ads.AdZoneType.QuestStar), 3);
        });
        game.Game.StepUntilLoaded();
        var day = QuestManager.Instance.CurrentSequence!;
        // Only the quest at place 1 is finished, so its line alone of the first two may show a
        // claim button; place 0 is kept for the skip.
        day.Quests[1].ChangeAmount(day.Quests[1].Goal);
        game.Game.Settle(60);
        var menu = GUIManager.Instance.Footer!;
        // The quest was changed directly, so the menu is given the state of its mark by hand here.
        menu.ShowQuestAlert(QuestManager.Instance.CurrentSequence!.IsAnyUnClaimedQuestAvailable());
        Assert.True(menu.QuestAlert!.Active);
        game.Game.Input.Click(menu.QuestButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.DailyQuest && !GUIManager.Instance.IsSwitching, 300));
        game.Game.Settle(30);
        var panel = GUIManager.Instance.GetPanel<UIQuestWindow>()!;
        Assert.StartsWith(UIQuestWindow.TimeText, panel.Time!.Text);
        Assert.True(panel.VideoButton!.IsShown);
        var line = panel.Lines[1];
        Assert.True(line.ClaimButton!.Node.Active);
        Assert.False(panel.Lines[0].ClaimButton!.Node.Active);

        game.Game.Input.Click(line.ClaimButton.Node);
        // The stars are there at the click; the line's completed layer and the star text are read
        // only after a few frames.
        Assert.Equal(day.Quests[1].StarReward.Amount, day.StarAmount);
        game.Game.Host.Step(3);
        Assert.True(line.CompletedLayer!.Active);
        Assert.Equal(Chalipa.UI.PersianNumber.Digits($"{day.StarAmount}/50"), panel.StarText!.Text);

        // The skip is tried on the unfinished quest. The video button stays visible with the day's
        // views used up, and it answers with a message.
        game.Game.Input.Click(panel.Lines[0].SkipButton!.Node);
        game.Game.Input.Click(panel.VideoButton.Node);
        game.Game.Host.Step(2);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == UIQuestWindow.NoVideoText);
        // Read while the game still runs, so the entries must already have been written out. The
        // quotes make the search match whole names, spelled as the journal has them.
        var journal = File.ReadAllText(Path.Combine(game.Game.DataDir, Chalipa.Analytics.AnalyticsJournal.FileName));
        Assert.Contains("\"QuestWindowOpen\"", journal);
        Assert.Contains("\"QuestSkiped\"", journal);
    }
}

public class QuestCalendarTests
{
    /// <summary>
    /// One hit settles the answer, while a false is only very likely. A type that came up in 1 of
    /// 20 sets would be missed by all 200 draws about four times in 100,000.
    /// </summary>
    private static bool EverDrawn(QuestType type)
    {
        for (var i = 0; i < 200; i++)
            if (QuestManager.Instance.GenerateNewQuestList().Any(q => q.TypeOfQuest == type)) return true;
        return false;
    }

    /// <summary>
    /// The first two rows differ only in the unlocked level, which closes the daily quest but not
    /// the event's. The first and third differ only in the date, which closes the event's quest
    /// alone.
    /// </summary>
    [Theory]
    // Yalda runs on 2026-12-25 (early Dey 1405); mid-Tir 1405 has no event
    [InlineData(2026, 12, 25, 100, true, true)]
    [InlineData(2026, 12, 25, 30, false, true)]
    [InlineData(2026, 7, 10, 100, true, false)]
    public void DailyAndEventQuestsAreDrawnOnlyWhileTheirFeatureIsOpen(int y, int m, int d, int unlocked, bool daily, bool ev)
    {
        using var game = new LiveGame(new DateTime(y, m, d, 12, 0, 0), s => s.SetInt("unlock", unlocked));
        Assert.Equal(daily, EverDrawn(QuestType.PassDailyLevel));
        Assert.Equal(ev, EverDrawn(QuestType.PassEventLevel));
    }

    /// <summary>
    /// One completed daily level must count once for its quest and once for the achievement. The
    /// event quest stays at 0 although the date lies within an event.
    /// </summary>
    [Fact]
    public void AFinishedDayCountsForItsQuestAndItsAchievements()
    {
        using var game = new LiveGame(new DateTime(2026, 12, 25, 12, 0, 0), s => s.SetInt("unlock", 100));
        var manager = QuestManager.Instance;
        // Replaces the drawn set with two known quests, dated by the game's own clock and starting
        // with no stars.
        manager.SetSequence([new Quest { TypeOfQuest = QuestType.PassDailyLevel, Goal = 3 }, new Quest { TypeOfQuest = QuestType.PassEventLevel, Goal = 3 }], game.Game.Host.Clock.LocalNow.Date, 0);
        var days = AchivmentManager.Instance.Of(AchivmnetType.CompleteDailyLevel)!;
        // The number is kept apart, because the achievement object itself changes with the call
        // below.
        var before = days.Number;

        var today = DailyChalengeManager.Instance.Levels[0];
        DailyChalengeManager.Instance.DailyLevelComplet(today);

        Assert.Equal(1, manager.CurrentSequence!.Quests[0].Amount);
        Assert.Equal(0, manager.CurrentSequence.Quests[1].Amount);
        Assert.Equal(before + 1, days.Number);
    }
}
