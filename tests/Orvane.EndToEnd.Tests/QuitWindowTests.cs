/*
 * Ends the game in several ways and checks that each run closes in order and that settings or
 * progress survive it. The static class Quitting holds what the tests share: the hunt script, the
 * play options and the two judgements made after a run. Input comes either from a script, through
 * RunScript, or from X11Window acting on the live window once the script has finished. The saved
 * store is opened only after the run has returned, so it shows what the game left on disk.
 */
using System.Text.RegularExpressions;
using Orvane.Engine.Storage;
using static Orvane.EndToEnd.Tests.PlayThrough;

namespace Orvane.EndToEnd.Tests;

/// <summary>Leaving the game: the menu's quit button, Alt+F4 and the window's close button end the run with exit code 0 and lose nothing saved.</summary>
public static class Quitting
{
    /// <summary>Bites and eats on map 1 with a sardine kept at the mouth: the kills' experience is saved.</summary>
    public static readonly string Hunt = string.Join("\n", Enumerable.Repeat("key press Space\nwait 20\nkey press E\nwait 42", 3));

    public static readonly string[] PlayArgs = { "--scene", "1", "--played", "--no-ads", "--fish-ahead", "task" };

    /// <summary>The store holds what the last "Progress saved" line of the fish says, and that line says more than the start.</summary>
    public static void ProgressKept(string dir, string log)
    {
        // The log gives the expected values and the store the actual ones, so the test needs no
        // fixed amount of experience.
        var saved = Regex.Matches(log, $@"Progress saved: {Owned} level (\d+) exp (\d+) ");
        Assert.NotEmpty(saved);
        var last = saved[^1];
        using var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        var record = Record(prefs, Owned);
        Assert.Equal(int.Parse(last.Groups[1].Value), record.GetProperty("NowLevel").GetInt32());
        Assert.Equal(int.Parse(last.Groups[2].Value), record.GetProperty("NowExp").GetInt32());
        // Either sign of progress will do: a record at level 2 with 0 experience passes, while
        // level 1 with 0 fails.
        Assert.True(record.GetProperty("NowExp").GetInt32() > 0 || record.GetProperty("NowLevel").GetInt32() > 1, "the hunt earned nothing");
    }

    /// <summary>
    /// The reason must be logged before the window's closing line. A run that merely came to its
    /// end would lack the "Quitting:" line and fail here.
    /// </summary>
    public static void EndedCleanly(AppProcess.Result r, string reason)
    {
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain(" ERROR ", r.All);
        InOrder(r.StdOut, "Quitting: " + reason, "Window closed after ");
    }
}

public class QuitButtonWindowTests
{
    [Fact]
    public void TheMainPanelsQuitButtonEndsTheRunWithTheSoundSettingKept()
    {
        var dir = AppProcess.NewDataDir();
        string never = Shot(dir, "never");
        // The toggle is clicked before quitting so there is a changed setting to lose. The
        // screenshot after the quit click is a tripwire: its file can exist only if the game ran
        // on for the 30 waited after it.
        var r = RunScript(dir, new[] { "--no-ads" }, $"""
            wait 20
            click-widget NewUserCloseButton
            wait 5
            click-widget SettingButton
            wait 20
            click-widget AudioEfToggle
            wait 40
            click-widget SettingBackButton
            wait 5
            click-widget QuitButton
            wait 30
            screenshot {never}
            """);

        Quitting.EndedCleanly(r, "the menu's quit button");
        Assert.False(File.Exists(never), "the game went on after its quit button");
        using var prefs = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        Assert.Equal(2, prefs.GetInt("UserBgAudioEf"));
    }
}

public class AltF4WindowTests
{
    [Fact]
    public void AltF4InPlayEndsTheRunWithTheHuntsProgressSaved()
    {
        var dir = AppProcess.NewDataDir();
        // Alt is held down around the F4 press so the two count as a combination. The closing
        // assert-log is there to be cut off by the quit.
        var r = RunScript(dir, Quitting.PlayArgs, $"""
            wait 20
            {Quitting.Hunt}
            key down LeftAlt
            key press F4
            key up LeftAlt
            wait 60
            assert-log this line is never reached
            """);

        Quitting.EndedCleanly(r, "Alt+F4");
        Quitting.ProgressKept(dir, r.StdOut);
    }

    [Fact]
    public void AltF4InTheMenuEndsTheRun()
    {
        var dir = AppProcess.NewDataDir();
        // Uses the right Alt key, where the test in play uses the left, and never releases it
        // before the run ends.
        var r = RunScript(dir, new[] { "--no-ads" }, """
            wait 20
            key down RightAlt
            key press F4
            wait 60
            assert-log this line is never reached
            """);
        Quitting.EndedCleanly(r, "Alt+F4");
    }
}

public class CloseButtonWindowTests
{
    [Fact]
    public void TheWindowsCloseButtonInPlayEndsTheRunWithTheHuntsProgressSaved()
    {
        var dir = AppProcess.NewDataDir();
        var file = Path.Combine(dir, "hunt.txt");
        File.WriteAllText(file, $"wait 20\n{Quitting.Hunt}\n"); // no quit: the devices take over and the game runs on
        // The arguments are put together by hand because RunScript offers no way to pass
        // whileRunning.
        var args = new List<string> { "--data-dir", dir, "--seed", "1", "--script", file };
        args.AddRange(Quitting.PlayArgs);
        bool sent = false;
        var r = AppProcess.RunWindowed(args, whileRunning: app =>
        {
            // The close request must wait for the script's end, otherwise it could cut the hunt
            // short and leave no progress to compare.
            Assert.True(app.WaitForOutput("Script finished", TimeSpan.FromSeconds(200)), "the hunt did not finish");
            Thread.Sleep(500);
            sent = X11Window.RequestClose(app.Display);
        });

        // Checked ahead of the log, so that a window that was not found is reported as such and
        // not as a missing quit line.
        Assert.True(sent, "no game window to close");
        Quitting.EndedCleanly(r, "the window was closed");
        Quitting.ProgressKept(dir, r.StdOut);
    }
}

public class KeyboardQuitWindowTests
{
    [Fact]
    public void BriskKeyTapsOnTheRealKeyboardWalkToTheQuitButtonAndPressIt()
    {
        var dir = AppProcess.NewDataDir();
        var file = Path.Combine(dir, "hint.txt");
        File.WriteAllText(file, "wait 20\nclick-widget NewUserCloseButton\nwait 10\n"); // then the devices have the input
        bool sent = false;
        // The taps wait until the script is done, since the devices only have the input from then
        // on. The hint has to be closed by that time, so that the arrows move through the main
        // panel.
        var r = AppProcess.RunWindowed(new[] { "--no-ads", "--data-dir", dir, "--seed", "1", "--script", file }, whileRunning: app =>
        {
            Assert.True(app.WaitForOutput("Script finished", TimeSpan.FromSeconds(60)), "the script did not finish");
            // The first arrow puts the focus on the join button, the second moves it down to 退出游戏.
            sent = X11Window.TapKeys(app.Display, new[] { X11Window.XK_Down, X11Window.XK_Down, X11Window.XK_Return });
        });

        Assert.True(sent, "no game window for the keys");
        // Expects the same reason as a click on the button, so Return has to reach the quit button
        // itself. Closing the window another way would log a different reason.
        Quitting.EndedCleanly(r, "the menu's quit button");
    }
}
