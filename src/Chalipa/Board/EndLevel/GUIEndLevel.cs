namespace Chalipa.Board;

using System.Collections;
using System.Globalization;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The end-of-level panel: pays the bonus words, shows the stage's progress and its gift, and on
/// "next" moves the campaign on and saves everything at once.
/// </summary>
public sealed class GUIEndLevel : UIPanel
{
    public const string CompletedTitle = " {0} تمام شد";
    public const string LastLevelMessage = "شما به آخرین مرحله بازی رسیده اید تا آپدیت بعدی بازی صبور باشد!!!";
    public const string ShowLevelsLabel = "مشاهده مراحل";
    public const string ClaimLabel = "دریافت";
    public const string NextEventLabel = "مرحله بعد";
    public const string CalendarLabel = "مشاهده تقویم";
    public const string EarnedWordsText = "{0} کلمه اضافه";

    public Node? NextLevelBut;
    public GUIProgressBar? ProgressBar;
    public Label? LevelComplete;
    public Label? NextLevel;
    public Node? Cup;

    /// <summary>The trophy's behaviour: filled and counted for daily and event levels.</summary>
    public IEndLevelCup? ChallengeCup;

    /// <summary>The row of what this level earned: the bonus words found and the coins they paid.</summary>
    public Node? Earned;
    public Label? EarnedWords;
    public Label? EarnedCoins;

    private bool mButtonClicked;
    private Level? mLevel;
    private Routine? mNext;

    /// <summary>Opens the stage list (the campaign is finished).</summary>
    public Action? OpenStageMenu;

    /// <summary>Shows a one-button message.</summary>
    public Action<string>? ShowMessage;

    /// <summary>Raised when a daily or event level's next action runs, for their panels to take over.</summary>
    public static event Action<Level>? OnChallengeLevelDone;

    public static GUIEndLevel? Current => InstanceRegistry.Get<GUIEndLevel>();

    /// <summary>The level just completed.</summary>
    public Level? Level => mLevel;

    public bool ButtonClicked => mButtonClicked;

    public bool IsButtonShown => NextLevelBut is { ActiveInHierarchy: true };

