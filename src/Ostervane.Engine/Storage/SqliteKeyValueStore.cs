using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SQLitePCL;

namespace Ostervane.Engine.Storage;

/// <summary>
/// The player's store, kept in one SQLite file. Opening reads every key into memory; reads and
/// writes then work on memory, and <see cref="KeyValueStore.Save"/> writes the changes since the
/// last save in one transaction. <see cref="Dispose"/> does not save: call Save first or lose the
/// unsaved changes.
/// </summary>
/// <remarks>
/// A file SQLite finds damaged or not a database at all is renamed to <c>&lt;file&gt;.corrupt-N</c>
/// with one warning in the log, and the store starts empty. Any other failure to open leaves the
/// file where it is and throws <see cref="StoreUnavailableException"/>. A sound file with a few bad
/// rows loads: each bad row reads as a missing key, with one warning naming it.
/// </remarks>
public sealed partial class SqliteKeyValueStore : KeyValueStore, IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "store.db";

    private readonly SqliteConnection connection;
    private readonly StoreLock storeLock;
    private readonly PreparedStatement upsert;
    private readonly PreparedStatement delete;
    private readonly PreparedStatement deleteAll;
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection, StoreLock storeLock, ILogger logger)
    {
        this.connection = connection;
        this.storeLock = storeLock;

        // Loaded before any statement exists, so a file that fails here closes with its connection.
        LoadAll(logger);

        upsert = new PreparedStatement(connection, """
            INSERT INTO entries (key, type, value) VALUES (?1, ?2, ?3)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """);
        delete = new PreparedStatement(connection, "DELETE FROM entries WHERE key = ?1");
        deleteAll = new PreparedStatement(connection, "DELETE FROM entries");
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it if missing, and holds its lock
    /// until disposed. A damaged file is moved aside (logged as one warning on
    /// <paramref name="logger"/>) and the store starts empty. Throws
    /// <see cref="StoreInUseException"/> when another store has the file open, and
    /// <see cref="StoreUnavailableException"/> for every other failure, which leaves the file alone.
    /// </summary>
    public static SqliteKeyValueStore Open(string filePath, ILogger logger)
    {
        StoreLock storeLock = StoreLock.Acquire(filePath);
        try
        {
            return Open(storeLock, logger);
        }
        catch
        {
            storeLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the store guarded by <paramref name="storeLock"/>, taken earlier; the store then owns
    /// the lock. If this throws, the lock stays the caller's.
    /// </summary>
    public static SqliteKeyValueStore Open(StoreLock storeLock, ILogger logger)
    {
        string path = storeLock.StorePath;
        try
        {
            try
            {
                return OpenFile(path, storeLock, logger);
            }
            catch (Exception e) when (IsDamaged(e) && File.Exists(path))
            {
                string aside = StoreFileQuarantine.MoveAside(path);
                LogMovedAside(logger, path, aside, e.Message);
                return OpenFile(path, storeLock, logger);
            }
        }
        catch (SqliteException e)
        {
            throw new StoreUnavailableException($"cannot open the store {path}: {e.Message}", e);
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not StoreUnavailableException)
        {
            throw new StoreUnavailableException($"cannot open the store {path}: {e.Message}", e);
        }
    }

    /// <summary>Closes the file and releases its lock. Unsaved changes are dropped: call Save before.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        CloseConnection();
        storeLock.Dispose();
    }

    private void CloseConnection()
    {
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        // Pooling is off, so this really closes the file and folds the WAL back into it.
        connection.Dispose();
    }

    private protected override void WriteChanges(in StoreChanges changes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);

        using SqliteTransaction transaction = connection.BeginTransaction();

        if (changes.ClearsAll)
            deleteAll.Run();

        foreach (StoreChanges.KeyChange change in changes)
        {
            if (change.IsDeleted)
            {
                if (!changes.ClearsAll)
                {
                    delete.Bind(1, change.Key);
                    delete.Run();
                }
                continue;
            }

            StoredValue value = change.Value;
            upsert.Bind(1, change.Key);
            upsert.Bind(2, (long)value.Type);
            switch (value.Type)
            {
                case StoredType.Int:
                    upsert.Bind(3, value.Int);
                    break;
                // SQLite cannot hold a NaN; the loader reads a NULL float back as one.
                case StoredType.Float when float.IsNaN(value.Float):
                    upsert.BindNull(3);
                    break;
                case StoredType.Float:
                    upsert.Bind(3, (double)value.Float);
                    break;
                default:
                    upsert.Bind(3, value.String!);
                    break;
            }
            upsert.Run();
        }

        transaction.Commit();
    }

    private static SqliteKeyValueStore OpenFile(string path, StoreLock storeLock, ILogger logger)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        }.ToString());
        SqliteKeyValueStore? store = null;
        try
        {
            connection.Open();
            // SQLite quietly falls back to reading a file it may not write; every save would then fail.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreUnavailableException($"the store {path} is read-only");
            // Up to the load, an existing file is only read, so one found unreadable goes aside as it was.
            CheckIntegrity(connection);
            // STRICT with an ANY value column keeps each value's storage class exactly as bound
            // (INTEGER, REAL or TEXT); WITHOUT ROWID keeps the rows in the key's own b-tree.
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS entries (
                    key TEXT NOT NULL PRIMARY KEY,
                    type INTEGER NOT NULL,
                    value ANY
                ) STRICT, WITHOUT ROWID
                """);
            store = new SqliteKeyValueStore(connection, storeLock, logger);
            // WAL: a save appends to the log and commits with one record, so a crash mid-save leaves
            // the previous save whole. synchronous=FULL syncs the log at every commit: NORMAL already
            // survives a killed process, but after a power cut it may roll back saves the game had
            // reported as done. Saves are rare, so one fsync each is cheap.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            return store;
        }
        catch
        {
            // The lock is the caller's until a store is returned.
            if (store is null)
                connection.Dispose();
            else
                store.CloseConnection();
            throw;
        }
    }

    // quick_check walks every page and checks each b-tree's structure and the rows' NOT NULL and
    // type rules. What integrity_check adds is matching indexes against their tables and UNIQUE
    // constraints; the one table here has no index beside its own key b-tree, so quick_check finds
    // the same damage in less time.
    private static void CheckIntegrity(SqliteConnection connection)
    {
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string? verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new InvalidDataException($"quick_check reported: {verdict}");
    }

    private void LoadAll(ILogger logger)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM entries";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            object value = reader.GetValue(2);
            if (TryDecode(type, value) is { } decoded)
                AddLoaded(key, decoded);
            else
                LogBadRow(logger, key, type, value is DBNull ? "NULL" : $"{value.GetType().Name} {value}");
        }
    }

    // A row the game did not write as it is (edited by hand, or by a later version): its key reads
    // as missing, and the next save of that key replaces it.
    private static StoredValue? TryDecode(long type, object value) => (type, value) switch
    {
        ((long)StoredType.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)n),
        // A finite double beyond the float range would come back as an infinity it never was.
        ((long)StoredType.Float, double d) when !double.IsFinite(d) || float.IsFinite((float)d) => StoredValue.Of((float)d),
        ((long)StoredType.Float, DBNull) => StoredValue.Of(float.NaN),
        ((long)StoredType.String, string s) => StoredValue.Of(s),
        _ => null,
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Only SQLite's own verdict that the bytes are damaged or no database at all. Anything else
    // (permission, file handles, a folder of that name, tables of another program) says nothing
    // against the player's data, and moving the file aside would lose it.
    private static bool IsDamaged(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB };

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "Store {StorePath} could not be read ({Reason}); moved it aside to {AsidePath} and started empty")]
    private static partial void LogMovedAside(ILogger logger, string storePath, string asidePath, string reason);

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "Store key {Key} holds a value the store cannot read (type {Type}, {Value}); it reads as missing")]
    private static partial void LogBadRow(ILogger logger, string key, long type, string value);
}
