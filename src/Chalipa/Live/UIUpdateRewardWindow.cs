namespace Chalipa.Live;

using System.Collections;
using Chalipa.Art;
using Chalipa.Board;
using Chalipa.Engine.Timing;
using Chalipa.Player;
using Chalipa.Settings;
using Chalipa.UI;

/// <summary>
/// Thanks the player for updating and pays the update reward: the prize is credited and saved at the
/// press, the box then opens and the big-reward banner shows what was given.
/// </summary>
public sealed class UIUpdateRewardWindow : UIWindow
{
    public const string TitleText = "جایزه به‌روزرسانی";
    public const string BodyText = "از اینکه بازی را به‌روز کردی ممنونیم!";
    public const string ClaimText = "دریافت";

    public UIGiftRewardContent? RewardBox;
    public UIButton? ClaimButton;

    private bool mClaiming;
    private bool mLocked;

    /// <summary>True from the press until the window has closed.</summary>
    public bool Claiming => mClaiming;

    protected override void Awake()
    {
        if (ClaimButton is not null) ClaimButton.OnClick += Claim_OnClick;
    }

    /// <summary>Shows the waiting prize; with none waiting the window stays shut.</summary>
    public override void Open()
    {
        if (IsOpen || UpdateManager.Current?.UpdateReward is not { } reward) return;
        base.Open();
        mClaiming = false;
        if (SoundManager.HasInstance) SoundManager.Instance.PlayShowNext();
        if (FxManager.HasInstance) FxManager.Instance.Genrate(FxManager.Instance.WinStarx, (Frame ?? Node).WorldPosition);
        RewardBox?.SetData(reward, false, true, null, true);
        if (ClaimButton is not null) ClaimButton.Node.Active = true;
    }

    public void Claim_OnClick()
    {
        if (!IsOpen || mClaiming || UpdateManager.Current?.UpdateReward is null) return;
        mClaiming = true;
        StartRoutine(Claim());
    }

    private IEnumerator Claim()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.RegularButtonPlay();
        Lock(true);
        // credited and saved here; everything after only shows it
        var reward = UpdateManager.Current?.ClaimReward();
        if (ClaimButton is not null) ClaimButton.Node.Active = false;
        yield return new WaitForSecondsRealtime(0.1f);
        RewardBox?.Claim();
        yield return new WaitForSecondsRealtime(0.8f);
        Lock(false);
        if (reward is not null && UIBigReward.Current is { } banner)
        {
            var shown = false;
            banner.ShowReward(reward.Amount, reward.TypeOfGift, () => shown = true);
            yield return new WaitUntil(() => shown);
        }
        yield return new WaitForSecondsRealtime(0.2f);
        mClaiming = false;
        Close();
    }

    public override void Close()
    {
        // a close in the middle of the claim still gives the input back
        Lock(false);
        mClaiming = false;
        base.Close();
    }

    private void Lock(bool locked)
    {
        if (mLocked == locked) return;
        mLocked = locked;
        if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(locked);
    }
}
