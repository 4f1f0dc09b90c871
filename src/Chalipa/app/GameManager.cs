using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

namespace Chalipa;

/// <summary>
/// The application root. For now it owns the game-started signal and the hook through which the
/// puzzle in play is copied into its saved record; the rest of start-up joins it later.
/// </summary>
public sealed class GameManager : Behaviour
{
    private bool mGameStarted;

    /// <summary>Raised once per launch by <see cref="GameStart"/>.</summary>
    public static event GameStartedCallBack? OnGameStarted;

    /// <summary>Set by the board while a puzzle is shown; copies its solved words and hinted cells into the saved record.</summary>
    public static Action? CurrentPuzzleSaver { get; set; }

    public static GameManager Instance => InstanceRegistry.Get<GameManager>() ?? throw new InvalidOperationException("GameManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GameManager>() is not null;

    public bool IsGameStarted => mGameStarted;

    /// <summary>The level the next play uses: the campaign's current level, or a daily or event level.</summary>
    public Level? SelectedLevel;

    /// <summary>When set, <see cref="GameStart"/> runs by itself on the first frame (after the store has loaded, the store being earlier in the tree).</summary>
    public bool StartOnFirstFrame = true;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnGameStarted = null;
            CurrentPuzzleSaver = null;
        });
    }

    protected override void Start()
    {
        if (StartOnFirstFrame) GameStart();
    }

    /// <summary>Raises <see cref="OnGameStarted"/>; a second call does nothing, since listeners would subscribe twice.</summary>
    public void GameStart()
    {
        if (mGameStarted) return;
        mGameStarted = true;
        var handlers = OnGameStarted;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((GameStartedCallBack)handler)();
            }
            catch (Exception e)
            {
                Log.Error("a game-start listener failed", e);
            }
        }
    }

    /// <summary>Copies the puzzle in play into its saved record; does nothing outside play.</summary>
    public void SaveCurrentPuzzle()
    {
        try
        {
            CurrentPuzzleSaver?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("the puzzle in play could not be saved", e);
        }
    }
}
