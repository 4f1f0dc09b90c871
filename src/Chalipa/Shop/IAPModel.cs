namespace Chalipa.Shop;

/// <summary>The kind of a product, as the shop lists and draws it.</summary>
public enum IAPModel
{
    Coin = 0,
    Mixed = 1,
    NoAds = 2,
    Special = 3,
}
