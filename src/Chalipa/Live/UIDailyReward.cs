namespace Chalipa.Live;

using System.Collections;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Timing;
using Chalipa.Player;
using Chalipa.Settings;
using Chalipa.UI;

/// <summary>
/// The daily-reward panel: the seven days of the cycle, the ones claimed opened, today's marked; the
/// claim pays today's prize at the press, opens its box and shows the prize, then goes to the menu.
/// </summary>
public sealed class UIDailyReward : UIPanel
{
    public const string DayPrefix = "روز ";

    /// <summary>The day cells in layout order.</summary>
    public List<UIGiftRewardContent> Days = [];
    public UIButton? ClaimButton;
    public Animator? Animator;

    private UIGiftRewardContent? mSelected;
    private bool mClaiming;

    /// <summary>True from the press until the menu has been asked for.</summary>
    public bool Claiming => mClaiming;

    /// <summary>The cell of the day being claimed.</summary>
    public UIGiftRewardContent? Selected => mSelected;

    protected override void Start()
    {
        if (ClaimButton is not null) ClaimButton.OnClick += Claim_OnClick;
    }

    protected override IEnumerator Opening()
    {
        // a claim cut short by the panel closing never holds the next opening back
        mClaiming = false;
        mSelected = null;
        var manager = DailyRewardManager.Current;
        var today = manager?.CurrentDay ?? 0;
        for (var d = 0; d < Days.Count; d++)
        {
            var reward = manager?.GetRewardWithIndex(d);
            Days[d].Node.Active = reward is not null;
            if (reward is null) continue;
            Days[d].SetData(reward, d < today, d == today, DayPrefix + PersianNumber.Of(d + 1), true);
            if (d == today) mSelected = Days[d];
        }
        ClaimButton?.Show(manager?.DailyRewardAvailable == true, true);
        yield break;
    }

    protected override IEnumerator Closing()
    {
        Animator?.SetTrigger("Close");
        yield return new WaitForSeconds(0.2f);
        if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(false);
    }

    /// <summary>Claims today's prize; does nothing unless one waits and no claim is under way.</summary>
    public void Claim_OnClick()
    {
        if (mClaiming || DailyRewardManager.Current is not { DailyRewardAvailable: true } || !IsActive) return;
        mClaiming = true;
        StartRoutine(Claim());
    }

    private IEnumerator Claim()
    {
        try
        {
            if (SoundManager.HasInstance) SoundManager.Instance.RegularButtonPlay();
            if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(true);
            var reward = DailyRewardManager.Current?.ClaimToday();
            ClaimButton?.Show(false, false);
            if (reward is null) yield break;
            yield return new WaitForSeconds(0.1f);
            mSelected?.Claim();
            yield return new WaitForSeconds(0.8f);
            var closed = false;
            var banner = UIBigReward.Current;
            banner?.ShowReward(reward.Amount, reward.TypeOfGift, () => closed = true);
            // the wait ends when the banner reports, or when it or this panel is gone
            while (!closed && banner is { Node.IsDestroyed: false, InProgress: true } && IsActive) yield return null;
            yield return new WaitForSeconds(0.2f);
            if (GUIManager.HasInstance)
            {
                GUIManager.Instance.SetActiveLockOverlay(false);
                if (IsActive) GUIManager.Instance.OpenPanel(Panels.Menu, false);
            }
        }
        finally { mClaiming = false; }
    }
}
