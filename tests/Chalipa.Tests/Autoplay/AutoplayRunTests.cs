namespace Chalipa.Tests.Autoplay;

using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Board;
using Chalipa.Engine.Storage;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.Tutorial;
using Chalipa.UI;

public class AutoplayRunTests
{
    private static readonly Lazy<CampaignRules> mRules = new(CampaignRules.Load);

    internal static CampaignRules Rules => mRules.Value;

    /// <summary>The coins of the shop's first coin pack, the one the built-in player buys once a run.</summary>
    internal static int CoinPack =>
        Chalipa.Shop.ShopDocument.Load(ContentPaths.Shop).InAppPurcheses.First(p => !p.IsNoAds && p.IAPType == Chalipa.Shop.IAPModel.Coin).CoinAmount;

    /// <summary>Starts the bot and steps frames until it has played its levels.</summary>
    internal static AutoplayBot Autoplay(GameFixture game, int levels, List<string>? output = null, Func<string, bool>? expectedFailure = null, bool claimOnTheWay = true)
    {
        var lines = new StringWriter();
        var bot = AutoplayBot.Attach(game.Host, levels, lines);
        bot.ClaimOnTheWay = claimOnTheWay;
        // about ten seconds of game time a level, at sixty frames a second, with room to spare, and the
        // menu's rewarded videos (the wheel's and the quests' three a day, each a count-down long) on the way
        Assert.True(game.Host.StepUntil(() => bot.IsFinished, 1500 * levels + 9000), "the bot did not finish:\n" + lines);
        output?.AddRange(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var unexpected = bot.Tally.Failures.Where(f => expectedFailure?.Invoke(f) != true).ToList();
        Assert.True(unexpected.Count == 0, string.Join("\n", unexpected));
        return bot;
    }

    [Fact]
    public void FiftyLevelsPlayByTheRulesAndARestartFindsTheCoinsAndTheCampaignWhereTheyWere()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var output = new List<string>();

        // the campaign's own coins, so nothing is collected from the menu on the way
        var bot = Autoplay(game, 50, output, claimOnTheWay: false);

        var expected = mRules.Value.Play(1, 50);
        Assert.Equal("autoplay: 50 levels completed, " +
                     $"{expected.Words} words, {expected.BonusWords} bonus words, 0 failures", output[^1]);
        Assert.Equal(50, bot.Tally.LevelsCompleted);
        Assert.Equal(50, bot.Tally.WrongWords);
        Assert.Equal(expected.Hints, bot.Tally.HintsUsed);
        // the run bought hints, found bonus words and passed two stage gifts; all of it shows in the coins
        Assert.True(expected.Hints > 0 && expected.BonusWords > 0);
        Assert.Equal(expected.Coins, Player.Instance.Coin);
        Assert.Equal(51, Player.Instance.UnlockedLevel);

        // what is on disk now, through a connection of its own: the last "next" saved and flushed it all
        using (var disk = SqliteKeyValueStore.OpenInDirectory(game.DataDir, GameIdentity.StoreFileName))
        {
            Assert.Equal(expected.Coins, disk.GetInt("coin", -1));
            Assert.Equal(51, disk.GetInt("unlock", -1));
            Assert.Equal(51, disk.GetInt("last", -1));
            Assert.Equal(0, disk.GetInt("solvedCount", -1));
            Assert.Equal(0, disk.GetInt("bonusCount", -1));
            Assert.Equal(0, disk.GetInt("hintCount", -1));
            Assert.Equal(expected.HintCharges, disk.GetInt("Hint", -1));
        }

        game.Restart();
        game.StepUntilLoaded();

        var player = Player.Instance;
        Assert.Equal(expected.Coins, player.Coin);
        Assert.Equal(51, player.UnlockedLevel);
        Assert.Equal(51, player.LastSelectedLevel.Number);
        Assert.Empty(player.LastSelectedLevel.SolvedWordsIndex);
        Assert.Empty(player.LastSelectedLevel.BonusWords);
        Assert.Empty(player.LastSelectedLevel.HintedCells);
        Assert.Equal(expected.HintCharges, PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.ChargeCount);
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.Equal("مرحله ۵۱", GUIManager.Instance.GetPanel<UIMenuPanel>()!.LevelText!.Text);
        Assert.Equal(51, LevelManager.Instance.CurrentLevel!.LevelNumber);
    }

    [Fact]
    public void ARunEndingWhereATutorialCoversTheNextBoardEndsWithoutAFailure()
    {
        // level 6 opens under the hint's tutorial: the run of five ends there and answers it
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var output = new List<string>();
        Autoplay(game, 5, output);
        Assert.EndsWith(", 0 failures", output[^1]);
        Assert.Equal(6, GamePlayManager.Instance.CurrentLevel?.LevelNumber);
        Assert.True(TutorialManager.Instance.IsFinished(Tutorials.HintTut));
    }

    [Fact]
    public void TheNextLevelsEmptySquaresShowNothingOfTheLevelBefore()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();

        // level 1 fills (14,1), (14,3) and (15,3); level 2's box holds them as empty squares
        Autoplay(game, 1);

        var grid = AutoplayBoard.Grid!;
        var level = GamePlayManager.Instance.CurrentLevel!;
        Assert.Equal(2, level.LevelNumber);
        var empties = grid.Letters.Where(s => s.Node.Active && s.LetterExsist == LetterExsist.UnAvailable).ToList();
        Assert.Contains(empties, s => s.Position == new System.Numerics.Vector2(14, 1));
        Assert.All(empties, s =>
        {
            Assert.False(s.Solvelayout!.Active, $"the square at {s.Position} still shows a solved letter");
            Assert.False(s.RemainHint!.Active, $"the square at {s.Position} still shows the last-word ring");
            Assert.False(s.HintText!.Active, $"the square at {s.Position} still shows a hint");
        });
    }

    [Fact]
    public void TheCurrentWordReturnsToItsSizeHoweverFastWordsFollowEachOther()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();

        // the bot spells a wrong word, a bonus word and the answers back to back, each inside the last one's pulse
        Autoplay(game, 5);

        var label = UIGamePanel.Instance.CurrentWord!.Node;
        game.Host.StepSeconds(1);
        Assert.InRange(label.Scale.X, 0.999f, 1.001f);
        Assert.InRange(label.Scale.Y, 0.999f, 1.001f);
        Assert.True(System.Numerics.Vector2.Distance(BoardStyle.CurrentWordCentre, label.Position) < 0.01f, $"the label sits at {label.Position}");
    }
}
