namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// The adapter of the Adivery network: usable at once. Its two interstitial zones share one
/// placement, so both load as <see cref="AdZoneType.Interstitial"/>. Native-advert and banner objects
/// are made once per zone and live for the run.
/// </summary>
public sealed class AdiveryControler : AdProviderControler
{
    private IAdiveryClient? mClient;
    private AdiveryListener? mlistener;
    private readonly Dictionary<AdZoneType, IAdiveryNativeAd> natives = [];
    private readonly Dictionary<AdZoneType, IAdiveryBanner> banners = [];
    private readonly Dictionary<AdZoneType, StandardBannerInfo> mBannerAsked = [];

    // the rewarded advert this network has on screen, until its closed event
    private VideoAdInfo? mShown;

    /// <summary>The network's client: one registered with the host (tests), else the desktop's simulated network.</summary>
    public IAdiveryClient Client => mClient ??= InstanceRegistry.Get<IAdiveryClient>() ?? DesktopAdNetwork.For(Node).Adivery;

    public override AdProviders ControlerProviderType() => AdProviders.Adivery;

    public override AdPlatform ControlerPlatformeType() => AdPlatform.AndroidOnly;

    /// <summary>The network knows only the top (0) and the bottom (1) of the screen.</summary>
    public static int Placement(BannerPosition position) =>
        position is BannerPosition.Top or BannerPosition.TopRight or BannerPosition.TopLeft ? 0 : 1;

    public override void Init()
    {
        Client.Configure(AdManagerExtentions.Key(AdProviders.Adivery));
        mlistener = new AdiveryListener();
        mlistener.OnError += Errored;
        mlistener.OnInterstitialAdLoaded += Loaded;
        mlistener.OnRewardedAdLoaded += Loaded;
        mlistener.OnRewardedAdClosed += RewardedClosed;
        Client.AddListener(mlistener);
        SetIsInit(true);
    }

    private void Errored(string placementId, string reason)
    {
        Log.Warning("placement: " + placementId + " error: " + reason);
        // a rewarded advert that failed on screen is reported closed without reward, not left waiting
        if (mShown is { } shown && AdManagerExtentions.ZoneID(shown.ZoneType, AdProviders.Adivery) == placementId)
        {
            mShown = null;
            shown.SetReward(false);
            AdManager.ShowCallBack(shown);
        }
    }

    private void Loaded(string placementId)
    {
        if (AdManagerExtentions.AdType(placementId, AdProviders.Adivery) is not { } zone)
        {
            Log.Warning($"Adivery loaded an unknown placement \"{placementId}\"");
            return;
        }
        AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Adivery, zone, ""));
    }

    private void RewardedClosed(string placementId, bool isRewarded)
    {
        if (AdManagerExtentions.AdType(placementId, AdProviders.Adivery) is not { } zone) return;
        if (mShown is not { } shown || shown.ZoneType != zone) return;
        mShown = null;
        shown.SetReward(isRewarded);
        AdManager.ShowCallBack(shown);
    }

    private static string? PlacementOf(AdZoneType zone)
    {
        var id = AdManagerExtentions.ZoneID(zone, AdProviders.Adivery);
        if (id.Length > 0) return id;
        Log.Warning($"Adivery has no placement id for {zone}");
        return null;
    }

    public override void RequestVideoAd(AdZoneType type)
    {
        if (PlacementOf(type) is not { } id) return;
        if (AdManagerExtentions.IsRewarded(type)) Client.PrepareRewardedAd(id);
        else Client.PrepareInterstitialAd(id);
    }

    public override void ShowVideo(VideoAdInfo adInfo)
    {
        if (PlacementOf(adInfo.ZoneType) is not { } id)
        {
            adInfo.SetReward(false);
            AdManager.ShowCallBack(adInfo);
            return;
        }
        if (adInfo.IsRewarded) mShown = adInfo;
        Client.Show(id);
        // the network tells nothing when an interstitial closes
        if (!adInfo.IsRewarded) AdManager.ShowCallBack(adInfo);
    }

    public override void ShowNativeBanner(AdZoneType type)
    {
        if (!natives.TryGetValue(type, out var native))
        {
            if (PlacementOf(type) is not { } id) return;
            native = Client.CreateNativeAd(id);
            natives[type] = native;
            // one handler per object: a load is reported once, however often the zone was asked for
            native.OnAdLoaded += () => AdManager.SetNativeBanner(new NativeBannerInfo(AdProviders.Adivery, type, native.Headline, native.Description,
                native.CallToAction, native.Image, native.Image, native.Icon, native.RecordClick));
        }
        native.LoadAd();
    }

    public override void ShowStandardBanner(StandardBannerInfo info)
    {
        mBannerAsked[info.Zone] = info;
        if (!banners.TryGetValue(info.Zone, out var banner))
        {
            if (PlacementOf(info.Zone) is not { } id) return;
            banner = Client.CreateBanner(id, 0, Placement(info.Position));
            banners[info.Zone] = banner;
            var zone = info.Zone;
            banner.OnAdLoaded += () =>
            {
                var asked = mBannerAsked.GetValueOrDefault(zone) ?? info;
                AdManager.StandardBannerShowCallBack(new StandardBannerInfo(zone, AdProviders.Adivery, asked.Type, asked.Position), true);
            };
        }
        banner.LoadAd();
    }

    public override void HideStandardBanner(AdZoneType type)
    {
        if (banners.TryGetValue(type, out var banner)) banner.Hide();
    }
}
