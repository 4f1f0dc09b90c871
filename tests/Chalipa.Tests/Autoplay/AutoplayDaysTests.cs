namespace Chalipa.Tests.Autoplay;

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;

public partial class AutoplayDaysTests
{
    // six days before 1 Farvardin 1406: Chaharshanbe Suri runs, Nowruz begins on the seventh day
    private static readonly DateTime mBeforeNowruz = new(2027, 3, 15, 10, 0, 0);

    /// <summary>What the store and the managers said at the end of one day, the game still open.</summary>
    private sealed record DayFacts(
        DateTime Opened, DateTime QuitAt, AutoplayTally Tally, int CoinsAtOpen, int CoinsAtQuit,
        DateTime RewardClaimedAt, DateTime GiftClaimedAt, DateTime QuestsDrawnAt, int Quests,
        string? Event, TimeState? EventState, bool EventComplete, bool EventClaimed, bool LeftByExitWindow);

    private sealed class DaysRun : IDisposable
    {
        public readonly string DataDir = Path.Combine(Path.GetTempPath(), "chalipa-days-" + Guid.NewGuid().ToString("N"));
        public readonly List<DayFacts> Days = [];
        public readonly List<string> Lines = [];
        public AutoplayDays Run = null!;

        /// <summary>A player at level <paramref name="unlocked"/> whose last daily reward and gift were taken two days before <paramref name="start"/>.</summary>
        public DaysRun(DateTime start, int unlocked = 120)
        {
            Directory.CreateDirectory(DataDir);
            using var store = SqliteKeyValueStore.OpenInDirectory(DataDir, GameIdentity.StoreFileName);
            store.SetInt("play", 3);
            store.SetInt("unlock", unlocked);
            store.SetInt("last", unlocked);
            store.SetInt(DailyRewardManager.LastRewardTimeKey, LiveRewards.ToEpochSeconds(start.AddDays(-2)));
            store.SetInt(DailyGiftManager.ClaimedTimeKey, LiveRewards.ToEpochSeconds(start.AddDays(-2)));
            store.Flush();
            Start = start;
        }

        public DateTime Start { get; }

        public AutoplayDays Live(int days, int eventLevelsADay = 4, Action<int, Engine.Hosting.Host>? prepare = null)
        {
            var output = new StringWriter();
            var day = 0;
            Run = new AutoplayDays
            {
                Start = Start,
                Days = days,
                EventLevelsADay = eventLevelsADay,
                Output = output,
                // about three minutes of game time a day, with room to spare
                FrameLimitADay = 60 * 60 * 20,
                PrepareHost = host => prepare?.Invoke(day++, host),
                DayLived = d =>
                {
                    var ev = EventManager.Current?.CurrentEvent;
                    var quests = QuestManager.Current?.CurrentSequence;
                    Days.Add(new DayFacts(d.Opened, d.Host.Clock.LocalNow, d.Bot.Tally, d.CoinsAtOpen, d.CoinsAtQuit,
                        DailyRewardManager.Instance.LastClaimTime, DailyGiftManager.Instance.ClaimedTime,
                        quests?.StartTime ?? default, quests?.Quests.Count ?? 0,
                        ev?.EventEnglishName, ev?.CurrentState, ev?.IsComplete ?? false, ev?.IsClaimed ?? false, d.Bot.LeftByExitWindow));
                },
            };
            Run.Run(DataDir);
            Lines.AddRange(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            return Run;
        }

        public int StoredCoins()
        {
            using var disk = SqliteKeyValueStore.OpenInDirectory(DataDir, GameIdentity.StoreFileName);
            return disk.GetInt("coin", -1);
        }

        public void Dispose()
        {
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
        }
    }

    [GeneratedRegex(@"^autoplay: daily reward claimed: day (\d+),")]
    private static partial Regex RewardLine();

    [GeneratedRegex(@"^autoplay: level (\d+) completed: .*")]
    private static partial Regex LevelLine();

    [GeneratedRegex(@"^autoplay: achievement claimed: (.+), \d+ coins$")]
    private static partial Regex AchievementLine();

