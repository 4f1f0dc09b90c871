namespace Chalipa.Shop;

/// <summary>Which of the special offers a product is.</summary>
public enum SpecialType
{
    None = 0,
    FullHint = 1,
    GoodOffer = 2,
    BestOffer = 3,
}
