/*
 * Follows a word after it is spelled: how the label shows it, reacts to the verdict and launches
 * its letters towards the grid or the bonus star. Some tests drag on the wheel to cover the whole
 * path, while others call CheckCreatedWord directly to get a verdict without pointer input.
 * Reactions are timed, so the tests step the host to moments just before and after each deadline.
 * The last two tests cover the praise words shown over the board.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class CurrentWordTests : IDisposable
{
    /// <summary>
    /// آرد is stored with its long alef on purpose, so that the bonus test can tell the
    /// dictionary's spelling from the one typed.
    /// </summary>
    private readonly BoardFixture mBoard = new(dictionary: ["سردکتاب", "آرد", "علم", "عمل", "لمع"]);

    public void Dispose() => mBoard.Dispose();

    /// <summary>
    /// The width is (letters + 1) / 2 default widths, so three letters give 2. The empty word is an
    /// exception: the formula would give 0.5, but the background vanishes.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("ع", 1f)]
    [InlineData("عل", 1.5f)]
    [InlineData("علم", 2f)]
    [InlineData("علمی", 2.5f)]
    public void TheBackgroundGrowsHalfADefaultWidthPerLetter(string word, float widths)
    {
        mBoard.Label.SetWord(word);
        Assert.Equal(widths * mBoard.Label.DefaultWidth, mBoard.Label.BackgroundWidth, 3);
        Assert.Equal(word, mBoard.Label.Word!.Text);
    }

    [Fact]
    public void AWrongWordShakesAndClearsAQuarterSecondLater()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("لع");
        mBoard.Host.Step();
        Assert.Equal("False", mBoard.Label.Animator!.CurrentState);
        // One step plus 0.15 seconds is still inside the quarter second; the next 0.15 passes it.
        mBoard.Host.StepSeconds(0.15);
        Assert.Equal("لع", mBoard.Label.ShownWord);
        mBoard.Host.StepSeconds(0.15);
        Assert.Equal("", mBoard.Label.ShownWord);
        // Clearing is announced as an empty word too, so listeners learn that the word has gone.
        Assert.Equal("", mBoard.Words[^1]);
    }

    [Theory]
    [InlineData("لع", true)]   // no word: refused
    [InlineData("ع", false)]   // one letter let go: a cancel, not a refusal
    [InlineData("علم", false)] // an answer
    public void OnlyARefusedWordTurnsTheLabelRedAndOnlyWhileItShakes(string word, bool refused)
    {
        mBoard.Open(BoardFixture.LevelOne());
        var background = mBoard.Label.Background!;
        var label = mBoard.Label.Word!;
        // Taken after the level opens, so these are the stage's own colours, which the label has
        // to return to.
        var (restFill, restText) = (background.Color, label.Color);
        // If the two colours were equal, the checks below could not tell a refusal from the
        // resting state.
        Assert.NotEqual(BoardStyle.RefusedColor, restFill);

        mBoard.DragWord(word);
        mBoard.Host.Step();
        Assert.Equal(refused, mBoard.Label.IsShownRefused);
        Assert.Equal(refused ? BoardStyle.RefusedColor : restFill, background.Color);
        Assert.Equal(refused ? BoardStyle.RefusedTextColor : restText, label.Color);
        if (refused) Assert.Equal("False", mBoard.Label.Animator!.CurrentState);

        // the reaction keeps its quarter second; then the stage's colours are back for the next word
        mBoard.Host.StepSeconds(0.3);
        Assert.False(mBoard.Label.IsShownRefused);
        Assert.Equal(restFill, background.Color);
        Assert.Equal(restText, label.Color);
    }

    [Fact]
    public void TheNextWordBeingBuiltIsNotClearedByTheLastOnesReaction()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("لع");
        // Pressed before the quarter second is over. Half a second later the old word's pending
        // clear would have run, so it must not touch the new letter.
        mBoard.Input.MoveTo(mBoard.Tile('ع').Node).Press();
        mBoard.Host.StepSeconds(0.5);
        Assert.Equal("ع", mBoard.Label.ShownWord);
        Assert.Equal("ع", mBoard.Wheel.CreatedWord);
        mBoard.Input.Release();
    }

    [Fact]
    public void ANewAnswerWordSendsItsLettersOneAfterAnotherToTheirCells()
    {
        var level = PuzzleFixtures.Level(1, ("سردکتاب", 15, 1, true));
        mBoard.Open(level);
        mBoard.Label.SetBasicsAndColor(BoardTheme.Current);
        mBoard.Play.CheckCreatedWord("سردکتاب");
        mBoard.Host.Step();
        Assert.Equal("Correct", mBoard.Label.Animator!.CurrentState);
        // The letters don't leave at once: none has gone after one step, and the first has left by
        // about 0.16 seconds later.
        Assert.Empty(mBoard.Label.LastLetterTokens);
        mBoard.Host.StepSeconds(0.16);
        Assert.Single(mBoard.Label.LastLetterTokens);
        mBoard.Host.StepSeconds(0.3);
        // Cleared 0.25 s after the first token left, while later ones are still being launched.
        Assert.Equal("", mBoard.Label.ShownWord);
        // Some but not all of the seven letters are out, which shows that clearing the label
        // doesn't stop the remaining launches.
        Assert.InRange(mBoard.Label.LastLetterTokens.Count, 3, 6);
        Assert.True(mBoard.Host.StepUntil(() => mBoard.Grid.AvailableCels.All(s => s.CurrentLetterState == LetterState.Claim), 300));
        var squares = mBoard.Grid.FindLettersOfWord(level.Words[0]);
        // Compared in order: the first token flies to the word's first cell, the second to the
        // next, and so on.
        Assert.Equal(squares.Select(s => s.Node.WorldPosition), mBoard.Label.LastLetterTokens.Select(t => t.Destination));
    }

    [Fact]
    public void LettersStartSpreadAcrossTheLabelFromRightToLeft()
    {
        var level = PuzzleFixtures.Level(1, ("سردکتاب", 15, 1, true));
        mBoard.Open(level);
        var starts = new List<System.Numerics.Vector2>();
        mBoard.Play.CheckCreatedWord("سردکتاب");
        for (var i = 0; i < 60 && starts.Count < 7; i++)
        {
            var before = mBoard.Label.LastLetterTokens.Count;
            mBoard.Host.Step();
            // The position is read in the very step a token appears, before it has flown far. Only
            // the newest token is read, so this counts on no more than one being launched per
            // step.
            if (mBoard.Label.LastLetterTokens.Count > before) starts.Add(mBoard.Label.LastLetterTokens[^1].Node.WorldPosition);
        }
        var centre = mBoard.Label.Node.WorldPosition;
        // k = 3, 2, 1, 0, -1, -2, -3 steps of 30 (times the label's scale) from the centre, the first up and to the right.
        Assert.Equal(7, starts.Count);
        Assert.Equal(centre.X, starts[3].X, 0);
        Assert.Equal(centre.Y, starts[3].Y, 0);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(starts[i].X > starts[i + 1].X);
            // Y grows downwards, so the starts slope from upper right to lower left.
            Assert.True(starts[i].Y < starts[i + 1].Y);
        }
        // Three steps of 30 make 90, and the factor 1.2 allows for the label being scaled up
        // during its animation.
        Assert.InRange(starts[0].X - centre.X, 90, 90 * 1.2f);
        Assert.InRange(centre.X - starts[6].X, 90, 90 * 1.2f);
    }

    [Fact]
    public void ABonusWordShowsTheDictionarySpellingAndFliesToTheStar()
    {
        var level = PuzzleFixtures.Level(1, ("ارد", 15, 1, true), ("درا", 13, 1, false));
        level.Letters = [AlphabetLetters.ا, AlphabetLetters.ر, AlphabetLetters.د];
        mBoard.Open(level);
        // Here درا is one of the level's own words, so it counts as an answer, not as a bonus.
        mBoard.Play.CheckCreatedWord("درا");
        mBoard.Host.StepSeconds(0.3);
        Assert.Equal(WordCheckResault.CorrectPuzzle, mBoard.Checks[^1].Result);

        mBoard.Open(PuzzleFixtures.Level(2, ("سرد", 15, 1, true)));
        mBoard.Play.CheckCreatedWord("ارد");
        // The second level lacks this word, so the dictionary decides. Plain ا matches آ, the
        // verdict carries no level word, and the spelling reported is the dictionary's.
        Assert.Equal((WordCheckResault.CorrectBonus, (Word?)null, "آرد"), mBoard.Checks[^1]);
        mBoard.Host.Step();
        Assert.Equal("آرد", mBoard.Label.ShownWord);
        mBoard.Host.StepSeconds(0.2);
        Assert.Equal(1, mBoard.Drops.InFlight);
    }

    [Fact]
    public void TwoPraisesInOneFrameShowTogetherForASecond()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.Board.Hypes.Show();
        // No step runs between the two calls, so the second praise must join the first instead of
        // replacing it.
        mBoard.Board.Hypes.Show();
        Assert.Equal(2, mBoard.Board.Hypes.Showing.Count);
        var words = Enum.GetNames<HypeType>();
        Assert.All(mBoard.Board.Hypes.Showing, h => Assert.Contains(h.Text, words));
        // 0.9 seconds is just short of the one-second life, and the further 0.2 takes it to 1.1.
        mBoard.Host.StepSeconds(0.9);
        Assert.Equal(2, mBoard.Board.Hypes.Showing.Count);
        mBoard.Host.StepSeconds(0.2);
        Assert.Empty(mBoard.Board.Hypes.Showing);
    }

    [Fact]
    public void EveryPraiseWordIsDrawn()
    {
        mBoard.Open(BoardFixture.LevelOne());
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            mBoard.Board.Hypes.Show();
            // The newest praise is last in the list. The host is not stepped, so none expires
            // during the loop.
            seen.Add(mBoard.Board.Hypes.Showing[^1].Text);
        }
        // Praises are picked at random; if the three are equally likely, sixty draws miss one with
        // a chance of roughly one in ten billion.
        Assert.Equal(3, seen.Count);
    }
}
