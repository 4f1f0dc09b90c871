/*
 * Holds the advert settings read from JSON and checks them before use. Load hands Problems to the
 * checked reader, and Problems runs CheckZones once per network, all of them adding to one list,
 * so a single pass gathers the faults of keys, ids and link together. AdsBuilder.Load catches a
 * ContentException from loading and carries on with an empty document. AdManagerExtentions.Use
 * then turns the names into enum values.
 */
namespace Chalipa.Ads;

using System.Text.RegularExpressions;
using Chalipa.Puzzle;

/// <summary>
/// <c>content/ads.json</c>: each network's application key and placement ids, and the link a native
/// advert opens by default. Configuration, not code: a release puts the game's own values here.
/// </summary>
public sealed partial class AdsDocument
{
    /// <summary>
    /// The network names below are the exact, case-sensitive keys of both dictionaries and also of
    /// the lookups in AdManagerExtentions.Use, so renaming one means changing the JSON too.
    /// </summary>
    public const string FileName = "ads.json";
    public const string NetworkTapsellPlus = "TapsellPlus";
    public const string NetworkAdivery = "Adivery";

    /// <summary>Network name → application key.</summary>
    public Dictionary<string, string> Keys = [];

    /// <summary>Network name → zone name → placement id.</summary>
    public Dictionary<string, Dictionary<string, string>> ZoneIDs = [];

    /// <summary>Where a native advert leads unless it names its own page; {id} is the game's package identifier.</summary>
    public string MarketLink = "";

    public static AdsDocument Load(string path) => ContentJson.ReadChecked<AdsDocument>(path, d => d.Problems());

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex HexId();

    [GeneratedRegex("^[a-z]{70}$")]
    private static partial Regex LetterKey();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex Uuid();

    /// <summary>What is wrong with the configuration, first problem first; empty when every network can be asked.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        // An explicit null in the JSON replaces the field's initial empty dictionary, so it is put
        // back before the lookups.
        Keys ??= [];
        ZoneIDs ??= [];
        if (!Keys.TryGetValue(NetworkTapsellPlus, out var tapsell) || !LetterKey().IsMatch(tapsell ?? ""))
            problems.Add($"the {NetworkTapsellPlus} key is not 70 lower-case letters");
        if (!Keys.TryGetValue(NetworkAdivery, out var adivery) || !Uuid().IsMatch(adivery ?? ""))
            problems.Add($"the {NetworkAdivery} key is not a lower-case UUID");
        CheckZones(NetworkTapsellPlus, HexId(), "24 lower-case hexadecimal characters", problems, sharedInterstitial: false);
        CheckZones(NetworkAdivery, Uuid(), "a lower-case UUID", problems, sharedInterstitial: true);
        if (!MarketLink.StartsWith("market://", StringComparison.Ordinal) && !MarketLink.StartsWith("https://", StringComparison.Ordinal))
            problems.Add($"the market link \"{MarketLink}\" is neither a market:// nor an https:// link");
        return problems;
    }

    private void CheckZones(string network, Regex form, string formText, List<string> problems, bool sharedInterstitial)
    {
        // A missing or null map gives one problem here instead of one for each zone.
        if (!ZoneIDs.TryGetValue(network, out var zones) || zones is null)
        {
            problems.Add($"{network} has no placement ids");
            return;
        }
        foreach (var name in zones.Keys)
            if (!Enum.TryParse<AdZoneType>(name, false, out _)) problems.Add($"{network} names an unknown zone \"{name}\"");
        var seen = new Dictionary<string, AdZoneType>(StringComparer.Ordinal);
        // Every enum member needs an id, so adding a zone makes a configuration without it fail
        // for both networks.
        foreach (var zone in Enum.GetValues<AdZoneType>())
        {
            if (!zones.TryGetValue(zone.ToString(), out var id) || id is null || !form.IsMatch(id))
            {
                problems.Add($"{network}'s placement id of {zone} is not {formText}");
                // A malformed id stays out of seen, so it isn't reported again as a duplicate.
                continue;
            }
            if (seen.TryGetValue(id, out var other))
            {
                // With Adivery, InterstitialBanner (6) finds its id already held by Interstitial
                // (1) and passes; QuestStar (7) with that id would be reported against
                // Interstitial, the first holder.
                var interstitials = sharedInterstitial && IsInterstitialPair(zone, other);
                if (!interstitials) problems.Add($"{network} gives {other} and {zone} the same placement id");
            }
            else seen[id] = zone;
        }
        // Two absent ids compare equal as null and add nothing here, having been reported in the
        // loop.
        if (sharedInterstitial && zones.GetValueOrDefault(nameof(AdZoneType.Interstitial)) != zones.GetValueOrDefault(nameof(AdZoneType.InterstitialBanner)))
            problems.Add($"{network} must share one placement between {AdZoneType.Interstitial} and {AdZoneType.InterstitialBanner}");
    }

    private static bool IsInterstitialPair(AdZoneType a, AdZoneType b) =>
        (a, b) is (AdZoneType.Interstitial, AdZoneType.InterstitialBanner) or (AdZoneType.InterstitialBanner, AdZoneType.Interstitial);
}
