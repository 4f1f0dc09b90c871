/*
 * Tests when the perks unlock, how they are paid for, which cells they reveal and what is left of
 * them after a restart. Most tests start a level with Playing, give charges or coins, use a perk
 * and then compare charges, coins and the number of hinted cells in the stub grid. The restart
 * tests build two fixtures one after the other over the same memory store, disposing the first
 * before the second is made.
 */
namespace Chalipa.Tests.Player;

using Chalipa.Engine.Storage;
using Chalipa.Player;

public sealed class PerkTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a fixture with another store or cell count; Dispose
    /// then releases whichever one is current.
    /// </summary>
    private RewardsFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private void Playing(int unlocked = 100)
    {
        // The level is unlocked before the start, so the game starts on it with the perks already
        // open.
        mGame.Unlock(unlocked);
        mGame.Play.StartTheGame();
    }

    private int Hinted => mGame.Grid.Cells.Count(c => c.Hinted);

    [Theory]
    [InlineData(PerksType.Hint, PerkManager.HintUnlockLevel)]
    [InlineData(PerksType.BullsEye, PerkManager.BullsEyeUnlockLevel)]
    [InlineData(PerksType.FireWork, PerkManager.FireWorkUnlockLevel)]
    public void EachPerkOpensOnTheLevelOfItsTutorial(PerksType type, int level)
    {
        var perk = mGame.Perk(type);
        mGame.Unlock(level - 1);
        Assert.True(perk.IsLock);
        // Plenty of coins, so the lock alone can be what makes the perk unavailable.
        mGame.Player.ChangeCoin(10_000);
        Assert.False(perk.PerkAvaialble);
        mGame.Unlock(level);
        Assert.False(perk.IsLock);
        Assert.True(perk.PerkAvaialble);
    }

    [Fact]
    public void TheHintCostsSixtyCoins() => Assert.Equal(60, mGame.Perk(PerksType.Hint).Cost);

    [Fact]
    public void AChargeIsSpentBeforeCoins()
    {
        Playing();
        mGame.Player.ChangeCoin(500);
        // Both means of payment are present: one of the 3 charges goes, leaving 2, and the 500
        // coins stay.
        mGame.Perks.ChargeAPerk(PerksType.Hint, 3);
        mGame.Perk(PerksType.Hint).Use();
        Assert.Equal(2, mGame.Perk(PerksType.Hint).ChargeCount);
        Assert.Equal(500, mGame.Player.Coin);
        Assert.Equal(1, Hinted);
    }

    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void WithoutAChargeThePriceIsPaidOrTheShopIsOffered(int coins, bool used, int left)
    {
        Playing();
        mGame.Player.ChangeCoin(coins);
        var actived = 0;
        PerkManager.OnPerkActived += _ => actived++;
        mGame.Perk(PerksType.Hint).Use();
        Assert.Equal(left, mGame.Player.Coin);
        Assert.Equal(used ? 1 : 0, actived);
        Assert.Equal(used ? 1 : 0, Hinted);
        Assert.Equal(used ? [] : [Player.NotEnoughCoinText], mGame.ShopQuestions);
    }

    [Fact]
    public void AnActivePerkRefusesUntilItsTimeIsUp()
    {
        Playing();
        mGame.Perks.ChargeAPerk(PerksType.Hint, 3);
        var hint = mGame.Perk(PerksType.Hint);
        var events = new List<string>();
        PerkManager.OnPerkActived += p => events.Add("on " + p.Type);
        PerkManager.OnPerkDeActived += p => events.Add("off " + p.Type);

        hint.Use();
        // The second use falls within the active time, so it costs no charge and raises no event:
        // 3 charges become 2, not 1.
        hint.Use();
        Assert.Equal(2, hint.ChargeCount);
        Assert.True(hint.IsActive);

        // The extra tenth of a second makes sure the step passes the end of the duration.
        mGame.Host.StepSeconds(hint.Duration + 0.1);
        Assert.False(hint.IsActive);
        hint.Use();
        Assert.Equal(1, hint.ChargeCount);
        Assert.Equal(["on Hint", "off Hint", "on Hint"], events);
        Assert.Equal(2, Hinted);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(2, 2)]
    public void TheFireworkRevealsUpToFiveHiddenCells(int cells, int revealed)
    {
        // The field initialiser has already built a fixture, which must be released before one
        // with a different cell count replaces it.
        mGame.Dispose();
        mGame = new RewardsFixture(cells: cells);
        Playing();
        mGame.Perks.ChargeAPerk(PerksType.FireWork, 1);
        mGame.Perk(PerksType.FireWork).Use();
        Assert.Equal(revealed, Hinted);
        Assert.All(mGame.Grid.Cells, c => Assert.True(c.HintCalls <= 1));
    }

    [Fact]
    public void PerksNeverPickASolvedOrTakenCell()
    {
        Playing();
        // With three cells solved, the hint takes one of the rest and the firework what remains,
        // so each unsolved cell must end with exactly one hint call.
        for (var i = 0; i < 3; i++) mGame.Grid.Cells[i].Solved = true;
        mGame.Perks.ChargeAPerk(PerksType.Hint, 1);
        mGame.Perks.ChargeAPerk(PerksType.FireWork, 1);

        // The hint token is still in the air when the firework is used.
        mGame.Perk(PerksType.Hint).Use();
        mGame.Host.Step(2);
        // Proves the overlap is real: the cell chosen by the hint must count as taken before its
        // token lands, or the firework could pick it again.
        Assert.True(mGame.Drops.InFlight > 0);
        mGame.Perk(PerksType.FireWork).Use();

        Assert.All(mGame.Grid.Cells.Take(3), c => Assert.False(c.Hinted));
        Assert.All(mGame.Grid.Cells.Skip(3), c => Assert.Equal(1, c.HintCalls));
        Assert.False(mGame.Grid.isHintAvailable);
    }

    [Fact]
    public void TheBullsEyeRevealsThePickedCellOnly()
    {
        Playing();
        mGame.Perks.ChargeAPerk(PerksType.BullsEye, 1);
        var target = mGame.Grid.Cells[4];
        mGame.Perks.ActiveBullseye(target);
        Assert.Equal(1, target.HintCalls);
        Assert.Equal(1, Hinted);
        Assert.Equal(0, mGame.Perk(PerksType.BullsEye).ChargeCount);

        // A second pick while it is active changes nothing.
        mGame.Player.ChangeCoin(1000);
        // No charge is left, so a second use could only be paid from the 1000 coins; the unchanged
        // balance shows it was refused before payment.
        mGame.Perks.ActiveBullseye(mGame.Grid.Cells[0]);
        Assert.Equal(1, Hinted);
        Assert.Equal(1000, mGame.Player.Coin);
    }

    [Fact]
    public void CoinsAloneDoNotMakeAPerkAvailableForTheShop()
    {
        // The coins would cover a hint at 60, yet this query counts only charges, so it turns true
        // with the first charge.
        mGame.Player.ChangeCoin(1000);
        Assert.False(mGame.Perks.IsAnyPerkAvaialble());
        mGame.Perks.ChargeAPerk(PerksType.BullsEye, 1);
        Assert.True(mGame.Perks.IsAnyPerkAvaialble());
    }

    [Fact]
    public void ChargesSurviveARestartUnderTheirNames()
    {
        // The store is created outside the fixture so that it outlives the first one and feeds the
        // second.
        var store = new MemoryKeyValueStore();
        mGame.Dispose();
        mGame = new RewardsFixture(store);
        mGame.Perks.ChargeAPerk(PerksType.Hint, 4);
        mGame.Perks.ChargeAPerk(PerksType.BullsEye, 2);
        mGame.Perks.ChargeAPerk(PerksType.FireWork, 1);
        mGame.Dispose();

        // The storage keys are the perk names themselves; changing them would lose the charges
        // players already have.
        Assert.Equal((4, 2, 1), ((int)store.GetLong("Hint", 0), (int)store.GetLong("BullsEye", 0), (int)store.GetLong("FireWork", 0)));
        mGame = new RewardsFixture(store);
        Assert.Equal(4, mGame.Perk(PerksType.Hint).ChargeCount);
        Assert.Equal(2, mGame.Perk(PerksType.BullsEye).ChargeCount);
        Assert.Equal(1, mGame.Perk(PerksType.FireWork).ChargeCount);
    }

    [Fact]
    public void AHintIsKeptAndPaidOnceWhenTheGameEndsBeforeItsTokenLands()
    {
        var store = new MemoryKeyValueStore();
        mGame.Dispose();
        mGame = new RewardsFixture(store);
        Playing(10);
        mGame.Perks.ChargeAPerk(PerksType.Hint, 2);
        mGame.Perk(PerksType.Hint).Use();
        mGame.Host.Step(2);
        Assert.True(mGame.Drops.InFlight > 0);
        // Single also asserts that exactly one cell is hinted while the token is still flying.
        var hinted = mGame.Grid.Cells.Single(c => c.Hinted).GridPos;

        // The way out saves everything while the token is still flying.
        mGame.Store.SaveDatas();
        mGame.Dispose();

        mGame = new RewardsFixture(store);
        // Of 2 charges 1 is left: the restart neither gives the spent one back nor takes another.
        Assert.Equal(1, mGame.Perk(PerksType.Hint).ChargeCount);
        Assert.Equal([hinted], mGame.Player.LastSelectedLevel.HintedCells);
    }
}
