/*
 * Tests what a save writes: the key names, the plain values, the cell numbering and the order in
 * which the puzzle and the record are saved. Progress is put straight into LastSelectedLevel,
 * saved through the data store or a coin change, and checked in the keys or by calling load again.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Scene;

public class PlayerSaveTests
{
    [Fact]
    public void SaveWritesEveryKeyUnmaskedAndCellsAsCellNumbers()
    {
        using var f = new PlayerFixture(seed: s =>
        {
            s.SetInt("play", 4);
            s.SetInt("coin", 80);
            s.SetInt("unlock", 7);
        });
        f.Player.LastSelectedLevel.SetData(7, ["تاب", "باب"], [2, 0], [new Vector2(1, 1), new Vector2(3, 2)], false);
        f.Player.SetNoAds(true);

        f.Store.SaveDatas();

        var k = f.Keys;
        // The play count was seeded as 4 and reads 5, because the fixture's launch added one.
        Assert.Equal((1, 5, 80, 7, 7), (k.GetInt("NoAds"), k.GetInt("play"), k.GetInt("coin"), k.GetInt("unlock"), k.GetInt("last")));
        Assert.Equal((2, 2, 2), (k.GetInt("bonusCount"), k.GetInt("solvedCount"), k.GetInt("hintCount")));
        Assert.Equal(("تاب", "باب"), (k.GetString("bonus0"), k.GetString("bonus1")));
        Assert.Equal((2, 0), (k.GetInt("solve0"), k.GetInt("solve1")));
        // Cell (3, 2) is saved as (2 - 1) * 15 + 3 = 18.
        Assert.Equal((1, 18), (k.GetInt("hint0"), k.GetInt("hint1")));
        // One flush covers the whole save, not one for each key.
        Assert.Equal(1, ((Engine.Storage.MemoryKeyValueStore)k).FlushCount);
    }

    [Fact]
    public void SaveCopiesThePuzzleInPlayBeforeWritingTheRecord()
    {
        using var f = new PlayerFixture();
        var root = f.Host.Root.AddChild(new Node("app"));
        root.AddBehaviour(new GameManager { StartOnFirstFrame = false });
        // The saver fills the record only when called, so the solved index and hint can reach the
        // store only if it runs before the record is written.
        GameManager.CurrentPuzzleSaver = () => f.Player.LastSelectedLevel.SetData(1, null, [3], [new Vector2(15, 1)], false);

        f.Player.ChangeCoin(5);

        Assert.Equal((1, 3), (f.Keys.GetInt("solvedCount"), f.Keys.GetInt("solve0")));
        Assert.Equal(15, f.Keys.GetInt("hint0"));
    }

    [Fact]
    public void AShorterListLeavesStaleKeysThatTheNextLoadIgnores()
    {
        using var f = new PlayerFixture();
        f.Player.LastSelectedLevel.SetData(1, ["الف", "ب", "پ"], null, null, false);
        f.Store.SaveDatas();
        f.Player.LastSelectedLevel.SetData(1, ["ت"], null, null, false);
        f.Store.SaveDatas();

        // The second save set bonusCount to 1 and left bonus2 behind; load goes by the count, so
        // the old word does not return.
        Assert.Equal("پ", f.Keys.GetString("bonus2"));
        f.Player.load();
        Assert.Equal(["ت"], f.Player.LastSelectedLevel.BonusWords);
    }

    [Fact]
    public void TheCampaignRecordNeverSavesAsComplete()
    {
        // Equal values make the saved record apply on load, so the flag is not reset merely
        // because the levels differ.
        using var f = new PlayerFixture(seed: s => { s.SetInt("unlock", 4); s.SetInt("last", 4); });
        f.Player.LastSelectedLevel.IsComplet = true;
        f.Store.SaveDatas();

        f.Player.load();

        Assert.False(f.Player.LastSelectedLevel.IsComplet);
    }
}
