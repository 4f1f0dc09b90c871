namespace Chalipa.Ads;

using Chalipa.Engine.Hosting;

/// <summary>
/// What the development network and the house interstitials ask of the house-ads adapter, which
/// registers itself here once it runs; until then there are no house ads.
/// </summary>
public interface IHouseAds
{
    static IHouseAds? Current => InstanceRegistry.Get<IHouseAds>();

    /// <summary>Whether at least one house interstitial is ready to show.</summary>
    bool HasInterstitial { get; }

    /// <summary>Shows a house interstitial for <paramref name="adInfo"/>; with none left it reports the advert closed.</summary>
    void ShowVideo(VideoAdInfo adInfo);

    /// <summary>Hands a house native advert of <paramref name="zone"/> to the ad manager, when there is one.</summary>
    void ShowNativeBanner(AdZoneType zone);

    /// <summary>A house interstitial was clicked: it is never shown again.</summary>
    void RemoveInterstialBanner(InterstialBannerInfo info);
}
