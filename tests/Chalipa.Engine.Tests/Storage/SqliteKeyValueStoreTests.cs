/*
 * Checks, against real database files, that the key-value store holds typed values in memory and
 * puts them on disk when Flush is called. The round-trip tests write through one store, dispose it
 * and open another on the same path, since a fresh store shows what the file really holds. Others
 * damage, lock or block the file and expect the store to report trouble through properties such as
 * OpenError, LastFlushError and CorruptFileMovedTo instead of throwing. Each test makes its own
 * temporary folder first, so the stores declared after it are disposed before the folder is.
 */
namespace Chalipa.Engine.Tests.Storage;

using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;
using Microsoft.Data.Sqlite;

public class SqliteKeyValueStoreTests
{
    /// <summary>
    /// If this key were pasted into a statement, its quote would end the SQL string and the rest
    /// would drop the table. Reading 7 back under it shows that it was handled as plain data.
    /// </summary>
    private const string NastyKey = "x'); DROP TABLE store; --";

    /// <summary>
    /// Writes edge values of each kind, disposes the store so nothing can be answered from its
    /// memory, and reads them back through a second one.
    /// </summary>
    [Fact]
    public void EveryKindSurvivesCloseAndReopen()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.RecoveredFromCorruption);
            store.SetInt("coin", 1234);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetLong("big", 1L << 40);
            store.SetLong("neg", long.MinValue);
            store.SetFloat("pi", 3.14159274f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("negzero", -0f);
            // SQLite turns a NaN stored as a REAL into NULL, so this value is lost unless the
            // store encodes floats in some other way.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString("word", "چلیپا");
            store.SetString("empty", "");
            store.SetString("quote", "it's \"quoted\"\n; DELETE FROM store;");
            store.SetString("کلید", "value under a Persian key");
            store.SetInt(NastyKey, 7);
            store.Flush();
            Assert.Null(store.LastFlushError);
        }

        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(1234, reopened.GetInt("coin"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1L << 40, reopened.GetLong("big"));
        // 1L << 40 is 1099511627776, beyond the int range, so GetInt must give the caller's
        // default and not a truncated number.
        Assert.Equal(-5, reopened.GetInt("big", -5));
        Assert.Equal(long.MinValue, reopened.GetLong("neg"));
        Assert.Equal(3.14159274f, reopened.GetFloat("pi"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        // -0f compares equal to 0f, so the sign is tested instead. The default of 1f is positive,
        // which makes a missing key fail here too.
        Assert.True(float.IsNegative(reopened.GetFloat("negzero", 1f)));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("چلیپا", reopened.GetString("word"));
        // The non-empty default tells a stored empty string from a missing key.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("it's \"quoted\"\n; DELETE FROM store;", reopened.GetString("quote"));
        Assert.Equal("value under a Persian key", reopened.GetString("کلید"));
        Assert.Equal(7, reopened.GetInt(NastyKey));
        // Ints and longs share one kind: "big" was written with SetLong and still reports Int.
        Assert.Equal(StoreKind.Int, reopened.KindOf("big"));
        Assert.Equal(StoreKind.Float, reopened.KindOf("nan"));
        Assert.Equal(StoreKind.String, reopened.KindOf("empty"));
        Assert.Equal(15, reopened.Keys.Count);
        // Another kind under the same key reads as the default.
        Assert.Equal(-1, reopened.GetInt("word", -1));
        Assert.Equal("d", reopened.GetString("coin", "d"));
    }

    /// <summary>
    /// Opens a second store on the same path while the first is still open. The second can see only
    /// what is in the database, so it shows the moment at which changes become durable.
    /// </summary>
    [Fact]
    public void ChangesReachTheDiskOnlyWhenFlushed()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        Assert.Equal(1, store.GetInt("a"));
        Assert.True(store.HasPendingChanges);

        using (var other = SqliteKeyValueStore.Open(path))
            Assert.Empty(other.Keys);

        store.Flush();
        Assert.False(store.HasPendingChanges);
        using (var other = SqliteKeyValueStore.Open(path))
        {
            Assert.Equal(1, other.GetInt("a"));
            Assert.Equal("x", other.GetString("b"));
        }
    }

    /// <summary>
    /// The two flushes matter: the int is already on disk when the string replaces it, so a
    /// leftover int row would show up after reopening.
    /// </summary>
    [Fact]
    public void ReplacingAKeyWithAnotherKindKeepsOnlyTheNewOne()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("k", 5);
            store.Flush();
            store.SetString("k", "five");
            store.Flush();
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(StoreKind.String, reopened.KindOf("k"));
        Assert.Equal("five", reopened.GetString("k"));
        // The old 5 must not resurface; a string read as an int gives the default, 0.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    /// <summary>
    /// Runs four stores in turn over one file, so every step starts from what the one before it
    /// left on disk.
    /// </summary>
    [Fact]
    public void DeleteKeyAndDeleteAllAreFlushed()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            store.DeleteKey("b");
            // Deleting an absent key must be harmless, and must not spoil the flush that also
            // carries the deletion of "b".
            store.DeleteKey("never-there");
            store.Flush();
        }
        using (var store = SqliteKeyValueStore.Open(path))
        {
            // Sorted before comparing, so the test does not depend on the order in which Keys
            // lists them.
            Assert.Equal(["a", "c"], store.Keys.Order());
            store.DeleteAll();
            Assert.Empty(store.Keys);
            // Set after DeleteAll and before the flush: the wipe has to be applied first, or "d"
            // would be erased with the old keys.
            store.SetInt("d", 4);
            store.Flush();
        }
        using (var store = SqliteKeyValueStore.Open(path))
        {
            Assert.Equal(["d"], store.Keys);
            store.DeleteAll();
            store.Flush();
        }
        using (var store = SqliteKeyValueStore.Open(path))
            Assert.Empty(store.Keys);
    }

    /// <summary>
    /// The pending wipe has to outlast later edits. "keep" is already on disk, while "temp" comes
    /// and goes in memory, so a flush that wrote only the keys still present would leave "keep"
    /// behind.
    /// </summary>
    [Fact]
    public void SetThenDeleteBeforeAFlushLeavesNothingOnDisk()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("keep", 1);
            store.Flush();
            store.DeleteAll();
            store.SetInt("temp", 2);
            store.DeleteKey("temp");
            store.Flush();
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Empty(reopened.Keys);
    }

    /// <summary>
    /// Three kinds of damage. The first is a repeating pattern whose cast wraps at 256 (11, 48, 85
    /// and so on). The last has a valid 16-byte SQLite signature followed by 4080 junk bytes, 4096
    /// in all, so checking the signature alone would accept it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "garbage", Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "text", "this is not a database at all\n"u8.ToArray() },
        { "sqlite header then garbage", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Repeat((byte)0xA5, 4080)] },
    };

    /// <summary>
    /// Recovery must keep the damaged bytes for later inspection and still give a usable,
    /// persistent store at the original path.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndAFreshStoreStarts(string label, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        File.WriteAllBytes(path, content);
        // A log left beside the damaged file has to move with it; otherwise it would lie next to
        // the fresh database under the name SQLite looks for.
        File.WriteAllBytes(path + "-wal", [1, 2, 3]);
        // A fixed clock makes the moved file's name predictable: 2026-12-23 03:15:00 becomes the
        // suffix 20261223-031500.
        var now = new DateTime(2026, 12, 23, 3, 15, 0);

        using (var store = SqliteKeyValueStore.Open(path, () => now))
        {
            Assert.True(store.RecoveredFromCorruption, label);
            Assert.True(store.IsPersistent, label);
            Assert.Equal(path + ".corrupt-20261223-031500", store.CorruptFileMovedTo);
            Assert.Equal(content, File.ReadAllBytes(store.CorruptFileMovedTo!));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(store.CorruptFileMovedTo + "-wal"));
            Assert.Empty(store.Keys);
            store.SetString("fresh", "yes");
            store.Flush();
            Assert.Null(store.LastFlushError);
        }

        // The fresh file must open normally, so recovery happens once and does not repeat at each
        // start.
        using var reopened = SqliteKeyValueStore.Open(path, () => now);
        Assert.False(reopened.RecoveredFromCorruption);
        Assert.Equal("yes", reopened.GetString("fresh"));
    }

    /// <summary>
    /// The file here is a sound SQLite database whose "store" table has other columns, so opening
    /// it succeeds and only a check of the layout can reject it.
    /// </summary>
    [Fact]
    public void ADatabaseOfAnotherLayoutIsMovedAsideNotOverwritten()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        // With pooling on, the provider could keep the file open after Dispose, which would get in
        // the way of moving it.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = "CREATE TABLE store (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO store VALUES (1, 'x');";
            cmd.ExecuteNonQuery();
        }

        var now = new DateTime(2026, 1, 2, 3, 4, 5);
        using (var first = SqliteKeyValueStore.Open(path, () => now))
            Assert.Equal(path + ".corrupt-20260102-030405", first.CorruptFileMovedTo);
        // A second recovery in the same second gets its own name instead of replacing the first.
        File.WriteAllText(path, "garbage again");
        using var second = SqliteKeyValueStore.Open(path, () => now);
        Assert.True(second.RecoveredFromCorruption);
        Assert.NotEqual(path + ".corrupt-20260102-030405", second.CorruptFileMovedTo);
        Assert.True(File.Exists(path + ".corrupt-20260102-030405"));
        Assert.Equal("garbage again", File.ReadAllText(second.CorruptFileMovedTo!));
    }

    /// <summary>
    /// Makes a flush fail by holding the write lock from another connection, then checks that the
    /// same changes go through once the lock is gone.
    /// </summary>
    [Fact]
    public void AFailedFlushKeepsItsChangesForTheNextOne()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("coin", 10);
        store.Flush();

        store.SetInt("coin", 20);
        // This wipes both the flushed 10 and the pending 20, so the failed flush carries a wipe
        // and one new key; the retry must apply both.
        store.DeleteAll();
        store.SetInt("unlock", 3);
        using (var locker = new SqliteConnection($"Data Source={path};Pooling=False;Default Timeout=1"))
        {
            locker.Open();
            // A non-deferred transaction takes SQLite's write lock at once. A deferred one would
            // take no lock until its first statement, and the flush would succeed.
            using var tx = locker.BeginTransaction(deferred: false);
            // The flush returns normally even though it fails; the failure shows in
            // LastFlushError, and the changes stay pending.
            store.Flush();
            Assert.NotNull(store.LastFlushError);
            Assert.True(store.HasPendingChanges);
            Assert.Equal(3, store.GetInt("unlock"));
            tx.Rollback();
        }

        store.Flush();
        Assert.Null(store.LastFlushError);
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(["unlock"], reopened.Keys);
        Assert.Equal(3, reopened.GetInt("unlock"));
    }

    /// <summary>
    /// With no usable file the store still works from memory, so callers need no special path.
    /// Flush then records an error instead of throwing.
    /// </summary>
    [Fact]
    public void AFileThatCannotBeCreatedLeavesAStoreForThisRunOnly()
    {
        using var dir = new TempFolder();
        // A plain file where the folder should be: nothing can be created below it, even as root.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var store = SqliteKeyValueStore.Open(Path.Combine(blocker, "chalipa.db"));
        Assert.False(store.IsPersistent);
        Assert.False(store.RecoveredFromCorruption);
        Assert.NotNull(store.OpenError);
        store.SetInt("coin", 5);
        store.Flush();
        Assert.Equal(5, store.GetInt("coin"));
        Assert.NotNull(store.LastFlushError);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void TheFileUsesWriteAheadLogging()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("a", 1);
            store.Flush();
        }
        // WAL mode is recorded in the database file itself, so a plain connection that sets
        // nothing can read it back.
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar() as string);
    }

    /// <summary>
    /// In WAL mode a commit may sit in the "-wal" file until a checkpoint copies it over. Copying
    /// the main file alone proves that Flush has already done that.
    /// </summary>
    [Fact]
    public void EveryFlushIsInTheMainFileWithoutItsLog()
    {
        using var dir = new TempFolder();
        var path = dir.File("chalipa.db");
        using var store = SqliteKeyValueStore.Open(path);
        for (var batch = 1; batch <= 3; batch++)
        {
            for (var i = 0; i < 50; i++) store.SetInt("level" + i, batch);
            store.SetString("word", "چلیپا" + batch);
            // Each batch removes the previous marker and adds its own. In batch 1 "gone0" was
            // never set, so the delete does nothing.
            store.DeleteKey("gone" + (batch - 1));
            store.SetInt("gone" + batch, 1);
            store.Flush();
            Assert.Null(store.LastFlushError);
            Assert.False(store.HasPendingChanges);

            // the store stays open; only its main file is taken, as a lost log would leave it
            var copy = dir.File($"copy{batch}.db");
            File.Copy(path, copy);
            Assert.False(File.Exists(copy + "-wal"));
            using var reopened = SqliteKeyValueStore.Open(copy);
            Assert.False(reopened.RecoveredFromCorruption);
            // 50 levels, "word" and the current "gone" marker make 52; a marker left over from an
            // earlier batch would make 53.
            Assert.Equal(52, reopened.Keys.Count);
            Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(batch, reopened.GetInt("level" + i)));
            Assert.Equal("چلیپا" + batch, reopened.GetString("word"));
            Assert.Equal(1, reopened.GetInt("gone" + batch));
            Assert.False(reopened.HasKey("gone" + (batch - 1)));
        }
    }
}
