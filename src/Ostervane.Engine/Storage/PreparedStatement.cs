using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ostervane.Engine.Storage;

/// <summary>
/// One SQL statement compiled once and run many times. It talks to SQLite directly: an ADO.NET
/// command costs about three times as much per run, which made up most of a 10,000-key save.
/// Errors surface as <see cref="SqliteException"/>, like everything else from the connection.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        Check(raw.sqlite3_prepare_v3(database, sql, raw.SQLITE_PREPARE_PERSISTENT, out statement));
    }

    public void Bind(int index, string value) => Check(raw.sqlite3_bind_text16(statement, index, value));

    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(statement, index));

    /// <summary>Runs the statement to its end; it keeps its bindings for the next run.</summary>
    public void Run()
    {
        try
        {
            int result = raw.sqlite3_step(statement);
            if (result != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(result, database);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, database);
    }
}
