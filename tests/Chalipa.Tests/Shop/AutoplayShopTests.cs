/*
 * Lets the built-in player run a seeded live game and checks that it uses the shop by itself. Each
 * test fills the store before the game starts, waits for loading, runs the player, and then
 * compares its tally, its printed lines and the state of ShopManager. The seeded timestamps decide
 * which gifts are due: one equal to the start time counts as just claimed.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Live;
using Chalipa.Shop;
using Chalipa.Tests.Autoplay;
using Chalipa.Tests.Live;

public class AutoplayShopTests
{
    [Fact]
    public void ShortOfCoinsForAHintTheBuiltInPlayerSaysYesToTheShopBuysOneCoinPackThroughTheDialogAndGoesBackToTheBoard()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 12);
            s.SetInt("last", 12);
            // With no coins the player cannot pay for a hint, which is what sends it to the shop.
            s.SetInt("coin", 0);
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start));
            // The shop's own gift is marked as just taken, so the coins must come from a purchase
            // and the tally must show no free gift.
            s.SetInt(ShopManager.LastGiftKey, LiveGame.Epoch(LiveGame.Start));
            // an offer on sale tops the list, so the coin packs start out of sight
            s.SetString(SpecialOfferManager.KeyKey, "chalipa.offer.fullhint");
            s.SetInt(SpecialOfferManager.TimeKey, LiveGame.Epoch(LiveGame.Start));
        });
        game.Game.StepUntilLoaded();
        var output = new List<string>();

        var bot = AutoplayRunTests.Autoplay(game.Game, 2, output);

        Assert.Equal((0, 1), (bot.Tally.FreeGifts, bot.Tally.Purchases));
        Assert.Contains(output, l => l.StartsWith("autoplay: visited the shop for a hint: 0 coins before, 300 after", StringComparison.Ordinal));
        Assert.Contains("autoplay: bought chalipa.coins.small for 19000 toman", output);
        // The tally is the line before last. Videos and interstitials are filled in from the bot
        // because this test does not fix their numbers.
        Assert.EndsWith($", free gifts 0, purchases 1, videos {bot.Tally.Videos}, interstitials {bot.Tally.Interstitials}", output[^2]);
        Assert.StartsWith("autoplay: 2 levels completed", output[^1]);
        Assert.True(bot.Tally.HintsUsed >= 1);
        // the desktop's payment was granted once and left nothing unfinished
        Assert.Equal(19000f, ShopManager.Instance.CurrencySpended);
        Assert.Single(game.Game.Host.Store.Keys, k => k.StartsWith(ShopManager.GrantedPrefix, StringComparison.Ordinal));
        // The ledger is opened again from its file, so this sees what was saved and not what the
        // running shop holds in memory.
        Assert.Empty(new PaymentLedger(Path.Combine(game.Game.DataDir, PaymentLedger.FileName)).Entries);
    }

    [Fact]
    public void TheBuiltInPlayerTakesTheShopsGiftFromTheMenuWhenItIsDue()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            // LastGiftKey is left out of this seed, which makes the shop's gift due at once, while
            // the daily reward and daily gift are held back.
            s.SetInt("play", 2);
            s.SetInt("unlock", 12);
            s.SetInt("last", 12);
            s.SetInt("coin", 500);
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start));
        });
        game.Game.StepUntilLoaded();
        var output = new List<string>();

        var bot = AutoplayRunTests.Autoplay(game.Game, 1, output);

        Assert.Equal((1, 1), (bot.Tally.FreeGifts, bot.Tally.Purchases));
        Assert.Contains(output, l => l.StartsWith("autoplay: free gift claimed: ", StringComparison.Ordinal));
        Assert.Null(ShopManager.Instance.FreeGiftReward);
        // Six hours are 21600 s. The range starts at 21480 because up to 120 s of play may pass
        // between the claim and this check.
        Assert.InRange(ShopManager.Instance.RemaningTimeForNextGift, 6 * 3600f - 120, 6 * 3600f);
        Assert.EndsWith($", free gifts 1, purchases 1, videos {bot.Tally.Videos}, interstitials {bot.Tally.Interstitials}", output[^2]);
    }
}
