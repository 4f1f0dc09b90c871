/*
 * Checks the crossword grid from layout to saved progress by opening small levels on a
 * BoardFixture and dragging words on it. Words read right to left from their start, so علم at (15,
 * 1) fills x 15, 14 and 13, while a vertical word goes down through rising y. Campaign progress is
 * read from the player's LastSelectedLevel, and daily progress from the level's own SavedData,
 * which a test fills before Open to resume a level. Open normally lets the set-up finish; settle:
 * false leaves it running so that a test can act in the middle of it.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class GridTests : IDisposable
{
    /// <summary>
    /// The dictionary names the words the fixture knows; xUnit creates a new instance of the class
    /// for each test, so no board is shared between tests.
    /// </summary>
    private readonly BoardFixture mBoard = new(dictionary: ["سردکتاب", "سلامت", "علم", "عمل"]);

    public void Dispose() => mBoard.Dispose();

    // Seven columns (9 to 15) and five rows (1 to 5).
    private static CrossLevel Box7By5(PuzzleType type = PuzzleType.Cross)
    {
        // Both words start at (15, 1) and share its س, so the level has 7 + 5 - 1 = 11 letter
        // squares.
        var level = PuzzleFixtures.Level(1, ("سردکتاب", 15, 1, true), ("سلامت", 15, 1, false));
        level.TypeOPuzzle = type;
        return level;
    }

    /// <summary>
    /// Builds a daily level numbered 5. Tests that resume one pass the same 5 to SetData.
    /// </summary>
    private static TestLevel Daily(params (string Text, int X, int Y, bool Horizontal)[] words) =>
        TestLevel.Of(LevelType.Daily, 5, words);

    [Theory]
    [InlineData(PuzzleType.Cross, 5)]
    [InlineData(PuzzleType.OnCross, 5)]
    public void TheBoxOfTheLevelIsShownAndSizedFromTheTable(PuzzleType type, int effective)
    {
        mBoard.Open(Box7By5(type));
        var grid = mBoard.Grid;
        Assert.Equal(effective, grid.EffectiveSize);
        // The table starts at size 3, so size 5 is read from index 2.
        var size = BoardStyle.SizeOCells[effective - 3];
        Assert.Equal(size, grid.CellSize);
        Assert.Equal(7, grid.Layout!.Columns);
        Assert.Equal(new Vector2(size), grid.Layout.CellSize);
        // OnCross rows overlap by a third of a cell, which makes their vertical spacing negative;
        // Cross rows keep a gap of 6.
        Assert.Equal(type == PuzzleType.OnCross ? -size / 3 : 6f, grid.Layout.Spacing.Y, 3);
        Assert.Equal(6f, grid.Layout.Spacing.X);
        var active = grid.Letters.Where(s => s.Node.Active).ToList();
        // The whole box is shown, 7 × 5 = 35 squares, though just 11 of them hold a letter.
        Assert.Equal(35, active.Count);
        Assert.All(active, s => Assert.True(s.IsShowing));
        Assert.All(active, s => Assert.InRange(s.Position.X, 9, 15));
        Assert.All(active, s => Assert.InRange(s.Position.Y, 1, 5));
        Assert.Equal(11, active.Count(s => s.LetterExsist == LetterExsist.Available));
        // The grid fits the board area.
        var bounds = grid.Layout.WorldBounds;
        Assert.True(bounds.X >= BoardStyle.GridArea.X - 0.5f && bounds.Right <= BoardStyle.GridArea.Right + 0.5f);
    }

    [Theory]
    [InlineData(3, 1, PuzzleType.Cross, 3)]   // one row of three letters: max(1, 1) is below the table
    [InlineData(4, 1, PuzzleType.Cross, 3)]
    [InlineData(7, 5, PuzzleType.OnCross, 5)]  // counted height 3.5 cuts to 3
    [InlineData(15, 15, PuzzleType.Cross, 15)]
    [InlineData(3, 15, PuzzleType.OnCross, 10)]
    public void EffectiveSizeStaysWithinTheTable(int width, int height, PuzzleType type, int expected)
    {
        // The rows fit the larger of width minus 2 and the counted height, kept to at least 3. For
        // OnCross the height counts at seven tenths: 15 becomes 10.5 and cuts to 10, and 7 by 5
        // gives max(5, 3) = 5.
        Assert.Equal(expected, mBoard.Grid.EffectiveSizeOf(width, height, type));
    }

    [Fact]
    public void AOneRowLevelOfThreeLettersLaysOut()
    {
        mBoard.Open(PuzzleFixtures.Level(1, ("علم", 15, 1, true)));
        // A single row still gets the smallest table size, and the level must be playable to its
        // end at that size.
        Assert.Equal(3, mBoard.Grid.EffectiveSize);
        Assert.Equal(3, mBoard.Grid.Letters.Count(s => s.IsShowing));
        mBoard.DragWord("علم");
        Assert.Equal(StateOfGame.Complete, mBoard.Play.GameState);
    }

    [Fact]
    public void LetterSquaresAppearOneAfterAnotherOverAboutASecond()
    {
        mBoard.Open(Box7By5(), settle: false);
        var letters = mBoard.Grid.AvailableCels;
        var counts = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // Counting before stepping samples the squares at 0, 0.2, 0.4, 0.6, 0.8 and 1.0
            // seconds.
            counts.Add(letters.Count(s => s.IsShowing));
            mBoard.Host.StepSeconds(0.2);
        }
        // Equal to its own sorted copy means the count never drops: a square that has appeared
        // stays.
        Assert.Equal(counts.OrderBy(c => c), counts);
        // At 0.4 seconds some squares show but not all 11, which rules out both a late start and
        // all of them appearing together.
        Assert.InRange(counts[2], 2, 9);
        Assert.Equal(11, counts[^1]);
    }

    [Fact]
    public void ACampaignRecordOfAnotherLevelRestoresNothing()
    {
        // The record belongs to level 2, so neither its solved index nor its hint may reach level
        // 1.
        mBoard.Player.LastSelectedLevel.SetData(2, ["درس"], [0], [new Vector2(14, 1)], false);
        mBoard.Open(BoardFixture.LevelOne(1));
        Assert.Empty(mBoard.Grid.SolvedLetters);
        Assert.DoesNotContain(mBoard.Grid.Letters, s => s.Hinted);
    }

    [Fact]
    public void SavedIndexesThatAreOutOfRangeOrRepeatedAreSkipped()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.SavedData = new LastLevelData();
        // The level has two words, so 7 and -2 are out of range and the second 0 is a repeat. What
        // remains is word 0 with its three letters.
        level.SavedData.SetData(5, null, [7, 0, 0, -2], [new Vector2(15, 3)], false);
        mBoard.Open(level);
        var word0 = mBoard.Grid.FindLettersOfWord(level.Words[0]);
        Assert.Equal(3, mBoard.Grid.SolvedLetters.Count);
        Assert.All(word0, s => Assert.Equal(LetterState.Claim, s.CurrentLetterState));
        Assert.True(mBoard.Grid.SquareOf(15, 3).Hinted);
        // The square at (15, 2) is neither solved nor hinted, so the level is still open.
        Assert.Equal(StateOfGame.Game, mBoard.Play.GameState);
    }

    [Fact]
    public void SavedProgressHoldsFromTheFirstFrameOfTheSetUp()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.SavedData = new LastLevelData();
        level.SavedData.SetData(5, null, [0], [new Vector2(15, 3)], false);
        // The set-up is left running and stepped by one frame, so the checks below see the state
        // before the squares have come in.
        mBoard.Open(level, settle: false);
        mBoard.Host.Step();
        Assert.True(mBoard.Grid.IsSettingUp);

        // a perk used while the squares are still coming in reveals only what is really hidden
        var word0 = mBoard.Grid.FindLettersOfWord(level.Words[0]);
        var hinted = mBoard.Grid.SquareOf(15, 3);
        var candidates = mBoard.Grid.NeedHint(10);
        // Ten are asked for, but of the five squares three are solved and (15, 3) is hinted, which
        // leaves (15, 2) alone.
        Assert.Equal([mBoard.Grid.SquareOf(15, 2)], candidates);
        Assert.DoesNotContain(hinted, candidates);
        Assert.All(word0, s => Assert.DoesNotContain(s, candidates));

        // a save in that time (a word found, a coin paid) keeps the hints already bought
        mBoard.Grid.SaveCells();
        // Saving in the middle of the set-up must write back what was loaded, or the progress
        // would be lost.
        Assert.Equal([new Vector2(15, 3)], level.SavedData.HintedCells);
        Assert.Equal([0], level.SavedData.SolvedWordsIndex);

        // The end of the set-up must neither undo the restored state nor complete the level.
        mBoard.Settle();
        Assert.True(hinted.Hinted);
        Assert.All(word0, s => Assert.Equal(LetterState.Claim, s.CurrentLetterState));
        Assert.Equal(StateOfGame.Game, mBoard.Play.GameState);
    }

    [Fact]
    public void TheLastWordOfAResumedLevelFoundWhileItsSquaresComeInCompletesItOnce()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.SavedData = new LastLevelData();
        level.SavedData.SetData(5, null, [0], null, false);
        var completions = 0;
        // Subscribed before Open, so that a completion raised by the set-up itself is counted too.
        GamePlayManager.OnGameStateChanged += s => { if (s == StateOfGame.Complete) completions++; };
        mBoard.Open(level, settle: false);
        mBoard.Host.StepSeconds(0.4);
        Assert.True(mBoard.Grid.IsSettingUp);

        mBoard.DragWord("عمل");
        Assert.Equal(WordCheckResault.CorrectPuzzle, mBoard.Checks[^1].Result);
        Assert.Equal(StateOfGame.Complete, mBoard.Play.GameState);
        // Lets the rest of the set-up run, since its end is where a second completion could be
        // raised.
        mBoard.Settle();
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ALevelWhoseSavedWordsCoverEverySquareCompletesOnSetUp()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.SavedData = new LastLevelData();
        // Words 0 and 1 together cover all five squares, so there is nothing left to find and no
        // drag is needed.
        level.SavedData.SetData(5, null, [0, 1], null, false);
        mBoard.Open(level);
        Assert.Equal(StateOfGame.Complete, mBoard.Play.GameState);
    }

    [Fact]
    public void HintsDoNotLeakIntoTheNextLevel()
    {
        var first = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        first.SavedData = new LastLevelData();
        mBoard.Open(first);
        mBoard.Grid.SquareOf(13, 1).ShowHint(true, false);
        mBoard.Grid.SaveCells();
        // Makes sure the first level really holds a hint, without which the checks on the second
        // would prove nothing.
        Assert.Equal([new Vector2(13, 1)], first.SavedData.HintedCells);

        // This word lies on row 5 from x 10 to 6, so (13, 1) is outside the new level's box.
        var second = Daily(("سلامت", 10, 5, true));
        second.SavedData = new LastLevelData();
        mBoard.Open(second);
        Assert.False(mBoard.Grid.SquareOf(13, 1).Hinted);
        // Saving again shows that the old hint is gone from what is written, not just from the
        // square.
        mBoard.Grid.SaveCells();
        Assert.Empty(second.SavedData.HintedCells);
    }

    [Fact]
    public void AnEmptySquareOfTheNextLevelShowsNothingAnEarlierLevelSolvedThere()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("علم");
        mBoard.DragWord("عمل");
        mBoard.Host.StepSeconds(2);
        // The solved layout must be on at (15, 2) first, otherwise there would be nothing to carry
        // over.
        Assert.True(mBoard.Grid.SquareOf(15, 2).Solvelayout!.Active);

        // the next box holds (15, 2) and (15, 3) as empty squares
        mBoard.Open(Daily(("سرد", 15, 1, true), ("درس", 13, 1, false)));

        // سرد fills (15, 1) to (13, 1) and درس goes down from (13, 1), so (15, 2) is inside the 3
        // by 3 box but holds no letter.
        var empty = mBoard.Grid.SquareOf(15, 2);
        Assert.True(empty.IsShowing);
        Assert.Equal(LetterExsist.UnAvailable, empty.LetterExsist);
        Assert.False(empty.Solvelayout!.Active);
        Assert.Equal("", empty.LetterText!.Text);
        Assert.False(mBoard.Grid.SquareOf(15, 3).Solvelayout!.Active);
    }

    [Fact]
    public void SavingWritesSolvedIndexesInFindingOrderBonusWordsAndHints()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("عمل");
        mBoard.Grid.SquareOf(13, 1).ShowHint(true, false);
        mBoard.Grid.SaveCells();
        var saved = mBoard.Player.LastSelectedLevel;
        Assert.Equal(1, saved.Number);
        // عمل is the second word of the level, so its index 1 is saved although it was the first
        // one found.
        Assert.Equal([1], saved.SolvedWordsIndex);
        Assert.Equal([new Vector2(13, 1)], saved.HintedCells);
        Assert.False(saved.IsComplet);
    }

    [Fact]
    public void AFinishedCampaignLevelDoesNotOverwriteTheNextLevelsRecord()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("علم");
        // Unlocking level 2 moves the player's record on while the grid still shows level 1 with
        // علم solved. The save that follows must not write that word into the new record.
        mBoard.Player.ChangeUnlockLevel(2);
        mBoard.Grid.SaveCells();
        Assert.Equal(2, mBoard.Player.LastSelectedLevel.Number);
        Assert.Empty(mBoard.Player.LastSelectedLevel.SolvedWordsIndex);
    }

    [Fact]
    public void AFoundWordSpelledAgainFlashesItsOwnCellsForAFifthOfASecond()
    {
        mBoard.Open(BoardFixture.LevelOne());
        mBoard.DragWord("علم");
        // Waits for the animation of the first find to end, so that the colour read below is the
        // resting one.
        mBoard.Host.StepSeconds(2);
        var word = new[] { mBoard.Grid.SquareOf(15, 1), mBoard.Grid.SquareOf(14, 1), mBoard.Grid.SquareOf(13, 1) };
        // These are the level's two other squares, which the flash must leave alone.
        var other = new[] { mBoard.Grid.SquareOf(15, 2), mBoard.Grid.SquareOf(15, 3) };
        var rest = word[1].Solvelayout!.Color;
        Assert.NotEqual(BoardStyle.RepeatFlashColor, rest);

        mBoard.DragWord("علم");
        Assert.Equal(WordCheckResault.FindInPuzzle, mBoard.Checks[^1].Result);
        // Checked without stepping: the flash colour is set as soon as the repeated word is
        // judged.
        Assert.All(word, c => Assert.Equal(BoardStyle.RepeatFlashColor, c.Solvelayout!.Color));
        Assert.All(other, c => Assert.False(c.Solvelayout!.ActiveInHierarchy));

        // Just past the 0.2 seconds of the flash, so colour and scale must be back at rest.
        mBoard.Host.StepSeconds(0.25);
        Assert.All(word, c => Assert.Equal(rest, c.Solvelayout!.Color));
        Assert.All(word, c => Assert.Equal(Vector2.One, c.Body!.Scale));
    }

    [Fact]
    public void ACoinOnAFoundWordIsPaidAtOnceAndOnlyOnce()
    {
        var level = BoardFixture.LevelOne();
        level.Words[0].CellLetters[2].HasCoin = true; // م of علم
        mBoard.Open(level);
        var before = mBoard.Player.Coin;
        mBoard.DragWord("علم");
        // No frame has passed since the drag, so the payment doesn't wait for an animation.
        Assert.Equal(before + 1, mBoard.Player.Coin);
        Assert.False(mBoard.Grid.SquareOf(13, 1).HasCoin);
        // Gives any coin animation time to finish, which must not pay again.
        mBoard.Host.StepSeconds(2);
        Assert.Equal(before + 1, mBoard.Player.Coin);
    }

    [Fact]
    public void AHintedCoinPaysOnceAndARestoreShowsTheHintWithoutPaying()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.Words[0].CellLetters[1].HasCoin = true; // ل at (14, 1)
        level.SavedData = new LastLevelData();
        mBoard.Open(level);
        var before = mBoard.Player.Coin;
        mBoard.Grid.SquareOf(14, 1).ShowHint(true, false);
        Assert.Equal(before + 1, mBoard.Player.Coin);
        mBoard.Grid.SaveCells();

        // The same level object is opened again, so the hint comes back from the SavedData just
        // written. The balance must stay at before + 1, because a restore isn't a new hint.
        mBoard.Open(level);
        var square = mBoard.Grid.SquareOf(14, 1);
        Assert.True(square.Hinted);
        Assert.False(square.HasCoin);
        Assert.Equal(before + 1, mBoard.Player.Coin);
    }

    [Fact]
    public void HintCandidatesAreTheHiddenSquaresInRandomOrder()
    {
        var level = Daily(("علم", 15, 1, true), ("عمل", 15, 1, false));
        level.SavedData = new LastLevelData();
        mBoard.Open(level);
        mBoard.DragWord("علم");
        var picked = mBoard.Grid.NeedHint(5);
        // Five are asked for but only (15, 2) and (15, 3) are hidden, so the result is shorter
        // than the request and has no repeats.
        Assert.Equal(2, picked.Count);
        Assert.Equal(2, picked.Distinct().Count());
        Assert.All(picked, s => Assert.DoesNotContain(s, mBoard.Grid.SolvedLetters));
        foreach (var s in picked) s.ShowHint(true, false);
        // With both squares hinted nothing is hidden any more, so the list is empty and no hint is
        // on offer.
        Assert.Empty(mBoard.Grid.NeedHint(3));
        Assert.False(mBoard.Grid.isHintAvailable);
    }
}
