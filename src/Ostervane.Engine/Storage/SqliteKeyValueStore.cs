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
/// A file that cannot be read as a store (not a database, damaged, or holding something else) is
/// renamed to <c>&lt;file&gt;.corrupt-N</c> with one warning in the log, and the store starts empty.
/// </remarks>
public sealed partial class SqliteKeyValueStore : KeyValueStore, IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DefaultFileName = "store.db";

    private readonly SqliteConnection connection;
    private readonly PreparedStatement upsert;
    private readonly PreparedStatement delete;
    private readonly PreparedStatement deleteAll;
    private bool disposed;

    private SqliteKeyValueStore(SqliteConnection connection)
    {
        this.connection = connection;

        // Loaded before any statement exists, so a file that fails here closes with its connection.
        LoadAll();

        upsert = new PreparedStatement(connection, """
            INSERT INTO entries (key, type, value) VALUES (?1, ?2, ?3)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """);
        delete = new PreparedStatement(connection, "DELETE FROM entries WHERE key = ?1");
        deleteAll = new PreparedStatement(connection, "DELETE FROM entries");
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it if missing. An unreadable file is
    /// moved aside (logged as one warning on <paramref name="logger"/>) and the store starts empty.
    /// Throws <see cref="SqliteException"/> or <see cref="IOException"/> for failures that do not
    /// blame the file: a folder that is not writable, a full disk, another process holding a lock.
    /// </summary>
    public static SqliteKeyValueStore Open(string filePath, ILogger logger)
    {
        string path = Path.GetFullPath(filePath);
        try
        {
            return OpenFile(path);
        }
        catch (Exception e) when (IsUnreadableStore(e) && File.Exists(path))
        {
            string aside = StoreFileQuarantine.MoveAside(path);
            LogMovedAside(logger, path, aside, e.Message);
            return OpenFile(path);
        }
    }

    /// <summary>Closes the file. Unsaved changes are dropped: call Save before.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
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

    private static SqliteKeyValueStore OpenFile(string path)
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
            store = new SqliteKeyValueStore(connection);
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
            if (store is null)
                connection.Dispose();
            else
                store.Dispose();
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

    private void LoadAll()
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM entries";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            object value = reader.GetValue(2);
            AddLoaded(key, (type, value) switch
            {
                ((long)StoredType.Int, long n) when n is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)n),
                ((long)StoredType.Float, double d) => StoredValue.Of((float)d),
                ((long)StoredType.Float, DBNull) => StoredValue.Of(float.NaN),
                ((long)StoredType.String, string s) => StoredValue.Of(s),
                _ => throw new InvalidDataException($"Key '{key}' has type {type} but holds {value.GetType().Name}."),
            });
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Only errors that blame the file itself. Busy, locked, full-disk and I/O errors say nothing
    // about its content, and moving a healthy store aside for them would hide the player's data.
    private static bool IsUnreadableStore(Exception e) =>
        e is InvalidDataException
        || e is SqliteException
        {
            SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_CANTOPEN
                // A plain SQL error while opening means the file holds tables of another shape.
                or raw.SQLITE_ERROR,
        };

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "Store {StorePath} could not be read ({Reason}); moved it aside to {AsidePath} and started empty")]
    private static partial void LogMovedAside(ILogger logger, string storePath, string asidePath, string reason);
}
