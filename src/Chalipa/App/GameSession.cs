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
