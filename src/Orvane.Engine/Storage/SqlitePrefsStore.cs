using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file, held open for the store's life. Every set is on disk
/// when it returns (synchronous=FULL; outside a transaction each call commits alone),
/// so a kill never loses or half-writes saved progress.
/// </summary>
public sealed class SqlitePrefsStore : PrefsStoreBase
{
    // How long a call waits for another connection's lock before failing, in seconds.
    private const int BusyTimeoutSeconds = 2;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _selectKeys;

    /// <summary>Opens the store, creating the file and its folder when absent.</summary>
    /// <exception cref="PrefsStoreUnreadableException">
    /// The file exists but is not a readable preferences database; it is left untouched.
    /// </exception>
    public SqlitePrefsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);

        var verdict = SqlitePrefsFileCheck.Inspect(FilePath);
        if (verdict == SqlitePrefsFileCheck.Verdict.Create)
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        _connection = OpenReadWrite(FilePath);
        try
        {
            if (verdict == SqlitePrefsFileCheck.Verdict.RecoverThenCheck)
                SqlitePrefsFileCheck.ThrowIfNotOurs(_connection, FilePath);
            Execute(SqlitePrefsLayout.CreateTable);

            _select = Prepare("SELECT kind, int_value, text_value FROM prefs WHERE key = $key", "$key");
            _upsert = Prepare(
                "INSERT OR REPLACE INTO prefs(key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)",
                "$key", "$kind", "$int", "$text");
            _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            _deleteAll = Prepare("DELETE FROM prefs");
            _selectKeys = Prepare("SELECT key FROM prefs");
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    private protected override PrefEntry? ReadEntry(string key)
    {
        _select.Parameters["$key"].Value = key;
        using var reader = _select.ExecuteReader();
        if (!reader.Read())
            return null;

        long kind = reader.GetInt64(0);
        if (kind == (long)PrefKind.Text)
            return PrefEntry.OfText(reader.IsDBNull(2) ? "" : reader.GetString(2));
        if (kind == (long)PrefKind.Int && !reader.IsDBNull(1))
        {
            long value = reader.GetInt64(1);
            return value is >= int.MinValue and <= int.MaxValue ? PrefEntry.OfInt((int)value) : null;
        }
        return null;
    }

    private protected override void WriteEntry(string key, PrefEntry entry)
    {
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = (long)entry.Kind;
        _upsert.Parameters["$int"].Value = entry.Kind == PrefKind.Int ? entry.Int : DBNull.Value;
        _upsert.Parameters["$text"].Value = entry.Kind == PrefKind.Text ? entry.Text : DBNull.Value;
        _upsert.ExecuteNonQuery();
    }

    private protected override void DeleteEntry(string key)
    {
        _delete.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    private protected override void DeleteAllEntries() => _deleteAll.ExecuteNonQuery();

    private protected override List<string> ReadAllKeys()
    {
        var keys = new List<string>();
        using var reader = _selectKeys.ExecuteReader();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }

    // Plain statements rather than SqliteTransaction, so the prepared commands need no
    // transaction object and a rollback can first ask SQLite whether one is still open.
    private protected override void BeginBatch() => Execute("BEGIN IMMEDIATE");

    private protected override void CommitBatch()
    {
        try
        {
            Execute("COMMIT");
        }
        catch
        {
            RollbackBatch();
            throw;
        }
    }

    private protected override void RollbackBatch()
    {
        // SQLite ends a transaction itself after some errors (disk full, I/O); a second
        // ROLLBACK would then throw over the error that is already leaving the scope.
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            Execute("ROLLBACK");
    }

    private protected override void DisposeStorage()
    {
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _selectKeys.Dispose();
        _connection.Dispose();
    }

    private static SqliteConnection OpenReadWrite(string fullPath)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var pragmas = connection.CreateCommand();
            pragmas.CommandText =
                $"PRAGMA synchronous = FULL; PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000};";
            pragmas.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }
}
