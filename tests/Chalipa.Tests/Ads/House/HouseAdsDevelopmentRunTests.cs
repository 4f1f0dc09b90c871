/*
 * Runs the house controller beside the dummy network on the editor platform and follows one
 * interstitial and one native advert from the loopback server to the screen. Both catalogues and
 * their pictures are routed before the fixture is built, and both downloads must finish before an
 * advert is asked for.
 */
namespace Chalipa.Tests.Ads.House;

using System.Diagnostics;
using Chalipa.Ads;
using Chalipa.Live;
using Chalipa.TestSupport;
using Chalipa.Tests.Version;

/// <summary>A development run keeps only its instant network, which hands interstitials and natives on to the house ads.</summary>
public class HouseAdsDevelopmentRunTests
{
    [Fact]
    public async Task TheDevelopmentNetworkShowsHouseInterstitialsAndHandsOnHouseNatives()
    {
        using var server = new LoopbackHttpServer();
        server.Text(HouseAdsGame.InterstitialPath, HouseAdsGame.Json(new PelmirInterstialBanners { Banners = [HouseAdsGame.Banner("a")] }));
        server.Text(HouseAdsGame.NativePath, HouseAdsGame.Json(new PelmirNativeBanners { NativePelmirBanners = [HouseAdsGame.Native("n", "تازه")] }));
        HouseAdsGame.BannerPictures(server, "a");
        HouseAdsGame.NativePictures(server, "n");
        var house = new PelmirAdsControler { Server = ContentServer.From(server.BaseUrl, "test") };
        using var ads = new AdsFixture(() => [house, new DummyControler()], platform: AdPlatform.Editor);
        // The house ads are not listed as a provider of their own here, yet they still download,
        // so the dummy network has something to hand on.
        Assert.DoesNotContain(house, ads.Ads.AvailableProviders);
        var watch = Stopwatch.StartNew();
        // The answers come over a real socket, so the limit is real time, and the short delay
        // gives the download a chance to progress between frames.
        while (!(house.IsBannerDownloaded && house.IsNativeDownloaded) && watch.Elapsed.TotalSeconds < 15)
        {
            ads.Host.Step();
            await Task.Delay(1);
        }
        Assert.True(house.IsBannerDownloaded && house.IsNativeDownloaded, house.LastProblem);

        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        var listed = Assert.Single(ads.Ads.AvailableVideoAds);
        Assert.Equal(AdProviders.Dummy, listed.Provider);
        Assert.True(AdManager.ShowAdd(AdZoneType.InterstitialBanner));
        Assert.True(UIPelmirInterstialBanner.IsOpenIn(ads.Host));
        Assert.Equal("https://apps.chalipa.test/a", UIPelmirInterstialBanner.Current!.Showing!.URL);
        // The house window is open while the manager has nothing showing: for the manager the
        // dummy advert is already over.
        Assert.Null(ads.Ads.Showing);

        AdManager.RequestNativeBanner(AdZoneType.GameNativeBanner);
        var native = AdManager.GetNativeBanner(AdZoneType.GameNativeBanner);
        Assert.Equal(AdProviders.Pelmir, native?.AdProvider);
    }
}
