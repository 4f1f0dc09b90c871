/*
 * Runs the whole game headless and checks that its events reach the background and the effects:
 * panel changes, found words, perks, completed levels and landing hints. Launch starts a game at a
 * set local time and steps it until loaded, and Settle then lets the opening transitions finish.
 * The tests act through the game's singleton managers, which belong to the running game, so they
 * must be read after Launch and again after a relaunch.
 */
namespace Chalipa.Tests.Art;

using System.Numerics;
using Chalipa.App;
using Chalipa.Art;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.Tests.Player;
using Chalipa.UI;

/// <summary>The background and the effects as the whole game drives them.</summary>
public class GameplayHooksTests
{
    private static GameFixture Launch(DateTime? now = null)
    {
        // The clock is set before the first frame so that nothing during start-up can read another
        // hour.
        var game = new GameFixture(beforeFirstFrame: g => g.Host.Clock.SetLocalNow(now ?? new DateTime(2025, 6, 1, 12, 0, 0)));
        game.StepUntilLoaded();
        return game;
    }

    /// <summary>
    /// Looks the background up through the selected level's stage, so it needs a loaded game with a
    /// CrossLevel selected; a missing level, stage or background fails here or at the first use of
    /// the result.
    /// </summary>
    private static BackGround StageBackgroundOfLevelOne() =>
        BackGroundManager.Instance.Find(((CrossLevel)GameManager.Instance.SelectedLevel!).Stage!.Background)!;

    [Fact]
    public void TheBoardShowsItsStagesBackgroundAndTheMenuItsOwnScene()
    {
        using var game = Launch();
        game.Settle();
        var stage = StageBackgroundOfLevelOne();
        Assert.Same(stage, BackGroundManager.CurrentBackground);
        Assert.True(stage.IsShown && stage.Node.ActiveInHierarchy);
        Assert.False(BackGroundManager.Instance.IsMenuShown);

        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        game.Settle();
        Assert.True(BackGroundManager.Instance.IsMenuShown);
        Assert.False(stage.Node.Active);
        // CurrentBackground keeps naming the stage while the menu covers it, so it cannot tell
        // which of the two is on screen; IsMenuShown does.
        Assert.Same(stage, BackGroundManager.CurrentBackground);
    }

    [Theory]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    [InlineData(5, 59, true)]
    [InlineData(6, 0, false)]
    public void TheMenuAtALaterLaunchShowsTheItemsOfTheHour(int hour, int minute, bool night)
    {
        using var game = Launch();
        // The first launch opens on the board. Closing it and launching again gives a start that
        // opens on the menu, as the CurrentPanel check confirms, and the new clock is set before
        // that start's first frame.
        game.Close();
        game.Launch(beforeFirstFrame: g => g.Host.Clock.SetLocalNow(new DateTime(2025, 6, 1, hour, minute, 0)));
        game.StepUntilLoaded();
        game.Settle();
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        var menu = BackGroundManager.Instance.MenuBackground!;
        Assert.True(BackGroundManager.Instance.IsMenuShown);
        Assert.Equal(night, menu.IsNight);
        Assert.All(menu.Items.Where(i => i.ShowTime == TimeShow.OnlyNight), i => Assert.Equal(night, i.Node.Active));
        Assert.All(menu.Items.Where(i => i.ShowTime == TimeShow.OnlyDay), i => Assert.Equal(!night, i.Node.Active));
    }

    [Fact]
    public void AFoundWordOrAPerkShakesTheStageBackgroundAndAWrongWordDoesNot()
    {
        using var game = Launch();
        game.Settle();
        var stage = StageBackgroundOfLevelOne();
        var play = GamePlayManager.Instance;
        var entered = new List<string>();
        // Records the animator states by name as they are entered, so a short shake is caught even
        // if it ends between two checks.
        stage.Animator!.StateEntered += entered.Add;

        play.CheckCreatedWord("ززز");
        game.Host.Step(5);
        Assert.DoesNotContain("Shake", entered);

        play.CheckCreatedWord(play.CurrentLevel!.Words[0].ToText());
        game.Host.Step(3);
        Assert.Contains("Shake", entered);

        // the same word again is no find
        entered.Clear();
        // The record was emptied just before, so a "Shake" found after the repeated word could not
        // be left over from the first find.
        game.Host.StepSeconds(0.6);
        play.CheckCreatedWord(play.CurrentLevel.Words[0].ToText());
        game.Host.Step(3);
        Assert.DoesNotContain("Shake", entered);

        // The perk is charged first so that there is one to use. The record is still empty at this
        // point, so the shake seen next comes from the perk.
        PerkManager.Instance.ChargeAPerk(PerksType.Hint, 1);
        PerkManager.Instance.GetPerkWithType(PerksType.Hint)!.Use();
        game.Host.Step(3);
        Assert.Contains("Shake", entered);
    }

    [Fact]
    public void ACompletedLevelFiresTheWinStars()
    {
        using var game = Launch();
        game.Settle();
        Assert.Equal(StateOfGame.Game, GamePlayManager.Instance.GameState);
        GamePlayManager.Instance.ChangeGameState(StateOfGame.Complete);
        var pool = FxManager.Instance.PoolOf(FxManager.Instance.WinStarx);
        Assert.NotNull(pool);
        Assert.Equal(1, FxManager.Instance.Playing);
        // Long enough for the stars to run their full time; the copy then has to be idle in its
        // pool, not merely finished.
        game.Host.StepSeconds(3.3);
        Assert.Equal(0, FxManager.Instance.Playing);
        Assert.Equal(1, pool!.IdleCount);
    }

    [Fact]
    public void PerkBurstsPlayOnTheBullsEyesCellAtOnceAndWhereHintTokensLand()
    {
        using var game = Launch();
        game.Settle();
        // A bare node on the root stands in for a board cell, giving both bursts a known world
        // position to match.
        var cellNode = game.Host.Root.AddChild(new Node("cell") { Size = new Vector2(60), Position = new Vector2(300, 420) });
        var cell = new HintGridStub.Cell(cellNode, new Vector2(15, 1));

        PerkManager.Instance.ChargeAPerk(PerksType.BullsEye, 1);
        PerkManager.Instance.ActiveBullseye(cell);
        var bullseye = FxManager.Instance.PoolOf(FxManager.Instance.Bullseye);
        Assert.NotNull(bullseye);
        // Checked without stepping the host, which is what proves that this burst starts at once.
        Assert.Equal(cellNode.WorldPosition, bullseye!.Node.Children.Single(c => c.Active && c.Name == "Bullseye(Clone)").WorldPosition);

        UIItemDropedManager.Instance.DropAHint(cell);
        game.Host.Step(2);
        // A pool exists from the first showing of its template, so null here means the token is
        // still on its way, and the pool's appearance below marks the landing.
        Assert.Null(FxManager.Instance.PoolOf(FxManager.Instance.HintExplode));
        Assert.True(game.Host.StepUntil(() => FxManager.Instance.PoolOf(FxManager.Instance.HintExplode) is not null, 240), "no burst where the hint landed");
        var burst = FxManager.Instance.Node.Children.Single(c => c.Active && c.Name == "HintExplode(Clone)");
        Assert.Equal(cellNode.WorldPosition, burst.WorldPosition);
    }
}
