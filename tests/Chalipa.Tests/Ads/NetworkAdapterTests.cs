/*
 * Checks how the network adapters turn their clients' events into the ad manager's records and
 * into one outcome per advert shown. Most tests register a scripted client through WithTapsell or
 * WithAdivery, call the static AdManager, then fire the client's events by hand. A video has to be
 * prepared and reported loaded before it can be shown, and only then does a closing or an error
 * decide the result. The tests read that from the fixture's lists, IsShowing and LastShowRan.
 * Others check the configured ids and the development network, which needs no client.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;

public class NetworkAdapterTests
{
    /// <summary>
    /// The client is registered before the fixture starts, so that it is in place when the adapter
    /// starts up and hands over its key.
    /// </summary>
    private static AdsFixture WithTapsell(ScriptedTapsellPlus client) =>
        new(() => [new TapsellPlusControler()], beforeStart: h => h.Instances.Register<ITapsellPlusClient>(client));

    private static AdsFixture WithAdivery(ScriptedAdivery client) =>
        new(() => [new AdiveryControler()], beforeStart: h => h.Instances.Register<IAdiveryClient>(client));

    private static string Id(AdZoneType zone, AdProviders provider) => AdManagerExtentions.ZoneID(zone, provider);

    [Fact]
    public void TheConfiguredKeysAndPlacementsHaveTheirNetworksForms()
    {
        var document = AdsBuilder.Load();
        Assert.Empty(document.Problems());
        // Installs the document and the package name in static state, which the Key, Id, AdType
        // and MarketLink lookups below read.
        AdManagerExtentions.Use(document, "ir.chalipa.game");
        Assert.Matches("^[a-z]{70}$", AdManagerExtentions.Key(AdProviders.TapsellPlus));
        Assert.Equal(AdManagerExtentions.Key(AdProviders.TapsellPlus), AdManagerExtentions.Key(AdProviders.Tapsell));
        var tapsell = Enum.GetValues<AdZoneType>().Select(z => Id(z, AdProviders.TapsellPlus)).ToArray();
        Assert.Equal(9, tapsell.Distinct().Count());
        // Adivery uses one placement for both interstitial zones, so the way back from id to zone
        // is ambiguous, and it answers Interstitial for either.
        Assert.Equal(Id(AdZoneType.Interstitial, AdProviders.Adivery), Id(AdZoneType.InterstitialBanner, AdProviders.Adivery));
        Assert.Equal(AdZoneType.Interstitial, AdManagerExtentions.AdType(Id(AdZoneType.InterstitialBanner, AdProviders.Adivery), AdProviders.Adivery));
        Assert.Equal("market://details?id=ir.chalipa.game", AdManagerExtentions.MarketLink);
    }

    /// <summary>
    /// Each row spoils one value of a document that is otherwise valid and looks for the matching
    /// complaint. "Keys" selects the key table instead of a zone, and "copy-of-free-coin" is a
    /// marker for copying FreeCoin's own id. The FreeCoin value does have 24 characters, but with
    /// capital letters, so length alone is not enough. The Adivery value is well formed but differs
    /// from the placement of the other interstitial zone.
    /// </summary>
    [Theory]
    [InlineData("Keys", "TapsellPlus", "short", "key is not 70")]
    [InlineData("FreeCoin", "TapsellPlus", "3438E5475D1F3399DF2C7992", "FreeCoin is not 24")]
    [InlineData("QuestStar", "TapsellPlus", "copy-of-free-coin", "the same placement id")]
    [InlineData("Interstitial", "Adivery", "00000000-0000-4000-8000-000000000000", "must share one placement")]
    public void AConfigurationOfTheWrongFormIsRefused(string zone, string network, string value, string problem)
    {
        var document = AdsBuilder.Load();
        if (zone == "Keys") document.Keys[network] = value;
        else document.ZoneIDs[network][zone] = value == "copy-of-free-coin" ? document.ZoneIDs[network]["FreeCoin"] : value;
        Assert.Contains(document.Problems(), p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAnswerForAPlacementNotConfiguredIsIgnoredNotFiledAsFreeCoins()
    {
        var client = new ScriptedTapsellPlus();
        using var ads = WithTapsell(client);
        // An unknown id gives null and not some zone, so an advert cannot be filed where nobody
        // asked for it.
        Assert.Null(AdManagerExtentions.AdType("0123456789abcdef01234567", AdProviders.TapsellPlus));
        AdManager.PrepareAdd(AdZoneType.QuestStar);
        client.Loads[0].Loaded("0123456789abcdef01234567", "r1");
        Assert.Empty(ads.Ads.AvailableVideoAds);
        // The same load then answers with its proper id and is accepted, so the ignored answer has
        // not used up the request.
        client.Loads[0].Loaded(client.Loads[0].Zone, "r1");
        Assert.Equal(AdZoneType.QuestStar, Assert.Single(ads.Ads.AvailableVideoAds).ZoneType);
    }

    [Fact]
    public void TapsellPlusStartsWithItsKeyAndIsNotAskedWhenTheStartFails()
    {
        var failing = new ScriptedTapsellPlus { StartFails = true };
        // The block disposes the first fixture before the second is built, since both drive the
        // same static AdManager.
        using (var ads = WithTapsell(failing))
        {
            AdManager.PrepareAdd(AdZoneType.FreeCoin);
            // Nothing is loaded after a failed start, although the key was handed over.
            Assert.Empty(failing.Loads);
            Assert.Equal(AdManagerExtentions.Key(AdProviders.TapsellPlus), failing.Key);
        }
        var client = new ScriptedTapsellPlus();
        using (var ads = WithTapsell(client))
        {
            AdManager.PrepareAdd(AdZoneType.FreeCoin);
            AdManager.PrepareAdd(AdZoneType.Interstitial);
            // The flag follows the zone: FreeCoin is requested as rewarded and Interstitial is
            // not.
            Assert.Equal([(Id(AdZoneType.FreeCoin, AdProviders.TapsellPlus), true), (Id(AdZoneType.Interstitial, AdProviders.TapsellPlus), false)],
                client.Loads.Select(l => (l.Zone, l.Rewarded)));
        }
    }

    /// <summary>
    /// The closing or the error settles the outcome: a reward before it pays, and none before it
    /// fails. A reward that comes later changes nothing, so "closed,rewarded" stays "fail".
    /// </summary>
    [Theory]
    // reported rewarded then closed; closed alone; rewarded twice and closed (a client that reports twice)
    [InlineData("rewarded,closed", "ok")]
    [InlineData("closed", "fail")]
    [InlineData("rewarded,rewarded,closed", "ok")]
    [InlineData("error", "fail")]
    [InlineData("closed,rewarded", "fail")]
    public void ARewardedTapsellPlusVideoIsReportedOnceWhateverItsClientSends(string events, string ran)
    {
        var client = new ScriptedTapsellPlus();
        using var ads = WithTapsell(client);
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        client.Loads[0].Loaded(client.Loads[0].Zone, "r1");
        // The empty string means that neither callback has run yet; showing a video decides
        // nothing until its events arrive.
        Assert.Equal("", ads.Show(AdZoneType.FreeCoin));
        var show = Assert.Single(client.Shows);
        Assert.Equal("r1", show.Response);
        foreach (var e in events.Split(','))
        {
            if (e == "rewarded") show.Rewarded();
            else if (e == "closed") show.Closed();
            else show.Error("the player has no network");
        }
        Assert.Equal(ran, ads.LastShowRan);
        Assert.Empty(ads.Ads.AvailableVideoAds);
        Assert.False(ads.Ads.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapsellPlusInterstitialIsWithdrawnWhenClosedAndWhenItFailsToShow(bool fails)
    {
        var client = new ScriptedTapsellPlus();
        using var ads = WithTapsell(client);
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        client.Loads[0].Loaded(client.Loads[0].Zone, "r1");
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        // Both endings must withdraw the used advert and clear the showing state, or the manager
        // would go on waiting for an advert that is gone.
        if (fails) client.Shows[0].Error("could not show");
        else client.Shows[0].Closed();
        Assert.Empty(ads.Ads.AvailableVideoAds);
        Assert.False(ads.Ads.IsShowing);
    }

    /// <summary>
    /// The rows fix the codes. Vertically 1 is top, 2 is down and 5 is centre; horizontally 3 is
    /// left, 4 is right and 5 is centre, so TopLeft becomes (1, 3). Adivery gets 0 for the three
    /// top positions and 1 for the others, Left and Right included.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Center, 5, 5, 1)]
    [InlineData(BannerPosition.Top, 1, 5, 0)]
    [InlineData(BannerPosition.Left, 5, 3, 1)]
    [InlineData(BannerPosition.Right, 5, 4, 1)]
    [InlineData(BannerPosition.TopRight, 1, 4, 0)]
    [InlineData(BannerPosition.TopLeft, 1, 3, 0)]
    [InlineData(BannerPosition.DownLeft, 2, 3, 1)]
    [InlineData(BannerPosition.DownRight, 2, 4, 1)]
    [InlineData(BannerPosition.Down, 2, 5, 1)]
    public void BannerPlacementsAreTranslatedForEachNetwork(BannerPosition position, int vertical, int horizontal, int adivery)
    {
        Assert.Equal((vertical, horizontal), TapsellPlusControler.PlacementCodes(position));
        Assert.Equal(adivery, AdiveryControler.Placement(position));

        var client = new ScriptedTapsellPlus();
        using var ads = WithTapsell(client);
        // The request names Pelmir, but the record below names TapsellPlus: the adapter that
        // serves the banner files it under its own network.
        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir, BannerType.BANNER_300x250, position));
        Assert.Equal((Id(AdZoneType.StandardBanner, AdProviders.TapsellPlus), 4), Assert.Single(client.Banners));
        Assert.Equal((vertical, horizontal), Assert.Single(client.BannerPlacements));
        var record = Assert.Single(ads.Ads.AvailableStandardBanner);
        Assert.Equal((AdProviders.TapsellPlus, position), (record.Providers, record.Position));
        AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        Assert.Equal(1, client.Hides);
    }

    [Fact]
    public void AnAdiveryInterstitialLoadedForTheBannerZoneComesBackAsInterstitial()
    {
        var client = new ScriptedAdivery();
        using var ads = WithAdivery(client);
        Assert.Equal(AdManagerExtentions.Key(AdProviders.Adivery), client.ApplicationId);
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        var (placement, rewarded) = Assert.Single(client.Prepared);
        Assert.False(rewarded);
        // The event carries only the shared placement, which maps back to Interstitial. Preparing
        // InterstitialBanner therefore makes the Interstitial zone available and leaves the
        // requested zone empty.
        client.Listeners[0].InterstitialAdLoaded(placement);
        Assert.Equal(AdZoneType.Interstitial, Assert.Single(ads.Ads.AvailableVideoAds).ZoneType);
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.InterstitialBanner));
        // an interstitial is reported closed as soon as it is handed to the network
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        Assert.Equal([placement], client.Shown);
        Assert.Empty(ads.Ads.AvailableVideoAds);
    }

    [Theory]
    [InlineData(true, "ok")]
    [InlineData(false, "fail")]
    public void AnAdiveryRewardedAdvertPaysByItsClosedEventOnce(bool earned, string ran)
    {
        var client = new ScriptedAdivery();
        using var ads = WithAdivery(client);
        AdManager.PrepareAdd(AdZoneType.DailyWheel);
        var placement = client.Prepared[0].Placement;
        client.Listeners[0].RewardedAdLoaded(placement);
        ads.Show(AdZoneType.DailyWheel);
        Assert.True(ads.Ads.IsShowing);
        client.Listeners[0].RewardedAdClosed(placement, earned);
        // The repeated event always says earned, so if it counted, the row that expects "fail"
        // would show it.
        client.Listeners[0].RewardedAdClosed(placement, true);
        Assert.Equal(ran, ads.LastShowRan);
        Assert.False(ads.Ads.IsShowing);
    }

    [Fact]
    public void AnAdiveryErrorOnTheAdvertOnScreenEndsItUnpaidInsteadOfLeavingItWaiting()
    {
        var client = new ScriptedAdivery();
        using var ads = WithAdivery(client);
        AdManager.PrepareAdd(AdZoneType.FreePerk);
        var placement = client.Prepared[0].Placement;
        client.Listeners[0].RewardedAdLoaded(placement);
        ads.Show(AdZoneType.FreePerk);
        // No closed event follows, so the error alone has to run the failure callback and free the
        // manager for the next advert.
        client.Listeners[0].Error(placement, "expired");
        Assert.Equal("fail", ads.LastShowRan);
        Assert.False(ads.Ads.IsShowing);
    }

    [Fact]
    public void AdiveryKeepsOneNativeAndOneBannerObjectPerZoneAndReportsEachLoadOnce()
    {
        var client = new ScriptedAdivery();
        using var ads = WithAdivery(client);
        var reported = 0;
        AdManager.OnNativeAvailable += _ => reported++;
        // Three requests reuse one native object and load it three times. If each request attached
        // its own handler, the single Loaded below would be reported three times instead of once.
        for (var i = 0; i < 3; i++) AdManager.RequestNativeBanner(AdZoneType.GameNativeBanner);
        var native = Assert.Single(client.Natives).Value;
        Assert.Equal(3, native.Loads);
        native.Loaded();
        Assert.Equal(1, reported);
        var info = Assert.Single(ads.Ads.AvailableNativeBannerAds);
        Assert.Equal((AdProviders.Adivery, AdZoneType.GameNativeBanner, "عنوان"), (info.AdProvider, info.ZoneType, info.Title));
        // A click is passed on to the network's object and also uses the native up, so it leaves
        // the available list.
        info.Native_OnClick();
        Assert.Equal(1, native.Clicks);
        Assert.Empty(ads.Ads.AvailableNativeBannerAds);

        // Banners follow the same rule: one object for the zone, loaded three times, with TopLeft
        // passed on as position 0.
        for (var i = 0; i < 3; i++) AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir, position: BannerPosition.TopLeft));
        var (size, position, banner) = Assert.Single(client.Banners).Value;
        Assert.Equal((0, 0, 3), (size, position, banner.Loads));
        banner.Loaded();
        Assert.Single(ads.Ads.AvailableStandardBanner);
        AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        Assert.Equal(1, banner.Hides);
    }

    [Fact]
    public void TheDevelopmentNetworkServesRewardedZonesAtOnceAndAlwaysPaysWithinTheCaps()
    {
        using var ads = new AdsFixture(() => [new DummyControler()], platform: AdPlatform.Editor);
        var watched = 0;
        AdManager.OnVideoWatched += _ => watched++;
        // The first three views of FreeCoin are offered and paid at once, without any client
        // event. The fourth request then finds nothing available, because the zone's cap is
        // reached.
        for (var i = 0; i < 3; i++)
        {
            AdManager.PrepareAdd(AdZoneType.FreeCoin);
            Assert.True(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
            Assert.Equal("ok", ads.Show(AdZoneType.FreeCoin));
        }
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
        // a development run reports no watched video to the analytics
        Assert.Equal(0, watched);

        // without house ads there is no interstitial; one reported anyway is closed and withdrawn
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.Interstitial));
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Dummy, AdZoneType.Interstitial, ""));
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        Assert.Empty(ads.Ads.AvailableVideoAds);
        Assert.False(ads.Ads.IsShowing);

        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        // The request names Pelmir here too, and again the record carries the network that served
        // it.
        Assert.Equal(AdProviders.Dummy, Assert.Single(ads.Ads.AvailableStandardBanner).Providers);
    }
}
