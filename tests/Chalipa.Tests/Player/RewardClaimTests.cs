/*
 * Tests that a claimed reward is credited once, at the moment of the claim, and that the tokens
 * flying afterwards are only for show. Tests claim a reward or add coins with a drop, read the
 * balances, then step the host until the tokens have landed and read them again. The fixture's
 * Landed list gives the type and worth of each landed token, Counter the number on display, and
 * Drops the tokens in flight and made so far.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;

public sealed class RewardClaimTests : IDisposable
{
    private readonly RewardsFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Records the amounts it is handed, so a prize credited twice would show as a second entry.
    /// </summary>
    private sealed class Sinks : IQuestStarSink, IWheelTicketSink
    {
        public readonly List<int> Stars = [];
        public readonly List<int> Tickets = [];
        public void AddStar(int amount) => Stars.Add(amount);
        public void AddTicket(int amount) => Tickets.Add(amount);
    }

    /// <summary>
    /// Takes all four balances together, so a prize that reaches the wrong one fails the comparison
    /// too.
    /// </summary>
    private (int Coin, int Hint, int BullsEye, int FireWork) Balances() =>
        (mGame.Player.Coin, mGame.Perk(PerksType.Hint).ChargeCount, mGame.Perk(PerksType.BullsEye).ChargeCount, mGame.Perk(PerksType.FireWork).ChargeCount);

    [Theory]
    [InlineData(RewardType.Coin, false, 7, 0, 0, 0)]
    [InlineData(RewardType.Coin, true, 7, 0, 0, 0)]
    [InlineData(RewardType.Hint, true, 0, 7, 0, 0)]
    [InlineData(RewardType.BullsEye, false, 0, 0, 7, 0)]
    [InlineData(RewardType.Firework, true, 0, 0, 0, 7)]
    [InlineData(RewardType.NoAds, true, 0, 0, 0, 0)]
    public void EachPrizeChangesItsOwnBalanceOnce(RewardType type, bool withTransition, int coin, int hint, int bullsEye, int fireWork)
    {
        new Reward(type, 7).Claim(new Vector2(360, 900), withTransition);
        Assert.Equal((coin, hint, bullsEye, fireWork), Balances());

        // Every token landing changes no balance: the prize was credited once, at the claim.
        mGame.Host.StepSeconds(3);
        Assert.Equal((coin, hint, bullsEye, fireWork), Balances());
        Assert.False(mGame.Player.IsNoAds);
        Assert.Equal(0, mGame.Drops.InFlight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StarsAndTicketsGoToTheirManagersOnceAtTheClaim(bool withTransition)
    {
        var sinks = new Sinks();
        // Registered before the claim, because the reward finds its receivers through their
        // interfaces at that moment.
        mGame.Host.Instances.Register<IQuestStarSink>(sinks);
        mGame.Host.Instances.Register<IWheelTicketSink>(sinks);

        new Reward(RewardType.QuestStar, 3).Claim(Vector2.Zero, withTransition);
        new Reward(RewardType.WheelTicket, 2).Claim(Vector2.Zero, withTransition);
        Assert.Equal([3], sinks.Stars);
        Assert.Equal([2], sinks.Tickets);

        mGame.Host.StepSeconds(3);
        Assert.Equal([3], sinks.Stars);
        var starTokens = mGame.Landed.Where(l => l.Type == RewardType.QuestStar).Select(l => l.Worth).ToList();
        // Three stars fly as three tokens of worth 1; without the transition no token lands at
        // all, though the stars were still credited.
        Assert.Equal(withTransition ? [1, 1, 1] : [], starTokens);
    }

    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(100, 20, 81)]
    [InlineData(53, 20, 34)]
    public void CoinTokensCarryOneEachAndTheLastTheRest(int worth, int tokens, int last)
    {
        mGame.Player.AddCoinWithDrop(worth, new Vector2(360, 900));
        Assert.Equal(worth, mGame.Player.Coin);

        mGame.Host.StepSeconds(3);
        var worths = mGame.Landed.Where(l => l.Type == RewardType.Coin).Select(l => l.Worth).ToList();
        Assert.Equal(tokens, worths.Count);
        Assert.Equal(last, worths[^1]);
        Assert.All(worths.Take(tokens - 1), w => Assert.Equal(1, w));
        // The displayed number ends at the full worth, so the token worths must add up to it.
        Assert.Equal(worth, mGame.Counter.Shown);
    }

    [Fact]
    public void ZeroPrizesSendNothing()
    {
        // Calls the drop directly, so the zero check of the drop itself is tested along with the
        // player's.
        mGame.Drops.DropReward(new Reward(RewardType.QuestStar, 0), Vector2.Zero);
        mGame.Player.AddCoinWithDrop(0, Vector2.Zero);
        mGame.Host.Step(5);
        Assert.Equal(0, mGame.Drops.TokensMade);
    }

    [Fact]
    public void TokensAreReusedFromThePool()
    {
        mGame.Player.AddCoinWithDrop(20, Vector2.Zero);
        mGame.Host.StepSeconds(3);
        var made = mGame.Drops.TokensMade;
        mGame.Player.AddCoinWithDrop(20, Vector2.Zero);
        mGame.Host.StepSeconds(3);
        // The first 20 tokens have landed and are free again, so the second drop must create no
        // new ones.
        Assert.Equal(made, mGame.Drops.TokensMade);
        Assert.Equal(40, mGame.Counter.Shown);
    }

    [Fact]
    public void SpendingDuringAFlightNeverShowsMoreThanTheBalance()
    {
        mGame.Player.AddCoinWithDrop(100, Vector2.Zero);
        mGame.Host.Step(3);
        // The 100 coins are spendable while still in flight. After paying 90, the tokens that land
        // later must not lift the display above the remaining 10.
        Assert.True(mGame.Player.Pay(90));
        mGame.Host.StepSeconds(3);
        Assert.Equal(10, mGame.Player.Coin);
        Assert.Equal(10, mGame.Counter.Shown);
    }

    [Fact]
    public void TokensCutShortGoBackToThePool()
    {
        mGame.Player.AddCoinWithDrop(10, Vector2.Zero);
        mGame.Host.Step(4);
        Assert.True(mGame.Drops.InFlight > 0);
        // Switching the node off ends the flights halfway; the tokens must be returned, and the 10
        // coins stay because they were credited at the start.
        mGame.Drops.Node.Active = false;
        mGame.Drops.Node.Active = true;
        Assert.Equal(0, mGame.Drops.InFlight);
        Assert.Equal(10, mGame.Player.Coin);
    }

    [Fact]
    public void NamesFollowTheType()
    {
        Assert.Equal("چوب جادو", new Reward(RewardType.Firework, 1).Name);
        Assert.Equal("تیکت گردونه", RewardType.WheelTicket.Name());
        Assert.Equal(PerksType.FireWork, RewardType.Firework.ToPerk());
        // Coins belong to no perk, so the result is null and callers have to allow for that.
        Assert.Null(RewardType.Coin.ToPerk());
        Assert.NotNull(InstanceRegistry.Get<PerkManager>());
    }
}
