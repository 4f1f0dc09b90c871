/*
 * Checks the shop signs in the header: the alert for a waiting free gift, the offer's count-down
 * and the coin button that opens the shop. Each test seeds gift and offer times relative to
 * ShopGame.Start, loads the game and moves between panels, since a panel change is when the header
 * decides what to show. Claims and purchases must update it as well, without a panel change.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Core;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Shop;
using Chalipa.UI;

public class UIHeaderShopTests
{
    /// <summary>
    /// Returns a seed that ShopGame runs before the first frame. Ages count back from the pinned
    /// start: a gift age of 7 hours stores 03:00 for a game that starts at 10:00. Without an offer
    /// age no offer is stored.
    /// </summary>
    private static Action<IKeyValueStore> Returning(int unlocked, TimeSpan giftAge, TimeSpan? offerAge = null) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", unlocked);
        s.SetInt("last", unlocked);
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start - giftAge));
        if (offerAge is not { } age) return;
        s.SetString(SpecialOfferManager.KeyKey, "chalipa.offer.good");
        s.SetInt(SpecialOfferManager.TimeKey, LiveRewards.ToEpochSeconds(ShopGame.Start - age));
    };

    /// <summary>
    /// Loading ends in a panel switch, so this waits for that too; a panel opened or a button
    /// clicked earlier could fall into the middle of it.
    /// </summary>
    private static UIHeader Loaded(ShopGame game)
    {
        game.Game.StepUntilLoaded();
        Assert.True(game.Game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 600));
        return GUIManager.Instance.Header!;
    }

    /// <summary>
    /// Waits until the panel is current and the switch is over, as the header is only judged once
    /// it has settled. Gives up after 600 frames.
    /// </summary>
    private static void Open(ShopGame game, Panels panel)
    {
        var gui = GUIManager.Instance;
        gui.OpenPanel(panel, false);
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == panel && !gui.IsSwitching, 600), panel + " never opened");
    }

    /// <summary>
    /// Level 5 with a gift 7 hours old shows the alert; level 4 is too low, and after 1 hour the
    /// next gift is not due.
    /// </summary>
    [Theory]
    [InlineData(5, 7, true)]
    [InlineData(4, 7, false)]
    [InlineData(5, 1, false)]
    public void TheShopAlertShowsFromLevelFiveExactlyWhileAFreeGiftWaitsAndNotOnTheShop(int unlocked, int giftHoursAgo, bool shown)
    {
        using var game = new ShopGame(seed: Returning(unlocked, TimeSpan.FromHours(giftHoursAgo)));
        var header = Loaded(game);
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.Equal(shown, header.ShopAlert!.Active);

        Open(game, Panels.StageMenu);
        Assert.Equal(shown, header.ShopAlert.Active);
        // The alert points to the shop, so it is hidden there even while the gift still waits.
        Open(game, Panels.Shop);
        Assert.False(header.ShopAlert.Active);
    }

    [Fact]
    public void AGiftThatComesDueIsDrawnAtThePanelChangeAndShowsTheAlertUntilItIsClaimed()
    {
        // Five seconds short of the six hours a gift takes, so the six seconds stepped below make
        // it due while the menu is open.
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(6) - TimeSpan.FromSeconds(5)));
        var header = Loaded(game);
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        Assert.False(header.ShopAlert!.Active);

        game.Game.Host.StepSeconds(6);
        // Being due is not enough: the reward is drawn only when a panel changes, so until then
        // there is neither gift nor alert.
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        Open(game, Panels.StageMenu);

        Assert.NotNull(ShopGame.Shop.FreeGiftReward);
        Assert.True(header.ShopAlert.Active);
        // The alert goes within the claim itself, with no frame stepped in between.
        ShopGame.Shop.ClaimFreeGift();
        Assert.False(header.ShopAlert.Active);
    }

    [Fact]
    public void TheOfferCountDownHangsUnderTheCoinButtonEverywhereButTheShop()
    {
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(1), TimeSpan.FromHours(1)));
        var header = Loaded(game);
        var offer = SpecialOfferManager.Instance.CurrentOffer!;
        var timer = header.ShopTimer!;
        Assert.True(timer.Node.Active);
        Assert.True(timer.Node.Parent == header.MarketButton!.Node);
        // The count-down may trail the offer by up to a second or lead it by a tenth, because the
        // two are not read at the same instant.
        Assert.InRange(timer.TimeLeft, offer.RemainingTime() - 1, offer.RemainingTime() + 0.1f);
        Assert.Equal(PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks(timer.TimeLeft)), timer.Shown);

        Open(game, Panels.Shop);
        Assert.False(timer.Node.Active);
        Open(game, Panels.StageMenu);
        Assert.True(timer.Node.Active);

        // bought: the count-down goes with the offer
        ShopGame.Shop.BuyInApp(offer);
        Assert.Null(SpecialOfferManager.Instance.CurrentOffer);
        Assert.False(timer.Node.Active);
    }

    [Fact]
    public void TheOfferCountDownRestsAtZeroAndGoesWhenTheOfferEnds()
    {
        // Leaves three seconds on the offer. Stepping five runs past its end, where the time left
        // must stop at 0 and not go on to -2.
        var age = TimeSpan.FromSeconds(SpeciallOfferIAP.DefaultAvailableTime - 3);
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(1), age));
        var header = Loaded(game);
        Assert.True(header.ShopTimer!.Node.Active);
        game.Game.Host.StepSeconds(5);
        Assert.Equal(0f, header.ShopTimer.TimeLeft);
        Assert.False(header.ShopTimer.Node.Active);
    }

    [Fact]
    public void WithoutAnOfferThereIsNoCountDown()
    {
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(1)));
        var header = Loaded(game);
        Assert.False(header.ShopTimer!.Node.Active);
    }

    [Fact]
    public void TheCoinButtonOpensTheShopAndWithoutAShopPanelTheToastSaysItIsComing()
    {
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(1)));
        var header = Loaded(game);
        game.Game.Input.Click(header.MarketButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Shop && !GUIManager.Instance.IsSwitching, 600));
        header.Back_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 600));

        // AllPanels is indexed by the number of the panel, so this leaves the click with no shop
        // to open. The header went back to the menu first, so that staying on the menu proves no
        // switch took place.
        GUIManager.Instance.AllPanels[(int)Panels.Shop] = null;
        game.Game.Input.Click(header.MarketButton.Node);
        game.Game.Host.Step(5);
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.Text == UIHeader.ShopComingText);
    }

    [Fact]
    public void APurchaseUpdatesTheHeader()
    {
        using var game = new ShopGame(seed: Returning(20, TimeSpan.FromHours(1)));
        var header = Loaded(game);
        Open(game, Panels.StageMenu);
        // Forces the count-down on by hand though no offer is running, which gives the purchase
        // something stale to clear.
        GUIManager.Instance.Header!.ShopTimer!.Show(true, 100);
        // nothing is on sale, so the header's update after a purchase takes the stale count-down away
        ShopGame.Shop.BuyInApp(ShopGame.Shop.FindProduct("chalipa.coins.small")!);
        Assert.False(header.ShopTimer!.Node.Active);
    }
}
