/*
 * Runs the real controllers against the desktop's simulated network, from start-up through loading
 * to showing and closing. Desktop waits until every adapter has started, and Ready then asks for a
 * zone and steps the host until its advert is there. The window on screen is reached through
 * TestAdWindow.Current, and the tests drive it by clicks and by stepping time.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Engine.Input;

/// <summary>The desktop's simulated networks end to end: loads on the real clock, the full-screen test advert and its count-down.</summary>
public class TestAdvertTests
{
    private static AdsFixture Desktop(Func<AdProviderControler[]> adapters)
    {
        // Controllers that start in their own time are not ready after construction, so the host
        // is stepped before any request is made.
        var ads = new AdsFixture(adapters);
        Assert.True(ads.Host.StepUntil(() => ads.Adapters.All(a => a.IsInit), 10), "the simulated networks never started");
        return ads;
    }

    private static void Ready(AdsFixture ads, AdZoneType zone)
    {
        AdManager.PrepareAdd(zone);
        // Right after the request nothing may be available, which proves that loading takes time.
        // It also means Ready can only be used for a zone with no advert waiting.
        Assert.False(AdManager.AdVideoAvailable(zone));
        Assert.True(ads.Host.StepUntil(() => AdManager.AdVideoAvailable(zone), 120), $"no {zone} advert ever loaded");
    }

    public static TheoryData<string> Networks => new() { nameof(TapsellPlusControler), nameof(AdiveryControler) };

    /// <summary>
    /// The theory passes names and not controllers, so each case builds a new controller. A name
    /// other than TapsellPlusControler gives Adivery.
    /// </summary>
    private static AdProviderControler Network(string name) => name == nameof(TapsellPlusControler) ? new TapsellPlusControler() : new AdiveryControler();

    [Theory]
    [MemberData(nameof(Networks))]
    public void ARewardedTestAdvertClosedBeforeItsCountDownEndsPaysNothingAndOneWatchedToTheEndPaysOnce(string network)
    {
        using var ads = Desktop(() => [Network(network)]);
        var input = new InputDriver(ads.Host);
        Ready(ads, AdZoneType.FreeCoin);
        Assert.Equal("", ads.Show(AdZoneType.FreeCoin));
        var window = TestAdWindow.Current!;
        Assert.True(window.IsOpen);
        Assert.True(window.Rewarded);
        Assert.Equal(TestAdTexts.Title, window.Title!.Text);
        Assert.Equal("۵ ثانیه", window.CountDown!.Text);
        ads.Host.StepSeconds(2.5);
        // Of 5 seconds, 2.5 are left, and the text shows 3: a started second is not dropped from
        // the display.
        Assert.Equal("۳ ثانیه", window.CountDown.Text);
        input.Click(window.CloseButton!.Node);
        Assert.False(window.IsOpen);
        Assert.Equal("fail", ads.LastShowRan);

        // The first advert was used up by its showing, so the zone has to be loaded again.
        Ready(ads, AdZoneType.FreeCoin);
        ads.Show(AdZoneType.FreeCoin);
        ads.Host.StepSeconds(TestAdWindow.CountSeconds + 1);
        Assert.Equal(0f, window.SecondsLeft);
        Assert.Equal(TestAdTexts.Earned, window.CountDown.Text);
        // The count-down reaching zero reports nothing yet; the result comes when the window is
        // closed.
        Assert.Equal("", ads.LastShowRan);
        input.Click(window.CloseButton.Node);
        // The second press lands on a window that is already closed and must not report or pay
        // again.
        input.Click(window.CloseButton.Node);
        Assert.Equal("ok", ads.LastShowRan);
        // Both showings count as watched, the one cut short included.
        Assert.Equal(2, AdManager.WatchedToday(AdZoneType.FreeCoin));
        Assert.False(ads.Ads.IsShowing);
    }

    [Fact]
    public void TheTestAdvertCoversEverythingAndTakesEveryPressUntilItCloses()
    {
        using var ads = Desktop(() => [new TapsellPlusControler()]);
        var pressed = 0;
        // The button fills the 720 by 1280 screen, so a press that gets past the advert is bound
        // to hit it.
        var under = ads.Host.Root.AddChild(Chalipa.UI.UIStyle.Button("under", 720, 1280, Chalipa.UI.Palette.Gold).Node);
        under.Position = new System.Numerics.Vector2(360, 640);
        under.GetBehaviour<Chalipa.UI.UIButton>()!.OnClick += () => pressed++;
        Ready(ads, AdZoneType.Interstitial);
        Assert.True(AdManager.ShowAdd(AdZoneType.Interstitial));
        var window = TestAdWindow.Current!;
        // Being the last child of the root puts the window above the button added before it.
        Assert.Same(window.Node, ads.Host.Root.Children[^1]);
        var input = new InputDriver(ads.Host);
        input.Click(new System.Numerics.Vector2(360, 900));
        ads.Host.Step();
        Assert.Equal(0, pressed);
        Assert.True(window.IsOpen);
        // nothing else may start while it shows
        Ready(ads, AdZoneType.QuestStar);
        Assert.False(AdManager.ShowAdd(AdZoneType.QuestStar));
        // an interstitial closes at once, with no reward to wait for
        input.Click(window.CloseButton!.Node);
        Assert.False(window.IsOpen);
        Assert.False(AdManager.AdVideoAvailable(AdZoneType.Interstitial));
        input.Click(new System.Numerics.Vector2(360, 900));
        ads.Host.Step();
        // The same press now arrives, so the zero before was the advert's doing and not a badly
        // placed click.
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void TheCountDownStopsAtZero()
    {
        using var ads = Desktop(() => [new AdiveryControler()]);
        Ready(ads, AdZoneType.DailyWheel);
        ads.Show(AdZoneType.DailyWheel);
        // Far longer than the count-down, to show that the time left doesn't go negative and that
        // the window waits for a press instead of closing by itself.
        ads.Host.StepSeconds(60);
        Assert.Equal(0f, TestAdWindow.Current!.SecondsLeft);
        Assert.True(TestAdWindow.Current.IsOpen);
    }

    [Fact]
    public void TheTestBannerShowsAtTheBottomAndGoesWhenHidden()
    {
        using var ads = Desktop(() => [new TapsellPlusControler()]);
        // The request names Pelmir although the only adapter is Tapsell Plus, and it is still
        // served.
        AdManager.ShowStandardBanner(new StandardBannerInfo(AdZoneType.StandardBanner, AdProviders.Pelmir));
        var banner = DesktopAdNetwork.Current!.Banner;
        Assert.True(ads.Host.StepUntil(() => AdManager.IsStandardBannerShown, 120));
        Assert.True(banner.IsShown);
        // The node sits one banner height above 1280, so the banner ends at the screen's lower
        // edge.
        Assert.Equal(1280 - TestBanner.Height, banner.Node.Position.Y);
        Assert.Equal(TestAdTexts.Banner, banner.Text!.Text);
        AdManager.HideStandardBanner(AdZoneType.StandardBanner);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void ANativeTestAdvertArrivesWithItsPersianTexts()
    {
        using var ads = Desktop(() => [new TapsellPlusControler(), new AdiveryControler()]);
        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        // One request is answered by both networks, which gives two adverts in the list, each with
        // the same texts.
        Assert.True(ads.Host.StepUntil(() => ads.Ads.AvailableNativeBannerAds.Count == 2, 120));
        Assert.All(ads.Ads.AvailableNativeBannerAds, n => Assert.Equal((TestAdTexts.NativeTitle, TestAdTexts.NativeAction), (n.Title, n.CallToActionText)));
    }
}
