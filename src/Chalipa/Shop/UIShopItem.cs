namespace Chalipa.Shop;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// One product in the shop's list: its picture, title, contents and price, with the most-popular mark
/// and, when it is discounted, the discount and the price before it. Pressing it buys the product.
/// Every part but the price may be missing from a tile and is then left out.
/// </summary>
public class UIShopItem : UIButton
{
    public const string Toman = " تومان";

    public Label? Title;
    public Label? CoinAmount;
    public Label? HintAmount;
    public Label? BullsEyeAmount;
    public Label? FireWorkAmount;
    public Label? CostText;
    public Image? Icon;
    public Node? MostPopular;
    /// <summary>The discount badge; its label reads the discount.</summary>
    public Node? OfferLayout;
    /// <summary>The price before the discount; its label reads it.</summary>
    public Node? RealCostLayout;

    private Label? mRealCost;
    private Label? mOfferCountText;
    private IAP? mIAP;

    public IAP? IAPContent => mIAP;

    public Label? RealCostText => mRealCost;

    public Label? OfferCountText => mOfferCountText;

    /// <summary>The price as every tile and window writes it: grouped digits and the currency.</summary>
    public static string Price(long toman) => PersianNumber.Digits(MathHelper.GetCostWithDots(toman)) + Toman;

    protected override void Awake()
    {
        base.Awake();
        mRealCost = FindLabel(RealCostLayout);
        mOfferCountText = FindLabel(OfferLayout);
        OnClick += Buy_OnClick;
    }

    public virtual void SetData(IAP iAP)
    {
        Node.Active = false;
        mIAP = iAP;
        if (Title is not null) Title.Text = iAP.Title;
        if (MostPopular is not null) MostPopular.Active = iAP.MostPopular;
        if (Icon is not null) Icon.Sprite = ShopPictures.For(iAP.Picture);
        if (iAP.IAPType != IAPModel.Coin)
        {
            SetAmount(HintAmount, iAP.GetRewardAmount(RewardType.Hint));
            SetAmount(BullsEyeAmount, iAP.GetRewardAmount(RewardType.BullsEye));
            SetAmount(FireWorkAmount, iAP.GetRewardAmount(RewardType.Firework));
        }
        var discounted = iAP.OfferCount > 0;
        if (mOfferCountText is not null) mOfferCountText.Text = PersianNumber.Of(iAP.OfferCount) + "%";
        if (OfferLayout is not null) OfferLayout.Active = discounted;
        if (RealCostLayout is not null) RealCostLayout.Active = discounted;
        Refresh();
    }

    public void Refresh()
    {
        if (mIAP is not { } iap) return;
        if (CostText is not null) CostText.Text = Price(iap.Cost);
        if (CoinAmount is not null)
        {
            var coins = iap.GetRewardAmount(RewardType.Coin);
            CoinAmount.Text = PersianNumber.Digits(MathHelper.NumberSpilit(coins));
            // a bundle without coins leaves its coin group out
            Group(CoinAmount).Active = coins > 0 || iap.IAPType == IAPModel.Coin;
        }
        if (mRealCost is not null)
        {
            mRealCost.Text = Price(iap.RealCost);
            FitStrike(mRealCost);
        }
    }

    /// <summary>Lays the strike-through line of an old price (a sibling named "Strike") over its text only.</summary>
    public static void FitStrike(Label text)
    {
        if (text.Parent?.FindChild("Strike") is not { } strike) return;
        var width = Math.Min(text.MeasuredSize.X + 12, text.Width);
        strike.Width = width;
        var x = text.Style.Align switch
        {
            TextAlign.Right => text.Position.X + text.Width / 2 - width / 2,
            TextAlign.Left => text.Position.X - text.Width / 2 + width / 2,
            _ => text.Position.X,
        };
        strike.Position = new Vector2(x, strike.Position.Y);
    }

    /// <summary>Buys the product the tile shows.</summary>
    public virtual void Buy_OnClick()
    {
        if (mIAP is null || !ShopManager.HasInstance) return;
        mIAP.Buy();
    }

    // a perk's charges; a perk the product holds none of leaves its group out, so the row stays short
    private static void SetAmount(Label? label, int amount)
    {
        if (label is null) return;
        label.Text = PersianNumber.Of(amount);
        Group(label).Active = amount > 0;
    }

    // an amount sits in a group with its icon when the tile has one
    private static Node Group(Label label) => label.Parent is { } p && p.Name.EndsWith("Content", StringComparison.Ordinal) ? p : label;

    private static Label? FindLabel(Node? node)
    {
        if (node is null) return null;
        if (node is Label l) return l;
        foreach (var c in node.Children)
            if (FindLabel(c) is { } hit) return hit;
        return null;
    }
}
