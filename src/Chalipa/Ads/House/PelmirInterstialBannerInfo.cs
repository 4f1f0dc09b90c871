namespace Chalipa.Ads;

/// <summary>One house interstitial as the catalogue lists it; a field the document lacks reads as empty.</summary>
public sealed class PelmirInterstialBannerInfo
{
    /// <summary>The advertised app's package name.</summary>
    public string? Key;

    public string? ButtonURL;

    public string? PortraitBannerURL;

    public string? LandScapeBannerURL;

    /// <summary>The link a click opens; also what a click is remembered by.</summary>
    public string? URL;
}
