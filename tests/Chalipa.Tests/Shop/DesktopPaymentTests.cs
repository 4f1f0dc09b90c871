/*
 * Follows one purchase through the desktop's confirmation dialog, answered once with yes and once
 * with no. BuyInApp only opens the question; coins, spending and the granted key change after the
 * click on yes, and either answer must leave the shop free to sell and the ledger empty.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.Tests.App;
using Chalipa.UI;

public class DesktopPaymentTests
{
    /// <summary>
    /// Single throws unless exactly one dialog is open, so this also guards against a missing or a
    /// doubled question.
    /// </summary>
    private static UIDialogBox OpenQuestion() =>
        UIManager.Instance.DialogManager!.DialogBoxes.Single(d => d.IsOpen);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheConfirmationNamesTheProductAndItsPriceAndOnlyYesPays(bool yes)
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var shop = ShopManager.Instance;
        var product = shop.FindProduct("chalipa.coins.medium")!;
        var coins = Player.Instance.Coin;

        Assert.True(shop.BuyInApp(product));
        game.Settle(30);
        var dialog = OpenQuestion();
        Assert.Equal("خرید «صندوقچه سکه» به قیمت ۳۹,۰۰۰ تومان؟\n" + DesktopPayment.NoMoneyText, dialog.DialogText!.Text);
        Assert.Equal(coins, Player.Instance.Coin);
        // a second press while the question is open starts nothing more
        Assert.False(shop.BuyInApp(product));

        game.Input.Click((yes ? dialog.OkButton : dialog.NoButton)!.Node);
        game.Host.Step(5);

        // The medium pack adds 800 coins, and a no must leave the balance as it was.
        Assert.Equal(yes ? coins + 800 : coins, Player.Instance.Coin);
        Assert.False(shop.IsBuying);
        Assert.Equal(yes ? 39000f : 0f, shop.CurrencySpended);
        var granted = game.Host.Store.Keys.Count(k => k.StartsWith(ShopManager.GrantedPrefix, StringComparison.Ordinal));
        Assert.Equal(yes ? 1 : 0, granted);
        Assert.Empty(new PaymentLedger(Path.Combine(game.DataDir, PaymentLedger.FileName)).Entries);
    }
}
