namespace Chalipa.Shop;

using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The small prompt that offers the ad removal: yes buys it, no closes the prompt and shows an advert
/// if one is ready. Any completed purchase closes it. A player who owns the ad removal, or a catalogue
/// without one, is not asked.
/// </summary>
public sealed class UINoAdsWindow : UIWindow
{
    public Label? Title;
    public Label? CostText;
    public UIButton? YesButton;
    public UIButton? NoButton;

    private IAP? mNoAdsIAP;
    private bool mSubscribed;

    public IAP? NoAdsProduct => mNoAdsIAP;

    protected override void Awake()
    {
        if (YesButton is not null) YesButton.OnClick += Yes_OnClick;
        if (NoButton is not null) NoButton.OnClick += No_OnClick;
        mSubscribed = true;
        ShopManager.OnIAPClaimed += Claimed;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        mSubscribed = false;
        ShopManager.OnIAPClaimed -= Claimed;
    }

    public override void Open()
    {
        mNoAdsIAP = ShopManager.Current?.NoAds;
        var owned = Player.Player.HasInstance && Player.Player.Instance.IsNoAds;
        if (mNoAdsIAP is null || owned) return;
        if (Title is not null) Title.Text = mNoAdsIAP.Title;
        if (CostText is not null) CostText.Text = UIShopItem.Price(mNoAdsIAP.Cost);
        base.Open();
    }

    public void Yes_OnClick()
    {
        if (!IsOpen || mNoAdsIAP is null || !ShopManager.HasInstance) return;
        mNoAdsIAP.Buy();
    }

    public void No_OnClick()
    {
        if (!IsOpen) return;
        Close();
        if (IInterstitials.Current is { } ads && ads.IsAvailable()) ads.Show();
    }

    private void Claimed(IAP iap)
    {
        if (IsOpen) Close();
    }
}
