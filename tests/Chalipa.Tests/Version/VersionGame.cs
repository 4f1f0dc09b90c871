namespace Chalipa.Tests.Version;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Tests.App;

/// <summary>
/// A returning player's game at a chosen version, asking a chosen content server (or none), on a
/// data folder of its own that a restart keeps.
/// </summary>
internal sealed class VersionGame : IDisposable
{
    public const string DocumentPath = "/" + GameLaunchOptions.PackageId + "/" + VersionControler.DocumentName;

    /// <summary>Where the house ads ask the same server, which the version check's counts leave out.</summary>
    public const string HouseAdsFolder = "/" + Chalipa.Ads.HouseAdDocuments.Folder;

    /// <summary>A desktop where a program takes market: links.</summary>
    public sealed class MarketApp : ILinkHandlers
    {
        public bool CanHandle(string scheme) => scheme is "http" or "https" or "market";
    }

    /// <summary>A desktop where only web links open.</summary>
    public sealed class NoMarketApp : ILinkHandlers
    {
        public bool CanHandle(string scheme) => scheme is "http" or "https";
    }

    public VersionGame(string version, string? server, Action<IKeyValueStore>? seed = null, bool marketApp = true, double timeoutSeconds = 5)
    {
        Game = new GameFixture(options: Options(server), beforeFirstFrame: f => Prepare(f, version, seed, marketApp, timeoutSeconds));
    }

    public GameFixture Game { get; }

    public string? Server { get; private set; }

    private static GameLaunchOptions Options(string? server) => new() { ContentServer = server, SaveAfterTime = 1e6f };

    private void Prepare(GameFixture f, string version, Action<IKeyValueStore>? seed, bool marketApp, double timeoutSeconds)
    {
        f.Host.Services.App = new AppInfo(version, GameLaunchOptions.PackageId);
        f.Host.Instances.Register<ILinkHandlers>(marketApp ? new MarketApp() : new NoMarketApp());
        // a returning player: the game opens on the menu
        if (!f.Host.Store.HasKey("play")) f.Host.Store.SetInt("play", 3);
        seed?.Invoke(f.Host.Store);
        VersionControler.Current!.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
    }

    /// <summary>Ends the run as closing the window does and starts the same data folder at <paramref name="version"/>.</summary>
    public void Restart(string version, string? server = null, bool marketApp = true, double timeoutSeconds = 5)
    {
        Game.Close();
        Game.Launch(Options(server), f => Prepare(f, version, null, marketApp, timeoutSeconds));
    }

    /// <summary>Steps frames, giving the network time between them, until <paramref name="condition"/> holds; false after the limit.</summary>
    public async Task<bool> PumpUntil(Func<bool> condition, double limitSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            Game.Host.Step();
            await Task.Delay(1);
        }
        return true;
    }

    /// <summary>Runs the start until the version check has ended.</summary>
    public async Task CheckEnded()
    {
        Assert.True(await PumpUntil(() => VersionControler.Current is { Checked: true }), "the version check never ended");
    }

    /// <summary>What a second connection reads: only what was flushed to disk.</summary>
    public string? OnDisk(string key)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(Game.DataDir, GameIdentity.StoreFileName);
        return disk.HasKey(key) ? disk.GetString(key, "") : null;
    }

    /// <summary>Every key and value of the store except <paramref name="except"/>, as text.</summary>
    public static SortedDictionary<string, string> Snapshot(IKeyValueStore store, params string[] except)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys)
        {
            if (except.Contains(key)) continue;
            all[key] = store.KindOf(key) switch
            {
                StoreKind.Int => store.GetLong(key).ToString(CultureInfo.InvariantCulture),
                StoreKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
                _ => store.GetString(key),
            };
        }
        return all;
    }

    public static string Document(params (string Market, string Version)[] entries) =>
        "{\"Versions\":[" + string.Join(",", entries.Select(e => $"{{\"MarketType\":\"{e.Market}\",\"VersionOfMarket\":\"{e.Version}\"}}")) + "]}";

    public void Dispose() => Game.Dispose();
}
