namespace Chalipa.Live;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Json;
using Chalipa.Engine.Platform;

/// <summary>
/// The build's market and the game's page in each market, from the content file <c>links.json</c>
/// (its "Market" and "MarketPages" members). Each market lists page links to try in order, {id}
/// standing for the package identifier; the first the desktop can show is opened.
/// </summary>
public sealed class MarketLinks
{
    public const string FileName = "links.json";
    public const string PackagePlaceholder = "{id}";
    public const int MaxPagesPerMarket = 4;

    /// <summary>The market this build is made for.</summary>
    public string Market = nameof(Markets.CafeBazaar);

    /// <summary>Page links per market name; markets without an entry, like SibApp and AppStore, open nothing.</summary>
    public Dictionary<string, List<string>>? MarketPages;

    /// <summary>The page kinds each market shows the game on, with the scheme the link opener passes to market apps.</summary>
    public static Dictionary<string, List<string>> DefaultPages() => new()
    {
        [nameof(Markets.CafeBazaar)] = ["market://details?id={id}"],
        [nameof(Markets.GooglePlay)] = ["market://details?id={id}", "https://play.google.com/store/apps/details?id={id}"],
        [nameof(Markets.Myket)] = ["market://comment?id={id}"],
        [nameof(Markets.IranApps)] = ["market://app/{id}?a=comment&r=5"],
        [nameof(Markets.Charkhooneh)] = ["market://comment?id={id}"],
    };

    public static MarketLinks Defaults() => new() { MarketPages = DefaultPages() };

    /// <summary>The build's market; an unknown name is read as CafeBazaar, logged.</summary>
    public Markets CurrentMarket()
    {
        if (Market is { Length: > 0 } name && !char.IsDigit(name[0]) && Enum.TryParse<Markets>(name, false, out var market) && Enum.IsDefined(market)) return market;
        Log.Warning($"links.json names no known market (\"{Market}\"); the build is taken to be for {Markets.CafeBazaar}");
        return Markets.CafeBazaar;
    }

    /// <summary>The page links of <paramref name="market"/> with the identifier filled in, at most <see cref="MaxPagesPerMarket"/>.</summary>
    public IReadOnlyList<string> PagesFor(Markets market, string packageId)
    {
        if (MarketPages is null || !MarketPages.TryGetValue(market.ToString(), out var pages) || pages is null) return [];
        var id = Uri.EscapeDataString(packageId);
        return [.. pages.Where(p => p is { Length: > 0 and <= LinkOpener.MaxLinkLength }).Take(MaxPagesPerMarket)
            .Select(p => p.Replace(PackagePlaceholder, id, StringComparison.Ordinal))];
    }

    /// <summary>What keeps the market links from being used as written: an unknown market, a page the link opener refuses, too many pages.</summary>
    public IEnumerable<string> Problems()
    {
        if (!Enum.TryParse<Markets>(Market, false, out var market) || !Enum.IsDefined(market) || char.IsDigit(Market[0]))
            yield return $"Market \"{Market}\" is not one of {string.Join(", ", Enum.GetNames<Markets>())}";
        foreach (var (name, pages) in MarketPages ?? [])
        {
            if (!Enum.TryParse<Markets>(name, false, out var m) || !Enum.IsDefined(m) || char.IsDigit(name[0])) yield return $"MarketPages names \"{name}\", which is no market";
            if (pages is null) continue;
            if (pages.Count > MaxPagesPerMarket) yield return $"MarketPages of {name} lists {pages.Count} pages, more than {MaxPagesPerMarket}";
            foreach (var page in pages)
                if (!LinkOpener.TryNormalise(page?.Replace(PackagePlaceholder, "ir.chalipa.game", StringComparison.Ordinal), out _))
                    yield return $"MarketPages of {name}: \"{page}\" is not a link the link opener takes";
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/>; a file without "MarketPages" keeps the default pages, a broken
    /// one leaves no pages (nothing opens) and the default market.
    /// </summary>
    public static MarketLinks Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return Defaults();
            var result = JsonMapper.FromJson<MarketLinks>(File.ReadAllText(path));
            if (result.Value is { } links)
            {
                links.MarketPages ??= DefaultPages();
                links.Market ??= nameof(Markets.CafeBazaar);
                return links;
            }
            Log.Error($"{FileName} is unreadable ({result.Error}); no market page opens");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be read: {e.Message}; no market page opens");
        }
        return new MarketLinks { MarketPages = [] };
    }
}
