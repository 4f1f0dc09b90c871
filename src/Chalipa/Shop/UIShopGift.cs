namespace Chalipa.Shop;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The shop's free gift: a gift box that counts down to the next gift and, once it is due, opens to
/// show the prize and pays it at the press. When the count-down ends while the shop is open, the first
/// press draws the gift and shows it, the second takes it.
/// </summary>
public sealed class UIShopGift : UIButton
{
    public const string NextGiftText = "مجانی بعدی در ";

    /// <summary>Shown while the gift can be taken.</summary>
    public Node? ClaimButtonHighlight;
    /// <summary>The count-down, with its text.</summary>
    public Node? Timer;

    private Label? mTimerText;
    private UIRewardContent? mRewardContent;
    private UIGiftRewardContent? mGiftRewardContent;
    private Reward? mReward;
    private bool isInit;
    private float mRemainingTime;

    /// <summary>The gift held for the next press, if any.</summary>
    public Reward? HeldReward => mReward;

    public float RemainingTime => mRemainingTime;

    public string TimerText => mTimerText?.Text ?? "";

    public UIRewardContent? RewardView => mRewardContent;

    public UIGiftRewardContent? GiftBox => mGiftRewardContent;

    protected override void Awake()
    {
        base.Awake();
        OnClick += OnClich;
    }

    public void Initialize()
    {
        if (!isInit)
        {
            isInit = true;
            mTimerText = FindLabel(Timer);
            foreach (var child in Node.Children)
            {
                mGiftRewardContent ??= child.GetBehaviour<UIGiftRewardContent>();
                if (child.GetBehaviour<UIRewardContent>() is { } view && child.GetBehaviour<UIGiftRewardContent>() is null) mRewardContent ??= view;
            }
        }
        Refresh();
    }

    public void Refresh()
    {
        var shop = ShopManager.Current;
        shop?.CheckForFreeReward();
        mReward = shop?.FreeGiftReward;
        mRemainingTime = shop?.RemaningTimeForNextGift ?? 0;
        if (Timer is not null) Timer.Active = mRemainingTime > 0;
        if (ClaimButtonHighlight is not null) ClaimButtonHighlight.Active = mRemainingTime <= 0;
        var gift = mReward ?? new Reward(RewardType.Coin, 0);
        mGiftRewardContent?.SetData(gift, mReward is null, mReward is not null, "", false);
        mRewardContent?.ShowAndSetData(mReward is not null, mReward, null, false);
        ShowTime();
    }

    protected override void Update()
    {
        if (mRemainingTime <= 0) return;
        // a count-down rests at zero; the next press then draws the gift
        mRemainingTime = Math.Max(0, mRemainingTime - Clock.RealDeltaTime);
        ShowTime();
        if (mRemainingTime <= 0)
        {
            if (Timer is not null) Timer.Active = false;
            if (ClaimButtonHighlight is not null) ClaimButtonHighlight.Active = true;
        }
    }

    private void ShowTime()
    {
        if (mTimerText is not null) mTimerText.Text = NextGiftText + PersianNumber.Digits(MathHelper.GetTimeString(mRemainingTime));
    }

    /// <summary>The press: nothing while the count-down runs, else the claim.</summary>
    public void OnClich()
    {
        if (mRemainingTime > 0) return;
        Claim();
    }

    /// <summary>Takes the held gift, if any (it is paid, saved and shown on the reward banner), then refreshes.</summary>
    public void Claim()
    {
        if (mReward is not null && ShopManager.Current is { } shop)
        {
            mGiftRewardContent?.Claim();
            // the shop records, pays and saves the gift in one step; the banner only shows it
            if (shop.ClaimFreeGift() is { } paid) UIBigReward.Current?.ShowReward(paid.Amount, paid.TypeOfGift, null);
        }
        Refresh();
    }

    private static Label? FindLabel(Node? node)
    {
        if (node is null) return null;
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }
}
