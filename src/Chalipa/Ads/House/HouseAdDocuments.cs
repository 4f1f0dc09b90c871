namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Json;
using Chalipa.Engine.Platform;

/// <summary>
/// Reads the two house-ad catalogues with their caps: a bounded text, a bounded number of entries,
/// bounded texts in each. A document over its caps or not of its form is no document; an entry
/// that is null, over a text cap, or whose link the link opener would refuse is left out.
/// </summary>
public static class HouseAdDocuments
{
    public const string InterstitialFile = "PelmirInterstialBanners.json";
    public const string InterstitialEnglishFile = "PelmirInterstialBannersEnglish.json";
    public const string NativeFile = "PelmirNativeBanners.json";
    public const string NativeEnglishFile = "PelmirNativeBannersEnglish.json";

    /// <summary>The folder of the content server the catalogues and their pictures sit in.</summary>
    public const string Folder = "PelmirAds/";

    /// <summary>Largest catalogue read, in bytes on the wire and characters once read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Most entries a catalogue may list.</summary>
    public const int MaxEntries = 16;

    /// <summary>Longest package name and longest address of an entry.</summary>
    public const int MaxKeyLength = 256;
    public const int MaxUrlLength = 1024;

    public const int MaxTitleLength = 80;
    public const int MaxDescriptionLength = 500;
    public const int MaxButtonTextLength = 40;

    /// <summary>The interstitial entries of <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static List<PelmirInterstialBannerInfo>? ReadInterstitials(string? text, out string? error)
    {
        var doc = Parse<PelmirInterstialBanners>(text, out error);
        if (doc is null) return null;
        if (!Bounded(doc.Banners, "Banners", out error)) return null;
        var kept = new List<PelmirInterstialBannerInfo>();
        foreach (var entry in doc.Banners!)
        {
            if (entry is null) continue;
            if (!Fits(entry.Key, MaxKeyLength) || !Fits(entry.ButtonURL, MaxUrlLength) || !Fits(entry.PortraitBannerURL, MaxUrlLength)
                || !Fits(entry.LandScapeBannerURL, MaxUrlLength) || !Fits(entry.URL, MaxUrlLength))
            {
                Log.Warning("a house interstitial with an over-long field was left out");
                continue;
            }
            if (!LinkOpener.TryNormalise(entry.URL, out _))
            {
                Log.Warning("a house interstitial whose link cannot be opened was left out");
                continue;
            }
            kept.Add(entry);
        }
        return kept;
    }

    /// <summary>The native entries of <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static List<PelmirNativeBannerInfo>? ReadNatives(string? text, out string? error)
    {
        var doc = Parse<PelmirNativeBanners>(text, out error);
        if (doc is null) return null;
        if (!Bounded(doc.NativePelmirBanners, "NativePelmirBanners", out error)) return null;
        var kept = new List<PelmirNativeBannerInfo>();
        foreach (var entry in doc.NativePelmirBanners!)
        {
            if (entry is null) continue;
            if (!Fits(entry.Key, MaxKeyLength) || !Fits(entry.Title, MaxTitleLength) || !Fits(entry.Description, MaxDescriptionLength)
                || !Fits(entry.ButtonText, MaxButtonTextLength) || !Fits(entry.Url, MaxUrlLength) || !Fits(entry.UrlOfPortrait, MaxUrlLength)
                || !Fits(entry.UrlOfLandscape, MaxUrlLength) || !Fits(entry.UrlOfIcon, MaxUrlLength))
            {
                Log.Warning("a house native advert with an over-long field was left out");
                continue;
            }
            if (!LinkOpener.TryNormalise(entry.Url, out _))
            {
                Log.Warning("a house native advert whose link cannot be opened was left out");
                continue;
            }
            kept.Add(entry);
        }
        return kept;
    }

    private static T? Parse<T>(string? text, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the catalogue is empty";
            return null;
        }
        if (text.Length > MaxBytes)
        {
            error = $"the catalogue is longer than {MaxBytes} characters";
            return null;
        }
        var parsed = JsonMapper.FromJson<T>(text);
        if (!parsed.Ok || parsed.Value is not { } doc)
        {
            error = parsed.Error ?? "the catalogue is not an object";
            return null;
        }
        return doc;
    }

    private static bool Bounded<T>(List<T>? list, string name, out string? error)
    {
        error = null;
        if (list is null) error = $"the catalogue has no {name} list";
        else if (list.Count > MaxEntries) error = $"the catalogue lists {list.Count} adverts, more than {MaxEntries}";
        return error is null;
    }

    private static bool Fits(string? text, int max) => text is null || text.Length <= max;
}
