namespace Orvane.Engine.Storage;

/// <summary>
/// The preferences file exists but is not one of ours (not SQLite, damaged, or another
/// program's database). The file is left as it was; the message is one line for the user.
/// </summary>
public sealed class PrefsStoreUnreadableException : Exception
{
    public PrefsStoreUnreadableException(string filePath, Exception? cause = null)
        : base($"Saved data file '{filePath}' is not a readable Orvane preferences database; "
               + "it was left untouched (move it away to start fresh).", cause)
    {
        FilePath = filePath;
    }

    /// <summary>Full path of the file that was refused.</summary>
    public string FilePath { get; }
}
