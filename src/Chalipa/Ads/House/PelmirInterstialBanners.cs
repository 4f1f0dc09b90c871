namespace Chalipa.Ads;

/// <summary>The interstitial catalogue on the content server; its order is the download order.</summary>
public sealed class PelmirInterstialBanners
{
    public List<PelmirInterstialBannerInfo?>? Banners;
}
