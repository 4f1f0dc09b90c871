namespace Chalipa.App;

using System.Collections;
using Chalipa.Analytics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The application root: game start, the selected level and its theme, the back key, saving on
/// every way out, and quitting.
/// </summary>
public sealed class GameManager : Behaviour, IGameRoot
{
    public const string ReminderTitle = "💐سلام ";
    public const string ReminderText = "🤔😉چندوزیه خبری ازت نیست ، کجایی؟ ";
    public const int ReminderMinutes = 10080;
    public const string UnsavedExitText = "ذخیرهٔ پیشرفت بازی انجام نشد و اگر اکنون خارج شوید، پیشرفت اخیر از دست می‌رود.";
    public const string RetrySaveText = "تلاش دوباره";
    public const string QuitAnywayText = "خروج بدون ذخیره";
    public const string LastWordsTitle = "🤭کلمات مرحله آخر 🤫";
    public const int LastWordsMinutes = 4320;

    private bool mGameStarted;
    private bool mQuitting;
    private bool mLastWordsSent;
    private Level? mSelectedLevel;
    private Theme? mSelectedTheme;
    private Host? mInputHost;

    /// <summary>Cap on the number of coin tokens that fly when coins are granted.</summary>
    public int MaxCoinClaiming = 20;

    /// <summary>Raised once per launch by <see cref="GameStart"/>.</summary>
    public static event GameStartedCallBack? OnGameStarted
    {
        add => GameRoot.OnGameStarted += value;
        remove => GameRoot.OnGameStarted -= value;
    }

    /// <summary>Set by the board while a puzzle is shown; copies its solved words and hinted cells into the saved record.</summary>
    public static Action? CurrentPuzzleSaver { get; set; }

    /// <summary>Raised after everything was saved and flushed on a way out (quit, close, signal, focus lost).</summary>
    public static event Action? OnSavedForExit;

