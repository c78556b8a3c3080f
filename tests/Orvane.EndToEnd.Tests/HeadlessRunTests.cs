/*
 * Runs the game as a separate process without a window and checks what a caller sees: exit code,
 * output and the files left in the data folder. A completed run exits with 0, a data folder that
 * cannot be used with 1, and a bad argument with 2.
 */
namespace Orvane.EndToEnd.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void HeadlessRunExitsCleanlyAndLeavesAPrefsDatabaseAndALog()
    {
        var dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(new[] { "--headless", "--frames", "120", "--data-dir", dir, "--seed", "3" });
        Assert.True(r.ExitCode == 0, r.All);
        var db = Path.Combine(dir, "prefs.db");
        Assert.True(File.Exists(db));
        // A SQLite file begins with a 16-byte header, 15 characters and a zero byte, so this shows
        // a real database was written and not just an empty file.
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(db), 0, 16));
        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        Assert.Contains("Stopped after 120 frames.", log);
        Assert.DoesNotContain(" ERROR ", log);

        // A second run keeps the first run's log as the previous one.
        Assert.Equal(0, AppProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", dir }).ExitCode);
        Assert.Contains("Stopped after 120 frames.", File.ReadAllText(Path.Combine(dir, "orvane.prev.log")));
    }

    [Fact]
    public void BadArgumentExitsWithCodeTwoAndOneLine()
    {
        var r = AppProcess.Run(new[] { "--frames", "lots" });
        Assert.Equal(2, r.ExitCode);
        // Trim removes the final line break, which would otherwise add an empty second entry to
        // the split.
        Assert.Single(r.StdErr.Trim().Split('\n'));
    }

    [Fact]
    public void UnreadableStoreIsReportedByNameAndKept()
    {
        var dir = AppProcess.NewDataDir();
        var db = Path.Combine(dir, "prefs.db");
        var junk = "this is not a database, but it is somebody's file\n"u8.ToArray();
        File.WriteAllBytes(db, junk);
        var r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(db, r.All);
        // The bytes must be unchanged: a file the game cannot read may belong to the user, so it
        // is not replaced by a new database.
        Assert.Equal(junk, File.ReadAllBytes(db));
    }

    [Fact]
    public void SecondGameOnTheSameFolderSaysSoAndExits()
    {
        var dir = AppProcess.NewDataDir();
        // The test process takes the lock in place of a first game and holds it until the method
        // ends, after the launched game has exited.
        using var held = Orvane.Engine.Platform.DataFolderLock.Acquire(dir);
        var r = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("already running", r.All);
    }
}
