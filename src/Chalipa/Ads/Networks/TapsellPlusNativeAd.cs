namespace Chalipa.Ads;

using Chalipa.Engine.Rendering;

/// <summary>A native advert's content as the Tapsell Plus client hands it over, with the call that reports its click.</summary>
public sealed record TapsellPlusNativeAd(string Title, string Description, string CallToActionText,
    Texture? PortraitImage, Texture? LandscapeImage, Texture? IconImage, Action ReportClick);
