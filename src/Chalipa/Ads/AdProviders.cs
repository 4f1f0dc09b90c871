namespace Chalipa.Ads;

/// <summary>The ad networks; only Dummy, TapsellPlus, Pelmir (house ads) and Adivery have adapters.</summary>
public enum AdProviders
{
    Dummy = 0,
    Tapsell = 1,
    SabaSell = 2,
    RikaAd = 3,
    Tapligh = 4,
    TapsellPlus = 5,
    Pelmir = 6,
    Adivery = 7,
}
