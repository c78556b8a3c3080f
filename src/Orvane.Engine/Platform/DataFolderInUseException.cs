namespace Orvane.Engine.Platform;

/// <summary>Another running game holds the data folder's lock; the message is one line for the user.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string dataDirectory, Exception? cause = null)
        : base($"Another Orvane is already running with the data folder '{dataDirectory}'.", cause)
    {
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }
}
