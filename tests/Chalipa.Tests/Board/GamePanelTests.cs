/*
 * Drives a running level through simulated clicks and key presses, then checks what they did to
 * the shared managers, such as GUIManager, Player and UIGamePanel. Each test starts its own game
 * with LevelInPlay.Start and disposes it when it ends. Where an effect must be immediate, the
 * assertion follows the input directly; where an animation or a panel switch has to run, the test
 * steps the host first. That order is part of what is tested, so an added step can hide a late
 * effect.
 */
namespace Chalipa.Tests.Board;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Input;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>The game panel's buttons and keys reach what they stand for.</summary>
public sealed class GamePanelTests
{
    [Fact]
    public void TheShuffleButtonShufflesTheWheel()
    {
        using var game = LevelInPlay.Start();
        var shuffles = 0;
        GUILetterManager.OnShuffled += () => shuffles++;
        // ToList copies the positions now. A lazy query would read the moved buttons later, and
        // the two lists would then be equal.
        var before = GUILetterManager.Instance.LetterButtons.Select(b => b.Node.Position).ToList();

        game.Input.Click(UIGamePanel.Instance.ShuffleButton!.Node);
        game.Host.StepSeconds(0.4);

        Assert.True(shuffles >= 1);
        var after = GUILetterManager.Instance.LetterButtons.Select(b => b.Node.Position).ToList();
        Assert.NotEqual(before, after);
        // Sorting both lists by X, then Y, drops which tile sits where, so this holds only if the
        // tiles traded places among the same slots.
        Assert.Equal(before.OrderBy(p => p.X).ThenBy(p => p.Y), after.OrderBy(p => p.X).ThenBy(p => p.Y), new CloseEnough());
    }

