/*
 * Tests how the player turns stored keys into its state on the first frame, including missing,
 * damaged and out-of-range values. Each test seeds a fixture's store and reads the player straight
 * after construction, when loading is already done. Saved progress is a count key plus numbered
 * keys, and each hinted cell is one number from 1 to 225 on a grid 15 wide.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;

public class PlayerLoadTests
{
    [Fact]
    public void FirstLaunchWithAnEmptyStore()
    {
        using var f = new PlayerFixture();
        var p = f.Player;

        Assert.False(p.IsNoAds);
        // The play count is already 1, because the launch itself is counted.
        Assert.Equal((1, 0, 1, 1900), (p.NumberOfPlay, p.Coin, p.UnlockedLevel, p.MaxLevel));
        Assert.Equal(1, p.LastSelectedLevel.Number);
        Assert.Empty(p.LastSelectedLevel.SolvedWordsIndex);
        Assert.Empty(p.LastSelectedLevel.BonusWords);
        Assert.Empty(p.LastSelectedLevel.HintedCells);
        Assert.False(p.IsCampaignFinished);
        Assert.Same(p, Player.Instance);
    }

    [Theory]
    [InlineData(-50L, 50)]
    [InlineData(120L, 120)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(long.MinValue, int.MaxValue)]
    [InlineData(10_000_000_000L, int.MaxValue)]
    [InlineData(-10_000_000_000L, int.MaxValue)]
    public void StoredBalanceIsReadAsItsMagnitudeClampedToTheIntRange(long stored, int balance)
    {
        using var f = new PlayerFixture(seed: s => s.SetLong("coin", stored));
        Assert.Equal(balance, f.Player.Coin);
    }

    [Theory]
    [InlineData(0L, 1, 1)]
    [InlineData(-7L, 1, 1)]
    [InlineData(12L, 12, 12)]
    [InlineData(1900L, 1900, 1900)]
    [InlineData(1901L, 1901, 1900)]
    [InlineData(5000L, 1901, 1900)]
    [InlineData(5_000_000_000L, 1901, 1900)]
    public void StoredUnlockIsClampedAndTheLevelInPlayStaysInTheCampaign(long stored, int unlocked, int inPlay)
    {
        using var f = new PlayerFixture(seed: s => s.SetLong("unlock", stored));
        Assert.Equal(unlocked, f.Player.UnlockedLevel);
        Assert.Equal(inPlay, f.Player.LastSelectedLevel.Number);
    }

    [Theory]
    [InlineData(0L, 1)]
    [InlineData(4L, 5)]
    [InlineData(-3L, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void EachLaunchCountsOnce(long storedPlay, int numberOfPlay)
    {
        using var f = new PlayerFixture(seed: s => s.SetLong("play", storedPlay));
        Assert.Equal(numberOfPlay, f.Player.NumberOfPlay);
    }

    private static void SeedProgress(IKeyValueStore s, int unlock, int last)
    {
        s.SetInt("unlock", unlock);
        s.SetInt("last", last);
        s.SetInt("bonusCount", 2);
        s.SetString("bonus0", "تاب");
        s.SetString("bonus1", "باب");
        s.SetInt("solvedCount", 2);
        s.SetInt("solve0", 1);
        s.SetInt("solve1", 0);
        s.SetInt("hintCount", 2);
        // A cell number is (y - 1) * 15 + x: 16 is x 1, y 2, and 225 is x 15, y 15, the last cell.
        s.SetInt("hint0", 16);
        s.SetInt("hint1", 225);
    }

    [Fact]
    public void SavedProgressAppliesWhenLastEqualsUnlock()
    {
        using var f = new PlayerFixture(seed: s => SeedProgress(s, 12, 12));
        var record = f.Player.LastSelectedLevel;

        Assert.Equal(12, record.Number);
        Assert.Equal(["تاب", "باب"], record.BonusWords);
        Assert.Equal([1, 0], record.SolvedWordsIndex);
        Assert.Equal([new Vector2(1, 2), new Vector2(15, 15)], record.HintedCells);
        Assert.False(record.IsComplet);
    }

    [Fact]
    public void SavedProgressOfAnotherLevelIsDropped()
    {
        // The lists belong to level 11 but level 12 is the one in play, so the record takes number
        // 12 and none of the lists.
        using var f = new PlayerFixture(seed: s => SeedProgress(s, 12, 11));
        var record = f.Player.LastSelectedLevel;

        Assert.Equal(12, record.Number);
        Assert.Empty(record.BonusWords);
        Assert.Empty(record.SolvedWordsIndex);
        Assert.Empty(record.HintedCells);
    }

    [Fact]
    public void BadStoredProgressIsTidiedOnLoad()
    {
        using var f = new PlayerFixture(seed: s =>
        {
            s.SetInt("unlock", 3);
            s.SetInt("last", 3);
            s.SetInt("hintCount", 5);
            // Of these five only 30 lies within 1 to 225, and it becomes (15, 2); the others are
            // dropped.
            s.SetInt("hint0", 0);
            s.SetInt("hint1", 226);
            s.SetInt("hint2", -15);
            s.SetInt("hint3", 30);
            s.SetInt("hint4", int.MaxValue);
            s.SetInt("solvedCount", 3);
            // Negative indexes go, but 2 stays, since no campaign is loaded here to say how many
            // words the level has.
            s.SetInt("solve0", -1);
            s.SetInt("solve1", 2);
            s.SetInt("solve2", -40);
            s.SetInt("bonusCount", int.MaxValue); // a corrupt count must not read two billion keys
            s.SetString("bonus0", "کتاب");
        });
        var record = f.Player.LastSelectedLevel;

        Assert.Equal([new Vector2(15, 2)], record.HintedCells);
        Assert.Equal([2], record.SolvedWordsIndex);
        Assert.Equal(["کتاب"], record.BonusWords);
    }

    [Fact]
    public void OnlyAStoredOneMeansNoAds()
    {
        // The first fixture is disposed within its own block, before the second host is created.
        using (var yes = new PlayerFixture(seed: s => s.SetInt("NoAds", 1))) Assert.True(yes.Player.IsNoAds);
        using var two = new PlayerFixture(seed: s => s.SetInt("NoAds", 2));
        Assert.False(two.Player.IsNoAds);
    }
}
