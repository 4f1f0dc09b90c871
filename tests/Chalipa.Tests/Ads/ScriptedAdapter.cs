namespace Chalipa.Tests.Ads;

using Chalipa.Ads;

/// <summary>A network adapter a test drives: it records what it is asked and answers as told.</summary>
internal sealed class ScriptedAdapter(AdProviders provider, AdPlatform platform = AdPlatform.AndroidOnly) : AdProviderControler
{
    public bool StartsReady = true;

    /// <summary>Loads answer at once when set; otherwise the test reports loads itself.</summary>
    public bool LoadsAtOnce = true;

    /// <summary>How a shown advert ends: true earned, false not earned, null left on screen for the test to report.</summary>
    public bool? Ends = true;

    public readonly List<AdZoneType> Requests = [];
    public readonly List<VideoAdInfo> Shown = [];
    public readonly List<AdZoneType> NativeRequests = [];
    public readonly List<StandardBannerInfo> BannerRequests = [];
    public readonly List<AdZoneType> BannerHides = [];
    public int Inits;

    public override AdProviders ControlerProviderType() => provider;

    public override AdPlatform ControlerPlatformeType() => platform;

    public override void Init()
    {
        Inits++;
        SetIsInit(StartsReady);
    }

    public override void RequestVideoAd(AdZoneType type)
    {
        Requests.Add(type);
        if (LoadsAtOnce) Load(type);
    }

    public VideoAdInfo Load(AdZoneType type)
    {
        var info = new VideoAdInfo(provider, type, "r" + Requests.Count);
        AdManager.VideoAdAvailable(info);
        return info;
    }

    public override void ShowVideo(VideoAdInfo adInfo)
    {
        Shown.Add(adInfo);
        if (Ends is not { } earned) return;
        adInfo.SetReward(adInfo.IsRewarded && earned);
        AdManager.ShowCallBack(adInfo);
    }

    public override void ShowNativeBanner(AdZoneType type)
    {
        NativeRequests.Add(type);
        AdManager.SetNativeBanner(new NativeBannerInfo(provider, type, "t", "d", "c", null, null, null, null));
    }

    public override void ShowStandardBanner(StandardBannerInfo info)
    {
        BannerRequests.Add(info);
        AdManager.StandardBannerShowCallBack(new StandardBannerInfo(info.Zone, provider, info.Type, info.Position), true);
    }

    public override void HideStandardBanner(AdZoneType type) => BannerHides.Add(type);
}
