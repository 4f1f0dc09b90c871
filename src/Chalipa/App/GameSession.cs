namespace Chalipa.App;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;
using Chalipa.UI;

/// <summary>A started game in a host: its store and the hooks that save it on every way out.</summary>
public sealed class GameSession : IDisposable
{
    private bool mClosed;

    internal GameSession(Host host, UIManager ui)
    {
        Host = host;
        UI = ui;
    }

    public Host Host { get; }

    /// <summary>The SQLite store, when the game runs on a data folder (once the managers have joined the start, when it joins late).</summary>
    public SqliteKeyValueStore? Store { get; internal set; }

    /// <summary>Set when the start, joined after the first frame, failed: the run ends with code 1 as a start failing before it does.</summary>
    public bool StartFailed { get; internal set; }

    /// <summary>The store being opened ahead, closed with the session even when the start never took it.</summary>
    internal Task<SqliteKeyValueStore>? StoreOpening { get; set; }

    public UIManager UI { get; }

    /// <summary>The exit code of a run whose last save failed.</summary>
    public const int UnsavedExitCode = 4;

    /// <summary>Why the last save failed, or null when it landed; read after <see cref="Dispose"/> for the way out.</summary>
    public string? LastSaveError => Store?.LastFlushError ?? (Host.IsDisposed ? null : Host.Store?.LastFlushError);

    /// <summary>
    /// The run's exit code after <see cref="Dispose"/>: 1 when the built-in player counted
    /// <paramref name="failures"/>, else <see cref="UnsavedExitCode"/> when the last save failed (said
    /// on standard error), else 0.
    /// </summary>
    public int ExitCode(int failures)
    {
        if (StartFailed) return 1;
        if (LastSaveError is { } error)
        {
            try { Console.Error.WriteLine($"chalipa: the last save failed ({error}); progress since the last good save is not stored"); }
            catch (IOException) { /* nobody reads the console */ }
            if (failures == 0) return UnsavedExitCode;
        }
        return failures > 0 ? 1 : 0;
    }

    /// <summary>Saves everything and asks the host to stop (a window closed, a signal); safe to call more than once.</summary>
    public void SaveAndQuit()
    {
        GameManager.SaveForExit();
        Host.RequestQuit();
    }

    /// <summary>Saves everything without stopping (the window lost focus).</summary>
    public void Save() => GameManager.SaveForExit();

    /// <summary>Saves a last time, then closes the store; the host is the caller's to dispose.</summary>
    public void Dispose()
    {
        if (mClosed) return;
        mClosed = true;
        ExitSignals.Detach(this);
        if (!Host.IsDisposed)
        {
            // the reminder is written to the store, so it goes before the last save
            if (GameManager.HasInstance) GameManager.Instance.ApplicationQuitting();
            GameManager.SaveForExit();
        }
        try
        {
            // a store opened ahead but never taken (the window closed before the start joined) is closed too
            var store = Store ?? StoreOpening?.GetAwaiter().GetResult();
            store?.Dispose();
        }
        catch (Exception e) { Log.Error("the store could not be closed", e); }
    }
}
