namespace Chalipa.Ads;

/// <summary>The banner sizes a network can be asked for.</summary>
public enum BannerType
{
    BANNER_320x50 = 1,
    BANNER_320x100 = 2,
    BANNER_250x250 = 3,
    BANNER_300x250 = 4,
    BANNER_468x60 = 5,
    BANNER_728x90 = 6,
}
