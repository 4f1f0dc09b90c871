/*
 * Checks the geometry of the tutorial speech panels by comparing world bounds on a running game.
 * Each test starts a level through TutorialGame, waits for the board to finish opening, and only
 * then measures, since the tutorial window and the widgets it must avoid are looked up on the live
 * panel. AssertReadableInside covers what the windows share, and Overlap covers what each one must
 * keep clear of.
 */
namespace Chalipa.Tests.Tutorial;

using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>Each tutorial's speech panel fits the canvas at its full type size and hides nothing the player must see or touch.</summary>
public class TutorialLayoutTests
{
    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at X 10 and another starting at X 10 do
    /// not overlap, because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertReadableInside(Tutorial window)
    {
        var speech = window.Speech!.WorldBounds;
        Assert.True(speech.X >= 0 && speech.Y >= 0 && speech.Right <= UIStyle.CanvasWidth && speech.Bottom <= UIStyle.CanvasHeight,
            $"the speech panel {speech} leaves the canvas");
        Assert.Equal(window.Message, window.SpeechText!.Text);
        // Equal sizes mean the label did not have to shrink its type to fit; the next check then
        // compares the measured height with the label's own height.
        Assert.Equal(TutorialArt.SpeechStyle.FontSize, window.SpeechText.FittedFontSize);
        Assert.True(window.SpeechText.MeasuredSize.Y <= window.SpeechText.Size.Y, "the text runs out of its panel");
    }

    [Fact]
    public void TheWheelGuideSpeaksAboveTheGridAndLeavesTheWheelAndTheWordLabelClear()
    {
        using var t = TutorialGame.AtLevel(1);
        t.WaitForOpened();
        var elm = t.Window<ElmTutorial>();

        AssertReadableInside(elm);
        var speech = elm.Speech!.WorldBounds;
        Assert.False(Overlap(speech, UIGamePanel.Instance.LetterControler!.Node.WorldBounds));
        Assert.False(Overlap(speech, UIGamePanel.Instance.CurrentWord!.Node.WorldBounds));
        // Inactive cells are left out, so just the cells in use on this level count.
        foreach (var cell in UIGamePanel.Instance.CrossPuzzleManager!.Node.Find("Cells")!.Children.Where(c => c.Active))
            Assert.False(Overlap(speech, cell.WorldBounds), "the speech panel covers a grid cell");
    }

    [Theory]
    [InlineData(6, Tutorials.HintTut)]
    [InlineData(26, Tutorials.BullsEyeTut)]
    [InlineData(61, Tutorials.FireWorkTut)]
    public void APerkPointerSpeaksClearOfItsButtonAndItsHand(int level, Tutorials type)
    {
        using var t = TutorialGame.AtLevel(level);
        t.WaitForOpened();
        // Several pointer windows can share the PointerTutorial class, so the type picks the
        // single one for this perk.
        var window = t.Manager.AllTutorials.OfType<PointerTutorial>().Single(w => w.TutorialType == type);

        AssertReadableInside(window);
        Assert.False(Overlap(window.Speech!.WorldBounds, window.PointedAt!.WorldBounds));
        Assert.False(Overlap(window.Speech.WorldBounds, window.Hand!.WorldBounds));
    }

    [Fact]
    public void TheBonusWordPointerSpeaksClearOfTheStar()
    {
        using var t = TutorialGame.AtLevel(2);
        t.WaitForOpened();
        // The word is dragged before measuring, so the checks see the pointer as it stands after
        // the word has been judged.
        t.DragWord("یلم");
        var window = t.Manager.AllTutorials.OfType<BonusWordTutorial>().Single();

        AssertReadableInside(window);
        Assert.False(Overlap(window.Speech!.WorldBounds, window.PointedAt!.WorldBounds));
        Assert.False(Overlap(window.Speech.WorldBounds, window.Hand!.WorldBounds));
    }
}
