/*
 * Pins the rules of the level model: which letters the wheel gets, what a level reports about its
 * words, how a typed answer is compared, and how squares map to cell numbers. Words are laid out
 * with the PuzzleFixtures helpers, which give each word its own cell records, so a crossing exists
 * twice in the data and the level has to merge it by position. GetLetters shuffles with the host's
 * random source, so tests either ignore order or set that source themselves.
 */
namespace Chalipa.Tests.Puzzle;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using static Chalipa.Tests.Puzzle.PuzzleFixtures;

public class LevelModelTests
{
    /// <summary>
    /// Turns letters into counts per letter, so that two wheels compare equal whatever order the
    /// shuffle gave them.
    /// </summary>
    private static Dictionary<AlphabetLetters, int> Counts(IEnumerable<AlphabetLetters> letters) =>
        letters.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// A letter is needed as often as the single word that uses it most, not as often as in all
    /// words together. For بار, ببر and ربا, ببر needs ب twice and ا and ر are needed once, giving
    /// the four letters of ببار.
    /// </summary>
    [Theory]
    [InlineData(new[] { "کتاب", "تاب" }, "کتاب")]
    [InlineData(new[] { "بابا" }, "بابا")]
    [InlineData(new[] { "سرد", "درس", "سدر" }, "سرد")]
    [InlineData(new[] { "بار", "ببر", "ربا" }, "ببار")]
    public void GetLettersHoldsEachLetterAsOftenAsTheNeediestWord(string[] words, string expected)
    {
        var list = words.Select(w => new Word(Run(w, 15, 1, true))).ToList();
        Assert.Equal(Counts(FarsiStringExtensions.ChangeWordToEnum(expected)), Counts(Chalipa.Puzzle.Level.GetLetters(list)));
    }

    [Fact]
    public void GetLettersShufflesWithTheHostRandomIntoEveryOrder()
    {
        using var host = new HeadlessHost { Random = new Random(7) };
        var words = new List<Word> { new(Run("کتاب", 15, 1, true)) };
        var orders = new HashSet<string>();
        for (var i = 0; i < 2000; i++) orders.Add(string.Concat(Chalipa.Puzzle.Level.GetLetters(words).Select(l => l.ToText())));
        // Four different letters have 4! = 24 orders. With 2000 shuffles, missing one by chance is
        // negligible, and the fixed seed makes the run repeatable.
        Assert.Equal(24, orders.Count);

        host.Random = new Random(3);
        var a = Chalipa.Puzzle.Level.GetLetters(words);
        // Resetting the same seed must repeat the order, which would break if the shuffle drew on
        // any other random source.
        host.Random = new Random(3);
        Assert.Equal(a, Chalipa.Puzzle.Level.GetLetters(words));
    }

    [Fact]
    public void LevelQueriesOverCrossingWords()
    {
        var level = Level(1, ("کتاب", 15, 1, true), ("تاب", 14, 1, false), ("سرد", 10, 5, true));
        level.Words[1].CellLetters[0].HasCoin = true; // the crossing square, as the column holds it
        level.Words[0].CellLetters[1].HasCoin = true; // and as the row holds it

        Assert.Equal(9, level.Cells.Count); // the crossing is listed once
        Assert.Equal(1, level.CoinNumber);
        Assert.Equal(4, level.CorrectLenth);
        Assert.Same(level.Words[0], level.BigestWord);
        Assert.True(level.HasWords);
        Assert.Equal(7, level.Letters.Count);
        Assert.False(level.IsCorrectLevel); // no word uses all seven wheel letters

        // With the wheel cut to the four letters of کتاب, the longest word uses all of them and
        // the level counts as correct.
        level.Letters = FarsiStringExtensions.ChangeWordToEnum("کتاب");
        Assert.True(level.IsCorrectLevel);
    }

    [Fact]
    public void EmptyLevelHasNoLongestWord()
    {
        var level = new CrossLevel();
        Assert.Equal(0, level.CorrectLenth);
        // A level without words yields null here instead of throwing, so code that reads the
        // longest word has to allow for it.
        Assert.Null(level.BigestWord);
        Assert.False(level.HasWords);
    }

    [Fact]
    public void SaveCellsStoresWordsAndDerivesLetters()
    {
        var level = new CrossLevel();
        var words = new List<Word> { new(Run("بابا", 15, 1, true)) };
        level.SaveCells(words);
        // The level keeps the caller's own list, not a copy, so later changes to that list reach
        // the level.
        Assert.Same(words, level.Words);
        Assert.Equal(4, level.Letters.Count);
    }

    /// <summary>
    /// Length has to match as well: a correct beginning such as کتا and a correct word with a
    /// letter too many are both refused.
    /// </summary>
    [Theory]
    [InlineData("کتاب", true)]
    [InlineData("كتاب", false)] // Arabic kaf reads as ا
    [InlineData("کتا", false)]
    [InlineData("کتابا", false)]
    [InlineData("", false)]
    public void WordCheckComparesLetterByLetter(string built, bool expected) =>
        Assert.Equal(expected, new Word(Run("کتاب", 15, 1, true)).Check(built));

    [Fact]
    public void WordCheckTreatsAlefMaddaAsAlef() =>
        Assert.True(new Word(Run("اب", 15, 1, true)).Check("آب"));

    /// <summary>
    /// Numbers run along a row of 15 and then on to the next: (y - 1) * 15 + x. So (1,2) is 16 and
    /// (8,8) is 7 * 15 + 8 = 113.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(15, 1, 15)]
    [InlineData(1, 2, 16)]
    [InlineData(8, 8, 113)]
    [InlineData(15, 15, 225)]
    public void CellNumbers(int x, int y, int number)
    {
        Assert.Equal(number, CellConvertor.ConverVectorToIntCellNumber(new Vector2(x, y)));
        Assert.Equal(new Vector2(x, y), CellConvertor.ConvertCellNumberToCellPosition(number));
    }

    [Fact]
    public void EveryCellNumberTurnsBackIntoItsSquare()
    {
        for (var n = 1; n <= 225; n++)
        {
            var pos = CellConvertor.ConvertCellNumberToCellPosition(n);
            Assert.True(GridPosition.IsInside(pos));
            Assert.Equal(n, CellConvertor.ConverVectorToIntCellNumber(pos));
        }
    }

    /// <summary>
    /// Converting a number outside 1 to 225 does not throw; it gives a position that fails
    /// IsInside, so a caller can test either the number or the square.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-30)]
    [InlineData(226)]
    [InlineData(int.MaxValue)]
    public void BadCellNumbersLieOffTheGrid(int number)
    {
        Assert.False(CellConvertor.IsValidCellNumber(number));
        Assert.False(GridPosition.IsInside(CellConvertor.ConvertCellNumberToCellPosition(number)));
    }

    [Theory]
    [InlineData(12, "مرحله 12")]
    [InlineData(1900, "مرحله 1900")]
    public void CampaignLevelName(int number, string expected) =>
        Assert.Equal(expected, new CrossLevel { LevelNumber = number }.Name());
}
