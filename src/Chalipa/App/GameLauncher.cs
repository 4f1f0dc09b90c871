namespace Chalipa.App;

using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Text;
using Chalipa.Puzzle;
using Chalipa.Shop;
using Chalipa.UI;

/// <summary>
/// Starts the game in a host with one call: opens the store of the data folder, builds the start
/// scene, registers the game scene, and checks the content, so a broken file shows a clear message
/// at start instead of failing deep in play.
/// </summary>
public static class GameLauncher
{
    public const string ContentErrorText = "فایل های بازی ناقص یا خراب هستند و بازی نمی تواند شروع شود. لطفا بازی را دوباره نصب کنید.";
    public const string StoreRecoveredText = "اطلاعات ذخیره شده بازی خراب شده بود و کنار گذاشته شد؛ بازی از نو شروع می شود.";
    public const string StoreReadOnlyText = "پیشرفت بازی خوانده شد اما ذخیره نمی‌شود؛ پوشهٔ بازی فقط‌خواندنی است.";
    public const string SaveFailedText = "ذخیرهٔ پیشرفت بازی انجام نشد؛ در ذخیرهٔ بعدی دوباره تلاش می‌شود.";
    public const string StoreUnavailableText = "پوشه ذخیره بازی در دسترس نیست؛ پیشرفت این بار ذخیره نمی شود.";

