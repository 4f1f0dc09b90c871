namespace Chalipa.Ads;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

/// <summary>The ad manager and its network adapters, configured from the content folder; they live for the whole run.</summary>
public static class AdsBuilder
{
    /// <summary>Marks <paramref name="host"/>'s run as a development run: the instant development network is the only one.</summary>
    public static void UseDevelopmentNetwork(Host host) => host.Instances.Register(new AdsDevelopmentRun());

    public static bool IsDevelopmentRun => InstanceRegistry.Get<AdsDevelopmentRun>() is not null;

    /// <summary>Adds the ad manager under <paramref name="managers"/>, its counts kept by <paramref name="store"/>.</summary>
    public static AdManager Create(Node managers, DataStore store, AdsDocument? configuration = null)
    {
        var host = managers.Host ?? Host.Current;
        AdManagerExtentions.Use(configuration ?? Load(), host?.Services.App.PackageId ?? "");
        var node = managers.AddChild(new Node(nameof(AdManager)));
        var ads = node.AddBehaviour<AdManager>();
        store.DataClients.Add(ads);
        node.AddChild(new Node(nameof(PelmirAdsControler))).AddBehaviour<PelmirAdsControler>();
        node.AddChild(new Node(nameof(TapsellPlusControler))).AddBehaviour<TapsellPlusControler>();
        node.AddChild(new Node(nameof(AdiveryControler))).AddBehaviour<AdiveryControler>();
#if !PLAYER_RELEASE
        if (IsDevelopmentRun)
        {
            node.AddChild(new Node(nameof(DummyControler))).AddBehaviour<DummyControler>();
            ads.RunPlatform = AdPlatform.Editor;
        }
#endif
        node.AddChild(new Node(nameof(DesktopAdNetwork))).AddBehaviour<DesktopAdNetwork>();
        node.AddBehaviour<ShowContentAndAdsManager>();
        node.AddBehaviour<AdVideos>();
        node.AddBehaviour<AdPanelHooks>();
        return ads;
    }

    /// <summary>The shipped configuration; a broken one leaves every network without ids (logged) and the game running.</summary>
    public static AdsDocument Load()
    {
        try
        {
            return ContentPreload.Take(ContentPaths.Get(AdsDocument.FileName), AdsDocument.Load);
        }
        catch (ContentException e)
        {
            Log.Error("the ads are unavailable: " + e.Message);
            return new AdsDocument();
        }
    }
}
