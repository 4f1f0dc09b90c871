/*
 * Checks how the wheel turns slice weights into whole shares, how draws follow those shares, and
 * how tickets are taken, added and stored. Shares is tested directly with arrays, while the other
 * tests start a headless game and use the DailyWheelManager it sets up. A spin is followed from
 * the ticket through the announced slice to the coin balance and the data on disk.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Core;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.UI;

public class DailyWheelTests
{
    /// <summary>
    /// The smallest usable weight sets the lift: 0.1 needs a factor of 10, so 0.5 becomes 5, while
    /// 0.05 needs 100, so 0.25 becomes 25. A smallest weight of 1 needs no lift, and 3.5 is then
    /// rounded to 4.
    /// </summary>
    public static TheoryData<float[], long[]> ShareCases => new()
    {
        { [0.5f, 0.2f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f], [5, 2, 1, 1, 1, 1, 1, 1] },
        { [2f, 1f, 3.5f], [2, 1, 4] },
        { [0.25f, 0.05f], [25, 5] },
        // a weight of zero, below zero or not a number gets no share and does not stop the others
        { [0f, -1f, float.NaN, 0.3f], [0, 0, 0, 3] },
        // a weight far below the least allowed ends the lift at that least, so the shares stay small
        { [1e-9f, 1f], [1, 1000] },
        { [0f, 0f], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(ShareCases))]
    public void EachSliceGetsItsWeightLiftedByThePowerOfTenThatBringsTheSmallestToOne(float[] chances, long[] shares) =>
        Assert.Equal(shares, DailyWheelManager.Shares(chances));

    [Fact]
    public void AHundredThousandDrawsFollowTheWeightsWithinOnePercent()
    {
        using var game = new LiveGame(LiveGame.Start);
        // A fixed seed makes the draws repeat, so the tolerance cannot fail by chance from one run
        // to the next.
        game.Game.Host.Random = new Random(2026);
        var wheel = DailyWheelManager.Instance;
        var shares = DailyWheelManager.Shares(Array.ConvertAll(wheel.WheelGifts, g => g.Chance));
        // As a double, the total keeps the share fractions below from being cut to zero by integer
        // division.
        var total = (double)shares.Sum();
        var counts = new int[wheel.WheelGifts.Length];
        const int draws = 100_000;

        for (var i = 0; i < draws; i++) counts[wheel.GetRewardIndex()]++;

        for (var i = 0; i < counts.Length; i++)
            Assert.True(Math.Abs(counts[i] / (double)draws - shares[i] / total) < 0.01, $"slice {i}: {counts[i]} of {draws}, share {shares[i]}/{total}");
    }

    [Fact]
    public void ANewPlayerHoldsOneTicketAndASpinTakesItPaysThePrizeAndSavesAtThePress()
    {
        using var game = new LiveGame(LiveGame.Start);
        var wheel = DailyWheelManager.Instance;
        Assert.Equal(1, wheel.WheelTickect);
        // every slice pays coins here, so the payment shows in the balance
        for (var i = 0; i < wheel.WheelGifts.Length; i++) wheel.WheelGifts[i] = new DailyGift { Reward = new Reward(RewardType.Coin, 10 * (i + 1)), Chance = 0.1f };
        var coins = Player.Instance.Coin;
        DailyGift? announced = null;
        void Rotated(DailyGift g) => announced = g;
        // The event is static and outlives this game, so the finally block must take the handler
        // off again even when an assertion fails.
        DailyWheelManager.OnWheelRotated += Rotated;
        try
        {
            var index = wheel.SpinWithTicket();

            Assert.InRange(index, 0, 7);
            Assert.Same(wheel.WheelGifts[index], announced);
            Assert.Equal(0, wheel.WheelTickect);
            Assert.Equal(coins + 10 * (index + 1), Player.Instance.Coin);
            Assert.Equal(coins + 10 * (index + 1), game.OnDisk("coin"));
            // The count is stored encrypted, so the raw value on disk is compared with an
            // encrypted zero.
            Assert.Equal(SecureInt.Encrypt(0), game.OnDisk(DailyWheelManager.TicketKey));
        }
        finally { DailyWheelManager.OnWheelRotated -= Rotated; }

        var after = Player.Instance.Coin;
        // With no ticket left the spin returns -1 and leaves both balance and count alone. The
        // alert is looked for only after one more frame.
        Assert.Equal(-1, wheel.SpinWithTicket());
        Assert.Equal(after, Player.Instance.Coin);
        Assert.Equal(0, wheel.WheelTickect);
        game.Game.Host.Step();
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == DailyWheelManager.NoTicketText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void PayingNothingOrLessTakesNoTicketAndAddingNothingOrLessGivesNone(int amount)
    {
        using var game = new LiveGame(LiveGame.Start);
        var wheel = DailyWheelManager.Instance;
        // A negative price that was accepted would raise the count, so zero and below are refused
        // and the starting ticket remains.
        Assert.False(wheel.Pay(amount));
        wheel.AddTicket(amount);
        Assert.Equal(1, wheel.WheelTickect);
        new Reward(RewardType.WheelTicket, 2).Claim(default, false);
        Assert.Equal(3, wheel.WheelTickect);
        // The length is the first index past the end and -1 the first before the start; both are
        // refused.
        Assert.False(wheel.ClaimReward(wheel.WheelGifts.Length));
        Assert.False(wheel.ClaimReward(-1));
    }

    [Fact]
    public void AStoredCountBelowZeroReadsAsNoTicketAndTheWheelOpensAtLevelFifteen()
    {
        using var game = new LiveGame(LiveGame.Start, s => s.SetInt(DailyWheelManager.TicketKey, SecureInt.Encrypt(-4)));
        Assert.Equal(0, DailyWheelManager.Instance.WheelTickect);
        Assert.True(DailyWheelManager.Instance.Locked);

        game.Game.Close();
        // The level is written before the first frame of a new launch, so the game starts with it
        // already in its store.
        game.Game.Launch(beforeFirstFrame: f => f.Host.Store.SetInt("unlock", 15));
        game.Game.Host.Step();
        Assert.False(DailyWheelManager.Instance.Locked);
    }
}
