using System.Globalization;
using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// A session of timed input as text, one command a line, so window tests and bug reports replay a session
/// exactly (with the same <c>--seed</c>). Blank lines and lines starting with '#' are skipped; command
/// words and key or button names ignore case. Positions are pixels from the window's top-left corner,
/// like a screenshot. See <see cref="ScriptCommand"/>'s subtypes for every command.
/// </summary>
public sealed class InputScript
{
    InputScript(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The file (or label) errors and failures are reported against.</summary>
    public string Name { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <exception cref="ScriptException">The file cannot be read, or a line is bad.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, "cannot be read: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <exception cref="ScriptException">The first bad line, with its number.</exception>
    public static InputScript Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try { commands.Add(ParseLine(i + 1, line)); }
            catch (LineError e) { throw new ScriptException(name, i + 1, e.Message); }
        }
        return new InputScript(name, commands);
    }

    /// <summary>A bad line's reason; turned into a <see cref="ScriptException"/> with the file and line.</summary>
    sealed class LineError(string message) : Exception(message);

    static ScriptCommand ParseLine(int n, string line)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string word = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return word switch
        {
            "wait" => Wait(n, args),
            "key" => KeyLine(n, args),
            "mouse" => MouseLine(n, args),
            "click" => Click(n, args),
            "click-widget" => new ScriptClickWidget(n, Text(rest, "click-widget needs a widget's object name or path")),
            "wait-widget" => WaitWidget(n, rest),
            "tap" => new ScriptTap(n, Position(args, 0, "tap needs a position, e.g. 'tap 640 360'")),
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
            if (!double.TryParse(a[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                throw new LineError(usage);
            return new ScriptWaitSeconds(n, s);
        }
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int frames)) throw new LineError(usage);
        return new ScriptWaitFrames(n, frames);
    }

    static ScriptCommand WaitWidget(int n, string rest)
    {
        const string usage = "wait-widget needs a widget's object name or path and a limit in seconds, e.g. 'wait-widget PauseButton 10s'";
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
        const string usage = "mouse needs 'move X Y', 'down BUTTON' or 'up BUTTON'";
        if (args.Length == 0) throw new LineError(usage);
        switch (args[0].ToLowerInvariant())
        {
            case "move": return new ScriptMouseMove(n, Position(args, 1, "mouse move needs a position, e.g. 'mouse move 640 360'"));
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
        const string usage = "gamepad needs 'down BUTTON', 'up BUTTON', 'stick left|right X Y' or 'trigger left|right VALUE'";
        if (args.Length == 0) throw new LineError(usage);
        switch (args[0].ToLowerInvariant())
        {
            case "down" or "up" when args.Length == 2:
                return new ScriptGamepadButton(n, Named<GamepadButton>(args[1], "gamepad button"), args[0].Equals("down", StringComparison.OrdinalIgnoreCase));
            case "stick" when args.Length == 4:
            {
                bool left = Side(args[1], usage);
                float x = Number(args[2], usage), y = Number(args[3], usage);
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

    static bool Side(string s, string usage) => s.ToLowerInvariant() switch
    {
        "left" => true,
        "right" => false,
        _ => throw new LineError(usage),
    };

    static T Named<T>(string s, string what) where T : struct, Enum
        => InputBinding.TryName(s, out T value) ? value : throw new LineError($"unknown {what} '{s}'");

    static Vector2 Position(string[] args, int from, string usage)
    {
        if (args.Length - from != 2) throw new LineError(usage);
        float x = Number(args[from], usage), y = Number(args[from + 1], usage);
        if (x < 0f || y < 0f) throw new LineError("positions are pixels from the top-left corner, 0 or more");
        return new Vector2(x, y);
    }

    static float Number(string s, string usage)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new LineError(usage);

    static string Text(string rest, string usage) => rest.Length > 0 ? rest : throw new LineError(usage);
}
