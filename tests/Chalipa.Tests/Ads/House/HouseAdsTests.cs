/*
 * Checks the house adverts from the web request to the screen: what is downloaded, what the ad
 * manager then offers, and what a click or a close leaves behind. Each test builds a HouseAdsGame
 * whose delegate sets the server's routes, usually through Standard, then awaits Settled or pumps
 * the game before it asserts. Results are read from HouseAdsGame.House and the static AdManager,
 * so the fixture has to exist first, and House has to be read again after a restart. The failure
 * tests set up Standard and then replace single routes, which keeps the rest of the content good.
 */
namespace Chalipa.Tests.Ads.House;

using System.Text;
using Chalipa.Ads;
using Chalipa.App;
using Chalipa.Live;
using Chalipa.TestSupport;
using Chalipa.Tests.Version;

/// <summary>
/// The house adverts against a real web server: catalogues and pictures that arrive, that fail in
/// each way a server can fail, clicks remembered across restarts, and a game without a server.
/// </summary>
public class HouseAdsTests
{
    /// <summary>
    /// Serves both lists as JSON at their two paths and leaves the picture routes alone, so a
    /// caller registers the pictures itself. Calling it again replaces the earlier answer, which
    /// the picture test relies on after Standard.
    /// </summary>
    private static void Catalogues(LoopbackHttpServer server, PelmirInterstialBanners banners, PelmirNativeBanners natives)
    {
        server.Text(HouseAdsGame.InterstitialPath, HouseAdsGame.Json(banners));
        server.Text(HouseAdsGame.NativePath, HouseAdsGame.Json(natives));
    }

    /// <summary>
    /// The usual content: two foreign banners, one banner carrying the game's own package id, and
    /// one native. The "self" banner gets its pictures as well, so when it is missing from the
    /// result the cause is its package id and not a failed picture.
    /// </summary>
    private static void Standard(LoopbackHttpServer server)
    {
        Catalogues(server,
            new PelmirInterstialBanners { Banners = [HouseAdsGame.Banner("a"), HouseAdsGame.Banner("self", GameLaunchOptions.PackageId), HouseAdsGame.Banner("b")] },
            new PelmirNativeBanners { NativePelmirBanners = [HouseAdsGame.Native("n", "بازی تازه‌ای از سازندهٔ چلیپا")] });
        HouseAdsGame.BannerPictures(server, "a");
        HouseAdsGame.BannerPictures(server, "b");
        HouseAdsGame.BannerPictures(server, "self");
        HouseAdsGame.NativePictures(server, "n");
    }

