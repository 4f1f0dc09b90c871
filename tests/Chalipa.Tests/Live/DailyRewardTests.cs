/*
 * Drives the daily reward inside a headless game whose clock is set before launch, so elapsed time
 * comes from dates and not from waiting. A test seeds the store or claims a prize, then reads
 * DailyRewardManager and Player in the same run, or calls RestartAt to launch again on the same
 * data folder at another time. What survives a restart must therefore come from the store, and
 * OnDisk shows whether a claim was already flushed. Manager and player are fetched again through
 * Instance after each restart.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Analytics;
using Chalipa.Live;
using Chalipa.Player;

public class DailyRewardTests
{
    /// <summary>
    /// 1439 minutes is one short of a day and pays nothing, 1440 is the first value that pays, and
    /// -1440 puts the last claim a day in the future, which must not count as a day passed.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    [InlineData(3 * 24 * 60, true)]
    [InlineData(-24 * 60, false)]
    public void AClaimWaitsOnlyOnceAFullDayHasPassedSinceTheLast(int minutesLater, bool waits)
    {
        // The stored claim stays at Start and the launch time moves, so minutesLater is the time
        // elapsed since the last claim.
        using var game = new LiveGame(LiveGame.Start.AddMinutes(minutesLater), s => s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start)));
        var manager = DailyRewardManager.Instance;

        Assert.Equal(waits, manager.DailyRewardAvailable);
        var coins = Player.Instance.Coin;
        Assert.Equal(waits, manager.ClaimToday() is not null);
        if (!waits) Assert.Equal(coins, Player.Instance.Coin);
    }

    [Fact]
    public void TheClaimIsPaidOnceAndIsOnDiskBeforeItReturns()
    {
        using var game = new LiveGame(LiveGame.Start);
        var manager = DailyRewardManager.Instance;
        var coins = Player.Instance.Coin;

        var reward = manager.ClaimToday();

        Assert.NotNull(reward);
        Assert.Equal(RewardType.Coin, reward.TypeOfGift);
        Assert.Equal(coins + reward.Amount, Player.Instance.Coin);
        // The second claim is refused from the state of the running game; the restart further down
        // checks the same rule from the stored state.
        Assert.Null(manager.ClaimToday());
        Assert.Equal(coins + reward.Amount, Player.Instance.Coin);
        // what a kill right after the claim would leave behind
        Assert.Equal(coins + reward.Amount, game.OnDisk("coin"));
        Assert.Equal(LiveGame.Epoch(LiveGame.Start), game.OnDisk(DailyRewardManager.LastRewardTimeKey));
        // Claiming index 0 stores 1, the index the next day's claim will use.
        Assert.Equal(1, game.OnDisk(DailyRewardManager.LastDayRewardKey));
        var reminder = game.Game.Host.Services.Notifications.Pending.Single(n => n.Title == DailyRewardManager.NotificationTitle);
        Assert.Equal(DailyRewardManager.NotificationText, reminder.Text);
        Assert.Equal(NotificationManager.ChannelPrefix + DailyRewardManager.NotificationTitle, reminder.Channel);
        Assert.Equal(LiveGame.Start.AddMinutes(1440), reminder.FireAt, TimeSpan.FromSeconds(5));

        game.RestartAt(LiveGame.Start.AddHours(2));
        Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
        Assert.Equal(coins + reward.Amount, Player.Instance.Coin);
    }

    [Fact]
    public void EightDaysRunTheCycleOnceAndTheEighthClaimIsDayOneAgain()
    {
        using var game = new LiveGame(LiveGame.Start);
        var days = new List<int>();
        for (var d = 0; d < 8; d++)
        {
            // The constructor has already launched day one. Later launches come exact multiples of
            // 24 hours after Start, so the cycle also relies on a full day counting as enough.
            if (d > 0) game.RestartAt(LiveGame.Start.AddDays(d));
            var manager = DailyRewardManager.Instance;
            Assert.True(manager.DailyRewardAvailable, $"day {d + 1}");
            // Read before the claim, because claiming moves the cycle on.
            days.Add(manager.CurrentDay);
            var coins = Player.Instance.Coin;
            var expected = manager.GetRewardWithIndex(manager.CurrentDay)!;
            var paid = manager.ClaimToday()!;
            Assert.Same(expected, paid);
            if (paid.TypeOfGift == RewardType.Coin) Assert.Equal(coins + paid.Amount, Player.Instance.Coin);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 0], days);
    }

    [Fact]
    public void TheClockSetBackGrantsNothingAndForwardAgainGrantsOne()
    {
        using var game = new LiveGame(LiveGame.Start);
        Assert.NotNull(DailyRewardManager.Instance.ClaimToday());

        // The elapsed time is now minus one day, so nothing is due. At Start plus one day it is
        // exactly 24 hours and one claim is due.
        game.RestartAt(LiveGame.Start.AddDays(-1));
        Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
        Assert.Null(DailyRewardManager.Instance.ClaimToday());

        game.RestartAt(LiveGame.Start.AddDays(1));
        Assert.True(DailyRewardManager.Instance.DailyRewardAvailable);
        Assert.NotNull(DailyRewardManager.Instance.ClaimToday());

        // Three hours after the second claim nothing waits, so the trip back in time has not
        // stored up an extra reward.
        game.RestartAt(LiveGame.Start.AddDays(1).AddHours(3));
        Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
    }

    [Theory]
    [InlineData(RewardType.Hint, 1, RewardType.Coin, PerkManager.HintCost)]
    [InlineData(RewardType.Hint, 10, RewardType.Hint, 1)]
    [InlineData(RewardType.NoAds, 1, RewardType.Coin, LiveRewards.NoAdsCoins)]
    [InlineData(RewardType.Coin, 1, RewardType.Coin, 30)]
    public void APerkNotYetOpenIsPaidAsItsPriceAndNoAdsAsAHundredCoins(RewardType type, int unlockedLevel, RewardType paidType, int paidAmount)
    {
        using var game = new LiveGame(LiveGame.Start, s => s.SetInt("unlock", unlockedLevel));
        var manager = DailyRewardManager.Instance;
        // A new game stands at index 0, so replacing that entry decides what ClaimToday pays.
        // Perks come in ones, which makes the expected coins the price of a single one.
        manager.DailyRewards[0] = new Reward(type, type == RewardType.Coin ? 30 : 1);
        var coins = Player.Instance.Coin;

        var paid = manager.ClaimToday()!;

        Assert.Equal((paidType, paidAmount), (paid.TypeOfGift, paid.Amount));
        Assert.Equal(paidType == RewardType.Coin ? coins + paidAmount : coins, Player.Instance.Coin);
    }

    [Fact]
    public void AStoredDayOutsideTheCycleStartsItAgainAndADayIndexPastTheListIsHeldToIt()
    {
        using var game = new LiveGame(LiveGame.Start, s => s.SetInt(DailyRewardManager.LastDayRewardKey, 9));
        var manager = DailyRewardManager.Instance;
        Assert.Equal(0, manager.CurrentDay);
        // An index outside the list is clamped, not wrapped: 40 gives entry 6, where a remainder
        // by seven would give 5, and -3 gives entry 0.
        Assert.Same(manager.GetRewardWithIndex(6), manager.GetRewardWithIndex(40));
        Assert.Same(manager.GetRewardWithIndex(0), manager.GetRewardWithIndex(-3));
    }
}
