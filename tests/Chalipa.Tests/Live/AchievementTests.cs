/*
 * Tests how achievements count, become claimable, pay out and are listed. The small tests use a
 * single Achivment from Made, the two length-to-type lookups or the loaded catalogue. The others
 * start a LiveGame, whose callback seeds the key-value store, and then act through
 * AchivmentManager, Player and the menu. A live test needs its game before it touches an Instance,
 * and after RestartAt it has to fetch its achievements again.
 */
namespace Chalipa.Tests.Live;

using Chalipa.Board;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Autoplay;
using Chalipa.UI;

public class AchievementTests
{
    /// <summary>
    /// The count goes in through Change once the phases are in place, and before a test can attach
    /// its Available handler, so the starting number is never seen as a notification.
    /// </summary>
    private static Achivment Made(int first = 10, int second = 20, int third = 30, int number = 0)
    {
        var a = new Achivment
        {
            Name = "t",
            Type = AchivmnetType.HintUse,
            FirstPhase = new AchivmentPhase { Goal = first, Reward = 5 },
            SecondPhase = new AchivmentPhase { Goal = second, Reward = 7 },
            ThirdPhase = new AchivmentPhase { Goal = third, Reward = 9 },
        };
        a.Change(number);
        return a;
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(3, AchivmnetType.Found3LettersPuzzleWord)]
    [InlineData(6, AchivmnetType.Found6LettersPuzzleWord)]
    [InlineData(8, AchivmnetType.Found8LettersPuzzleWord)]
    [InlineData(9, AchivmnetType.Found9LettersPuzzleWord)]
    [InlineData(10, null)]
    public void AnAnswerWordCountsByItsLetters(int letters, AchivmnetType? type) => Assert.Equal(type, AchivmentManager.PuzzleWordType(letters));

    /// <summary>
    /// Bonus words stop one letter earlier than puzzle words: 9 letters give null here but have a
    /// type of their own above.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(3, AchivmnetType.Found3LettersBonusWord)]
    [InlineData(8, AchivmnetType.Found8LettersBonusWord)]
    [InlineData(9, null)]
    public void ABonusWordCountsByItsLength(int length, AchivmnetType? type) => Assert.Equal(type, AchivmentManager.BonusWordType(length));

    [Fact]
    public void PhasesMoveOnOnlyWhenClaimedAfterTheirGoalAndACompletedOneStaysOnItsThird()
    {
        var a = Made(number: 10);
        var available = 0;
        a.Available = _ => available++;
        Assert.Equal(1f, a.Progress);
        Assert.True(a.CanClaim());
        // Available is raised by each Add while a claim is open, not just when the goal is first
        // reached, so 11 and 12 make two calls.
        a.Add(1);
        a.Add(1);
        Assert.Equal(2, available);
        Assert.Equal("12/10", a.ProgressAmount);

        // 25 lies past the goals 10 and 20 but short of 30, so two claims in a row succeed and the
        // third returns null without marking its phase.
        a.Change(25);
        Assert.Same(a.FirstPhase, a.Claim());
        // past the second goal already: the next claim is offered at once
        Assert.Same(a.SecondPhase, a.CurrentPhase());
        Assert.True(a.CanClaim());
        Assert.Same(a.SecondPhase, a.Claim());
        Assert.Same(a.ThirdPhase, a.CurrentPhase());
        Assert.False(a.CanClaim());
        Assert.Null(a.Claim());
        Assert.False(a.ThirdPhase.Claimed);

        a.Change(30);
        Assert.Same(a.ThirdPhase, a.Claim());
        Assert.True(a.IsCompleted());
        Assert.Same(a.ThirdPhase, a.CurrentPhase());
        Assert.Null(a.Claim());
        // With all three phases claimed, the third is still returned as the current one, but
        // counting further must not announce a claim.
        available = 0;
        a.Add(5);
        Assert.Equal(0, available);
    }

    [Fact]
    public void ACounterStopsAtTheLargestCountInsteadOfWrapping()
    {
        var a = Made(number: int.MaxValue - 1);
        // Plain int arithmetic would wrap to a negative number here and lose the progress, so the
        // sum has to stop at int.MaxValue.
        a.Add(5);
        Assert.Equal(int.MaxValue, a.Number);
    }

