/*
 * Checks that the SQLite store copes with a disk that refuses writes, using a small mounted disk.
 * On a read-only disk it must still read everything, including changes left in the write-ahead
 * log, and leave the files as they were. On a full disk a failed flush must keep its changes for
 * the next one. Failures are read from `LastFlushError` and `HasPendingChanges`, since `Flush`
 * does not throw in either case.
 */
namespace Chalipa.Engine.Tests.Storage;

using Chalipa.Engine.Storage;
using Chalipa.TestSupport;
using Microsoft.Data.Sqlite;

/// <summary>Stores on a real disk that cannot be written (read-only) or that is full.</summary>
public class ReadOnlyStoreTests
{
    [SmallDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreThatCannotBeWrittenIsReadAndLeftAlone(bool leftoverLog)
    {
        using var disk = SmallDisk.Mount();
        var path = disk.File("chalipa.db");
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("coin", 40);
            store.SetString("word", "چلیپا");
            store.Flush();
        }
        if (leftoverLog)
        {
            // a game that ended without closing the store: its last change only in the -wal file
            using var writer = new SqliteConnection($"Data Source={path};Pooling=False");
            // Pooling is off in the connection string so that `Close` really closes the database
            // instead of keeping it open in the pool.
            writer.Open();
            using (var cmd = writer.CreateCommand())
            {
                // Without automatic checkpoints the 99 stays in the -wal file, while the main file
                // still holds 40.
                cmd.CommandText = "PRAGMA wal_autocheckpoint = 0; UPDATE store SET value = 99 WHERE key = 'coin'";
                cmd.ExecuteNonQuery();
            }
            var copy = Directory.CreateTempSubdirectory("chalipa-wal-").FullName;
            // Closing the last connection normally checkpoints the log and deletes it. The three
            // files are therefore copied while the writer is open and put back after it has
            // closed.
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Copy(path + suffix, Path.Combine(copy, "chalipa.db" + suffix));
            writer.Close();
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Copy(Path.Combine(copy, "chalipa.db" + suffix), path + suffix, true);
            Directory.Delete(copy, true);
            // Guards the setup: with an empty log the case would not test recovery at all.
            Assert.True(new FileInfo(path + "-wal").Length > 0);
        }
        disk.MakeReadOnly();
        // Taken after the disk turns read-only and compared at the end by name and content, so a
        // file added, removed or changed fails the test.
        var before = Directory.GetFiles(disk.Path).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));

        using (var store = SqliteKeyValueStore.Open(path))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            Assert.False(store.RecoveredFromCorruption);
            // 99 can come only from the log, 40 only from the first flush.
            Assert.Equal(leftoverLog ? 99 : 40, store.GetInt("coin"));
            Assert.Equal("چلیپا", store.GetString("word"));

            store.SetInt("coin", 41);
            store.Flush();
            // The write is taken in memory and only the flush fails; the new value stays readable
            // and pending.
            Assert.NotNull(store.LastFlushError);
            Assert.True(store.HasPendingChanges);
            Assert.Equal(41, store.GetInt("coin"));
        }
        Assert.Equal(before, Directory.GetFiles(disk.Path).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f))));
    }

    [SmallDiskFact]
    public void AFullDiskFailsTheFlushKeepsItAndTheNextOneLandsWhenThereIsRoom()
    {
        using var disk = SmallDisk.Mount(2048);
        var path = disk.File("chalipa.db");
        using var store = SqliteKeyValueStore.Open(path);
        store.SetInt("coin", 1);
        store.Flush();
        Assert.Null(store.LastFlushError);

        var filler = disk.File("filler");
        using (var fill = File.Create(filler))
        {
            var block = new byte[4096];
            // Writes until the disk refuses, so the loop ends only through the exception.
            try { while (true) fill.Write(block); }
            catch (IOException) { /* the disk is full */ }
        }
        // The letter takes two bytes in UTF-8, so the 100 pages need about 400,000 bytes and
        // cannot fit in what is left.
        var big = new string('ک', 2000);
        for (var i = 0; i < 100; i++) store.SetString("page" + i, big);
        store.SetInt("coin", 2);
        store.Flush();
        Assert.NotNull(store.LastFlushError);
        Assert.True(store.HasPendingChanges);

        File.Delete(filler);
        // Nothing is set again before this flush, so what lands is what the failed one kept.
        store.Flush();
        // Passes the error as the message, so a failure shows its text.
        Assert.True(store.LastFlushError is null, store.LastFlushError);
        Assert.False(store.HasPendingChanges);
        var copy = Path.Combine(Path.GetTempPath(), "chalipa-full-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            // Only the main file is copied, so the values must have reached it and not just the
            // -wal file beside it.
            File.Copy(path, copy);
            using var reopened = SqliteKeyValueStore.Open(copy);
            Assert.Equal(2, reopened.GetInt("coin"));
            Assert.Equal(big, reopened.GetString("page99"));
        }
        finally
        {
            File.Delete(copy);
        }
    }
}
