namespace Chalipa.Ads;

/// <summary>The native catalogue on the content server.</summary>
public sealed class PelmirNativeBanners
{
    public List<PelmirNativeBannerInfo?>? NativePelmirBanners;
}
