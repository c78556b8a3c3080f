namespace Orvane.Engine.Storage;

/// <summary>
/// The preferences file (or its journal) exists but is not one of ours (not SQLite, damaged,
/// another program's database, a value the game cannot read, a journal of another database).
/// Nothing was written; the message is one line for the user naming the file.
/// </summary>
public sealed class PrefsStoreUnreadableException : Exception
{
    public PrefsStoreUnreadableException(string filePath, Exception? cause = null)
        : this(filePath, "is not a readable Orvane preferences database", cause)
    {
    }

    /// <param name="problem">What is wrong, as the end of a sentence starting with the file's name.</param>
    /// <param name="leftUntouched">Adds that the file was left untouched; false when the problem says itself what became of the files.</param>
    public PrefsStoreUnreadableException(string filePath, string problem, Exception? cause = null, bool leftUntouched = true)
        : base(leftUntouched
            ? $"Saved data file '{Printable.Escape(filePath)}' {problem}; it was left untouched (move it away to start fresh)."
            : $"Saved data: '{Printable.Escape(filePath)}' {problem}.", cause)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>Full path of the file that was refused.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