    /// <summary>
    /// Takes positions less than 0.01 apart as equal, so small float differences after the move
    /// don't count. The hash is constant because two vectors that Equals accepts must not have
    /// different hashes.
    /// </summary>
    private sealed class CloseEnough : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }

    [Fact]
    public void AHintThePlayerCannotPayForAsksWhetherToVisitTheShop()
    {
        // One coin below HintCost is the highest balance that still can't pay.
        using var game = LevelInPlay.Start(level: PerkManager.HintUnlockLevel, coins: PerkManager.HintCost - 1);

        game.Input.Click(UIGamePanel.Instance.Hint!.Node);

        var dialog = UIManager.Instance.DialogManager!.DialogBoxes.Single(b => b.IsOpen);
        Assert.Equal(DialogType.Question, dialog.Type);
        Assert.Equal(Player.NotEnoughCoinText, dialog.DialogText!.Text);
        // A refused hint must leave both the coins and the cells as they were.
        Assert.Equal(PerkManager.HintCost - 1, Player.Instance.Coin);
        Assert.DoesNotContain(GUICrossPuzzle.Instance.AvailableCels, c => c.Hinted);

        game.Input.Click(dialog.NoButton!.Node);
        Assert.False(dialog.IsOpen);
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
    }

    [Fact]
    public void EscapeAgainWhileTheExitWindowIsUpGoesBackToTheGame()
    {
        using var game = LevelInPlay.Start();
        var exit = UIManager.Instance.mExitWindow!;

        game.Input.PressKey(Key.Escape);
        Assert.True(exit.IsOpen);
        game.Input.PressKey(Key.Escape);

        Assert.False(exit.IsOpen);
        Assert.False(game.Host.QuitRequested);
        Assert.Equal(Panels.Game, GUIManager.Instance.CurrentPanel);
        // A third press shows that closing the window by key leaves it able to open again.
        game.Input.PressKey(Key.Escape);
        Assert.True(exit.IsOpen);
    }

    [Fact]
    public void APerkPrizeIsChargedAtOnceAndItsTokensFlyToItsButton()
    {
        using var game = LevelInPlay.Start(level: PerkManager.HintUnlockLevel);
        var button = UIGamePanel.Instance.Hint!;
        var drops = UIItemDropedManager.Instance;
        var landed = new List<(RewardType Type, int Worth)>();
        UIItemDropedManager.OnRewardLanded += (t, w) => landed.Add((t, w));

        new Reward(RewardType.Hint, 3).Claim(new System.Numerics.Vector2(360, 640), true);

        // No frame has been stepped since Claim, so the charge can't be waiting for the tokens to
        // land.
        Assert.Equal(3, button.Perk!.ChargeCount);
        Assert.Equal("۳", button.ChargeLabel);
        Assert.Equal(button.Node.WorldPosition, drops.LandingPos(RewardType.Hint));
        Assert.True(drops.InFlight > 0);
        game.Host.StepSeconds(2);
        // The worths are summed because a prize may arrive as more than one token.
        Assert.Equal(3, landed.Where(l => l.Type == RewardType.Hint).Sum(l => l.Worth));
        // Still 3 and not 6: landing must not add the prize a second time.
        Assert.Equal(3, button.Perk.ChargeCount);
    }

    [Fact]
    public void ALevelIsPlayedAndLeftFromTheKeyboardAlone()
    {
        using var game = LevelInPlay.Start();

        // ع ل م sit on the u, g and l keys of the Persian layout
        game.Input.TypeText("ugl").PressKey(Key.Enter);
        game.Host.StepSeconds(0.5);
        // The first entry spelled علم (u, g, l); this one swaps the last two keys for عمل, which
        // completes the level.
        game.Input.TypeText("ulg").PressKey(Key.Enter);
        Assert.Equal(StateOfGame.Complete, GamePlayManager.Instance.GameState);

        var end = GUIManager.Instance.GetPanel<GUIEndLevel>()!;
        // Enter also submits words, so a press before the next button shows must not count as a
        // click on it.
        game.Input.PressKey(Key.Enter);
        Assert.False(end.ButtonClicked);
        Assert.True(game.Host.StepUntil(() => end.IsButtonShown, 60 * 15), "the next button never showed");
        game.Input.PressKey(Key.Enter);

        Assert.True(end.ButtonClicked);
        LevelInPlay.WaitReady(game);
        Assert.Equal(2, LevelInPlay.Level.LevelNumber);
        Assert.Equal(2, Player.Instance.UnlockedLevel);
    }

    [Fact]
    public void TheNoAdsBadgeShowsDuringPlayOnlyForAPlayerWhoOwnsIt()
    {
        using var game = LevelInPlay.Start();
        var header = GUIManager.Instance.Header!;
        Assert.False(header.NoAds!.Node.Active);

        Player.Instance.SetNoAds(true);
        // The panel is opened again after the purchase, and the badge is checked once that opening
        // is ready.
        GUIManager.Instance.OpenPanel(Panels.Game, false);
        LevelInPlay.WaitReady(game);
        Assert.True(header.NoAds.Node.Active);
        Assert.Equal(header.NoAds.Node.WorldPosition, GUIManager.Instance.RewardLandingPos(RewardType.NoAds));

        GUIManager.Instance.OpenPanel(Panels.Menu, false);
        game.Settle();
        Assert.False(header.NoAds.Node.Active);
    }

    [Fact]
    public void AHintTakesItsCellAtOnceAndShowsTheLetterWhenItsTokenArrives()
    {
        using var game = LevelInPlay.Start(level: PerkManager.HintUnlockLevel);
        PerkManager.Instance.ChargeAPerk(PerksType.Hint, 1);

        game.Input.Click(UIGamePanel.Instance.Hint!.Node);

        // The cell counts as hinted before its token lands, while its letter stays inactive until
        // then.
        var cell = Assert.Single(GUICrossPuzzle.Instance.AvailableCels, c => c.Hinted);
        Assert.False(cell.HintText!.Active);
        Assert.True(UIItemDropedManager.Instance.InFlight > 0);
        Assert.True(game.Host.StepUntil(() => UIItemDropedManager.Instance.InFlight == 0, 120));
        Assert.True(cell.HintText.Active);
        Assert.Equal(cell.Letter.ToText(), cell.HintText.Text);
    }
}
