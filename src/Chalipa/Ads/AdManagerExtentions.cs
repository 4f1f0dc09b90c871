namespace Chalipa.Ads;

/// <summary>
/// The configured side of the ads: placement ids and application keys per network (read from the
/// content folder), the daily caps, which zones pay, and the order networks are preferred in.
/// </summary>
public static class AdManagerExtentions
{
    public const int RewardedPerDay = 3;
    public const int OtherPerDay = 10000;

    /// <summary>Networks in the order a shown advert is taken from: house ads first, the development network last.</summary>
    public static readonly AdProviders[] ProviderOrder = [AdProviders.Pelmir, AdProviders.TapsellPlus, AdProviders.Adivery, AdProviders.Dummy];

    // the order a loaded placement id is looked up in, so a placement two zones share comes back as the first
    private static readonly AdZoneType[] mLookupOrder =
    [
        AdZoneType.FreeCoin, AdZoneType.Interstitial, AdZoneType.InterstitialBanner, AdZoneType.StandardBanner,
        AdZoneType.GameNativeBanner, AdZoneType.MenuNativeBanner, AdZoneType.FreePerk, AdZoneType.QuestStar, AdZoneType.DailyWheel,
    ];

    private static Dictionary<AdProviders, Dictionary<AdZoneType, string>> mZoneIDs = [];
    private static Dictionary<AdProviders, string> mKeys = [];

    /// <summary>Per network, zone → placement id.</summary>
    public static IReadOnlyDictionary<AdProviders, Dictionary<AdZoneType, string>> ZoneIDs => mZoneIDs;

    /// <summary>The page native adverts open unless they carry their own.</summary>
    public static string MarketLink { get; private set; } = "";

    /// <summary>Takes the keys and ids of <paramref name="document"/>; Tapsell and Tapsell Plus share one set.</summary>
    public static void Use(AdsDocument document, string packageId)
    {
        var zones = new Dictionary<AdProviders, Dictionary<AdZoneType, string>>();
        var keys = new Dictionary<AdProviders, string>();
        void Take(string network, params AdProviders[] providers)
        {
            var map = new Dictionary<AdZoneType, string>();
            if (document.ZoneIDs?.GetValueOrDefault(network) is { } named)
                foreach (var (name, id) in named)
                    if (Enum.TryParse<AdZoneType>(name, false, out var zone) && Enum.IsDefined(zone) && !string.IsNullOrEmpty(id)) map[zone] = id;
            var key = document.Keys?.GetValueOrDefault(network) ?? "";
            foreach (var p in providers)
            {
                zones[p] = map;
                keys[p] = key;
            }
        }
        Take(AdsDocument.NetworkTapsellPlus, AdProviders.Tapsell, AdProviders.TapsellPlus);
        Take(AdsDocument.NetworkAdivery, AdProviders.Adivery);
        mZoneIDs = zones;
        mKeys = keys;
        MarketLink = (document.MarketLink ?? "").Replace("{id}", packageId, StringComparison.Ordinal);
    }

    /// <summary>The network's placement id of the zone; empty when none is configured.</summary>
    public static string ZoneID(AdZoneType zone, AdProviders provider) =>
        mZoneIDs.GetValueOrDefault(provider)?.GetValueOrDefault(zone) ?? "";

    /// <summary>The network's application key; empty when none is configured.</summary>
    public static string Key(AdProviders provider) => mKeys.GetValueOrDefault(provider) ?? "";

    public static bool IsRewarded(AdZoneType zone) =>
        zone is AdZoneType.FreeCoin or AdZoneType.FreePerk or AdZoneType.QuestStar or AdZoneType.DailyWheel;

    public static int VideoPerDay(AdZoneType zone) =>
        IsRewarded(zone) ? RewardedPerDay : OtherPerDay;

    /// <summary>
    /// The zone a network's placement id belongs to, the first in lookup order when two share it;
    /// null for an id that is not configured (such an advert is ignored, not filed under some zone).
    /// </summary>
    public static AdZoneType? AdType(string? zoneId, AdProviders provider)
    {
        if (string.IsNullOrEmpty(zoneId) || mZoneIDs.GetValueOrDefault(provider) is not { } map) return null;
        foreach (var zone in mLookupOrder)
            if (map.GetValueOrDefault(zone) == zoneId) return zone;
        return null;
    }
}
