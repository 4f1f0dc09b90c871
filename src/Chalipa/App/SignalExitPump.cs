namespace Chalipa.App;

using Chalipa.Engine.Scene;

/// <summary>Serves, on the main thread, the save-and-stop requests that signals leave from other threads.</summary>
public sealed class SignalExitPump : Behaviour
{
    protected override void Update() => GameLauncher.ServeExitRequests();
}
