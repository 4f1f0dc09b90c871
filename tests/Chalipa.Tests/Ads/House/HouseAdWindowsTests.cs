/*
 * Checks how the house interstitial is laid out and pulses, how the promotion window presents a
 * native advert, and how a footer button leads to that window. The layout theory calls a static
 * function and needs no game; the other tests build a GameFixture, step it until loaded and only
 * then use the windows, which are looked up by that game's host. AdManager, the house controller
 * and the current promotion window are reached through statics, so the game has to be loaded
 * before they are touched. The adverts are built in memory from zero-filled pictures, so nothing
 * here waits for a download.
 */
namespace Chalipa.Tests.Ads.House;

using System.Numerics;
using Chalipa.Ads;
using Chalipa.Engine.Rendering;
using Chalipa.Tests.App;

/// <summary>The house interstitial's layout and pulse, and the promotion window that presents any network's native advert.</summary>
public class HouseAdWindowsTests
{
    /// <summary>
    /// The banner is scaled by the smaller of the two screen ratios: in the first row min(720/1000,
    /// 1280/500) = 0.72 gives 720 x 360. The button shrinks to half the screen width in portrait
    /// (600 x 150 to 360 x 90) and to a third in landscape, with the fraction dropped: 1280/3 gives
    /// 426, and 300 * 426/900 gives 142. The last row shows that only the banner grows: a 1 x 1
    /// banner becomes 720 x 720 while its button stays 1 x 1.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1000, 500, 600, 150, false, 720, 360, 360, 90)]
    [InlineData(720, 1280, 720, 1280, 200, 80, false, 720, 1280, 200, 80)]
    [InlineData(720, 1280, 500, 2000, 600, 150, true, 320, 1280, 240, 60)]
    [InlineData(1280, 720, 1280, 720, 900, 300, true, 1280, 720, 426, 142)]
    [InlineData(720, 1280, 1, 1, 1, 1, false, 720, 720, 1, 1)]
    public void TheBannerIsTheLargestOfItsShapeThatFitsAndTheButtonIsCappedToAHalfOrAThirdOfTheWidth(
        int screenW, int screenH, int w, int h, int bw, int bh, bool landscape, float bannerW, float bannerH, float buttonW, float buttonH)
    {
        var layout = UIPelmirInterstialBanner.Layout(screenW, screenH, w, h, bw, bh, landscape);
        Assert.Equal(new Vector2(bannerW, bannerH), layout.Banner);
        Assert.Equal(new Vector2(buttonW, buttonH), layout.Button);
        // The close button follows the longer side of the screen, so turning the screen leaves it
        // at 1280/20 = 64.
        Assert.Equal(Math.Max(screenW, screenH) / 20, layout.Close);
    }

    /// <summary>
    /// The picture sizes repeat the theory's first row, so its results (720 x 360 and 360 x 90) can
    /// be expected of the real window too. The buffers hold four bytes a pixel.
    /// </summary>
    private static InterstialBannerInfo Info(string url = "https://apps.chalipa.test/x") =>
        new(Texture.FromImage(new Chalipa.Engine.Net.DecodedImage(1000, 500, new byte[1000 * 500 * 4])),
            Texture.FromImage(new Chalipa.Engine.Net.DecodedImage(600, 150, new byte[600 * 150 * 4])), url);

    [Fact]
    public void TheWindowPlacesTheButtonAFifthAboveTheBannersFootAndPulsesItOnTheGameClockUntilHidden()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var window = UIPelmirInterstialBanner.In(game.Host);
        window.Generate(Info());
        Assert.Equal(new Vector2(720, 360), window.Banner!.Size);
        Assert.Equal(new Vector2(360, 90), window.DownloadButton!.Size);
        // The y is counted down from the banner's top: a fifth of 360 is 72, which leaves 288. The
        // close button below is set in from the right and top edges by half its 64 side.
        Assert.Equal(new Vector2(360, 360 - 72), window.DownloadButton.Position);
        Assert.Equal(new Vector2(720 - 32, 32), window.CloseButton!.Node.Position);
        Assert.Equal(new Vector2(64), window.CloseButton.Node.Size);

