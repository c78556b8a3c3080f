using Orvane.Engine.Storage;

namespace Orvane.EndToEnd.Tests;

/// <summary>--record writes a session as a script that replays the same game elsewhere; F9 hands it over with the rest.</summary>
public class RecordingTests
{
    /// <summary>Every saved key with its value (text and number), as the game left the store.</summary>
    static SortedDictionary<string, string> Saves(string dir)
    {
        using var store = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys()) all[key] = store.GetString(key, "(number)") + " | " + store.GetInt(key, int.MinValue);
        return all;
    }

    /// <summary>The lines a run logged for its kills, levels and saves, in order.</summary>
    static List<string> Progress(string dir) => HuntScript.LogLines(dir)
        .Where(l => l.Contains(" kills", StringComparison.Ordinal) || l.Contains("Progress saved", StringComparison.Ordinal) || l.Contains("Level-up", StringComparison.Ordinal))
        .ToList();

    [Fact]
    public void ARecordedHuntReplaysOnAnotherDataFolderWithTheSameKillsAndSaves()
    {
        string played = AppProcess.NewDataDir(), replayed = AppProcess.NewDataDir(), files = AppProcess.NewDataDir();
        string hunt = HuntScript.Write(files, HuntScript.Text(rounds: 80));
        string recording = Path.Combine(files, "session.txt");

        // No --seed: the recording carries the seed the game drew for itself.
        var first = AppProcess.Run(["--headless", "--scene", "1", "--played", "--fish-ahead", "task", "--data-dir", played, "--script", hunt, "--record", recording]);
        Assert.True(first.ExitCode == 0, first.All);
        var text = File.ReadAllText(recording);
        Assert.Matches(@"(?m)^args --seed -?\d+ --scene 1 --played --fish-ahead task$", text);
        Assert.Contains("\nsettings {", text);
        Assert.EndsWith("quit\n", text.Replace("\r", ""));

        // Nothing but the recording: its options, seed and settings come from the file.
        var second = AppProcess.Run(["--headless", "--data-dir", replayed, "--script", recording]);
        Assert.True(second.ExitCode == 0, second.All);

        var kills = Progress(played);
        Assert.True(kills.Count(l => l.Contains(" kills", StringComparison.Ordinal)) >= 10, "the hunt killed prey");
        Assert.Contains(kills, l => l.Contains("Level-up", StringComparison.Ordinal));
        HuntScript.SameLines(kills, Progress(replayed));
        Assert.Equal(Saves(played), Saves(replayed));
        Assert.Equal(Stopped(first.StdOut), Stopped(second.StdOut));
    }

    static string Stopped(string log) => log.Split('\n').Single(l => l.Contains("Stopped after", StringComparison.Ordinal))[24..];

    [Fact]
    public void AWindowSessionAtRealTimeReplaysWithItsOwnFrameTimes()
    {
        string played = AppProcess.NewDataDir(), replayed = AppProcess.NewDataDir(), files = AppProcess.NewDataDir();
        // A short scripted start, then 200 frames at the window's own pace with the devices idle: the aid's
        // fish still swim off and come, by real frame times.
        string start = HuntScript.Write(files, HuntScript.Text(rounds: 6).Replace("quit\n", "key press F9\nwait 2\n"));
        string recording = Path.Combine(files, "window.txt");

        var first = AppProcess.RunWindowed(["--scene", "1", "--played", "--fish-ahead", "task", "--no-ads", "--data-dir", played, "--script", start, "--record", recording, "--frames", "700"]);
        Assert.True(first.ExitCode == 0, first.All);
        var text = File.ReadAllText(recording);
        Assert.Contains("\nframes ", text);

        var second = AppProcess.Run(["--headless", "--data-dir", replayed, "--script", recording]);
        Assert.True(second.ExitCode == 0, second.All);

        static List<string> Game(string dir) => HuntScript.LogLines(dir)
            .Where(l => l.Contains("Test aid", StringComparison.Ordinal) || l.Contains(" kills", StringComparison.Ordinal) || l.Contains("Progress saved", StringComparison.Ordinal))
            .ToList();
        var seen = Game(played);
        Assert.True(seen.Count > 5, "the aid and the hunt left lines to compare");
        HuntScript.SameLines(seen, Game(replayed));
        Assert.Equal(Saves(played), Saves(replayed));
        Assert.Contains("Window closed after 700 frames.", first.StdOut);
        Assert.Contains("Stopped after 700 frames.", second.StdOut);

        // F9 in the scripted start: a report with the recording so far, the log, the settings and a screenshot.
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(played, "bug-reports")));
        foreach (var file in new[] { "recording.txt", "orvane.log", "settings.json", "screenshot.png" })
            Assert.True(File.Exists(Path.Combine(report, file)), $"{file} missing from the bug report");
        Assert.Contains($"Bug report written: {report}", first.StdOut);
        Assert.StartsWith("\u0089PNG", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(report, "screenshot.png")), 0, 4));
    }

    [Fact]
    public void F9WritesAReportWithTheSavesTheSessionStartedFromAndTheRecordingSoFar()
    {
        string dir = AppProcess.NewDataDir(), files = AppProcess.NewDataDir();
        // A first run leaves saves behind, so the second has some to start from.
        Assert.Equal(0, AppProcess.Run(["--headless", "--frames", "10", "--data-dir", dir]).ExitCode);
        var before = Saves(dir);
        string script = HuntScript.Write(files, "wait 20\nkey press F9\nwait 30\nquit\n");

        var r = AppProcess.Run(["--headless", "--seed", "3", "--data-dir", dir, "--script", script]);

        Assert.True(r.ExitCode == 0, r.All);
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(dir, "bug-reports")));
        Assert.Contains($"Bug report written: {report} (no screenshot)", r.StdOut);
        Assert.False(File.Exists(Path.Combine(report, "screenshot.png")));
        Assert.Equal(before, SavesOf(Path.Combine(report, "saves-at-start.db")));
        var soFar = File.ReadAllText(Path.Combine(report, "recording.txt"));
        Assert.Contains("args --seed 3\n", soFar.Replace("\r", ""));
        Assert.Contains("key down F9", soFar);
        Assert.DoesNotContain("quit", soFar); // the session went on
        Assert.Contains("Bug report written", File.ReadAllText(Path.Combine(report, "orvane.log")) + r.StdOut);
        // The log folder keeps this session's recording; the run before's is kept beside it.
        Assert.True(File.Exists(Path.Combine(dir, "recording.txt")));
        Assert.True(File.Exists(Path.Combine(dir, "recording.prev.txt")));
    }

    static SortedDictionary<string, string> SavesOf(string file)
    {
        string dir = AppProcess.NewDataDir();
        File.Copy(file, Path.Combine(dir, "prefs.db"));
        return Saves(dir);
    }

    [Theory]
    [InlineData("args --data-dir /home\nwait 1\n", "not '--data-dir'")]
    [InlineData("args --seed x\nwait 1\n", "--seed needs a whole number")]
    [InlineData("settings {\"Width\": \"wide\"}\nwait 1\n", "the settings line is not settings")]
    public void ARecordingsTopLinesAreCheckedBeforeTheRunStarts(string script, string says)
    {
        string dir = AppProcess.NewDataDir();
        var r = AppProcess.Run(["--headless", "--data-dir", dir, "--script", HuntScript.Write(AppProcess.NewDataDir(), script)]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(says, Assert.Single(r.StdErr.Trim().Split('\n')));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.db")));
    }
}