    [GeneratedRegex(@"^autoplay: event prize claimed: ([^,]+),")]
    private static partial Regex PrizeLine();

    [Fact]
    public void TenDaysAcrossNowruzPayEveryRewardByTheRulesAndOnlyOnce()
    {
        using var days = new DaysRun(mBeforeNowruz);
        var run = days.Live(10, eventLevelsADay: 6);
        var lines = days.Lines;
        var facts = days.Days;

        Assert.True(run.Tally.FailureCount == 0, string.Join("\n", run.Tally.Failures));
        Assert.Equal(10, facts.Count);
        Assert.Equal(10, run.Tally.Days);
        Assert.Equal(10, lines.Count(l => l.StartsWith("autoplay: day ", StringComparison.Ordinal) && l.Contains(" of 10, ", StringComparison.Ordinal)));
        Assert.All(facts, f => Assert.True(f.LeftByExitWindow, $"the day of {f.Opened} did not end by the exit window"));

        // the coins: what the first start found plus every grant minus every spend the ledger holds, in the game and on disk
        Assert.Equal(run.FirstCoins + run.Ledger.Total, run.LastCoins);
        Assert.Equal(run.LastCoins, days.StoredCoins());
        for (var d = 1; d < facts.Count; d++) Assert.Equal(facts[d - 1].CoinsAtQuit, facts[d].CoinsAtOpen);
        Assert.Contains(run.Ledger.Entries, e => e.Cause == "daily reward");
        Assert.Contains(run.Ledger.Entries, e => e.Coins < 0);

        // the daily reward and gift: once a day at most, and exactly on the days a full day had passed since the last
        var lastReward = mBeforeNowruz.AddDays(-2);
        var lastGift = mBeforeNowruz.AddDays(-2);
        foreach (var f in facts)
        {
            var due = f.Opened - lastReward >= TimeSpan.FromDays(1);
            Assert.Equal(due ? 1 : 0, f.Tally.DailyRewards);
            if (due) Assert.InRange(f.RewardClaimedAt, f.Opened, f.QuitAt);
            // the store keeps the claim to the second
            else Assert.Equal(ToSecond(lastReward), ToSecond(f.RewardClaimedAt));
            lastReward = f.RewardClaimedAt;
            var giftDue = f.Opened - lastGift >= TimeSpan.FromDays(1);
            Assert.Equal(giftDue ? 1 : 0, f.Tally.DailyGifts);
            lastGift = f.GiftClaimedAt;
        }

        // the seven-day cycle: each claim is the day after the one before, the eighth back to the first
        var cycle = lines.Select(l => RewardLine().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(cycle.Count >= 4, $"only {cycle.Count} daily rewards were claimed");
        Assert.Equal(1, cycle[0]);
        for (var i = 1; i < cycle.Count; i++) Assert.Equal(cycle[i - 1] % 7 + 1, cycle[i]);

        // the quests: a new draw only once the day's draw has run its 24 hours, and never more than its quests claimed
        for (var d = 0; d < facts.Count; d++)
        {
            var f = facts[d];
            Assert.True(f.QuitAt - f.QuestsDrawnAt < TimeSpan.FromDays(1), $"day {d + 1} quit with quests drawn at {f.QuestsDrawnAt}");
            if (d > 0 && f.QuestsDrawnAt != facts[d - 1].QuestsDrawnAt)
                Assert.True(f.QuestsDrawnAt - facts[d - 1].QuestsDrawnAt >= TimeSpan.FromDays(1), $"the quests were drawn again on day {d + 1} before a day had passed");
        }
        foreach (var draw in facts.GroupBy(f => f.QuestsDrawnAt))
            Assert.True(draw.Sum(f => f.Tally.QuestClaims) <= draw.First().Quests, $"the draw of {draw.Key} paid more quests than it holds");
        Assert.True(facts.Select(f => f.QuestsDrawnAt).Distinct().Count() >= 5);

        // every campaign level counted once, one after another; each stage gift with its level, so once
        var levels = lines.Select(l => LevelLine().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(run.Tally.CampaignLevels, levels.Count);
        Assert.Equal(Enumerable.Range(levels[0], levels.Count), levels);
        var gifted = lines.Where(l => l.Contains("the stage gift", StringComparison.Ordinal)).Select(l => int.Parse(LevelLine().Match(l).Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(levels.Where(l => AutoplayRunTests.Rules.StageEndingAt(l) is not null), gifted);
        Assert.NotEmpty(gifted);

        // each achievement phase once
        var phases = lines.Select(l => AchievementLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(phases.Distinct().Count(), phases.Count);

        // the calendar across the new year: today's day each day, 1 Farvardin 1406 among them
        Assert.Equal(10, run.Tally.DailyLevels);
        Assert.Contains(lines, l => l.StartsWith("autoplay: day 1 (1 Farvardin) completed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("autoplay: day 7 of 10, 2027-03-21", StringComparison.Ordinal) && l.Contains("(1 Farvardin 1406)", StringComparison.Ordinal));

        // the events: Chaharshanbe Suri to its end, then Nowruz; each prize paid once, and only once complete
        Assert.Contains(facts, f => f is { Event: "Nowruz", EventState: TimeState.InProgress });
        var prizes = lines.Select(l => PrizeLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(prizes.Distinct().Count(), prizes.Count);
        Assert.Contains("ChaharshanbeSuri", prizes);
        Assert.All(facts, f => Assert.True(!f.EventClaimed || f.EventComplete, $"the prize of {f.Event} was paid before its levels were passed"));
        var nowruz = facts.Last(f => f.Event == "Nowruz");
        Assert.Equal(nowruz.EventComplete, prizes.Contains("Nowruz"));
        Assert.True(run.Tally.EventLevels > 12);
    }

    [Fact]
    public void TheDayTheCampaignEndsTheLastStagesGiftIsInTheLedgerAndTheNextDaysStillPlayTheCalendar()
    {
        using var days = new DaysRun(mBeforeNowruz, unlocked: 1900);
        var run = days.Live(2);

        Assert.True(run.Tally.FailureCount == 0, string.Join("\n", run.Tally.Failures));
        Assert.Equal(1, run.Tally.CampaignLevels);
        Assert.Contains(days.Lines, l => l.StartsWith("autoplay: level 1900 completed", StringComparison.Ordinal) && l.Contains("the stage gift", StringComparison.Ordinal));
        Assert.Contains(run.Ledger.Entries, e => e.Cause == "stage gift");
        Assert.Equal(2, days.Lines.Count(l => l == AutoplayBot.CampaignFinishedLine));
        // with nothing left of the campaign the day goes on to the calendar and ends by the exit window
        Assert.Equal(2, run.Tally.DailyLevels);
        Assert.All(days.Days, f => Assert.True(f.LeftByExitWindow));
        Assert.Equal(run.FirstCoins + run.Ledger.Total, days.StoredCoins());
    }

    [Fact]
    public void StuckWithEveryPerkOutOfReachThePlayerTakesAPerkButtonsFreeVideo()
    {
        // level 9, the hint open but no charge of it and no coin; nothing on the way gives either
        using var game = new Chalipa.Tests.App.GameFixture(beforeFirstFrame: f =>
        {
            f.Host.Clock.SetLocalNow(mBeforeNowruz);
            var s = f.Host.Store;
            s.SetInt("play", 3);
            s.SetInt("unlock", 9);
            s.SetInt("last", 9);
            s.SetInt("coin", 0);
            s.SetInt("Hint", 0);
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveRewards.ToEpochSeconds(mBeforeNowruz));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveRewards.ToEpochSeconds(mBeforeNowruz));
        });
        game.StepUntilLoaded();
        var lines = new StringWriter();
        var bot = AutoplayBot.Attach(game.Host, 1, lines);
        bot.ClaimOnTheWay = false;
        bot.TakePerkVideos = true;
        // the idle nudge comes after forty seconds without a word, the video's count-down after it
        Assert.True(game.Host.StepUntil(() => bot.IsFinished, 60 * 150), "the bot did not finish:\n" + lines);

        Assert.True(bot.Tally.FailureCount == 0, string.Join("\n", bot.Tally.Failures));
        Assert.True(bot.Tally.PerkVideos == 1, lines.ToString());
        Assert.True(bot.Tally.Videos >= 1);
        Assert.Contains("autoplay: level 9: watched the free video of Hint, 1 charges", lines.ToString(), StringComparison.Ordinal);
        Assert.Equal(1, PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.ChargeCount);
        Assert.Equal(1, bot.Tally.LevelsCompleted);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--autoplay-days", "366" }, null)]
    [InlineData(new[] { "--autoplay-days", "3" }, "runs headless only")]
    [InlineData(new[] { "--headless", "--autoplay-days", "3", "--autoplay", "5" }, "does not go with --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay-days", "3", "--autoplay-event", "5" }, "does not go with --autoplay")]
    public void TheDaysFlagRunsHeadlessAndAlone(string[] args, string? conflict)
    {
        var cl = new CommandLine(_ => null);
        Assert.True(cl.Parse(args), cl.Error);
        if (conflict is null) Assert.Null(cl.Conflict());
        else Assert.Contains(conflict, cl.Conflict(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("two")]
    public void ABadNumberOfDaysIsRefused(string days)
    {
        var cl = new CommandLine(_ => null);
        Assert.False(cl.Parse(["--headless", "--autoplay-days", days]));
        Assert.Contains("--autoplay-days needs a whole number of days", cl.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void EachDayOpensOnItsOwnDateNearTheFirstDaysHourWithThreeToEightLevels()
    {
        var run = new AutoplayDays { Start = new DateTime(2026, 12, 25, 10, 0, 0) };
        var levels = Enumerable.Range(0, 366).Select(AutoplayDays.CampaignLevelsOn).ToList();
        Assert.All(levels, n => Assert.InRange(n, 3, 8));
        Assert.Equal(6, levels.Distinct().Count());
        Assert.Equal(run.Start, run.OpeningOf(0));
        for (var d = 1; d < 366; d++)
        {
            var at = run.OpeningOf(d);
            Assert.Equal(run.Start.Date.AddDays(d), at.Date);
            Assert.InRange(at.TimeOfDay, TimeSpan.FromHours(8.5), TimeSpan.FromHours(11.5));
        }
        // late in the evening the hour stays on its own date
        var late = new AutoplayDays { Start = new DateTime(2026, 12, 25, 23, 30, 0) };
        Assert.All(Enumerable.Range(1, 30), d => Assert.Equal(late.Start.Date.AddDays(d), late.OpeningOf(d).Date));
    }

    private static DateTime ToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);

    public static TheoryData<string, string> Plants => new()
    {
        // the day's prize paid a second time behind the ledger's back
        { "reward paid twice", "the ledger of the day says" },
        // the coins moved in the store between a quit and the next start
        { "coins changed on disk", "it was quit the day before with" },
    };

    [Theory]
    [MemberData(nameof(Plants))]
    public void APlantedFaultInTheCoinsIsCaught(string plant, string expected)
    {
        using var days = new DaysRun(mBeforeNowruz, unlocked: 30);
        Action<Reward>? twice = null;
        try
        {
            var run = days.Live(2, prepare: (day, host) =>
            {
                // the prize is due at the first day's start; the store is changed before the second one
                if (day != (plant == "reward paid twice" ? 0 : 1)) return;
                if (plant == "reward paid twice")
                {
                    twice = reward => reward.Claim(Vector2.Zero, false);
                    DailyRewardManager.OnDailyRewardClaimed += twice;
                }
                else
                {
                    using var disk = SqliteKeyValueStore.OpenInDirectory(days.DataDir, GameIdentity.StoreFileName);
                    disk.SetInt("coin", disk.GetInt("coin", 0) + 7);
                    disk.Flush();
                }
            });
            Assert.Contains(run.Tally.Failures, f => f.Contains(expected, StringComparison.Ordinal));
            Assert.Equal(2, run.Tally.Days);
        }
        finally
        {
            if (twice is not null) DailyRewardManager.OnDailyRewardClaimed -= twice;
        }
    }
}
