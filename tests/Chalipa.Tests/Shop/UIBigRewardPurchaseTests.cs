/*
 * Follows a purchase to the reward banner and reads off the entries it shows, in order. The game
 * must be loaded before buying, since the banner belongs to its interface; Shown then steps frame
 * by frame until the queue is empty. The last test covers the video window, which the interface
 * finds through the type registered with the host.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Board;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

public class UIBigRewardPurchaseTests
{
    /// <summary>
    /// Seeds a player at level 20 whose last free gift was an hour ago, too recent for another to
    /// be due.
    /// </summary>
    private static void Returning(IKeyValueStore s)
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 20);
        s.SetInt("last", 20);
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start.AddHours(-1)));
    }

    private sealed class VideoWindow : IVideoWindow
    {
        public List<Reward> Offered { get; } = [];

        public void OpenWindow(Reward reward) => Offered.Add(reward);
    }

    // every entry the banner shows, in order, until it is done
    private static List<string> Shown(ShopGame game)
    {
        var banner = UIBigReward.Current!;
        var shown = new List<string>();
        RewardInfo? last = null;
        // Entries still queued keep the loop going between two showings. The limit of 3000 frames
        // turns a banner that hangs into a failed assert instead of an endless test.
        for (var frame = 0; frame < 3000 && (banner.InProgress || banner.Queued > 0); frame++)
        {
            // An entry stays up for many frames, so it is noted only in the frame where it differs
            // from the one before.
            if (banner.Showing is { } now && now != last) shown.Add($"{now.RewardType}:{now.Amount}");
            last = banner.Showing;
            game.Game.Host.Step();
        }
        Assert.False(banner.InProgress, "the banner never finished");
        return shown;
    }

    /// <summary>
    /// The best offer can be bought only while it is current, so its row seeds it as running; the
    /// others need none. Amounts of zero are left out, yet ad removal appears with amount 0 because
    /// it has no quantity.
    /// </summary>
    [Theory]
    [InlineData("chalipa.offer.best", "chalipa.offer.best", new[] { "Coin:6000", "Firework:15", "BullsEye:15", "Hint:25" })]
    [InlineData(null, "chalipa.bundle.starter", new[] { "Coin:400", "Firework:1", "BullsEye:2", "Hint:3" })]
    [InlineData(null, "chalipa.coins.large", new[] { "Coin:2000" })]
    [InlineData(null, "chalipa.noads", new[] { "NoAds:0" })]
    public void APurchaseIsShownOnTheBannerAsAdRemovalCoinsFireworksBullsEyesAndHintsLeavingOutWhatItLacks(string? offer, string key, string[] entries)
    {
        using var game = new ShopGame(seed: s =>
        {
            Returning(s);
            if (offer is null) return;
            s.SetString(SpecialOfferManager.KeyKey, offer);
            s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start.AddHours(-1)));
        });
        game.Game.StepUntilLoaded();
        Assert.True(ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct(key)!));
        Assert.Equal(entries, Shown(game));
    }

    [Fact]
    public void AnAdRemovalWithPerksShowsTheAdRemovalFirst()
    {
        // Made up for the test, as it joins ad removal with coins and hints; its missing fireworks
        // and bulls-eyes must not appear.
        var bundle = new IAP { Key = "test.noads.hints", Title = "بی تبلیغ و راهنما", IsNoAds = true, CoinAmount = 50, HintAmount = 4, Cost = 1000 };
        using var game = new ShopGame(seed: Returning);
        game.Game.StepUntilLoaded();
        ShopGame.Shop.InAppPurcheses = [.. ShopGame.Shop.InAppPurcheses, bundle];
        Assert.True(ShopGame.Shop.BuyInApp(bundle));
        Assert.Equal(["NoAds:0", "Coin:50", "Hint:4"], Shown(game));
    }

    [Fact]
    public void TheVideoWindowOpensThroughTheOneTheAdLayerRegisteredAndIsSkippedWithoutOne()
    {
        using var game = new ShopGame(seed: Returning);
        game.Game.StepUntilLoaded();
        // Nothing is registered yet, so this reward is dropped and not kept for later: only the 40
        // reaches the window below.
        GUIManager.Instance.OpenVideoWindow(new Reward(RewardType.Coin, 30));
        var window = new VideoWindow();
        game.Game.Host.Instances.Register<IVideoWindow>(window);
        GUIManager.Instance.OpenVideoWindow(new Reward(RewardType.Coin, 40));
        Assert.Equal([40], window.Offered.Select(r => r.Amount));
    }
}
