namespace Chalipa.Live;

/// <summary>One entry of the version document: a market's name and the version it offers.</summary>
public sealed class MarketVersion
{
    public string MarketType = "";
    public string VersionOfMarket = "";
}
