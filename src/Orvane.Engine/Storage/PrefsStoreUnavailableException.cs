using Microsoft.Data.Sqlite;

namespace Orvane.Engine.Storage;

/// <summary>
/// The preferences file cannot be opened or written now (another program holds it, the disk is full,
/// it or its folder is read-only or not ours to write). Not a damaged file: nothing about it needs
/// moving away. The message is one line for the user naming the file.
/// </summary>
public sealed class PrefsStoreUnavailableException : Exception
{
    public PrefsStoreUnavailableException(string filePath, string problem, Exception? cause = null)
        : base($"Saved data file '{Printable.Escape(filePath)}' {problem}.", cause)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public static PrefsStoreUnavailableException Locked(string filePath, Exception? cause = null)
        => new(filePath, $"is locked by another program (waited {SqlitePrefsFileCheck.BusyTimeoutSeconds} s); close that program and start again", cause);

    /// <summary>What an SQLite failure means for the player, as the end of a sentence about the file.</summary>
    public static string Describe(SqliteException error) => error.SqliteErrorCode switch
    {
        5 or 6 => "is locked by another program",
        8 => "cannot be written: it or its folder is read-only",
        13 => "cannot be written: the disk is full",
        3 or 23 => "cannot be written: permission denied",
        14 => "cannot be opened (or its journal cannot be made beside it)",
        10 => "cannot be written: input/output error",
        11 or 26 => "is damaged",
        _ => "cannot be used: " + error.Message,
    };
}
