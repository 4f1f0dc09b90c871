namespace Chalipa.Ads;

using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

/// <summary>
/// What opens as a level starts, once per opening of the game panel: nothing on a level that brings a
/// perk, now and then the rating prompt or the special offer, otherwise an interstitial (alternating
/// its two zones) and, once after four of them, the ad-removal offer in an interstitial's place.
/// </summary>
public sealed class ShowContentAndAdsManager : Behaviour
{
    public const int RateEvery = 9;
    public const int OfferEvery = 5;
    public const int InterstitialsBeforeNoAds = 4;

    private int mNumberOfCall;
    private int mInterstitisalShowned;
    private bool mIsVideoAds;
    private bool mNoAdsShown;
    private bool mRateShown;

    public static ShowContentAndAdsManager? Current => InstanceRegistry.Get<ShowContentAndAdsManager>();

    /// <summary>Openings of the game panel counted in this run.</summary>
    public int NumberOfCall => mNumberOfCall;

    /// <summary>Interstitials actually shown by the pacing in this run.</summary>
    public int InterstitialsShown => mInterstitisalShowned;

    public bool NoAdsShown => mNoAdsShown;

    public bool RateShown => mRateShown;

    /// <summary>Opens the special offer's window; the game panel's switcher unless set.</summary>
    public Action OpenSpecialOffer { get; set; } = () => { if (GUIManager.HasInstance) GUIManager.Instance.OpenSpecialOfferWindow(); };

    /// <summary>Opens the ad-removal offer; the game panel's switcher unless set.</summary>
    public Action OpenNoAds { get; set; } = () => { if (GUIManager.HasInstance) GUIManager.Instance.OpenNoAdsWindow(); };

    /// <summary>Whether a special offer is on sale now.</summary>
    public Func<bool> OfferIsCurrent { get; set; } = () => SpecialOfferManager.Current?.CurrentOffer is not null;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    private static bool NoAds => AdManager.Current?.OwnsNoAds() ?? (Player.HasInstance && Player.Instance.IsNoAds);

    /// <summary>An interstitial of either zone can be shown now.</summary>
    public static bool IsAvailable() =>
        AdManager.AdVideoAvailable(AdZoneType.InterstitialBanner) || AdManager.AdVideoAvailable(AdZoneType.Interstitial);

    /// <summary>As a level ends: has the interstitials loaded that are not, unless ads are removed.</summary>
    public static void PrepareAd()
    {
        if (NoAds) return;
        if (!AdManager.AdVideoAvailable(AdZoneType.Interstitial)) AdManager.PrepareAdd(AdZoneType.Interstitial);
        if (!AdManager.AdVideoAvailable(AdZoneType.InterstitialBanner)) AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
    }

    /// <summary>Runs the pacing for the level now opening.</summary>
    public static void ShowContentOrAds() => Current?.Pace(GameManager.HasInstance ? GameManager.Instance.SelectedLevel?.LevelNumber : null);

    /// <summary>The pacing for an opening of level number <paramref name="levelNumber"/> (null: no level selected).</summary>
    public void Pace(int? levelNumber)
    {
        var n = mNumberOfCall;
        if (levelNumber is { } number && PerkManager.HasInstance && PerkManager.Instance.PerksData.Any(p => p is not null && p.UnlockLevel == number))
        {
            mNumberOfCall++;
            return;
        }
        if (!mRateShown && n > 0 && n % RateEvery == 0 && IRatePrompt.Current is { IsRated: false } rate)
        {
            rate.OpenRateUsWindow();
            mRateShown = true;
            mNumberOfCall++;
            return;
        }
        if (n % OfferEvery == 0 && OfferIsCurrent())
        {
            OpenSpecialOffer();
            mNumberOfCall++;
            return;
        }
        if (IsAvailable() && n > 0 && !NoAds)
        {
            if (mInterstitisalShowned < InterstitialsBeforeNoAds || mNoAdsShown)
            {
                if (mIsVideoAds && AdManager.AdVideoAvailable(AdZoneType.Interstitial))
                {
                    // only an interstitial that was shown counts towards the ad-removal offer
                    if (AdManager.ShowAdd(AdZoneType.Interstitial))
                    {
                        mInterstitisalShowned++;
                        mIsVideoAds = false;
                        return;
                    }
                }
                else if (AdManager.ShowAdd(AdZoneType.InterstitialBanner))
                {
                    mInterstitisalShowned++;
                    mIsVideoAds = true;
                }
                else if (!AdManager.AdVideoAvailable(AdZoneType.InterstitialBanner))
                {
                    // no advert of this zone (a network whose two zones share a placement loads only the
                    // other): this opening shows nothing and the next takes the other zone, as it would after one
                    mIsVideoAds = true;
                }
            }
            else
            {
                OpenNoAds();
                mNoAdsShown = true;
            }
        }
        mNumberOfCall++;
    }
}
