/*
 * These tests follow the update reward from the version stored under LastVersionKey to its
 * payment. The update window's button stores the running version; a later start under a newer
 * version then holds a reward, and claiming it pays and stores the new version, which ends the
 * offer. Most tests seed that key, start or restart a VersionGame under a chosen version and step
 * it before they read UpdateManager.Current. Restart keeps the saved data, so it shows what would
 * survive a killed game.
 */
namespace Chalipa.Tests.Version;

using Chalipa.Board;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.TestSupport;
using Chalipa.Tests.Menu;
using Chalipa.UI;

/// <summary>The reward for updating through the update window: paid once, only to a newer version, recorded and saved with the payment.</summary>
public class UpdateRewardTests
{
    [Theory]
    [InlineData("1.4.1", "1.4.2", true)]
    [InlineData("1.3", "1.4.2", true)]
    [InlineData("1.4.2", "1.4.2", false)]
    [InlineData("1.4.2.0", "1.4.2", false)]
    [InlineData("1.5", "1.4.2", false)]
    [InlineData("1.4.10", "1.4.2", false)]
    [InlineData("portal", "1.4.2", false)]
    [InlineData("99999999999", "1.4.2", false)]
    [InlineData(null, "1.4.2", false)]
    public void ARewardWaitsOnlyWhenTheRunningVersionIsNewerThanTheOneUpdatedFrom(string? last, string running, bool reward)
    {
        using var game = new VersionGame(running, null, s =>
        {
            // A null leaves the key unwritten, as for a player who has never pressed the update
            // window's button.
            if (last is not null) s.SetString(UpdateManager.LastVersionKey, last);
        });
        game.Game.Host.Step();
        Assert.Equal(reward, UpdateManager.Current!.HasUpdateReward);
        Assert.Equal(reward, UpdateManager.Current.UpdateReward is not null);
    }

    [Fact]
    public void APlayerWithoutATicketGetsTwoTicketsOnceAndTheClaimIsOnDiskAtOnce()
    {
        using var game = new VersionGame("1.4.2", null, s => s.SetString(UpdateManager.LastVersionKey, "1.4.1"));
        game.Game.Host.Step();
        DailyWheelManager.Instance.ChangeTickect(0);
        // The kind of reward depends on the tickets held. One was already prepared at the start,
        // so it has to be prepared again after the count is changed.
        UpdateManager.Current!.PrepareReward();
        Assert.Equal(RewardType.WheelTicket, UpdateManager.Current.UpdateReward!.TypeOfGift);
        Assert.Equal(2, UpdateManager.Current.UpdateReward.Amount);

        var paid = UpdateManager.Current.ClaimReward();
        Assert.NotNull(paid);
        Assert.Equal(2, DailyWheelManager.Instance.WheelTickect);
        // A second claim returns null and leaves the count at 2, so a repeated call cannot pay
        // twice.
        Assert.Null(UpdateManager.Current.ClaimReward());
        Assert.Equal(2, DailyWheelManager.Instance.WheelTickect);
        // The claim stores the running version; 1.4.2 is not newer than itself, which is why the
        // restart below offers nothing.
        Assert.Equal("1.4.2", game.OnDisk(UpdateManager.LastVersionKey));

        // killed right after the claim: the next start has the tickets and offers nothing again
        game.Restart("1.4.2");
        game.Game.Host.Step();
        Assert.Equal(2, DailyWheelManager.Instance.WheelTickect);
        Assert.False(UpdateManager.Current!.HasUpdateReward);
    }

