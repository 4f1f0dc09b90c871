/*
 * Checks what the end-of-level panel shows, pays and saves on first completions, replays, stage
 * ends and the end of the campaign. Each test starts on a fresh fixture at level 23, the third of
 * stage 3, or replaces it to begin elsewhere. The usual path is CompleteLevel, WaitForButton, then
 * NextLevel_OnClick, with frames stepped in between because the panel's animation and the move to
 * the next level take time. Coins, unlocked level and stored keys are read along that path to show
 * when a payment or save takes effect.
 */
namespace Chalipa.Tests.Board;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Player;
using Chalipa.Puzzle;

public sealed class EndLevelTests : IDisposable
{
    private EndLevelFixture mGame;

    public EndLevelTests() => mGame = new EndLevelFixture(unlocked: 23);

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Disposes the running game before building the next, so the two do not overlap. The new
    /// fixture gets a new store, so no progress carries over.
    /// </summary>
    private void Restart(int unlocked)
    {
        mGame.Dispose();
        mGame = new EndLevelFixture(unlocked: unlocked);
    }

    /// <summary>
    /// Looked up through mGame on each use, since a test may replace the fixture.
    /// </summary>
    private GUIProgressBar Bar => mGame.Panel.ProgressBar!;

    [Fact]
    public void AFirstCompletionFillsTheBarByOneLevel()
    {
        mGame.CompleteLevel();
        // Stops on the frame the bar appears, before it fills: two of stage 3's ten levels come
        // before level 23, so it begins at 0.2 and ends at 0.3.
        mGame.Host.StepUntil(() => Bar.Node.Active, 120);
        Assert.Equal(" مرحله ۲۳ تمام شد", mGame.Panel.LevelComplete!.Text);
        Assert.Equal(0.2f, Bar.FillAmount, 3);
        Assert.Equal("۲/۱۰", Bar.ProgressLabel);

        Assert.True(mGame.WaitForButton());
        Assert.Equal(0.3f, Bar.FillAmount, 3);
        Assert.Equal("۳/۱۰", Bar.ProgressLabel);
        Assert.Equal("مرحله ۲۴", mGame.Panel.ButtonLabel);
    }

    [Fact]
    public void AReplayShowsTheStageAsPassedAndTheButtonAtOnce()
    {
        mGame.Dispose();
        mGame = new EndLevelFixture(unlocked: 30);
        // Going back to 23 leaves the unlocked level at 30, which makes this a replay. The bar
        // then appears at its final 0.3, with no fill to play.
        mGame.Levels.UnlockLevelChange(23);
        mGame.Host.Step();
        Assert.Equal(30, mGame.Player.UnlockedLevel);
        mGame.Panel.OpenStageMenu = null;
        GameManager.Instance.SelectedLevel = mGame.Levels.CurrentLevel;
        // the sounds list spans the whole run: only what this replay plays counts
        RewardSfx.Played.Clear();
        mGame.CompleteLevel();
        mGame.Host.StepUntil(() => Bar.Node.Active, 120);
        Assert.Equal(0.3f, Bar.FillAmount, 3);
        // Title, progress and star take 1.1 s of real time; a replay shows the button right after.
        Assert.True(mGame.Host.StepUntil(() => mGame.Panel.IsButtonShown, 80));
        Assert.Equal("۳/۱۰", Bar.ProgressLabel);
        Assert.Equal(0.3f, Bar.FillAmount, 3);
        Assert.DoesNotContain(RewardSfx.Fill, RewardSfx.Played);
        Assert.Contains(RewardSfx.ShowNext, RewardSfx.Played);
    }

    [Theory]
    [InlineData(new string[0], "۰ کلمه اضافه", "۰")]
    [InlineData(new[] { "رسد" }, "۱ کلمه اضافه", "۱")]
    [InlineData(new[] { "رسد", "سدر" }, "۲ کلمه اضافه", "۲")]
    public void ThePanelSaysWhatTheLevelsBonusWordsEarned(string[] bonus, string words, string coins)
    {
        mGame.CompleteLevel(bonus);
        Assert.True(mGame.WaitForButton());
        var panel = mGame.Panel;
        Assert.True(panel.Earned!.ActiveInHierarchy);
        Assert.Equal(bonus.Length, panel.EarnedBonusWords);
        Assert.Equal(words, panel.EarnedWords!.Text);
        Assert.Equal(coins, panel.EarnedCoins!.Text);
        Assert.Equal(bonus.Length * GUIStarButton.CoinsPerBonusWord, mGame.Player.Coin);

        // the next level's panel counts its own words, not the last one's
        panel.NextLevel_OnClick();
        mGame.Host.Step(2);
        mGame.CompleteLevel();
        mGame.Host.Step();
        // Read one frame after opening, while the earned line is still hidden; the count itself is
        // checked once the button shows.
        Assert.False(panel.Earned.Active);
        Assert.True(mGame.WaitForButton());
        Assert.Equal("۰ کلمه اضافه", panel.EarnedWords.Text);
    }

