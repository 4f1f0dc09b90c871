/*
 * Checks how DataStore writes values to the key-value store and reads them back. The default
 * passed to Load does two jobs: its type decides how the stored value is read, and its value is
 * returned when the key is missing. Lists and dictionaries are spread over several plain keys, so
 * their defaults also decide which keys are read. The host is created first in each test and
 * supplies the memory store, which the tests inspect or fill directly to see the stored form.
 */
namespace Chalipa.Tests.Core;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;

public class DataStoreValueTests : IDisposable
{
    /// <summary>
    /// Pear is 7, not 1, so a result of 7 can only be the enum's number and not its position.
    /// </summary>
    private enum Fruit { Apple = 0, Pear = 7 }

    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private MemoryKeyValueStore Store => (MemoryKeyValueStore)mHost.Store;

    /// <summary>
    /// The values are passed as object, so Load must go by the runtime type. 4,000,000,000 does not
    /// fit in an int and so covers the long case.
    /// </summary>
    public static TheoryData<object> Defaults => new() { 42, 4_000_000_000L, 2.5f, true, false, "hello" };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void AKeyNeverWrittenReadsAsTheDefault(object defaultValue)
    {
        Assert.Equal(defaultValue, DataStore.Load("missing", defaultValue));
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void IntegersRoundTrip(int value)
    {
        DataStore.Save("n", value);
        Assert.Equal(value, DataStore.Load("n", 0));
        Assert.Equal(StoreKind.Int, Store.KindOf("n"));
    }

    [Fact]
    public void FloatsStringsAndLongsRoundTrip()
    {
        DataStore.Save("f", 1.25f);
        DataStore.Save("s", "کتاب");
        DataStore.Save("l", 5_000_000_000L);

        Assert.Equal(1.25f, DataStore.Load("f", 0f));
        Assert.Equal("کتاب", DataStore.Load("s", ""));
        Assert.Equal(5_000_000_000L, DataStore.Load("l", 0L));
    }

    /// <summary>
    /// The int default and the long default must agree on one key, so a value saved as int can
    /// later be read as long.
    /// </summary>
    [Fact]
    public void AValueWrittenAsIntReadsBackAsLong()
    {
        DataStore.Save("t", 12345);
        Assert.Equal(12345L, DataStore.Load("t", 0L));
    }

    /// <summary>
    /// The default is true, so the rows that expect false prove that the stored number decides and
    /// the default does not leak through.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        Store.SetInt("b", stored);
        Assert.Equal(expected, DataStore.Load("b", true));
    }

    [Fact]
    public void BoolsAreWrittenAsOneAndZero()
    {
        DataStore.Save("yes", true);
        DataStore.Save("no", false);
        Assert.Equal((1, 0), (Store.GetInt("yes"), Store.GetInt("no")));
    }

    /// <summary>
    /// A single enum value loses its type: even a missing key gives the default's number as an int,
    /// so a caller has to cast it back. Lists keep the enum type, as
    /// ListsKeepEachElementsDefaultAndEnumType shows.
    /// </summary>
    [Fact]
    public void AnEnumerationComesBackAsItsInteger()
    {
        DataStore.Save("fruit", Fruit.Pear);

        Assert.Equal(7, DataStore.Load("fruit", (object)Fruit.Apple));
        Assert.Equal(0, DataStore.Load("other", (object)Fruit.Apple));
    }

    [Fact]
    public void UnsupportedTypesWriteNothingAndReadNoValue()
    {
        DataStore.Save("d", 2.5);
        // Typed as object, the list takes the single-value path and is refused instead of being
        // spread over numbered keys.
        DataStore.Save("list", new List<int> { 1 } as object);

        Assert.Empty(Store.Keys);
        // The key now exists, yet a double default still gives null: neither the stored 3 nor the
        // default 2.5 comes back.
        Store.SetInt("d", 3);
        Assert.Null(DataStore.Load("d", (object)2.5));
    }

    [Fact]
    public void AMissingValueIsLoggedWithTheKeyAndWritesNothing()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            DataStore.Save("gone", (object?)null);
            var loaded = DataStore.Load("gone", (object?)null);

            Assert.Null(loaded);
            Assert.Empty(Store.Keys);
            // One error comes from Save and one from Load.
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.StartsWith("(gone Type Is Not Acceptable Error IS:", e));
            Assert.All(errors, e => Assert.EndsWith(")", e));
        }
        finally
        {
            // The log is shared by the whole process, so the sink must go even when an assert
            // throws, or it would keep collecting messages from later tests.
            Log.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// Each key is the name plus the index. The length of the default sets how many are read: two
    /// defaults give two of the three values, and a fourth has no key x3 and stays 99.
    /// </summary>
    [Fact]
    public void AnArrayIsStoredAsNumberedKeysWithoutACount()
    {
        DataStore.Save("x", new[] { 10, 20, 30 });

        Assert.Equal(["x0", "x1", "x2"], Store.Keys.Order());
        Assert.Equal([10, 20], DataStore.Load("x", new[] { 0, 0 }));
        Assert.Equal([10, 20, 30, 99], DataStore.Load("x", new List<int> { 0, 0, 0, 99 }));
    }

    [Fact]
    public void ListsKeepEachElementsDefaultAndEnumType()
    {
        DataStore.Save("e", new List<Fruit> { Fruit.Pear });

        Assert.Equal([Fruit.Pear, Fruit.Apple], DataStore.Load("e", new List<Fruit> { Fruit.Apple, Fruit.Apple }));
        Assert.Equal(["a", "fallback"], DataStore.Load("s", new[] { "a", "fallback" }));
    }

    /// <summary>
    /// Entry names are used as store keys with no prefix, so entries of different dictionaries
    /// share one key space. Key c was never saved and keeps its own default of 9.
    /// </summary>
    [Fact]
    public void DictionariesSaveAndLoadEachEntryWithItsOwnDefault()
    {
        DataStore.Save(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        DataStore.Save(new Dictionary<string, bool> { ["flag"] = true });
        DataStore.Save(new Dictionary<string, object> { ["mixed"] = 1.5f, ["word"] = "سلام" });

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 9 },
            DataStore.Load(new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 9 }));
        Assert.True(DataStore.Load(new Dictionary<string, bool> { ["flag"] = false })["flag"]);
        var mixed = DataStore.Load(new Dictionary<string, object> { ["mixed"] = 0f, ["word"] = "" });
        Assert.Equal(1.5f, mixed["mixed"]);
        Assert.Equal("سلام", mixed["word"]);
    }

    /// <summary>
    /// Saving two items over five rewrites item0 and item1 and leaves item2 to item4 in place. A
    /// list that can shrink therefore needs its count saved beside it.
    /// </summary>
    [Fact]
    public void AShorterListLeavesStaleKeysThatTheCountHides()
    {
        DataStore.Save("itemCount", 5);
        DataStore.Save("item", new[] { "a", "b", "c", "d", "e" });
        DataStore.Save("itemCount", 2);
        DataStore.Save("item", new[] { "x", "y" });

        var count = DataStore.Load("itemCount", 0);
        // The loaded count sizes the default array, and that alone keeps the stale keys from being
        // read.
        var read = DataStore.Load("item", Enumerable.Repeat("", count).ToArray());

        Assert.Equal(["x", "y"], read);
        Assert.Equal("e", Store.GetString("item4"));
    }
}
