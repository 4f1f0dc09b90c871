/*
 * Covers spelling words on the wheel from the keyboard. A typed character is mapped to a letter,
 * which selects a free wheel tile just as a drag would; Enter submits the word, Backspace takes a
 * letter back and Space shuffles. The tests type through the fixture's input driver and read the
 * result from the wheel, the label and the recorded word checks.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class KeyboardTests : IDisposable
{
    private readonly BoardFixture mBoard = new();

    public void Dispose() => mBoard.Dispose();

    /// <summary>
    /// Latin characters map by their key position on a Persian layout, and Shift matters only for
    /// some keys: U gives the same letter as u, while C gives ژ. Persian characters map to
    /// themselves, with آ folded into ا and the Arabic ye into the Persian one; the Arabic kaf is
    /// not folded and gives none.
    /// </summary>
    [Theory]
    [InlineData('u', AlphabetLetters.ع)]
    [InlineData('g', AlphabetLetters.ل)]
    [InlineData('l', AlphabetLetters.م)]
    [InlineData(';', AlphabetLetters.ک)]
    [InlineData('\'', AlphabetLetters.گ)]
    [InlineData('[', AlphabetLetters.ج)]
    [InlineData(']', AlphabetLetters.چ)]
    [InlineData(',', AlphabetLetters.و)]
    [InlineData('m', AlphabetLetters.پ)]
    [InlineData('h', AlphabetLetters.ا)]
    [InlineData('C', AlphabetLetters.ژ)]
    [InlineData('U', AlphabetLetters.ع)]
    [InlineData('ع', AlphabetLetters.ع)]
    [InlineData('آ', AlphabetLetters.ا)]
    [InlineData('ا', AlphabetLetters.ا)]
    [InlineData('ي', AlphabetLetters.ی)]
    [InlineData('ك', AlphabetLetters.none)]
    [InlineData('1', AlphabetLetters.none)]
    [InlineData('?', AlphabetLetters.none)]
    [InlineData('،', AlphabetLetters.none)]
    public void KeysMapToWheelLetters(char typed, AlphabetLetters letter)
    {
        Assert.Equal(letter, PersianKeyMap.LetterOf(typed));
    }

    [Fact]
    public void TypingLevelOneOnALatinLayoutCompletesIt()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.Input.TypeText("ugl");
        Assert.Equal("علم", mBoard.Wheel.CreatedWord);
        Assert.Equal("علم", mBoard.Label.ShownWord);
        // There is one line per selected letter, because the last letter has a line of its own
        // too.
        Assert.Equal(3, mBoard.Wheel.DrawLines.Count);
        mBoard.Input.PressKey(Key.Enter);
        Assert.Equal(WordCheckResault.CorrectPuzzle, mBoard.Checks[^1].Result);
        Assert.Empty(mBoard.Wheel.SelectedLetters);

        mBoard.Input.TypeText("عمل").PressKey(Key.Enter);
        Assert.Equal(StateOfGame.Complete, mBoard.Play.GameState);
    }

    [Fact]
    public void BackspaceTakesBackAndTheLastOneEndsTheWordUnsent()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.Input.TypeText("علم").PressKey(Key.Backspace);
        Assert.Equal("عل", mBoard.Wheel.CreatedWord);
        Assert.Equal(2, mBoard.Wheel.DrawLines.Count);
        // Two letters are left, so the second of these presses empties the word. That ends the
        // drag without a check, which is why Checks stays empty.
        mBoard.Input.PressKey(Key.Backspace).PressKey(Key.Backspace);
        Assert.Empty(mBoard.Wheel.SelectedLetters);
        Assert.False(mBoard.Wheel.IsDraged);
        Assert.Equal("", mBoard.Label.ShownWord);
        Assert.Empty(mBoard.Checks);
    }

    [Fact]
    public void ARepeatedLetterTakesTheNextFreeTileAndALetterNotOnTheWheelDoesNothing()
    {
        var level = Chalipa.Tests.Puzzle.PuzzleFixtures.Level(1, ("ددر", 15, 1, true));
        mBoard.Open(level);
        // The first د takes one tile, س is not on the wheel and is skipped, the second د takes the
        // other tile, and the third finds none free.
        mBoard.Input.TypeText("دسدد");
        Assert.Equal("دد", mBoard.Wheel.CreatedWord);
        Assert.Equal(2, mBoard.Wheel.SelectedLetters.Distinct().Count());
    }

    [Fact]
    public void SpaceShuffles()
    {
        mBoard.Open(BoardFixture.LevelOne());
        var shuffled = 0;
        GUILetterManager.OnShuffled += () => shuffled++;
        mBoard.Input.PressKey(Key.Space);
        // At least one rather than exactly one, since a draw that moves no letter is repeated and
        // announced again.
        Assert.True(shuffled >= 1);
    }

    [Fact]
    public void KeysDoNotReachACoveredWheel()
    {
        mBoard.Open(BoardFixture.LevelOne());
        // Hit-testable and as large as the screen, so it lies over the wheel and blocks typing as
        // an open window would.
        var window = mBoard.Host.Root.AddChild(new Node("window") { Pivot = System.Numerics.Vector2.Zero, Size = new(720, 1280), HitTestable = true });
        mBoard.Input.TypeText("ugl").PressKey(Key.Enter);
        Assert.Empty(mBoard.Wheel.SelectedLetters);
        Assert.Empty(mBoard.Checks);
        window.Destroy();
        mBoard.Input.TypeText("ugl");
        // Only the new letters appear, so keys typed while the wheel was covered were dropped, not
        // stored.
        Assert.Equal("علم", mBoard.Wheel.CreatedWord);
    }

    [Fact]
    public void APressOnTheWheelTakesOverFromATypedWord()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.Input.TypeText("عل");
        mBoard.DragWord("علم");
        // Single proves that the two typed letters were discarded: they were neither submitted as
        // a word nor joined to the dragged one.
        Assert.Equal("علم", mBoard.Checks.Single().Spelling);
    }
}