    [Theory]
    [InlineData(10, false, "۴۰")]   // stage 1: 40 coins
    [InlineData(20, true, "۲ راهنما")] // stage 2: two hints
    public void TheStageGiftShowsAsAWrappedBoxWithWhatItHolds(int lastOfStage, bool isPerk, string amount)
    {
        // Levels 10 and 20 end stages 1 and 2, which take the first two gifts. A gift shows either
        // the perk icon and amount or the coin layout, not both.
        Restart(lastOfStage);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        var gift = Bar.GiftLayout!;
        Assert.True(gift.ActiveInHierarchy);
        Assert.True(gift.FindChild("GiftBox")!.ActiveInHierarchy);
        Assert.Equal(isPerk, Bar.BigIconOfGift!.ActiveInHierarchy);
        Assert.Equal(isPerk, Bar.PerkAmount!.ActiveInHierarchy);
        Assert.Equal(!isPerk, Bar.CoinLayout!.ActiveInHierarchy);
        Assert.Equal(amount, isPerk ? Bar.PerkAmount.Text : Bar.CoinAmount!.Text);
    }

    [Fact]
    public void BonusWordsPayACoinEach()
    {
        mGame.CompleteLevel("رسد", "سدر");
        // The words are still waiting here. They are paid while the panel plays, before Next is
        // pressed, and both lists are then empty, leaving nothing to pay a second time.
        Assert.Equal(2, mGame.Play.AvailableBonusWords.Count);
        Assert.True(mGame.WaitForButton());
        Assert.Equal(2, mGame.Player.Coin);
        Assert.Empty(mGame.Play.AvailableBonusWords);
        Assert.Empty(mGame.Player.LastSelectedLevel.BonusWords);
        Assert.False(mGame.Star.Node.Active);
    }

    [Fact]
    public void NextMovesOnSavesAndFlushes()
    {
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        // Taken after the button shows, so that only flushes from the press below count.
        var flushes = ((DiskLikeStore)mGame.Keys).FlushCount;
        mGame.Panel.NextLevel_OnClick();
        Assert.Equal(24, mGame.Player.UnlockedLevel);
        Assert.True(((DiskLikeStore)mGame.Keys).FlushCount > flushes);
        Assert.Equal(24L, mGame.Keys.GetLong("unlock"));
        mGame.Host.Step(2);
        Assert.Equal(StateOfGame.Game, mGame.Play.GameState);
        Assert.Equal(24, mGame.Play.CurrentLevel!.LevelNumber);
    }

    [Fact]
    public void TheStagesLastLevelPaysItsGiftOnceHoweverOftenNextIsPressed()
    {
        Restart(30);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        Assert.Equal(GUIProgressBar.FinishedText, Bar.ProgressLabel);
        Assert.True(Bar.GiftLayout!.Active);
        Assert.Equal("دریافت", mGame.Panel.ButtonLabel);

        // Stage 3 of the campaign: the third gift, 300 coins.
        mGame.Panel.NextLevel_OnClick();
        mGame.Host.Step(10);
        // The second press comes while the move to level 31 is still waiting, and must add neither
        // coins nor a level.
        mGame.Panel.NextLevel_OnClick();
        Assert.Equal(300, mGame.Player.Coin);
        Assert.Equal(31, mGame.Player.UnlockedLevel);

        // The move to level 31 waits for the coins to land.
        Assert.True(mGame.Host.StepUntil(() => mGame.Play.CurrentLevel?.LevelNumber == 31, 60 * 3));
        Assert.Equal(300, mGame.Player.Coin);
    }

