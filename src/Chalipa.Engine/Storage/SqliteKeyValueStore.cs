namespace Chalipa.Engine.Storage;

using Chalipa.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

/// <summary>
/// Key-value store kept in one SQLite table. Every value is loaded into memory when the store
/// opens and read from there; changes stay pending until <see cref="Flush"/>, which writes them all
/// in one transaction, so a crash leaves either the whole flush or none of it. A file that cannot
/// be read as a store is moved aside (never deleted) and a fresh store starts in its place.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStoreBase, IDisposable
{
    private const string TableName = "store";
    private const int SchemaVersion = 1;

    private readonly HashSet<string> mDirty = new(StringComparer.Ordinal);
    private readonly Func<DateTime> mNow;
    private bool mClearPending;
    private bool mCheckpointPending;
    private SqliteConnection? mConnection;
    private string? mFlushError;
    private string? mLastLoggedFlushError;
    private bool mDisposed;

    private SqliteKeyValueStore(string path, Func<DateTime>? now)
    {
        FilePath = Path.GetFullPath(path);
        mNow = now ?? (() => DateTime.Now);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>True when the file on disk was unreadable and has been moved aside at open.</summary>
    public bool RecoveredFromCorruption { get; private set; }

    /// <summary>Where the unreadable file was moved, when <see cref="RecoveredFromCorruption"/>.</summary>
    public string? CorruptFileMovedTo { get; private set; }

    /// <summary>False when no database could be opened at all; the store then keeps values for this run only.</summary>
    public bool IsPersistent => mConnection != null;

    /// <summary>Why the database could not be opened, when <see cref="IsPersistent"/> is false.</summary>
    public string? OpenError { get; private set; }

    /// <summary>
    /// True when the file could be read but not written (a read-only folder or disk): its values are
    /// loaded, nothing on disk is touched, and every flush fails.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>The reason the last flush failed, or null when it succeeded.</summary>
    public override string? LastFlushError => mFlushError;

    /// <summary>Number of keys whose change has not reached the disk yet.</summary>
    public int PendingCount => mDirty.Count;

    /// <summary>True when a change (including a pending delete-all) waits for the next flush.</summary>
    public bool HasPendingChanges => mClearPending || mDirty.Count > 0 || mCheckpointPending;

    /// <summary>Opens the store named <paramref name="fileName"/> (the app's own name for it) in <paramref name="directory"/>.</summary>
    public static SqliteKeyValueStore OpenInDirectory(string directory, string fileName, Func<DateTime>? now = null) =>
        Open(Path.Combine(directory, fileName), now);

    /// <summary>
    /// Opens (or creates) the store file. Never throws: an unreadable file is moved aside and a fresh
    /// store starts; a file that cannot be created at all leaves a store that lives for this run only.
    /// </summary>
    /// <param name="now">Local time used to stamp the name of a moved-aside file.</param>
    public static SqliteKeyValueStore Open(string path, Func<DateTime>? now = null)
    {
        var store = new SqliteKeyValueStore(path, now);
        store.OpenOrRecover();
        return store;
    }

    private void OpenOrRecover()
    {
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception e) when (IsCorruption(e))
        {
            Log.Error($"store file {FilePath} is unreadable ({e.Message}); moving it aside");
            CloseConnection();
            Values.Clear();
        }
        catch (Exception e)
        {
            // Locked, missing permissions and the like: the file may be fine, so leave it alone.
            CloseConnection();
            Values.Clear();
            if (!IsBusy(e) && TryLoadReadOnly(e.Message)) return;
            OpenError = e.Message;
            Log.Error($"store file {FilePath} could not be opened; progress of this run will not be saved: {e.Message}");
            CloseConnection();
            Values.Clear();
            return;
        }

        try
        {
            CorruptFileMovedTo = MoveAside();
            RecoveredFromCorruption = true;
            OpenAndLoad();
        }
        catch (Exception e)
        {
            OpenError = e.Message;
            Log.Error($"store could not start afresh at {FilePath}: {e.Message}");
            CloseConnection();
            Values.Clear();
        }
    }

    private static bool IsCorruption(Exception e) => e switch
    {
        StoreSchemaException => true,
        // SQLITE_CORRUPT and SQLITE_NOTADB; the extended codes keep the primary code in the low byte.
        SqliteException s => (s.SqliteErrorCode & 0xff) is 11 or 26,
        _ => false,
    };

    // Another connection holding the file says nothing of whether it can be written.
    private static bool IsBusy(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xff) is 5 or 6;

    /// <summary>
    /// Loads a file that can be read but not written, changing nothing on disk: as it is (a
    /// write-ahead log left beside it is read too), else as an immutable file when not even the
    /// log's index can be made next to it.
    /// </summary>
    private bool TryLoadReadOnly(string writeError)
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0) return false;
        var immutable = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(FilePath).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        foreach (var connectionString in new[] { ConnectionString(SqliteOpenMode.ReadOnly), immutable })
        {
            try
            {
                mConnection = new SqliteConnection(connectionString);
                mConnection.Open();
                var check = Scalar("PRAGMA quick_check") as string;
                if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                    throw new StoreSchemaException($"integrity check failed: {check}");
                if (ValidateSchema()) LoadAll();
                CloseConnection();
                IsReadOnly = true;
                Log.Warning($"store file {FilePath} cannot be written ({writeError}); its progress is read and nothing will be saved");
                return true;
            }
            catch (Exception e)
            {
                Log.Info($"store file {FilePath} could not be read read-only: {e.Message}");
                CloseConnection();
                Values.Clear();
            }
        }
        return false;
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        Pooling = false,
        // Microsoft.Data.Sqlite retries a locked database for this many seconds; keep frames short.
        DefaultTimeout = 1,
    }.ToString();

    private void OpenAndLoad()
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        // Look at an existing file read-only first: a writing connection could checkpoint or drop
        // the write-ahead log of a damaged file before it is moved aside.
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            mConnection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            mConnection.Open();
            // A damaged header or page shows up here rather than on some later write.
            var check = Scalar("PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new StoreSchemaException($"integrity check failed: {check}");
            ValidateSchema();
            CloseConnection();
        }

        mConnection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        mConnection.Open();
        // SQLite opens a file it may not write read-only without a word; every flush would then fail
        if (SQLitePCL.raw.sqlite3_db_readonly(mConnection.Handle, "main") == 1)
            throw new IOException("the store file can be read but not written");
        var mode = Scalar("PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"store journal mode is {mode}, not wal");
        // FULL: a committed flush survives a power cut too, not only a crash of the game.
        Execute("PRAGMA synchronous = FULL");

        if (!ValidateSchema())
        {
            Execute($"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Execute($"PRAGMA user_version = {SchemaVersion}");
        }
        LoadAll();
    }

    /// <summary>True when the store table exists with the expected layout, false for an empty file.</summary>
    private bool ValidateSchema()
    {
        var columns = new List<(string Name, string Type, bool Pk)>();
        using (var cmd = mConnection!.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({TableName})";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(5) != 0));
        }

        if (columns.Count == 0)
        {
            var tableCount = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table'"));
            if (tableCount > 0) throw new StoreSchemaException("the file holds other tables than a store");
            return false;
        }

        bool Has(string name, string type, bool pk) =>
            columns.Exists(c => c.Name == name && string.Equals(c.Type, type, StringComparison.OrdinalIgnoreCase) && c.Pk == pk);
        if (columns.Count != 3 || !Has("key", "TEXT", true) || !Has("kind", "INTEGER", false) || !Has("value", "", false))
            throw new StoreSchemaException("the store table has an unknown layout");
        return true;
    }

    private void LoadAll()
    {
        Values.Clear();
        using var cmd = mConnection!.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value FROM {TableName}";
        using var reader = cmd.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var value = reader.IsDBNull(2) ? null : reader.GetValue(2);
            switch (kind, value)
            {
                case ((long)StoreKind.Int, long l):
                    Values[key] = (StoreKind.Int, l);
                    break;
                case ((long)StoreKind.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                    Values[key] = (StoreKind.Float, BitConverter.Int32BitsToSingle((int)bits));
                    break;
                case ((long)StoreKind.String, string s):
                    Values[key] = (StoreKind.String, s);
                    break;
                default:
                    skipped++;
                    break;
            }
        }
        if (skipped > 0) Log.Warning($"store skipped {skipped} unreadable value(s)");
    }

    private string MoveAside()
    {
        var stamp = mNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{FilePath}.corrupt-{stamp}";
        for (var i = 1; File.Exists(target) || File.Exists(target + "-wal"); i++)
            target = $"{FilePath}.corrupt-{stamp}-{i}";

        if (File.Exists(FilePath)) File.Move(FilePath, target);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
        }
        Log.Warning($"unreadable store moved to {target}");
        return target;
    }

    public override void SetInt(string key, int value) => Set(key, StoreKind.Int, (long)value);

    public override void SetLong(string key, long value) => Set(key, StoreKind.Int, value);

    public override void SetFloat(string key, float value) => Set(key, StoreKind.Float, value);

    public override void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreKind.String, value);
    }

    private void Set(string key, StoreKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = (kind, value);
        mDirty.Add(key);
    }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Memory mirrors the disk plus pending changes, so a key missing here is not on disk either.
        if (Values.Remove(key)) mDirty.Add(key);
    }

    public override void DeleteAll()
    {
        Values.Clear();
        mDirty.Clear();
        mClearPending = true;
    }

    /// <summary>
    /// Writes every pending change in one transaction, then copies it from the write-ahead log into
    /// the main file. A failure is logged and the changes (or the copy) stay pending for the next
    /// flush; nothing is thrown to the caller.
    /// </summary>
    public override void Flush()
    {
        if (!HasPendingChanges) return;
        if (mConnection == null)
        {
            ReportFlushFailure(IsReadOnly ? "the store file cannot be written (read-only)" : OpenError ?? "no database is open");
            return;
        }

        try
        {
            if (mDirty.Count == 0 && !mClearPending)
            {
                // Only the checkpoint of an earlier flush is left to do.
                Checkpoint();
                MarkFlushSucceeded();
                return;
            }
            using (var tx = mConnection.BeginTransaction())
            {
                if (mClearPending)
                {
                    using var clear = mConnection.CreateCommand();
                    clear.Transaction = tx;
                    clear.CommandText = $"DELETE FROM {TableName}";
                    clear.ExecuteNonQuery();
                }

                using var upsert = mConnection.CreateCommand();
                upsert.Transaction = tx;
                upsert.CommandText =
                    $"INSERT INTO {TableName} (key, kind, value) VALUES ($key, $kind, $value) " +
                    "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
                var upKey = upsert.Parameters.Add("$key", SqliteType.Text);
                var upKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
                var upValue = upsert.Parameters.Add("$value", SqliteType.Blob);

                using var delete = mConnection.CreateCommand();
                delete.Transaction = tx;
                delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key";
                var delKey = delete.Parameters.Add("$key", SqliteType.Text);

                foreach (var key in mDirty)
                {
                    if (Values.TryGetValue(key, out var v))
                    {
                        upKey.Value = key;
                        upKind.Value = (long)v.Kind;
                        upValue.SqliteType = v.Kind == StoreKind.String ? SqliteType.Text : SqliteType.Integer;
                        // Floats keep their exact bits: SQLite turns NaN into NULL.
                        upValue.Value = v.Kind switch
                        {
                            StoreKind.Float => (long)BitConverter.SingleToInt32Bits((float)v.Value),
                            _ => v.Value,
                        };
                        upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        delKey.Value = key;
                        delete.ExecuteNonQuery();
                    }
                }
                tx.Commit();
            }
            mDirty.Clear();
            mClearPending = false;
            mCheckpointPending = true;
            Checkpoint();
            MarkFlushSucceeded();
        }
        catch (Exception e)
        {
            ReportFlushFailure(e.Message);
        }
    }

    // The commit sits in the write-ahead log; copying it into the main file at once means the main
    // file alone holds every completed flush, should the log be lost. A flush is a few pages, so
    // the copy costs little.
    private void Checkpoint()
    {
        using var cmd = mConnection!.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var reader = cmd.ExecuteReader();
        if (reader.Read() && reader.GetInt64(0) != 0)
            throw new IOException("the write-ahead log could not be copied into the store file (busy)");
        mCheckpointPending = false;
    }

    private void MarkFlushSucceeded()
    {
        if (mFlushError != null) Log.Info("store flush succeeded again");
        mFlushError = null;
        mLastLoggedFlushError = null;
    }

    private void ReportFlushFailure(string reason)
    {
        mFlushError = reason;
        // One line per distinct failure, not one every periodic save.
        if (reason == mLastLoggedFlushError) return;
        mLastLoggedFlushError = reason;
        Log.Error($"store flush failed, {PendingCount} change(s) kept for the next flush: {reason}");
    }

    private object? Scalar(string sql)
    {
        using var cmd = mConnection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var cmd = mConnection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        try { mConnection?.Dispose(); }
        catch (Exception e) { Log.Warning($"store close failed: {e.Message}"); }
        mConnection = null;
    }

    /// <summary>An orderly close writes what is still pending, then releases the file.</summary>
    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        Flush();
        CloseConnection();
    }
}
