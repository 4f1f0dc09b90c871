/*
 * Checks when a DataStore behaviour loads and saves its clients as the host steps through frames.
 * BuildStore hangs the store on the scene with its clients and interval, and the first Step then
 * loads them. RecordingClient writes each call to a journal shared by the clients, which shows the
 * order, while the memory store's FlushCount shows how often data was committed. Tests that are
 * not about the timer use an interval of 100 seconds, which their few frames never reach.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;

public class DataStoreScheduleTests : IDisposable
{
    private sealed class RecordingClient : DataClient
    {
        public List<string>? Journal;
        public string Name = "";
        public bool FailLoad;
        /// <summary>
        /// Starts at -1 so that a client that never loaded differs from one that loaded a missing
        /// key and got 0.
        /// </summary>
        public int Value = -1;

        public override bool load()
        {
            // Throws before the journal entry, so a failed load leaves no trace in the list.
            if (FailLoad) throw new InvalidOperationException("broken");
            Journal?.Add("load " + Name);
            Value = DataStore.Load(Name, 0);
            return true;
        }

        public override void Save()
        {
            Journal?.Add("save " + Name);
            DataStore.Save(Name, Value);
        }
    }

    /// <summary>
    /// One frame is one second, so step counts can be read as seconds against SaveAfterTime.
    /// </summary>
    private readonly HeadlessHost mHost = new(frameSeconds: 1.0);
    private readonly List<string> mJournal = [];

    public void Dispose() => mHost.Dispose();

    private MemoryKeyValueStore Store => (MemoryKeyValueStore)mHost.Store;

    private DataStore BuildStore(float saveAfter, params DataClient?[] clients)
    {
        var node = mHost.Root.AddChild(new Node("store"));
        var store = node.AddBehaviour<DataStore>();
        store.SaveAfterTime = saveAfter;
        store.DataClients.AddRange(clients);
        return store;
    }

    private RecordingClient Client(string name, bool failLoad = false) =>
        mHost.Root.AddChild(new Node(name)).AddBehaviour(new RecordingClient { Name = name, Journal = mJournal, FailLoad = failLoad });

    /// <summary>
    /// Client a is created first but listed second, so the expected order proves that the
    /// DataClients list decides it, not the order of the nodes.
    /// </summary>
    [Fact]
    public void FirstFrameLoadsClientsInOrderSkippingEmptyEntriesThenRunsTheFinishedActions()
    {
        var a = Client("a");
        var b = Client("b");
        var store = BuildStore(100, b, null, a);
        store.LoadFinishedAction.AddListener(() => mJournal.Add("finished"));

        Assert.False(store.IsLoaded);
        mHost.Step();

        Assert.True(store.IsLoaded);
        Assert.Equal(["load b", "load a", "finished"], mJournal);
        Assert.Same(store, DataStore.Instance);
    }

    /// <summary>
    /// After frame 10 the sum equals 10, which is not enough; frame 11 saves. The sum then restarts
    /// from zero: carrying over the extra second would bring the second save at frame 21, not 22.
    /// </summary>
    [Fact]
    public void PeriodicSaveFiresWhenTheTimeIsStrictlyGreaterThanTheInterval()
    {
        var a = Client("a");
        BuildStore(10, a);
        var flushFrames = new List<long>();

        for (var i = 0; i < 30; i++)
        {
            var before = Store.FlushCount;
            mHost.Step();
            if (Store.FlushCount > before) flushFrames.Add(mHost.Clock.FrameCount);
        }

        // Loaded in frame 1, whose update is the first after loading: the sum passes 10 at the 11th.
        Assert.Equal([11, 22], flushFrames);
        Assert.Equal(2, mJournal.Count(e => e == "save a"));
    }

    [Fact]
    public void PeriodicSaveRunsOnScaledGameTime()
    {
        BuildStore(10, Client("a"));
        mHost.Clock.TimeScale = 0f;

        mHost.Step(50);

        Assert.Equal(0, Store.FlushCount);
        // Each step now adds 2 seconds: five steps give exactly 10, and the sixth gives 12 and
        // triggers the one save.
        mHost.Clock.TimeScale = 2f;
        mHost.Step(6);
        Assert.Equal(1, Store.FlushCount);
    }

    [Fact]
    public void NothingIsSavedByTheTimerBeforeTheFirstLoad()
    {
        // Half a second would pass within the first frame, so only the missing load, caused by
        // disabling the store, holds the save back.
        var store = BuildStore(0.5f, Client("a"));
        store.Enabled = false;

        mHost.Step(20);

        Assert.False(store.IsLoaded);
        Assert.Equal(0, Store.FlushCount);
    }

    [Fact]
    public void SaveDatasSavesEveryClientInOrderAndFlushesOnce()
    {
        var a = Client("a");
        var b = Client("b");
        var store = BuildStore(100, a, null, b);
        mHost.Step();
        mJournal.Clear();
        a.Value = 3;
        b.Value = 4;

        store.SaveDatas();

        Assert.Equal(["save a", "save b"], mJournal);
        Assert.Equal(1, Store.FlushCount);
        Assert.Equal((3, 4), (Store.GetInt("a"), Store.GetInt("b")));
    }

    /// <summary>
    /// The broken client still holds -1, so saving it would replace the player's 77. The store
    /// skips that client yet counts as loaded and goes on serving the others.
    /// </summary>
    [Fact]
    public void AClientWhoseLoadFailedIsNotSavedOverItsStoredData()
    {
        Store.SetInt("broken", 77);
        var broken = Client("broken", failLoad: true);
        var good = Client("good");
        var store = BuildStore(100, broken, good);

        mHost.Step();
        store.SaveDatas();

        Assert.True(store.IsLoaded);
        Assert.Equal(["load good", "save good"], mJournal);
        Assert.Equal(77, Store.GetInt("broken"));
    }

    /// <summary>
    /// The throwing listener is added first, so the second entry appears only if each listener's
    /// failure is contained separately.
    /// </summary>
    [Fact]
    public void AFailingFinishedActionDoesNotStopTheOthersNorTheLoad()
    {
        var store = BuildStore(100, Client("a"));
        store.LoadFinishedAction.AddListener(() => throw new InvalidOperationException("scene hook failed"));
        store.LoadFinishedAction.AddListener(() => mJournal.Add("second"));

        mHost.Step();

        Assert.True(store.IsLoaded);
        Assert.Equal(["load a", "second"], mJournal);
    }
}
