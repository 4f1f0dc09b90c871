/*
 * Runs the shop panel inside a whole game and checks which tiles it lists, in what order and at
 * what height, and how that list follows offers, purchases and the waiting gift. A test seeds the
 * store, loads the game, opens the shop through the GUI manager and steps the host until the
 * opening is over. It then reads the panel or clicks its tiles. Leaving by the header's back
 * button matters as well, since that is when a poor player may be offered a video for coins. Two
 * recording stubs stand in for the video service and its window.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

public class UIShopWindowTests
{
    private const string Good = "chalipa.offer.good";
    private static readonly string[] mMixed = ["chalipa.bundle.starter", "chalipa.bundle.master"];
    private static readonly string[] mCoins = ["chalipa.coins.small", "chalipa.coins.medium", "chalipa.coins.large", "chalipa.coins.huge"];

    // a returning player on the menu who took the shop's gift an hour ago, with an offer begun some time ago when asked
    private static Action<IKeyValueStore> Returning(string? offer = null, TimeSpan? offerAge = null, bool noAds = false, TimeSpan? giftAge = null) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 20);
        s.SetInt("last", 20);
        // With the default of one hour the gift's countdown still runs, so it sits last in the
        // list. An age past six hours makes it wait on top instead.
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start - (giftAge ?? TimeSpan.FromHours(1))));
        if (noAds) s.SetInt("NoAds", 1);
        // Leaves both offer keys unset when no offer is wanted. Anything meant for players without
        // an offer has to be written above this line.
        if (offer is null) return;
        s.SetString(SpecialOfferManager.KeyKey, offer);
        s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start - (offerAge ?? TimeSpan.FromHours(1))));
    };

    // the loading screen handed over and the first panel is up
    private static void Loaded(ShopGame game)
    {
        // Some tests call this themselves to change coins or perks before OpenShop calls it again,
        // so a finished load must not be waited for twice. HasInstance is asked first because
        // Instance is needed only once a manager exists.
        if (!GUIManager.HasInstance || !game.Game.Session.UI.LoadingFinished) game.Game.StepUntilLoaded();
        Assert.True(game.Game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 600));
    }

    /// <summary>
    /// Returns only when the panel is current, the switch is over and the tiles have come in. A
    /// test that wants to look at the opening itself has to call the GUI manager directly instead.
    /// </summary>
    private static UIShopWindow OpenShop(ShopGame game)
    {
        Loaded(game);
        var gui = GUIManager.Instance;
        gui.OpenShop();
        var shop = gui.GetPanel<UIShopWindow>()!;
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Shop && !gui.IsSwitching && !shop.IsOpening, 600), "the shop never finished opening");
        return shop;
    }

    /// <summary>
    /// Goes through the header's back button, as a player would, and waits out the switch so that
    /// whatever leaving sets off has happened by the time it returns.
    /// </summary>
    private static void LeaveShop(ShopGame game)
    {
        var gui = GUIManager.Instance;
        gui.Header!.Back_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel != Panels.Shop && !gui.IsSwitching, 600), "the shop never closed");
    }

    /// <summary>
    /// Keeps the order of the list, so comparing the result with an expected array checks order as
    /// well as content.
    /// </summary>
    private static string[] Keys(UIShopWindow shop) => [.. shop.Items.Select(i => i.IAPContent!.Key)];

    /// <summary>
    /// Video service without any video: availability is a plain switch, the zones asked for are
    /// recorded, and a show counts as watched to the end at once.
    /// </summary>
    private sealed class Videos : IRewardedVideos
    {
        public bool Available = true;
        public List<string> Prepared { get; } = [];

        public event Action? VideoAvailable;

        public bool IsAvailable(string zone) => Available;
        public int WatchedToday(string zone) => 0;
        public int DailyLimit(string zone) => 3;

        public void Prepare(string zone)
        {
            Prepared.Add(zone);
            // Raised before Prepare returns, so a listener has to be subscribed before it asks for
            // a video.
            VideoAvailable?.Invoke();
        }

        public void Show(string zone, Action<bool> finished) => finished(true);
    }

    /// <summary>
    /// Records the rewards it is asked to offer and opens nothing, so an empty list means that no
    /// video was offered.
    /// </summary>
    private sealed class VideoWindow : IVideoWindow
    {
        public List<Reward> Offered { get; } = [];

        public void OpenWindow(Reward reward) => Offered.Add(reward);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(Good, false)]
    [InlineData(null, true)]
    [InlineData(Good, true)]
    public void TheListIsTheOfferTheBundlesTheAdRemovalUnlessOwnedAndTheCoinPacksAndIsSizedForThem(string? offer, bool noAds)
    {
        using var game = new ShopGame(seed: Returning(offer, noAds: noAds));
        var shop = OpenShop(game);

        // Builds the order from the top down. With an offer and no ad removal owned that is 1 + 2
        // + 1 + 4 = 8 tiles; without an offer and with ads removed it is 2 + 4 = 6.
        string[] expected = [.. offer is null ? [] : new[] { offer }, .. mMixed, .. noAds ? [] : new[] { "chalipa.noads" }, .. mCoins];
        Assert.Equal(expected, Keys(shop));
        Assert.Equal(offer is not null, shop.Items[0] is UISpecialShopItem);
        // A tile can be in the list while its node is still inactive, so being listed does not
        // prove that it was brought in.
        Assert.All(shop.Items, i => Assert.True(i.Node.Active, i.IAPContent!.Key + " never came in"));

        // The ad removal tile is as tall as a coin pack, so it is counted with them: five small
        // tiles, or four when it is owned.
        var coinLike = mCoins.Length + (noAds ? 0 : 1);
        // One spacing per tile is enough because the gift is one more slot: n tiles and the gift
        // have n gaps between them. Without an offer and with ads, that is 7 spacings, 2 big
        // tiles, 5 small ones and the gift.
        var height = shop.Spacing * expected.Length + ShopScreensBuilder.BigHeight * mMixed.Length + ShopScreensBuilder.SmallHeight * coinLike
            + (offer is null ? 0 : ShopScreensBuilder.SpecialHeight) + ShopScreensBuilder.GiftHeight;
        Assert.Equal(height, shop.ListHeight);
        // The scrolled content adds the padding twice, once above the list and once below.
        Assert.Equal(height + 2 * shop.Padding, shop.ContentParent!.Content.Height);
        // the slots follow each other down the list without overlapping, the gift last
        var slots = shop.Items.Select(i => i.Node.Parent!).Append(shop.ShopGift!.Node.Parent!).ToList();
        // Positions are slot centres and Y grows down the list, so half a height is taken off for
        // the upper edge and added for the lower one. Touching edges are allowed.
        for (var k = 1; k < slots.Count; k++)
            Assert.True(slots[k].Position.Y - slots[k].Height / 2 >= slots[k - 1].Position.Y + slots[k - 1].Height / 2, $"slot {k} overlaps the one above");
        Assert.False(shop.GiftOnTop);
    }

    /// <summary>
    /// In the discounted rows the earlier price is the price divided by the share still paid, cut
    /// down to a whole thousand: 89,000 at 40% off is 89,000 / 0.6 = 148,333, shown as 148,000.
    /// </summary>
    [Theory]
    [InlineData("chalipa.coins.small", false, "۱۹,۰۰۰ تومان", null, null)]
    [InlineData("chalipa.coins.medium", true, "۳۹,۰۰۰ تومان", "۱۵%", "۴۵,۰۰۰ تومان")]
    [InlineData("chalipa.bundle.master", true, "۸۹,۰۰۰ تومان", "۴۰%", "۱۴۸,۰۰۰ تومان")]
    public void OnlyADiscountedTileShowsItsDiscountAndThePriceBeforeIt(string key, bool discounted, string price, string? badge, string? before)
    {
        using var game = new ShopGame(seed: Returning());
        var shop = OpenShop(game);
        var tile = shop.Items.Single(i => i.IAPContent!.Key == key);

        Assert.Equal(price, tile.CostText!.Text);
        Assert.Equal(discounted, tile.OfferLayout!.Active);
        Assert.Equal(discounted, tile.RealCostLayout!.Active);
        // A tile without a discount hides both layouts, so there is no text to compare in them.
        if (!discounted) return;
        Assert.Equal(badge, tile.OfferCountText!.Text);
        Assert.Equal(before, tile.RealCostText!.Text);
    }

    [Fact]
    public void ABundleShowsOnlyTheItemsItHoldsAndTheMostPopularMarkWhereTheCatalogueSaysSo()
    {
        using var game = new ShopGame(seed: Returning(Good));
        var shop = OpenShop(game);
        var starter = shop.Items.Single(i => i.IAPContent!.Key == "chalipa.bundle.starter");
        Assert.True(starter.MostPopular!.Active);
        // The amounts are read in the order coins, hints, bulls-eyes, fireworks, in Persian
        // digits.
        Assert.Equal(["۴۰۰", "۳", "۲", "۱"], new[] { starter.CoinAmount!, starter.HintAmount!, starter.BullsEyeAmount!, starter.FireWorkAmount! }.Select(l => l.Text));
        Assert.False(shop.Items.Single(i => i.IAPContent!.Key == "chalipa.bundle.master").MostPopular!.Active);

        var offer = Assert.IsType<UISpecialShopItem>(shop.Items[0]);
        Assert.Equal([true, true, true, true], new[] { offer.CoinContent!, offer.HintContent!, offer.BullseyeContent!, offer.FireWorkContent! }.Select(n => n.Active));
        // All four item groups show here, which calls for the small cells. The two-item offer in
        // the next test gets the big ones.
        Assert.Equal(offer.SmallContentSize, offer.LayoutGroup!.CellSize);
        Assert.StartsWith(UISpecialShopItem.RemainingText, offer.RemaingTimeText!.Text);
    }

    [Fact]
    public void AnOfferOfTwoItemsGetsTheLargeCells()
    {
        using var game = new ShopGame(seed: Returning("chalipa.offer.fullhint"));
        var offer = Assert.IsType<UISpecialShopItem>(OpenShop(game).Items[0]);
        // Only coins and hints are held, so the other two groups must be hidden and not merely
        // show a zero.
        Assert.Equal([true, true, false, false], new[] { offer.CoinContent!, offer.HintContent!, offer.BullseyeContent!, offer.FireWorkContent! }.Select(n => n.Active));
        Assert.Equal(offer.BigContentSize, offer.LayoutGroup!.CellSize);
    }

    /// <summary>
    /// The amount offered is what the player lacks for a hint, but no less than 25: 60 - 10 gives
    /// 50, while 60 - 50 = 10 and 10 - 0 = 10 are both raised to 25.
    /// </summary>
    [Theory]
    [InlineData(10, 60, 50)]
    [InlineData(50, 60, 25)]
    [InlineData(0, 10, 25)]
    public void APoorPlayerWithoutPerksIsOfferedTheCoinsAHintLacksForAVideoOnLeaving(int coins, int hintCost, int offered)
    {
        using var game = new ShopGame(seed: Returning());
        var videos = new Videos();
        var window = new VideoWindow();
        // Both stubs are registered before loading, so a lookup made during the loading or the
        // opening already finds them.
        game.Game.Host.Instances.Register<IRewardedVideos>(videos);
        game.Game.Host.Instances.Register<IVideoWindow>(window);
        Loaded(game);
        Player.Instance.ChangeCoin(coins);
        // Cost, coins and charges have to be set before the shop opens, because the amount is
        // already settled when the opening ends.
        PerkManager.Instance.GetData(PerksType.Hint)!.Cost = hintCost;
        foreach (var perk in PerkManager.Instance.PerksData) perk.ChangChargeCount(0);

        var shop = OpenShop(game);
        Assert.Equal(offered, shop.VideoCoinAmount);
        Assert.Equal(coins < hintCost, shop.ShowVideoWindow);
        // The video is asked for while the shop is opening, well before the player leaves and
        // might be offered it.
        Assert.Contains(UIShopWindow.FreeCoinZone, videos.Prepared);
        LeaveShop(game);

        var expected = coins < hintCost ? [$"{RewardType.Coin}:{offered}"] : Array.Empty<string>();
        Assert.Equal(expected, window.Offered.Select(r => $"{r.TypeOfGift}:{r.Amount}"));
    }

    /// <summary>
    /// Each row breaks one condition for the offer and leaves the player at zero coins, so being
    /// poor is not enough by itself.
    /// </summary>
    [Theory]
    [InlineData("perk")]
    [InlineData("bought")]
    [InlineData("no video")]
    [InlineData("gift waits")]
    public void NoVideoIsOfferedToAPlayerWithAPerkOrWhoBoughtSomethingOrWhenNoVideoIsReady(string why)
    {
        // Seven hours leaves a gift waiting. Opening the shop then already sets IsBoughtSomething,
        // as the waiting gift's own test shows, and that holds the video back.
        using var game = new ShopGame(seed: Returning(giftAge: why == "gift waits" ? TimeSpan.FromHours(7) : null));
        var videos = new Videos { Available = why != "no video" };
        var window = new VideoWindow();
        game.Game.Host.Instances.Register<IRewardedVideos>(videos);
        game.Game.Host.Instances.Register<IVideoWindow>(window);
        Loaded(game);
        Player.Instance.ChangeCoin(0);
        foreach (var perk in PerkManager.Instance.PerksData) perk.ChangChargeCount(why == "perk" ? 1 : 0);

        var shop = OpenShop(game);
        if (why == "bought")
        {
            // A purchase through the real tile, so the flag is checked at the end of the whole
            // path from click to payment.
            game.Game.Input.Click(shop.Items.Single(i => i.IAPContent!.Key == "chalipa.coins.small").Node);
            Assert.Equal(["chalipa.coins.small"], game.Payment.Asked);
            Assert.True(shop.IsBoughtSomething);
        }
        LeaveShop(game);
        Assert.Empty(window.Offered);
    }

    [Fact]
    public void AnOfferThatRunsOutWhileTheShopIsOpenLeavesTheListAndItsTileSellsNothing()
    {
        var availableTime = SpeciallOfferIAP.DefaultAvailableTime;
        // Five seconds of the offer are left at the start. The OnSale check makes sure the opening
        // did not use them up, and the six seconds stepped later go past the end.
        using var game = new ShopGame(seed: Returning(Good, TimeSpan.FromSeconds(availableTime - 5)));
        var shop = OpenShop(game);
        var tile = Assert.IsType<UISpecialShopItem>(shop.Items[0]);
        var before = shop.ListHeight;
        Assert.True(tile.OnSale);

        game.Game.Host.StepSeconds(6);

        Assert.DoesNotContain(Good, Keys(shop));
        // The offer's slot must take its spacing with it, or a gap would remain at the top of the
        // list.
        Assert.Equal(before - ShopScreensBuilder.SpecialHeight - shop.Spacing, shop.ListHeight);
        Assert.False(tile.OnSale);
        Assert.Equal(0f, tile.RemainingSeconds);
        var requests = new List<string>();
        ShopManager.OnIAPRequest += p => requests.Add(p.Key);
        // Called directly on the tile kept from before, since it has left the list. Neither a
        // request nor a payment may come of it.
        tile.Buy_OnClick();
        Assert.Empty(requests);
        Assert.Empty(game.Payment.Asked);
    }

    [Fact]
    public void AnOfferStartedAfterTheFirstOpeningIsOnTopAtTheNextAndABoughtOneLeaves()
    {
        using var game = new ShopGame(seed: Returning());
        var shop = OpenShop(game);
        Assert.Equal([.. mMixed, "chalipa.noads", .. mCoins], Keys(shop));
        LeaveShop(game);

        // Unlocking the level after the hint's own is what starts the full hint offer.
        SpecialOfferManager.Instance.OnLevelUnlocked(PerkManager.HintUnlockLevel + 1);
        Assert.Equal("chalipa.offer.fullhint", SpecialOfferManager.Instance.CurrentOffer?.Key);
        OpenShop(game);
        // Reads the panel object from the first opening, so the same panel has to rebuild its list
        // when it opens again.
        Assert.Equal("chalipa.offer.fullhint", shop.Items[0].IAPContent!.Key);
        Assert.True(shop.Items[0].Node.Active);

        game.Game.Input.Click(shop.Items[0].Node);
        Assert.Equal(["chalipa.offer.fullhint"], game.Payment.Asked);
        // Nothing is stepped between the click and this check, so the bought offer has to leave
        // the list as part of the purchase.
        Assert.Equal([.. mMixed, "chalipa.noads", .. mCoins], Keys(shop));
    }

    [Fact]
    public void AnOfferThatStartsWhileTheShopIsOpenComesInAtOnce()
    {
        using var game = new ShopGame(seed: Returning());
        var shop = OpenShop(game);
        SpecialOfferManager.Instance.OnLevelUnlocked(PerkManager.HintUnlockLevel + 1);
        // The list must hold the offer as soon as the call returns. Its node may turn active a
        // little later, which the next wait allows for.
        Assert.Equal("chalipa.offer.fullhint", shop.Items[0].IAPContent!.Key);
        Assert.True(game.Game.Host.StepUntil(() => shop.Items[0].Node.Active, 60));
    }

    [Fact]
    public void BuyingTheAdRemovalTakesItsTileOffTheList()
    {
        using var game = new ShopGame(seed: Returning());
        var shop = OpenShop(game);
        var before = shop.ListHeight;
        game.Game.Input.Click(shop.Items.Single(i => i.IAPContent!.IsNoAds).Node);
        Assert.True(Player.Instance.IsNoAds);
        Assert.Equal([.. mMixed, .. mCoins], Keys(shop));
        // The list shrinks by a small tile and its spacing, matching the way the ad removal is
        // counted in the full height.
        Assert.Equal(before - ShopScreensBuilder.SmallHeight - shop.Spacing, shop.ListHeight);
    }

    [Fact]
    public void ClosingTheShopWhileItsTilesComeInStopsThemComing()
    {
        using var game = new ShopGame(seed: Returning());
        Loaded(game);
        var gui = GUIManager.Instance;
        gui.OpenShop();
        var shop = gui.GetPanel<UIShopWindow>()!;
        // Stops as soon as the first tile is in. IsOpening must still be true here, or the test
        // would close a shop that had already finished.
        Assert.True(game.Game.Host.StepUntil(() => shop.Items.Count > 0 && shop.Items[0].Node.Active, 300));
        Assert.True(shop.IsOpening);

        gui.OpenPanel(Panels.Menu, true);
        // Gives an opening that was not stopped two seconds to bring in more tiles.
        game.Game.Host.StepSeconds(2);

        Assert.Equal(Panels.Menu, gui.CurrentPanel);
        Assert.Contains(shop.Items, i => !i.Node.Active);
        // The gift is last in this list, so it still being inactive shows that the sequence broke
        // off before its end.
        Assert.False(shop.ShopGift!.Node.Active);
        Assert.False(shop.IsOpening);
    }

    [Fact]
    public void AWaitingGiftIsOnTopAndShownAtOnceAndOtherwiseComesLast()
    {
        using var game = new ShopGame(seed: Returning(giftAge: TimeSpan.FromHours(7)));
        Loaded(game);
        var gui = GUIManager.Instance;
        // The reward is drawn by the end of loading, before the shop is asked for, so the panel
        // can place the gift from its first layout.
        Assert.NotNull(ShopGame.Shop.FreeGiftReward);
        gui.OpenShop();
        var shop = gui.GetPanel<UIShopWindow>()!;
        // Waits for the panel alone and not for the opening, to catch the moment when the gift is
        // up and no tile has come in yet.
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Shop, 300));
        Assert.True(shop.GiftOnTop);
        Assert.True(shop.ShopGift!.Node.Active);
        Assert.DoesNotContain(shop.Items, i => i.Node.Active);
        Assert.True(shop.ShopGift.Node.Parent!.Position.Y < shop.Items[0].Node.Parent!.Position.Y);
        Assert.True(game.Game.Host.StepUntil(() => !shop.IsOpening, 300));
        // A waiting gift counts as something bought, which keeps the video offer away when the
        // player leaves.
        Assert.True(shop.IsBoughtSomething);

        // Taking the gift restarts its countdown, so at the next opening nothing waits and it
        // moves to the end of the list.
        shop.ShopGift.Click();
        LeaveShop(game);
        OpenShop(game);
        Assert.False(shop.GiftOnTop);
        Assert.True(shop.ShopGift.Node.Parent!.Position.Y > shop.Items[^1].Node.Parent!.Position.Y);
    }

    [Fact]
    public void OpeningTheShopIsRecordedAsADesignEvent()
    {
        using var game = new ShopGame(seed: Returning());
        OpenShop(game);
        // The journal holds one JSON object per line. Other kinds of record are filtered out
        // before the names are read.
        var events = File.ReadAllLines(Path.Combine(game.Game.DataDir, Chalipa.Analytics.AnalyticsJournal.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("kind").GetString() == "event")
            .Select(l => l.GetProperty("name").GetString());
        Assert.Single(events, e => e == UIShopWindow.OpenShopEvent);
    }
}
