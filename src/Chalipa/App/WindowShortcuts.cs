/*
 * Toggles full screen on F11, listening to the host's key events from Awake until OnDestroy.
 */
namespace Chalipa.App;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>Desktop window keys: F11 toggles full screen.</summary>
public sealed class WindowShortcuts : Behaviour
{
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same host Awake subscribed to.
    /// </summary>
    private Host? mHost;

    protected override void Awake()
    {
        mHost = CurrentHost;
        mHost.Input.OnKey += HandleKey;
    }

    protected override void OnDestroy()
    {
        if (mHost is not null) mHost.Input.OnKey -= HandleKey;
        mHost = null;
    }

    private void HandleKey(KeyEvent e)
    {
        // Releasing F11 does not toggle back, and a host that is no WindowHost ignores the key.
        if (e.Key == Key.F11 && e.Action == KeyAction.Pressed && mHost is WindowHost window) window.ToggleFullscreen();
    }
}