    [Fact]
    public void AProcessKilledDuringTheGiftWaitCannotPayItAgain()
    {
        Restart(30);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        mGame.Panel.NextLevel_OnClick();
        mGame.Host.Step(5);
        // Copies only flushed values, and does so before Dispose, so nothing written at shutdown
        // can help. The coins and level 31 must therefore reach the disk by the fifth frame after
        // the press.
        var disk = ((DiskLikeStore)mGame.Keys).AfterKill();
        mGame.Dispose();

        // This store already has an unlock value, so the fixture's default of 1 is not applied.
        mGame = new EndLevelFixture(disk);
        Assert.Equal(300, mGame.Player.Coin);
        Assert.Equal(31, mGame.Player.UnlockedLevel);
        Assert.Equal(31, mGame.Player.LastSelectedLevel.Number);
    }

    [Fact]
    public void TheLastCampaignLevelCountsAsPassedAndPaysItsGiftOnce()
    {
        // Level 1900 ends stage 190, past the end of the three gifts, so the last one, 300 coins,
        // is paid. With no level to move to, the button leads to the stage menu.
        Restart(Player.LastCampaignLevel);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        Assert.Equal("مشاهده مراحل", mGame.Panel.ButtonLabel);
        mGame.Panel.NextLevel_OnClick();
        Assert.Equal(300, mGame.Player.Coin);
        Assert.True(mGame.Host.StepUntil(() => mGame.Opened.Count > 0, 60 * 3));
        Assert.Equal(["StageMenu"], mGame.Opened);
        Assert.Equal([GUIEndLevel.LastLevelMessage], mGame.Messages);
        Assert.True(mGame.Player.IsCampaignFinished);
        Assert.True(mGame.Levels.GetLevel(1900).IsPassed);
        Assert.Equal(1900, mGame.Player.LastSelectedLevel.Number);

        // Playing it again from the stage list: no progress, no gift, the same way out.
        mGame.Opened.Clear();
        GameManager.Instance.SelectedLevel = mGame.Levels.GetLevel(1900);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        Assert.Equal(1f, Bar.FillAmount, 3);
        Assert.Equal("۱۰/۱۰", Bar.ProgressLabel);
        Assert.Equal("مشاهده مراحل", mGame.Panel.ButtonLabel);
        mGame.Panel.NextLevel_OnClick();
        Assert.True(mGame.Host.StepUntil(() => mGame.Opened.Count > 0, 60 * 3));
        Assert.Equal(300, mGame.Player.Coin);
        Assert.Equal(1900, mGame.Player.LastSelectedLevel.Number);
    }

    /// <summary>Drawn at all: active, and no fading group above it (or the node itself) faded out.</summary>
    private static bool IsSeen(Chalipa.Engine.Scene.Node node)
    {
        if (!node.ActiveInHierarchy) return false;
        var opacity = 1f;
        // The walk begins at the node itself and multiplies opacities, so two groups at 0.5 give
        // 0.25. With the 0.99 limit, a node still fading counts as unseen.
        for (var n = node; n is not null; n = n.Parent)
            if (n is Chalipa.Engine.Widgets.IFadeable f) opacity *= f.Opacity;
        return opacity > 0.99f;
    }

    [Fact]
    public void TheBarShowsOnTheNextTwoEndPanelsAfterAStageGift()
    {
        Restart(30);
        mGame.CompleteLevel();
        Assert.True(mGame.WaitForButton());
        // IsSeen is used instead of Active, because an active node may sit under a faded group.
        Assert.True(IsSeen(Bar.GiftLayout!));
        Assert.False(IsSeen(Bar.ProgressText!));
        mGame.Panel.NextLevel_OnClick();
        Assert.True(mGame.Host.StepUntil(() => mGame.Play.CurrentLevel?.LevelNumber == 31, 60 * 3));

        // Levels 31 and 32 are the first two of stage 4, hence one and two of ten. Playing both
        // shows that the bar comes back after the gift and stays.
        foreach (var (level, label) in new[] { (31, "۱/۱۰"), (32, "۲/۱۰") })
        {
            mGame.CompleteLevel();
            Assert.True(mGame.WaitForButton());
            Assert.Equal(level, mGame.Panel.Level!.LevelNumber);
            Assert.Equal(label, Bar.ProgressLabel);
            Assert.True(IsSeen(Bar.Fill!), $"level {level}: the bar's fill is not drawn");
            Assert.True(IsSeen(Bar.ProgressText!), $"level {level}: the progress count is not drawn");
            Assert.False(IsSeen(Bar.GiftLayout!), $"level {level}: the stage gift still shows");
            mGame.Panel.NextLevel_OnClick();
            // The next round must not start until the move is done, or it would complete the same
            // level again.
            Assert.True(mGame.Host.StepUntil(() => mGame.Play.CurrentLevel?.LevelNumber == level + 1, 60 * 3));
        }
    }
}
