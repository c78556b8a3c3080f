using Orvane.Engine;
using Orvane.Engine.Platform;

namespace Orvane.App;

/// <summary>Files a flag asks the run to write (<c>--stats</c>, <c>--bench-report</c>), tried at the start.</summary>
public static class OutputFiles
{
    /// <summary>Null when the file can be written (it is then created); otherwise one line naming the flag, the path and what is wrong.</summary>
    public static string? Problem(string flag, string path)
    {
        string shown = Printable.Escape(path);
        if (Directory.Exists(path)) return $"orvane: {flag} '{shown}' is a folder; it needs a file to write";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (FileFaults.IsFileFault(e) || e is ArgumentException or NotSupportedException)
        {
            string why = e is ArgumentException or NotSupportedException ? "is not a usable path" : FileFaults.Describe(e);
            return $"orvane: {flag} '{shown}' {why}";
        }
    }
}
