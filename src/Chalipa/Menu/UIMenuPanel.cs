namespace Chalipa.Menu;

using System.Collections;
using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The main menu: the logo handed over by the loading screen, the play button with the level in
/// play, the places of the daily-challenge and event boards, and the
/// update button shown while a newer version is offered. The stage list and the daily features' buttons sit in the footer.
/// </summary>
public sealed class UIMenuPanel : UIPanel
{
    public const string AllLevelsText = "مشاهده مراحل";
    public const string LevelPrefix = "مرحله ";
    public const string LastLevelText = "شما به آخرین مرحله بازی رسیده اید تا آپدیت بعدی بازی صبور باشد!!!";
    public const string NoCampaignText = "مراحل بازی پیدا نشد؛ لطفا بازی را دوباره نصب کنید";
    public const string StagesText = "مراحل";
    public const string UpdateText = "نسخه جدید";
    /// <summary>The unlocked level above which the daily-challenge board shows.</summary>
    public const int DailyBoardLevel = 10;

    public UIButton? LevelButton;
    public Label? LevelText;
    /// <summary>The daily-challenge board, once its feature builds one into <see cref="DailyBoardPlace"/>.</summary>
    public UIButton? DailyBoard;
    /// <summary>The event board, once its feature builds one into <see cref="EventBoardPlace"/>.</summary>
    public UIButton? EventBoard;
    /// <summary>Where the boards sit in the menu; empty until their features arrive.</summary>
    public Node? DailyBoardPlace;
    public Node? EventBoardPlace;
    public UIButton? UpdateButton;
    /// <summary>The play button and the boards' places: they rise with the footer while a bottom banner shows.</summary>
    public Node? FooterTransform;
    /// <summary>Seconds after the opening before a waiting update reward is offered.</summary>
    public float RewardDelay = 0.5f;

    private Node? mLogo;
    private FadeGroup? mLogoGroup;
    private bool mSubscribed;
    private Routine? mLogoFade;

    protected override void Start()
    {
        if (mSubscribed) return;
        if (LevelButton is not null) LevelButton.OnClick += StartLevel_OnClick;
        if (UpdateButton is not null) UpdateButton.OnClick += Update_OnClick;
        Player.OnLevelUnlocked += HandleUnlocked;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) Player.OnLevelUnlocked -= HandleUnlocked;
        mSubscribed = false;
    }

    private void HandleUnlocked(int level) => RefreshButton();

    /// <summary>True once every campaign level has been passed: the last level was played and the unlocked level is past it.</summary>
    public static bool EveryLevelFinished =>
        Player.HasInstance && Player.Instance.IsMaxLevel && Player.Instance.MaxLevel < Player.Instance.UnlockedLevel;

    private static IUpdateNotice? Updates => InstanceRegistry.Get<IUpdateNotice>();

    public void StartLevel_OnClick()
    {
        var gui = GUIManager.HasInstance ? GUIManager.Instance : null;
        if (EveryLevelFinished)
        {
            // nothing left to play: the stage list, and why
            if (gui?.PanelOf(Panels.StageMenu) is not null) gui.OpenPanel(Panels.StageMenu, false);
            UIAlertManager.Show(LastLevelText);
            return;
        }
        if (!LevelManager.HasInstance || LevelManager.Instance.CurrentLevel is not { } level || !GamePlayManager.HasInstance || !GameManager.HasInstance)
        {
            UIAlertManager.Show(NoCampaignText);
            return;
        }
        GameManager.Instance.SetSelectedLevel(level);
        GamePlayManager.Instance.StartTheGame();
    }

    public void Update_OnClick()
    {
        if (UIManager.HasInstance) UIManager.Instance.OpenUpdateWindow();
    }

    public void RefreshButton()
    {
        if (LevelText is null) return;
        if (EveryLevelFinished)
        {
            LevelText.Text = AllLevelsText;
            return;
        }
        var number = Player.HasInstance ? Player.Instance.LastSelectedLevel.Number : 1;
        LevelText.Text = LevelPrefix + PersianNumber.Of(number);
    }

    /// <summary>Raises the play button and the boards by <paramref name="rise"/> (the footer's rise over a banner; 0 without one).</summary>
    public void SetFooterPositionForBanner(float rise)
    {
        if (FooterTransform is not null) FooterTransform.Position = new Vector2(FooterTransform.Position.X, -rise);
    }

    /// <summary>Adopts the loading screen's logo so it stays where it was as the menu appears.</summary>
    public void GetLogo(Node logo, Vector2 pos)
    {
        Node.AddChild(logo);
        logo.Scale = Vector2.One;
        logo.GetBehaviour<Animator>()?.SetTrigger("Anim");
        mLogo = logo;
        mLogoGroup = logo as FadeGroup;
        logo.Position = pos;
        logo.Active = true;
    }

    /// <summary>The logo adopted from the loading screen, if any.</summary>
    public Node? Logo => mLogo;

    /// <summary>Whether the daily-challenge board is to be shown now.</summary>
    public bool WantsDailyBoard =>
        DailyBoard is not null && Player.HasInstance && Player.Instance.UnlockedLevel > DailyBoardLevel
        && (DailyBoard as IMenuBoard)?.IsAvailable != false;

    /// <summary>Whether the event board is to be shown now: only while its feature reports a current event.</summary>
    public bool WantsEventBoard => EventBoard is IMenuBoard { IsAvailable: true };

    protected override IEnumerator Opening()
    {
        // the menu's background comes with the panel change (the backgrounds' own panel hooks)
        if (mLogoGroup is not null)
        {
            if (mLogoFade is not null) StopRoutine(mLogoFade);
            mLogoFade = StartRoutine(FadeLogoIn());
        }
        LevelButton?.Show(false, false);
        DailyBoard?.Show(false, false);
        EventBoard?.Show(false, false);
        UpdateButton?.Show(false, false);
        RefreshButton();
        LevelButton?.Show(true, true, false);
        if (Updates is { UpdateAvailble: true }) UpdateButton?.Show(true, true, false);
        if (WantsDailyBoard) DailyBoard?.Show(true, true, false);
        if (WantsEventBoard) EventBoard?.Show(true, true, false);
        // a day's gift is offered as the menu opens, never over another window
        if (GUIManager.HasInstance && !GUIManager.Instance.AnyWindowOpen()) GUIManager.Instance.CheckDailyGift();
        yield return new WaitForSeconds(RewardDelay);
        if (Updates is { HasUpdateReward: true } updates) updates.OpenUpdateRewardWindow();
    }

    private IEnumerator FadeLogoIn()
    {
        while (mLogoGroup is not null && mLogoGroup.Alpha < 1f)
        {
            mLogoGroup.Alpha += 0.05f;
            yield return null;
        }
        mLogoFade = null;
    }

    protected override IEnumerator Closing()
    {
        if (mLogoFade is not null) StopRoutine(mLogoFade);
        mLogoFade = null;
        LevelButton?.Show(false, true, false);
        DailyBoard?.Show(false, true, false);
        EventBoard?.Show(false, true, false);
        UpdateButton?.Show(false, true, false);
        while (mLogoGroup is not null && mLogoGroup.Alpha > 0f)
        {
            mLogoGroup.Alpha -= 0.2f;
            yield return null;
        }
        yield return new WaitForSeconds(0.05f);
    }
}