    [Fact]
    public void APlayerWithTicketsGetsAHundredCoins()
    {
        using var game = new VersionGame("2.0", null, s => s.SetString(UpdateManager.LastVersionKey, "1.9"));
        game.Game.Host.Step();
        DailyWheelManager.Instance.ChangeTickect(3);
        UpdateManager.Current!.PrepareReward();
        // Read before the claim, as the payment is checked as a difference. The tickets must stay
        // at 3, since only one kind is paid.
        var coins = Player.Instance.Coin;
        Assert.Equal(RewardType.Coin, UpdateManager.Current.UpdateReward!.TypeOfGift);
        Assert.Equal(100, UpdateManager.Current.UpdateReward.Amount);
        UpdateManager.Current.ClaimReward();
        Assert.Equal(coins + 100, Player.Instance.Coin);
        Assert.Equal(3, DailyWheelManager.Instance.WheelTickect);

        // The restart shows that the coins and the record were both saved: coins alone would allow
        // a second payment, the record alone would lose the first.
        game.Restart("2.0");
        game.Game.Host.Step();
        Assert.Equal(coins + 100, Player.Instance.Coin);
        Assert.False(UpdateManager.Current!.HasUpdateReward);
    }

    [Fact]
    public void SwitchingBackToAnOlderVersionAfterTheClaimPaysNothing()
    {
        using var game = new VersionGame("1.5", null, s => s.SetString(UpdateManager.LastVersionKey, "1.4"));
        game.Game.Host.Step();
        Assert.NotNull(UpdateManager.Current!.ClaimReward());
        // The claim stores 1.5, and neither 1.4 nor 1.5 is newer than that. Running 1.4 must not
        // lower the stored version, or the following start of 1.5 would count as an update and pay
        // again.
        foreach (var version in new[] { "1.4", "1.5", "1.4" })
        {
            game.Restart(version);
            game.Game.Host.Step();
            Assert.False(UpdateManager.Current!.HasUpdateReward, version);
        }
    }

