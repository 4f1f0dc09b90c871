namespace Chalipa.Ads;

/// <summary>A banner asked for, or reported as shown by a network.</summary>
public sealed class StandardBannerInfo(AdZoneType zone, AdProviders provider, BannerType type = BannerType.BANNER_320x50, BannerPosition position = BannerPosition.Down)
{
    public AdZoneType Zone { get; } = zone;

    public BannerType Type { get; } = type;

    public BannerPosition Position { get; } = position;

    public AdProviders Providers { get; } = provider;
}
