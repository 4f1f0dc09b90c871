/*
 * Checks the shop's free gift: when it becomes due, what claiming it does, and how the draw is
 * weighted. ShopGame supplies a clock that the tests move, with Advance while the game runs or
 * with RestartAt for a new launch. Time passing only lowers the remaining seconds; a new gift
 * appears when CheckForFreeReward runs, at launch or when called.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;

public class FreeGiftTests
{
    [Fact]
    public void ANewPlayerHasAGiftWaitingAtTheFirstCheck()
    {
        using var game = new ShopGame();
        Assert.Equal(0f, ShopGame.Shop.RemaningTimeForNextGift);
        // The comparison goes through ToString, so it covers what the text shows. It also relies
        // on the draw giving the same result on each run.
        Assert.Equal(new Reward(RewardType.Coin, 20).ToString(), ShopGame.Shop.FreeGiftReward?.ToString());
    }

    [Fact]
    public void TheGiftIsRecordedPaidAndFlushedInOneStepAndComesBackAfterSixHours()
    {
        using var game = new ShopGame();
        var claimedGifts = new List<Reward>();
        ShopManager.OnFreeGiftClaimed += claimedGifts.Add;
        var coins = Player.Instance.Coin;

        var gift = ShopGame.Shop.ClaimFreeGift();

        Assert.Equal(RewardType.Coin, gift!.TypeOfGift);
        Assert.Equal(coins + 20, Player.Instance.Coin);
        Assert.Equal([gift], claimedGifts);
        Assert.Null(ShopGame.Shop.ClaimFreeGift());
        // The file is read while the game is still open, so coins and claim time must already be
        // flushed together. The refused second claim came first, so the balance also shows it paid
        // nothing.
        Assert.Equal((coins + 20, LiveRewards.ToEpochSeconds(ShopGame.Start)), game.OnDisk(s => ((int)s.GetLong("coin", 0), (int)s.GetLong(ShopManager.LastGiftKey, 0))));

        game.Advance(TimeSpan.FromHours(5));
        Assert.Equal(3600f, ShopGame.Shop.RemaningTimeForNextGift);
        game.Advance(TimeSpan.FromMinutes(59));
        ShopGame.Shop.CheckForFreeReward();
        Assert.Equal(60f, ShopGame.Shop.RemaningTimeForNextGift);
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        // This reaches exactly six hours, and the gift is due at that moment, not a second later.
        game.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0f, ShopGame.Shop.RemaningTimeForNextGift);
        var available = new List<Reward>();
        ShopManager.OnFreeGiftAvailble += available.Add;
        ShopGame.Shop.CheckForFreeReward();
        // A second check with a gift already waiting must not announce it again.
        ShopGame.Shop.CheckForFreeReward();
        Assert.NotNull(ShopGame.Shop.FreeGiftReward);
        Assert.Single(available);
    }

    [Fact]
    public void AClockSetBackGivesNoExtraGiftAndLocksNoLongerThanSixHours()
    {
        using var game = new ShopGame();
        ShopGame.Shop.ClaimFreeGift();
        var coins = Player.Instance.Coin;

        game.RestartAt(ShopGame.Start.AddDays(-3));
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        // The stored claim now lies three days ahead, so a plain subtraction would give 78 hours;
        // the wait is held to six.
        Assert.Equal(6 * 3600f, ShopGame.Shop.RemaningTimeForNextGift);
        Assert.Null(ShopGame.Shop.ClaimFreeGift());
        Assert.Equal(coins, Player.Instance.Coin);

        // The first claim time is still in the future here, so a cap alone would keep showing six
        // hours. The wait has to count from the moment the clock was found set back.
        game.RestartAt(ShopGame.Start.AddDays(-3).AddHours(6));
        Assert.NotNull(ShopGame.Shop.FreeGiftReward);
    }

    /// <summary>
    /// The rows sit on the edges of each band: 100 chances of coins (0 to 99), 8 of a ticket, 5 of
    /// a hint, 2 of a bull's eye and 1 of a firework, 116 in all.
    /// </summary>
    [Theory]
    [InlineData(0, RewardType.Coin, 20)]
    [InlineData(99, RewardType.Coin, 20)]
    [InlineData(100, RewardType.WheelTicket, 1)]
    [InlineData(107, RewardType.WheelTicket, 1)]
    [InlineData(108, RewardType.Hint, 1)]
    [InlineData(112, RewardType.Hint, 1)]
    [InlineData(113, RewardType.BullsEye, 1)]
    [InlineData(114, RewardType.BullsEye, 1)]
    [InlineData(115, RewardType.Firework, 1)]
    public void TheDrawHasOneHundredAndSixteenEqualChancesInItsOrder(int index, RewardType type, int amount)
    {
        Assert.Equal(116, ShopManager.FreeGiftChances);
        var gift = ShopManager.GiftAt(index);
        Assert.Equal((type, amount), (gift.TypeOfGift, gift.Amount));
    }

    [Fact]
    public void AClaimedCoinGiftCountsTowardsTheShoppingQuest()
    {
        using var game = new ShopGame(seed: s => s.SetInt("unlock", 40));
        var quest = new Quest { TypeOfQuest = QuestType.GoShopping, Goal = 1000 };
        QuestManager.Instance.CurrentSequence!.Quests[0] = quest;
        ShopGame.Shop.ClaimFreeGift();
        Assert.Equal(20, quest.Amount);
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.small")!);
        // The gift's 20 coins and the small pack's 300 add up to 320, and the goal of 1000 keeps
        // the quest unfinished throughout.
        Assert.Equal(320, quest.Amount);
    }
}