    [Fact]
    public void TheMenuOffersTheRewardAndItsButtonPaysAtThePressThenShowsIt()
    {
        using var game = new VersionGame("1.4.2", null, s => s.SetString(UpdateManager.LastVersionKey, "1.4.1"));
        game.Game.StepUntilLoaded();
        var coins = Player.Instance.Coin;
        // Kept from before the claim, because the claim ends the offer while the later checks
        // still need the kind and amount.
        var reward = UpdateManager.Current!.UpdateReward!;
        var window = game.Game.Host.Root.GetBehaviourInChildren<UIUpdateRewardWindow>()!;
        Assert.True(game.Game.Host.StepUntil(() => window.IsOpen, 300), "the reward window never opened");
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.Same(reward, window.RewardBox!.Reward);
        Assert.Equal(PersianNumber.Of(reward.Amount), window.RewardBox.RewardContent!.AmounText!.Text);
        game.Game.Host.Step(30);

        game.Game.Input.Click(window.ClaimButton!.Node);
        // Read straight after the click, before the banner is awaited, so payment cannot depend on
        // the show being watched to its end. Coins are compared with the earlier balance; tickets
        // are a reward for a player who holds none, so their total is what was paid.
        var paidAtPress = reward.TypeOfGift == RewardType.Coin ? Player.Instance.Coin - coins : DailyWheelManager.Instance.WheelTickect;
        Assert.True(paidAtPress >= reward.Amount, $"paid {paidAtPress} of {reward}");
        Assert.False(UpdateManager.Current.HasUpdateReward);
        // With the button gone, a second press during the show is impossible.
        Assert.False(window.ClaimButton.Node.Active);
        Assert.Equal("1.4.2", game.OnDisk(UpdateManager.LastVersionKey));

        Assert.True(game.Game.Host.StepUntil(() => UIBigReward.Current!.Showing is not null, 200), "the banner never showed");
        Assert.True(window.IsOpen);
        // The window stays open behind the banner until the banner is clicked; only then does it
        // close, and the lock overlay must be off by that time.
        UIBigReward.Current!.Reward_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => !window.IsOpen, 600), "the window never closed");
        Assert.False(GUIManager.Instance.LockOverLay!.Active);

        // back to the menu later: nothing is offered again
        game.Game.Open(Panels.StageMenu);
        game.Game.Open(Panels.Menu);
        game.Game.Host.Step(60);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void TheUpdateWindowsButtonRecordsTheVersionThenOpensTheMarketPageAndTheNewVersionIsRewarded()
    {
        using var game = new VersionGame("1.4.2", null);
        game.Game.StepUntilLoaded();
        var window = UIManager.Instance.mUpdateWindow!;
        UIManager.Instance.OpenUpdateWindow();
        Assert.True(window.IsOpen);
        // Only the kind is compared, since GetReward is called afresh here and need not return the
        // object in the box.
        Assert.Equal(UpdateManager.GetReward().TypeOfGift, window.RewardBox!.Reward!.TypeOfGift);
        Assert.False(window.RewardBox.RewardContent!.Node.Active);
        // The logo fades in: partly visible after 0.3 s and fully opaque by 0.8 s in total.
        game.Game.Host.StepSeconds(0.3);
        Assert.InRange(window.Logo!.Alpha, 0.3f, 0.8f);
        game.Game.Host.StepSeconds(0.5);
        Assert.Equal(1f, window.Logo.Alpha);

        game.Game.Input.Click(window.UpdateButton!.Node);
        Assert.False(window.IsOpen);
        // The version stored is the one running at the press, so 1.5 later counts as newer than
        // 1.4.2.
        Assert.Equal("1.4.2", game.OnDisk(UpdateManager.LastVersionKey));
        Assert.Equal(["market://details?id=ir.chalipa.game"], game.Game.Host.Services.Links.OpenedLinks);

        // the same version again: nothing; the new version: the reward
        game.Restart("1.4.2");
        game.Game.Host.Step();
        Assert.False(UpdateManager.Current!.HasUpdateReward);
        game.Restart("1.5");
        game.Game.Host.Step();
        Assert.True(UpdateManager.Current!.HasUpdateReward);
    }

    [Fact]
    public void TheUpdateWindowsCloseButtonPartsTheCloudsAndFadesTheLogoOut()
    {
        using var game = new VersionGame("1.4.2", null);
        game.Game.StepUntilLoaded();
        var window = UIManager.Instance.mUpdateWindow!;
        UIManager.Instance.OpenUpdateWindow();
        game.Game.Host.StepSeconds(1);
        var cloud = window.CloudAnimator!.Node.Children[0];
        // Taken after a second of stepping, when the cloud is at rest, to be compared with its
        // place after closing and after reopening.
        var rest = cloud.Position;

        game.Game.Input.Click(window.CloseButton!.Node);
        Assert.True(window.IsClosing);
        // Closing takes several steps: after three the window is still open with its logo half
        // faded, and within the next 60 it must be gone.
        game.Game.Host.Step(3);
        Assert.True(window.IsOpen);
        Assert.InRange(window.Logo!.Alpha, 0.1f, 0.9f);
        Assert.True(game.Game.Host.StepUntil(() => !window.IsOpen, 60));
        Assert.Equal(0f, window.Logo.Alpha);
        Assert.NotEqual(rest, cloud.Position);
        // Closing is not updating, so no version is stored and a later start gets no reward from
        // it.
        Assert.Null(game.OnDisk(UpdateManager.LastVersionKey));
        Assert.Empty(game.Game.Host.Services.Links.OpenedLinks);

        // opened again, the clouds are back in place
        UIManager.Instance.OpenUpdateWindow();
        game.Game.Host.Step();
        Assert.Equal(rest, cloud.Position);
    }

    [Fact]
    public async Task TheMenusUpdateButtonShowsWhileAnUpdateIsOfferedAndOpensTheWindow()
    {
        using var server = new LoopbackHttpServer();
        server.Text(VersionGame.DocumentPath, VersionGame.Document(("CafeBazaar", "1.5")));
        using var game = new VersionGame("1.4.2", server.BaseUrl);
        await game.CheckEnded();
        game.Game.StepUntilLoaded();
        var window = UIManager.Instance.mUpdateWindow!;
        Assert.True(window.IsOpen);
        // The window has opened by itself after the check. It is closed so that the last assertion
        // can only be met by the menu's button.
        window.Close();
        game.Game.Open(Panels.StageMenu);
        game.Game.Open(Panels.Menu);
        var menu = GUIManager.Instance.GetPanel<UIMenuPanel>()!;
        Assert.True(menu.UpdateButton!.IsShown);
        game.Game.Input.Click(menu.UpdateButton.Node);
        Assert.True(window.IsOpen);
    }
}
