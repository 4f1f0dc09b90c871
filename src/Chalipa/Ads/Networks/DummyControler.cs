namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;

/// <summary>
/// The development run's network: answers at once, and every rewarded advert pays (the daily caps
/// still hold). Interstitials and native adverts come from the house ads when there are any. Built
/// only in a development run.
/// </summary>
public sealed class DummyControler : AdProviderControler
{
    public override AdProviders ControlerProviderType() => AdProviders.Dummy;

    public override AdPlatform ControlerPlatformeType() => AdPlatform.Editor;

    public override void Init() => SetIsInit(true);

    public override void RequestVideoAd(AdZoneType type)
    {
        if (AdManagerExtentions.IsRewarded(type) || IHouseAds.Current is { HasInterstitial: true })
            AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Dummy, type, ""));
    }

    public override void ShowVideo(VideoAdInfo adInfo)
    {
        if (adInfo.IsRewarded)
        {
            adInfo.SetReward(true);
            AdManager.ShowCallBack(adInfo);
            return;
        }
        if (IHouseAds.Current is { } house)
        {
            house.ShowVideo(adInfo);
            return;
        }
        // nothing to show: the advert is reported closed, which withdraws it
        adInfo.SetReward(false);
        AdManager.ShowCallBack(adInfo);
    }

    public override void ShowNativeBanner(AdZoneType type) => IHouseAds.Current?.ShowNativeBanner(type);

    public override void ShowStandardBanner(StandardBannerInfo info) =>
        AdManager.StandardBannerShowCallBack(new StandardBannerInfo(info.Zone, AdProviders.Dummy, info.Type, info.Position), true);

    public override void HideStandardBanner(AdZoneType type) => Log.Info("Dummy Add Not Support Banner Ads");
}