    [Fact]
    public void AClaimPaysOnlyAtTheGoalOnceAndIsOnDiskAtOnce()
    {
        using var game = new LiveGame(LiveGame.Start, s => s.SetInt("unlock", 10));
        var manager = AchivmentManager.Instance;
        var hints = manager.Of(AchivmnetType.HintUse)!;
        var coins = Player.Instance.Coin;
        hints.Change(hints.FirstPhase.Goal - 1);
        Assert.Null(manager.Claim(hints));
        Assert.Equal(coins, Player.Instance.Coin);

        hints.Change(hints.FirstPhase.Goal);
        Assert.Same(hints.FirstPhase, manager.Claim(hints));
        Assert.Null(manager.Claim(hints));
        Assert.Equal(coins + hints.FirstPhase.Reward, Player.Instance.Coin);
        // Nothing here asks for a save, so the claim itself has to write coins, claimed flag and
        // count. Coins on disk without the flag would let the phase pay again after a restart.
        Assert.Equal(coins + hints.FirstPhase.Reward, game.OnDisk("coin"));
        Assert.Equal(1, game.OnDisk("HintUseP01"));
        Assert.Equal(hints.FirstPhase.Goal, game.OnDisk("HintUse"));

        game.RestartAt(LiveGame.Start.AddHours(1));
        var again = AchivmentManager.Instance.Of(AchivmnetType.HintUse)!;
        Assert.True(again.FirstPhase.Claimed);
        Assert.Same(again.SecondPhase, again.CurrentPhase());
        Assert.Equal(hints.FirstPhase.Goal, again.Number);
    }

    [Fact]
    public void PlayedLevelsCountWordsBonusWordsLevelsCoinsAndHintsAsTheyHappened()
    {
        using var game = new LiveGame(LiveGame.Start);
        game.Game.StepUntilLoaded();
        var manager = AchivmentManager.Instance;
        var coinsBefore = Player.Instance.Coin;

        var bot = AutoplayRunTests.Autoplay(game.Game, 8);

        int N(AchivmnetType t) => manager.Of(t)!.Number;
        Assert.Equal(bot.Tally.Words, N(AchivmnetType.PuzzleWordsFound));
        // Range(3, 7) gives the lengths 3 to 9, each of which has a type, so the lookup is never
        // null. The length counters together must match the total.
        Assert.Equal(bot.Tally.Words, Enumerable.Range(3, 7).Sum(l => N(AchivmentManager.PuzzleWordType(l)!.Value)));
        Assert.Equal(bot.Tally.BonusWords, N(AchivmnetType.BonusWordFound));
        Assert.Equal(bot.Tally.HintsUsed, N(AchivmnetType.HintUse));
        Assert.Equal(Player.Instance.UnlockedLevel, N(AchivmnetType.PassLevel));
        // every coin gained counts; the only spending is hints bought at their price, which takes nothing off the count
        var spent = N(AchivmnetType.GetCoin) - (Player.Instance.Coin - coinsBefore);
        // Coins gained minus the change in balance is what was spent: 300 gained with a balance
        // 200 higher means 100 spent. The upper end is reached when every hint was paid for with
        // coins.
        Assert.InRange(spent, 0, bot.Tally.HintsUsed * PerkManager.HintCost);
        Assert.Equal(0, spent % PerkManager.HintCost);
    }

