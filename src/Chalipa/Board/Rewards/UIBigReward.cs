namespace Chalipa.Board;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

/// <summary>
/// The full-screen reward banner: prizes queued one after another, each faded in, held for a moment
/// (a tap cuts the hold short), faded out, then its follow-up action runs. Input is blocked while
/// anything is queued.
/// </summary>
public sealed class UIBigReward : Behaviour, IPointerClickHandler
{
    public const string NoAdsText = "بدون تبلیغ";
    public const float HoldSeconds = 1.5f;

    /// <summary>The steps of the fade out, like the fixed steps of a physics clock.</summary>
    public const float FadeStep = 0.02f;

    public Label? CoinText;
    public Image? RewardIcone;
    public Node? CoinLayout;
    public Label? OtherText;
    /// <summary>The banner itself: shown while an entry is.</summary>
    public Node? Parrent;
    public Visual? AmountFrame;

    private FadeGroup? mCanvasGroup;
    private readonly Queue<RewardInfo> mQueue = new();
    private bool mInProgress;
    private bool mIsSkipped;
    private bool mSubscribed;

    public static UIBigReward? Current => InstanceRegistry.Get<UIBigReward>();

    public bool InProgress => mInProgress;

    public int Queued => mQueue.Count;

    /// <summary>The entry on show now, if any.</summary>
    public RewardInfo? Showing { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        mCanvasGroup = Node as FadeGroup;
        Hide();
        Block(false);
        ShopManager.OnIAPClaimed += Purchased;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) ShopManager.OnIAPClaimed -= Purchased;
        mSubscribed = false;
    }

    // the purchase was paid before this is raised: the banner only shows what it held
    private void Purchased(IAP iap) => ShowPurchase(iap.IsNoAds, iap.GetRewardAmount(RewardType.Coin), iap.GetRewardAmount(RewardType.Firework),
        iap.GetRewardAmount(RewardType.BullsEye), iap.GetRewardAmount(RewardType.Hint));

    /// <summary>Queues a prize to be shown; <paramref name="action"/> runs once it has been shown.</summary>
    public void ShowReward(int intAmount, RewardType type, Action? action)
    {
        Node.Active = true;
        Node.SetAsLastSibling();
        Block(true);
        mQueue.Enqueue(new RewardInfo { RewardType = type, Amount = intAmount, PostAction = action });
        if (!mInProgress) StartRoutine(ShowNext());
    }

    /// <summary>A completed purchase: ad removal, coins, fireworks, bulls-eyes and hints, each above nothing.</summary>
    public void ShowPurchase(bool removesAds, int coins, int fireworks, int bullsEyes, int hints)
    {
        if (removesAds) ShowReward(0, RewardType.NoAds, null);
        if (coins > 0) ShowReward(coins, RewardType.Coin, null);
        if (fireworks > 0) ShowReward(fireworks, RewardType.Firework, null);
        if (bullsEyes > 0) ShowReward(bullsEyes, RewardType.BullsEye, null);
        if (hints > 0) ShowReward(hints, RewardType.Hint, null);
    }

    /// <summary>A claimed achievement phase shows its coins.</summary>
    public void ShowAchievement(int amount) => ShowReward(amount, RewardType.Coin, null);

    public void OnPointerClick(PointerEvent e) => Reward_OnClick();

    /// <summary>A tap on the banner shortens the hold of the entry on show.</summary>
    public void Reward_OnClick()
    {
        if (mInProgress) mIsSkipped = true;
    }

    private IEnumerator ShowNext()
    {
        mInProgress = true;
        while (mQueue.Count > 0)
        {
            var info = mQueue.Dequeue();
            Showing = info;
            mIsSkipped = false;
            RewardSfx.Play(RewardSfx.ShowReward);
            Fill(info);
            if (Parrent is not null) Parrent.Active = true;
            // ten steps each way, so rounding never adds an eleventh
            for (var step = 1; step <= 10; step++)
            {
                Opacity = step / 10f;
                yield return new WaitForSecondsRealtime(0.05f);
            }
            var held = 0f;
            while (held < HoldSeconds && !mIsSkipped)
            {
                held += Clock.DeltaTime;
                yield return null;
            }
            for (var step = 9; step >= 0; step--)
            {
                Opacity = step / 10f;
                yield return new WaitForSeconds(FadeStep);
            }
            if (Parrent is not null) Parrent.Active = false;
            Showing = null;
            if (mQueue.Count == 0) Block(false);
            try { info.PostAction?.Invoke(); }
            catch (Exception e) { Engine.Diagnostics.Log.Error("a reward banner's follow-up failed", e); }
        }
        mInProgress = false;
        if (mQueue.Count == 0) Hide();
    }

    private void Fill(RewardInfo info)
    {
        var isCoin = info.RewardType == RewardType.Coin;
        if (AmountFrame is not null)
        {
            var color = GUIManager.HasInstance ? GUIManager.Instance.ButtonColor : Palette.MenuTheme;
            AmountFrame.Color = color.WithAlpha(0.6f);
        }
        if (CoinLayout is not null) CoinLayout.Active = isCoin;
        if (RewardIcone is not null && info.RewardType.BigIcon() is { } icon) RewardIcone.Sprite = icon;
        if (CoinText is not null) CoinText.Text = PersianNumber.Of(info.Amount);
        if (OtherText is not null)
        {
            OtherText.Active = !isCoin;
            OtherText.Text = info.RewardType == RewardType.NoAds ? NoAdsText : PersianNumber.Of(info.Amount) + " " + info.RewardType.Name();
        }
    }

    private float Opacity
    {
        get => mCanvasGroup?.Alpha ?? 1f;
        set { if (mCanvasGroup is not null) mCanvasGroup.Alpha = value; }
    }

    private void Block(bool block)
    {
        if (mCanvasGroup is null) return;
        mCanvasGroup.BlocksInput = block;
        mCanvasGroup.Interactable = block;
    }

    private void Hide()
    {
        if (Parrent is not null) Parrent.Active = false;
        Opacity = 0f;
    }

    public string ShownText => Showing?.RewardType == RewardType.Coin ? CoinText?.Text ?? "" : OtherText?.Text ?? "";
}
