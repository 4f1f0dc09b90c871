/*
 * Drives the main menu's play button and the logo handed over by the loading screen.
 * EveryLevelFinished decides both the button's label and what its click does, so the two agree.
 * Start hooks the unlock event that relabels the button, and OnDestroy unhooks it. GetLogo has to
 * run before Opening for the logo to fade in; without a logo, Opening and Closing animate the
 * button alone.
 */
using System.Collections;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

namespace Chalipa;

/// <summary>The main menu: the logo and the play button that opens the board of the level in play.</summary>
public sealed class UIMenuPanel : UIPanel
{
    public const string AllLevelsText = "مشاهده مراحل";
    public const string LevelPrefix = "مرحله ";
    public const string LastLevelText = "شما به آخرین مرحله بازی رسیده اید تا آپدیت بعدی بازی صبور باشد!!!";
    public const string NoCampaignText = "مراحل بازی پیدا نشد؛ لطفا بازی را دوباره نصب کنید";

    public UIButton? LevelButton;
    public Label? LevelText;
    private Node? mLogo;
    private FadeGroup? mLogoGroup;
    private bool mSubscribed;

    protected override void Start()
    {
        if (LevelButton is not null) LevelButton.OnClick += StartLevel_OnClick;
        if (mSubscribed) return;
        // The event belongs to the Player type, not to an instance, so it would keep a destroyed
        // panel referenced; mSubscribed pairs this with the removal in OnDestroy.
        Player.OnLevelUnlocked += HandleUnlocked;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) Player.OnLevelUnlocked -= HandleUnlocked;
        mSubscribed = false;
    }

    private void HandleUnlocked(int level) => RefreshButton();

    /// <summary>True once every campaign level has been passed.</summary>
    public static bool EveryLevelFinished =>
        Player.HasInstance && Player.Instance.IsMaxLevel && Player.Instance.MaxLevel < Player.Instance.UnlockedLevel;

    public void StartLevel_OnClick()
    {
        // Tested first, because a finished campaign has no next level to start: the click leads to
        // the stage menu if that panel exists, otherwise to a dialog.
        if (EveryLevelFinished)
        {
            var gui = GUIManager.HasInstance ? GUIManager.Instance : null;
            if (gui?.PanelOf(Panels.StageMenu) is not null) gui.OpenPanel(Panels.StageMenu, false);
            else if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, LastLevelText, null, null);
            return;
        }
        if (!LevelManager.HasInstance || LevelManager.Instance.CurrentLevel is not { } level || !GamePlayManager.HasInstance)
        {
            UIAlertManager.Show(NoCampaignText);
            return;
        }
        // The level is selected before the game starts, so that StartTheGame runs with the choice
        // already made.
        GameManager.Instance.SetSelectedLevel(level);
        GamePlayManager.Instance.StartTheGame();
    }

    public void RefreshButton()
    {
        if (LevelText is null) return;
        if (EveryLevelFinished)
        {
            LevelText.Text = AllLevelsText;
            return;
        }
        // Falls back to level 1 while no player exists, so the label can be written early.
        var number = Player.HasInstance ? Player.Instance.LastSelectedLevel.Number : 1;
        LevelText.Text = LevelPrefix + PersianNumber.Of(number);
    }

    /// <summary>Adopts the loading screen's logo so it stays in place as the menu appears.</summary>
    public void GetLogo(Node logo, Vector2 pos)
    {
        Node.AddChild(logo);
        logo.Scale = Vector2.One;
        logo.Position = pos;
        logo.Active = true;
        mLogo = logo;
        // Null for a logo that is not a FadeGroup, which makes both fades skip it.
        mLogoGroup = logo as FadeGroup;
    }

    protected override IEnumerator Opening()
    {
        LevelButton?.Show(false, false);
        RefreshButton();
        if (mLogoGroup is not null)
        {
            // Adds 0.05 per resume, so a logo at alpha 0 needs about 20 steps; the button is shown
            // only afterwards.
            while (mLogoGroup.Alpha < 1f)
            {
                mLogoGroup.Alpha += 0.05f;
                yield return null;
            }
        }
        LevelButton?.Show(true, true, false);
        yield return new WaitForSeconds(0.5f);
    }

    protected override IEnumerator Closing()
    {
        LevelButton?.Show(false, true, false);
        // Fades out four times as fast as Opening fades in: about 5 steps of 0.2 from full alpha.
        while (mLogoGroup is not null && mLogoGroup.Alpha > 0f)
        {
            mLogoGroup.Alpha -= 0.2f;
            yield return null;
        }
        yield return new WaitForSeconds(0.05f);
        if (mLogo is not null && mLogoGroup is null) mLogo.Active = true;
    }
}
