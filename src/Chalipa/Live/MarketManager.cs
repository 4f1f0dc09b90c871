namespace Chalipa.Live;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

/// <summary>
/// The app market the build is made for, and the game's page there: opened to update and to rate,
/// always through the link opener, and only when the desktop can show it.
/// </summary>
public sealed class MarketManager : Behaviour
{
    private MarketLinks? mLinks;

    /// <summary>The build's market and pages; read from the content folder unless set.</summary>
    public MarketLinks? Links
    {
        get => mLinks;
        set
        {
            mLinks = value;
            CurrentMarket = value?.CurrentMarket() ?? Markets.CafeBazaar;
        }
    }

    public Markets CurrentMarket { get; private set; } = Markets.CafeBazaar;

    public static MarketManager? Current => InstanceRegistry.Get<MarketManager>();

    /// <summary>The build's market's name ("CafeBazaar"), as the version document names it.</summary>
    public static string CurrentMarketName => (Current?.CurrentMarket ?? Markets.CafeBazaar).ToString();

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        Links ??= ContentPreload.Take(ContentPaths.Get(MarketLinks.FileName), MarketLinks.Load);
    }

    /// <summary>The first page of the game in <see cref="CurrentMarket"/> that the desktop can show; null when there is none.</summary>
    public string? RatePage()
    {
        foreach (var page in Links?.PagesFor(CurrentMarket, CurrentHost.Services.App.PackageId) ?? [])
            if (LinkReach.CanReach(page)) return page;
        return null;
    }

    /// <summary>Whether the game's market page can be opened here.</summary>
    public bool CanOpenRateUs => RatePage() is not null;

    /// <summary>Opens the game's page in the build's market; tells whether the link opener took it.</summary>
    public bool OpenRateUs()
    {
        if (RatePage() is not { } page)
        {
            Log.Info($"no page of the game in {CurrentMarket} can be opened here");
            return false;
        }
        return CurrentHost.Services.Links.Open(page);
    }
}
