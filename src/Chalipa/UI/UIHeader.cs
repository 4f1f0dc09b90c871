/*
 * Drives the bar from events. Start subscribes to panel, gift, purchase and offer changes and
 * wires the buttons; from then on ChangeHeader recomputes which buttons, badge and offer timer
 * show for the current panel, and UpdatHeader reruns it when a purchase or offer changes something
 * without a panel change. Clicks go to the GUI or game manager, and on the daily-reward panel the
 * back, settings and coin buttons may claim the prize instead. OnDestroy must undo the
 * subscriptions, since the events are static and outlive this node.
 */
namespace Chalipa.UI;

using Chalipa.Live;
using Chalipa.App;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Shop;

/// <summary>
/// The top bar: back, settings and exit buttons, the coin button leading to the shop with its
/// counter, and the badges; which of them show follows the panel shown.
/// </summary>
public sealed class UIHeader : Behaviour
{
    public Node? Logo;
    public UIButton? BackButton;
    public UIButton? SettingButton;
    public UIButton? ExitButton;
    public UIButton? NoAds;
    public UIButton? MarketButton;
    public Node? ShopAlert;
    public UITimer? ShopTimer;
    /// <summary>The coin counter inside the coin button.</summary>
    public UICounter? mCoinNumber;
    public bool IsFirstTime = true;

    /// <summary>
    /// The last total given to ChangeCoin and the base AddCoin adds to; updates the bound counter
    /// takes from the player's balance do not alter it.
    /// </summary>
    private int mCoinAmout;
    private bool mSubscribed;
    private bool mShopSubscribed;

    public int CoinAmount => mCoinAmout;

    /// <summary>The number the counter shows at this moment (it may still be counting).</summary>
    public int ShownCoins => mCoinNumber?.Shown ?? mCoinAmout;

    protected override void Start()
    {
        // A second run would subscribe every handler twice, so one click would act twice.
        if (mSubscribed) return;
        GUIManager.OnPanelChanged += ChangeHeader;
        // Binding shows the balance at once if a player exists; from then on the counter follows
        // the player's coin events without passing through this class.
        mCoinNumber?.BindToCoins();
        mSubscribed = true;
        if (BackButton is not null) BackButton.OnClick += Back_OnClick;
        if (SettingButton is not null) SettingButton.OnClick += Setting_OClick;
        if (ExitButton is not null) ExitButton.OnClick += Exit_OnClick;
        if (MarketButton is not null) MarketButton.OnClick += Shop_OnClick;
        mShopSubscribed = true;
        ShopManager.OnFreeGiftAvailble += FreeGiftAvailable;
        ShopManager.OnFreeGiftClaimed += FreeGiftClaimed;
        ShopManager.OnIAPClaimed += Purchased;
        SpecialOfferManager.OnOfferChanged += UpdatHeader;
    }

    protected override void Update()
    {
        // the offer's count-down rests at zero only for a moment: the offer is over, so the pill goes
        if (ShopTimer is { Node.Active: true, TimeLeft: <= 0 }) ShopTimer.Show(false, 0);
    }

    protected override void OnDestroy()
    {
        if (mShopSubscribed)
        {
            ShopManager.OnFreeGiftAvailble -= FreeGiftAvailable;
            ShopManager.OnFreeGiftClaimed -= FreeGiftClaimed;
            ShopManager.OnIAPClaimed -= Purchased;
            SpecialOfferManager.OnOfferChanged -= UpdatHeader;
            mShopSubscribed = false;
        }
        if (!mSubscribed) return;
        GUIManager.OnPanelChanged -= ChangeHeader;
        mSubscribed = false;
    }

    private void FreeGiftAvailable(Reward gift) => ShowShopAlert(true);

    private void FreeGiftClaimed(Reward gift) => ShowShopAlert(false);

    // a purchase may have removed ads or ended the offer the header shows
    private void Purchased(IAP iap) => UpdatHeader();

    public void ChangeCoin(int amount, bool counting)
    {
        mCoinAmout = amount;
        mCoinNumber?.Change(amount, counting);
    }

    public void AddCoin(int worth, bool counting) => ChangeCoin(mCoinAmout + worth, counting);

    public void UpdatHeader()
    {
        // ChangeHeader never reads its first argument, so the menu passed here is only a filler.
        if (GUIManager.HasInstance) ChangeHeader(Panels.Menu, GUIManager.Instance.CurrentPanel);
    }

