namespace Chalipa.App;

/// <summary>How a launch is set up; the defaults are the game as shipped.</summary>
public sealed record GameLaunchOptions
{
    public const string PackageId = "ir.chalipa.game";

    /// <summary>Seconds of game time between periodic saves of every data client.</summary>
    public float SaveAfterTime { get; init; } = 30f;

    /// <summary>A content folder other than the shipped one (tests and tools).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// The store of the data folder, being opened on a worker thread since the program started; the
    /// launch takes it in place of opening the store itself.
    /// </summary>
    public Task<Engine.Storage.SqliteKeyValueStore>? StoreOpening { get; init; }

    /// <summary>
    /// Whether the game scene is built ahead, a part per frame, while the loading bar climbs (the load
    /// then only shows it); off, the whole scene is built in the frame it is loaded.
    /// </summary>
    public bool PrepareGameScene { get; init; } = true;

    /// <summary>
    /// Whether the loading screen's first frame is drawn before the store, the managers and the content
    /// check, which join a frame or more later, once the store and the content files read ahead are
    /// ready (a window: its first frame comes sooner); off, everything is in place before the first frame.
    /// </summary>
    public bool FirstFrameEarly { get; init; }

    /// <summary>
    /// With <see cref="FirstFrameEarly"/> and no <see cref="StoreOpening"/>: the store and the content files
    /// are read on worker threads from the frame after the first one (a window: read while it opens and
    /// draws its first frame, they slow both), and the start joins once they are read.
    /// </summary>
    public bool ReadAfterFirstFrame { get; init; }

    /// <summary>Whether Ctrl+C, SIGTERM and SIGHUP save and end the game (off in tests, which own the process).</summary>
    public bool HandleSignals { get; init; }

    /// <summary>
    /// A development run (the --debug flag): the game scene carries the debug panel. Off, as shipped,
    /// the panel is never built, whatever the build configuration.
    /// </summary>
    public bool Debug { get; init; }

    /// <summary>The content server's address (the --content-server flag); none reads the data folder's setting file.</summary>
    public string? ContentServer { get; init; }
}
