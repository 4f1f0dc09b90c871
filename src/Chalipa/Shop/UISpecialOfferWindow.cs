/*
 * Fills the offer window from the manager's current offer and keeps its count-down label running.
 * Open stores that offer in mSpecial, and Update and Buy_OnClick later compare it with the
 * manager's current one, so an offer that has been replaced closes the window and is not bought
 * from it. The label runs on a snapshot of the remaining time plus the real time elapsed since,
 * while the decision to close asks the offer itself. The claim handler hangs on a static event, so
 * Awake and OnDestroy have to pair.
 */
namespace Chalipa.Shop;

using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The special offer's own window: its picture, title, discount, what it holds, its price before and
/// after the discount and the time left on sale. It opens only while an offer is on sale, closes on
/// any completed purchase, and closes when the offer ends while it is showing.
/// </summary>
public sealed class UISpecialOfferWindow : UIWindow
{
    public const string RemainingText = "زمان باقیمانده ";

    public Node? CoinContent;
    public Node? HintContent;
    public Node? BullseyeContent;
    public Node? FireWorkContent;
    public Image? Icon;
    public Label? CostText;
    public Label? Title;
    public Label? OfferText;
    public Label? TimeText;
    public Image? Background;
    public Label? RealCost;
    public UIButton? BuyButton;
    public UIButton? CloseButton;

    private SpeciallOfferIAP? mSpecial;
    private float mRemaingTime;
    private float melapsedTime;
    private bool mSubscribed;

    public SpeciallOfferIAP? Special => mSpecial;

    /// <summary>
    /// Seconds at opening less seconds since: 90 and 30 give 60, while 90 and 95 give 0, so the
    /// label never goes negative.
    /// </summary>
    public float RemainingSeconds => Math.Max(0, mRemaingTime - melapsedTime);

    protected override void Awake()
    {
        if (BuyButton is not null) BuyButton.OnClick += Buy_OnClick;
        if (CloseButton is not null) CloseButton.OnClick += Close;
        mSubscribed = true;
        ShopManager.OnIAPClaimed += Claimed;
    }

    protected override void OnDestroy()
    {
        // Nothing to undo if Awake never ran or the handler is already off.
        if (!mSubscribed) return;
        mSubscribed = false;
        // The static event would otherwise keep the destroyed window referenced and go on calling
        // Claimed on it.
        ShopManager.OnIAPClaimed -= Claimed;
    }

    public override void Open()
    {
        var offer = SpecialOfferManager.Current?.CurrentOffer;
        if (offer is null || offer.RemainingTime() <= 0)
        {
            // nothing on sale: the window is not shown at all
            if (IsOpen) Close();
            else Node.Active = false;
            return;
        }
        mSpecial = offer;
        if (Icon is not null) Icon.Sprite = ShopPictures.For(offer.Picture);
        if (Background is not null) Background.Sprite = ShopPictures.For(offer.Picture);
        SetContent(CoinContent, offer.GetRewardAmount(RewardType.Coin));
        SetContent(HintContent, offer.GetRewardAmount(RewardType.Hint));
        SetContent(BullseyeContent, offer.GetRewardAmount(RewardType.BullsEye));
        SetContent(FireWorkContent, offer.GetRewardAmount(RewardType.Firework));
        // Runs after the groups have been switched on or off; the first one assigned leads to the
        // row they share.
        if ((CoinContent ?? HintContent ?? BullseyeContent ?? FireWorkContent)?.Parent is GridLayout row) row.Layout();
        if (Title is not null) Title.Text = offer.Title;
        if (OfferText is not null) OfferText.Text = PersianNumber.Of(offer.OfferCount) + "%";
        // With a discount of 0 the whole badge goes, but only a parent of this name is touched.
        if (OfferText?.Parent is { Name: "OfferLayout" } badge) badge.Active = offer.OfferCount > 0;
        if (CostText is not null) CostText.Text = UIShopItem.Price(offer.Cost);
        if (RealCost is not null)
        {
            RealCost.Text = UIShopItem.Price(offer.RealCost);
            UIShopItem.FitStrike(RealCost);
        }
        if (RealCost?.Parent is { Name: "RealCostLayout" } old) old.Active = offer.OfferCount > 0;
        mRemaingTime = offer.RemainingTime();
        // Reset together with the snapshot, or a reopened window would subtract time from its
        // previous showing.
        melapsedTime = 0;
        ShowTime();
        base.Open();
    }

    protected override void Update()
    {
        melapsedTime += Clock.RealDeltaTime;
        ShowTime();
        // an offer that ends while the window shows can no longer be bought here
        if (mSpecial is { } offer && (SpecialOfferManager.Current?.CurrentOffer != offer || offer.RemainingTime() <= 0)) Close();
    }

    private void ShowTime()
    {
        if (TimeText is not null) TimeText.Text = RemainingText + PersianNumber.Digits(MathHelper.GetTimeString(RemainingSeconds));
    }

    public void Buy_OnClick()
    {
        // Rechecked at the press, since the manager's offer may have changed after the last
        // Update.
        if (mSpecial is not { } offer || !IsOpen || SpecialOfferManager.Current?.CurrentOffer != offer) return;
        offer.Buy();
    }

    private void Claimed(IAP iap)
    {
        if (IsOpen) Close();
    }

    /// <summary>
    /// An amount of 0 hides the group; its label is still written, with negatives shown as 0.
    /// </summary>
    private static void SetContent(Node? group, int amount)
    {
        if (group is null) return;
        group.Active = amount > 0;
        if (FindLabel(group) is { } label) label.Text = PersianNumber.Digits(MathHelper.NumberSpilit(Math.Max(0, amount)));
    }

    /// <summary>
    /// Depth-first search that tests the node itself before its children; null when the branch
    /// holds no label.
    /// </summary>
    private static Label? FindLabel(Node node)
    {
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }
}
