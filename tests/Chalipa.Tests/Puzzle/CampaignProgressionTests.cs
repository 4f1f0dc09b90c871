/*
 * Checks how stages divide the campaign into runs of levels and how the player's unlocked level
 * decides what is locked, passed or current. Each test builds a CampaignFixture, whose first frame
 * does the linking, and reads the results from its managers. Unless a test passes its own
 * sessions, there are two seasons of three and two stages with 20 levels each, so stages cover
 * levels 1 to 100 of 1900. A saved position is simulated by seeding the store.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.Player;
using Chalipa.Puzzle;

public class CampaignProgressionTests
{
    /// <summary>
    /// TotalNumber counts stages from 1 across seasons and Number from 1 within a season, while
    /// SessionIndex and the season's own Number start at 0. For example, the first stage of season
    /// 1 follows three stages, so its total is 4 and its first level is 3 × 20 + 1 = 61.
    /// </summary>
    [Theory]
    // season, stage in season, total number, first level, last level
    [InlineData(0, 0, 1, 1, 20)]
    [InlineData(0, 2, 3, 41, 60)]
    [InlineData(1, 0, 4, 61, 80)]
    [InlineData(1, 1, 5, 81, 100)]
    public void StagesTakeConsecutiveRunsInSeasonOrder(int season, int stage, int total, int first, int last)
    {
        using var f = new CampaignFixture();
        var s = f.Seasons.Sessions[season].Stages[stage];
        Assert.Equal((total, stage + 1, season), (s.TotalNumber, s.Number, s.SessionIndex));
        Assert.Equal((first, last), s.MinAndMaxLevel);
        Assert.Same(f.Seasons.Sessions[season], s.Session);
        Assert.All(s.Levels, l => Assert.Same(s, l.Stage));
        Assert.Equal(first, f.Levels.GetFirstLevelOfStage(s));
        Assert.Equal(season, f.Seasons.Sessions[season].Number);
    }

    [Fact]
    public void ALongerStageShiftsEveryLaterStage()
    {
        var sessions = CampaignFixture.Layout([3, 2]);
        // Must be changed before the fixture is built, since its first frame works out the ranges.
        // With 30 levels the second stage runs from 21 to 50, and each later stage starts 10
        // levels further on: 51, 71 and 91.
        sessions[0].Stages[1].NumberOfLevels = 30;
        using var f = new CampaignFixture(sessions);
        Assert.Equal((21, 50), sessions[0].Stages[1].MinAndMaxLevel);
        Assert.Equal((51, 70), sessions[0].Stages[2].MinAndMaxLevel);
        Assert.Equal((91, 110), sessions[1].Stages[1].MinAndMaxLevel);
        Assert.Equal((1, 70), sessions[0].MinAndMaxLevel);
        Assert.Equal((71, 110), sessions[1].MinAndMaxLevel);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(40, true)]
    [InlineData(60, true)]
    [InlineData(100, true)]
    [InlineData(101, false)] // beyond the stages: no stage at all
    public void LastLevelOfStage(int number, bool last)
    {
        using var f = new CampaignFixture();
        Assert.Equal(last, f.Levels.GetLevel(number).IsLastLevelofStage);
    }

    [Fact]
    public void StageNamesComeFromTheirBackground()
    {
        Assert.Equal("بدون اسم", new Stage().Name);
        Assert.Equal("بدون اسم", new Stage { Background = "" }.Name);
        Assert.Equal("جنگل", new Stage { Background = "جنگل" }.Name);
    }

    /// <summary>
    /// Levels below the unlocked one are passed, the unlocked one is neither locked nor passed, and
    /// those above are locked. A stage follows its first level: the one starting at 41 is open, the
    /// one starting at 61 is locked.
    /// </summary>
    [Theory]
    // level, locked, passed, with the unlocked level 41
    [InlineData(40, false, true)]
    [InlineData(41, false, false)]
    [InlineData(42, true, false)]
    public void LockAndPassByTheUnlockedLevel(int number, bool locked, bool passed)
    {
        using var f = new CampaignFixture(seed: s => s.SetInt("unlock", 41));
        var level = f.Levels.GetLevel(number);
        Assert.Equal((locked, passed), (level.IsLock, level.IsPassed));
        Assert.False(f.Seasons.Sessions[0].Stages[2].IsLocked); // levels 41..60: its first level is the one to play
        Assert.True(f.Seasons.Sessions[1].Stages[0].IsLocked);
    }

    /// <summary>
    /// Out-of-range requests move to the nearest end, so -3 gives 1 and 5000 gives 1900. The
    /// listener must be told the clamped number, once, and the player's record must agree with it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(37, 37)]
    [InlineData(1900, 1900)]
    [InlineData(5000, 1900)]
    public void UnlockLevelChangeClampsToTheCampaign(int asked, int level)
    {
        using var f = new CampaignFixture();
        var unlocked = new List<int>();
        Player.OnLevelUnlocked += unlocked.Add;
        f.Levels.UnlockLevelChange(asked);
        Assert.Equal(level, f.Levels.CurrentLevel!.LevelNumber);
        Assert.Equal(level, f.Player.LastSelectedLevel.Number);
        Assert.Equal([level], unlocked);
        Assert.False(f.Player.IsCampaignFinished); // only passing the last level finishes the campaign
    }

    /// <summary>
    /// The finished state is an unlocked level one past the last, 1901. Going from 1899 to 1900
    /// therefore doesn't finish the campaign; the next call does, while the current level and the
    /// saved record stay at 1900. A third call must not push the unlocked level to 1902.
    /// </summary>
    [Fact]
    public void PassingTheLastLevelFinishesTheCampaignOnce()
    {
        using var f = new CampaignFixture(seed: s => { s.SetInt("unlock", 1899); s.SetInt("last", 1899); });
        Assert.Equal(1899, f.Levels.CurrentLevel!.LevelNumber);
        f.Levels.UnlockNextLevel();
        Assert.Equal(1900, f.Levels.CurrentLevel!.LevelNumber);
        Assert.False(f.Levels.GetLevel(1900).IsPassed);
        Assert.False(f.Player.IsCampaignFinished);

        f.Levels.UnlockNextLevel();
        Assert.True(f.Player.IsCampaignFinished);
        Assert.True(f.Levels.GetLevel(1900).IsPassed);
        Assert.Equal(1900, f.Levels.CurrentLevel!.LevelNumber);
        Assert.Equal(1900, f.Player.LastSelectedLevel.Number);
        Assert.True(f.Player.MaxLevel < f.Player.UnlockedLevel);

        f.Levels.UnlockNextLevel(); // a replay of the last level moves nothing on
        Assert.Equal(1901, f.Player.UnlockedLevel);
        Assert.Equal(1900, f.Levels.CurrentLevel!.LevelNumber);
    }

    /// <summary>
    /// The four stored indexes are 1, 7, 1 and 0, and the level has two words. The 7 is out of
    /// range and the second 1 a duplicate, so [1, 0] remains, in stored order. The level's
    /// SavedData is the player's own record and not a copy, so the tidying shows in both.
    /// </summary>
    [Fact]
    public void GameStartSelectsTheLevelInPlayAndTidiesItsRecord()
    {
        using var f = new CampaignFixture(seed: s =>
        {
            s.SetInt("unlock", 12);
            s.SetInt("last", 12);
            s.SetInt("solvedCount", 4);
            s.SetInt("solve0", 1);
            s.SetInt("solve1", 7);
            s.SetInt("solve2", 1);
            s.SetInt("solve3", 0);
        });
        Assert.Equal(12, f.Levels.CurrentLevel!.LevelNumber);
        Assert.Same(f.Levels.CurrentLevel, f.App.SelectedLevel);
        Assert.Same(f.Player.LastSelectedLevel, f.Levels.CurrentLevel.SavedData);
        Assert.Equal([1, 0], f.Player.LastSelectedLevel.SolvedWordsIndex);
    }

    /// <summary>
    /// Finishing is recognised on load from the unlocked level 1901 alone; the current level must
    /// still be a real one, 1900.
    /// </summary>
    [Fact]
    public void FinishedCampaignStartsOnTheLastLevel()
    {
        using var f = new CampaignFixture(seed: s => { s.SetInt("unlock", 1901); s.SetInt("last", 1900); });
        Assert.True(f.Player.IsCampaignFinished);
        Assert.Equal(1900, f.Levels.CurrentLevel!.LevelNumber);
        Assert.True(f.Levels.CurrentLevel.IsPassed);
    }

    /// <summary>
    /// GetLevel and LoadLevel clamp alike. The int.MaxValue case guards against arithmetic on the
    /// number that would overflow before it is clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1901, 1900)]
    [InlineData(int.MaxValue, 1900)]
    public void GetLevelAndLoadLevelKeepNumbersInsideTheCampaign(int asked, int number)
    {
        using var f = new CampaignFixture();
        Assert.Equal(number, f.Levels.GetLevel(asked).LevelNumber);
        f.Levels.LoadLevel(asked);
        Assert.Equal(number, f.Levels.CurrentLevel!.LevelNumber);
    }
}
