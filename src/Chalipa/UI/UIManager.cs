namespace Chalipa.UI;

using System.Collections;
using Chalipa.App;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;

/// <summary>
/// The window owner that survives the scene change: the loading screen that carries the player from
/// the start scene into the game, the dialog boxes and the exit window.
/// </summary>
public sealed class UIManager : Behaviour
{
    public UIDialogBoxManager? DialogManager;
    public UIExitWindow? mExitWindow;
    public UIUpdateWindow? mUpdateWindow;
    public UISlider? loadingSlider;
    public Label? VersionText;
    /// <summary>The loading screen's root.</summary>
    public Node? Login;
    /// <summary>The logo handed to the menu when loading ends.</summary>
    public Node? Logo;
    public Animator? CloudAnimator;
    public FadeGroup? SliderGroup;
    public bool IsStarted;

    /// <summary>Whether the game scene is built out of sight while the bar climbs, rather than all in the frame it is loaded.</summary>
    public bool PrepareGameSceneAhead = true;

    /// <summary>
    /// How far the bar climbs before the game scene is built out of sight: some frames after the game
    /// has started, its code being compiled ahead meanwhile; the build, its pictures and their upload
    /// still end well before the bar reaches 0.6.
    /// </summary>
    public const float PrepareFrom = 0.15f;

    /// <summary>
    /// Frames the build out of sight waits after the game has started, however far the bar has climbed:
    /// a start that joined late leaves the code warm-up its frames before the first part is built.
    /// </summary>
    public const int PrepareAfterStartFrames = 8;

    private long mStartedAtFrame = -1;

    /// <summary>Shown instead of the loading bar when the game cannot start (broken content, for example).</summary>
    public Label? ErrorText;

    /// <summary>The solid panel <see cref="ErrorText"/> sits on.</summary>
    public Node? ErrorPanel;

    private bool mSubscribed;
    private bool mUpdateSubscribed;
    private bool mShopQuestion;
    private bool mGamePrepared;

    /// <summary>A message shown in a dialog as soon as the game scene is up (a recovered store, for example).</summary>
    public string? PendingNotice;

