using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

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
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
    private bool disposed;

    private SqliteKeyValueStore(string filePath, SqliteConnection connection)
    {
        FilePath = filePath;
        this.connection = connection;

        upsert = CreateCommand("""
            INSERT INTO entries (key, type, value) VALUES ($key, $type, $value)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """);
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        delete = CreateCommand("DELETE FROM entries WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        deleteAll = CreateCommand("DELETE FROM entries");

        LoadAll();
    }

    /// <summary>Absolute path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating it if missing. An unreadable file is
    /// moved aside (logged as one warning on <paramref name="logger"/>) and the store starts empty.
    /// Throws only when no store can be made there at all, e.g. the folder is not writable, or
    /// when another process holds the file locked.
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
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;

        if (changes.ClearsAll)
            deleteAll.ExecuteNonQuery();

        foreach (StoreChanges.KeyChange change in changes)
        {
            if (change.IsDeleted)
            {
                if (!changes.ClearsAll)
                {
                    deleteKey.Value = change.Key;
                    delete.ExecuteNonQuery();
                }
                continue;
            }

            upsertKey.Value = change.Key;
            upsertType.Value = (int)change.Value.Type;
            upsertValue.Value = change.Value.Type switch
            {
                StoredType.Int => change.Value.Int,
                // SQLite cannot hold a NaN; the loader reads a NULL float back as one.
                StoredType.Float => float.IsNaN(change.Value.Float) ? DBNull.Value : (double)change.Value.Float,
                _ => change.Value.String,
            };
            upsert.ExecuteNonQuery();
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
        try
        {
            connection.Open();
            // WAL: a save appends to the log and commits with one record, so a crash mid-save leaves
            // the previous save whole. synchronous=FULL syncs the log at every commit: NORMAL already
            // survives a killed process, but after a power cut it may roll back saves the game had
            // reported as done. Saves are rare, so one fsync each is cheap.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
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
            return new SqliteKeyValueStore(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // quick_check walks every page and checks each b-tree's structure and the rows' constraints;
    // what integrity_check adds is matching indexes against their tables, and the only table here
    // is its own key index, so quick_check finds the same damage in less time.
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

    // SQLite compiles each command on first use and reuses it for every later save.
    private SqliteCommand CreateCommand(string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Busy or locked means another process is using a healthy file: moving it aside would lose it.
    private static bool IsUnreadableStore(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: not (SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED) };

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "Store {StorePath} could not be read ({Reason}); moved it aside to {AsidePath} and started empty")]
    private static partial void LogMovedAside(ILogger logger, string storePath, string asidePath, string reason);
}
