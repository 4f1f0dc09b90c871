/*
 * Exercises the pacing that decides what one level opening shows: an interstitial from one of two
 * zones, the special offer, the ad-removal offer, the rating prompt, or nothing. Most tests go
 * through Openings, which feeds the scripted adapter, calls Pace for each level and turns the
 * change in a few counters into one word per opening. Pacing keeps its counts between calls, so an
 * expected list depends on order, and a second Openings call on the same fixture continues where
 * the first stopped. Each test builds its own fixture, which starts those counts afresh.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;

public class PacingTests
{
    /// <summary>
    /// Counts openings instead of showing a window. It has to be registered in the fixture's host,
    /// because Openings looks the prompt up in the instance registry.
    /// </summary>
    private sealed class Rate : IRatePrompt
    {
        public bool IsRated { get; set; }
        public int Opened;
        public void OpenRateUsWindow() => Opened++;
    }

    /// <summary>Runs <paramref name="openings"/> level openings and says what each showed.</summary>
    private static List<string> Openings(AdsFixture ads, int openings, Func<int, int?>? level = null, bool reload = true)
    {
        // Both offers are replaced by local counters, so each Openings call starts its own tallies
        // at zero while the pacing's own counts carry on.
        var adapter = ads.Adapter;
        var offers = 0;
        var noAds = 0;
        ads.Pacing.OpenSpecialOffer = () => offers++;
        ads.Pacing.OpenNoAds = () => noAds++;
        var seen = new List<string>();
        for (var i = 0; i < openings; i++)
        {
            // Both zones are filled before each opening, so a "-" in the result comes from the
            // pacing's decision and not from a missing advert.
            if (reload)
            {
                adapter.Load(AdZoneType.Interstitial);
                adapter.Load(AdZoneType.InterstitialBanner);
            }
            // The counters are read before Pace and compared after it; only the difference tells
            // what this opening did. With no Rate registered the prompt count stays 0 and "rate"
            // can't appear.
            var (shown, o, n, r) = (adapter.Shown.Count, offers, noAds, (Chalipa.Engine.Hosting.InstanceRegistry.Get<IRatePrompt>() as Rate)?.Opened ?? 0);
            // Without a level function the levels run 100, 101, 102 and so on, clear of the perk
            // levels used below.
            ads.Pacing.Pace(level?.Invoke(i) ?? 100 + i);
            if (adapter.Shown.Count > shown) seen.Add(adapter.Shown[^1].ZoneType.ToString());
            else if (offers > o) seen.Add("offer");
            else if (noAds > n) seen.Add("no-ads");
            else if (((Chalipa.Engine.Hosting.InstanceRegistry.Get<IRatePrompt>() as Rate)?.Opened ?? 0) > r) seen.Add("rate");
            else seen.Add("-");
        }
        return seen;
    }

    [Fact]
    public void InterstitialsAlternateAndTheAdRemovalOfferTakesTheFifthPlaceOnce()
    {
        using var ads = new AdsFixture();
        Assert.Equal(["-", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "no-ads", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner"],
            Openings(ads, 11));
        // Eleven openings less the silent first and the no-ads sixth leave 9 interstitials.
        Assert.Equal(9, ads.Pacing.InterstitialsShown);
        // an opening that shows the second zone does not count as an opening
        Assert.Equal(7, ads.Pacing.NumberOfCall);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(26)]
    [InlineData(61)]
    public void NothingShowsOnALevelThatBringsAPerk(int perkLevel)
    {
        using var ads = new AdsFixture();
        // The perk levels are known through a PerkManager, so one is added to the scene before the
        // first opening.
        ads.Host.Root.Children[0].AddBehaviour<Chalipa.Player.PerkManager>();
        // the second and third openings would each show an interstitial
        Assert.Equal(["-", "-", "InterstitialBanner"], Openings(ads, 3, i => i == 1 ? perkLevel : 100 + i));
    }

    [Theory]
    // the rating prompt takes the opening counted ninth, once, when the game is not rated yet
    [InlineData(false, new[] { "-", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "no-ads", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "rate", "Interstitial", "InterstitialBanner" })]
    [InlineData(true, new[] { "-", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "no-ads", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial" })]
    public void TheRatingPromptComesOnceAtTheNinthOpeningUnlessRated(bool rated, string[] expected)
    {
        using var ads = new AdsFixture();
        var rate = new Rate { IsRated = rated };
        ads.Host.Instances.Register<IRatePrompt>(rate);
        // Openings that show Interstitial are not counted, so the first 15 hold nine counted ones:
        // 1, 2, 4, 6, 7, 9, 11, 13 and 15. The prompt then takes the 16th, and the Interstitial it
        // displaces comes at the 17th.
        Assert.Equal(expected, Openings(ads, 18));
        Assert.Equal(rated ? 0 : 1, rate.Opened);
    }

    [Fact]
    public void ASpecialOfferOnSaleOpensAtEveryFifthOpeningTheFirstIncluded()
    {
        using var ads = new AdsFixture();
        ads.Pacing.OfferIsCurrent = () => true;
        // Openings 1, 2, 4, 6 and 7 are the five counted ones, so the offer returns at the 8th, in
        // the place of an Interstitial.
        Assert.Equal(["offer", "InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "no-ads", "InterstitialBanner", "offer"], Openings(ads, 8));
    }

    [Fact]
    public void TheAdRemovalOwnedShowsNeitherInterstitialsNorItsOffer()
    {
        using var ads = new AdsFixture { NoAds = true };
        Assert.All(Openings(ads, 8), s => Assert.Equal("-", s));
        Assert.Equal(0, ads.Pacing.InterstitialsShown);
    }

    [Fact]
    public void AnInterstitialThatCouldNotBeShownDoesNotCountTowardsTheAdRemovalOffer()
    {
        using var ads = new AdsFixture();
        var building = true;
        // The callback reads the local variable each time, so setting building to false later
        // lifts the block without touching the fixture again.
        ads.Ads.IsPlayerBusy = () => building;
        Assert.All(Openings(ads, 6), s => Assert.Equal("-", s));
        Assert.Equal(0, ads.Pacing.InterstitialsShown);
        building = false;
        // the count starts from the first interstitial that really showed
        Assert.Equal(["InterstitialBanner", "Interstitial", "InterstitialBanner", "Interstitial", "no-ads"], Openings(ads, 5));
    }

    [Fact]
    public void ANetworkWithOnlyTheSharedPlacementShowsItsInterstitialEverySecondOpening()
    {
        using var ads = new AdsFixture();
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            // such a network loads both interstitial zones under the first of them
            ads.Adapter.Load(AdZoneType.Interstitial);
            var before = ads.Adapter.Shown.Count;
            ads.Pacing.Pace(100 + i);
            seen.Add(ads.Adapter.Shown.Count > before ? ads.Adapter.Shown[^1].ZoneType.ToString() : "-");
        }
        // the opening that would take the other zone shows nothing and hands over to this one
        Assert.Equal(["-", "-", "Interstitial", "-", "Interstitial", "-", "Interstitial"], seen);
        // Openings 3, 5 and 7 show Interstitial and stay uncounted, which leaves 7 - 3 = 4 for
        // NumberOfCall.
        Assert.Equal(3, ads.Pacing.InterstitialsShown);
        Assert.Equal(4, ads.Pacing.NumberOfCall);
    }

    [Fact]
    public void TheEndOfALevelLoadsOnlyTheInterstitialZonesThatAreMissing()
    {
        using var ads = new AdsFixture();
        // Requests are only recorded, not answered. The direct Load below fills one zone without
        // adding to Requests, so the list holds just what PrepareAd asks for.
        ads.Adapter.LoadsAtOnce = false;
        ads.Adapter.Load(AdZoneType.Interstitial);
        ShowContentAndAdsManager.PrepareAd();
        Assert.Equal([AdZoneType.InterstitialBanner], ads.Adapter.Requests);
    }
}
