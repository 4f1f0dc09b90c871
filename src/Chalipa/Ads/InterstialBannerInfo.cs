namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;

/// <summary>One house interstitial: its banner and button pictures and the link it opens.</summary>
public sealed class InterstialBannerInfo(Texture? banner, Texture? button, string? url)
{
    public Texture? Banner { get; } = banner;

    public Texture? Button { get; } = button;

    public string URL { get; } = url ?? "";

    /// <summary>Opens the link and tells the house ads the banner was clicked, so it is not shown again.</summary>
    public void OnClick()
    {
        if (Host.Current?.Services.Links.Open(URL) != true) Log.Warning("a house advert's link could not be opened: " + URL);
        IHouseAds.Current?.RemoveInterstialBanner(this);
    }
}
