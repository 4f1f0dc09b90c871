namespace Chalipa.Settings;

/// <summary>Another game of the maker shown in the settings window, with its market page (and the Myket page where it differs).</summary>
public sealed record PromotedGame
{
    public string Name { get; init; } = "";
    public string Link { get; init; } = "";
    public string? MyketLink { get; init; }
    /// <summary>Colour of its badge, "#RRGGBB".</summary>
    public string? Color { get; init; }

    /// <summary>The page to open in <paramref name="market"/>.</summary>
    public string LinkFor(string? market) =>
        string.Equals(market, "Myket", StringComparison.OrdinalIgnoreCase) && !string.IsNullOrWhiteSpace(MyketLink) ? MyketLink! : Link;
}
