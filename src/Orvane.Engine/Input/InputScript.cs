/*
 * Turns the text of an input script into a checked list of commands and answers what a host must
 * know before the first frame. Load reads the file and hands its text to Parse, which numbers the
 * lines and gives each one to ParseLine; that picks a parser by the line's first word. The parsers
 * report a bad line by throwing LineError, which knows only the reason, and Parse or ParseOne adds
 * the name and line number as a ScriptException. InputRecorder goes through ParseOne to check and
 * mirror the lines it writes, so a change of syntax here has to be matched there.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Input;

/// <summary>
/// A session of timed input as text, one command a line, so window tests and bug reports replay a session
/// exactly (with the same <c>--seed</c>). Blank lines and lines starting with '#' are skipped; command
/// words and key or button names ignore case. Positions are pixels from the window's top-left corner,
/// like a screenshot. See <see cref="ScriptCommand"/>'s subtypes for every command.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Private, and called from Parse alone, so every instance has passed the rules on where args
    /// and settings lines may stand.
    /// </summary>
    InputScript(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The file (or label) errors and failures are reported against.</summary>
    public string Name { get; }

    /// <summary>
    /// In file order, without blank and comment lines. The order carries meaning: the start values
    /// below depend on what stands before the first wait.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The options of an <c>args</c> line (empty without one).</summary>
    public IReadOnlyList<string> Args => Commands.OfType<ScriptArgs>().FirstOrDefault()?.Args ?? [];

    /// <summary>The JSON of a <c>settings</c> line; null without one.</summary>
    public string? SettingsJson => Commands.OfType<ScriptSettings>().FirstOrDefault()?.Json;

    /// <summary>What holds from the first frame on: a <c>network</c> line before the first wait; null without one.</summary>
    public NetworkReachability? StartNetwork => FirstFrame.OfType<ScriptNetwork>().FirstOrDefault()?.Reachability;

    /// <summary>A <c>screen</c> line before the first wait; null without one.</summary>
    public ScriptScreen? StartScreen => FirstFrame.OfType<ScriptScreen>().FirstOrDefault();

    /// <summary>Whether any line sets the network, so the host must let the script decide it.</summary>
    public bool SetsNetwork => Commands.Any(c => c is ScriptNetwork);

    /// <summary>
    /// The commands before the first one that lets time pass. With "screen 1280x720 96", "wait 1",
    /// "network none", StartScreen is set but StartNetwork is null, while SetsNetwork is still
    /// true. A new kind of waiting command has to be added to this list, or later lines would count
    /// as start values.
    /// </summary>
    IEnumerable<ScriptCommand> FirstFrame => Commands.TakeWhile(c => c is not (ScriptWaitFrames or ScriptWaitSeconds or ScriptFrames or ScriptWaitWidget));

    /// <exception cref="ScriptException">The file cannot be read, or a line is bad.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, "cannot be read: " + e.Message);
        }
        // Outside the try, so a bad line keeps its own number and is not reported as an unreadable
        // file.
        return Parse(text, path);
    }

    /// <exception cref="ScriptException">The first bad line, with its number.</exception>
    public static InputScript Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        // Splitting on '\n' alone also suits files with "\r\n" ends, because the Trim below
        // removes the '\r'. Blank and comment lines stay in the array, so i + 1 is the line number
        // an editor shows.
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                var command = ParseLine(i + 1, line);
                // The options and settings a run starts with cannot change once it has started.
                if (command is ScriptArgs or ScriptSettings && commands.Exists(c => c is not (ScriptArgs or ScriptSettings)))
                    throw new LineError($"{line.Split(' ')[0]} belongs at the top of the script, before every other line");
                // && binds tighter than ||, so each kind is counted by itself: one args and one
                // settings line may stand together in either order, but a second args line is
                // refused.
                if (command is ScriptArgs && commands.Exists(c => c is ScriptArgs) || command is ScriptSettings && commands.Exists(c => c is ScriptSettings))
                    throw new LineError($"only one {line.Split(' ')[0]} line");
                // Added after both checks, so they compare the line with earlier lines and not
                // with itself.
                commands.Add(command);
            }
            catch (LineError e) { throw new ScriptException(name, i + 1, e.Message); }
        }
        return new InputScript(name, commands);
    }

    /// <summary>A bad line's reason; turned into a <see cref="ScriptException"/> with the file and line.</summary>
    sealed class LineError(string message) : Exception(message);

    /// <summary>One line as it would be read from a file at line <paramref name="n"/>; a recorder reads back what it writes.</summary>
    /// <exception cref="ScriptException">The line is bad.</exception>
    public static ScriptCommand ParseOne(string line, int n = 1)
    {
        // Checks the line by itself: Parse's rules on the place and number of args and settings
        // lines are not applied. Blank and comment lines are not skipped either, but fail as
        // unknown commands, so callers must not pass them.
        try { return ParseLine(n, line.Trim()); }
        catch (LineError e) { throw new ScriptException("line", n, e.Message); }
    }

    /// <summary>
    /// Expects a trimmed line. The first space or tab ends the command word; what follows is kept
    /// in two forms, whole in rest and cut into words in args.
    /// </summary>
    static ScriptCommand ParseLine(int n, string line)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string word = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // Commands whose value may contain spaces (widget paths, file paths, log text, JSON) take
        // rest, the others args. For settings just the opening brace is checked here; the JSON
        // itself is not parsed.
        return word switch
        {
            "wait" => Wait(n, args),
            "frames" => Frames(n, args),
            "key" => KeyLine(n, args),
            "mouse" => MouseLine(n, args),
            "click" => Click(n, args),
            "click-widget" => new ScriptClickWidget(n, Text(rest, "click-widget needs a widget's object name or path")),
            "wait-widget" => WaitWidget(n, rest),
            "tap" => new ScriptTap(n, Position(args, 0, "tap needs a position, e.g. 'tap 640 360'")),
            "touch" => TouchLine(n, args),
            "args" => args.Length > 0 ? new ScriptArgs(n, args) : throw new LineError("args needs the options, e.g. 'args --seed 7 --scene 1'"),
            "settings" => rest.StartsWith('{') ? new ScriptSettings(n, rest) : throw new LineError("settings needs the settings file's JSON on the same line"),
            "network" => NetworkLine(n, args),
            "screen" => ScreenLine(n, args),
            "gamepad" => GamepadLine(n, args),
            "screenshot" => new ScriptScreenshot(n, Text(rest, "screenshot needs a file path")),
            "assert-log" => new ScriptAssertLog(n, Text(rest, "assert-log needs the text to look for")),
            "assert-on-screen" => args.Length == 0 ? new ScriptAssertOnScreen(n) : throw new LineError("assert-on-screen takes nothing after it"),
            "focus" => args.Length == 1 && args[0].ToLowerInvariant() is "on" or "off"
                ? new ScriptFocus(n, args[0].Equals("on", StringComparison.OrdinalIgnoreCase))
                : throw new LineError("focus needs on or off"),
            "quit" => args.Length == 0 ? new ScriptQuit(n) : throw new LineError("quit takes nothing after it"),
            _ => throw new LineError($"unknown command '{word}'"),
        };
    }

    static ScriptCommand Wait(int n, string[] args)
    {
        const string usage = "wait needs frames (wait 30) or seconds (wait 1.5s)";
        if (args.Length != 1) throw new LineError(usage);
        string a = args[0];
        if (a.EndsWith('s') || a.EndsWith('S'))
        {
            // IsFinite is needed besides the sign check: NaN is not below 0, and infinity would be
            // a wait without end. "0s" is accepted.
            if (!double.TryParse(a[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                throw new LineError(usage);
            return new ScriptWaitSeconds(n, s);
        }
        // NumberStyles.None takes digits alone, so "-1", "+5" and "1.5" are refused, as is a
        // number too large for an int.
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int frames)) throw new LineError(usage);
        return new ScriptWaitFrames(n, frames);
    }

    /// <summary>
    /// One value per frame, in order; "frames 0.0167 0.0171" covers two frames. The recorder splits
    /// long runs over several lines, but no count is enforced here.
    /// </summary>
    static ScriptCommand Frames(int n, string[] args)
    {
        const string usage = "frames needs each frame's real seconds, e.g. 'frames 0.0167 0.0171'";
        if (args.Length == 0) throw new LineError(usage);
        var seconds = new float[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            seconds[i] = Number(args[i], usage);
            // Number has already refused NaN, which would slip through this range test. One bad
            // value refuses the whole line.
            if (seconds[i] is <= 0f or > 60f) throw new LineError("frame times are seconds above 0, at most 60");
        }
        return new ScriptFrames(n, seconds);
    }

    /// <summary>
    /// In "touch down 1 640 360" the finger is 1 and the position starts at index 2. A null
    /// position means the finger is lifted. The recorder writes "down" again for a held finger that
    /// moved, so a repeated down is valid input.
    /// </summary>
    static ScriptCommand TouchLine(int n, string[] args)
    {
        const string usage = "touch needs 'down FINGER X Y' or 'up FINGER', e.g. 'touch down 1 640 360'";
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int finger)) throw new LineError(usage);
        return args[0].ToLowerInvariant() switch
        {
            "down" => new ScriptTouch(n, finger, Position(args, 2, usage)),
            "up" when args.Length == 2 => new ScriptTouch(n, finger, null),
            _ => throw new LineError(usage),
        };
    }

    /// <summary>
    /// Reads back the words NetworkWord writes; the two must change together, or recorded network
    /// lines would no longer parse.
    /// </summary>
    static ScriptCommand NetworkLine(int n, string[] args) => args.Length == 1 ? args[0].ToLowerInvariant() switch
    {
        "local" => new ScriptNetwork(n, NetworkReachability.ReachableViaLocalAreaNetwork),
        "carrier" => new ScriptNetwork(n, NetworkReachability.ReachableViaCarrierDataNetwork),
        "none" => new ScriptNetwork(n, NetworkReachability.NotReachable),
        _ => throw new LineError("network needs local, carrier or none"),
    } : throw new LineError("network needs local, carrier or none");

    /// <summary>The word a <c>network</c> line uses for a reachability.</summary>
    public static string NetworkWord(NetworkReachability r) => r switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => "local",
        NetworkReachability.ReachableViaCarrierDataNetwork => "carrier",
        _ => "none",
    };

    static ScriptCommand ScreenLine(int n, string[] args)
    {
        const string usage = "screen needs the window's size and dots per inch, then optionally the monitor's size, e.g. 'screen 1280x720 96 1920x1080'";
        // TrySize accepts 0, so the lower bound of one pixel is checked here.
        if (args.Length is < 2 or > 3 || !TrySize(args[0], out var window) || window.X < 1f || window.Y < 1f) throw new LineError(usage);
        // No window or monitor is larger, and no screen denser: a line from elsewhere cannot ask for more.
        if (window.X > MaxScreen || window.Y > MaxScreen) throw new LineError($"screen sizes go up to {MaxScreen}x{MaxScreen}");
        float dpi = Number(args[1], usage);
        if (dpi is <= 0f or > 10_000f) throw new LineError(usage);
        var monitor = Vector2.Zero;
        // Without a third value the monitor stays 0x0, and a written "0x0" is accepted too.
        if (args.Length == 3 && !TrySize(args[2], out monitor)) throw new LineError(usage);
        if (monitor.X > MaxScreen || monitor.Y > MaxScreen) throw new LineError($"screen sizes go up to {MaxScreen}x{MaxScreen}");
        return new ScriptScreen(n, window, dpi, monitor);
    }

    /// <summary>
    /// The largest width or height, itself allowed, for window and monitor alike.
    /// </summary>
    const int MaxScreen = 16384;

    /// <summary>
    /// "1280x720" gives (1280, 720). Signs, fractions and a missing half such as "1280x" return
    /// false with size left at zero.
    /// </summary>
    static bool TrySize(string s, out Vector2 size)
    {
        size = default;
        var parts = s.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        size = new Vector2(w, h);
        return true;
    }

    static ScriptCommand WaitWidget(int n, string rest)
    {
        const string usage = "wait-widget needs a widget's object name or path and a limit in seconds, e.g. 'wait-widget PauseButton 10s'";
        // Splits at the last space, so the widget's name may contain spaces: "Main Menu/Play 10s"
        // gives "Main Menu/Play" and "10s". Unlike wait, a limit of 0 is refused.
        int space = rest.LastIndexOfAny([' ', '\t']);
        if (space < 0) throw new LineError(usage);
        string widget = rest[..space].Trim(), limit = rest[(space + 1)..];
        if (widget.Length == 0 || !(limit.EndsWith('s') || limit.EndsWith('S'))
            || !double.TryParse(limit[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !double.IsFinite(seconds) || seconds <= 0)
            throw new LineError(usage);
        return new ScriptWaitWidget(n, widget, seconds);
    }

    static ScriptCommand KeyLine(int n, string[] args)
    {
        const string usage = "key needs down, up or press and a key, e.g. 'key press Enter'";
        if (args.Length != 2) throw new LineError(usage);
        var action = args[0].ToLowerInvariant() switch
        {
            "down" => ScriptPress.Down,
            "up" => ScriptPress.Up,
            "press" => ScriptPress.Press,
            _ => throw new LineError(usage),
        };
        return new ScriptKey(n, Named<Key>(args[1], "key"), action);
    }

    static ScriptCommand MouseLine(int n, string[] args)
    {
        const string usage = "mouse needs 'move X Y', 'delta DX DY', 'wheel N', 'down BUTTON' or 'up BUTTON'";
        if (args.Length == 0) throw new LineError(usage);
        // A wheel, down or up with the wrong number of words fails its when clause and falls to
        // default, which reports the general usage.
        switch (args[0].ToLowerInvariant())
        {
            // A held button drags the cursor out of the window, and a captured one goes anywhere: no bounds.
            case "move": return new ScriptMouseMove(n, Pair(args, 1, "mouse move needs a position, e.g. 'mouse move 640 360'"));
            // Y points down here, which is why the recorder negates the delta it read.
            case "delta": return new ScriptMouseDelta(n, Pair(args, 1, "mouse delta needs the motion in pixels, x right and y down, e.g. 'mouse delta 3 -2'"));
            case "wheel" when args.Length == 2: return new ScriptMouseWheel(n, Number(args[1], "mouse wheel needs notches, e.g. 'mouse wheel -1'"));
            case "down" or "up" when args.Length == 2:
                return new ScriptMouseButton(n, Named<MouseButton>(args[1], "mouse button"), args[0].Equals("down", StringComparison.OrdinalIgnoreCase));
            default: throw new LineError(usage);
        }
    }

    static ScriptCommand Click(int n, string[] args)
    {
        const string usage = "click needs a button and a position, e.g. 'click left 640 360'";
        if (args.Length != 3) throw new LineError(usage);
        return new ScriptClick(n, Named<MouseButton>(args[0], "mouse button"), Position(args, 1, usage));
    }

    static ScriptCommand GamepadLine(int n, string[] args)
    {
        const string usage = "gamepad needs 'down BUTTON', 'up BUTTON', 'stick left|right X Y', 'trigger left|right VALUE' or 'off'";
        if (args.Length == 0) throw new LineError(usage);
        switch (args[0].ToLowerInvariant())
        {
            case "off" when args.Length == 1: return new ScriptGamepadOff(n);
            case "down" or "up" when args.Length == 2:
                return new ScriptGamepadButton(n, Named<GamepadButton>(args[1], "gamepad button"), args[0].Equals("down", StringComparison.OrdinalIgnoreCase));
            case "stick" when args.Length == 4:
            {
                bool left = Side(args[1], usage);
                float x = Number(args[2], usage), y = Number(args[3], usage);
                // Each axis is limited by itself, so "1 1" passes although its length is about
                // 1.41. The recorder clamps to the same box before writing.
                if (Math.Abs(x) > 1f || Math.Abs(y) > 1f) throw new LineError("gamepad stick values go from -1 to 1");
                return new ScriptGamepadStick(n, left, new Vector2(x, y));
            }
            case "trigger" when args.Length == 3:
            {
                bool left = Side(args[1], usage);
                float v = Number(args[2], usage);
                if (v is < 0f or > 1f) throw new LineError("gamepad trigger values go from 0 to 1");
                return new ScriptGamepadTrigger(n, left, v);
            }
            default: throw new LineError(usage);
        }
    }

    /// <summary>
    /// True means left, for sticks and triggers alike.
    /// </summary>
    static bool Side(string s, string usage) => s.ToLowerInvariant() switch
    {
        "left" => true,
        "right" => false,
        _ => throw new LineError(usage),
    };

    /// <summary>
    /// Names ignore case, and TryName refuses numbers, so "key press 5" is an unknown key.
    /// </summary>
    static T Named<T>(string s, string what) where T : struct, Enum
        => InputBinding.TryName(s, out T value) ? value : throw new LineError($"unknown {what} '{s}'");

    /// <summary>
    /// For clicks, taps and touches, which must not be negative; mouse move uses Pair directly.
    /// There is no upper bound, since the window's size is not known while parsing.
    /// </summary>
    static Vector2 Position(string[] args, int from, string usage)
    {
        var p = Pair(args, from, usage);
        if (p.X < 0f || p.Y < 0f) throw new LineError("positions are pixels from the top-left corner, 0 or more");
        return p;
    }

    static Vector2 Pair(string[] args, int from, string usage)
    {
        // Exactly two values must remain from the given index, so extra words are refused: "click
        // left 640 360" has three words, and from 1 leaves two.
        if (args.Length - from != 2) throw new LineError(usage);
        return new Vector2(Number(args[from], usage), Number(args[from + 1], usage));
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. IsFinite also refuses
    /// values that overflow a float, such as "1e39".
    /// </summary>
    static float Number(string s, string usage)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new LineError(usage);

    static string Text(string rest, string usage) => rest.Length > 0 ? rest : throw new LineError(usage);
}
