using System.Runtime.InteropServices;

namespace Orvane.Engine.Audio;

/// <summary>
/// Points the process's stdout and stderr at /dev/null for a moment (Linux only). Opening the sound device on a
/// machine without one makes ALSA print a few dozen lines to stderr and raylib one more to stdout; our own
/// single log line says the same. Anything else written in that window (a few milliseconds at start-up) is lost.
/// </summary>
static partial class QuietNativeOutput
{
    const int StdOut = 1, StdErr = 2;
    const int ReadWrite = 2; // O_RDWR

    sealed class Restore : IDisposable
    {
        public int SavedOut = -1, SavedErr = -1;

        public void Dispose()
        {
            try
            {
                fflush(IntPtr.Zero); // C stdio buffers must empty into /dev/null, not later into the real streams
                if (SavedOut >= 0) { dup2(SavedOut, StdOut); close(SavedOut); }
                if (SavedErr >= 0) { dup2(SavedErr, StdErr); close(SavedErr); }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    /// <summary>Silences native output until the result is disposed; null where that is not possible.</summary>
    public static IDisposable? Begin()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int devNull = open("/dev/null", ReadWrite);
            if (devNull < 0) return null;
            var restore = new Restore { SavedOut = dup(StdOut), SavedErr = dup(StdErr) };
            fflush(IntPtr.Zero);
            if (restore.SavedOut >= 0) dup2(devNull, StdOut);
            if (restore.SavedErr >= 0) dup2(devNull, StdErr);
            close(devNull);
            return restore;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int oldFd, int newFd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int fflush(IntPtr stream);
}
