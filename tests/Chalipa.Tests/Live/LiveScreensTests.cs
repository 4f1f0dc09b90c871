/*
 * Drives the daily reward, gift and wheel screens of a headless game through pointer clicks and
 * stepped frames. A typical test seeds the store with Returning, lets the game load and settle,
 * clicks a button and then steps the host until a condition holds or the frames run out. Prizes
 * are expected in the balance at the click, before their animation, so coins are compared straight
 * after it and in places again once the show is over. The managers and panels are reached through
 * static instances, which belong to the running game, so the LiveGame has to be created first.
 */
namespace Chalipa.Tests.Live;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Tests.App;
using Chalipa.UI;

public class LiveScreensTests
{
    // a player who has started the game before; the day's prize and the gift wait unless said otherwise
    private static Action<IKeyValueStore> Returning(int unlocked = 1, bool rewardWaits = true, bool giftWaits = false) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", unlocked);
        s.SetInt("last", unlocked);
        // Leaving the key out is what makes the reward wait; a claim two hours before the start
        // means that today's is already taken.
        if (!rewardWaits) s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-2)));
        // The gift works the other way round: a time is stored in both cases, two days back for a
        // gift that waits and one hour back for one already taken.
        s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(giftWaits ? LiveGame.Start.AddDays(-2) : LiveGame.Start.AddHours(-1)));
    };

    /// <summary>
    /// Loading alone is not enough: the first panel also needs time to come up before a test reads
    /// or clicks it.
    /// </summary>
    private static void Settle(LiveGame game)
    {
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
    }

    /// <summary>
    /// In the first row the store is not seeded at all, so its rewardWaits value has no effect and
    /// a new player lands in the level. The other two rows differ only in the stored reward time.
    /// </summary>
    [Theory]
    [InlineData(false, true, Panels.Game)]
    [InlineData(true, true, Panels.DailyReward)]
    [InlineData(true, false, Panels.Menu)]
    public void TheFirstPanelIsTheLevelForANewPlayerAndTheDailyRewardWhileItWaits(bool returning, bool rewardWaits, Panels first)
    {
        using var game = new LiveGame(LiveGame.Start, returning ? Returning(rewardWaits: rewardWaits) : null);
        Settle(game);
        Assert.Equal(first, GUIManager.Instance.CurrentPanel);
    }

    [Fact]
    public void TheClaimButtonPaysTodayOpensItsBoxShowsThePrizeAndGoesToTheMenu()
    {
        // The defaults leave the reward waiting and the gift taken, so no gift window gets in the
        // way once the menu comes.
        using var game = new LiveGame(LiveGame.Start, Returning());
        Settle(game);
        var panel = GUIManager.Instance.GetPanel<UIDailyReward>()!;
        Assert.Equal(["روز ۱", "روز ۲", "روز ۳", "روز ۴", "روز ۵", "روز ۶", "روز ۷"], panel.Days.Select(d => d.TitleText!.Text));
        // No reward was claimed before, so the first day is selected and its prize is the one at
        // index 0.
        Assert.Same(panel.Days[0], panel.Selected);
        Assert.True(panel.Days[0].SelectObject!.Active);
        var coins = Player.Instance.Coin;
        var prize = DailyRewardManager.Instance.GetRewardWithIndex(0)!;

        game.Game.Input.Click(panel.ClaimButton!.Node);

        Assert.Equal(coins + prize.Amount, Player.Instance.Coin);
        // No frame is stepped between the click and these two checks: the claim has to change the
        // balance and write it to the disk within the click.
        Assert.Equal(coins + prize.Amount, game.OnDisk("coin"));
        Assert.True(game.Game.Host.StepUntil(() => UIBigReward.Current!.Showing is not null, 120), "the prize was never shown");
        // pressing again, or the header's back, while the claim runs pays nothing more
        game.Game.Input.Click(panel.ClaimButton.Node);
        GUIManager.Instance.Header!.Back_OnClick();
        // Waiting for the panel and for the end of the switch makes sure that the whole claim has
        // run, so a second payment from the extra presses would show in the balance below.
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 600), "the menu never came");
        Assert.Equal(coins + prize.Amount, Player.Instance.Coin);
        Assert.True(panel.Days[0].ClaimedObject!.Active);
    }

    [Fact]
    public void TheHeadersBackClaimsOnTheDailyRewardPanelAndLeavesItOnceNothingWaits()
    {
        using var game = new LiveGame(LiveGame.Start, Returning());
        Settle(game);
        var coins = Player.Instance.Coin;
        // While a reward waits, back acts as the claim: it pays at once, and the menu follows
        // later.
        GUIManager.Instance.Header!.Back_OnClick();
        Assert.False(DailyRewardManager.Instance.DailyRewardAvailable);
        Assert.True(Player.Instance.Coin > coins);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu, 600));

        // The panel is opened again with nothing left to claim, so back has only to leave it.
        GUIManager.Instance.OpenPanel(Panels.DailyReward, false);
        game.Game.Settle(30);
        GUIManager.Instance.Header!.Back_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu, 300), "nothing to claim, yet back kept the player on the panel");
    }

    [Fact]
    public void TheGiftWindowOpensOnTheMenuAndTheTappedBoxPaysAtTheTapAndComesToRestBelowTheCentre()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(rewardWaits: false, giftWaits: true));
        Settle(game);
        var window = GUIManager.Instance.DailyGiftWindow!;
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        // The window opens by itself on the menu; the tap waits until all its boxes are shown.
        Assert.True(game.Game.Host.StepUntil(() => window.IsOpen && window.Boxes.All(b => b.IsShown), 120), "the gift window did not open");
        var coins = Player.Instance.Coin;
        var box = window.Boxes[2];

        game.Game.Input.Click(box.Node);

        Assert.False(DailyGiftManager.Instance.DailyGiftAvalable());
        // The 40 coins arrive at the tap, and the same 40 must be what the big reward shows after
        // the window has closed.
        Assert.Equal(coins + 40, Player.Instance.Coin);
        Assert.All(window.Boxes.Where(b => b != box), b => Assert.False(b.Node.Active));
        Assert.True(game.Game.Host.StepUntil(() => !window.IsOpen, 240), "the window never closed");
        // Half the frame's size is its centre, and ClaimPlace is the offset from there. The
        // position is read after closing, so the box must have finished its move by then.
        Assert.Equal(window.Frame!.Size / 2 + UIDailyGiftWindow.ClaimPlace, box.Node.Position);
        Assert.True(game.Game.Host.StepUntil(() => UIBigReward.Current!.Showing is { Amount: 40 }, 60));

        // a second menu the same day offers no gift
        GUIManager.Instance.OpenPanel(Panels.StageMenu, false);
        game.Game.Settle(30);
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        game.Game.Settle(60);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void TheWheelButtonSaysWhenItOpensUntilLevelFifteen()
    {
        // Level 9 is below the wheel's level 15, so the button shows its lock and carries no mark.
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked: 9, rewardWaits: false));
        Settle(game);
        var menu = GUIManager.Instance.Footer!;
        Assert.True(menu.DailyWheelButton!.LockOverlayLayout!.Active);
        Assert.False(menu.DailyWheelAlert!.Active);

        game.Game.Input.Click(menu.DailyWheelButton.Node);
        game.Game.Host.Step(2);

        // A locked button still answers the click, but with a message instead of the panel.
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == "در مرحله ۱۵ باز می شود");
    }

    /// <summary>
    /// Rewarded videos under the test's control: nothing is played, and Show reports its result
    /// before it returns, so a test sees the outcome right after the click. Three views are allowed
    /// whatever the zone, and a view counts even if it was not watched to the end.
    /// </summary>
    private sealed class Videos : IRewardedVideos
    {
        /// <summary>
        /// False withholds the videos even while views are left; true still gives none after the
        /// third.
        /// </summary>
        public bool Available = true;
        public int Watched;
        public bool WatchToTheEnd = true;

        public event Action? VideoAvailable;

        public bool IsAvailable(string zone) => Available && Watched < 3;
        public int WatchedToday(string zone) => Watched;
        public int DailyLimit(string zone) => 3;
        /// <summary>
        /// The event carries no data, so a listener has to ask IsAvailable whether there is a
        /// video.
        /// </summary>
        public void Prepare(string zone) => VideoAvailable?.Invoke();

        public void Show(string zone, Action<bool> finished)
        {
            // Counted before the callback, so that whatever finished runs already sees the new
            // number of views.
            Watched++;
            finished(WatchToTheEnd);
        }
    }

    /// <summary>
    /// Needs a store with the wheel unlocked, a ticket waiting and the day's reward taken, as it
    /// starts from the menu's footer and checks the mark first. The game loads in here, so tests
    /// register their videos or change the prizes' number before they call it. It returns only
    /// after the switch has ended and the panel has settled.
    /// </summary>
    private static UIDailyWheelPanel OpenWheel(LiveGame game)
    {
        Settle(game);
        var menu = GUIManager.Instance.Footer!;
        Assert.True(menu.DailyWheelAlert!.Active, "a ticket waits, so the wheel's button carries its mark");
        game.Game.Input.Click(menu.DailyWheelButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.DailyWheel && !GUIManager.Instance.IsSwitching, 300));
        game.Game.Settle(60);
        return GUIManager.Instance.GetPanel<UIDailyWheelPanel>()!;
    }

    [Fact]
    public void ATicketSpinPaysAtThePressAndTheWheelStopsWithTheDrawnSliceUnderThePointer()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked: 20, rewardWaits: false));
        // no video to offer: the ticket is the only way to spin here
        game.Game.Host.Instances.Register<IRewardedVideos>(new Videos { Available = false });
        var panel = OpenWheel(game);
        var wheel = DailyWheelManager.Instance;
        // A different amount on each slice lets the balance tell which one was drawn: 103 coins
        // more can only be index 3.
        for (var i = 0; i < wheel.WheelGifts.Length; i++) wheel.WheelGifts[i].Reward = new Reward(RewardType.Coin, 100 + i);
        Assert.False(panel.VideoButton!.IsShown);
        Assert.Equal("رایگان امروز ۰/۳", panel.VideoText!.Text);
        Assert.False(panel.TicketButton!.LockOverlayLayout!.Active);
        var coins = Player.Instance.Coin;
        int? drawn = null;
        void Rotated(DailyGift g) => drawn = Array.IndexOf(wheel.WheelGifts, g);
        // The event is static and would keep the handler beyond this test, so it is removed even
        // if the click throws. The handler is gone right after the click, so the draw must be made
        // within it.
        DailyWheelManager.OnWheelRotated += Rotated;
        try
        {
            game.Game.Input.Click(panel.TicketButton.Node);
        }
        finally { DailyWheelManager.OnWheelRotated -= Rotated; }

        Assert.NotNull(drawn);
        Assert.True(panel.Spinning);
        Assert.Equal(coins + 100 + drawn.Value, Player.Instance.Coin);
        Assert.Equal(0, wheel.WheelTickect);
        game.Game.Host.Step(30);
        // Part of the way through, the wheel must have left its start and not yet reached its
        // target, which rules out a jump to the end.
        Assert.InRange(panel.Wheel!.Rotation, 1f, UIDailyWheelPanel.TargetAngle(drawn.Value) - 1f);

        Assert.True(game.Game.Host.StepUntil(() => !panel.Spinning, 300), "the wheel never stopped");
        // Eight slices take 45 degrees each: half a slice, plus one slice per index, plus five
        // full turns. Index 2 gives 22.5 + 90 + 1800 = 1912.5.
        Assert.Equal(22.5f + 45f * drawn.Value + 1800f, panel.Wheel.Rotation);
        // A slice is under the pointer when the wheel's turn and the slice's own rotation add up
        // to whole turns. At 1912.5 the wheel is 112.5 past five turns, so the slice at index 2
        // has to make up for exactly that.
        var atTop = (panel.Wheel.Rotation + panel.Parts[drawn.Value].Node.Rotation) % 360f;
        Assert.Equal(0f, atTop, 3);
        Assert.True(UIBigReward.Current!.Showing is { } shown && shown.Amount == 100 + drawn.Value);
        Assert.True(panel.TicketButton.LockOverlayLayout.Active, "no ticket left: the button looks locked");
        Assert.False(GUIManager.Instance.Footer!.DailyWheelAlert!.Active, "no ticket left: the menu's wheel button loses its mark");
        // Compared again after the stop, because the end of the spin shows the prize but must not
        // pay it a second time.
        Assert.Equal(coins + 100 + drawn.Value, Player.Instance.Coin);
    }

    [Fact]
    public void TheVideoButtonShowsOnlyWhileAVideoIsAvailableAndAVideoNotWatchedToTheEndTurnsNothing()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked: 20, rewardWaits: false));
        var videos = new Videos();
        game.Game.Host.Instances.Register<IRewardedVideos>(videos);
        var panel = OpenWheel(game);
        Assert.True(panel.VideoButton!.IsShown);
        // every slice pays coins here, so each spin shows in the balance
        var wheel = DailyWheelManager.Instance;
        for (var i = 0; i < wheel.WheelGifts.Length; i++) wheel.WheelGifts[i].Reward = new Reward(RewardType.Coin, 10 + i);
        var coins = Player.Instance.Coin;

        // The view is used up, 1 of 3, yet the wheel stays still and the balance unchanged.
        videos.WatchToTheEnd = false;
        game.Game.Input.Click(panel.VideoButton.Node);
        game.Game.Host.Step(5);
        Assert.False(panel.Spinning);
        Assert.Equal(coins, Player.Instance.Coin);
        Assert.Equal("رایگان امروز ۱/۳", panel.VideoText!.Text);

        // Exactly one dialog may be open; it is closed with its own button before the next video
        // is pressed.
        var dialog = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        Assert.Equal(UIDailyWheelPanel.VideoNotFinishedText, dialog.DialogText!.Text);
        game.Game.Input.Click(dialog.OkButton!.Node);
        game.Game.Host.Step(5);

        videos.WatchToTheEnd = true;
        // One view is already spent, so two more reach the limit of three. Each round waits for
        // the wheel and then for the prize to finish before the button is looked at again.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(panel.VideoButton.IsShown);
            game.Game.Input.Click(panel.VideoButton.Node);
            Assert.True(panel.Spinning);
            Assert.True(game.Game.Host.StepUntil(() => !panel.Spinning, 300));
            Assert.True(game.Game.Host.StepUntil(() => !UIBigReward.Current!.InProgress, 600));
            game.Game.Host.Step(5);
        }
        Assert.True(Player.Instance.Coin > coins);
        Assert.False(panel.VideoButton.IsShown);
        Assert.Equal("رایگان امروز ۳/۳", panel.VideoText.Text);
        // The ticket that was there at the start is still there: spins won by video do not use it.
        Assert.Equal(1, DailyWheelManager.Instance.WheelTickect);
    }

    [Fact]
    public void AWheelWithFewerPrizesThanSlicesHidesTheSpareSlices()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked: 20, rewardWaits: false));
        // Shortened before the panel is opened, so the panel shows five prizes on its eight slices
        // and the last three go dark.
        DailyWheelManager.Instance.WheelGifts = DailyWheelManager.Instance.WheelGifts[..5];
        var panel = OpenWheel(game);
        Assert.Equal([true, true, true, true, true, false, false, false], panel.Parts.Select(p => p.Node.Active));
        // A spin must still come to an end and take its ticket with the shorter list.
        game.Game.Input.Click(panel.TicketButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => !panel.Spinning, 300));
        Assert.Equal(0, DailyWheelManager.Instance.WheelTickect);
    }

    /// <summary>
    /// The limit itself is excluded: 500 shows no backdrop, 501 does.
    /// </summary>
    [Theory]
    [InlineData(501, true)]
    [InlineData(500, false)]
    public void ASliceOfMoreThanFiveHundredShowsTheBestAwardBackdrop(int amount, bool best)
    {
        using var game = new LiveGame(LiveGame.Start);
        Settle(game);
        var slice = GUIManager.Instance.GetPanel<UIDailyWheelPanel>()!.Parts[1];
        slice.SetData(new DailyGift { Reward = new Reward(RewardType.Coin, amount) }, 1);
        Assert.Equal(best, slice.BestAward!.Active);
        Assert.Equal(slice.SecondColor, slice.Background!.Color);
        // The same slice is filled again on purpose: index 1 gave it SecondColor, and index 2 must
        // set it back to white rather than keep the earlier colour.
        slice.SetData(new DailyGift { Reward = new Reward(RewardType.Coin, amount) }, 2);
        Assert.Equal(Engine.Rendering.Color.White, slice.Background.Color);
    }
}
