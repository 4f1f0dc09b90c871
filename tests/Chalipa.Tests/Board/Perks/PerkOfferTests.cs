/*
 * Checks the perk buttons by running a real level on a stepped host clock, with a fake ad source
 * whose answers the test controls. The usual path is Start, which registers the fake and opens the
 * level, then Nudge, which forces the idle hint at once and returns the chosen button, then Ready,
 * which turns that button's request into an offer. From there a test clicks the button, lets time
 * pass or switches panels. Two tests start the level without a fake, one to leave a request
 * unanswered and one to time the nudge.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>The idle nudge and the free-perk video offer on the game panel's perk buttons.</summary>
public sealed class PerkOfferTests
{
    /// <summary>
    /// Records calls instead of playing anything. AdVideoAvailable starts false, so a nudged perk
    /// that can't be paid for has to request a video first.
    /// </summary>
    private sealed class FakeVideo : IFreePerkVideo
    {
        public int Prepared;
        public readonly List<Reward> Shown = [];
        public bool AdVideoAvailable { get; set; }
        public event Action? OnAdAvailable;
        /// <summary>
        /// Only counts and raises no event, which leaves a gap between request and answer that a
        /// test can inspect.
        /// </summary>
        public void PrepareAdd() => Prepared++;
        public void OpenVideoWindow(Reward reward) => Shown.Add(reward);

        /// <summary>
        /// The flag is set before the event is raised, so a handler that reads AdVideoAvailable
        /// already sees true.
        /// </summary>
        public void Ready()
        {
            AdVideoAvailable = true;
            OnAdAvailable?.Invoke();
        }
    }

    private static readonly int mAllPerks = PerkManager.FireWorkUnlockLevel;

    /// <summary>
    /// Read afresh from the panel on each use, so the buttons always belong to the current
    /// UIGamePanel instance.
    /// </summary>
    private static GUIPerkButton[] Buttons => [UIGamePanel.Instance.Hint!, UIGamePanel.Instance.FireWork!, UIGamePanel.Instance.BullsEye!];

    private static (GameFixture Game, FakeVideo Video) Start(int coins = 0)
    {
        var game = LevelInPlay.Start();
        var video = new FakeVideo();
        // Registered before the level opens, so a lookup made while the panel opens already finds
        // the fake.
        game.Host.Instances.Register<IFreePerkVideo>(video);
        if (coins > 0) Player.Instance.ChangeCoin(coins);
        LevelInPlay.Open(game, mAllPerks);
        return (game, video);
    }

    /// <summary>
    /// Relies on BoldPerks raising OnPerkNudge before it returns. Each call subscribes a handler
    /// that writes to its own local, so handlers from earlier calls can't change this result. A
    /// nudge that picks no button throws here rather than failing later on a null.
    /// </summary>
    private static GUIPerkButton Nudge()
    {
        GUIPerkButton? nudged = null;
        UIGamePanel.OnPerkNudge += b => nudged = b;
        UIGamePanel.Instance.BoldPerks();
        return nudged ?? throw new InvalidOperationException("no perk was nudged");
    }

    [Fact]
    public void APerkOutOfReachAsksForAVideoAndOffersItForTwentySeconds()
    {
        var (game, video) = Start();
        using var _ = game;
        var heard = new List<string>();
        SoundManager.Instance.Played += heard.Add;

        var button = Nudge();
        Assert.True(button.RequestForAds);
        Assert.Equal(1, video.Prepared);
        Assert.False(button.VideoAvailable);

        video.Ready();
        Assert.True(button.VideoAvailable);
        // The request is used up when it becomes an offer, so the two flags are not true together
        // here.
        Assert.False(button.RequestForAds);
        Assert.True(button.VideoLayout!.Active);
        Assert.False(button.CostLayout!.Active);
        Assert.Contains(SoundManager.PerkBoldSound, heard);
        // the other buttons asked for nothing, so they offer nothing
        Assert.All(Buttons.Where(b => b != button), b => Assert.False(b.VideoAvailable));

        game.Host.StepSeconds(10);
        Assert.True(button.VideoAvailable);
        // Ten of the twenty seconds are gone, so the bar has half its width. The 3f is a tolerance
        // in width units, not a number of decimals.
        Assert.Equal(button.VideoProgressWidth / 2, button.VideoProgress!.Width, 3f);
        // Brings the total to 20.1 seconds, just past the end of the offer, after which the price
        // returns in place of the video layout.
        game.Host.StepSeconds(10.1);
        Assert.False(button.VideoAvailable);
        Assert.False(button.VideoLayout.Active);
        Assert.True(button.CostLayout.Active);
        Assert.Empty(video.Shown);
    }

    [Fact]
    public void ClickingTheOfferShowsTheVideoForOneChargeOfThatPerkAndSpendsNothing()
    {
        var (game, video) = Start();
        using var _ = game;
        var button = Nudge();
        video.Ready();

        game.Input.Click(button.Node);

        var reward = Assert.Single(video.Shown);
        Assert.Equal(button.Type.ToReward(), reward.TypeOfGift);
        Assert.Equal(1, reward.Amount);
        Assert.False(button.VideoAvailable);
        // Any of the three perks may have been nudged, so the test checks for the effects of a
        // normal use: an active perk, an open bulls-eye window or a hinted cell.
        Assert.False(button.Perk!.IsActive);
        Assert.False(GUIManager.Instance.BullsEyeWindow!.IsOpen);
        Assert.DoesNotContain(GUICrossPuzzle.Instance.AvailableCels, c => c.Hinted);
    }

    [Fact]
    public void AnOfferWhoseVideoIsGoneSaysSoAndGivesNothing()
    {
        var (game, video) = Start();
        using var _ = game;
        var button = Nudge();
        video.Ready();
        // Withdrawn while the offer is still on show, so availability has to be checked again at
        // the click.
        video.AdVideoAvailable = false;

        game.Input.Click(button.Node);

        Assert.Empty(video.Shown);
        Assert.False(button.VideoAvailable);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.Text == GUIPerkButton.NoVideoText);
        Assert.Equal(0, button.Perk!.ChargeCount);
    }

    [Fact]
    public void AUsablePerkIsNudgedWithoutAskingForAVideo()
    {
        var (game, video) = Start(coins: 100);
        using var _ = game;
        // the hint (60) and the bulls-eye (90) are within reach; the firework (150) is not
        for (var i = 0; i < 12; i++)
        {
            // The choice can differ from call to call, so one nudge could miss a wrong pick;
            // twelve make that unlikely.
            var button = Nudge();
            Assert.NotEqual(PerksType.FireWork, button.Type);
            Assert.False(button.RequestForAds);
        }
        Assert.Equal(0, video.Prepared);
    }

    [Fact]
    public void ClosingThePanelDropsTheOfferAndTheRequest()
    {
        var (game, video) = Start();
        using var _ = game;
        var offered = Nudge();
        video.Ready();
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        game.Settle();
        Assert.False(offered.VideoAvailable);

        GUIManager.Instance.OpenPanel(Panels.Game, false);
        LevelInPlay.WaitReady(game);
        var asked = Nudge();
        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        game.Settle();
        // Fires after the panel has closed, so a request that outlived it would show up below as
        // an offer.
        video.Ready();

        Assert.False(asked.RequestForAds);
        Assert.All(Buttons, b => Assert.False(b.VideoAvailable));
    }

    [Fact]
    public void WithoutAnAdLayerNoOfferEverShows()
    {
        // No video source is registered by this test, so the request is made but nothing answers
        // it within thirty seconds.
        using var game = LevelInPlay.Start(level: mAllPerks);
        var button = Nudge();
        Assert.True(button.RequestForAds);
        game.Host.StepSeconds(30);
        Assert.All(Buttons, b => Assert.False(b.VideoAvailable));
    }

    [Fact]
    public void TheFirstNudgeComesAfterFiftySecondsOfTheRunAndFortyWithoutAWord()
    {
        using var game = LevelInPlay.Start(level: mAllPerks);
        var panel = UIGamePanel.Instance;
        var words = LevelInPlay.Level.Words.Select(w => w.ToText()).ToList();

        // finding a word every half minute keeps the nudge away
        for (var i = 0; i < 2 && i < words.Count - 1; i++)
        {
            // The loop bound leaves at least one word unfound, so the level can't finish. After
            // two rounds the run is past fifty seconds, but no silence has lasted longer than
            // about thirty.
            game.Host.StepSeconds(30);
            LevelInPlay.Drag(game, words[i]);
        }
        Assert.Equal(0f, panel.LastHintTime);

        var lastWord = GamePlayManager.Instance.lastWordFindedTime;
        Assert.True(game.Host.StepUntil(() => panel.LastHintTime > 0, 60 * 60), "no nudge came");
        Assert.True(panel.LastHintTime - lastWord > 40f);
        Assert.True(panel.LastHintTime > 50f);

        var first = panel.LastHintTime;
        // Forty-five seconds is more than the silence a nudge needs but less than the fifty
        // seconds required since the previous one, so LastHintTime must stay put.
        game.Host.StepSeconds(45);
        Assert.Equal(first, panel.LastHintTime);
        Assert.True(game.Host.StepUntil(() => panel.LastHintTime > first, 60 * 10));
        Assert.True(panel.LastHintTime - first > 50f);
    }
}
