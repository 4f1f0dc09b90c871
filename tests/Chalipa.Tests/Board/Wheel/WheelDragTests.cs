/*
 * Drags a pointer across the letter wheel and checks what the wheel selects, draws and submits. A
 * press on a tile starts the word, moving onto further tiles extends it, moving back onto the one
 * before last shortens it, and release submits it. The fixture records each announced word in
 * Words and each submission in Checks, so a test can compare the whole history as well as the
 * final state.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class WheelDragTests : IDisposable
{
    private readonly BoardFixture mBoard = new();

    public void Dispose() => mBoard.Dispose();

    // Four letters on the wheel: ع at the top, then the others a quarter turn apart.
    private static CrossLevel FourLetters()
    {
        var level = PuzzleFixtures.Level(1, ("علمی", 15, 1, true));
        // With a quarter turn between neighbours, ع and م face each other, which the test for
        // moving back past a letter depends on.
        level.Letters = [AlphabetLetters.ع, AlphabetLetters.ل, AlphabetLetters.م, AlphabetLetters.ی];
        return level;
    }

    [Fact]
    public void DraggingBackOntoThePreviousLetterTakesTheLastOneBack()
    {
        mBoard.Open(FourLetters());
        var (a, b, c) = (mBoard.Tile('ع'), mBoard.Tile('ل'), mBoard.Tile('م'));
        mBoard.Input.MoveTo(a.Node).Press();
        mBoard.Input.MoveTo(b.Node, steps: 4).MoveTo(c.Node, steps: 4);
        Assert.Equal("علم", mBoard.Wheel.CreatedWord);
        Assert.Equal(3, mBoard.Wheel.DrawLines.Count);

        mBoard.Input.MoveTo(b.Node, steps: 4);
        Assert.Equal("عل", mBoard.Wheel.CreatedWord);
        Assert.False(c.IsAdded);
        Assert.Equal(2, mBoard.Wheel.DrawLines.Count);
        // The segment from ل follows the finger again, the one from ع stays fixed to ل.
        Assert.Equal(DrawLineState.Fix, mBoard.Wheel.DrawLines[0].CurrentState);
        Assert.Equal(DrawLineState.Moving, mBoard.Wheel.DrawLines[1].CurrentState);
        Assert.Same(b, mBoard.Wheel.DrawLines[1].StartLetter);
        // Taking a letter back is announced like an addition, so عل appears twice.
        Assert.Equal(["ع", "عل", "علم", "عل"], mBoard.Words);
        Assert.Equal("عل", mBoard.Label.ShownWord);

        mBoard.Input.Release();
        Assert.Equal("عل", mBoard.Checks[^1].Spelling);
        // The shortened word is what gets submitted, and since عل is no word it is refused.
        Assert.Equal(WordCheckResault.False, mBoard.Checks[^1].Result);
    }

    [Fact]
    public void MovingBackPastThePreviousLetterChangesNothing()
    {
        mBoard.Open(FourLetters());
        var (a, b, c) = (mBoard.Tile('ع'), mBoard.Tile('ل'), mBoard.Tile('م'));
        mBoard.Input.MoveTo(a.Node).Press();
        mBoard.Input.MoveTo(b.Node, steps: 4).MoveTo(c.Node, steps: 4);
        // Straight back to ع from م crosses the middle of the wheel, not ل.
        mBoard.Input.MoveTo(a.Node, steps: 6);
        // ع is already in the word but is not the letter before last, so reaching it neither
        // removes م nor adds ع again.
        Assert.Equal("علم", mBoard.Wheel.CreatedWord);
        Assert.Equal(["ع", "عل", "علم"], mBoard.Words);
        Assert.True(c.IsAdded);
        mBoard.Input.Release();
    }

    [Fact]
    public void APressWithoutMovingSubmitsOneLetterAsWrongAndClears()
    {
        mBoard.Open(FourLetters());
        var a = mBoard.Tile('ع');
        mBoard.Input.MoveTo(a.Node).Press();
        Assert.True(a.IsAdded);
        Assert.True(mBoard.Wheel.IsDraged);
        mBoard.Input.Release();

        // A single letter still goes through the check, with a False result and no matching word.
        // The label treats this case as a cancel.
        Assert.Equal((WordCheckResault.False, (Word?)null, "ع"), mBoard.Checks.Single());
        Assert.False(mBoard.Wheel.IsDraged);
        Assert.Empty(mBoard.Wheel.SelectedLetters);
        Assert.Empty(mBoard.Wheel.DrawLines);
        Assert.All(mBoard.Wheel.LetterButtons, l => Assert.False(l.IsAdded));
    }

    [Fact]
    public void EveryAdditionAnnouncesTheWordBeforeTheLetter()
    {
        // The handlers are attached before the level opens, and the exact comparison at the end
        // also proves that opening announces nothing and that no empty word has been announced by
        // the time the drag returns.
        var journal = new List<string>();
        GUILetterManager.OnDragBegined += () => journal.Add("begin");
        GUILetterManager.OnCreatedWordChanged += w => journal.Add("word " + w);
        GUILetterManager.OnLetterAdded += l => journal.Add("added " + l.Letter);
        GUILetterManager.OnDragEnded += () => journal.Add("end");
        mBoard.Open(FourLetters());
        mBoard.Drag(mBoard.Tile('ع'), mBoard.Tile('ل'));
        Assert.Equal(["begin", "word ع", "added ع", "word عل", "added ل", "end"], journal);
    }

    [Fact]
    public void LinesReturnToTheirPoolAndAreReused()
    {
        mBoard.Open(FourLetters());
        var lines = mBoard.Wheel.Node.FindChild("Lines")!;
        mBoard.DragWord("علم");
        // Pooled lines stay in the tree as inactive children, so the child count tells how many
        // were ever created. Three letters need three, and the two later drags, one of them in
        // reverse, must add none.
        var made = lines.Children.Count;
        mBoard.DragWord("علم");
        mBoard.DragWord("ملع");
        Assert.Equal(3, made);
        Assert.Equal(made, lines.Children.Count);
        Assert.All(lines.Children, l => Assert.False(l.Active));
    }

    [Fact]
    public void ALevelOneWordDraggedAcrossTheWheelFillsItsCellsOnceTheLettersLand()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("علم");
        Assert.Equal(WordCheckResault.CorrectPuzzle, mBoard.Checks[^1].Result);
        var squares = mBoard.Grid.FindLettersOfWord(mBoard.Play.CurrentLevel!.Words[0]);
        // Solved for the rules at once, shown as the letters arrive.
        Assert.All(squares, s => Assert.Contains(s, mBoard.Grid.SolvedLetters));
        Assert.All(squares, s => Assert.Equal(LetterState.UnClaim, s.CurrentLetterState));
        // The rules count the cells as solved on release, but they turn to Claim only as the
        // flying letters arrive, so the host has to run on.
        Assert.True(mBoard.Host.StepUntil(() => squares.All(s => s.CurrentLetterState == LetterState.Claim), 240));

        mBoard.DragWord("عمل");
        Assert.Equal(StateOfGame.Complete, mBoard.Play.GameState);
    }

    [Fact]
    public void TheLineFollowsThePointerFromTheLastLetter()
    {
        mBoard.Open(FourLetters());
        var a = mBoard.Tile('ع');
        mBoard.Input.MoveTo(a.Node).Press();
        // Y grows downwards, so this point lies 60 units below the top letter, towards the middle
        // of the wheel and away from other tiles.
        var target = a.Node.WorldPosition + new Vector2(0, 60);
        mBoard.Input.MoveTo(target, steps: 3);
        mBoard.Host.Step();
        var line = mBoard.Wheel.DrawLines.Single();
        // The line's free end is the middle of its right edge in local space, converted to world
        // space to compare with the pointer.
        var end = line.Node.LocalToWorld(new Vector2(line.Node.Size.X, line.Node.Size.Y / 2));
        Assert.InRange(Vector2.Distance(end, target), 0, 0.5f);
        mBoard.Input.Release();
    }
}
