namespace Orvane.Engine.Platform;

/// <summary>
/// Says in a few words what a failed file operation means for the player: the disk is full, the folder
/// is read-only, the file is not the game's to write, something of the wrong kind stands in the way.
/// On Linux and macOS .NET carries the errno in <see cref="Exception.HResult"/>.
/// </summary>
public static class FileFaults
{
    const int EPERM = 1, EACCES = 13, EEXIST = 17, ENOTDIR = 20, EISDIR = 21, ENOSPC = 28, EROFS = 30, EDQUOT_LINUX = 122, EDQUOT_BSD = 69;

    /// <summary>True for the failures of the file system a player can meet (not a fault of the caller).</summary>
    public static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException;

    /// <summary>The reason as the end of a sentence about a path, e.g. "cannot be written: the disk is full".</summary>
    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException or System.Security.SecurityException) return "cannot be written: permission denied (not the game's to write, or a folder where a file should be)";
        if (e is DirectoryNotFoundException) return "cannot be reached: a part of its path is missing or is a file, not a folder";
        if (e is not IOException) return "cannot be used: " + FirstLine(e.Message);
        int errno = OperatingSystem.IsWindows() ? 0 : e.HResult;
        return errno switch
        {
            ENOSPC => "cannot be written: the disk is full",
            EDQUOT_LINUX when OperatingSystem.IsLinux() => "cannot be written: the disk quota is used up",
            EDQUOT_BSD when !OperatingSystem.IsLinux() => "cannot be written: the disk quota is used up",
            EROFS => "cannot be written: it is on a read-only file system",
            EACCES or EPERM => "cannot be written: permission denied",
            EISDIR => "is a folder, not a file",
            ENOTDIR or EEXIST => "is in the way: a file stands where a folder should be",
            _ => "cannot be used: " + FirstLine(e.Message),
        };
    }

    /// <summary>
    /// Null when <paramref name="path"/> is absent, a folder (the caller's own check) or a regular file;
    /// otherwise why it cannot be one of the game's files (a named pipe or a device, on which a read or a
    /// write would block or vanish). Opened read-write, which never blocks on a pipe.
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return stream.CanSeek ? null : "is a pipe or a device, not a file (move it away)";
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return null; // not ours to write: the open that follows says so
        }
    }

    static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }
}

/// <summary>A file or folder of the game's own that cannot be used; the message is one line naming it and what is wrong.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string path, string problem, Exception? cause = null)
        : base($"'{Printable.Escape(path)}' {problem}.", cause)
    {
        Path = path;
    }

    public string Path { get; }
}
