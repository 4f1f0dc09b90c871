namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;

/// <summary>One loaded native advert: its texts, its pictures (each may be missing) and what a click does.</summary>
public sealed class NativeBannerInfo(AdProviders provider, AdZoneType zone, string? title, string? description, string? callToActionText,
    Texture? portraitBannerImage, Texture? landscapeBannerImage, Texture? iconImage, Action? onClick)
{
    public AdProviders AdProvider { get; set; } = provider;

    /// <summary>Settable: house ads hand the same record out for several zones.</summary>
    public AdZoneType ZoneType { get; set; } = zone;

    public string Title { get; } = title ?? "";

    public string Description { get; } = description ?? "";

    public string CallToActionText { get; } = callToActionText ?? "";

    public Texture? PortraitBannerImage { get; } = portraitBannerImage;

    public Texture? LandscapeBannerImage { get; } = landscapeBannerImage;

    public Texture? IconImage { get; } = iconImage;

    /// <summary>The link a house advert opens; the configured market page unless set.</summary>
    public string URL { get; set; } = AdManagerExtentions.MarketLink;

    private readonly Action? mOnClick = onClick;

    /// <summary>A house advert opens its link; any other reports the click to its network. Either way the advert is used up.</summary>
    public void Native_OnClick()
    {
        if (AdProvider == AdProviders.Pelmir)
        {
            if (Host.Current?.Services.Links.Open(URL) != true) Log.Warning("a native advert's link could not be opened: " + URL);
        }
        else
        {
            try { mOnClick?.Invoke(); }
            catch (Exception e) { Log.Error("a native advert's click could not be reported", e); }
        }
        AdManager.DeleteNativeBanner(this);
    }
}
