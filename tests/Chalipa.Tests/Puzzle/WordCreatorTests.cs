/*
 * Pins how WordCreator.CalculateWords finds words from a bare set of lettered squares, for Cross
 * puzzles, which read both ways, and OnCross puzzles, which read rows only. Fixture runs are
 * merged into a grid of distinct squares, and the result is compared by text or by position.
 * CalculateWords hands back the same list on every call and works through the static
 * AvailableCells, so a result has to be read or copied before the next call.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.Puzzle;
using static Chalipa.Tests.Puzzle.PuzzleFixtures;

public class WordCreatorTests
{
    [Fact]
    public void RowWordThenTheColumnHangingFromItsSecondCell()
    {
        var grid = Grid(Run("کتاب", 15, 1, true), Run("تاب", 14, 1, false));
        var words = WordCreator.CalculateWords(grid, PuzzleType.Cross);

        Assert.Equal(["کتاب", "تاب"], words.Select(Text));
        Assert.Equal([(15, 1), (14, 1), (13, 1), (12, 1)], Positions(words[0]));
        // تاب is inside کتاب's text but shares one square only, so it stands as a word.
        Assert.Equal([(14, 1), (14, 2), (14, 3)], Positions(words[1]));
        // No square is left waiting in the static working list once both words are found.
        Assert.Empty(WordCreator.AvailableCells);
    }

    [Fact]
    public void TwoCellColumnIsNoCrossingItsLowerCellBecomesAOneLetterWord()
    {
        // The grid has five squares, since (14,1) belongs to both runs. The row uses up four of
        // them, which leaves (14,2) to stand alone.
        var grid = Grid(Run("کتاب", 15, 1, true), Run("تا", 14, 1, false));
        var words = WordCreator.CalculateWords(grid, PuzzleType.Cross);

        Assert.Equal(2, words.Count);
        Assert.Equal("کتاب", Text(words[0]));
        Assert.Equal([(14, 2)], Positions(words[1]));
    }

    [Fact]
    public void SubWordSharingTwoSquaresWithAnOlderWordIsDropped()
    {
        // Two neighbouring columns keep (14,1) and (13,1) available; the run between them spells تا inside کتاب.
        var grid = Grid(Run("کتاب", 15, 1, true), Run("تاب", 14, 1, false), Run("اسب", 13, 1, false));
        var words = WordCreator.CalculateWords(grid, PuzzleType.Cross);

        // Only the row is returned; neither column comes out as a word of its own in this layout.
        Assert.Equal(["کتاب"], words.Select(Text));
    }

    /// <summary>
    /// Both (15,2) and (14,1) lie one step from the corner (15,1), and (13,1) lies two away, so
    /// only array order settles which starts. Reordering the cells passed in can therefore change
    /// the words.
    /// </summary>
    [Theory]
    [InlineData(true, 14, 1)]  // (15,2) first in the array: the later (14,1) starts
    [InlineData(false, 15, 2)] // (14,1) first: the later (15,2) starts
    public void EqualDistanceGoesToTheLaterCell(bool columnCellFirst, int startX, int startY)
    {
        LetterCellData[] grid = columnCellFirst
            ? [Cell(15, 2, 'ب'), Cell(14, 1, 'ا'), Cell(13, 1, 'ب')]
            : [Cell(14, 1, 'ا'), Cell(13, 1, 'ب'), Cell(15, 2, 'ب')];
        var words = WordCreator.CalculateWords(grid, PuzzleType.Cross);

        Assert.Equal(2, words.Count);
        Assert.Equal((startX, startY), Positions(words[0])[0]);
    }

    [Fact]
    public void OnCrossNeverReadsDownwards()
    {
        var grid = Grid(Run("ب", 15, 1, true), Run("اب", 15, 2, true));
        // ToList copies the positions out at once; the OnCross call below empties the list that
        // this query reads from.
        var cross = WordCreator.CalculateWords(grid, PuzzleType.Cross).Select(Positions).ToList();
        Assert.Equal([(15, 1), (15, 2)], cross[0]);

        // The same grid now gives (15,1) as a word by itself, and (15,2) begins the second row
        // instead of ending a column.
        var onCross = WordCreator.CalculateWords(grid, PuzzleType.OnCross).Select(Positions).ToList();
        Assert.Equal([[(15, 1)], [(15, 2), (14, 2)]], onCross);
    }

    [Fact]
    public void OnCrossRowsOnSeparateLinesGiveOneWordEach()
    {
        var grid = Grid(Run("سلام", 15, 1, true), Run("باران", 14, 2, true), Run("کار", 12, 4, true));
        var words = WordCreator.CalculateWords(grid, PuzzleType.OnCross);

        Assert.Equal(["سلام", "باران", "کار"], words.Select(Text));
        Assert.All(words, w => Assert.All(w.CellLetters, c => Assert.Equal(w.CellLetters[0].Pos.Y, c.Pos.Y)));
    }

    [Fact]
    public void OnCrossTopOfAThreeRowColumnRepeatsUntilTheBound()
    {
        var grid = Grid(Run("سرد", 15, 1, true), Run("گرم", 15, 2, true), Run("ن", 15, 3, true));
        var words = WordCreator.CalculateWords(grid, PuzzleType.OnCross);

        // The 56 words are سرد once, followed by 55 one-cell words on the square (15,1).
        Assert.Equal(56, words.Count);
        Assert.Equal("سرد", Text(words[0]));
        Assert.All(words.Skip(1), w => Assert.Equal([(15, 1)], Positions(w)));
    }

    [Fact]
    public void ResultIsOneListEmptiedByTheNextCall()
    {
        var first = WordCreator.CalculateWords(Grid(Run("کتاب", 15, 1, true)), PuzzleType.Cross);
        var second = WordCreator.CalculateWords(Grid(Run("در", 15, 1, true)), PuzzleType.Cross);
        // The variable first now shows در as well, so a caller that wants to keep a result must
        // copy it.
        Assert.Same(first, second);
        Assert.Equal(["در"], second.Select(Text));
    }

    [Fact]
    public void EmptyAndNoneCellsDeriveNothing()
    {
        Assert.Empty(WordCreator.CalculateWords([], PuzzleType.Cross));
        // This cell has a position but no letter set, and it must not become a one-letter word.
        Assert.Empty(WordCreator.CalculateWords([new LetterCellData { Pos = new(3, 3) }], PuzzleType.Cross));
    }
}
