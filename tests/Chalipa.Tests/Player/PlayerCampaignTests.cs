/*
 * Tests how ChangeUnlockLevel moves the campaign on: the highest unlocked level, the level in play
 * and the announced number are related but separate values. The player starts from a store with
 * level 9 unlocked, and mUnlocked collects what OnLevelUnlocked announces. An unlocked level of
 * 1901, one past the last, is how a finished campaign is recorded, while the level in play stops
 * at 1900.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.Player;

public class PlayerCampaignTests : IDisposable
{
    private readonly PlayerFixture mF = new(seed: s => s.SetInt("unlock", 9));
    private readonly List<int> mUnlocked = [];

    public PlayerCampaignTests()
    {
        // The fixture has already run its first frame by now, so the list holds only what a test
        // itself causes.
        Player.OnLevelUnlocked += mUnlocked.Add;
    }

    public void Dispose() => mF.Dispose();

    private Player P => mF.Player;

    [Fact]
    public void ReplayingAnEarlierLevelNeverLowersTheUnlockedLevel()
    {
        // Gives the record some progress first, so that the empty lists below prove it was
        // cleared.
        P.LastSelectedLevel.SetData(9, ["تاب"], [0], [new Vector2(3, 3)], false);

        P.ChangeUnlockLevel(5);

        Assert.Equal(9, P.UnlockedLevel);
        Assert.Equal(5, P.LastSelectedLevel.Number);
        Assert.Empty(P.LastSelectedLevel.BonusWords);
        Assert.Empty(P.LastSelectedLevel.SolvedWordsIndex);
        Assert.Empty(P.LastSelectedLevel.HintedCells);
        Assert.Equal([5], mUnlocked);
        // No save is called here, so the stored values show that ChangeUnlockLevel saves by
        // itself.
        Assert.Equal((9, 5), (mF.Keys.GetInt("unlock"), mF.Keys.GetInt("last")));
    }

    [Fact]
    public void MovingOnRaisesTheUnlockedLevel()
    {
        P.ChangeUnlockLevel(10);

        Assert.Equal((10, 10), (P.UnlockedLevel, P.LastSelectedLevel.Number));
        Assert.Equal([10], mUnlocked);
    }

    [Fact]
    public void PassingTheLastLevelRecordsTheFinishedCampaignOnce()
    {
        P.ChangeUnlockLevel(1900);
        Assert.True(P.IsMaxLevel);
        Assert.False(P.IsCampaignFinished);

        P.ChangeUnlockLevel(1901);

        Assert.True(P.IsCampaignFinished);
        Assert.True(P.MaxLevel < P.UnlockedLevel);
        Assert.Equal(1900, P.LastSelectedLevel.Number);
        Assert.True(P.IsMaxLevel);

        // A replay of the last level and moving on from it again leave the record as it is.
        P.ChangeUnlockLevel(1900);
        P.ChangeUnlockLevel(1901);
        Assert.Equal(1901, P.UnlockedLevel);
        Assert.Equal(1900, P.LastSelectedLevel.Number);
        // The event is raised on every call, even when the unlocked level does not rise.
        Assert.Equal([1900, 1901, 1900, 1901], mUnlocked);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-4, 1, 1)]
    [InlineData(5000, 1901, 1900)]
    [InlineData(int.MaxValue, 1901, 1900)]
    public void OutOfRangeLevelsAreClamped(int num, int raised, int inPlay)
    {
        P.ChangeUnlockLevel(num);

        Assert.Equal([raised], mUnlocked);
        Assert.Equal(inPlay, P.LastSelectedLevel.Number);
        // The lower bound is 9 because a clamp down to level 1 counts as a replay and leaves the
        // stored progress alone.
        Assert.InRange(P.UnlockedLevel, 9, 1901);
    }

    [Fact]
    public void AFinishedCampaignSurvivesARestart()
    {
        P.ChangeUnlockLevel(1901);
        mF.Store.SaveDatas();

        var store = mF.Keys;
        // The new fixture has its own store, so the saved keys are copied by kind before its
        // player loads.
        using var again = new PlayerFixture(seed: s =>
        {
            foreach (var key in store.Keys)
            {
                switch (store.KindOf(key))
                {
                    case Engine.Storage.StoreKind.Int: s.SetLong(key, store.GetLong(key)); break;
                    case Engine.Storage.StoreKind.String: s.SetString(key, store.GetString(key)); break;
                }
            }
        });

        Assert.True(again.Player.IsCampaignFinished);
        Assert.Equal(1900, again.Player.LastSelectedLevel.Number);
    }

    [Fact]
    public void SetNoAdsNeitherSavesNorAnnounces()
    {
        P.SetNoAds(true);

        Assert.True(P.IsNoAds);
        // The flag lives only in memory until SaveDatas writes it.
        Assert.False(mF.Keys.HasKey("NoAds"));
        mF.Store.SaveDatas();
        Assert.Equal(1, mF.Keys.GetInt("NoAds"));
    }
}
