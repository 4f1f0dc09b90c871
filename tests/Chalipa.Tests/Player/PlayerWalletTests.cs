/*
 * Tests the coin balance: paying, adding, the limits and the events that go with each change. The
 * player starts with 30 coins, and the constructor subscribes three lists to its static events, so
 * a test can compare balance, announcements and stored value after one call. A change raises
 * OnCoinChanged with the new and the old total, while the counter request is left out when coins
 * arrive as a drop.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Player;

public class PlayerWalletTests : IDisposable
{
    private readonly PlayerFixture mF = new(seed: s => s.SetInt("coin", 30));
    private readonly List<(int Current, int Last)> mChanges = [];
    private readonly List<string> mQuestions = [];
    private readonly List<int> mCounter = [];

    public PlayerWalletTests()
    {
        // Subscribing after the fixture has loaded keeps the loading of the 30 coins out of the
        // lists.
        Player.OnCoinChanged += (current, last) => mChanges.Add((current, last));
        Player.OnShopQuestion += mQuestions.Add;
        Player.OnCoinCounterRequested += mCounter.Add;
    }

    public void Dispose() => mF.Dispose();

    private Player P => mF.Player;

    [Fact]
    public void PayingTheWholeBalanceSucceedsAndLeavesZero()
    {
        Assert.True(P.Pay(30));

        Assert.Equal(0, P.Coin);
        Assert.Equal([(0, 30)], mChanges);
        Assert.Equal([0], mCounter);
        Assert.Empty(mQuestions);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, mF.Keys.GetInt("coin", -1));
    }

    [Fact]
    public void PayingMoreThanTheBalanceAsksTheShopQuestionAndChangesNothing()
    {
        // Leaves 29, so the next price of 30 is just one coin too much; the lists are then cleared
        // to hold only the refused payment.
        Assert.True(P.Pay(1));
        mChanges.Clear();
        mCounter.Clear();

        Assert.False(P.Pay(30));

        Assert.Equal(29, P.Coin);
        Assert.Empty(mChanges);
        Assert.Empty(mCounter);
        Assert.Equal(["سکه شما کافی نیست،آیا مایل هستید از فروشگاه ما دیدن کنید؟"], mQuestions);
        Assert.Equal(29, mF.Keys.GetInt("coin"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NonPositiveAdditionsChangeNothingAndRaiseNothing(int coin)
    {
        var drops = 0;
        // Counted separately, because a drop request would not show up in the other lists.
        Player.OnCoinDropRequested += (_, _) => drops++;

        P.AddCoin(coin);
        P.AddCoinWithDrop(coin, Vector2.Zero);

        Assert.Equal(30, P.Coin);
        Assert.Empty(mChanges);
        Assert.Empty(mCounter);
        Assert.Equal(0, drops);
    }

    [Fact]
    public void AddCoinAnimatesTheCounterAnnouncesAndSaves()
    {
        P.AddCoin(25);

        Assert.Equal(55, P.Coin);
        Assert.Equal([55], mCounter);
        Assert.Equal([(55, 30)], mChanges);
        Assert.Equal(55, mF.Keys.GetInt("coin"));
    }

    [Fact]
    public void AddCoinWithDropAsksForTheDropFromThePosition()
    {
        var drops = new List<(int, Vector2)>();
        Player.OnCoinDropRequested += (c, pos) => drops.Add((c, pos));

        P.AddCoinWithDrop(3, new Vector2(120, 400));

        Assert.Equal(33, P.Coin);
        Assert.Equal([(3, new Vector2(120, 400))], drops);
        Assert.Empty(mCounter); // the drop counts the header up as the coins land
        Assert.Equal([(33, 30)], mChanges);
    }

    [Fact]
    public void AdditionsSaturateInsteadOfWrappingNegative()
    {
        P.ChangeCoin(int.MaxValue - 10);

        // The sum would pass int.MaxValue by 90; it must stop there and not turn negative.
        P.AddCoin(100);

        Assert.Equal(int.MaxValue, P.Coin);
    }

    [Fact]
    public void ChangeCoinSetsTheTotalAndTheBalanceIsNeverHeldPlain()
    {
        P.ChangeCoin(777);

        Assert.Equal(777, P.Coin);
        // The private field is reached by name, so renaming it breaks this test at run time and
        // not at build time.
        var masked = typeof(Player).GetField("mEncryptCoin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // This comparison needs SecureInt.Encrypt to give the same result for the same number.
        Assert.Equal(SecureInt.Encrypt(777), masked.GetValue(P));
        Assert.Equal([(777, 30)], mChanges);
    }
}