        // 1 for 0.3 s, 1.05 for 0.05 s, 1 for 0.15 s, 1.05 for 0.05 s, 1 for 0.7 s, again: the moments it changes
        var changes = new List<(double At, float Scale)>();
        var start = game.Host.Clock.Time;
        var last = window.DownloadButton.Scale.X;
        Assert.Equal(1f, last);
        // One cycle lasts 0.3 + 0.05 + 0.15 + 0.05 + 0.7 = 1.25 s, so the last expected change, at
        // 2.85 s, comes 0.35 s into the third cycle. The frames stepped here must cover that and
        // the allowed drift, or the count check below fails.
        for (var i = 0; i < 190; i++)
        {
            game.Host.Step();
            if (window.DownloadButton.Scale.X == last) continue;
            last = window.DownloadButton.Scale.X;
            changes.Add((game.Host.Clock.Time - start, last));
        }
        var expected = new[] { (0.3, 1.05f), (0.35, 1f), (0.5, 1.05f), (0.55, 1f), (1.55, 1.05f), (1.6, 1f), (1.75, 1.05f), (1.8, 1f), (2.8, 1.05f), (2.85, 1f) };
        // Changes beyond the expected ten are allowed, because the loop may run on into the next
        // beat. On failure the recorded moments become the message.
        Assert.True(changes.Count >= expected.Length, string.Join(", ", changes));
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item2, changes[i].Scale);
            // each wait ends on the first frame at or after its time; the drift stays within a frame per step
            Assert.InRange(changes[i].At, expected[i].Item1 - 0.001, expected[i].Item1 + (i + 1) * 0.02);
        }
        window.Hide();
        // Hiding can fall in the middle of a beat and leave the scale at 1.05, so it is reset by
        // hand; a different value after the frames below would have to come from a pulse that
        // outlived the window.
        window.DownloadButton.Scale = Vector2.One;
        game.Host.Step(60);
        Assert.Equal(Vector2.One, window.DownloadButton.Scale);
    }

    [Fact]
    public void AHouseBannerShowingWithEveryBannerClickedReportsTheAdvertClosedWithoutIndexingTheEmptyList()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var house = PelmirAdsControler.Instance!;
        house.InterstialBanners.Add(Info());
        // listed while a banner was ready, then every banner was clicked
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Pelmir, AdZoneType.Interstitial, ""));
        house.InterstialBanners.Clear();
        Assert.Contains(AdManager.Current!.AvailableVideoAds, a => a.Provider == AdProviders.Pelmir);
        // The result is true because the listing was still there to be tried, even though no
        // window opens. The null Showing below is what tells that the manager counts the advert as
        // finished.
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        Assert.Null(AdManager.Current.Showing);
        Assert.False(UIPelmirInterstialBanner.IsOpenIn(game.Host));
    }

    /// <summary>
    /// Leading spaces, quotation marks and digits do not settle the direction, the letters do:
    /// "2024: Brand new" stays left to right, and so does an empty text. The Hebrew row shows that
    /// the flag called persian really stands for right to left.
    /// </summary>
    [Theory]
    [InlineData("بازی تازه‌ای از سازنده", true)]
    [InlineData("  «۱۲۳» بازی", true)]
    [InlineData("A new game by the makers", false)]
    [InlineData("2024: Brand new", false)]
    [InlineData("", false)]
    [InlineData("שלום", true)]
    public void ThePromotionWindowShowsTheDescriptionInTheDirectionOfItsScript(string description, bool persian)
    {
        Assert.Equal(persian, RightToLeftText.IsRightToLeft(description));
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var native = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "عنوان", description, "نصب", null, null, null, null) { URL = "https://apps.chalipa.test/p" };
        var window = UiPromotionWindow.In(game.Host);
        window.OpenWindow(native);
        Assert.True(window.IsOpen);
        Assert.Equal(persian, window.DescriptionFa!.Active);
        Assert.Equal(!persian, window.DescriptionEn!.Active);
        // Both labels receive the same text and only their Active flags differ, so the hidden
        // label cannot be recognised by an empty text.
        Assert.Equal(description, window.DescriptionFa.Text);
        Assert.Equal(description, window.DescriptionEn.Text);
        Assert.Equal("نصب", window.CallToActionText!.Text);
        // The advert was built without an icon, and the window switches the image off for it.
        Assert.False(window.IconImage!.Active);
    }

    [Fact]
    public void ThePromotionWindowsCallToActionOpensAHouseLinkThroughTheLinkOpenerAndUsesTheAdvertUp()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var links = new Chalipa.Engine.Platform.RecordingLinkLauncher();
        game.Host.Services.Links.Launcher = links;
        var networkClicks = 0;
        // Both adverts count into the same variable, but only this one has a URL. A count still at
        // 0 after its click shows that the link was launched instead of the callback being run.
        var house = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "t", "d", "c", null, null, null, () => networkClicks++) { URL = "https://apps.chalipa.test/p" };
        var network = new NativeBannerInfo(AdProviders.TapsellPlus, AdZoneType.GameNativeBanner, "t", "d", "c", null, null, null, () => networkClicks++);
        AdManager.SetNativeBanner(house);
        AdManager.SetNativeBanner(network);
        var deleted = new List<NativeBannerInfo>();
        AdManager.OnNativeDeleted += n => deleted.Add(n);

        var window = UiPromotionWindow.In(game.Host);
        window.OpenWindow(house);
        game.Input.Click(window.ActionButton!.Node);
        Assert.False(window.IsOpen);
        Assert.Equal(["https://apps.chalipa.test/p"], links.Launched);
        Assert.Equal(0, networkClicks);
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, static n => n.AdProvider == AdProviders.Pelmir));

        window.OpenWindow(network);
        window.OnClick();
        Assert.Equal(1, networkClicks);
        // Still the single link from the house advert: an advert without a URL goes through its
        // callback and launches nothing.
        Assert.Single(links.Launched);
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.GameNativeBanner, static n => n.AdProvider == AdProviders.Pelmir));
        // each advert is deleted twice over: by the window and by its own click
        Assert.Equal([house, house, network, network], deleted);
    }

    [Fact]
    public void AFooterButtonShowsTheAdvertsIconHidesOnlyForThatAdvertAndOpensThePromotionWindow()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        // The click further down is aimed at this node, so it needs a size, a place on the screen
        // and hit testing.
        var node = game.Host.Root.AddChild(new Chalipa.Engine.Widgets.Box("promo") { Size = new Vector2(96), HitTestable = true, Position = new Vector2(360, 1100) });
        var icon = node.AddChild(new Chalipa.Engine.Widgets.Image("icon") { Size = new Vector2(80) });
        var button = node.AddBehaviour(new UiPromotion { IconImage = icon });
        var picture = Texture.FromImage(new Chalipa.Engine.Net.DecodedImage(8, 8, new byte[8 * 8 * 4]));
        var shown = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "t", "A game", "c", null, null, picture, null);
        // This advert has the same provider, zone and title as the shown one, so Disable would
        // hide the wrong button if it matched on those alone.
        var other = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "t", "d", "c", null, null, null, null);
        button.Enable(shown, false);
        Assert.True(node.Active);
        Assert.Same(picture, icon.Texture);
        button.Disable(other, false);
        Assert.True(node.Active);
        game.Input.Click(node);
        Assert.True(UiPromotionWindow.Current is { IsOpen: true } window && window.Native == shown);
        button.Disable(shown, false);
        Assert.False(node.Active);
    }
}