    [Fact]
    public async Task TheCataloguesArriveWithTheirPicturesTheGameNeverAdvertisesItselfAndBothInterstitialZonesPreferTheHouseAds()
    {
        using var game = new HouseAdsGame(Standard);
        await game.Settled();
        var house = HouseAdsGame.House;
        Assert.True(house.IsBannerDownloaded && house.IsNativeDownloaded, house.LastProblem);
        // Two of the three served banners remain, in catalogue order; "self" is dropped.
        Assert.Equal(["https://apps.chalipa.test/a", "https://apps.chalipa.test/b"], house.InterstialBanners.Select(b => b.URL));
        // a portrait window takes the portrait pictures
        Assert.All(house.InterstialBanners, b => Assert.Equal((1000, 500, 600), (b.Banner!.Width, b.Banner.Height, b.Button!.Width)));
        var native = Assert.Single(house.OurNativeBanners);
        Assert.Equal(("عنوان n", "نصب", "https://apps.chalipa.test/native/n"), (native.Title, native.CallToActionText, native.URL));
        Assert.Equal((96, 500, 300), (native.IconImage!.Width, native.LandscapeBannerImage!.Width, native.PortraitBannerImage!.Width));

        // All three zones are asked for before anything is checked, so the missing rewarded advert
        // below is a refusal by the house and not just a zone nobody requested.
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        AdManager.PrepareAdd(AdZoneType.FreeCoin);
        Assert.True(AdManager.AdVideoAvailable(AdZoneType.InterstitialBanner));
        Assert.Contains(AdManager.Current!.AvailableVideoAds, a => a.Provider == AdProviders.Pelmir && a.ZoneType == AdZoneType.Interstitial);
        // rewarded zones are never served by the house
        Assert.DoesNotContain(AdManager.Current.AvailableVideoAds, a => a.Provider == AdProviders.Pelmir && a.IsRewarded);
        Assert.True(AdManager.ShowAdd(AdZoneType.InterstitialBanner));
        Assert.True(UIPelmirInterstialBanner.IsOpenIn(game.Game.Game.Host));
        // The banner window is open here, yet the manager holds no advert as showing: a house
        // banner is not something it waits on for a closing event.
        Assert.Null(AdManager.Current.Showing);

        // a rewarded advert filed under the house all the same ends unearned at once, rather than staying on screen for good
        UIPelmirInterstialBanner.Current!.Hide();
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Pelmir, AdZoneType.FreeCoin, ""));
        // Both callbacks append to one string, so comparing it with exactly "fail" also rules out
        // the success callback running too, or the failure running twice.
        var ran = "";
        Assert.True(AdManager.ShowAdd(AdZoneType.FreeCoin, () => ran += "ok", () => ran += "fail"));
        Assert.Equal("fail", ran);
        Assert.Null(AdManager.Current.Showing);
    }

    [Fact]
    public async Task HouseNativesReachTheAdManagerForEachZoneAFooterAsksAbout()
    {
        using var game = new HouseAdsGame(Standard);
        await game.Settled();
        var heard = new List<(AdZoneType, AdProviders)>();
        // The listener is attached after the download has settled, so what it hears is caused by
        // the request below and not by the arrival of the catalogue.
        AdManager.OnNativeAvailable += n => heard.Add((n.ZoneType, n.AdProvider));
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        Assert.Contains((AdZoneType.MenuNativeBanner, AdProviders.Pelmir), heard);
        Assert.True(AdManager.NativeBannerAvailable(AdZoneType.MenuNativeBanner));
        var native = AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner)!;
        Assert.Equal(AdProviders.Pelmir, native.AdProvider);
        AdManager.RequestNativeBanner(AdZoneType.GameNativeBanner);
        // The single native of the catalogue serves both zones as the same object, even though the
        // event above was raised for the zone that asked.
        Assert.Same(native, AdManager.GetNativeBanner(AdZoneType.GameNativeBanner));
    }

    /// <summary>
    /// Each row is a label and the reply given for both catalogue paths. The label goes into the
    /// assert messages so that a failing row can be told apart. The "oversized" body is well-formed
    /// JSON whose padding alone is MaxBytes long, so the text around it takes it over the limit.
    /// The "too many" body is likewise valid and holds exactly one entry more than MaxEntries.
    /// </summary>
    public static TheoryData<string, LoopbackHttpServer.Reply> Unusable => new()
    {
        { "missing", new LoopbackHttpServer.Body(404, "text/plain", "no"u8.ToArray()) },
        { "slow", new LoopbackHttpServer.Silence() },
        { "oversized", new LoopbackHttpServer.Body(200, "application/json", Encoding.UTF8.GetBytes("{\"Banners\":[],\"x\":\"" + new string('a', HouseAdDocuments.MaxBytes) + "\"}")) },
        { "bad json", new LoopbackHttpServer.Body(200, "application/json", "{\"Banners\":[{\"Key\":"u8.ToArray()) },
        { "wrong types", new LoopbackHttpServer.Body(200, "application/json", "{\"Banners\":[{\"Key\":5,\"URL\":[]}]}"u8.ToArray()) },
        { "portal page", new LoopbackHttpServer.Body(200, "text/html", "<html><body>login</body></html>"u8.ToArray()) },
        { "redirect to file", new LoopbackHttpServer.Redirect("file:///etc/passwd") },
        { "too many", new LoopbackHttpServer.Body(200, "application/json", Encoding.UTF8.GetBytes(HouseAdsGame.Json(new PelmirInterstialBanners { Banners = [.. Enumerable.Range(0, HouseAdDocuments.MaxEntries + 1).Select(i => HouseAdsGame.Banner("m" + i))] }))) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task AnUnusableCatalogueLeavesNoHouseAdvertsTheGameRunningAndProgressAsItWasUntilALaterRequestSucceeds(string what, LoopbackHttpServer.Reply reply)
    {
        // The half-second timeout is what ends the "slow" row, whose server never answers; without
        // a limit that download would hold up Settled.
        using var game = new HouseAdsGame(server =>
        {
            Standard(server);
            // These replace the good catalogue routes that Standard has just set, so the order
            // matters. The pictures stay available, which leaves the catalogue as the only thing
            // that can fail.
            server.Route(HouseAdsGame.InterstitialPath, reply);
            server.Route(HouseAdsGame.NativePath, reply);
        }, timeoutSeconds: 0.5);
        var store = game.Game.Game.Host.Store;
        await game.Settled();
        var house = HouseAdsGame.House;
        Assert.False(house.IsBannerDownloaded, what);
        Assert.False(house.IsNativeDownloaded, what);
        Assert.NotNull(house.LastProblem);
        Assert.Empty(house.InterstialBanners);
        Assert.False(house.HasInterstitial);
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        Assert.DoesNotContain(AdManager.Current!.AvailableVideoAds, a => a.Provider == AdProviders.Pelmir);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        // The filter counts house natives only, because another network in the running game may
        // have filed a native of its own for this zone.
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, static n => n.AdProvider == AdProviders.Pelmir));
        // Loading is finished before the snapshot is taken, so that whatever loading itself writes
        // to the store is not mistaken for a change caused by the failed download.
        game.Game.Game.StepUntilLoaded();
        var before = VersionGame.Snapshot(store, VersionControler.VersionsKey);
        game.Game.Game.Settle(30);
        Assert.Equal(before, VersionGame.Snapshot(store, VersionControler.VersionsKey));

        // the next request of an interstitial or a native tries again
        var tries = game.Server.RequestCountBelow(HouseAdsGame.Folder);
        Standard(game.Server);
        await game.Settled();
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        await game.Settled();
        Assert.True(game.Server.RequestCountBelow(HouseAdsGame.Folder) > tries);
        // This is the same house object that failed above, so a failure must not be final: a later
        // request has to set both flags and fill the list.
        Assert.True(house.IsBannerDownloaded && house.IsNativeDownloaded, house.LastProblem);
        Assert.Equal(2, house.InterstialBanners.Count);
    }

    /// <summary>
    /// Builds a small file that announces an enormous picture, to check that the announced size is
    /// enough for a refusal.
    /// </summary>
    private static byte[] HugeHeader()
    {
        // a real picture whose header claims 100000 x 100000 pixels
        var png = HouseAdsGame.Png(4, 4);
        // In a PNG the width sits at offset 16 and the height at 20, after the 8-byte signature
        // and the 8 bytes of chunk length and type, both big-endian. The bytes 0, 1, 0x86, 0xA0
        // give 65536 + 34304 + 160 = 100000.
        png[16] = 0; png[17] = 1; png[18] = 0x86; png[19] = 0xA0;
        png[20] = 0; png[21] = 1; png[22] = 0x86; png[23] = 0xA0;
        return png;
    }

    /// <summary>
    /// Each row is a label, the reply for the two bad pictures, and an address that replaces their
    /// links in the catalogue. A null reply means a 404, and a null address keeps the normal link.
    /// The "truncated" row keeps 60 bytes, which covers the signature and the 33-byte start with
    /// the header, so the size reads well and the pixel data breaks off.
    /// </summary>
    public static TheoryData<string, LoopbackHttpServer.Reply?, string?> HostilePictures => new()
    {
        { "huge dimensions in the header", new LoopbackHttpServer.Body(200, "image/png", HugeHeader()), null },
        { "wider than the side cap", new LoopbackHttpServer.Body(200, "image/png", HouseAdsGame.Png(HousePictures.MaxSide + 1, 10)), null },
        { "truncated", new LoopbackHttpServer.Body(200, "image/png", HouseAdsGame.Png(200, 100)[..60]), null },
        { "not a picture", new LoopbackHttpServer.Body(200, "image/png", "<html>hello</html>"u8.ToArray()), null },
        { "missing", null, null },
        { "over the byte cap", new LoopbackHttpServer.Body(200, "image/png", new byte[HousePictures.MaxPictureBytes + 1]), null },
        { "a file address", null, "file:///etc/passwd" },
        { "redirected to a file", new LoopbackHttpServer.Redirect("file:///etc/passwd"), null },
        { "slow", new LoopbackHttpServer.Silence(), null },
    };

    [Theory]
    [MemberData(nameof(HostilePictures))]
    public async Task ABannerWhosePictureFailsIsLeftOutAndANativeIsKeptWithoutIt(string what, LoopbackHttpServer.Reply? reply, string? address)
    {
        using var game = new HouseAdsGame(server =>
        {
            Standard(server);
            var bad = HouseAdsGame.Banner("a");
            // Only the rows with an address change the link itself; in the others the link stays
            // normal and the route below supplies the bad answer.
            bad.ButtonURL = address ?? bad.ButtonURL;
            var native = HouseAdsGame.Native("n", "Fresh from the makers");
            native.UrlOfIcon = address ?? native.UrlOfIcon;
            // The catalogues are served again because the entries were altered after Standard had
            // written them.
            Catalogues(server, new PelmirInterstialBanners { Banners = [bad, HouseAdsGame.Banner("b")] }, new PelmirNativeBanners { NativePelmirBanners = [native] });
            var path = HouseAdsGame.Folder + "pictures/";
            if (reply is not null)
            {
                server.Route(path + "a-button.png", reply);
                server.Route(path + "n-icon.png", reply);
            }
            else
            {
                server.Route(path + "a-button.png", new LoopbackHttpServer.Body(404, "text/plain", []));
                server.Route(path + "n-icon.png", new LoopbackHttpServer.Body(404, "text/plain", []));
            }
        }, timeoutSeconds: 0.5);
        await game.Settled();
        var house = HouseAdsGame.House;
        // A bad picture costs one entry or one image, not the whole download, so the flag is still
        // true. Banner "a" goes because its button failed, while the native stays and loses only
        // its icon.
        Assert.True(house.IsBannerDownloaded, what);
        Assert.Equal(["https://apps.chalipa.test/b"], house.InterstialBanners.Select(b => b.URL));
        var native = Assert.Single(house.OurNativeBanners);
        Assert.Null(native.IconImage);
        Assert.NotNull(native.LandscapeBannerImage);
        // Two pictures are bad in every row, the button and the icon, but the check only asks that
        // at least one refusal was counted.
        Assert.True(house.RefusedPictures >= 1);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        Assert.True(AdManager.NativeBannerAvailable(AdZoneType.MenuNativeBanner), "a native without its icon is still offered");
    }

    [Fact]
    public async Task AClickedBannerOpensItsLinkLeavesTheListAtOnceAndIsNeverDownloadedAgainAfterARestart()
    {
        using var game = new HouseAdsGame(Standard);
        await game.Settled();
        var host = game.Game.Game.Host;
        // A fixed seed makes the choice between the two banners repeatable. The test still reads
        // the chosen one from the window, so it holds whichever banner comes up.
        host.Random = new Random(3);
        var house = HouseAdsGame.House;
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        Assert.True(AdManager.ShowAdd(AdZoneType.InterstitialBanner));
        var window = UIPelmirInterstialBanner.Current!;
        var shown = window.Showing!;
        // the close mark waits a second
        host.StepSeconds(0.5);
        Assert.False(window.CloseShown);
        host.StepSeconds(0.6);
        Assert.True(window.CloseShown);
        game.Game.Game.Input.Click(window.Banner!);
        Assert.False(window.IsOpen);
        Assert.Equal([shown.URL], game.Links.Launched);
        Assert.DoesNotContain(shown, house.InterstialBanners);
        // The link is already on disk under index 0 before the restart, so remembering it does not
        // depend on an orderly shutdown.
        Assert.Equal(shown.URL, game.Game.OnDisk(PelmirAdsControler.ClickedKey + "0"));
        var other = Assert.Single(house.InterstialBanners).URL;

        // The restarted game gets the same server, which still lists both banners; only the saved
        // link can keep the clicked one out. The new host needs the recording launcher set again.
        game.Game.Restart("1.0.0", game.Server.BaseUrl);
        game.Game.Game.Host.Services.Links.Launcher = game.Links;
        await game.Settled();
        Assert.Equal([other], HouseAdsGame.House.InterstialBanners.Select(b => b.URL));
        Assert.Equal([shown.URL], HouseAdsGame.House.ClickedInterstialBanners);
    }

    [Fact]
    public async Task TheCloseMarkOnlyHidesAndTheBannerStaysForLater()
    {
        using var game = new HouseAdsGame(Standard);
        await game.Settled();
        var host = game.Game.Game.Host;
        AdManager.PrepareAdd(AdZoneType.Interstitial);
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        var window = UIPelmirInterstialBanner.Current!;
        // no second advert over the house banner
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        // The zone has just been prepared, so the refusal comes from the open house window and not
        // from a lack of adverts.
        Assert.False(AdManager.ShowAdd(AdZoneType.InterstitialBanner));
        host.StepSeconds(1.1);
        game.Game.Game.Input.Click(window.CloseButton!.Node);
        Assert.False(window.IsOpen);
        Assert.Empty(game.Links.Launched);
        Assert.Equal(2, HouseAdsGame.House.InterstialBanners.Count);
        // Closing is not a click: no link is launched and nothing is saved, so both banners remain
        // on offer.
        Assert.False(host.Store.HasKey(PelmirAdsControler.ClickedKey + "0"));
    }

    [Fact]
    public async Task OneDownloadRunsAtATimeAndABannerClickedWhileItRunsDoesNotComeBackWithIt()
    {
        // Continuations run asynchronously so that SetResult only releases the waiting reply and
        // does not run the server's continuation inside the test's own call.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = new HouseAdsGame(server =>
        {
            Standard(server);
            var path = HouseAdsGame.Folder + "pictures/b-button.png";
            // The button of "b" is held back until the gate opens, which keeps the download
            // running for as long as the test needs.
            server.Route(path, new LoopbackHttpServer.Gate(gate, new LoopbackHttpServer.Body(200, "image/png", HouseAdsGame.Png(600, 150))));
        });
        var house = HouseAdsGame.House;
        // Waits until at least two pictures of "b" have been requested while the download is still
        // going, so the calls below are sure to fall in the middle of it.
        Assert.True(await game.Game.PumpUntil(() => house.IsDownloading && game.Server.RequestCountBelow(HouseAdsGame.Folder + "pictures/b-") >= 2));
        // Ten further prompts, two in each round, must not start a second download; the single
        // catalogue request counted at the end shows it.
        for (var i = 0; i < 5; i++)
        {
            house.GetInterstialBanners();
            AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        }
        // a's banner, clicked while the download runs (as from a list shown before it)
        house.RemoveInterstialBanner(new InterstialBannerInfo(null, null, "https://apps.chalipa.test/a"));
        gate.SetResult();
        await game.Settled();
        Assert.Equal(1, game.Server.RequestCountBelow(HouseAdsGame.InterstitialPath));
        Assert.Equal(["https://apps.chalipa.test/b"], house.InterstialBanners.Select(b => b.URL));
    }

    [Fact]
    public async Task WithoutAContentServerNothingIsAskedAndThereAreNoHouseAdverts()
    {
        // The server runs with its usual routes, but the game is not given its address, so the
        // request count of zero is a real result.
        using var game = new HouseAdsGame(Standard, withServer: false);
        game.Game.Game.StepUntilLoaded();
        game.Game.Game.Settle(60);
        var house = HouseAdsGame.House;
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        game.Game.Game.Settle(10);
        Assert.Null(house.InterstitialUrl);
        Assert.Equal(0, house.Downloads);
        Assert.Equal(0, game.Server.RequestCount);
        Assert.False(house.HasInterstitial);
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, static n => n.AdProvider == AdProviders.Pelmir));
    }

    /// <summary>
    /// Two of the markets share one pair of files and GooglePlay has its own. The market is set
    /// through the seed, and the addresses are checked without waiting for a download.
    /// </summary>
    [Theory]
    [InlineData(Markets.CafeBazaar, HouseAdDocuments.InterstitialFile, HouseAdDocuments.NativeFile)]
    [InlineData(Markets.Myket, HouseAdDocuments.InterstitialFile, HouseAdDocuments.NativeFile)]
    [InlineData(Markets.GooglePlay, HouseAdDocuments.InterstitialEnglishFile, HouseAdDocuments.NativeEnglishFile)]
    public void AGooglePlayBuildReadsTheEnglishCatalogues(Markets market, string interstitials, string natives)
    {
        using var game = new HouseAdsGame(Standard, seed: _ => MarketManager.Current!.Links = new MarketLinks { Market = market.ToString(), MarketPages = MarketLinks.DefaultPages() });
        var house = HouseAdsGame.House;
        Assert.Equal(game.Server.BaseUrl + HouseAdDocuments.Folder + interstitials, house.InterstitialUrl);
        Assert.Equal(game.Server.BaseUrl + HouseAdDocuments.Folder + natives, house.NativeUrl);
    }

    [Fact]
    public async Task AClickedLinkListInTheStoreIsReadUpToItsFirstGapAndJunkIsSkipped()
    {
        // The list is stored as one key per index. Index 0 is a good link, 1 holds a number and 2
        // is one character too long, so both are skipped. Index 3 is absent and ends the reading,
        // so the good link at 4 is never reached and "b" is still advertised.
        using var game = new HouseAdsGame(Standard, seed: store =>
        {
            store.SetString(PelmirAdsControler.ClickedKey + "0", "https://apps.chalipa.test/a");
            store.SetInt(PelmirAdsControler.ClickedKey + "1", 7);
            store.SetString(PelmirAdsControler.ClickedKey + "2", new string('x', HouseAdDocuments.MaxUrlLength + 1));
            store.SetString(PelmirAdsControler.ClickedKey + "4", "https://apps.chalipa.test/b");
        });
        await game.Settled();
        Assert.Equal(["https://apps.chalipa.test/a"], HouseAdsGame.House.ClickedInterstialBanners);
        Assert.Equal(["https://apps.chalipa.test/b"], HouseAdsGame.House.InterstialBanners.Select(b => b.URL));
    }
}
