/*
 * Checks the shop's products: the kind worked out from their contents, the masking of their
 * amounts, the price shown before a discount, and the check of the whole catalogue. The first
 * tests build an IAP by hand; the catalogue tests load the shipped shop document, and one of them
 * spoils a copy in memory to see that Problems() reports it.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Shop;

public class ProductTests
{
    /// <summary>
    /// Coins alone make a Coin product and any other item makes it Mixed, even without coins. The
    /// no-ads flag wins over the hints in the fourth row, but with no amounts at all the last row
    /// stays Coin.
    /// </summary>
    [Theory]
    [InlineData(500, 3, 0, 0, false, IAPModel.Mixed)]
    [InlineData(500, 0, 0, 0, false, IAPModel.Coin)]
    [InlineData(0, 0, 2, 0, false, IAPModel.Mixed)]
    [InlineData(0, 5, 0, 0, true, IAPModel.NoAds)]
    [InlineData(0, 0, 0, 0, true, IAPModel.Coin)]
    public void AProductsKindFollowsWhatItHolds(int coins, int hints, int bullsEyes, int fireworks, bool noAds, IAPModel kind)
    {
        var product = new IAP { CoinAmount = coins, HintAmount = hints, BullsEyeAmount = bullsEyes, FireWorkAmount = fireworks, IsNoAds = noAds };
        Assert.Equal(kind, product.IAPType);
        product.SetBasicData();
        // SetBasicData masks the amounts, and the kind must still be read correctly from them.
        Assert.Equal(kind, product.IAPType);
        Assert.Equal(IAPModel.Special, new SpeciallOfferIAP { CoinAmount = coins, HintAmount = hints }.IAPType);
    }

    [Fact]
    public void MaskingTheAmountsAgainChangesNothing()
    {
        var product = new IAP { CoinAmount = 1500, HintAmount = 10, BullsEyeAmount = 5, FireWorkAmount = 2 };
        product.SetBasicData();
        // Once masked, the property no longer gives the real number, so code that needs it must
        // ask GetRewardAmount.
        Assert.NotEqual(1500, product.CoinAmount);
        product.SetBasicData();
        product.SetBasicData();
        // Masking an already masked value would garble it, so three calls must act as one.
        // WheelTicket has no amount of its own here and gives the coin amount.
        Assert.Equal(
            [1500, 10, 5, 2, 1500],
            new[] { RewardType.Coin, RewardType.Hint, RewardType.BullsEye, RewardType.Firework, RewardType.WheelTicket }.Select(product.GetRewardAmount));
    }

    /// <summary>
    /// The cost is divided by the part still paid and cut down to a whole thousand: 29000 * 100 /
    /// 60 = 48333 becomes 48000. Cutting applies without a discount too, so 19999 becomes 19000. A
    /// discount below 0 or from 100 up counts as none, since 100 would divide by zero. The
    /// int.MaxValue rows need long arithmetic.
    /// </summary>
    [Theory]
    [InlineData(29000, 40, 48000)]
    [InlineData(29000, 0, 29000)]
    [InlineData(19999, 0, 19000)]
    [InlineData(29000, 99, 2_900_000)]
    [InlineData(29000, 100, 29000)]
    [InlineData(29000, 250, 29000)]
    [InlineData(29000, -5, 29000)]
    [InlineData(int.MaxValue, 50, 4_294_967_000)]
    [InlineData(int.MaxValue, 99, 214_748_364_000)]
    public void TheOldPriceIsTheDiscountUndoneInWholeThousandsAndABadDiscountCountsAsNone(int cost, int offer, long realCost)
    {
        Assert.Equal(realCost, new IAP { Key = "t.p", Cost = cost, OfferCount = offer }.RealCost);
    }

    [Fact]
    public void TheShippedCatalogueHasNoProblemsAndOneOfferOfEachKind()
    {
        var shop = ShopDocument.Load(ContentPaths.Shop);
        Assert.Empty(shop.Problems());
        Assert.True(shop.NoAds!.IsNoAds);
        Assert.All(shop.InAppPurcheses, p => Assert.NotEqual(IAPModel.NoAds, p.IAPType));
        // Sorting makes the order in the document irrelevant, while a missing or repeated kind
        // still fails.
        Assert.Equal([SpecialType.FullHint, SpecialType.GoodOffer, SpecialType.BestOffer], shop.SpecialOffersIAPs.Select(s => s.TypeOfSpecial).Order());
    }

    /// <summary>
    /// Each entry pairs one change to a good catalogue with a piece of the message it must cause.
    /// The key "coin" is also the one the player's balance is stored under.
    /// </summary>
    public static TheoryData<Action<ShopDocument>, string> Faults => new()
    {
        { d => d.InAppPurcheses[0].OfferCount = 100, "discount of 100%" },
        { d => d.InAppPurcheses[0].OfferCount = -1, "discount of -1%" },
        { d => d.InAppPurcheses[0].Key = "coin", "key \"coin\"" },
        { d => d.InAppPurcheses[0].Key = "Hint", "key \"Hint\"" },
        { d => d.SpecialOffersIAPs[0].Key = "FreeCoin", "key \"FreeCoin\"" },
        { d => d.InAppPurcheses[1].Key = d.InAppPurcheses[0].Key, "repeats the key" },
        { d => d.InAppPurcheses[0].Cost = 0, "costs 0" },
        { d => d.InAppPurcheses[0].CoinAmount = -3, "negative amount" },
        { d => d.NoAds!.IsNoAds = false, "does not remove ads" },
        { d => d.SpecialOffersIAPs = [.. d.SpecialOffersIAPs.Where(s => s.TypeOfSpecial != SpecialType.GoodOffer)], "no offer of kind GoodOffer" },
        { d => d.SpecialOffersIAPs[0].AvailableTime = 0, "lasts 0 s" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCatalogueCheckRefusesWhatWouldBreakTheShopOrTheStore(Action<ShopDocument> spoil, string problem)
    {
        // The document is loaded afresh for each case because spoil changes it in place.
        var shop = ShopDocument.Load(ContentPaths.Shop);
        spoil(shop);
        // One matching message is enough, so a fault may cause further problems without failing
        // the test.
        Assert.Contains(shop.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }
}