    [Fact]
    public void SpendingCoinsLeavesTheCoinsGainedAloneAndGiftsSpinsAndDailyLevelsCountOnce()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("unlock", 20);
            // A last claim two days back makes a gift due, without which ClaimReward would return
            // null and count nothing.
            s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddDays(-2)));
        });
        var manager = AchivmentManager.Instance;
        int N(AchivmnetType t) => manager.Of(t)!.Number;
        Player.Instance.AddCoin(300);
        var gained = N(AchivmnetType.GetCoin);
        Assert.True(Player.Instance.Pay(50));
        Assert.Equal(gained, N(AchivmnetType.GetCoin));

        DailyGiftManager.Instance.ClaimReward();
        DailyWheelManager.Instance.SpinWithTicket();
        // Three calls make three daily levels, but the month count ends at 2: the arguments are
        // not summed, and the later 1 does not pull the count back.
        manager.DailyLevelFinished(0);
        manager.DailyLevelFinished(2);
        manager.DailyLevelFinished(1);

        Assert.Equal((1, 1, 3, 2), (N(AchivmnetType.ColloctDailyGift), N(AchivmnetType.RotateWheel), N(AchivmnetType.CompleteDailyLevel), N(AchivmnetType.CompeletDailyMonth)));
    }

    [Fact]
    public void ThePanelPutsWhatCanBeClaimedOnTopAndCompletedOnesLastAndItsButtonPays()
    {
        using var game = new LiveGame(LiveGame.Start, s =>
        {
            s.SetInt("play", 2);
            s.SetInt("unlock", 10);
            s.SetInt("last", 10);
            s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start));
            s.SetInt("HintUse", 5);
            s.SetInt("BullsEyeUse", 400);
            // With all three phases flagged as claimed, BullsEyeUse is completed and has to sort
            // last however high its count is.
            s.SetInt("BullsEyeUseP01", 1);
            s.SetInt("BullsEyeUseP02", 1);
            s.SetInt("BullsEyeUseP03", 1);
            s.SetInt("GetCoin", 100);
        });
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        var menu = GUIManager.Instance.Footer!;
        Assert.True(menu.AchivmentAlert!.Active);
        game.Game.Input.Click(menu.AchivmentButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Achivments && !GUIManager.Instance.IsSwitching, 300));
        game.Game.Settle(120);
        var panel = GUIManager.Instance.GetPanel<UIAchivmentWindow>()!;
        Assert.Equal(24, panel.Order.Count);
        var top = panel.Order[0];
        Assert.True(top.Achivment!.CanClaim());
        Assert.True(top.ClaimButton!.Node.Active);
        var last = panel.Order[^1];
        Assert.Equal(AchivmnetType.BullsEyeUse, last.Achivment!.Type);
        Assert.True(last.CompletedLayer!.Active);
        Assert.All(last.Stars, s => Assert.True(s!.Active));
        Assert.False(last.ProgressBar!.Node.Active);
        Assert.False(last.ClaimButton!.Node.Active);
        // Leaves out the top and the completed last entry. A claimable one among the rest may not
        // have less progress than the top one; equal progress passes.
        Assert.All(panel.Order.Skip(1).Take(panel.Order.Count - 2), c => Assert.False(c.Achivment!.CanClaim() && c.Achivment.Progress < top.Achivment.Progress));
        var coins = Player.Instance.Coin;
        // Read before the click, since claiming moves CurrentPhase on to the next phase and its
        // reward.
        var reward = top.Achivment.CurrentPhase().Reward;

        game.Game.Input.Click(top.ClaimButton.Node);

        Assert.Equal(coins + reward, Player.Instance.Coin);
        Assert.True(game.Game.Host.StepUntil(() => UIBigReward.Current!.Showing is { RewardType: RewardType.Coin } shown && shown.Amount == reward, 120));
    }

    [Fact]
    public void TheShippedCatalogueHoldsEveryTypeOnceWithRisingGoalsAndABrokenOneIsRefused()
    {
        var doc = AchievementsDocument.Load(ContentPaths.Achievements);
        Assert.Empty(doc.Problems());
        Assert.Equal(24, doc.Achivments.Length);
        // The broken goal sits at index 3, so it survives the slice that drops the first entry,
        // and one call to Problems has to report both.
        doc.Achivments[3].SecondPhase.Goal = 0;
        doc.Achivments = doc.Achivments[1..];
        var problems = doc.Problems();
        Assert.Contains(problems, p => p.Contains("0 achievements of type Found3LettersPuzzleWord", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("phase 2 has goal 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// The texts are compared character by character and hold two forms of the letter ye, as in
    /// حرفي and پیدا, so retyping one can break its row.
    /// </summary>
    public static TheoryData<AchivmnetType, int, string> Texts => new()
    {
        { AchivmnetType.Found5LettersPuzzleWord, 12, "12 کلمه پنج حرفي در جدول ها پیدا کن" },
        { AchivmnetType.PassLevel, 40, "رسیدن به مرحله 40" },
        { AchivmnetType.Found7LettersBonusWord, 3, "3 کلمه هفت حرفي اضافه پیدا کن" },
        { AchivmnetType.CompeletDailyMonth, 2, "تمام کردن 2 ماه از چالشها" },
        { AchivmnetType.RotateWheel, 5, "5 بار چرخاندن گردونه شانس" },
        { AchivmnetType.GetCoin, 500, "500 سکه بدست بیار" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheDescriptionNamesTheCurrentGoal(AchivmnetType type, int goal, string text)
    {
        // The count is 0, so the first phase is current; the other two goals differ, so a text
        // built from the wrong phase would fail.
        var a = Made(first: goal, second: goal + 1, third: goal + 2);
        a.Type = type;
        Assert.Equal(text, a.Description());
    }
}
