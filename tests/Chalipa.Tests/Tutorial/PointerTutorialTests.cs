/*
 * Plays the tutorials that point at a button: one for each of the three perks at levels 6, 26 and
 * 61, and one for the star at the first bonus word. The tests enter a level through the
 * TutorialGame helper and send real pointer input through the tutorial's shade to the button
 * beneath. They then check that the press did the button's work, that the tutorial is stored as
 * finished and that it does not come back after a restart. The remaining tests cover where the
 * bubble sits, levels that must stay without a tutorial, and one tutorial opened over another.
 */
namespace Chalipa.Tests.Tutorial;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;
using Chalipa.Tutorial;
using Chalipa.UI;

public class PointerTutorialTests
{
    /// <summary>
    /// Single fails when a type has no window or more than one, so a doubled registration shows up
    /// here.
    /// </summary>
    private static PointerTutorial WindowOf(TutorialGame t, Tutorials type) =>
        t.Manager.AllTutorials.OfType<PointerTutorial>().Single(w => w.TutorialType == type);

    private static int PerkCost(PerksType type) => PerkManager.Instance.GetPerkWithType(type)!.Cost;

    /// <summary>
    /// Half a unit is taken off each far edge, so rectangles that merely touch do not count. With a
    /// right edge at 100, a neighbour starting at 99.6 is clear because 99.6 is not below 99.5.
    /// </summary>
    private static bool Overlap(Chalipa.Engine.Rendering.Rect a, Chalipa.Engine.Rendering.Rect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    [Theory]
    [InlineData(6, Tutorials.HintTut, PerksType.Hint)]
    [InlineData(26, Tutorials.BullsEyeTut, PerksType.BullsEye)]
    [InlineData(61, Tutorials.FireWorkTut, PerksType.FireWork)]
    public void APerkTutorialsBubbleCoversNeitherItsButtonNorAnyLetterOfTheWheel(int level, Tutorials type, PerksType perk)
    {
        using var t = TutorialGame.AtLevel(level, coins: 500);
        t.WaitForOpened();
        var window = WindowOf(t, type);
        Assert.True(window.IsOpen);
        // the wheel grows in while the tutorial shows: judge against the letters where they come to rest
        t.Game.Host.StepSeconds(1.5);
        var bubble = window.Speech!.WorldBounds;
        var button = UIGamePanel.Instance.GetPerkButton(perk)!;
        Assert.False(Overlap(bubble, button.Node.WorldBounds), "the bubble covers the button it points at");
        var wheel = UIGamePanel.Instance.LetterControler!;
        Assert.NotEmpty(wheel.LetterButtons);
        foreach (var tile in wheel.LetterButtons)
            Assert.False(Overlap(bubble, tile.Node.WorldBounds), $"the bubble covers the wheel's {tile.Letter.ToText()}");
        // The letters are checked one by one for a readable failure. The circle is checked as
        // well, since the bubble could cover it between two letters.
        Assert.False(Overlap(bubble, wheel.Circle!.WorldBounds), "the bubble covers the wheel");
    }

    [Theory]
    [InlineData(6, Tutorials.HintTut, PerksType.Hint)]
    [InlineData(26, Tutorials.BullsEyeTut, PerksType.BullsEye)]
    [InlineData(61, Tutorials.FireWorkTut, PerksType.FireWork)]
    public void APerkLevelPointsAtItsPerkAndThePressUsesThePerkOnceAndForAll(int level, Tutorials type, PerksType perk)
    {
        // 500 coins pay for any of the three perks, so the press ends in a use and not in the
        // question about the shop.
        using var t = TutorialGame.AtLevel(level, coins: 500);
        t.WaitForOpened();
        var window = WindowOf(t, type);
        var button = UIGamePanel.Instance.GetPerkButton(perk)!;
        var clicks = 0;
        // Counts the perk button's own clicks, to prove that the tutorial hands its press on
        // exactly once.
        button.OnClick += () => clicks++;

        Assert.Equal([type], t.Started);
        Assert.True(window.IsOpen);
        Assert.Same(button.Node, window.PointedAt);
        Assert.True(window.Shade!.InHole(button.Node.WorldPosition));
        // the press over the perk reaches the tutorial; the rest of the board is shut off
        var hits = t.Game.Host.Input;
        Assert.Same(window.Button!.Node, hits.HitTest(button.Node.WorldPosition));
        // The shade catches the pointer with child nodes, so the node that was hit is compared
        // through its parent. One sample is a wheel letter, the other the back button in the
        // header.
        Assert.Same(window.Shade, hits.HitTest(UIGamePanel.Instance.LetterControler!.LetterButtons[0].Node.WorldPosition)!.Parent);
        Assert.Same(window.Shade, hits.HitTest(GUIManager.Instance.Header!.BackButton!.Node.WorldPosition)!.Parent);

        // Taken before the press, to compare with both the held and the released button.
        var restScale = button.Node.Scale;
        t.Game.Input.MoveTo(button.Node).Press();
        // the perk button under the tutorial shows it is held, as it would on its own
        Assert.True(button.Node.Scale.X < restScale.X, "the held perk button gave no feedback");
        // Holding gives feedback but no click. The click has to wait for the release.
        Assert.Equal(0, clicks);
        t.Game.Input.Release();

        Assert.False(window.IsOpen);
        Assert.True(t.Finished(type));
        Assert.Equal(1, clicks);
        Assert.Equal(restScale, button.Node.Scale);
        // hint and firework are used at once; the bulls-eye's use waits for the player's pick in its picker
        if (perk != PerksType.BullsEye) Assert.Equal(500 - PerkCost(perk), Player.Instance.Coin);
        else
        {
            // The picker is closed without a pick, so the header's back button can be clicked
            // next.
            var picker = GUIManager.Instance.BullsEyeWindow!;
            Assert.True(picker.IsOpen);
            picker.Close();
        }

        t.Game.Input.Click(GUIManager.Instance.Header!.BackButton!.Node);
        t.Game.Settle();
        t.PlayFromMenu();
        // Entering the level again in the same run must add no second start to the list.
        Assert.Equal([type], t.Started);

        t.Restart();
        // After the restart the store is all that remembers the tutorial: a 1 under the name of
        // its type.
        Assert.Equal(1, t.Game.Host.Store.GetLong(type.ToString(), 0));
        t.PlayFromMenu();
        // Makes sure the same level came up again, so the empty list below is due to the stored
        // mark and not to a different level.
        Assert.Equal(level, t.Opened[^1]!.LevelNumber);
        Assert.Empty(t.Started);
        Assert.Empty(t.Manager.Shown);
    }

    [Theory]
    [InlineData(6, Tutorials.HintTut, PerksType.Hint)]
    [InlineData(26, Tutorials.BullsEyeTut, PerksType.BullsEye)]
    [InlineData(61, Tutorials.FireWorkTut, PerksType.FireWork)]
    public void WithNoChargeAndTooFewCoinsThePressFinishesTheTutorialAndAsksAboutTheShop(int level, Tutorials type, PerksType perk)
    {
        // Ten coins are less than any of the three perks costs, and there is no charge to use
        // instead.
        using var t = TutorialGame.AtLevel(level, coins: 10);
        t.WaitForOpened();

        t.Game.Input.Click(UIGamePanel.Instance.GetPerkButton(perk)!.Node);
        t.Game.Host.Step(20);

        // The tutorial is over even though the perk could not be used, so a poor player is not
        // held in it.
        Assert.True(t.Finished(type));
        Assert.Empty(t.Manager.Shown);
        Assert.Equal(10, Player.Instance.Coin);
        Assert.Equal(0, PerkManager.Instance.GetPerkWithType(perk)!.ChargeCount);
        var dialogs = UIManager.Instance.DialogManager!.DialogBoxes.Where(b => b.IsOpen).ToList();
        Assert.Single(dialogs);
        Assert.Equal(Player.NotEnoughCoinText, dialogs[0].DialogText!.Text);
    }

    /// <summary>
    /// These numbers start a tutorial when they belong to normal levels, so here the level's type
    /// has to be what prevents it.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Daily, 1)]
    [InlineData(LevelType.Event, 6)]
    [InlineData(LevelType.Daily, 26)]
    [InlineData(LevelType.Event, 61)]
    public void DailyAndEventLevelsWithATutorialLevelsNumberStartNoTutorial(LevelType type, int number)
    {
        using var t = TutorialGame.AtLevel(61, firstLaunch: false);
        t.Game.Settle();

        // The level must be selected before the game is started, because StartTheGame takes no
        // level itself.
        GameManager.Instance.SetSelectedLevel(TestLevel.Of(type, number, ("علم", 14, 1, false), ("عمل", 15, 3, true)));
        GamePlayManager.Instance.StartTheGame();
        t.WaitForOpened();

        // Being the first level opened, it shows that no normal level ran before it and could have
        // affected the list of started tutorials.
        Assert.Equal(type, t.Opened[0]!.TypeOfLevel);
        Assert.Equal(number, t.Opened[0]!.LevelNumber);
        Assert.Empty(t.Started);
        Assert.Empty(t.Manager.Shown);
    }

    [Fact]
    public void TheFirstBonusWordPointsAtTheStarAndItsPressOpensTheBonusWordsOnlyOnce()
    {
        using var t = TutorialGame.AtLevel(2);
        t.WaitForOpened();
        var requests = 0;
        GUIStarButton.OnBonusWindowRequested += () => requests++;
        // The level alone starts nothing. The tutorial waits for the first bonus word.
        Assert.Empty(t.Started);

        t.DragWord("یلم");

        var window = WindowOf(t, Tutorials.BonusWordsTut);
        Assert.True(window.IsOpen);
        Assert.Equal(BonusWordTutorial.Text, window.SpeechText!.Text);
        var star = UIGamePanel.Instance.Star!.Node;
        Assert.Same(star, window.PointedAt);
        Assert.True(window.Shade!.InHole(star.WorldPosition));

        t.Game.Input.Click(star);

        Assert.False(window.IsOpen);
        Assert.True(t.Finished(Tutorials.BonusWordsTut));
        // The press must reach the star once: the tutorial closes and the star's own request opens
        // the bonus window.
        Assert.Equal(1, requests);
        Assert.True(GUIManager.Instance.BonusWindow!.IsOpen);
        GUIManager.Instance.BonusWindow.Close();

        t.Restart();
        t.PlayFromMenu();
        var results = new List<WordCheckResault>();
        GamePlayManager.OnCreatedWordChecked += (result, _, _) => results.Add(result);
        // A different bonus word from the one before the restart. The CorrectBonus result shows
        // that it was accepted, so the silence comes from the finished tutorial and not from a
        // rejected word.
        t.DragWord("لمی");

        Assert.Equal([WordCheckResault.CorrectBonus], results);
        Assert.Empty(t.Started);
        Assert.Empty(t.Manager.Shown);
    }

    [Fact]
    public void ATutorialOpenedOverAnotherHidesItUntilItIsDone()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();

        // level 1 has no bonus word, so the first bonus word is stood in for by its start
        t.Manager.StartATutorial(Tutorials.BonusWordsTut);
        t.Game.Host.Step(20);

        var bonus = WindowOf(t, Tutorials.BonusWordsTut);
        // Shown lists the tutorials from the oldest to the newest, and the covered one stays in
        // it.
        Assert.Equal([elm, bonus], t.Manager.Shown);
        var elmGroup = (Engine.Widgets.FadeGroup)elm.Node;
        Assert.Equal(0f, elmGroup.Alpha);
        // Transparency alone would leave the covered tutorial taking input, so it has to be made
        // non-interactive as well.
        Assert.False(elmGroup.Interactable);

        t.Game.Input.Click(UIGamePanel.Instance.Star!.Node);
        t.Game.Host.Step(20);

        Assert.Equal([elm], t.Manager.Shown);
        Assert.Equal(1f, elmGroup.Alpha);
        Assert.True(elmGroup.Interactable);
        // The hand must be moving again, so the uncovered tutorial goes on guiding the player and
        // is not just visible.
        Assert.True(elm.IsHandMoving);
    }
}
