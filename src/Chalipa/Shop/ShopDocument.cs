namespace Chalipa.Shop;

using System.Text.RegularExpressions;
using Chalipa.Puzzle;

/// <summary>
/// <c>content/shop.json</c>: the products of the shop. Keys are product ids in lower case with at least
/// one dot (for example "chalipa.coins.small"): the offers' bought flags are stored under their keys,
/// and no key of the game's own store has that form, so a product can never overwrite one.
/// </summary>
public sealed partial class ShopDocument
{
    public const int MaxProducts = 64;

    public IAP? NoAds;
    public IAP[] InAppPurcheses = [];
    public SpeciallOfferIAP[] SpecialOffersIAPs = [];

    public static ShopDocument Load(string path) => ContentJson.ReadChecked<ShopDocument>(path, d => d.Problems());

    [GeneratedRegex("^[a-z][a-z0-9_]*(\\.[a-z0-9_]+)+$")]
    private static partial Regex ProductKey();

    /// <summary>True for a key the catalogue may use.</summary>
    public static bool IsProductKey(string? key) => key is { Length: > 0 and <= 64 } && ProductKey().IsMatch(key);

    /// <summary>What is wrong with the catalogue, first problem first; empty when it can be sold.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        InAppPurcheses ??= [];
        SpecialOffersIAPs ??= [];
        if (InAppPurcheses.Length + SpecialOffersIAPs.Length + 1 > MaxProducts) problems.Add($"more than {MaxProducts} products");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        void Check(IAP? p, string where)
        {
            if (p is null) { problems.Add(where + " is empty"); return; }
            if (!IsProductKey(p.Key)) problems.Add($"{where} has key \"{p.Key}\", not a lower-case product id with a dot");
            else if (!keys.Add(p.Key)) problems.Add($"{where} repeats the key {p.Key}");
            if (string.IsNullOrWhiteSpace(p.Title)) problems.Add($"{where} has no title");
            if (p.Cost <= 0) problems.Add($"{where} costs {p.Cost}");
            if (p.OfferCount is < 0 or >= 100) problems.Add($"{where} has a discount of {p.OfferCount}%, not 0 to 99");
            if (p.CoinAmount < 0 || p.HintAmount < 0 || p.BullsEyeAmount < 0 || p.FireWorkAmount < 0) problems.Add($"{where} holds a negative amount");
            if (!p.IsNoAds && p.CoinAmount + (long)p.HintAmount + p.BullsEyeAmount + p.FireWorkAmount == 0) problems.Add($"{where} holds nothing");
        }
        for (var i = 0; i < InAppPurcheses.Length; i++)
        {
            Check(InAppPurcheses[i], $"product {i + 1}");
            if (InAppPurcheses[i] is { IsNoAds: true }) problems.Add($"product {i + 1} removes ads; the ad removal is its own product");
        }
        Check(NoAds, "the ad removal");
        if (NoAds is { IsNoAds: false }) problems.Add("the ad removal does not remove ads");
        for (var i = 0; i < SpecialOffersIAPs.Length; i++)
        {
            var s = SpecialOffersIAPs[i];
            Check(s, $"offer {i + 1}");
            if (s is null) continue;
            if (s.TypeOfSpecial is not (SpecialType.FullHint or SpecialType.GoodOffer or SpecialType.BestOffer)) problems.Add($"offer {i + 1} has kind {(int)s.TypeOfSpecial}");
            if (s.AvailableTime <= 0) problems.Add($"offer {i + 1} lasts {s.AvailableTime} s");
        }
        foreach (var type in (SpecialType[])[SpecialType.FullHint, SpecialType.GoodOffer, SpecialType.BestOffer])
            if (!Array.Exists(SpecialOffersIAPs, s => s?.TypeOfSpecial == type)) problems.Add($"no offer of kind {type}");
        return problems;
    }
}
