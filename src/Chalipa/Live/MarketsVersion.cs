namespace Chalipa.Live;

using Chalipa.Engine.Hosting;

/// <summary>The version document: which version of the game each market offers.</summary>
public sealed class MarketsVersion
{
    /// <summary>One entry per market; a document without the list is no document.</summary>
    public List<MarketVersion>? Versions;

    /// <summary>The version <paramref name="type"/> offers; the game's own version when it is not listed, so no update is reported.</summary>
    public string GetVersion(string type)
    {
        foreach (var entry in Versions ?? [])
            if (entry is not null && entry.MarketType == type) return entry.VersionOfMarket;
        return Host.Current?.Services.App.Version ?? "";
    }
}
