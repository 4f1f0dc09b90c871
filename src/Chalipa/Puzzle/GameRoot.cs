namespace Chalipa.Puzzle;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// Where the rules meet the application root: the root registered as <see cref="IGameRoot"/>, and
/// the start of the game, raised once a launch by the root and heard by the rules' managers.
/// </summary>
public static class GameRoot
{
    /// <summary>Raised once a launch when the game starts.</summary>
    public static event GameStartedCallBack? OnGameStarted;

    /// <summary>The registered root, or null before the start scene has made it.</summary>
    public static IGameRoot? Current => InstanceRegistry.Get<IGameRoot>();

    /// <summary>Calls every listener of <see cref="OnGameStarted"/>; one that fails is logged and the others still run.</summary>
    public static void RaiseGameStarted()
    {
        Listeners.Raise(OnGameStarted, static h => h(), "a game-start listener failed");
    }

    /// <summary>Forgets every listener (the host that held them is gone).</summary>
    public static void ClearListeners() => OnGameStarted = null;
}