    public void ChangeHeader(Panels last, Panels current)
    {
        var first = IsFirstTime;
        // UIButton.Show returns early when a button is already in the wanted state, so buttons
        // that start out active are hidden first to let the calls below animate them in. The back
        // button skips its animation on this first pass instead.
        if (first)
        {
            MarketButton?.Show(false, false);
            SettingButton?.Show(false, false);
            ExitButton?.Show(false, false);
        }
        BackButton?.Show(current is not (Panels.Menu or Panels.EndLevel), !first, false);
        if (Logo is not null) Logo.Active = current == Panels.StageMenu;
        // Wanted on every panel: once the button is visible, this call only refreshes its tint and
        // lock overlay.
        MarketButton?.Show(true, true, false);
        NoAds?.Show(current == Panels.Game && Player.HasInstance && Player.Instance.IsNoAds, true, false);
        ExitButton?.Show(current == Panels.Menu, true, false);
        // Hiding it at once makes the next call replay the entrance each time the menu is reached.
        if (current == Panels.Menu) SettingButton?.Show(false, false);
        SettingButton?.Show(current != Panels.EndLevel, true, false);
        ShowShopAlert(ShopManager.Current?.FreeGiftReward is not null);
        var offer = SpecialOfferManager.Current?.CurrentOffer;
        var offerLeft = offer?.RemainingTime() ?? 0;
        // The offer timer stays off in the shop itself and when no time is left, so an expired
        // offer never shows a zero.
        if (current != Panels.Shop && offer is not null && offerLeft > 0) ShopTimer?.Show(true, offerLeft);
        else ShopTimer?.Show(false, 0);
        IsFirstTime = false;
    }

    public void ShowShopAlert(bool show)
    {
        if (ShopAlert is null) return;
        var unlocked = Player.HasInstance ? Player.Instance.UnlockedLevel : 1;
        var current = GUIManager.HasInstance ? GUIManager.Instance.CurrentPanel : Panels.Menu;
        // The badge needs level 5 unlocked: at level 4 a waiting gift stays unannounced, and with
        // no player the level counts as 1. It is also kept off while the shop is open.
        ShopAlert.Active = unlocked >= 5 && current != Panels.Shop && show;
    }

    // on the daily-reward panel every header button claims the day's prize instead, while one waits
    // or is being claimed; with nothing left to claim the buttons do what they do elsewhere
    private static bool ClaimedDailyReward()
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.DailyReward) return false;
        var panel = GUIManager.Instance.GetPanel<UIDailyReward>();
        if (panel is null || (!panel.Claiming && DailyRewardManager.Current is not { DailyRewardAvailable: true })) return false;
        // Returning true tells the calling handler that the click is used up and its usual job
        // must be skipped.
        panel.Claim_OnClick();
        return true;
    }

    public void Back_OnClick()
    {
        if (!GUIManager.HasInstance || ClaimedDailyReward()) return;
        var gui = GUIManager.Instance;
        // The shop returns to the panel it was opened from, the level menu goes up to the stage
        // menu, and the rest, such as a running game, lead to the menu.
        var target = gui.CurrentPanel switch
        {
            Panels.Menu or Panels.EndLevel or Panels.Shop => gui.LastPanel,
            Panels.LevelMenu => Panels.StageMenu,
            _ => Panels.Menu,
        };
        gui.OpenPanel(target, false);
    }

    public void Setting_OClick()
    {
        if (ClaimedDailyReward()) return;
        if (GUIManager.HasInstance) GUIManager.Instance.OpenSetting();
    }

    public void Shop_OnClick()
    {
        if (!GUIManager.HasInstance || ClaimedDailyReward()) return;
        var gui = GUIManager.Instance;
        // The coin button stays visible on these two panels, but a click there does nothing.
        if (gui.CurrentPanel is Panels.EndLevel or Panels.Shop) return;
        gui.OpenShop();
        // Opening the shop clears the badge; the next panel change or gift event works it out
        // again.
        ShowShopAlert(false);
    }

    public const string ShopComingText = "فروشگاه به زودی باز می شود";

    public void Levels_OnClick()
    {
        if (GUIManager.HasInstance) GUIManager.Instance.OpenPanel(Panels.StageMenu, false);
    }

    /// <summary>
    /// Makes no daily-reward check, unlike the other handlers wired in Start; ChangeHeader shows
    /// this button only on the menu panel.
    /// </summary>
    public void Exit_OnClick()
    {
        if (GameManager.HasInstance) GameManager.Instance.Exit();
    }
}
