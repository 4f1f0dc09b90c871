/*
 * Exercises the reward banner, the single reward view and the gift box, each built by
 * RewardViewsBuilder under a bare screen node with no game behind it. Time moves only when a test
 * steps the headless host, so fades, queued banners and the box's opening can be checked at chosen
 * moments. xUnit creates the class anew for each test, which gives each one its own host and node
 * tree.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.UI;

public sealed class RewardViewsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Node mRoot;

    public RewardViewsTests()
    {
        mRoot = mHost.Root.AddChild(UIStyle.Screen("screen"));
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void BannersShowOneAfterAnotherAndATapShortensOnlyTheOneOnShow()
    {
        var banner = RewardViewsBuilder.BuildBigReward(mRoot);
        mHost.Step();
        Assert.False(banner.Parrent!.Active);
        // A hidden banner must let touches through to whatever lies beneath it.
        Assert.Null(mHost.Input.HitTest(new System.Numerics.Vector2(360, 640)));

        var done = new List<string>();
        banner.ShowReward(50, RewardType.Coin, () => done.Add("coins"));
        // Queued behind the coins: Showing stays on the first reward until that banner has ended.
        banner.ShowReward(2, RewardType.Hint, () => done.Add("hints"));
        Assert.Equal(RewardType.Coin, banner.Showing!.RewardType);
        Assert.Equal("۵۰", banner.ShownText);
        Assert.True(banner.CoinLayout!.Active);
        // A point near the corner hits the banner as well, so while on show it catches taps well
        // away from its text.
        Assert.Same(banner.Node, mHost.Input.HitTest(new System.Numerics.Vector2(10, 10)));

        // fade in half a second, hold one and a half, fade out
        mHost.StepSeconds(1.9);
        // Fade-in and hold take 2.0 seconds together, so at 1.9 the callback must not have run
        // yet.
        Assert.Empty(done);
        Assert.True(mHost.StepUntil(() => done.Count > 0, 60), "the first banner never ended");
        Assert.Equal(["coins"], done);
        // The next banner is already up in the step in which the first one's callback ran.
        Assert.Equal(RewardType.Hint, banner.Showing!.RewardType);
        Assert.Equal("۲ راهنما", banner.ShownText);
        Assert.False(banner.CoinLayout.Active);

        // Takes the second banner past its half-second fade-in, so the tap lands in the hold.
        // About 1.4 seconds of hold would remain without the tap; 0.4 is enough after it.
        mHost.StepSeconds(0.6);
        new InputDriver(mHost).Click(new System.Numerics.Vector2(360, 300));
        mHost.StepSeconds(0.4);
        Assert.Equal(["coins", "hints"], done);
        Assert.False(banner.InProgress);
        Assert.False(banner.Parrent.Active);
        Assert.Null(mHost.Input.HitTest(new System.Numerics.Vector2(10, 10)));
    }

    [Fact]
    public void APurchaseShowsAdRemovalThenCoinsFireworksBullsEyesAndHintsAboveNothing()
    {
        var banner = RewardViewsBuilder.BuildBigReward(mRoot);
        var shown = new List<string>();
        mHost.Step();

        // The zero stands for fireworks and produces no banner, so four texts are expected from
        // five arguments.
        banner.ShowPurchase(true, 500, 0, 2, 3);
        while (banner.InProgress)
        {
            // Each banner is sampled over many steps, so a text is added only when it differs from
            // the last one. Two neighbouring banners with equal text would merge, hence the
            // different amounts.
            if (banner.Showing is { } info && (shown.Count == 0 || shown[^1] != banner.ShownText)) shown.Add(banner.ShownText);
            mHost.Step();
        }

        Assert.Equal([UIBigReward.NoAdsText, "۵۰۰", "۲ انتخاب", "۳ راهنما"], shown);
    }

    [Theory]
    [InlineData("", false, "۷")]
    [InlineData("رایگان", true, "رایگان")]
    public void ARewardViewShowsTheAmountOrItsOwnText(string special, bool claimed, string text)
    {
        var view = RewardViewsBuilder.BuildRewardContent(mRoot);
        view.ShowAndSetData(true, new Reward(RewardType.BullsEye, 7), special, claimed);

        Assert.True(view.Node.Active);
        Assert.Equal(text, view.AmounText!.Text);
        Assert.Equal(claimed, view.ClamedLayout!.Active);
        Assert.Same(RewardType.BullsEye.BigIcon(), view.Icon!.Sprite);

        // Hiding needs no data: null reward and text are accepted when the first argument is
        // false.
        view.ShowAndSetData(false, null, null, false);
        Assert.False(view.Node.Active);
    }

    [Fact]
    public void AGiftBoxShowsItsPrizeOnlyWhenAskedAndStaysOpenOnceClaimed()
    {
        var box = RewardViewsBuilder.BuildGiftBox(mRoot);
        mHost.Step();
        // The flags are, in order, claimed and selected, and after the title whether to reveal the
        // prize.
        box.SetData(new Reward(RewardType.Coin, 30), false, true, "روز ۳", false);
        Assert.False(box.RewardContent!.Node.Active);
        Assert.True(box.SelectObject!.Active);
        Assert.False(box.ClaimedObject!.Active);
        Assert.Equal("روز ۳", box.TitleText!.Text);

        box.SetData(new Reward(RewardType.Coin, 30), false, false, "روز ۳", true);
        Assert.True(box.RewardContent.Node.Active);
        Assert.Equal("۳۰", box.RewardContent.AmounText!.Text);

        box.Claim();
        mHost.StepSeconds(1);
        Assert.False(box.SelectObject.Active);
        Assert.False(box.RewardContent.Node.Active);
        Assert.True(box.ClaimedObject.Active);
        Assert.Equal("Opened", box.Animator!.CurrentState);

        // Claimed outranks the reveal flag: the prize stays hidden although the last argument is
        // true.
        box.SetData(new Reward(RewardType.Coin, 30), true, false, "", true);
        Assert.False(box.RewardContent.Node.Active);
        Assert.True(box.ClaimedObject.Active);
    }
}
