/*
 * Carries advert requests to the Tapsell Plus client and hands its answers to AdManager's static
 * methods. The adapter counts as started only once Init's success callback runs. Video, native and
 * banner requests first turn their zone into a placement id and stop with a warning when there is
 * none. The client answers with a response id, which the show call needs. Videos are loaded and
 * shown by separate calls, while native adverts and banners are shown as soon as they load.
 */
namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>The adapter of the Tapsell Plus network: usable once its client reports the start succeeded.</summary>
public sealed class TapsellPlusControler : AdProviderControler
{
    /// <summary>
    /// Filled on the first use of Client and kept from then on, so a client registered with the
    /// host later is not picked up.
    /// </summary>
    private ITapsellPlusClient? mClient;

    /// <summary>The network's client: one registered with the host (tests), else the desktop's simulated network.</summary>
    public ITapsellPlusClient Client => mClient ??= InstanceRegistry.Get<ITapsellPlusClient>() ?? DesktopAdNetwork.For(Node).TapsellPlus;

    public override AdProviders ControlerProviderType() => AdProviders.TapsellPlus;

    public override AdPlatform ControlerPlatformeType() => AdPlatform.AndroidOnly;

    /// <summary>The vertical and horizontal placement codes of a banner position.</summary>
    public static (int Vertical, int Horizontal) PlacementCodes(BannerPosition position) => position switch
    {
        BannerPosition.Center => (5, 5),
        BannerPosition.Top => (1, 5),
        BannerPosition.Left => (5, 3),
        BannerPosition.Right => (5, 4),
        BannerPosition.TopRight => (1, 4),
        BannerPosition.TopLeft => (1, 3),
        BannerPosition.DownLeft => (2, 3),
        BannerPosition.DownRight => (2, 4),
        _ => (2, 5),
    };

    private static void LogError(string? message) => Log.Warning("Error " + message);

    public override void Init()
    {
        var key = AdManagerExtentions.Key(AdProviders.TapsellPlus);
        if (key.Length == 0)
        {
            // This path returns before Client is read, so an empty key starts no client.
            Log.Warning("Tapsell Plus has no application key configured; it stays off");
            SetIsInit(false);
            return;
        }
        Client.Initialize(key, () => SetIsInit(true), message =>
        {
            SetIsInit(false);
            LogError(message);
        });
    }

    private static string? ZoneIdOf(AdZoneType zone)
    {
        var id = AdManagerExtentions.ZoneID(zone, AdProviders.TapsellPlus);
        if (id.Length > 0) return id;
        Log.Warning($"Tapsell Plus has no placement id for {zone}");
        return null;
    }

    public override void RequestVideoAd(AdZoneType type)
    {
        if (ZoneIdOf(type) is not { } id) return;
        // The advert is filed under the zone its answered placement id maps to, not under the
        // requested type; two zones sharing one id therefore both land on the zone AdType returns.
        void Loaded(string zoneId, string responseId)
        {
            // an answer for a placement not configured here is not filed under some other zone
            if (AdManagerExtentions.AdType(zoneId, AdProviders.TapsellPlus) is not { } zone)
            {
                Log.Warning($"Tapsell Plus answered for an unknown placement \"{zoneId}\"");
                return;
            }
            AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.TapsellPlus, zone, responseId));
        }
        if (AdManagerExtentions.IsRewarded(type)) Client.RequestRewardedVideo(id, Loaded, LogError);
        else Client.RequestInterstitial(id, Loaded, LogError);
    }

    public override void ShowVideo(VideoAdInfo adInfo)
    {
        // A show that fails is still reported through ShowCallBack, as unrewarded, and not only
        // logged.
        void Failed(string message)
        {
            adInfo.SetReward(false);
            AdManager.ShowCallBack(adInfo);
            LogError(message);
        }
        if (adInfo.IsRewarded)
        {
            // Shared by the reward and close callbacks: a reward is reported at once and the close
            // after it stays silent, while a close with no reward reports the advert unrewarded.
            var earned = false;
            Client.ShowRewardedVideo(adInfo.ResponseID, () => { }, () =>
            {
                earned = true;
                adInfo.SetReward(true);
                AdManager.ShowCallBack(adInfo);
            }, () =>
            {
                adInfo.SetReward(earned);
                if (!earned) AdManager.ShowCallBack(adInfo);
            }, Failed);
            return;
        }
        Client.ShowInterstitial(adInfo.ResponseID, () => { }, () =>
        {
            adInfo.SetReward(false);
            AdManager.ShowCallBack(adInfo);
        }, Failed);
    }

    public override void ShowNativeBanner(AdZoneType type)
    {
        if (ZoneIdOf(type) is not { } id) return;
        // Loading and showing are chained, and the advert reaches AdManager only when its content
        // arrives, under the requested zone; an error in either step is only logged.
        Client.RequestNativeBanner(id, (_, responseId) => Client.ShowNativeBanner(responseId, content =>
            AdManager.SetNativeBanner(new NativeBannerInfo(AdProviders.TapsellPlus, type, content.Title, content.Description, content.CallToActionText,
                content.PortraitImage, content.LandscapeImage, content.IconImage, content.ReportClick)), LogError), LogError);
    }

    public override void ShowStandardBanner(StandardBannerInfo info)
    {
        if (ZoneIdOf(info.Zone) is not { } id) return;
        var (vertical, horizontal) = PlacementCodes(info.Position);
        // The enum's number is sent as the size code, so renumbering BannerType changes what is
        // requested. The reported info is rebuilt to name this network as provider.
        Client.RequestStandardBanner(id, (int)info.Type, (_, responseId) => Client.ShowStandardBanner(responseId, vertical, horizontal,
            () => AdManager.StandardBannerShowCallBack(new StandardBannerInfo(info.Zone, AdProviders.TapsellPlus, info.Type, info.Position), true),
            LogError), LogError);
    }

    public override void HideStandardBanner(AdZoneType type) => Client.HideStandardBanner();
}
