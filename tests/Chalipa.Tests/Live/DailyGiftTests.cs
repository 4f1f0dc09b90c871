/*
 * Tests when the daily gift is due and what it can hold. Each test starts a LiveGame at a fixed
 * time, moves on with RestartAt or a seeded claim time, and asks DailyGiftManager, which has to be
 * read again through Instance after a restart.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Live;
using Chalipa.Player;

public class DailyGiftTests
{
    [Fact]
    public void ANewPlayersFirstGiftComesADayAfterTheFirstStartAndThenOncePerDay()
    {
        // With no claim stored, the first start opens the waiting time: 23 hours later is too
        // early, exactly one day later is enough.
        using var game = new LiveGame(LiveGame.Start);
        Assert.False(DailyGiftManager.Instance.DailyGiftAvalable());

        game.RestartAt(LiveGame.Start.AddHours(23));
        Assert.False(DailyGiftManager.Instance.DailyGiftAvalable());
        Assert.Null(DailyGiftManager.Instance.ClaimReward());

        game.RestartAt(LiveGame.Start.AddDays(1));
        Assert.True(DailyGiftManager.Instance.DailyGiftAvalable());
        var coins = Player.Instance.Coin;
        var gift = DailyGiftManager.Instance.ClaimReward();
        Assert.NotNull(gift);
        Assert.Null(DailyGiftManager.Instance.ClaimReward());
        // Allows 5 seconds for game time that passes between the restart and the claim.
        Assert.InRange(game.OnDisk(DailyGiftManager.ClaimedTimeKey), LiveGame.Epoch(LiveGame.Start.AddDays(1)), LiveGame.Epoch(LiveGame.Start.AddDays(1)) + 5);
        if (gift.TypeOfGift == RewardType.Coin) Assert.Equal(coins + gift.Amount, game.OnDisk("coin"));
    }

    [Theory]
    [InlineData(1, new[] { RewardType.Coin })]
    [InlineData(6, new[] { RewardType.Coin, RewardType.Hint })]
    [InlineData(100, new[] { RewardType.Coin, RewardType.BullsEye, RewardType.Hint, RewardType.Firework })]
    public void TheDrawHoldsTheCoinPrizeAndThePerksAlreadyOpen(int unlockedLevel, RewardType[] candidates)
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("unlock", unlockedLevel);
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddDays(-2)));
        });
        Assert.Equal(candidates, DailyGiftManager.Instance.Candidates().Select(r => r.TypeOfGift));
        // Only the row with a single candidate has a known prize, so the payout is checked there
        // alone.
        if (candidates.Length > 1) return;
        var coins = Player.Instance.Coin;
        var gift = DailyGiftManager.Instance.ClaimReward()!;
        Assert.Equal(RewardType.Coin, gift.TypeOfGift);
        Assert.Equal(coins + gift.Amount, Player.Instance.Coin);
    }

    [Fact]
    public void AGiftTimeLaterThanNowCountsAsNow()
    {
        // Taken as it stands, this time would hold the gift back for 31 days; counted as now, it
        // is due after one.
        using var game = new LiveGame(LiveGame.Start, s => s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddDays(30))));
        Assert.False(DailyGiftManager.Instance.DailyGiftAvalable());
        game.RestartAt(LiveGame.Start.AddDays(1));
        Assert.True(DailyGiftManager.Instance.DailyGiftAvalable());
    }
}
