/*
 * Checks that data saved through DataStore is in a SQLite file on disk and can be read by a later
 * start of the game. A Run stands for one start: it opens the store file in the test's folder,
 * hosts a DataStore and a Player on it, and closes both on dispose. Each test writes in a first
 * Run, disposes it, and reads in a second Run over the same folder, so nothing can survive in
 * memory alone.
 */
namespace Chalipa.Tests.Core;

using System.Numerics;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Player;

/// <summary>Progress written through the store front reaches a real SQLite file and comes back in a new run.</summary>
public class SqliteRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one works in a folder
    /// of its own and finds no data from another.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chalipa-core-" + Guid.NewGuid().ToString("N"));

    public SqliteRoundTripTests() => Directory.CreateDirectory(mFolder);

    public void Dispose()
    {
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { /* the file may be held for a moment after close */ }
    }

    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SqliteKeyValueStore File;
        public readonly DataStore Store;
        public readonly Player Player;

        public Run(string folder)
        {
            // The file becomes the host's store before the behaviours are added, and the player is
            // registered as a data client before the first step, so that step already runs with
            // everything connected.
            File = SqliteKeyValueStore.OpenInDirectory(folder, GameIdentity.StoreFileName);
            Host.Store = File;
            var node = Host.Root.AddChild(new Node("managers"));
            Store = node.AddBehaviour<DataStore>();
            Player = node.AddBehaviour<Player>();
            Store.DataClients.Add(Player);
            Store.SaveAfterTime = 5f;
            Host.Step();
        }

        public void Dispose()
        {
            // The host goes first, while the file it uses is still open.
            Host.Dispose();
            File.Dispose();
        }
    }

    [Fact]
    public void PlayerProgressSurvivesARestart()
    {
        using (var first = new Run(mFolder))
        {
            Assert.True(first.File.IsPersistent);
            first.Player.AddCoin(250);
            first.Player.ChangeUnlockLevel(42);
            first.Player.LastSelectedLevel.SetData(42, ["کتاب"], [1, 3], [new Vector2(4, 2)], false);
            first.Player.SetNoAds(true);
            first.Store.SaveDatas();
        }

        using var second = new Run(mFolder);
        var p = second.Player;
        Assert.Equal((250, 42, 2, true), (p.Coin, p.UnlockedLevel, p.NumberOfPlay, p.IsNoAds));
        Assert.Equal(["کتاب"], p.LastSelectedLevel.BonusWords);
        Assert.Equal([1, 3], p.LastSelectedLevel.SolvedWordsIndex);
        Assert.Equal([new Vector2(4, 2)], p.LastSelectedLevel.HintedCells);
    }

    [Fact]
    public void ThePeriodicSaveFlushesToTheFile()
    {
        using (var first = new Run(mFolder))
        {
            first.Player.ChangeCoin(99); // written, not flushed
            // Proves the change is still waiting, so the later false can only come from the
            // periodic save. Six seconds are enough because Run sets the interval to five.
            Assert.True(first.File.HasPendingChanges);
            first.Host.StepSeconds(6);
            Assert.False(first.File.HasPendingChanges);
        }

        using var second = new Run(mFolder);
        Assert.Equal(99, second.Player.Coin);
    }

    [Fact]
    public void ValuesOfEveryKindAndDatesAfter2038RoundTrip()
    {
        // Has whole seconds only, since the epoch conversion drops fractions, and lies beyond what
        // a 32-bit count of seconds can hold.
        var late = new DateTime(2040, 6, 1, 12, 30, 15);
        using (var first = new Run(mFolder))
        {
            DataStore.Save("when", TimeStamp.ToEpochTime(late));
            DataStore.Save("ratio", 0.75f);
            DataStore.Save("name", "چلیپا");
            DataStore.Save("flag", true);
            DataStore.Flush();
        }

        using var second = new Run(mFolder);
        // The second argument selects the type to read and is the fallback. Each fallback differs
        // from the saved value, so a lost key fails the test.
        Assert.Equal(late, TimeStamp.FromEpochTime(DataStore.Load("when", 0L)));
        Assert.Equal(0.75f, DataStore.Load("ratio", 0f));
        Assert.Equal("چلیپا", DataStore.Load("name", ""));
        Assert.True(DataStore.Load("flag", false));
    }
}
