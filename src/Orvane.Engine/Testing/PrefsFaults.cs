using Microsoft.Data.Sqlite;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Testing;

/// <summary>
/// Faults of a SQLite store for tests, each the real SQLite failure a player's machine gives: another
/// program holding the file locked, the store turned read-only, the disk full. Each returns a handle
/// whose dispose ends the fault.
/// </summary>
public static class PrefsFaults
{
    /// <summary>A second connection holds an exclusive transaction on the file, as another program would.</summary>
    public static IDisposable HoldLock(string prefsFile)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = prefsFile, Pooling = false }.ToString());
        connection.Open();
        using (var begin = connection.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        return new Handle(() =>
        {
            using (var end = connection.CreateCommand())
            {
                end.CommandText = "ROLLBACK";
                end.ExecuteNonQuery();
            }
            connection.Dispose();
        });
    }

    /// <summary>Every write of the store fails as on a read-only file (SQLITE_READONLY).</summary>
    public static IDisposable ReadOnly(SqlitePrefsStore store)
    {
        store.ExecuteOnOwnConnection("PRAGMA query_only = 1");
        return new Handle(() => store.ExecuteOnOwnConnection("PRAGMA query_only = 0"));
    }

    /// <summary>Every write that needs a page more fails as on a full disk (SQLITE_FULL).</summary>
    public static IDisposable Full(SqlitePrefsStore store)
    {
        store.ExecuteOnOwnConnection("PRAGMA max_page_count = 1");
        return new Handle(() => store.ExecuteOnOwnConnection("PRAGMA max_page_count = 1073741823"));
    }

    sealed class Handle(Action end) : IDisposable
    {
        Action? _end = end;

        public void Dispose()
        {
            _end?.Invoke();
            _end = null;
        }
    }
}
