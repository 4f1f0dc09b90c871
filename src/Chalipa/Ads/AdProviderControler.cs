namespace Chalipa.Ads;

using Chalipa.Engine.Scene;

/// <summary>
/// Base of every ad-network adapter: one behaviour per network under the ad manager's node. The
/// manager initialises it at its first frame; it reports back through the manager's callbacks.
/// </summary>
public abstract class AdProviderControler : Behaviour
{
    /// <summary>Set once the network is ready to take requests.</summary>
    public bool IsInit { get; private set; }

    public abstract void Init();

    public abstract void RequestVideoAd(AdZoneType type);

    public abstract void ShowNativeBanner(AdZoneType type);

    public abstract void HideStandardBanner(AdZoneType type);

    public abstract void ShowStandardBanner(StandardBannerInfo info);

    public abstract void ShowVideo(VideoAdInfo adInfo);

    public abstract AdProviders ControlerProviderType();

    public abstract AdPlatform ControlerPlatformeType();

    public AdPlatform Platform => ControlerPlatformeType();

    public AdProviders ProviderType => ControlerProviderType();

    public void SetIsInit(bool isInit) => IsInit = isInit;

    /// <summary>Whether the network has banners at all; one without is never drawn for a banner.</summary>
    public virtual bool ShowsBanners => true;
}
