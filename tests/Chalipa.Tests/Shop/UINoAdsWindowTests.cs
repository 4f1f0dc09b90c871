/*
 * Drives the window that offers ad removal by clicking its buttons. Yes starts a purchase through
 * the scripted provider and only a completed one closes the window; No closes it and shows an
 * advert if the registered IInterstitials has one ready.
 */
namespace Chalipa.Tests.Shop;

using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Shop;
using Chalipa.UI;

public class UINoAdsWindowTests
{
    /// <summary>
    /// A player at level 20 with no gift due; noAds stores the ad removal as already owned.
    /// </summary>
    private static Action<IKeyValueStore> Returning(bool noAds = false) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 20);
        s.SetInt("last", 20);
        s.SetInt(ShopManager.LastGiftKey, LiveRewards.ToEpochSeconds(ShopGame.Start.AddHours(-1)));
        if (noAds) s.SetInt("NoAds", 1);
    };

    /// <summary>
    /// Counts adverts instead of showing them, with readiness set by the test.
    /// </summary>
    private sealed class Interstitials : IInterstitials
    {
        public bool Available;
        public int Shown;

        public bool IsAvailable() => Available;

        public void Show() => Shown++;
    }

    /// <summary>
    /// Opens the window once loading and its panel switch are over, then gives it 20 frames. The
    /// window is returned even if it stayed closed, so callers check IsOpen.
    /// </summary>
    private static UINoAdsWindow Open(ShopGame game)
    {
        game.Game.StepUntilLoaded();
        Assert.True(game.Game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 600));
        GUIManager.Instance.OpenNoAdsWindow();
        game.Game.Host.Step(20);
        return GUIManager.Instance.NoAdsWindow!;
    }

    [Fact]
    public void YesBuysTheAdRemovalAndThePurchaseClosesTheWindow()
    {
        using var game = new ShopGame(seed: Returning());
        var window = Open(game);
        Assert.True(window.IsOpen);
        Assert.Equal("حذف تبلیغات", window.Title!.Text);
        Assert.Equal("۴۹,۰۰۰ تومان", window.CostText!.Text);

        game.Game.Input.Click(window.YesButton!.Node);

        // The provider reports at once, so asking, granting and closing all happen within the
        // click, with no frame stepped.
        Assert.Equal(["chalipa.noads"], game.Payment.Asked);
        Assert.True(Player.Instance.IsNoAds);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void ACancelledPaymentLeavesTheWindowOpen()
    {
        using var game = new ShopGame(seed: Returning());
        // Must be queued before the click, or the payment would complete.
        game.Payment.Then(PaymentStatus.Cancelled);
        var window = Open(game);
        game.Game.Input.Click(window.YesButton!.Node);
        Assert.False(Player.Instance.IsNoAds);
        Assert.True(window.IsOpen);
    }

    /// <summary>
    /// Null registers no advert layer at all, false registers one with nothing ready, and only true
    /// leads to an advert.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void NoClosesTheWindowAndShowsAnAdvertOnlyWhenOneIsReady(bool? ready, int shown)
    {
        using var game = new ShopGame(seed: Returning());
        var ads = new Interstitials { Available = ready == true };
        if (ready is not null) game.Game.Host.Instances.Register<IInterstitials>(ads);
        var window = Open(game);

        game.Game.Input.Click(window.NoButton!.Node);

        Assert.False(window.IsOpen);
        Assert.Equal(shown, ads.Shown);
        Assert.Empty(game.Payment.Asked);
        Assert.False(Player.Instance.IsNoAds);
    }

    [Fact]
    public void APlayerWhoOwnsTheAdRemovalIsNotAsked()
    {
        using var game = new ShopGame(seed: Returning(noAds: true));
        // Asking to open is allowed for an owner, but the window stays closed.
        Assert.False(Open(game).IsOpen);
    }
}
