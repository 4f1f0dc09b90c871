namespace Chalipa.App;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;
using Chalipa.UI;

/// <summary>A started game in a host: its store and the hooks that save it on every way out.</summary>
public sealed class GameSession : IDisposable
{
    private bool mClosed;

    internal GameSession(Host host, SqliteKeyValueStore? store, UIManager ui)
    {
        Host = host;
        Store = store;
        UI = ui;
    }

    public Host Host { get; }

    /// <summary>The SQLite store, when the game runs on a data folder.</summary>
    public SqliteKeyValueStore? Store { get; }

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
        try { Store?.Dispose(); }
        catch (Exception e) { Log.Error("the store could not be closed", e); }
    }
}
