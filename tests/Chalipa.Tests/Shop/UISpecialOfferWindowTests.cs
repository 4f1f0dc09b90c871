/*
 * Checks the special offer's own window: when it opens, what it shows and what closes it. The
 * offer is seeded into the store by key and start time, the game is loaded, and the window is
 * asked for through the GUI manager. From there the tests compare its texts with the offer on
 * sale, and then end its stay by a purchase, by buying something else or by letting the time run
 * out.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Shop;
using Chalipa.UI;

public class UISpecialOfferWindowTests
{
    /// <summary>
    /// A null offer leaves the offer keys unset, so nothing is on sale. The age counts back from
    /// the game's start and decides how much selling time is left.
    /// </summary>
    private static Action<IKeyValueStore> Returning(string? offer, TimeSpan? age = null) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 20);
        s.SetInt("last", 20);
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start.AddHours(-1)));
        if (offer is null) return;
        s.SetString(SpecialOfferManager.KeyKey, offer);
        s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start - (age ?? TimeSpan.FromHours(1))));
    };

    /// <summary>
    /// Returns the window whether or not it opened, so callers have to check IsOpen themselves. The
    /// first panel must have settled before the request, and the steps after it give the window
    /// time to come up.
    /// </summary>
    private static UISpecialOfferWindow Open(ShopGame game)
    {
        game.Game.StepUntilLoaded();
        Assert.True(game.Game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 600));
        GUIManager.Instance.OpenSpecialOfferWindow();
        game.Game.Host.Step(20);
        return GUIManager.Instance.SpecialOfferWindow!;
    }

    [Fact]
    public void WithNoOfferOnSaleTheWindowDoesNotOpen()
    {
        using var game = new ShopGame(seed: Returning(null));
        Assert.False(Open(game).IsOpen);
        // Also rules out that some other window came up in place of the missing offer.
        Assert.False(GUIManager.Instance.AnyWindowOpen());
    }

    /// <summary>
    /// A null amount stands for an item the offer does not hold. The earlier prices follow from the
    /// discount: 19,000 at 60% off is 19,000 / 0.4 = 47,500, cut to 47,000.
    /// </summary>
    [Theory]
    [InlineData("chalipa.offer.fullhint", "بسته راهنمای کامل", "۶۰%", "۱۹,۰۰۰ تومان", "۴۷,۰۰۰ تومان", "۲۰۰", "۱۵", null, null)]
    [InlineData("chalipa.offer.good", "پیشنهاد ویژه", "۵۰%", "۶۹,۰۰۰ تومان", "۱۳۸,۰۰۰ تومان", "۲,۵۰۰", "۱۰", "۵", "۵")]
    public void TheWindowShowsTheOfferOnSaleWithOnlyTheItemsItHolds(string key, string title, string discount, string price, string before,
        string coins, string hints, string? bullsEyes, string? fireworks)
    {
        using var game = new ShopGame(seed: Returning(key));
        var window = Open(game);
        Assert.True(window.IsOpen);
        Assert.Equal(key, window.Special!.Key);
        Assert.Equal(title, window.Title!.Text);
        Assert.Equal(discount, window.OfferText!.Text);
        Assert.Equal(price, window.CostText!.Text);
        Assert.Equal(before, window.RealCost!.Text);
        // a group shows only for an item the offer holds, with its amount
        static string? Shown(Node? group) => group is { Active: true } ? group.Children.OfType<Label>().Single().Text : null;
        // Shown gives null for a missing or inactive group, so one comparison covers both the
        // amounts and the hidden groups.
        Assert.Equal([coins, hints, bullsEyes, fireworks], new[] { window.CoinContent, window.HintContent, window.BullseyeContent, window.FireWorkContent }.Select(Shown));
        var left = SpecialOfferManager.Instance.CurrentOffer!.RemainingTime();
        // The window may trail the offer's own clock by up to a second, so the two are not
        // compared exactly.
        Assert.InRange(window.RemainingSeconds, left - 1, left + 0.1f);
        Assert.Equal(UISpecialOfferWindow.RemainingText + PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks(window.RemainingSeconds)), window.TimeText!.Text);
    }

    [Fact]
    public void BuyingTheOfferPaysItEndsItAndClosesTheWindow()
    {
        using var game = new ShopGame(seed: Returning("chalipa.offer.good"));
        var window = Open(game);
        game.Game.Input.Click(window.BuyButton!.Node);
        Assert.Equal(["chalipa.offer.good"], game.Payment.Asked);
        // The completed payment has to end the offer itself. Closing the window alone would let
        // the next request open it again.
        Assert.Null(SpecialOfferManager.Instance.CurrentOffer);
        Assert.False(window.IsOpen);

        // the offer is gone, so asking again shows nothing
        GUIManager.Instance.OpenSpecialOfferWindow();
        game.Game.Host.Step(5);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void AnyOtherCompletedPurchaseClosesTheWindowToo()
    {
        using var game = new ShopGame(seed: Returning("chalipa.offer.good"));
        var window = Open(game);
        // Bought straight from the shop manager, so the window has to react to the completed
        // purchase and not to its own button. The offer was not bought and stays on sale.
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.small")!);
        Assert.False(window.IsOpen);
        Assert.NotNull(SpecialOfferManager.Instance.CurrentOffer);
    }

    [Fact]
    public void AnOfferThatRunsOutWhileTheWindowShowsClosesIt()
    {
        // Four seconds are left at the start. The window still has to be open after loading, and
        // the five seconds stepped next run past the end.
        var age = TimeSpan.FromSeconds(SpeciallOfferIAP.DefaultAvailableTime - 4);
        using var game = new ShopGame(seed: Returning("chalipa.offer.good", age));
        var window = Open(game);
        Assert.True(window.IsOpen);
        game.Game.Host.StepSeconds(5);
        Assert.False(window.IsOpen);
        Assert.Equal(0f, window.RemainingSeconds);
        // The closed window cannot be clicked, so its handler is called directly to show that an
        // expired offer asks for no payment.
        window.Buy_OnClick();
        Assert.Empty(game.Payment.Asked);
    }
}
