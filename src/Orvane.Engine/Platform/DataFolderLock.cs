namespace Orvane.Engine.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on <c>&lt;data&gt;/orvane.lock</c>,
/// held until disposed. On Linux and macOS .NET takes it with flock, which the kernel
/// drops when the process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orvane.lock";

    private FileStream? _stream;

    private DataFolderLock(string dataDirectory, FileStream stream)
    {
        DataDirectory = dataDirectory;
        _stream = stream;
    }

    public string DataDirectory { get; }

    /// <summary>Takes the lock, creating the folder when absent.</summary>
    /// <exception cref="DataFolderInUseException">Another process, or another lock in this one, holds it.</exception>
    /// <exception cref="DataFileException">The lock file cannot be made or written (a folder in its place, read-only, the disk full).</exception>
    public static DataFolderLock Acquire(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        string fullDir = Path.GetFullPath(dataDir);
        string path = Path.Combine(fullDir, FileName);
        if (Directory.Exists(path)) throw new DataFileException(path, "is a folder, not the game's lock file (move it away)");
        if (FileFaults.NotARegularFile(path) is { } kind) throw new DataFileException(path, kind);

        FileStream stream;
        try
        {
            Directory.CreateDirectory(fullDir);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            throw new DataFolderInUseException(fullDir, error);
        }
        catch (Exception error) when (FileFaults.IsFileFault(error))
        {
            throw new DataFileException(path, FileFaults.Describe(error), error);
        }

        try
        {
            WriteOwnerId(stream);
        }
        catch (Exception error) when (FileFaults.IsFileFault(error))
        {
            stream.Dispose();
            throw new DataFileException(path, FileFaults.Describe(error), error);
        }
        return new DataFolderLock(fullDir, stream);
    }

    /// <summary>Releases the lock; the file stays, so a waiting process never races a delete.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // Only for a person looking at the folder: which process holds it.
    private static void WriteOwnerId(FileStream stream)
    {
        var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
        stream.SetLength(0);
        stream.Write(text);
        stream.Flush();
    }

    private static bool IsHeldElsewhere(IOException error)
    {
        // Windows: ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION. Unix: flock's EWOULDBLOCK
        // (11 on Linux, 35 on macOS), which .NET reports as the HResult.
        if (OperatingSystem.IsWindows())
            return error.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        return error.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }
}
