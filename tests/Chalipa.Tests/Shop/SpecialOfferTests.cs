/*
 * Checks when a special offer starts, how long it runs and what ends it. A test seeds the store
 * with level, spending and bought offers before the first frame, then CheckSpecialOffer picks an
 * offer if the coin flip succeeds. The current offer is kept in the store as a key and a start
 * time, so it survives a restart and its remaining time follows the game's clock. It ends by
 * purchase or by running out, and each end raises OnOfferChanged once.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.Tests.Puzzle;

public class SpecialOfferTests
{
    private static SpecialOfferManager Offers => SpecialOfferManager.Instance;

    /// <summary>
    /// Each bought offer is stored as 1 under its own product key, the same mark a real purchase
    /// leaves behind.
    /// </summary>
    private static void Seed(IKeyValueStore s, int unlocked, float spent, params string[] bought)
    {
        s.SetInt("unlock", unlocked);
        s.SetFloat(ShopManager.SpentKey, spent);
        foreach (var key in bought) s.SetInt(key, 1);
    }

    /// <summary>
    /// A flip of 1 succeeds and 0 fails. The result is the type of the offer current after the
    /// check, or null when none is.
    /// </summary>
    private static SpecialType? CheckWithFlip(ShopGame game, int flip)
    {
        game.Game.Host.Random = new FixedRandom(flip);
        Offers.CheckSpecialOffer();
        return Offers.CurrentOffer?.TypeOfSpecial;
    }

    /// <summary>
    /// With the full hint offer bought, level 120 and 40000 spent start GoodOffer, but 20000 spent
    /// or level 40 starts nothing. At level 500 BestOffer starts with nothing spent, even though
    /// the full hint offer was never bought.
    /// </summary>
    [Theory]
    [InlineData(120, 0f, new string[0], SpecialType.FullHint)]
    [InlineData(120, 40000f, new[] { "chalipa.offer.fullhint" }, SpecialType.GoodOffer)]
    [InlineData(120, 60000f, new[] { "chalipa.offer.fullhint", "chalipa.offer.good" }, SpecialType.BestOffer)]
    [InlineData(120, 20000f, new[] { "chalipa.offer.fullhint" }, null)]
    [InlineData(40, 40000f, new[] { "chalipa.offer.fullhint" }, null)]
    [InlineData(3, 0f, new string[0], null)]
    [InlineData(500, 0f, new[] { "chalipa.offer.fullhint", "chalipa.offer.good", "chalipa.offer.best" }, null)]
    [InlineData(500, 0f, new[] { "chalipa.offer.good" }, SpecialType.BestOffer)]
    public void TheOfferThatStartsFollowsProgressSpendingAndWhatWasBought(int unlocked, float spent, string[] bought, SpecialType? starts)
    {
        using var game = new ShopGame(seed: s => Seed(s, unlocked, spent, bought));
        Assert.Null(Offers.CurrentOffer);
        // The failed flip comes first in the same game, which shows that a row's conditions alone
        // do not start an offer.
        Assert.Null(CheckWithFlip(game, 0));
        Assert.Equal(starts, CheckWithFlip(game, 1));
        if (starts is null) return;
        Assert.Equal(Offers.CurrentOffer!.Key, game.OnDisk(s => s.GetString(SpecialOfferManager.KeyKey)));
    }

    [Fact]
    public void TheLevelAfterTheHintsStartsTheFullHintOfferWithoutAFlip()
    {
        using var game = new ShopGame(seed: s => s.SetInt("unlock", PerkManager.HintUnlockLevel));
        // The random source is still at 0, so any flip would fail; the offer has to come from the
        // level change itself.
        Player.Instance.ChangeUnlockLevel(PerkManager.HintUnlockLevel + 1);
        Assert.Equal(SpecialType.FullHint, Offers.CurrentOffer?.TypeOfSpecial);
        // An offer lasts 3 × 86,400 = 259,200 seconds; the range leaves one second for time that
        // passes meanwhile.
        Assert.InRange(Offers.CurrentOffer!.RemainingTime(), 259_199f, 259_200f);
    }

    [Fact]
    public void BuyingTheOfferConsumesItForGoodAndItNeverStartsAgain()
    {
        using var game = new ShopGame(seed: s => Seed(s, 120, 0f));
        CheckWithFlip(game, 1);
        var offer = Offers.CurrentOffer!;
        var changes = 0;
        // Subscribed after the offer has started, so the one change counted below is its end.
        SpecialOfferManager.OnOfferChanged += () => changes++;
        var hints = PerkManager.Instance.GetData(PerksType.Hint)!.ChargeCount;

        Assert.True(ShopGame.Shop.BuyInApp(offer));

        Assert.Equal(hints + 15, PerkManager.Instance.GetData(PerksType.Hint)!.ChargeCount);
        Assert.Null(Offers.CurrentOffer);
        Assert.Equal(1, changes);
        Assert.Equal((1L, ""), game.OnDisk(s => (s.GetLong(offer.Key, 0), s.GetString(SpecialOfferManager.KeyKey))));
        Assert.False(ShopGame.Shop.BuyInApp(offer));
        game.RestartAt(ShopGame.Start.AddDays(1));
        // The flip that started the offer before now yields nothing, because the stored mark rules
        // it out after the restart too.
        Assert.Null(CheckWithFlip(game, 1));
    }

    [Fact]
    public void AnOfferEndsWhenItsTimeRunsOutWhileTheGameIsOpenAndCannotBeBoughtThen()
    {
        using var game = new ShopGame(seed: s => Seed(s, 120, 0f));
        CheckWithFlip(game, 1);
        var offer = Offers.CurrentOffer!;
        var changes = 0;
        SpecialOfferManager.OnOfferChanged += () => changes++;

        // Ten seconds short of the end the offer still stands after 70 frames; ten more carry it
        // past 259,200.
        game.Advance(TimeSpan.FromSeconds(259_190));
        game.Game.Host.Step(70);
        Assert.Same(offer, Offers.CurrentOffer);
        game.Advance(TimeSpan.FromSeconds(10));
        // CurrentOffer answers null as soon as the clock has passed, before a frame runs. The
        // frames after it must leave exactly one change event.
        Assert.Null(Offers.CurrentOffer);
        game.Game.Host.Step(70);
        Assert.Equal(1, changes);
        Assert.False(ShopGame.Shop.BuyInApp(offer));
        Assert.Empty(game.Payment.Asked);
    }

    [Fact]
    public void AnOfferStoredAsCurrentThatRanOutOfflineIsClearedAndAnUnknownStoredKeyIsNoOffer()
    {
        using (var game = new ShopGame(seed: s =>
        {
            Seed(s, 120, 0f);
            s.SetString(SpecialOfferManager.KeyKey, "chalipa.offer.fullhint");
            s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start.AddDays(-7)));
        }))
        {
            Assert.Null(Offers.CurrentOffer);
            game.Game.Host.Step(70);
            // The fallback of ? tells an entry that was cleared from one that is missing.
            Assert.Equal("", game.OnDisk(s => s.GetString(SpecialOfferManager.KeyKey, "?")));
        }
        // The start is the present, so time has not run out and only the unknown key can make this
        // no offer. It must not block a new one either.
        using var other = new ShopGame(seed: s =>
        {
            Seed(s, 120, 0f);
            s.SetString(SpecialOfferManager.KeyKey, "chalipa.offer.gone");
            s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start));
        });
        Assert.Null(Offers.CurrentOffer);
        Assert.Equal(SpecialType.FullHint, CheckWithFlip(other, 1));
    }

    [Fact]
    public void AnOfferKeepsItsStartAcrossARestartAndAStartInTheFutureCountsAsNow()
    {
        using var game = new ShopGame(seed: s => Seed(s, 120, 0f));
        CheckWithFlip(game, 1);
        game.RestartAt(ShopGame.Start.AddDays(1));
        Assert.InRange(Offers.CurrentOffer!.RemainingTime(), 172_799f, 172_800f);
        // Ten days before the stored start, plain subtraction would leave 13 days; a start in the
        // future counts as now, so the full 259,200 seconds remain.
        game.RestartAt(ShopGame.Start.AddDays(-10));
        Assert.Equal(259_200f, Offers.CurrentOffer!.RemainingTime());
    }
}
