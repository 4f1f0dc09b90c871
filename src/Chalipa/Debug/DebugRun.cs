namespace Chalipa.Debug;

using Chalipa.Engine.Hosting;

/// <summary>
/// Registered with a host whose run is a development run (the --debug flag, through the launch
/// options): only then is the debug panel built over the game scene.
/// </summary>
public sealed class DebugRun
{
    /// <summary>Set once the developer removed the panel: it stays away for the rest of the run.</summary>
    public bool PanelHidden { get; set; }

    public static void Use(Host host)
    {
        if (InstanceRegistry.Get<DebugRun>() is null) host.Instances.Register(new DebugRun());
    }

    /// <summary>The development run, or null in a player's run.</summary>
    public static DebugRun? Current => InstanceRegistry.Get<DebugRun>();
}
