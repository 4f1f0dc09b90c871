namespace Chalipa.Ads;

/// <summary>One house native advert as the catalogue lists it; a field the document lacks reads as empty.</summary>
public sealed class PelmirNativeBannerInfo
{
    /// <summary>The advertised app's package name.</summary>
    public string? Key;

    public string? Description;

    public string? Title;

    public string? ButtonText;

    public string? Url;

    public string? UrlOfPortrait;

    public string? UrlOfLandscape;

    public string? UrlOfIcon;
}
