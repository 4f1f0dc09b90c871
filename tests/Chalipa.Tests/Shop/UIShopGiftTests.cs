/*
 * Exercises the shop's free gift inside a running game, from the countdown to the payout. Each
 * test seeds the store with the moment the last gift was taken, opens the shop panel and then
 * clicks the gift's node. The seeded age picks the state under test: under six hours the countdown
 * still runs, beyond it a reward is already waiting. The tests then compare the gift view with the
 * reward the shop manager holds and with the player's coins, so the screen and the account are
 * checked together.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

public class UIShopGiftTests
{
    /// <summary>
    /// The gift's age is counted back from the game's start time, so what is left of the countdown
    /// is six hours less the age, less the game time spent on loading and opening.
    /// </summary>
    private static Action<IKeyValueStore> GiftTakenAgo(TimeSpan age) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 20);
        s.SetInt("last", 20);
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start - age));
    };

    /// <summary>
    /// The waits must come in this order: the first panel has to settle before the shop is asked
    /// for, and the shop's own opening has to end before its gift can be pressed.
    /// </summary>
    private static (UIShopWindow Shop, UIShopGift Gift) OpenShop(ShopGame game)
    {
        game.Game.StepUntilLoaded();
        var gui = GUIManager.Instance;
        Assert.True(game.Game.Host.StepUntil(() => !gui.IsSwitching, 600));
        gui.OpenShop();
        var shop = gui.GetPanel<UIShopWindow>()!;
        Assert.True(game.Game.Host.StepUntil(() => gui.CurrentPanel == Panels.Shop && !gui.IsSwitching && !shop.IsOpening, 600));
        return (shop, shop.ShopGift!);
    }

    // the gift may sit below the fold: it is scrolled into view, then pressed as the player would
    private static void Press(ShopGame game, UIShopGift gift)
    {
        GUIManager.Instance.GetPanel<UIShopWindow>()!.ContentParent!.ScrollTo(gift.Node);
        game.Game.Host.Step();
        game.Game.Input.Click(gift.Node);
    }

    private static string Countdown(float seconds) => UIShopGift.NextGiftText + PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks(seconds));

    [Fact]
    public void TheCountDownRunsToZeroAndRestsThereAndPressesDuringItDoNothing()
    {
        // Leaves 90 seconds at the start. Loading and opening use up some of them, hence the range
        // of 80 to 90 below.
        using var game = new ShopGame(seed: GiftTakenAgo(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(90)));
        var (_, gift) = OpenShop(game);
        Assert.InRange(gift.RemainingTime, 80, 90);
        Assert.True(gift.Timer!.Active);
        Assert.False(gift.ClaimButtonHighlight!.Active);
        Assert.Equal(Countdown(gift.RemainingTime), gift.TimerText);
        // 80 to 90 seconds read as one minute and some seconds, so the text must begin with a
        // Persian one and a colon.
        Assert.StartsWith("مجانی بعدی در ۱:", gift.TimerText);

        var before = gift.RemainingTime;
        game.Game.Host.StepSeconds(30);
        Assert.InRange(gift.RemainingTime, before - 30.1f, before - 29.9f);
        Assert.Equal(Countdown(gift.RemainingTime), gift.TimerText);
        var coins = Player.Instance.Coin;
        Press(game, gift);
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        Assert.Null(gift.HeldReward);
        Assert.Equal(coins, Player.Instance.Coin);

        // With the 30 seconds above this makes 100, past the 90 that were left, so a countdown
        // without a floor would be negative here.
        game.Game.Host.StepSeconds(70);
        Assert.Equal(0f, gift.RemainingTime);
        Assert.Equal(Countdown(0), gift.TimerText);
        Assert.False(gift.Timer.Active);
        Assert.True(gift.ClaimButtonHighlight.Active);
    }

    [Fact]
    public void WhenTheCountDownEndsInTheShopTheFirstPressDrawsAndShowsTheGiftAndTheSecondTakesIt()
    {
        // Five seconds remain at the start and six more are stepped after the opening, so the
        // countdown ends with the shop already on screen.
        using var game = new ShopGame(seed: GiftTakenAgo(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(5)));
        var (shop, gift) = OpenShop(game);
        game.Game.Host.StepSeconds(6);
        Assert.Equal(0f, gift.RemainingTime);
        var coins = Player.Instance.Coin;

        Press(game, gift);
        Assert.NotNull(ShopGame.Shop.FreeGiftReward);
        var held = gift.HeldReward!;
        Assert.Equal((RewardType.Coin, 20), (held.TypeOfGift, held.Amount));
        Assert.True(gift.RewardView!.Node.Active);
        Assert.True(gift.GiftBox!.SelectObject!.Active);
        // Drawing the gift only holds it. The coins must not move until the second press.
        Assert.Equal(coins, Player.Instance.Coin);

        Press(game, gift);
        Assert.Equal(coins + 20, Player.Instance.Coin);
        // Reads the saved balance too, so a payout kept in memory alone would fail.
        Assert.Equal(coins + 20, game.OnDisk(s => (int)s.GetLong("coin", 0)));
        Assert.Null(ShopGame.Shop.FreeGiftReward);
        Assert.Null(gift.HeldReward);
        Assert.False(gift.RewardView.Node.Active);
        Assert.True(gift.GiftBox.ClaimedObject!.Active);
        // Taking the gift starts a full countdown again, which is why the third press below pays
        // nothing.
        Assert.InRange(gift.RemainingTime, ShopManager.FreeGiftSeconds - 1, ShopManager.FreeGiftSeconds);
        Assert.True(gift.Timer!.Active);
        Assert.True(game.Game.Host.StepUntil(() => UIBigReward.Current!.Showing is { RewardType: RewardType.Coin, Amount: 20 }, 120), "the gift was never shown");

        // a third press pays nothing more
        Press(game, gift);
        Assert.Equal(coins + 20, Player.Instance.Coin);
        Assert.True(shop.IsActive);
    }

    [Fact]
    public void AGiftWaitingAtTheOpeningIsTakenAtTheFirstPress()
    {
        // Eight hours is past the six, so the reward is already held when the shop opens and the
        // press that would draw it is not needed.
        using var game = new ShopGame(seed: GiftTakenAgo(TimeSpan.FromHours(8)));
        var (_, gift) = OpenShop(game);
        Assert.NotNull(gift.HeldReward);
        Assert.True(gift.ClaimButtonHighlight!.Active);
        var coins = Player.Instance.Coin;
        Press(game, gift);
        Assert.Equal(coins + 20, Player.Instance.Coin);
        Assert.Null(ShopGame.Shop.FreeGiftReward);
    }
}
