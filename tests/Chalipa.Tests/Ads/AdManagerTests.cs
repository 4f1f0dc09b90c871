/*
 * Checks the advert manager from load to show to end report: daily caps and their reset, which
 * network's advert is picked, who gets paid, and what ad removal, platform and banners change. A
 * test builds an AdsFixture, often with a seeded store, then drives the static AdManager and plays
 * the networks through scripted adapters. An adapter reports a load, ShowAdd hands one advert to
 * its adapter, and ShowCallBack ends it. Results are read back from the adapters' records, the
 * manager's lists and the stored counts.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;

/// <summary>
/// AdManager is reached through static members, so a test that calls it makes its fixture first and
/// keeps it until the end.
/// </summary>
public class AdManagerTests
{
    /// <summary>
    /// Zone, daily cap and whether it is rewarded: the four rewarded zones stop at 3 views, the
    /// others at 10000.
    /// </summary>
    public static TheoryData<AdZoneType, int, bool> Zones => new()
    {
        { AdZoneType.FreeCoin, 3, true },
        { AdZoneType.Interstitial, 10000, false },
        { AdZoneType.StandardBanner, 10000, false },
        { AdZoneType.GameNativeBanner, 10000, false },
        { AdZoneType.MenuNativeBanner, 10000, false },
        { AdZoneType.FreePerk, 3, true },
        { AdZoneType.InterstitialBanner, 10000, false },
        { AdZoneType.QuestStar, 3, true },
        { AdZoneType.DailyWheel, 3, true },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void EachZoneShowsUpToItsDailyCapAndThenTakesNoMoreLoads(AdZoneType zone, int cap, bool rewarded)
    {
        Assert.Equal(cap, AdManagerExtentions.VideoPerDay(zone));
        Assert.Equal(rewarded, AdManagerExtentions.IsRewarded(zone));
        // the day's count stands one short of the cap, counted an hour ago
        using var ads = new AdsFixture(seed: s =>
        {
            // One hour is less than a day, so the launch keeps the seeded count: 2 of 3 for a
            // rewarded zone, 9999 of 10000 for the others, which leaves one view.
            s.SetLong(AdManager.VideoWatchedTimeKey, AdsFixture.Epoch(AdsFixture.Start.AddHours(-1)));
            s.SetInt(zone.ToString(), cap - 1);
        });
        AdManager.PrepareAdd(zone);
        Assert.True(AdManager.AdVideoAvailable(zone));
        Assert.Equal(1, AdManager.RemainingAddForZoneType(zone));

        // Only a rewarded zone reports an outcome to the caller; for the others the show happens
        // but the result stays empty.
        Assert.Equal(rewarded ? "ok" : "", ads.Show(zone));

        Assert.False(AdManager.AdVideoAvailableForToday(zone));
        Assert.Equal(0, AdManager.RemainingAddForZoneType(zone));
        // The default of -1 tells a missing key from a stored count.
        Assert.Equal(cap, ads.Store.GetInt(zone.ToString(), -1));
        // a later load of the zone is refused, and the networks are not even asked
        ads.Adapter.Load(zone);
        AdManager.PrepareAdd(zone);
        Assert.False(AdManager.AdVideoAvailable(zone));
        // The single request is that of the first PrepareAdd: at the cap the second one stops
        // before it reaches the adapter.
        Assert.Single(ads.Adapter.Requests);
        Assert.Equal("", ads.Show(zone));
        Assert.Single(ads.Adapter.Shown);
    }

    [Fact]
    public void AValueOutsideTheZonesIsNeitherRewardedNorCapped()
    {
        // The fallback for an unlisted value matches the zones that are not rewarded: no reward,
        // and the cap of 10000.
        Assert.False(AdManagerExtentions.IsRewarded((AdZoneType)42));
        Assert.Equal(10000, AdManagerExtentions.VideoPerDay((AdZoneType)42));
    }

    /// <summary>
    /// The edge lies between 23 and 24 hours: at 23 the seeded 3 stays, at 24 it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(23, 3)]
    [InlineData(24, 0)]
    [InlineData(47, 0)]
    [InlineData(24 * 30, 0)]
    // a last view "in the future" (the clock moved back) keeps the counts: no early reset
    [InlineData(-5, 3)]
    public void CountsResetOnlyAtALaunchAWholeDayAfterTheLastView(int hoursSinceLastView, int freeCoinCount)
    {
        using var ads = new AdsFixture(seed: s =>
        {
            // A negative case turns into a later time: -5 puts the last view five hours after the
            // launch.
            s.SetLong(AdManager.VideoWatchedTimeKey, AdsFixture.Epoch(AdsFixture.Start.AddHours(-hoursSinceLastView)));
            s.SetInt(nameof(AdZoneType.FreeCoin), 3);
            s.SetInt(nameof(AdZoneType.QuestStar), 2);
        });
        Assert.Equal(freeCoinCount, AdManager.WatchedToday(AdZoneType.FreeCoin));
        // One stored time serves all the counts, so QuestStar's 2 is kept or cleared together with
        // FreeCoin's 3.
        Assert.Equal(freeCoinCount == 0 ? 0 : 2, AdManager.WatchedToday(AdZoneType.QuestStar));
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        // A kept count of 3 is already the cap, so the load is refused; after a reset the same
        // call makes an advert available.
        Assert.Equal(freeCoinCount < 3, AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
    }

    [Fact]
    public void WithinOneRunTheCountsNeverResetAndTheNextLaunchADayLaterStartsAfresh()
    {
        using var ads = new AdsFixture();
        for (var i = 0; i < 3; i++)
        {
            AdManager.PrepareAdd(AdZoneType.DailyWheel);
            Assert.Equal("ok", ads.Show(AdZoneType.DailyWheel));
        }
        // Only the clock moves here, with no launch, so the three views still fill the cap two
        // days on.
        ads.Host.Clock.SetLocalNow(AdsFixture.Start.AddDays(2));
        AdManager.PrepareAdd(AdZoneType.DailyWheel);
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.DailyWheel));

        // The views were made at Start, so this launch comes 23 hours after the last one and keeps
        // them; the next, at 24 hours, clears them.
        ads.Launch(AdsFixture.Start.AddHours(23));
        Assert.Equal(3, AdManager.WatchedToday(AdZoneType.DailyWheel));
        ads.Launch(AdsFixture.Start.AddHours(24));
        Assert.Equal(0, AdManager.WatchedToday(AdZoneType.DailyWheel));
    }

    [Fact]
    public void AViewWritesTheWholeDayWindowSoAnOldCountDoesNotComeBackUnderANewTime()
    {
        using var ads = new AdsFixture(seed: s =>
        {
            // Three days is past the limit, so the launch drops FreeCoin's 3, though the store was
            // seeded with it.
            s.SetLong(AdManager.VideoWatchedTimeKey, AdsFixture.Epoch(AdsFixture.Start.AddDays(-3)));
            s.SetInt(nameof(AdZoneType.FreeCoin), 3);
        });
        AdManager.PrepareAdd(AdZoneType.QuestStar);
        Assert.Equal("ok", ads.Show(AdZoneType.QuestStar));

        // The QuestStar view gave the store a fresh time, so this launch two hours later resets
        // nothing. FreeCoin reads 0 only because that view also wrote the cleared counts; had it
        // saved just its own, the old 3 would return.
        ads.Launch(AdsFixture.Start.AddHours(2));
        Assert.Equal(0, AdManager.WatchedToday(AdZoneType.FreeCoin));
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.QuestStar));
        Assert.Equal(AdsFixture.Epoch(AdsFixture.Start), ads.Store.GetLong(AdManager.VideoWatchedTimeKey, 0));
    }

    [Fact]
    public void TheHouseAdsComeFirstAndASecondLoadOfANetworkReplacesItsFirst()
    {
        using var ads = new AdsFixture(() => [new ScriptedAdapter(AdProviders.TapsellPlus), new ScriptedAdapter(AdProviders.Adivery), new ScriptedAdapter(AdProviders.Pelmir)]);
        foreach (var a in ads.Adapters.Cast<ScriptedAdapter>()) a.LoadsAtOnce = false;
        ads.Of(AdProviders.TapsellPlus).Load(AdZoneType.Interstitial);
        ads.Of(AdProviders.Adivery).Load(AdZoneType.Interstitial);
        ads.Of(AdProviders.Pelmir).Load(AdZoneType.Interstitial);
        var newer = ads.Of(AdProviders.Pelmir).Load(AdZoneType.Interstitial);
        // Four loads leave three entries, because Pelmir's second took the place of its first.
        Assert.Equal(3, ads.Ads.AvailableVideoAds.Count);

        AdManager.ShowAdd(AdZoneType.Interstitial);

        // Pelmir loaded last and still goes first, with its newer advert; the other two then
        // follow in load order.
        Assert.Same(newer, Assert.Single(ads.Of(AdProviders.Pelmir).Shown));
        Assert.Empty(ads.Of(AdProviders.TapsellPlus).Shown);
        Assert.Equal([AdProviders.TapsellPlus, AdProviders.Adivery], ads.Ads.AvailableVideoAds.Select(a => a.Provider));
        AdManager.ShowAdd(AdZoneType.Interstitial);
        Assert.Single(ads.Of(AdProviders.TapsellPlus).Shown);
    }

    [Fact]
    public void OnlyOneReportOfTheAdvertOnScreenCountsAndNoOtherAdvertStartsMeanwhile()
    {
        using var ads = new AdsFixture();
        // With no scripted end the advert stays on screen until the test itself calls
        // ShowCallBack.
        ads.Adapter.Ends = null;
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        AdManager.PrepareAdd(AdZoneType.QuestStar);
        // The first advert pays 1 and the second 100, so a reward given to the wrong callback
        // shows in the sum.
        var paid = 0;
        var failed = 0;
        Assert.True(AdManager.ShowAdd(AdZoneType.FreeCoin, () => paid++, () => failed++));
        var shown = Assert.Single(ads.Adapter.Shown);

        // while it shows: no second advert, and its zone does not read as available
        Assert.False(AdManager.ShowAdd(AdZoneType.QuestStar, () => paid += 100, null));
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
        Assert.Single(ads.Adapter.Shown);

        // The first report pays and closes the advert; the repeat and the later "not earned"
        // report must change neither counter.
        shown.SetReward(true);
        AdManager.ShowCallBack(shown);
        AdManager.ShowCallBack(shown);
        shown.SetReward(false);
        AdManager.ShowCallBack(shown);
        Assert.Equal((1, 0), (paid, failed));

        // a late report of that advert after the next one started is not taken for the next one
        Assert.True(AdManager.ShowAdd(AdZoneType.QuestStar, () => paid += 100, () => failed++));
        shown.SetReward(true);
        AdManager.ShowCallBack(shown);
        // Had the late report been taken for the QuestStar advert, paid would be 101.
        Assert.Equal((1, 0), (paid, failed));
        Assert.Same(ads.Adapter.Shown[1], ads.Ads.Showing);
    }

    [Fact]
    public void ALoadThatLandsWhileItsZoneShowsIsKeptForTheNextShow()
    {
        using var ads = new AdsFixture();
        ads.Adapter.Ends = null;
        var first = ads.Adapter.Load(AdZoneType.FreeCoin);
        var paid = 0;
        Assert.True(AdManager.ShowAdd(AdZoneType.FreeCoin, () => paid++, null));
        // the screen asks for the next video while this one still shows
        var second = ads.Adapter.Load(AdZoneType.FreeCoin);
        first.SetReward(true);
        AdManager.ShowCallBack(first);
        Assert.Equal(1, paid);
        // Ending the first advert must remove that one alone: clearing by zone would lose the
        // second, which has the same zone and network.
        Assert.Same(second, Assert.Single(ads.Ads.AvailableVideoAds));
        Assert.True(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
        Assert.True(AdManager.ShowAdd(AdZoneType.FreeCoin, () => paid++, null));
        Assert.Same(second, ads.Adapter.Shown[^1]);
    }

    [Fact]
    public void AnAdvertNoAdapterCanShowIsWithdrawnAndReportedFailedWithoutCountingAView()
    {
        using var ads = new AdsFixture();
        // a load reported under a network that has no adapter in this run
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Pelmir, AdZoneType.FreeCoin, ""));
        // A load is accepted without a check for its adapter; the lack of one comes out only at
        // the show.
        Assert.True(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));

        Assert.Equal("fail", ads.Show(AdZoneType.FreeCoin));

        // Nothing reached the screen, so the daily count stays at 0.
        Assert.Equal(0, AdManager.WatchedToday(AdZoneType.FreeCoin));
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
        Assert.False(ads.Ads.IsShowing);
    }

    [Fact]
    public void AnAdapterThatThrowsOnShowEndsTheAdvertAsNotEarned()
    {
        using var ads = new AdsFixture(() => [new ThrowingAdapter()]);
        // The load is reported by hand, since ThrowingAdapter does nothing when asked for a video.
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.TapsellPlus, AdZoneType.FreePerk, ""));
        Assert.Equal("fail", ads.Show(AdZoneType.FreePerk));
        Assert.False(ads.Ads.IsShowing);
        // The view counts although the show threw, unlike an advert that has no adapter at all.
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.FreePerk));
    }

    [Theory]
    [InlineData(AdZoneType.Interstitial, false)]
    [InlineData(AdZoneType.InterstitialBanner, false)]
    [InlineData(AdZoneType.FreeCoin, true)]
    [InlineData(AdZoneType.FreePerk, true)]
    [InlineData(AdZoneType.QuestStar, true)]
    [InlineData(AdZoneType.DailyWheel, true)]
    public void TheAdRemovalKeepsInterstitialsAndBannersAwayButNotRewardedVideos(AdZoneType zone, bool shows)
    {
        using var ads = new AdsFixture { NoAds = true };
        AdManager.PrepareAdd(zone);
        // Ad removal acts at the show: the load before it was still asked for, even in the blocked
        // zones.
        Assert.Equal(shows, AdManager.ShowAdd(zone));
        Assert.Equal(shows ? 1 : 0, ads.Adapter.Shown.Count);

        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        Assert.Empty(ads.Adapter.BannerRequests);
        ShowContentAndAdsManager.PrepareAd();
        // The one request is the PrepareAdd above, so ShowContentAndAdsManager.PrepareAd asked for
        // nothing.
        Assert.Equal([zone], ads.Adapter.Requests);
    }

    [Fact]
    public void NoAdvertBreaksIntoAWordBeingBuilt()
    {
        using var ads = new AdsFixture();
        var building = true;
        // The delegate reads the local each time, so clearing it below takes effect at the next
        // ShowAdd.
        ads.Ads.IsPlayerBusy = () => building;
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        Assert.False(AdManager.ShowAdd(AdZoneType.Interstitial));
        building = false;
        // The refused advert was kept, so it shows now without another load.
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
    }

    /// <summary>
    /// With no platform given every adapter stays, the Editor one too; otherwise an adapter needs
    /// that platform or BothAndroidAndIOS.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { AdProviders.TapsellPlus, AdProviders.Adivery, AdProviders.Dummy })]
    [InlineData(AdPlatform.Editor, new[] { AdProviders.Dummy })]
    [InlineData(AdPlatform.AndroidOnly, new[] { AdProviders.TapsellPlus, AdProviders.Pelmir })]
    [InlineData(AdPlatform.IOSOnly, new[] { AdProviders.Pelmir })]
    public void TheAdaptersKeptAreThoseOfThePlatform(AdPlatform? platform, AdProviders[] kept)
    {
        using var ads = new AdsFixture(() => platform is null
            ? [new ScriptedAdapter(AdProviders.TapsellPlus), new ScriptedAdapter(AdProviders.Adivery), new ScriptedAdapter(AdProviders.Dummy, AdPlatform.Editor)]
            : [new ScriptedAdapter(AdProviders.TapsellPlus), new ScriptedAdapter(AdProviders.Pelmir, AdPlatform.BothAndroidAndIOS), new ScriptedAdapter(AdProviders.Dummy, AdPlatform.Editor)],
            platform: platform);
        Assert.Equal(kept, ads.Ads.AvailableProviders.Select(a => a.ProviderType));
        // An adapter that is kept starts exactly once, and one that is dropped is never started.
        Assert.All(ads.Adapters.Cast<ScriptedAdapter>(), a => Assert.Equal(kept.Contains(a.ProviderType) ? 1 : 0, a.Inits));
    }

    [Fact]
    public void ANetworkThatFailedToStartIsNeverAsked()
    {
        using var ads = new AdsFixture(() => [new ScriptedAdapter(AdProviders.TapsellPlus) { StartsReady = false }, new ScriptedAdapter(AdProviders.Adivery)]);
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        Assert.Empty(ads.Of(AdProviders.TapsellPlus).Requests);
        Assert.Empty(ads.Of(AdProviders.TapsellPlus).NativeRequests);
        // The failed network does not hold up the other, which still gets its request.
        Assert.Single(ads.Of(AdProviders.Adivery).Requests);
    }

    [Fact]
    public void NativeAdvertsAndBannerRecordsKeepOnePerNetworkAndZoneHoweverOftenTheyAreAskedFor()
    {
        using var ads = new AdsFixture(() => [new ScriptedAdapter(AdProviders.TapsellPlus), new ScriptedAdapter(AdProviders.Adivery)]);
        var deleted = 0;
        AdManager.OnNativeDeleted += _ => deleted++;
        var banners = new List<bool>();
        AdManager.OnStandardBannerAvailable += (_, shown) => banners.Add(shown);
        for (var change = 0; change < 10; change++)
        {
            AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
            AdManager.RequestNativeBanner(AdZoneType.GameNativeBanner);
            AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        }
        // Two networks times two native zones make four, however many rounds run.
        Assert.Equal(4, ads.Ads.AvailableNativeBannerAds.Count);
        // The first round replaces nothing; each of the other nine replaces two zones on two
        // networks, 36 in all.
        Assert.Equal(2 * 9 * 2, deleted);
        Assert.InRange(ads.Ads.AvailableStandardBanner.Count, 1, 2);
        Assert.True(AdManager.IsStandardBannerShown);

        var native = AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner)!;
        native.Native_OnClick();
        // A click uses the native advert up, so four become three.
        Assert.Equal(3, ads.Ads.AvailableNativeBannerAds.Count);
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.FreeCoin));

        AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        Assert.Empty(ads.Ads.AvailableStandardBanner);
        Assert.False(AdManager.IsStandardBannerShown);
        Assert.False(banners[^1]);
        Assert.NotEmpty(ads.Adapters.Cast<ScriptedAdapter>().SelectMany(a => a.BannerHides));
    }

    [Fact]
    public void ABannerThatLoadsAfterItWasHiddenIsTakenDownAtOnce()
    {
        using var ads = new AdsFixture(() => [new LateBannerAdapter()]);
        var late = (LateBannerAdapter)ads.Adapters[0];
        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        // The network reports its banner as shown only now, after the hide.
        late.Land();
        Assert.False(AdManager.IsStandardBannerShown);
        // One hide in all, counted over both the early HideStandardBanner and the late landing.
        Assert.Equal(1, late.Hides);
        // asked for again, it shows
        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        late.Land();
        Assert.True(AdManager.IsStandardBannerShown);
    }

    /// <summary>
    /// Splits a banner's request from its arrival: ShowStandardBanner only stores what was asked,
    /// and Land reports it later. Land needs such a request first, as mAsked is null until then.
    /// </summary>
    private sealed class LateBannerAdapter : AdProviderControler
    {
        private StandardBannerInfo? mAsked;
        public int Hides;
        /// <summary>
        /// Reports under this adapter's own network, although the tests' request names Pelmir.
        /// </summary>
        public void Land() => AdManager.StandardBannerShowCallBack(new StandardBannerInfo(mAsked!.Zone, AdProviders.TapsellPlus), true);
        public override AdProviders ControlerProviderType() => AdProviders.TapsellPlus;
        public override AdPlatform ControlerPlatformeType() => AdPlatform.AndroidOnly;
        public override void Init() => SetIsInit(true);
        public override void RequestVideoAd(AdZoneType type) { }
        public override void ShowNativeBanner(AdZoneType type) { }
        public override void HideStandardBanner(AdZoneType type) => Hides++;
        public override void ShowStandardBanner(StandardBannerInfo info) => mAsked = info;
        public override void ShowVideo(VideoAdInfo adInfo) { }
    }

    private sealed class ThrowingAdapter : AdProviderControler
    {
        public override AdProviders ControlerProviderType() => AdProviders.TapsellPlus;
        public override AdPlatform ControlerPlatformeType() => AdPlatform.AndroidOnly;
        /// <summary>
        /// Marks the adapter as started, so that the failure under test comes from ShowVideo and
        /// not from a network that is not ready.
        /// </summary>
        public override void Init() => SetIsInit(true);
        public override void RequestVideoAd(AdZoneType type) { }
        public override void ShowNativeBanner(AdZoneType type) { }
        public override void HideStandardBanner(AdZoneType type) { }
        public override void ShowStandardBanner(StandardBannerInfo info) { }
        public override void ShowVideo(VideoAdInfo adInfo) => throw new InvalidOperationException("the network fell over");
    }
}
