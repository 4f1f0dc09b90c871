/*
 * Runs the built-in player over the daily calendar and the running event with no campaign levels
 * asked for, then checks its printed lines, its tally and the game's managers against each other.
 * Both tests seed a store through `DailyChallengeTests.At`, let `Play` attach a bot and step the
 * host until it finishes, then restart the game an hour later to see what the store kept.
 */
namespace Chalipa.Tests.Autoplay;

using Chalipa.Autoplay;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Tests.Live;

public class AutoplayChallengeTests
{
    /// <summary>
    /// Noon on 4 Dey 1405, day 280 of that year (six months of 31 days, three of 30, and 4). The
    /// restart an hour later still falls on the same day.
    /// </summary>
    private static readonly DateTime mChristmas = new(2026, 12, 25, 12, 0, 0);

    /// <summary>
    /// Appends the bot's lines to `output` without clearing it. Blank entries are dropped, so
    /// `output[^1]` is the last line the bot wrote.
    /// </summary>
    private static AutoplayBot Play(LiveGame game, int daily, int events, List<string> output)
    {
        var lines = new StringWriter();
        var bot = AutoplayBot.Attach(game.Game.Host, 0, lines);
        bot.DailyLevels = daily;
        bot.EventLevels = events;
        // the prizes are counted against the charges, so no quest phase is collected on the way
        bot.ClaimOnTheWay = false;
        // The frame budget follows the levels asked for, not those played: two daily levels get
        // 2500 * 2 + 3000 = 8000 frames.
        Assert.True(game.Game.Host.StepUntil(() => bot.IsFinished, 2500 * (daily + events) + 3000), "the bot did not finish:\n" + lines);
        output.AddRange(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.True(bot.Tally.FailureCount == 0, string.Join("\n", bot.Tally.Failures));
        return bot;
    }

    [Fact]
    public void TheBuiltInPlayerPlaysTodayThenEarlierDaysAndARestartKeepsThemPassed()
    {
        using var game = DailyChallengeTests.At(mChristmas, 120, s => s.SetInt("1405-279complete", 1));
        var output = new List<string>();

        var bot = Play(game, 2, 0, output);

        Assert.Equal(2, bot.Tally.DailyLevels);
        Assert.Equal("autoplay: played daily levels 2, event levels 0; claimed event prizes 0", output[^3]);
        Assert.StartsWith("autoplay: claimed daily rewards", output[^2]);
        Assert.StartsWith("autoplay: 2 levels completed", output[^1]);
        // today (4 Dey, day 280), then the latest earlier open day: 3 Dey was passed before, so 2 Dey
        Assert.Contains(output, l => l.StartsWith("autoplay: day 280 ", StringComparison.Ordinal));
        Assert.Contains(output, l => l.StartsWith("autoplay: day 278 ", StringComparison.Ordinal));
        Assert.Equal(120, Player.Instance.UnlockedLevel);

        game.RestartAt(mChristmas.AddHours(1));
        var daily = DailyChalengeManager.Instance;
        Assert.True(daily.GetLevelWiyhNumber(280)!.Passed());
        Assert.True(daily.GetLevelWiyhNumber(278)!.Passed());
        // Day 277 still open shows that the second level went to 278 and that skipping day 279
        // used up none of the two.
        Assert.False(daily.GetLevelWiyhNumber(277)!.Passed());
    }

    [Fact]
    public void TheBuiltInPlayerPlaysTheRunningEventToItsEndAndClaimsThePrizeOnce()
    {
        using var game = DailyChallengeTests.At(mChristmas, 30, s =>
        {
            // Sixteen levels passed beforehand leave two to play. The bot is asked for five, so it
            // runs out of event levels and has to print `NoEventLine`.
            for (var l = 1; l <= 16; l++) s.SetInt($"1405- ev5-{l}complete", 1);
        });
        // Read before the run, because the prize is checked as an exact difference in charges.
        var charges = PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount;
        var output = new List<string>();

        var bot = Play(game, 0, 5, output);

        Assert.Equal(2, bot.Tally.EventLevels);
        Assert.Equal(1, bot.Tally.EventPrizes);
        Assert.Contains(AutoplayBot.NoEventLine, output);
        Assert.Equal("autoplay: played daily levels 0, event levels 2; claimed event prizes 1", output[^3]);
        var ev = EventManager.Instance.CurrentEvent!;
        Assert.True(ev.IsClaimed);
        Assert.Equal(charges + ev.Prize.Amount, PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount);

        game.RestartAt(mChristmas.AddHours(1));
        game.Game.StepUntilLoaded();
        output.Clear();
        // The event is already complete and claimed in the store, so asking for one more level
        // must neither count a prize nor change the charges.
        bot = Play(game, 0, 1, output);
        Assert.Equal(0, bot.Tally.EventPrizes);
        Assert.Equal(charges + ev.Prize.Amount, PerkManager.Instance.GetData(PerksType.FireWork)!.ChargeCount);
    }
}
