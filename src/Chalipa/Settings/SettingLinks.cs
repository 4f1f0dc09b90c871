namespace Chalipa.Settings;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Json;
using Chalipa.Live;

/// <summary>
/// The addresses the settings window opens, from the content file <c>links.json</c>: the maker's
/// Instagram page, Telegram channel and website, the game's rating page, and the promoted games.
/// A missing or broken file, or a link the opener would refuse, leaves that button out.
/// </summary>
public sealed record SettingLinks
{
    public const string FileName = "links.json";
    /// <summary>Where the rating link takes the game's package identifier.</summary>
    public const string PackagePlaceholder = "{id}";
    public const int MaxPromotedGames = 5;

    public string Instagram { get; init; } = "";
    public string Telegram { get; init; } = "";
    public string Website { get; init; } = "";
    public string RateUs { get; init; } = "";
    /// <summary>The app market this build is made for ("CafeBazaar", "Myket", ...).</summary>
    public string Market { get; init; } = "CafeBazaar";
    public List<PromotedGame> Promotions { get; init; } = [];

    public static SettingLinks None { get; } = new();

    /// <summary>The rating page with the package identifier filled in.</summary>
    public string RateUsFor(string packageId) => RateUs.Replace(PackagePlaceholder, Uri.EscapeDataString(packageId), StringComparison.Ordinal);

    /// <summary>Whether the opener would take <paramref name="link"/> and it leads somewhere: no placeholder domain, a program for its scheme.</summary>
    public static bool IsUsable(string? link) => LinkReach.CanReach(link);

    /// <summary>The promoted games that have a name and a usable link, at most five.</summary>
    public IReadOnlyList<PromotedGame> UsablePromotions =>
        [.. Promotions.Where(p => p is not null && !string.IsNullOrWhiteSpace(p.Name) && IsUsable(p.LinkFor(Market))).Take(MaxPromotedGames)];

    public static SettingLinks Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning($"no {FileName}; the settings window shows no links");
                return None;
            }
            var result = JsonMapper.FromJson<SettingLinks>(File.ReadAllText(path));
            if (result.Value is { } links) return links with { Promotions = links.Promotions ?? [] };
            Log.Warning($"{FileName} is unreadable ({result.Error}); the settings window shows no links");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read: {e.Message}");
        }
        return None;
    }
}
