/*
 * Exercises the saved record of a level in play. SetData overwrites the whole record in one call,
 * dropping hints that lie off the grid, and Populate afterwards trims the stored solved indexes
 * against the level it is given. The two steps are split because SetData sees no level and so
 * cannot tell which word indexes exist. Each test builds its own record, so they share no state.
 */
namespace Chalipa.Tests.Puzzle;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Puzzle;

public class LastLevelDataTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(1900)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void NumberIsStoredMasked(int number)
    {
        var data = new LastLevelData { Number = number };
        Assert.Equal(number, data.Number);
        Assert.Equal(SecureInt.Encrypt(number), data.mEncryptNumber); // the same masking as every other counter
    }

    [Fact]
    public void SetDataReplacesEverythingAndDropsOffGridHints()
    {
        var data = new LastLevelData();
        // The first call fills each field with values unlike those of the second, so anything left
        // over would show in the asserts below.
        data.SetData(3, ["قبلی"], [9], [new(2, 2)], true);
        var bonus = new List<string> { "آب", "باد" };
        // Both coordinates must lie in 1 to 15: (0,3) and (16,3) fail on x, (4,0) and (4,16) on y,
        // which leaves the two corner squares in their given order.
        data.SetData(7, bonus, [2, 0], [new(0, 3), new(16, 3), new(1, 1), new(15, 15), new(4, 0), new(4, 16)], false);

        Assert.Equal(7, data.Number);
        Assert.False(data.IsComplet);
        Assert.Equal([2, 0], data.SolvedWordsIndex);
        Assert.Equal([new Vector2(1, 1), new Vector2(15, 15)], data.HintedCells);
        Assert.Equal(bonus, data.BonusWords);
        bonus.Add("later");
        Assert.Equal(2, data.BonusWords.Count); // a copy, not the caller's list
    }

    [Fact]
    public void SetDataTakesMissingListsAsEmpty()
    {
        var data = new LastLevelData();
        data.SetData(5, null, null, null, true);
        Assert.Equal(5, data.Number);
        Assert.True(data.IsComplet);
        Assert.Empty(data.BonusWords);
        Assert.Empty(data.SolvedWordsIndex);
        Assert.Empty(data.HintedCells);
    }

    [Theory]
    [InlineData(new[] { 0, 5, -1 }, new[] { 0 })]
    [InlineData(new[] { 3, 2, 1, 0 }, new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 4, int.MinValue, int.MaxValue }, new int[0])]
    [InlineData(new[] { 1, 1, 2, 1 }, new[] { 1, 2 })]
    public void PopulateKeepsOnlyIndexesOfTheLevel(int[] stored, int[] kept)
    {
        // Four words make 0 to 3 the valid indexes, so 4 and -1 go. Order is kept and a repeat is
        // dropped after its first use: 1, 1, 2, 1 becomes 1, 2.
        var level = PuzzleFixtures.Level(1, ("کتاب", 15, 1, true), ("تاب", 14, 1, false), ("سرد", 10, 5, true), ("در", 10, 7, true));
        var data = new LastLevelData();
        data.SetData(1, null, [.. stored], null, false);
        data.Populate(level);
        Assert.Equal(kept, data.SolvedWordsIndex);
    }
}
