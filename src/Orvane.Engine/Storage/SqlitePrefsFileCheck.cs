using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>
/// Decides, without writing a byte, whether an existing file may be opened as our store. A
/// read-write open of a foreign or damaged file, or beside a journal that is not its own, could
/// let SQLite rewrite it, so the file is first opened read-only and inspected, and a journal is
/// first played back on a copy.
/// </summary>
internal static class SqlitePrefsFileCheck
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    // SQLITE_READONLY_ROLLBACK: a hot journal from an interrupted write needs playing back.
    private const int SqliteReadOnlyRollback = 776;

    /// <summary>Seconds the read-only look waits for another program's lock.</summary>
    public const int BusyTimeoutSeconds = 2;

    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");
    private static readonly byte[] JournalMagic = [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];

    /// <summary>What the store must do after the read-only look.</summary>
    public enum Verdict
    {
        /// <summary>Absent or 0 bytes: create and initialise.</summary>
        Create,
        /// <summary>Checked and ours (or an empty database).</summary>
        Open,
        /// <summary>Ours, but its table lacks its constraints: rebuild it in one transaction.</summary>
        Repair,
        /// <summary>
        /// A store with an interrupted write whose journal, played back on a copy, gives a whole store
        /// of ours: the read-write open may play it back on the file itself.
        /// </summary>
        Recover,
    }

    public static string JournalPath(string fullPath) => fullPath + "-journal";

    /// <exception cref="PrefsStoreUnreadableException">The file, or its journal, is not a usable store; both are left as they were.</exception>
    /// <exception cref="PrefsStoreUnavailableException">Another program holds the file locked, or it cannot be read.</exception>
    public static Verdict Inspect(string fullPath)
    {
        CheckEntryKinds(fullPath);
        var file = new FileInfo(fullPath);
        if (!file.Exists || file.Length == 0)
            return Verdict.Create;
        // SQLite takes any file shorter than its header for an empty database and would initialise it.
        bool isSqlite;
        try { isSqlite = StartsWithSqliteHeader(fullPath); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreUnavailableException(fullPath, "cannot be read: " + error.Message, error);
        }
        if (!isSqlite)
            throw new PrefsStoreUnreadableException(fullPath, "is not a SQLite database");

        try
        {
            using var connection = Open(fullPath, SqliteOpenMode.ReadOnly);
            return Judge(connection, fullPath) ? Verdict.Repair : Verdict.Open;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            throw PrefsStoreUnavailableException.Locked(fullPath, error);
        }
        catch (SqliteException error) when (error.SqliteExtendedErrorCode == SqliteReadOnlyRollback)
        {
            ProveJournalOnCopy(fullPath);
            return Verdict.Recover;
        }
        catch (SqliteException error)
        {
            throw new PrefsStoreUnreadableException(fullPath, "cannot be read as a database: " + error.Message, error);
        }
    }

    /// <summary>The same checks on the store's own connection, after SQLite played its journal back.</summary>
    public static bool JudgeAfterRecovery(SqliteConnection connection, string fullPath)
    {
        try
        {
            return Judge(connection, fullPath);
        }
        catch (PrefsStoreUnreadableException error)
        {
            // Played back already: saying the file was left untouched would be untrue.
            throw new PrefsStoreUnreadableException(fullPath,
                $"was restored from its journal and still cannot be used ({error.Problem}); it was not changed further", error.InnerException, leftUntouched: false);
        }
    }

    /// <summary>True when the table needs its constraints back; throws when the database is not a store of ours.</summary>
    private static bool Judge(SqliteConnection connection, string fullPath)
    {
        if (!SqlitePrefsLayout.PassesIntegrityCheck(connection))
            throw new PrefsStoreUnreadableException(fullPath, "is damaged (SQLite's integrity check failed)");
        var shape = SqlitePrefsLayout.Inspect(connection);
        if (shape == SqlitePrefsLayout.Shape.Foreign)
            throw new PrefsStoreUnreadableException(fullPath, "is another program's database, not Orvane's saved data");
        if (shape == SqlitePrefsLayout.Shape.Empty)
            return false;
        if (SqlitePrefsLayout.FindUnreadableRow(connection) is { } row)
            throw new PrefsStoreUnreadableException(fullPath, "holds a value the game cannot read: " + row);
        return shape == SqlitePrefsLayout.Shape.OursToRepair;
    }

    /// <summary>The store's entries must be a file (or absent), never a folder or another kind of thing.</summary>
    private static void CheckEntryKinds(string fullPath)
    {
        if (Directory.Exists(fullPath))
            throw new PrefsStoreUnreadableException(fullPath, "is a folder, not the saved data file");
        string journal = JournalPath(fullPath);
        if (Directory.Exists(journal))
            throw new PrefsStoreUnreadableException(journal,
                $"is a folder, not the journal of the saved data '{fullPath}'; both were left untouched (move the folder away)",
                cause: null, leftUntouched: false);
        if (Platform.FileFaults.NotARegularFile(fullPath) is { } kind)
            throw new PrefsStoreUnreadableException(fullPath, kind.Replace(" (move it away)", "", StringComparison.Ordinal));
        if (Platform.FileFaults.NotARegularFile(journal) is { } journalKind)
            throw new PrefsStoreUnreadableException(journal,
                $"{journalKind.Replace(" (move it away)", "", StringComparison.Ordinal)}, not the journal of the saved data '{fullPath}'; both were left untouched (move it away)",
                cause: null, leftUntouched: false);
    }

    /// <summary>
    /// A hot journal is played back only when it provably belongs to this file: its header must be a
    /// journal's for this page size, and playing it back on a copy must give a database that passes
    /// SQLite's whole integrity check and holds only our table with readable values. A journal of any
    /// other database fails that, and both files are left as they are.
    /// </summary>
    private static void ProveJournalOnCopy(string fullPath)
    {
        string journal = JournalPath(fullPath);
        string refusal = $"does not belong to the saved data '{fullPath}' (played back, it would damage it); both files were left untouched (move the journal away)";
        if (!JournalHeaderFits(fullPath, journal))
            throw new PrefsStoreUnreadableException(journal, refusal, cause: null, leftUntouched: false);

        string folder = Path.Combine(Path.GetTempPath(), "orvane-journal-check-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(folder);
            string copy = Path.Combine(folder, "prefs.db");
            File.Copy(fullPath, copy);
            File.Copy(journal, JournalPath(copy));
            using var connection = Open(copy, SqliteOpenMode.ReadWrite);
            Judge(connection, copy);
        }
        catch (Exception error) when (error is PrefsStoreUnreadableException or SqliteException)
        {
            throw new PrefsStoreUnreadableException(journal, refusal, error, leftUntouched: false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreUnavailableException(fullPath, "has an interrupted write that could not be checked on a copy: " + error.Message, error);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A rollback journal's magic, and its page size equal to the database's.</summary>
    private static bool JournalHeaderFits(string fullPath, string journal)
    {
        Span<byte> header = stackalloc byte[28];
        using (var stream = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        if (!header[..8].SequenceEqual(JournalMagic)) return false;
        uint journalPageSize = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);

        Span<byte> dbHeader = stackalloc byte[18];
        using (var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            if (stream.ReadAtLeast(dbHeader, dbHeader.Length, throwOnEndOfStream: false) < dbHeader.Length) return false;
        int raw = BinaryPrimitives.ReadUInt16BigEndian(dbHeader[16..]);
        uint dbPageSize = raw == 1 ? 65536u : (uint)raw;
        return journalPageSize == dbPageSize;
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            using var pragma = connection.CreateCommand();
            pragma.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}";
            pragma.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool StartsWithSqliteHeader(string fullPath)
    {
        Span<byte> header = stackalloc byte[16];
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
               && header.SequenceEqual(SqliteHeader);
    }
}
