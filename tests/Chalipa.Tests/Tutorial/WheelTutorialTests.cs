/*
 * Plays the two letter-wheel tutorials of level one from start to finish, with real drags, clicks
 * and key presses on the game that TutorialGame runs. Each test waits for the board to open, takes
 * the tutorial window, acts, and then reads three kinds of state: whether the window is open,
 * whether the tutorial is saved as finished, and which tutorials were reported as started. Elm
 * comes first and Amal follows it, and several tests turn on that order. Others cover the hand's
 * timing, a shuffled wheel, leaving the board and restarting.
 */
namespace Chalipa.Tests.Tutorial;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Tutorial;
using Chalipa.UI;

public class WheelTutorialTests
{
    private const AlphabetLetters Ein = WheelTutorial.Ein;
    private const AlphabetLetters Lam = WheelTutorial.Lam;
    private const AlphabetLetters Mim = WheelTutorial.Mim;

    /// <summary>
    /// The tolerance is an inclusive distance in world units; callers widen it where the hand is
    /// moving and tighten it where a position should be settled.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 8f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void LevelOneTeachesElmThenAmalAndBothStayFinishedAfterARestart()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();

        var elm = t.Window<ElmTutorial>();
        // One entry shows that Amal was not reported as started along with Elm.
        Assert.Equal([Tutorials.ElmTut], t.Started);
        Assert.True(elm.IsOpen);
        Assert.Equal(ElmTutorial.Text, elm.SpeechText!.Text);
        // the guide runs ع → ل → م
        Assert.Equal([(Ein, Lam), (Lam, Mim)], elm.Lines.Select(l => (l.First!.Letter, l.Second!.Letter)));

        t.DragWord("علم");

        Assert.False(elm.IsOpen);
        Assert.True(t.Finished(Tutorials.ElmTut));
        var amal = t.Window<AmalTutorial>();
        Assert.True(amal.IsOpen);
        Assert.Equal(AmalTutorial.Text, amal.SpeechText!.Text);
        Assert.Equal([(Ein, Mim), (Mim, Lam)], amal.Lines.Select(l => (l.First!.Letter, l.Second!.Letter)));
        // Being shown is not enough to be saved as finished; Amal's own word has to be built
        // first.
        Assert.False(t.Finished(Tutorials.AmalTut));

        t.DragWord("عمل");

        Assert.False(amal.IsOpen);
        Assert.True(t.Finished(Tutorials.AmalTut));
        Assert.Empty(t.Manager.Shown);

