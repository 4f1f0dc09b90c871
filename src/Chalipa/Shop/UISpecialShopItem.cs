namespace Chalipa.Shop;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The special offer's tile at the top of the shop: the offer's picture behind it, a group for each
/// item it holds (larger cells when there are only one or two), and the time left on sale, counting
/// down to zero. Once the offer is no longer on sale the tile buys nothing.
/// </summary>
public sealed class UISpecialShopItem : UIShopItem
{
    public const string RemainingText = "زمان باقیمانده ";

    public Node? CoinContent;
    public Node? HintContent;
    public Node? BullseyeContent;
    public Node? FireWorkContent;
    public Label? RemaingTimeText;
    public Image? BackImage;
    public Vector2 SmallContentSize = new(112, 96);
    public Vector2 BigContentSize = new(150, 96);

    private SpeciallOfferIAP? mSpecial;
    private GridLayout? mLayoutGroup;
    private float mRemaingTime;
    private float melapsedTime;

    public SpeciallOfferIAP? Special => mSpecial;

    /// <summary>Seconds left on the tile's count-down.</summary>
    public float RemainingSeconds => Math.Max(0, mRemaingTime - melapsedTime);

    public GridLayout? LayoutGroup => mLayoutGroup;

    public override void SetData(IAP iAP)
    {
        base.SetData(iAP);
        mSpecial = iAP as SpeciallOfferIAP;
        if (BackImage is not null) BackImage.Sprite = ShopPictures.For(iAP.Picture);
        mLayoutGroup ??= (CoinContent ?? HintContent ?? BullseyeContent ?? FireWorkContent)?.Parent as GridLayout;
        var shown = 0;
        shown += ShowContent(CoinContent, iAP.GetRewardAmount(RewardType.Coin));
        shown += ShowContent(HintContent, iAP.GetRewardAmount(RewardType.Hint));
        shown += ShowContent(BullseyeContent, iAP.GetRewardAmount(RewardType.BullsEye));
        shown += ShowContent(FireWorkContent, iAP.GetRewardAmount(RewardType.Firework));
        if (mLayoutGroup is not null)
        {
            mLayoutGroup.CellSize = shown < 3 ? BigContentSize : SmallContentSize;
            // the groups stay centred in the row whatever their number
            var row = shown * mLayoutGroup.CellSize.X + Math.Max(0, shown - 1) * mLayoutGroup.Spacing.X;
            var parent = mLayoutGroup.Parent?.Size.X ?? row;
            mLayoutGroup.Size = new Vector2(row, mLayoutGroup.CellSize.Y);
            mLayoutGroup.Position = new Vector2((parent - row) / 2, mLayoutGroup.Position.Y);
            mLayoutGroup.Layout();
        }
        StartCountDown();
    }

    protected override void OnEnable()
    {
        StartCountDown();
        ShowTime();
    }

    private void StartCountDown()
    {
        mRemaingTime = mSpecial?.RemainingTime() ?? 0;
        melapsedTime = 0;
    }

    protected override void Update()
    {
        melapsedTime += Clock.RealDeltaTime;
        ShowTime();
    }

    private void ShowTime()
    {
        if (RemaingTimeText is not null) RemaingTimeText.Text = RemainingText + PersianNumber.Digits(MathHelper.GetTimeString(RemainingSeconds));
    }

    /// <summary>True while the offer this tile shows can still be bought.</summary>
    public bool OnSale => mSpecial is { } offer && SpecialOfferManager.Current?.CurrentOffer == offer && offer.RemainingTime() > 0;

    public override void Buy_OnClick()
    {
        // an offer that ran out while the shop was open is not sold, whatever the tile still shows
        if (!OnSale) return;
        base.Buy_OnClick();
    }

    private static int ShowContent(Node? group, int amount)
    {
        if (group is null) return 0;
        group.Active = amount > 0;
        if (FindLabel(group) is { } label) label.Text = PersianNumber.Digits(MathHelper.NumberSpilit(Math.Max(0, amount)));
        return amount > 0 ? 1 : 0;
    }

    private static Label? FindLabel(Node node)
    {
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }
}
