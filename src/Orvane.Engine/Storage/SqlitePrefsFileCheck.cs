using System.Text;
using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>
/// Decides, without writing a byte, whether an existing file may be opened as our store.
/// A read-write open of a foreign or damaged file could let SQLite rewrite it, so the
/// file is first opened read-only and inspected.
/// </summary>
internal static class SqlitePrefsFileCheck
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    // SQLITE_READONLY_ROLLBACK: a hot journal from an interrupted write needs playing back.
    private const int SqliteReadOnlyRollback = 776;

    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>What the store must do after the read-only look.</summary>
    public enum Verdict
    {
        /// <summary>Absent or 0 bytes: create and initialise.</summary>
        Create,
        /// <summary>Checked and ours (or an empty database).</summary>
        Open,
        /// <summary>
        /// A SQLite file with an interrupted write: only a read-write open can restore it to
        /// its last committed state, so the layout is checked again after that open.
        /// </summary>
        RecoverThenCheck,
    }

    /// <exception cref="PrefsStoreUnreadableException">The file is not a usable store.</exception>
    public static Verdict Inspect(string fullPath)
    {
        var file = new FileInfo(fullPath);
        if (!file.Exists || file.Length == 0)
            return Verdict.Create;

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            if (!SqlitePrefsLayout.PassesQuickCheck(connection) || !SqlitePrefsLayout.IsEmptyOrOurs(connection))
                throw new PrefsStoreUnreadableException(fullPath);
            return Verdict.Open;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            // Held by another writer: not a damaged file, so never tell the user to move it.
            throw;
        }
        catch (SqliteException error) when (error.SqliteExtendedErrorCode == SqliteReadOnlyRollback
                                            && StartsWithSqliteHeader(fullPath))
        {
            return Verdict.RecoverThenCheck;
        }
        catch (SqliteException error)
        {
            throw new PrefsStoreUnreadableException(fullPath, error);
        }
    }

    /// <summary>The same check on the store's own connection, after SQLite has recovered the file.</summary>
    public static void ThrowIfNotOurs(SqliteConnection connection, string fullPath)
    {
        try
        {
            if (!SqlitePrefsLayout.PassesQuickCheck(connection) || !SqlitePrefsLayout.IsEmptyOrOurs(connection))
                throw new PrefsStoreUnreadableException(fullPath);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is not (SqliteBusy or SqliteLocked))
        {
            throw new PrefsStoreUnreadableException(fullPath, error);
        }
    }

    // Without the header a leftover journal beside some other file must never be played onto it.
    private static bool StartsWithSqliteHeader(string fullPath)
    {
        Span<byte> header = stackalloc byte[16];
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
               && header.SequenceEqual(SqliteHeader);
    }
}
