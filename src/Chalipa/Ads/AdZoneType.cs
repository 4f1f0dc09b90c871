namespace Chalipa.Ads;

/// <summary>The placements an advert can be asked for; the rewarded ones pay when watched to the end.</summary>
public enum AdZoneType
{
    FreeCoin = 0,
    Interstitial = 1,
    StandardBanner = 2,
    GameNativeBanner = 3,
    MenuNativeBanner = 4,
    FreePerk = 5,
    InterstitialBanner = 6,
    QuestStar = 7,
    DailyWheel = 8,
}