    public string ButtonLabel => NextLevel?.Text ?? "";

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnChallengeLevelDone = null);
    }

    private InputSystem? mInput;

    // Enter (or Space) presses the next button once it shows, so the campaign plays on from the keyboard.
    protected override void OnEnable()
    {
        mInput = CurrentHost.Input;
        mInput.OnKey += HandleKey;
    }

    protected override void OnDisable()
    {
        if (mInput is not null) mInput.OnKey -= HandleKey;
        mInput = null;
    }

    private void HandleKey(KeyEvent e)
    {
        if (e.Action != KeyAction.Pressed || e.Key is not (Key.Enter or Key.KeypadEnter or Key.Space)) return;
        if (!IsButtonShown || mButtonClicked || NextLevelBut is null) return;
        // a window or dialog over the panel takes the keys first
        var hit = CurrentHost.Input.HitTest(NextLevelBut.WorldPosition);
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (!ReferenceEquals(n, NextLevelBut)) continue;
            NextLevel_OnClick();
            return;
        }
    }

    public void Initialize()
    {
        if (LevelComplete is not null) LevelComplete.Text = "";
        if (NextLevelBut is not null) NextLevelBut.Active = false;
        if (ProgressBar is not null) ProgressBar.Node.Active = false;
        if (Cup is not null) Cup.Active = false;
        if (Earned is not null) Earned.Active = false;
        EarnedBonusWords = 0;
        mButtonClicked = false;
        mNext = null;
        mLevel = GamePlayManager.HasInstance ? GamePlayManager.Instance.CurrentLevel : null;
    }

    /// <summary>The opening sequence: title, progress, bonus coins, then the progress count.</summary>
    protected override IEnumerator Opening()
    {
        Initialize();
        yield return new WaitForSecondsRealtime(0.3f);

        RewardSfx.Play(RewardSfx.Progress);
        if (LevelComplete is not null && mLevel is not null)
            LevelComplete.Text = string.Format(CultureInfo.InvariantCulture, CompletedTitle, PersianNumber.Digits(mLevel.NameOFLevel));
        yield return new WaitForSecondsRealtime(0.3f);

        RewardSfx.Play(RewardSfx.Progress);
        var isCampaign = mLevel is CrossLevel;
        if (isCampaign) ProgressBar?.Show(this);
        else if (Cup is not null)
        {
            Cup.Active = true;
            if (mLevel is not null) ChallengeCup?.ShowFor(mLevel);
        }
        yield return new WaitForSecondsRealtime(0.5f);

        var found = GamePlayManager.HasInstance ? GamePlayManager.Instance.AvailableBonusWords.Count : 0;
        var star = GUIStarButton.TryGet();
        if (star is not null && star.IsActiveAndEnabled) star.StartRoutine(star.Claim());
        else GUIStarButton.PayBonusWords(Node.WorldPosition);
        ShowEarned(found);
        var n = Math.Min(found, GUIStarButton.MaxCoinClaiming);
        if (n > 0) yield return new WaitForSeconds(n * 0.15f + 0.7f);

        if (isCampaign && ProgressBar is not null) yield return ProgressBar.Count();
        else
        {
            if (ChallengeCup is not null) yield return ChallengeCup.Count();
            ShowButton(false);
        }
    }

    /// <summary>The bonus words this level's panel counted as found (and paid for).</summary>
    public int EarnedBonusWords { get; private set; }

    private void ShowEarned(int found)
    {
        EarnedBonusWords = found;
        if (EarnedWords is not null) EarnedWords.Text = string.Format(CultureInfo.InvariantCulture, EarnedWordsText, PersianNumber.Of(found));
        if (EarnedCoins is not null) EarnedCoins.Text = PersianNumber.Of(found * GUIStarButton.CoinsPerBonusWord);
        if (Earned is null) return;
        Earned.Active = true;
        Earned.KillTweens();
        Earned.Scale = new System.Numerics.Vector2(0.7f);
        Earned.ScaleTo(1f, 0.25f, Ease.OutBack).SetRealTime();
    }

    protected override IEnumerator Closing()
    {
        yield return new WaitForSecondsRealtime(0.02f);
        Node.Active = false;
    }

    public void ShowButton(bool asClaim)
    {
        RewardSfx.Play(RewardSfx.ShowNext);
        if (NextLevelBut is not null)
        {
            NextLevelBut.Active = true;
            NextLevelBut.Scale = new System.Numerics.Vector2(0.6f);
            NextLevelBut.ScaleTo(1f, 0.25f, Ease.OutBack);
        }
        if (NextLevel is not null) NextLevel.Text = Label(asClaim);
    }

    private string Label(bool asClaim)
    {
        switch (mLevel?.TypeOfLevel)
        {
            case LevelType.Event:
                return mLevel is IEventLevel { EventCompleteWith: true } ? ShowLevelsLabel : NextEventLabel;
            case LevelType.Daily:
                return CalendarLabel;
        }
        if (Player.HasInstance && Player.Instance.IsMaxLevel) return ShowLevelsLabel;
        if (asClaim) return ClaimLabel;
        var next = (mLevel?.LevelNumber ?? 0) + 1;
        return "مرحله " + PersianNumber.Of(next);
    }

    /// <summary>
    /// Runs once per showing. The flag is set first and the gift, the move to the next level and the
    /// save all happen before any wait, so neither a second press nor a killed process pays twice.
    /// </summary>
    public void NextLevel_OnClick()
    {
        if (mButtonClicked) return;
        mButtonClicked = true;
        if (mLevel is not CrossLevel)
        {
            if (mLevel is not null) OnChallengeLevelDone?.Invoke(mLevel);
            SaveAll();
            return;
        }
        var wait = 0f;
        if (ProgressBar is { IsGiftAvalable: true } bar)
        {
            bar.CLaim();
            if (bar.Gift?.TypeOfGift == RewardType.Coin) wait = 2.3f;
        }
        var wasLast = Player.HasInstance && Player.Instance.IsMaxLevel;
        if (LevelManager.HasInstance) LevelManager.Instance.UnlockNextLevel();
        SaveAll();
        mNext = StartRoutine(MoveOn(wait, wasLast));
    }

    private static void SaveAll()
    {
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
    }

    private IEnumerator MoveOn(float wait, bool wasLast)
    {
        if (wait > 0) yield return new WaitForSeconds(wait);
        Next(wasLast);
    }

    /// <summary>Leaves the panel once the campaign has moved on: the stage list after the last level, else the next level.</summary>
    public void Next(bool wasLast)
    {
        mNext = null;
        if (wasLast)
        {
            if (OpenStageMenu is not null) OpenStageMenu();
            else if (GUIManager.HasInstance) GUIManager.Instance.OpenPanel(Panels.StageMenu, false);
            if (ShowMessage is not null) ShowMessage(LastLevelMessage);
            else if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, LastLevelMessage, null, null);
            return;
        }
        if (!GameManager.HasInstance || !LevelManager.HasInstance || !GamePlayManager.HasInstance) return;
        GameManager.Instance.SelectedLevel = LevelManager.Instance.CurrentLevel;
        GamePlayManager.Instance.ChangeGameState(StateOfGame.Initialize);
    }

    /// <summary>True while the move to the next level waits for the gift's tokens.</summary>
    public bool IsMovingOn => mNext is { IsRunning: true };
}
