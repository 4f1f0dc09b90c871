/*
 * Plays the video offer from the window's opening to the payout in a whole game. Returning
 * prepares the save, Window loads the game and finds the window, Ready waits for an advert, and
 * Held reads the balance a reward should change. A press on the watch button closes the offer and
 * shows the test advert; closing that advert decides between payout and refusal. The view is
 * counted by zone when the advert shows, apart from the payout.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Tests.Live;
using Chalipa.UI;

/// <summary>The video offer window over the real ad layer and the desktop's test advert.</summary>
public class VideoWindowTests
{
    /// <summary>
    /// Writes the save of a returning player, with the daily reward taken two hours and the daily
    /// gift one hour before the game's start time.
    /// </summary>
    private static Action<IKeyValueStore> Returning(int unlocked) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", unlocked);
        s.SetInt("last", unlocked);
        s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-2)));
        s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-1)));
    };

    /// <summary>
    /// Has to run before anything else touches the game, since the window can only be looked up
    /// once loading is done.
    /// </summary>
    private static UIVideoWindow Window(LiveGame game)
    {
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        return Assert.IsType<UIVideoWindow>(IVideoWindow.Current);
    }

    private static void Ready(LiveGame game, AdZoneType zone)
    {
        AdManager.PrepareAdd(zone);
        Assert.True(game.Game.Host.StepUntil(() => AdManager.AdVideoAvailable(zone), 120), $"no {zone} video loaded");
    }

    /// <summary>
    /// Coins are read from the player and the rest from the perk's charges. A reward type that is
    /// neither coin nor perk throws here, because ToPerk gives null.
    /// </summary>
    private static int Held(RewardType type) => type == RewardType.Coin
        ? Player.Instance.Coin
        : PerkManager.Instance.GetPerkWithType(type.ToPerk()!.Value)!.ChargeCount;

    /// <summary>
    /// A null title means the expected one is built from the reward's name plus the word for
    /// "free"; only coins have a fixed title.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coin, 30, AdZoneType.FreeCoin, "سکه مجانی")]
    [InlineData(RewardType.Hint, 1, AdZoneType.FreePerk, null)]
    [InlineData(RewardType.Firework, 1, AdZoneType.FreePerk, null)]
    [InlineData(RewardType.BullsEye, 1, AdZoneType.FreePerk, null)]
    public void WatchedToTheEndPaysOnceThroughTheRewardsOwnZone(RewardType type, int amount, AdZoneType zone, string? title)
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var window = Window(game);
        Ready(game, zone);
        var before = Held(type);
        var reward = new Reward(type, amount);
        window.OpenWindow(reward);
        Assert.True(window.IsOpen);
        Assert.Equal(title ?? reward.Name + " مجانی", window.Title!.Text);
        Assert.Equal(PersianNumber.Of(amount), window.VideoCoin!.Text);
        Assert.NotNull(window.MiniIcon!.Sprite);

        game.Game.Input.Click(window.WatchButton!.Node);
        game.Game.Host.Step(2);
        Assert.False(window.IsOpen);
        Assert.True(TestAdWindow.Current is { IsOpen: true }, "the advert did not show");
        // The view counts as soon as the advert shows, while the balance is still unchanged.
        Assert.Equal(1, AdManager.WatchedToday(zone));
        Assert.Equal(before, Held(type));
        // Half a second more than the count-down, so the close press comes after the reward is
        // earned.
        game.Game.Host.StepSeconds(TestAdWindow.CountSeconds + 0.5);
        game.Game.Input.Click(TestAdWindow.Current!.CloseButton!.Node);
        game.Game.Host.Step(2);
        Assert.Equal(before + amount, Held(type));
        // a late second report of the same video pays nothing more
        window.GetReward();
        Assert.Equal(before + amount, Held(type));
        Assert.True(Chalipa.Board.UIBigReward.Current is { Node.Active: true }, "no big-reward banner");
        // Checks the opposite zone as well, so a coin video can't use up the day's perk videos or
        // the other way round.
        var other = zone == AdZoneType.FreeCoin ? AdZoneType.FreePerk : AdZoneType.FreeCoin;
        Assert.Equal(0, AdManager.WatchedToday(other));
    }

    [Fact]
    public void ClosedBeforeTheEndShowsTheDialogAndPaysNothingButCountsTheView()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var window = Window(game);
        Ready(game, AdZoneType.FreeCoin);
        var coins = Player.Instance.Coin;
        window.OpenWindow(new Reward(RewardType.Coin, 40));
        game.Game.Input.Click(window.WatchButton!.Node);
        game.Game.Host.Step(2);
        game.Game.Input.Click(TestAdWindow.Current!.CloseButton!.Node);
        game.Game.Host.Step(5);
        Assert.Equal(coins, Player.Instance.Coin);
        // The view was used although nothing was paid.
        Assert.Equal(1, AdManager.WatchedToday(AdZoneType.FreeCoin));
        var dialog = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        Assert.Equal("شما تبلیغ را کامل تماشا نکرده پس جایزه ای دریافت نمی کنید", dialog.DialogText!.Text);
        // The offer is dropped after an unfinished video, so a late reward report finds nothing to
        // pay and the 40 coins stay out.
        window.GetReward();
        Assert.Equal(coins, Player.Instance.Coin);
    }

    [Theory]
    [InlineData(false)]
    // listed by a network this run has no adapter for: withdrawn at the press, which is no video at all
    [InlineData(true)]
    public void WithNoAdvertReadyWatchSaysSoAndPaysNothing(bool listedWithoutNetwork)
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var window = Window(game);
        // Puts an advert on the list directly. The zone then looks available, but no adapter can
        // show it, so the failure appears only at the press.
        if (listedWithoutNetwork) AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Dummy, AdZoneType.FreeCoin, ""));
        Assert.Equal(listedWithoutNetwork, AdManager.AdVideoAvailable(AdZoneType.FreeCoin));
        var coins = Player.Instance.Coin;
        window.OpenWindow(new Reward(RewardType.Coin, 40));
        game.Game.Input.Click(window.WatchButton!.Node);
        game.Game.Host.Step(2);
        Assert.False(window.IsOpen);
        Assert.False(TestAdWindow.Current is { IsOpen: true });
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == "متاسفانه تبلیغ موجود نیست");
        // not the dialog of a video cut short
        Assert.DoesNotContain(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        // Nothing was shown, so the day's count is untouched, unlike after a video closed early.
        Assert.Equal(0, AdManager.WatchedToday(AdZoneType.FreeCoin));
        Assert.Equal(coins, Player.Instance.Coin);
    }

    [Fact]
    public void ThePerkButtonsOfferAndTheShopsClosingOfferOpenThisWindow()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var window = Window(game);
        InstanceRegistryPerk().OpenVideoWindow(new Reward(RewardType.Hint, 1));
        Assert.True(window.IsOpen);
        Assert.Equal(RewardType.Hint, window.OfferedReward!.TypeOfGift);
        // Closed in between, so the second IsOpen check proves that the second route opened the
        // window.
        window.Close();
        GUIManager.Instance.OpenVideoWindow(new Reward(RewardType.Coin, 25));
        Assert.True(window.IsOpen);
        Assert.Equal(25, window.OfferedReward!.Amount);
    }

    private static IFreePerkVideo InstanceRegistryPerk() => Chalipa.Engine.Hosting.InstanceRegistry.Get<IFreePerkVideo>()!;
}
