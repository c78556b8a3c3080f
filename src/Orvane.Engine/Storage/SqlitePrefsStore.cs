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
    const int BusyTimeoutSeconds = 2;

    readonly SqliteConnection _connection;
    readonly SqliteCommand _select;
    readonly SqliteCommand _upsert;
    readonly SqliteCommand _delete;
    readonly SqliteCommand _deleteAll;
    readonly SqliteCommand _selectKeys;
    readonly SqliteCommand _selectAll;

    /// <summary>Opens the store, creating the file and its folder when absent.</summary>
    /// <exception cref="PrefsStoreUnreadableException">
    /// The file (or its journal) exists but is not a readable preferences database; nothing was written.
    /// </exception>
    /// <exception cref="PrefsStoreUnavailableException">
    /// The file cannot be opened or written now: locked by another program, read-only, the disk full.
    /// </exception>
    public SqlitePrefsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);

        var verdict = SqlitePrefsFileCheck.Inspect(FilePath);
        if (verdict == SqlitePrefsFileCheck.Verdict.Create)
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);

        try
        {
            _connection = OpenReadWrite(FilePath);
        }
        catch (SqliteException error)
        {
            throw Unavailable(error);
        }
        try
        {
            // SQLite opens a file it may not write read-only without a word; every save would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
                throw new PrefsStoreUnavailableException(FilePath, "cannot be written: it or its folder is read-only or not the game's to write");
            if (verdict == SqlitePrefsFileCheck.Verdict.Recover && SqlitePrefsFileCheck.JudgeAfterRecovery(_connection, FilePath))
                verdict = SqlitePrefsFileCheck.Verdict.Repair;
            if (verdict == SqlitePrefsFileCheck.Verdict.Repair)
            {
                long duplicates = SqlitePrefsLayout.CountDuplicateRows(_connection);
                SqlitePrefsLayout.Repair(_connection);
                OpenNotes.Add($"Saved data file '{FilePath}' had lost its table's unique key ({duplicates} older rows of the same keys); "
                              + "rebuilt in one transaction with the newest value of each key.");
            }
            Execute(SqlitePrefsLayout.CreateTable);

            _select = Prepare("SELECT kind, int_value, text_value FROM prefs WHERE key = $key", "$key");
            _upsert = Prepare(
                "INSERT OR REPLACE INTO prefs(key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)",
                "$key", "$kind", "$int", "$text");
            _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            _deleteAll = Prepare("DELETE FROM prefs");
            _selectKeys = Prepare("SELECT key FROM prefs");
            _selectAll = Prepare("SELECT key, kind, int_value, text_value FROM prefs");
            LoadKnownValues();
        }
        catch (SqliteException error)
        {
            _connection.Dispose();
            throw Unavailable(error);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>What the open found and mended, for the host's log (one line each).</summary>
    public List<string> OpenNotes { get; } = new();

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    private protected override PrefEntry? ReadEntry(string key)
    {
        _select.Parameters["$key"].Value = key;
        using var reader = _select.ExecuteReader();
        return reader.Read() ? EntryAt(reader, 0) : null;
    }

    private protected override Dictionary<string, PrefEntry> ReadAllEntries()
    {
        var entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        using var reader = _selectAll.ExecuteReader();
        while (reader.Read())
            if (EntryAt(reader, 1) is { } entry) entries[reader.GetString(0)] = entry;
        return entries;
    }

    /// <summary>The value of a row whose kind is in column <paramref name="at"/>; the open refused every row that is not one.</summary>
    static PrefEntry? EntryAt(SqliteDataReader reader, int at)
    {
        long kind = reader.GetInt64(at);
        if (kind == (long)PrefKind.Text)
            return PrefEntry.OfText(reader.IsDBNull(at + 2) ? "" : reader.GetString(at + 2));
        if (kind == (long)PrefKind.Int && !reader.IsDBNull(at + 1))
        {
            long value = reader.GetInt64(at + 1);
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

    // Another program's lock makes the retry fail at once instead of stalling a frame for the busy timeout.
    private protected override void BeginBatchWithoutWaiting()
    {
        var db = _connection.Handle;
        SQLitePCL.raw.sqlite3_busy_timeout(db, 0);
        try
        {
            int rc = SQLitePCL.raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
            if (rc != 0) SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            SQLitePCL.raw.sqlite3_busy_timeout(db, BusyTimeoutSeconds * 1000);
        }
    }

    private protected override bool IsStorageFault(Exception e) => e is SqliteException;

    private protected override string DescribeFault(Exception e)
        => e is SqliteException error
            ? $"'{FilePath}' {PrefsStoreUnavailableException.Describe(error)}"
            : $"'{FilePath}': {e.Message}";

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
        _selectAll.Dispose();
        _connection.Dispose();
    }

    static SqliteConnection OpenReadWrite(string fullPath)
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

    /// <summary>For the fault seam of tests (<see cref="Testing.PrefsFaults"/>): a statement on the store's own connection.</summary>
    internal void ExecuteOnOwnConnection(string sql) => Execute(sql);

    PrefsStoreUnavailableException Unavailable(SqliteException error)
        => error.SqliteErrorCode is 5 or 6
            ? PrefsStoreUnavailableException.Locked(FilePath, error)
            : new PrefsStoreUnavailableException(FilePath, PrefsStoreUnavailableException.Describe(error), error);

    void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }
}
