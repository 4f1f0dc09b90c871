namespace Chalipa.Live;

using System.Collections;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// Invites the player to update: shows the reward that waits in the new version, and its button
/// records the running version before the market page opens.
/// </summary>
public sealed class UIUpdateWindow : UIWindow
{
    public const string TitleText = "نسخه جدید";
    public const string BodyText = "نسخه تازه‌ای از بازی آماده است. بازی را به‌روز کن و این جایزه را بگیر!";
    public const string UpdateText = "به‌روزرسانی";

    public UIGiftRewardContent? RewardBox;
    public FadeGroup? Logo;
    public Animator? CloudAnimator;
    public UIButton? UpdateButton;
    public UIButton? CloseButton;

    private bool mClosing;

    /// <summary>Whether the clouds and the logo are on their way out.</summary>
    public bool IsClosing => mClosing;

    protected override void Awake()
    {
        if (UpdateButton is not null) UpdateButton.OnClick += Update_OnClick;
        if (CloseButton is not null) CloseButton.OnClick += Close_OnClick;
    }

    public override void Open()
    {
        if (IsOpen) return;
        base.Open();
        mClosing = false;
        StopAllRoutines();
        RewardBox?.SetData(UpdateManager.GetReward(), false, true, null, false);
        CloudAnimator?.Play("Idle");
        if (Logo is not null) Logo.Alpha = 0f;
        StartRoutine(FadeLogoIn());
    }

    private IEnumerator FadeLogoIn()
    {
        while (Logo is not null && Logo.Alpha < 1f)
        {
            yield return new WaitForSeconds(0.05f);
            Logo.Alpha = MathF.Min(1f, Logo.Alpha + 0.1f);
        }
    }

    /// <summary>Closes at once, records the running version, then opens the game's market page.</summary>
    public void Update_OnClick()
    {
        if (!IsOpen) return;
        base.Close();
        UpdateManager.Current?.MakeUpdateReward();
        if (MarketManager.Current?.OpenRateUs() != true) UIAlertManager.Show(RateUsManager.NoPageText);
    }

    /// <summary>The clouds part and the logo fades out before the window goes.</summary>
    public void Close_OnClick()
    {
        if (!IsOpen || mClosing) return;
        mClosing = true;
        StopAllRoutines();
        StartRoutine(Closing());
    }

    private IEnumerator Closing()
    {
        CloudAnimator?.SetTrigger("Out");
        while (Logo is not null && Logo.Alpha > 0f)
        {
            yield return new WaitForSeconds(0.01f);
            Logo.Alpha = MathF.Max(0f, Logo.Alpha - 0.1f);
        }
        mClosing = false;
        base.Close();
    }
}