    public static UIManager Instance => InstanceRegistry.Get<UIManager>() ?? throw new InvalidOperationException("UIManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<UIManager>() is not null;

    /// <summary>True once the loading screen has handed over to the game scene.</summary>
    public bool LoadingFinished { get; private set; }

    /// <summary>The reason the game could not start, when it could not.</summary>
    public string? StartError { get; private set; }

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        if (!mShopQuestion)
        {
            Player.OnShopQuestion += AskForShop;
            mShopQuestion = true;
        }
        // the signal may already have fired this frame when the application root started first
        SubscribeToGameStart();
        if (GameManager.HasInstance && GameManager.Instance.IsGameStarted) IsStarted = true;
        StartRoutine(LoadingRoutine());
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) GameManager.OnGameStarted -= HandleGameStarted;
        mSubscribed = false;
        if (mShopQuestion) Player.OnShopQuestion -= AskForShop;
        mShopQuestion = false;
        if (mUpdateSubscribed) VersionControler.OnUpdateChecked -= OnUpdateChecked;
        mUpdateSubscribed = false;
    }

    // A payment the balance cannot cover asks whether to visit the shop.
    private void AskForShop(string text) =>
        CreateDialogBox(DialogType.Question, text, () => { if (GUIManager.HasInstance) GUIManager.Instance.OpenShop(); }, null);

    private void HandleGameStarted() => IsStarted = true;

    // whether the game started at least that many frames ago, counted from the frame it was first seen started
    private bool StartedFramesAgo(int frames)
    {
        if (!IsStarted) return false;
        if (mStartedAtFrame < 0) mStartedAtFrame = Clock.FrameCount;
        return Clock.FrameCount - mStartedAtFrame >= frames;
    }

    /// <summary>Subscribes to the game-start signal; done by the start-up before the signal fires.</summary>
    public void SubscribeToGameStart()
    {
        if (mSubscribed) return;
        GameManager.OnGameStarted += HandleGameStarted;
        mSubscribed = true;
    }

    /// <summary>Stops at the loading screen with a message; the game scene is never entered.</summary>
    public void ShowStartError(string message)
    {
        StartError = message;
        if (ErrorText is not null)
        {
            ErrorText.Text = message;
            ErrorText.Active = true;
        }
        if (ErrorPanel is not null) ErrorPanel.Active = true;
        if (SliderGroup is not null) SliderGroup.Active = false;
    }

    private IEnumerator LoadingRoutine()
    {
        if (!mUpdateSubscribed)
        {
            VersionControler.OnUpdateChecked += OnUpdateChecked;
            mUpdateSubscribed = true;
            // a check that ended before this first step is not missed
            if (VersionControler.Current is { Checked: true, UpdateAvailble: true }) OpenUpdateWindow();
        }
        mExitWindow ??= Node.GetBehaviourInChildren<UIExitWindow>();
        if (VersionText is not null) VersionText.Text = "Ver " + CurrentHost.Services.App.Version;
        SubscribeToGameStart();
        if (loadingSlider is not null) loadingSlider.value = 0f;
        while (loadingSlider is not null && loadingSlider.value < 0.6f)
        {
            loadingSlider.value += 0.01f;
            yield return Wait.EndOfFrame;
            yield return null;
            PrepareGameScene();
        }
        while (!IsStarted || StartError is not null)
        {
            yield return Wait.EndOfFrame;
            yield return null;
            PrepareGameScene();
        }
        var operation = SceneExtention.Load(Scenes.Game, true, false);
        while (operation is { isDone: false })
        {
            if (loadingSlider is not null) loadingSlider.value = Math.Min(1f, loadingSlider.value + 0.01f);
            yield return Wait.EndOfFrame;
            yield return null;
        }
        if (loadingSlider is not null) loadingSlider.value = 1f;
        CloudAnimator?.SetTrigger("Out");
        while (SliderGroup is not null && SliderGroup.Alpha > 0f)
        {
            SliderGroup.Alpha -= 0.1f;
            yield return Wait.EndOfFrame;
            yield return null;
        }
        if (VersionText is not null) VersionText.Active = false;
        yield return new WaitForSeconds(0.5f);
        if (Login is not null) Login.Active = false;
        if (GUIManager.HasInstance && Logo is not null) GUIManager.Instance.SetLogo(Logo, Logo.Position);
        LoadingFinished = true;
        TrimHeap();
        if (PendingNotice is { } notice)
        {
            PendingNotice = null;
            CreateDialogBox(DialogType.Dialog, notice, null, null);
        }
    }

    // while the bar climbs, the game scene is built a part per frame out of sight, once the game has
    // started and nothing stopped it; the load at the end of the climb then only shows it
    private void PrepareGameScene()
    {
        if (PrepareGameSceneAhead && IsStarted) GameLauncher.WarmGameSceneCode();
        if (!PrepareGameSceneAhead || mGamePrepared || !StartedFramesAgo(PrepareAfterStartFrames) || loadingSlider?.value < PrepareFrom
            || StartError is not null || SceneDirector.Current is not { } director) return;
        mGamePrepared = true;
        director.Prepare(Scenes.Game.ToString());
    }

    // Once the loading screen has gone, what the start made and dropped (the content read and converted,
    // the managers' set-up, the scene's build, the pictures painted ahead) is collected in one go and the
    // free space handed back to the system. Left alone, the collector keeps that space committed for the
    // rest of the session: some 35 MB beside a heap of 30.
    private static void TrimHeap() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Shows a message box; the callbacks may be absent.</summary>
    public UIDialogBox? CreateDialogBox(DialogType type, string FaDialog, Action? okClickAction, Action? noAction) =>
        CreateDialogBox(type, FaDialog, okClickAction, noAction, null, null);

    /// <summary>Shows a message box whose buttons say <paramref name="okText"/> and <paramref name="noText"/>.</summary>
    public UIDialogBox? CreateDialogBox(DialogType type, string FaDialog, Action? okClickAction, Action? noAction, string? okText, string? noText)
    {
        if (DialogManager is null)
        {
            Log.Warning("dialog with no dialog manager: " + FaDialog);
            return null;
        }
        return DialogManager.Show(type, FaDialog, okClickAction, noAction, okText, noText);
    }

    /// <summary>Opens the exit question (the native banner it will carry comes with the ads).</summary>
    public void OpenExitWindow()
    {
        mExitWindow ??= Node.GetBehaviourInChildren<UIExitWindow>();
        if (mExitWindow is null || mExitWindow.IsOpen) return;
        Ads.AdManager.RequestNativeBanner(Ads.AdZoneType.MenuNativeBanner);
        mExitWindow.Open();
    }

    /// <summary>Opens the window inviting the player to update.</summary>
    public void OpenUpdateWindow() => (mUpdateWindow ??= Node.GetBehaviourInChildren<UIUpdateWindow>())?.Open();

    public void OnUpdateChecked(bool check)
    {
        if (check) OpenUpdateWindow();
    }
}
