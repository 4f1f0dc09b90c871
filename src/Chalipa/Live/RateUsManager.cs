namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.UI;

/// <summary>
/// Whether the player has rated the running version. Rating opens the game's market page; the
/// version counts as rated only once the page was actually handed to the desktop.
/// </summary>
public sealed class RateUsManager : DataClient
{
    public const string RateKey = "rate";
    public const string NeverRated = "n";
    public const string NoPageText = "صفحه بازی در بازار باز نشد";

    /// <summary>Whether the running version has been rated.</summary>
    public bool IsRated { get; private set; }

    /// <summary>Whether the player has never rated any version.</summary>
    public bool IsFirstTime { get; private set; } = true;

    public static RateUsManager? Current => InstanceRegistry.Get<RateUsManager>();

    /// <summary>Whether rating can open anything here: the build's market has a page the desktop can show.</summary>
    public static bool CanRate => MarketManager.Current?.CanOpenRateUs == true;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    public override bool load()
    {
        var stored = DataStore.Load(RateKey, NeverRated) ?? NeverRated;
        IsFirstTime = stored == NeverRated;
        IsRated = stored == CurrentHost.Services.App.Version;
        return true;
    }

    // "rate" is written, and flushed, only when the player rates
    public override void Save() { }

    /// <summary>Opens the market page and, once it opened, marks the running version rated and saves at once; tells whether it opened.</summary>
    public bool Rate()
    {
        if (MarketManager.Current?.OpenRateUs() != true)
        {
            UIAlertManager.Show(NoPageText);
            return false;
        }
        DataStore.Save(RateKey, CurrentHost.Services.App.Version);
        DataStore.Flush();
        IsRated = true;
        return true;
    }

    /// <summary>Only opens the market page.</summary>
    public bool OpenRateus() => MarketManager.Current?.OpenRateUs() == true;
}