        t.Restart();
        // The store is read directly as well as through Finished, so both the written value and
        // what the restarted game loads from it are checked.
        Assert.Equal(1, t.Game.Host.Store.GetLong("ElmTut", 0));
        Assert.Equal(1, t.Game.Host.Store.GetLong("AmalTut", 0));
        Assert.True(t.Finished(Tutorials.ElmTut));
        Assert.True(t.Finished(Tutorials.AmalTut));
    }

    /// <summary>
    /// Three seconds over two legs gives 1.5 s a leg. So 0.75 s is halfway from the first letter to
    /// the second, 1.5 s is on the second, and 2.9 s is 1.4 s into the second leg, just short of
    /// the last letter.
    /// </summary>
    [Fact]
    public void TheHandTracesTheWordOverThreeSecondsThenHidesForAFifthOfASecond()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();
        var hand = elm.Hand!;
        var e = t.Letter(Ein).Node;
        var l = t.Letter(Lam).Node;
        var m = t.Letter(Mim).Node;
        t.Game.Host.Step();

        AssertNear(e.WorldPosition, hand.WorldPosition, 12);
        Assert.Equal(1f, elm.Parrent!.Alpha);
        t.Game.Host.StepSeconds(0.75);
        AssertNear(Vector2.Lerp(e.WorldPosition, l.WorldPosition, 0.5f), hand.WorldPosition, 12);
        t.Game.Host.StepSeconds(0.75);
        AssertNear(l.WorldPosition, hand.WorldPosition, 12);
        t.Game.Host.StepSeconds(1.4);
        // The hand still has about 0.1 s to travel here, hence the wide tolerance of 40.
        AssertNear(m.WorldPosition, hand.WorldPosition, 40);
        Assert.Equal(1f, elm.Parrent.Alpha);

        Assert.True(t.Game.Host.StepUntil(() => elm.Parrent.Alpha == 0f, 30), "the guide never hid between passes");
        AssertNear(m.WorldPosition, hand.WorldPosition, 1);
        // Half of the 0.2 s pause has to pass with the guide still hidden; the wait after it then
        // catches its return at the first letter.
        t.Game.Host.StepSeconds(0.1);
        Assert.Equal(0f, elm.Parrent.Alpha);
        Assert.True(t.Game.Host.StepUntil(() => elm.Parrent.Alpha == 1f, 12), "the guide never came back after its pause");
        AssertNear(e.WorldPosition, hand.WorldPosition, 12);
    }

    [Fact]
    public void TheGuideFollowsTheLettersWhenTheWheelIsShuffled()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();
        var letters = UIGamePanel.Instance.LetterControler!.LetterButtons;
        // Positions are copied into an array before the shuffle, since the nodes themselves move.
        var before = letters.Select(b => b.Node.WorldPosition).ToArray();

        // Space shuffles the wheel; a shuffle always moves at least one letter
        t.Game.Input.PressKey(Engine.Input.Key.Space);
        t.Game.Host.StepSeconds(0.5);

        // Old and new positions are paired by index in the button list, which relies on a shuffle
        // moving the nodes and not reordering the list.
        Assert.Contains(letters, b => b.Node.WorldPosition != before[letters.ToList().IndexOf(b)]);
        foreach (var line in elm.Lines)
        {
            AssertNear(line.First!.Node.WorldPosition, line.Node.WorldPosition, 1);
            // The far end is the middle of the line's right edge in its own space. Converting it
            // to world space takes in the line's rotation, so a line that starts on the right
            // letter but points the wrong way fails.
            var end = line.Node.LocalToWorld(new Vector2(line.Node.Size.X, line.Node.Size.Y / 2));
            AssertNear(line.Second!.Node.WorldPosition, end, 1);
        }
    }

    /// <summary>
    /// Amal's word built early finishes neither tutorial while Elm is showing. Once Elm's word is
    /// built, both are saved as finished, and Started still holds Elm alone because there is
    /// nothing left for Amal to teach.
    /// </summary>
    [Fact]
    public void AmalBuiltFirstLeavesElmShowingAndThenElmEndsBothWithoutShowingAmal()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();

        t.DragWord("عمل");

        Assert.True(elm.IsOpen);
        Assert.False(t.Finished(Tutorials.ElmTut));
        Assert.False(t.Finished(Tutorials.AmalTut));

        t.DragWord("علم");

        Assert.False(elm.IsOpen);
        Assert.True(t.Finished(Tutorials.ElmTut));
        Assert.True(t.Finished(Tutorials.AmalTut));
        Assert.Equal([Tutorials.ElmTut], t.Started);
        Assert.Empty(t.Manager.Shown);
    }

    [Fact]
    public void AWrongWordOrAWordOffTheGridLeavesTheTutorialShowing()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();

        // The first drag uses all three letters in a wrong order and the second stops after two,
        // so neither matches the word being taught.
        t.DragWord("لعم");
        t.DragWord("عل");

        Assert.True(elm.IsOpen);
        Assert.True(elm.IsHandMoving);
        Assert.False(t.Finished(Tutorials.ElmTut));
    }

    [Fact]
    public void LeavingLevelOneMidTutorialLeavesItUnfinishedAndItShowsAgainOnTheNextOpening()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();

        // the wheel tutorial leaves the header usable: back to the menu; the guide goes with the board at once
        t.Game.Input.Click(GUIManager.Instance.Header!.BackButton!.Node);
        Assert.True(GUIManager.Instance.IsSwitching);
        // Checked before Settle, while the panels are still switching, so a window that closed
        // only at the end of the switch would fail.
        Assert.False(elm.IsOpen);
        t.Game.Settle();

        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        Assert.False(elm.IsOpen);
        Assert.False(t.Finished(Tutorials.ElmTut));

        t.PlayFromMenu();

        Assert.True(elm.IsOpen);
        // Two entries for the same tutorial: leaving the board did not mark it finished, so the
        // second opening starts it again.
        Assert.Equal([Tutorials.ElmTut, Tutorials.ElmTut], t.Started);
    }

    [Fact]
    public void QuittingDuringAmalShowsAmalAgainWhenLevelOneOpensAfterTheRestart()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        t.DragWord("علم");
        Assert.True(t.Window<AmalTutorial>().IsOpen);

        t.Restart();
        t.PlayFromMenu();

        // Restart clears Started, so this entry belongs to the second run alone. Elm is missing
        // from it because it was finished before the restart.
        Assert.Equal([Tutorials.AmalTut], t.Started);
        // Windows are looked up again through the current manager, not kept from before the
        // restart.
        Assert.True(t.Window<AmalTutorial>().IsOpen);
        Assert.False(t.Window<ElmTutorial>().IsOpen);

        t.DragWord("عمل");

        Assert.True(t.Finished(Tutorials.AmalTut));
        Assert.Empty(t.Manager.Shown);
    }
}