    /// <summary>
    /// Starts what the start needs from disk on worker threads: the store of <paramref name="dataDir"/>
    /// (handed to <see cref="Start"/> through <see cref="GameLaunchOptions.StoreOpening"/>), the content
    /// files, and the text and drawing libraries loaded and warmed. A headless program calls it first
    /// thing; a window's start calls it once the first frame is drawn (<see cref="GameLaunchOptions.ReadAfterFirstFrame"/>).
    /// </summary>
    public static Task<SqliteKeyValueStore> ReadAhead(string dataDir)
    {
        GameIdentity.Apply();
        var store = Task.Run(() => SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName, () => DateTime.Now));
        ContentReadAhead.Start();
        WarmText();
        return store;
    }

    /// <summary>
    /// Starts loading and warming the text and drawing libraries on a worker thread (the first frame
    /// waits for them); a second call while it runs does nothing. The program calls it first thing.
    /// </summary>
    public static void WarmText() => TextWarmup.Start(LoginSceneBuilder.LogoText);

    private static int mCodeWarmed;

    /// <summary>
    /// Compiles the code of the game scene on worker threads, ahead of its build out of sight; started
    /// once the game has started, so it competes neither with the first frame nor with the start's own.
    /// </summary>
    public static void WarmGameSceneCode()
    {
        if (Interlocked.Exchange(ref mCodeWarmed, 1) == 1) return;
        CodeWarmup.Start(() => CodeWarmup.TypesIn(typeof(GameLauncher).Assembly, GameSceneNamespaces));
    }

    /// <summary>The game's namespaces the game scene is built from.</summary>
    internal static readonly string[] GameSceneNamespaces = ["Chalipa.Art", "Chalipa.Board", "Chalipa.Menu", "Chalipa.Tutorial", "Chalipa.Settings"];

    /// <summary>
    /// Starts the game in <paramref name="host"/>; <paramref name="dataDir"/> null keeps the host's own
    /// store (tests). With <see cref="GameLaunchOptions.FirstFrameEarly"/> only the loading screen and
    /// the rest of the interface are built here; the store, the managers and the content check join
    /// in the first frame after the first one for which the store and the content files read ahead
    /// (or read from that frame on, with <see cref="GameLaunchOptions.ReadAfterFirstFrame"/>) are
    /// ready, before anything reads or writes progress.
    /// </summary>
    public static GameSession Start(Host host, string? dataDir, GameLaunchOptions? options = null)
    {
        GameIdentity.Apply();
        options ??= new GameLaunchOptions();
        if (options.ContentRoot is not null) ContentPaths.Override = options.ContentRoot;
        try { host.Services.App = AppInfo.FromEntryAssembly(GameLaunchOptions.PackageId); }
        catch (ArgumentException e) { Log.Warning("app identity: " + e.Message); }

        host.Instances.Register(Live.ContentServer.Resolve(options.ContentServer, dataDir));
#if !PLAYER_RELEASE
        if (options.Debug) Debug.DebugRun.Use(host);
#endif
        var scenes = host.Root.AddChild(UIStyle.Screen("Scenes"));
        var app = host.Root.AddChild(UIStyle.Screen("App"));
        GameSession session;
        if (options.FirstFrameEarly)
        {
            session = NewSession(host, LoginSceneBuilder.BuildInterface(app), options);
            var opening = options.StoreOpening;
            // a window reads the store and the content files once its first frame is drawn: read alongside, they slow both
            Action? begin = options.ReadAfterFirstFrame && dataDir is not null && opening is null ? () =>
            {
                opening = ReadAhead(dataDir);
                session.StoreOpening = opening;
            } : null;
            // headless, the join waits for the reads at the second frame, so a stepped run never depends on how fast they are
            var deterministic = host is HeadlessHost;
            app.AddBehaviour(new StartUpJoin(begin, () => deterministic || IsReadAhead(opening), () =>
            {
                var store = OpenStore(session, dataDir, opening);
                var managers = BuildManagers(app, scenes, dataDir, options);
                // the frame the stored data loads in is full enough already: the game starts in the next
                if (managers.GetBehaviour<GameManager>() is { } root) root.StartAFrameLater = true;
                CheckStart(session.UI, store);
            }, e =>
            {
                Log.Error("the game stopped on an error", e);
                session.StartFailed = true;
                host.RequestQuit();
            }));
        }
        else
        {
            var store = OpenStore(host, dataDir, options.StoreOpening);
            BuildManagers(app, scenes, dataDir, options);
            session = NewSession(host, LoginSceneBuilder.BuildInterface(app), options);
            session.Store = store;
            CheckStart(session.UI, store);
        }
        app.AddBehaviour<SignalExitPump>();
        // Ctrl+C, SIGTERM and the hang-up of a closed terminal save first; the frame loop then ends as if the window were closed
        if (options.HandleSignals) ExitSignals.Attach(session);
        return session;
    }

    private static GameSession NewSession(Host host, UIManager ui, GameLaunchOptions options)
    {
        ui.PrepareGameSceneAhead = options.PrepareGameScene;
        var session = new GameSession(host, ui) { StoreOpening = options.StoreOpening };
        host.Instances.OnDispose(session.Dispose);
        return session;
    }

    /// <summary>Whether what the managers take at once is read: the store opening ahead and the content files.</summary>
    private static bool IsReadAhead(Task<SqliteKeyValueStore>? store) =>
        store is not { IsCompleted: false } && ContentReadAhead.StartFilesRead();

    private static SqliteKeyValueStore? OpenStore(GameSession session, string? dataDir, Task<SqliteKeyValueStore>? opening)
    {
        var store = OpenStore(session.Host, dataDir, opening);
        if (store is not null) session.Store = store;
        return store;
    }

    /// <summary>The store of the data folder (the one being opened ahead, if any), the host's from now on; null keeps the host's own (no data folder).</summary>
    private static SqliteKeyValueStore? OpenStore(Host host, string? dataDir, Task<SqliteKeyValueStore>? opening)
    {
        if (dataDir is null) return null;
        var store = opening?.GetAwaiter().GetResult() ?? SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName, () => host.Clock.LocalNow);
        host.Store = store;
        return store;
    }

    /// <summary>The managers, first under the application root, and the scenes they direct.</summary>
    private static Node BuildManagers(Node app, Node scenes, string? dataDir, GameLaunchOptions options)
    {
        var managers = LoginSceneBuilder.BuildManagers(app, options.SaveAfterTime);
        if (managers.GetBehaviour<DataStore>() is { } data) data.SaveFailuresBegan += () => UIAlertManager.Show(SaveFailedText);
        // the reports stay in the data folder; a run without one (tests) keeps none
        if (dataDir is not null && managers.GetBehaviour<Analytics>() is { } analytics) analytics.Reports.Journal = new AnalyticsJournal(dataDir);
        // payments confirmed but not yet granted wait in the data folder for the next start
        if (dataDir is not null && managers.Host is { } host && IPaymentProvider.Current is DesktopPayment) ShopBuilder.UseDesktopPayment(host, dataDir);
        var director = SceneDirector.Current!;
        director.SceneRoot = scenes;
        director.RegisterInParts(Scenes.Game.ToString(), GameSceneBuilder.BuildInParts);
        director.Register(Scenes.Login.ToString(), _ => { });
        return managers;
    }

    /// <summary>What the loading screen tells before the game goes on: broken content stops it there; a store in trouble leaves a notice.</summary>
    private static void CheckStart(UIManager ui, SqliteKeyValueStore? store)
    {
        if (ContentProblem() is { } problem)
        {
            Log.Error("the game cannot start: " + problem);
            ui.ShowStartError(ContentErrorText);
        }
        if (store is { RecoveredFromCorruption: true })
        {
            Log.Warning($"the store was unreadable and was moved to {store.CorruptFileMovedTo}");
            ui.PendingNotice = StoreRecoveredText;
        }
        else if (store is { IsReadOnly: true })
        {
            Log.Warning("the store can be read but not written; nothing will be saved this run");
            ui.PendingNotice = StoreReadOnlyText;
        }
        else if (store is { IsPersistent: false })
        {
            Log.Warning("the store could not be opened: " + store.OpenError);
            ui.PendingNotice = StoreUnavailableText;
        }
    }

    /// <summary>What keeps the campaign from being played, or null when the content is sound.</summary>
    public static string? ContentProblem()
    {
        if (!LevelManager.HasInstance) return "no campaign manager";
        var levels = LevelManager.Instance;
        if (levels.ContentError is { } e) return e;
        if (levels.CrossLevels.Count == 0) return "the campaign has no levels";
        if (SessionManager.HasInstance && SessionManager.Instance.ContentError is { } s) return s;
        // the word list is read ahead; taking it here tells a broken one at start like the other files
        if (WordDictonry.Instance.ContentError is { } words) return words;
        return null;
    }

    /// <summary>Asks, from any thread, that the session save and stop at the next frame (what a signal does).</summary>
    public static void RequestExit(GameSession session) => ExitRequests.Enqueue(session);

    /// <summary>Sessions asked to save and stop by a signal; the frame loop takes them on the main thread.</summary>
    public static readonly System.Collections.Concurrent.ConcurrentQueue<GameSession> ExitRequests = new();

    /// <summary>Runs the exits asked for by signals; called by the frame loop each frame.</summary>
    public static void ServeExitRequests()
    {
        while (ExitRequests.TryDequeue(out var session)) session.SaveAndQuit();
    }
}
