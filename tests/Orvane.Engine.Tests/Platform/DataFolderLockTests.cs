/*
 * Checks that a data folder can be held by one lock at a time, first with two locks inside this
 * process, then with the lock file held by a separate flock process. In both tests a refused
 * Acquire is followed by one that succeeds once the holder has let go, so a refusal must leave
 * nothing behind that blocks later attempts.
 */
using System.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Engine.Tests.Storage;

namespace Orvane.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondLockOnTheSameFolderIsRefusedUntilTheFirstIsReleased()
    {
        string dataDir = Path.Combine(_folder.Path, "data");
        using (DataFolderLock.Acquire(dataDir))
        {
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dataDir));
            Assert.Equal($"Another Orvane is already running with the data folder '{dataDir}'.", refused.Message);
        }

        using var again = DataFolderLock.Acquire(dataDir);
        Assert.Equal(dataDir, again.DataDirectory);
    }

    [Fact]
    public void LockHeldByAnotherProcessIsRefused()
    {
        // util-linux flock(1) takes the same kind of lock .NET takes for FileShare.None, and
        // holds it while its child (cat) waits for input.
        string lockFile = _folder.File(DataFolderLock.FileName);
        var start = new ProcessStartInfo("flock", [lockFile, "sh", "-c", "echo held; exec cat"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        using var holder = Process.Start(start)!;
        // The shell echoes after flock has the lock, so waiting for this line keeps Acquire below
        // from running before the file is held.
        Assert.Equal("held", holder.StandardOutput.ReadLine());

        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder.Path));

        // End of input ends cat, which exec put in the shell's place, so flock exits and the lock
        // goes with it.
        holder.StandardInput.Close();
        Assert.True(holder.WaitForExit(10_000), "flock should end once its input closes");
        using var mine = DataFolderLock.Acquire(_folder.Path);
    }
}
