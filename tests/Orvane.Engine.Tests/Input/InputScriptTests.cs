/*
 * Checks how script text becomes commands, without running any of them. Good lines go through a
 * table that pairs the text with the exact command expected; bad lines go through a second table
 * that pairs the text with a piece of the error. The remaining tests cover what needs several
 * lines or a file: numbering across skipped lines, the values a script sets before its first
 * frame, and a path that cannot be opened. The tests share no mutable state, so they can run in
 * any order.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Tests.Input;

/// <summary>The script format: every command, comments, and bad lines named by file and number.</summary>
public class InputScriptTests
{
    /// <summary>
    /// Parses a script of one line and insists on exactly one command, so a line that yields none
    /// or two fails here before any comparison. The command carries line number 1.
    /// </summary>
    static ScriptCommand One(string line) => Assert.Single(InputScript.Parse(line, "s.txt").Commands);

    /// <summary>
    /// The first argument of every expected command is its line number, always 1 because One parses
    /// a single line. Some rows pin less obvious rules: words match in any case (WAIT 2S), a #
    /// after the first word is ordinary text (assert-log), names may hold spaces, so wait-widget
    /// takes its last word as the time, and plain mouse moves may be negative. The frames and args
    /// rows build their own lists, so they match only if those commands compare lists by content.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Commands => new()
    {
        { "wait 30", new ScriptWaitFrames(1, 30) },
        { "wait 0", new ScriptWaitFrames(1, 0) },
        { "wait 1.5s", new ScriptWaitSeconds(1, 1.5) },
        { "WAIT 2S", new ScriptWaitSeconds(1, 2) },
        { "key down Space", new ScriptKey(1, Key.Space, ScriptPress.Down) },
        { "key up space", new ScriptKey(1, Key.Space, ScriptPress.Up) },
        { "key press Enter", new ScriptKey(1, Key.Enter, ScriptPress.Press) },
        { "key press f11", new ScriptKey(1, Key.F11, ScriptPress.Press) },
        { "mouse move 640 360", new ScriptMouseMove(1, new Vector2(640, 360)) },
        { "mouse move 10.5 0", new ScriptMouseMove(1, new Vector2(10.5f, 0)) },
        { "mouse down left", new ScriptMouseButton(1, MouseButton.Left, true) },
        { "mouse up Right", new ScriptMouseButton(1, MouseButton.Right, false) },
        { "click left 640 360", new ScriptClick(1, MouseButton.Left, new Vector2(640, 360)) },
        { "click middle 1 2", new ScriptClick(1, MouseButton.Middle, new Vector2(1, 2)) },
        { "click-widget StartButton", new ScriptClickWidget(1, "StartButton") },
        { "click-widget Canvas/Pause Panel/Resume", new ScriptClickWidget(1, "Canvas/Pause Panel/Resume") },
        { "wait-widget ReviveVideoButton 60s", new ScriptWaitWidget(1, "ReviveVideoButton", 60) },
        { "wait-widget Canvas/Pause Panel 0.5S", new ScriptWaitWidget(1, "Canvas/Pause Panel", 0.5) },
        { "tap 100 200", new ScriptTap(1, new Vector2(100, 200)) },
        { "gamepad down South", new ScriptGamepadButton(1, GamepadButton.South, true) },
        { "gamepad up start", new ScriptGamepadButton(1, GamepadButton.Start, false) },
        { "gamepad stick left 0 1", new ScriptGamepadStick(1, true, new Vector2(0, 1)) },
        { "gamepad stick right -0.5 0.25", new ScriptGamepadStick(1, false, new Vector2(-0.5f, 0.25f)) },
        { "gamepad trigger right 1", new ScriptGamepadTrigger(1, false, 1f) },
        { "focus off", new ScriptFocus(1, false) },
        { "focus ON", new ScriptFocus(1, true) },
        { "screenshot shots/menu one.png", new ScriptScreenshot(1, "shots/menu one.png") },
        { "assert-log Level Up！ # not a comment", new ScriptAssertLog(1, "Level Up！ # not a comment") },
        { "mouse move -12 800.5", new ScriptMouseMove(1, new Vector2(-12, 800.5f)) },
        { "mouse delta 3 -2.5", new ScriptMouseDelta(1, new Vector2(3, -2.5f)) },
        { "mouse wheel -1", new ScriptMouseWheel(1, -1f) },
        { "touch down 2 10 20", new ScriptTouch(1, 2, new Vector2(10, 20)) },
        { "touch up 2", new ScriptTouch(1, 2, null) },
        { "gamepad off", new ScriptGamepadOff(1) },
        { "frames 0.016 0.02", new ScriptFrames(1, [0.016f, 0.02f]) },
        { "network carrier", new ScriptNetwork(1, NetworkReachability.ReachableViaCarrierDataNetwork) },
        { "network NONE", new ScriptNetwork(1, NetworkReachability.NotReachable) },
        { "screen 1920x1080 144 2560x1440", new ScriptScreen(1, new Vector2(1920, 1080), 144f, new Vector2(2560, 1440)) },
        { "screen 800x600 96", new ScriptScreen(1, new Vector2(800, 600), 96f, Vector2.Zero) },
        { "args --seed 7 --scene 1 --played", new ScriptArgs(1, ["--seed", "7", "--scene", "1", "--played"]) },
        { "settings {\"LookSensitivity\": 80}", new ScriptSettings(1, "{\"LookSensitivity\": 80}") },
        { "quit", new ScriptQuit(1) },
        { "\t  quit  \r", new ScriptQuit(1) },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void EachCommandReadsAsWritten(string line, ScriptCommand expected)
    {
        // Equality covers the command's type as well as its values, so "wait 2s" read as two
        // frames would fail even though the number agrees.
        Assert.Equal(expected, One(line));
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndLinesKeepTheirNumbers()
    {
        // Mixes \r\n and \n endings and leaves the last line without one. Counting gives comment
        // 1, blank 2, wait 3, indented comment 4, key 5, blank 6, quit 7, so the three commands
        // must carry 3, 5 and 7.
        var script = InputScript.Parse("# menu check\r\n\r\nwait 3\n   # indented comment\nkey press Enter\n\nquit", "menu.txt");

        Assert.Equal("menu.txt", script.Name);
        Assert.Equal(new ScriptCommand[] { new ScriptWaitFrames(3, 3), new ScriptKey(5, Key.Enter, ScriptPress.Press), new ScriptQuit(7) }, script.Commands);
    }

    /// <summary>
    /// The second value is only a fragment of the message, which leaves the rest of the wording
    /// free to change. Rows worth noting: "key press 5" must fail although enum parsing in .NET
    /// accepts numeric text; click and touch refuse negative positions that mouse move allows;
    /// "args --seed 2" is well formed but fails because a wait comes before it; "settings Width=3"
    /// is reported for its form, not its place.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "wait needs")]
    [InlineData("wait soon", "wait needs")]
    [InlineData("wait -3", "wait needs")]
    [InlineData("wait -1s", "wait needs")]
    [InlineData("wait 2 frames", "wait needs")]
    [InlineData("key press", "key needs")]
    [InlineData("key hold Space", "key needs")]
    [InlineData("key press Spacebar", "unknown key 'Spacebar'")]
    [InlineData("key press 5", "unknown key '5'")]
    [InlineData("mouse", "mouse needs")]
    [InlineData("mouse move 640", "mouse move needs")]
    [InlineData("click left 640 -1", "0 or more")]
    [InlineData("mouse delta 3", "mouse delta needs")]
    [InlineData("mouse wheel", "mouse needs")]
    [InlineData("touch down 1 5", "touch needs")]
    [InlineData("touch up one", "touch needs")]
    [InlineData("touch down 1 5 -5", "0 or more")]
    [InlineData("frames", "frames needs")]
    [InlineData("frames 0.016 0", "above 0")]
    [InlineData("frames 0.016 soon", "frames needs")]
    [InlineData("network wifi", "network needs")]
    [InlineData("screen 1280 720 96", "screen needs")]
    [InlineData("screen 1280x720", "screen needs")]
    [InlineData("screen 1280x720 0", "screen needs")]
    [InlineData("screen 99999x720 96", "up to 16384x16384")]
    [InlineData("args", "args needs")]
    [InlineData("args --seed 2", "belongs at the top")]
    [InlineData("settings {}", "belongs at the top")]
    [InlineData("settings Width=3", "settings needs")]
    [InlineData("mouse down thumb", "unknown mouse button 'thumb'")]
    [InlineData("click 640 360", "click needs")]
    [InlineData("click left 640 x", "click needs")]
    [InlineData("click-widget", "click-widget needs")]
    [InlineData("wait-widget Start", "wait-widget needs")]
    [InlineData("wait-widget 10s", "wait-widget needs")]
    [InlineData("wait-widget Start 0s", "wait-widget needs")]
    [InlineData("tap 1 2 3", "tap needs")]
    [InlineData("gamepad down Triangle", "unknown gamepad button 'Triangle'")]
    [InlineData("gamepad stick middle 0 1", "gamepad needs")]
    [InlineData("gamepad stick left 0 2", "from -1 to 1")]
    [InlineData("gamepad trigger left 1.5", "from 0 to 1")]
    [InlineData("gamepad wiggle", "gamepad needs")]
    [InlineData("focus maybe", "focus needs")]
    [InlineData("screenshot", "screenshot needs")]
    [InlineData("assert-log   ", "assert-log needs")]
    [InlineData("quit now", "quit takes nothing")]
    public void ABadLineStopsWithTheFileItsNumberAndTheReason(string bad, string reason)
    {
        // The bad line sits third, after a comment and a valid wait, so the expected number 3
        // proves that skipped lines are counted. The good quit after it must not hide the error.
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse($"# start\nwait 1\n{bad}\nquit\n", "bug-42.txt"));

        Assert.Equal(3, e.LineNumber);
        Assert.StartsWith("bug-42.txt line 3: ", e.Message);
        Assert.Contains(reason, e.Message);
        // Keeps the report to a single line, so the quoted script text must not bring its line
        // break along.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheStartOfARecordingIsReadFromItsTopLines()
    {
        // The args, settings, network and screen lines all come before the first wait, so they
        // describe the starting state. The second network line comes after "wait 2" and must not
        // replace the starting value: StartNetwork stays at none, not local.
        var script = InputScript.Parse("# recorded\nargs --seed 5\nsettings {\"InvertLook\": true}\nnetwork none\nscreen 800x600 120 1920x1080\nkey down W\nwait 2\nnetwork local\n", "r.txt");

        Assert.Equal(new[] { "--seed", "5" }, script.Args);
        Assert.Equal("{\"InvertLook\": true}", script.SettingsJson);
        Assert.Equal(NetworkReachability.NotReachable, script.StartNetwork);
        Assert.Equal(new Vector2(800, 600), script.StartScreen!.Window);
        Assert.True(script.SetsNetwork);

        // The counterpart without top lines: Args is empty rather than null, while the settings
        // and network values are null. SetsNetwork is still true, because it looks at the whole
        // script and not just its start.
        var plain = InputScript.Parse("wait 2\nnetwork local\n", "p.txt");
        Assert.Empty(plain.Args);
        Assert.Null(plain.SettingsJson);
        Assert.Null(plain.StartNetwork); // set later, not from the first frame
        Assert.True(plain.SetsNetwork);
    }

    [Fact]
    public void OnlyOneArgsLine()
    {
        // Both lines stand at the top, where args is allowed, so the error can only come from the
        // repeat and not from the placement rule.
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("args --seed 1\nargs --played\n", "r.txt"));
        Assert.Contains("only one args line", e.Message);
    }

    [Fact]
    public void AScriptFileThatCannotBeReadIsNamed()
    {
        // The random folder name makes sure that neither the folder nor the file exists, so
        // reading fails on any machine.
        var path = Path.Combine(Path.GetTempPath(), "orvane-no-such-" + Guid.NewGuid().ToString("N"), "s.txt");
        var e = Assert.Throws<ScriptException>(() => InputScript.Load(path));
        // No line was reached, so the number is 0 and the message goes straight from the path to
        // the reason, without a "line N" part.
        Assert.Equal(0, e.LineNumber);
        Assert.StartsWith(path + ": cannot be read", e.Message);
    }
}
