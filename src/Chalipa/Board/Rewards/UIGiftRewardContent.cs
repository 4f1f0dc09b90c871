/*
 * Shows a gift box as closed or claimed. SetData puts it straight into either state, while Claim
 * triggers the opening and then leaves the box in the claimed state. Both drive the animator and
 * prize view that Awake looks up, and skip whichever is null.
 */
namespace Chalipa.Board;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;

/// <summary>A gift box that opens to show its prize (daily rewards, quest and event gifts).</summary>
public sealed class UIGiftRewardContent : Behaviour
{
    public Node? SelectObject;
    public Node? ClaimedObject;
    public Label? TitleText;

    private Animator? mAnimator;
    private Reward? mReward;
    private UIRewardContent? mRewardContent;

    public Reward? Reward => mReward;

    public UIRewardContent? RewardContent => mRewardContent;

    public Animator? Animator => mAnimator;

    protected override void Awake()
    {
        mAnimator = GetBehaviour<Animator>();
        mRewardContent = Node.GetBehaviourInChildren<UIRewardContent>();
    }

    public void SetData(Reward reward, bool isClaimed, bool isSelected, string? title, bool showRewardAmount)
    {
        mReward = reward;
        // The prize's amount and icon are filled in even when hidden; a claimed box hides them
        // even if showRewardAmount is true.
        mRewardContent?.ShowAndSetData(showRewardAmount && !isClaimed, reward, null, false);
        mAnimator?.SetBool("IsOpen", isClaimed);
        if (SelectObject is not null) SelectObject.Active = isSelected;
        if (TitleText is not null) TitleText.Text = title ?? "";
        if (ClaimedObject is not null) ClaimedObject.Active = isClaimed;
    }

    public void Claim()
    {
        RewardSfx.Play(RewardSfx.OpenGift);
        mAnimator?.SetTrigger("Open");
        // once opened the box stays open
        mAnimator?.SetBool("IsOpen", true);
        if (SelectObject is not null) SelectObject.Active = false;
        // With a null reward, ShowAndSetData hides the prize and returns before touching its
        // amount, icon or mark.
        mRewardContent?.ShowAndSetData(false, null, null, false);
        if (ClaimedObject is not null) ClaimedObject.Active = true;
    }
}
