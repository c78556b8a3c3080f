/*
 * Starts the app headless in its own process and judges it from outside, by exit code, printed
 * output and the files left in a fresh data directory. Four tests pass a script written by
 * WriteScript; the last plants a broken settings file instead. The exit codes tell the outcomes
 * apart: 0 for a run that ended normally, 2 for a script refused before the start, 3 for a check
 * that failed while running.
 */
namespace Orvane.EndToEnd.Tests;

/// <summary>The app started with --script, headless: bad scripts, failed checks and a settings file it cannot read.</summary>
public class ScriptRunTests
{
    /// <summary>
    /// The returned path is also what the app prints in its error lines, so tests build their
    /// expected messages from it. The file name is fixed: a second call for the same directory
    /// replaces the first script.
    /// </summary>
    static string WriteScript(string dir, string text)
    {
        var path = Path.Combine(dir, "session.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AScriptRunsHeadlessAndTheRunStopsWhereItEnds()
    {
        var dir = AppProcess.NewDataDir();
        var script = WriteScript(dir, "# menu\nwait 10\nclick-widget Title\nassert-log Scene 0 'FrontMenu' loaded.\nwait 0.5s\n");
        var r = AppProcess.Run(new[] { "--headless", "--data-dir", dir, "--seed", "4", "--script", script });

        Assert.True(r.ExitCode == 0, r.All);
        // Frame 1 waits 10, the click takes frames 11 and 12, 0.5 s is 30 more: the end is seen before frame 43.
        Assert.Contains("Stopped after 42 frames.", r.StdOut);
        Assert.DoesNotContain(" ERROR ", r.All);
    }

    [Fact]
    public void ABadScriptLineStopsTheStartWithOneLineNamingFileAndLine()
    {
        var dir = AppProcess.NewDataDir();
        var script = WriteScript(dir, "wait 3\n\nkey smash Space\n");
        var r = AppProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", script });

        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"orvane: {script} line 3: key needs down, up or press and a key, e.g. 'key press Enter'", r.StdErr.Trim());
        Assert.False(File.Exists(Path.Combine(dir, "prefs.db"))); // nothing was started
    }

    /// <summary>
    /// The first two scripts hold a word the app does not know; the third is valid and fails only
    /// when its check runs. The test therefore asks for any nonzero exit code.
    /// </summary>
    [Theory]
    [InlineData("\u001b]0;owned\u0007wait 3\n", "unknown command '\\x1b]0;owned\\x07wait'")]
    [InlineData("wait 3\nkey press \u001b[31mRed\n", "unknown key '\\x1b[31mRed'")]
    [InlineData("wait 2\nassert-log \u0007\u009b2J\nwait 9\n", "containing \"\\x07\\x9b2J\"")]
    public void ControlBytesFromAScriptArePrintedAsEscapesNeverRaw(string text, string shown)
    {
        var dir = AppProcess.NewDataDir();
        var script = WriteScript(dir, text);
        var r = AppProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", script });

        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(shown, r.StdErr);
        Assert.DoesNotContain(r.All, c => c is '\u001b' or '\u0007' or '\u009b');
    }

    [Fact]
    public void AFailedCheckEndsTheRunWithCodeThreeAndOneErrorLine()
    {
        var dir = AppProcess.NewDataDir();
        var script = WriteScript(dir, "wait 5\nassert-log 很抱歉\nwait 100\n");
        var r = AppProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", script });

        Assert.Equal(3, r.ExitCode);
        // Single fails on a second line, so this also proves that no stack trace follows the
        // error.
        var error = Assert.Single(r.StdErr.Trim().Split('\n'));
        Assert.EndsWith($"ERROR Script failed: {script} line 2: assert-log found no log line containing \"很抱歉\"", error);
        Assert.Contains("Stopped after 5 frames.", r.StdOut); // the failure is seen before frame 6, which is not played
    }

    [Fact]
    public void AnUnreadableSettingsFileIsKeptAsideAndTheGameStartsWithDefaults()
    {
        var dir = AppProcess.NewDataDir();
        // The JSON is cut off inside its object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"Width\": 12");
        var r = AppProcess.Run(new[] { "--headless", "--frames", "3", "--data-dir", dir });

        Assert.True(r.ExitCode == 0, r.All);
        var error = Assert.Single(r.StdErr.Trim().Split('\n'));
        Assert.Contains("could not be read", error);
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.bad-*"));
        Assert.Equal("{ \"Width\": 12", File.ReadAllText(aside));
        // The bad file was moved, not copied, and these three frames wrote no new one in its
        // place.
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
    }
}
