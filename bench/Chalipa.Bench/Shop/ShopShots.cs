namespace Chalipa.Bench.Shop;

using Chalipa.Board;
using Chalipa.Live;
using Chalipa.Shop;
using Chalipa.UI;

/// <summary>
/// Screenshots of the shop in a real window, for looking at: the menu's header with the offer's
/// count-down, the shop with the offer's tile on top and further down its list, the free gift's
/// count-down at the end, the question a pressed tile asks, the offer's window, the ad-removal prompt,
/// the banner after a purchase and the gift waiting on top once it is due. A returning player at level 20 whose "good offer" started an hour
/// ago and who took the shop's free gift two hours ago. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- shop-shots OUTDIR</c>.
/// </summary>
public static class ShopShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "shop-shots");
        var now = new DateTime(2027, 3, 21, 10, 0, 0);
        using var data = ShotWindow.SeedReturningPlayer("shop-shots", 20, rewardAt: now.AddHours(-1), coins: 120, more: seed =>
        {
            seed.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(now.AddHours(-2)));
            seed.SetString(SpecialOfferManager.KeyKey, "chalipa.offer.good");
            seed.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(now.AddHours(-1)));
        });
        using var game = ShotWindow.Launch("shop shots", data.Dir, now, outDir);
        var (host, session, w) = game;
        var gui = GUIManager.Instance;
        w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching);
        w.Frames(60);
        w.Shot("menu-header-offer-timer");

        gui.OpenShop();
        var shop = gui.GetPanel<UIShopWindow>()!;
        w.Until(() => gui.CurrentPanel == Panels.Shop && !gui.IsSwitching && !shop.IsOpening);
        w.Frames(40);
        w.Shot("shop-offer-tile");
        var list = shop.ContentParent!;
        list.ScrollOffset = 520;
        w.Frames(10);
        w.Shot("shop-bundles");
        list.ScrollOffset = 1180;
        w.Frames(10);
        w.Shot("shop-coin-packs");
        list.ScrollOffset = list.MaxOffset;
        w.Frames(10);
        w.Shot("shop-gift-countdown");

        gui.OpenNoAdsWindow();
        w.Frames(40);
        w.Shot("noads-window");
        gui.NoAdsWindow?.Close();
        w.Frames(5);

        // a pressed tile asks for the payment's confirmation
        var coins = shop.Items.First(i => i.IAPContent is { IAPType: IAPModel.Coin, IsNoAds: false });
        coins.Click();
        w.Frames(30);
        w.Shot("shop-purchase-question");
        var dialog = UIManager.Instance.DialogManager!.DialogBoxes.First(d => d.IsOpen);
        dialog.Ok_OnClick();
        w.Until(() => UIBigReward.Current!.Showing is not null);
        // past its fade-in
        w.Frames(40);
        w.Shot("shop-purchase-banner");
        w.Until(() => !UIBigReward.Current!.InProgress);
        w.Frames(10);

        gui.OpenSpecialOfferWindow();
        w.Frames(40);
        w.Shot("offer-window");
        gui.SpecialOfferWindow?.Close();

        // four hours on the gift is due: the shop opens with it on top, ready to take
        host.Clock.SetLocalNow(host.Clock.LocalNow.AddHours(4));
        gui.Header!.Back_OnClick();
        w.Until(() => gui.CurrentPanel != Panels.Shop && !gui.IsSwitching);
        gui.OpenShop();
        w.Until(() => gui.CurrentPanel == Panels.Shop && !gui.IsSwitching && !shop.IsOpening);
        w.Frames(40);
        w.Shot("shop-gift-waiting");
        session.Dispose();
        return 0;
    }
}
