namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;

/// <summary>The ad manager alone in a headless scene, with the adapters a test gives it, on a store that outlives a relaunch.</summary>
internal sealed class AdsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0);

    private readonly IKeyValueStore mStore;
    private readonly Func<AdProviderControler[]> mAdapters;
    private readonly Action<HeadlessHost>? mBeforeStart;
    private readonly AdPlatform? mPlatform;

    public AdsFixture(Func<AdProviderControler[]>? adapters = null, DateTime? at = null, Action<IKeyValueStore>? seed = null, AdPlatform? platform = null,
        Action<HeadlessHost>? beforeStart = null)
    {
        mStore = new MemoryKeyValueStore();
        seed?.Invoke(mStore);
        mAdapters = adapters ?? (() => [new ScriptedAdapter(AdProviders.TapsellPlus)]);
        mPlatform = platform;
        mBeforeStart = beforeStart;
        Launch(at ?? Start);
    }

    public HeadlessHost Host { get; private set; } = null!;

    public AdManager Ads { get; private set; } = null!;

    public ShowContentAndAdsManager Pacing { get; private set; } = null!;

    public AdProviderControler[] Adapters { get; private set; } = [];

    public ScriptedAdapter Adapter => (ScriptedAdapter)Adapters[0];

    public bool NoAds;

    public IKeyValueStore Store => mStore;

    /// <summary>Ends the run and starts another at <paramref name="at"/> on the same store.</summary>
    public void Launch(DateTime at)
    {
        Host?.Dispose();
        Host = new HeadlessHost { Store = mStore };
        Host.Clock.SetLocalNow(at);
        mBeforeStart?.Invoke(Host);
        AdManagerExtentions.Use(AdsBuilder.Load(), "ir.chalipa.game");
        var managers = Host.Root.AddChild(new Node("managers"));
        var data = managers.AddBehaviour(new DataStore { SaveAfterTime = 1000f });
        var node = managers.AddChild(new Node("AdManager"));
        Ads = node.AddBehaviour<AdManager>();
        Ads.RunPlatform = mPlatform;
        Ads.OwnsNoAds = () => NoAds;
        data.DataClients.Add(Ads);
        Adapters = mAdapters();
        foreach (var adapter in Adapters) node.AddChild(new Node(adapter.ControlerProviderType().ToString())).AddBehaviour(adapter);
        Pacing = node.AddBehaviour(new ShowContentAndAdsManager());
        Host.Step();
    }

    public ScriptedAdapter Of(AdProviders provider) => (ScriptedAdapter)Adapters.First(a => a.ControlerProviderType() == provider);

    /// <summary>Shows an advert of <paramref name="zone"/> and says which callback ran: "ok", "fail", "" (none) or both.</summary>
    public string Show(AdZoneType zone)
    {
        LastShowRan = "";
        AdManager.ShowAdd(zone, () => LastShowRan += "ok", () => LastShowRan += "fail");
        return LastShowRan;
    }

    /// <summary>What the callbacks of the last <see cref="Show"/> have run so far.</summary>
    public string LastShowRan { get; private set; } = "";

    public static long Epoch(DateTime at) => TimeStamp.ToEpochTime(at);

    public void Dispose() => Host.Dispose();
}