    public static GameManager Instance => InstanceRegistry.Get<GameManager>() ?? throw new InvalidOperationException("GameManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GameManager>() is not null;

    public bool IsGameStarted => mGameStarted;

    public bool IsQuitting => mQuitting;

    /// <summary>The level the next play uses: the campaign's current level, or a daily or event level. Setting it derives the theme.</summary>
    public Level? SelectedLevel
    {
        get => mSelectedLevel;
        set => SetSelectedLevel(value);
    }

    /// <summary>The colour theme of the selected level.</summary>
    public Theme? SelectedTheme => mSelectedTheme;

    /// <summary>When set, <see cref="GameStart"/> runs by itself on the first frame (after the store has loaded, the store being earlier in the tree).</summary>
    public bool StartOnFirstFrame = true;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IGameRoot>(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            GameRoot.ClearListeners();
            CurrentPuzzleSaver = null;
            OnSavedForExit = null;
        });
        mInputHost = CurrentHost;
        mInputHost.Input.OnKey += HandleKey;
    }

    protected override void OnDestroy()
    {
        if (mInputHost is not null) mInputHost.Input.OnKey -= HandleKey;
        mInputHost = null;
    }

    /// <summary>
    /// With <see cref="StartOnFirstFrame"/>: the game starts one frame after the managers' first (the
    /// stored data loaded), so a start that joins its loading screen late spreads its work over two frames.
    /// </summary>
    public bool StartAFrameLater;

    protected override void Start()
    {
        if (!StartOnFirstFrame) return;
        if (StartAFrameLater) StartRoutine(StartNextFrame());
        else StartAndRemind();
    }

    private IEnumerator StartNextFrame()
    {
        yield return null;
        StartAndRemind();
    }

    private void StartAndRemind()
    {
        // each launch pushes the absence reminder out to seven days after the latest launch: the
        // notification manager, whose first frame comes before this one, has cancelled the old one
        GameStart();
        NotificationManager.Send(ReminderTitle, ReminderText, ReminderMinutes);
    }

    // The platform's back key is Escape on the desktop; it opens the exit window from anywhere,
    // and pressed again while the exit window is up it goes back to the game, as "no" does.
    private void HandleKey(KeyEvent e)
    {
        if (e.Key != Key.Escape || e.Action != KeyAction.Pressed) return;
        if (UIManager.HasInstance && UIManager.Instance.mExitWindow is { IsOpen: true } exit) exit.No_OnClick();
        else Exit();
    }

    /// <summary>Raises <see cref="OnGameStarted"/>; a second call does nothing, since listeners would subscribe twice.</summary>
    public void GameStart()
    {
        if (mGameStarted) return;
        mGameStarted = true;
        VersionControler.Current?.CheckForUpdate(MarketManager.CurrentMarketName);
        var services = CurrentHost.Services;
        services.Screen.NeverSleep = true;
        services.Screen.MultiTouchEnabled = false;
        GameRoot.RaiseGameStarted();
    }

    /// <summary>Selects the level to play and derives its colour theme.</summary>
    public void SetSelectedLevel(Level? level)
    {
        mSelectedLevel = level;
        if (level is null) return;
        switch (level.TypeOfLevel)
        {
            case LevelType.Normal:
                var stage = (level as CrossLevel)?.Stage
                            ?? (SessionManager.HasInstance ? SessionManager.Instance.StageOfLevel(level.LevelNumber) : null);
                if (stage is not null) mSelectedTheme = stage.StageThem;
                break;
            default:
                // a day of the calendar plays in its month's colours, an event level in its event's
                if (level is IThemedLevel { PlayTheme: { } theme }) mSelectedTheme = theme;
                break;
        }
        mSelectedTheme ??= new Theme();
    }

    /// <summary>Copies the puzzle in play into its saved record; does nothing outside play.</summary>
    public void SaveCurrentPuzzle()
    {
        if (GUIManager.HasInstance && GUIManager.Instance.CurrentPanel != Panels.Game) return;
        try
        {
            CurrentPuzzleSaver?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("the puzzle in play could not be saved", e);
        }
    }

    /// <summary>Opens the exit window (the header's exit button and the back key).</summary>
    public void Exit()
    {
        if (UIManager.HasInstance) UIManager.Instance.OpenExitWindow();
    }

    /// <summary>Saves and flushes everything, leaves the last level's words as a reminder, and ends the application.</summary>
    public void Quit()
    {
        if (mQuitting) return;
        mQuitting = true;
        ApplicationQuitting();
        SaveForExit();
        CurrentHost.RequestQuit();
    }

    /// <summary>
    /// The exit window's way out: saves and quits as <see cref="Quit"/> does, but when the save fails
    /// asks first, offering to try again or to quit without it.
    /// </summary>
    public void QuitOrAskWhenUnsaved()
    {
        if (mQuitting) return;
        ApplicationQuitting();
        SaveForExit();
        if (DataStore.LastSaveError is null || !UIManager.HasInstance
            || UIManager.Instance.CreateDialogBox(DialogType.Question, UnsavedExitText, QuitOrAskWhenUnsaved, QuitWithoutSaving, RetrySaveText, QuitAnywayText) is null)
            QuitWithoutSaving();
    }

    private void QuitWithoutSaving()
    {
        if (mQuitting) return;
        mQuitting = true;
        CurrentHost.RequestQuit();
    }

    /// <summary>
    /// The application is ending, by the exit window or any other way out (the window closed, a signal):
    /// the last level's words are left as a reminder, once.
    /// </summary>
    public void ApplicationQuitting()
    {
        if (mLastWordsSent) return;
        mLastWordsSent = true;
        NotificationManager.Send(LastWordsTitle, LastLevelWords(), LastWordsMinutes);
    }

    /// <summary>
    /// Writes every data client and flushes the store. The way out of every path (exit window,
    /// window closed, signals, focus lost), so recent progress survives the end of the process.
    /// </summary>
    public static void SaveForExit()
    {
        try
        {
            // before the clients have loaded there is nothing of theirs to save: their defaults would overwrite progress
            if (DataStore.HasInstance && DataStore.Instance.IsLoaded) DataStore.Instance.SaveDatas();
            else DataStore.Flush();
            OnSavedForExit?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("saving on the way out failed", e);
        }
    }

    /// <summary>The answer words of the current campaign level, joined by commas with no spaces.</summary>
    public static string LastLevelWords()
    {
        if (!LevelManager.HasInstance || LevelManager.Instance.CurrentLevel is not { } level) return "";
        return string.Join(",", level.Words.Select(w => w.ToText()));
    }
}
