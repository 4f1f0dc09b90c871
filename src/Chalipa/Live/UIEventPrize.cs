/*
 * Shows the prize of a complete event and runs its claim. UIEventPanel calls Show with the event
 * and itself; a press on the claim button starts the Claim routine, which takes the reward, plays
 * the gift and then tells the panel to choose its view again. The gift's state is kept here and
 * passed to the animator.
 */
namespace Chalipa.Live;

using System.Collections;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>The prize box of a complete event: its gift, its shine and the claim button until the prize is taken.</summary>
public sealed class UIEventPrize : Behaviour
{
    public Node? Shine;
    public UIButton? ClaimButton;
    public Animator? Gift;
    public UIRewardContent? Content;

    private EventGame? mEvent;
    private UIEventPanel? mPage;
    private bool mSubscribed;
    private bool mClaiming;

    public bool Claiming => mClaiming;

    /// <summary>The gift's state: 0 waiting, 1 opening, 2 claimed.</summary>
    public int GiftState { get; private set; }

    protected override void Start()
    {
        if (mSubscribed || ClaimButton is null) return;
        ClaimButton.OnClick += Claim_OnClick;
        mSubscribed = true;
    }

    public void Show(EventGame ev, UIEventPanel? page)
    {
        mEvent = ev;
        mPage = page;
        var claimed = ev.IsClaimed;
        if (Shine is not null) Shine.Active = !claimed;
        ClaimButton?.Show(!claimed, true, false);
        Content?.ShowAndSetData(true, ev.Prize, null, claimed);
        SetGift(claimed ? 2 : 0);
    }

    private void SetGift(int state)
    {
        GiftState = state;
        Gift?.SetInteger("State", state);
    }

    public void Claim_OnClick()
    {
        // CanClaim is asked at the press, and mClaiming turns away further presses while the
        // routine runs.
        if (mClaiming || mEvent is not { CanClaim: true }) return;
        StartRoutine(Claim());
    }

    private IEnumerator Claim()
    {
        mClaiming = true;
        // Kept in a local so that the overlay is released on the same instance that was locked.
        var gui = GUIManager.HasInstance ? GUIManager.Instance : null;
        gui?.SetActiveLockOverlay(true);
        try
        {
            ClaimButton?.Show(false, true, false);
            if (Shine is not null) Shine.Active = false;
            var ev = mEvent!;
            // Claimed before any animation. On a refusal the routine ends here: the finally block
            // still unlocks the input, but the gift does not open and the page is not told.
            if (!ev.ClaimReward()) yield break;
            SetGift(1);
            yield return new WaitForSeconds(1f);
            UIBigReward.Current?.ShowReward(ev.Prize.Amount, ev.Prize.TypeOfGift, null);
            yield return new WaitForSeconds(0.5f);
        }
        finally
        {
            gui?.SetActiveLockOverlay(false);
            mClaiming = false;
        }
        SetGift(2);
        // Comes last because the panel switches this box's own node off once the event counts as
        // claimed.
        mPage?.ShowPrizeView();
    }
}
