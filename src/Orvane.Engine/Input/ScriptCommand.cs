using System.Numerics;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Input;

/// <summary>One line of an input script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line);

/// <summary><c>wait 30</c>: the next line runs this many frames later (0: the same frame).</summary>
public sealed record ScriptWaitFrames(int Line, int Frames) : ScriptCommand(Line);

/// <summary>
/// <c>frames 0.0167 0.0171 0.0158</c>: waits one frame per value, each counting that many real seconds
/// (before the time scale), as a window's frames did when the session was recorded; the frames of
/// <c>wait</c> count the host's fixed 1/60 s.
/// </summary>
public sealed record ScriptFrames(int Line, IReadOnlyList<float> Seconds) : ScriptCommand(Line)
{
    public bool Equals(ScriptFrames? other) => other is not null && Line == other.Line && Seconds.SequenceEqual(other.Seconds);
    public override int GetHashCode() => HashCode.Combine(Line, Seconds.Count);
}

/// <summary><c>wait 1.5s</c>: the next line runs once this much real (unscaled) engine time has passed.</summary>
public sealed record ScriptWaitSeconds(int Line, double Seconds) : ScriptCommand(Line);

public enum ScriptPress { Down, Up, Press }

/// <summary><c>key down Space</c> / <c>key up Space</c> / <c>key press Enter</c> (down one frame, up the next).</summary>
public sealed record ScriptKey(int Line, Key Key, ScriptPress Action) : ScriptCommand(Line);

/// <summary><c>mouse move 640 360</c>: pixels from the window's TOP-left corner, as in a screenshot.</summary>
public sealed record ScriptMouseMove(int Line, Vector2 Position) : ScriptCommand(Line);

/// <summary>
/// <c>mouse delta 3 -2</c>: the next read reports exactly this motion (pixels, x right, y down) instead
/// of the moves made since the last one, and the cursor stays where it is: a captured cursor's motion.
/// </summary>
public sealed record ScriptMouseDelta(int Line, Vector2 Delta) : ScriptCommand(Line);

/// <summary><c>mouse wheel 1</c>: the wheel turns by notches (positive away from the user), reported by the next read.</summary>
public sealed record ScriptMouseWheel(int Line, float Notches) : ScriptCommand(Line);

/// <summary><c>mouse down left</c> / <c>mouse up left</c>.</summary>
public sealed record ScriptMouseButton(int Line, MouseButton Button, bool Down) : ScriptCommand(Line);

/// <summary><c>click left 640 360</c>: moves there (top-left origin), presses one frame, releases the next.</summary>
public sealed record ScriptClick(int Line, MouseButton Button, Vector2 Position) : ScriptCommand(Line);

/// <summary>
/// <c>click-widget StartButton</c>: a left click at the centre of the active widget with that object name or
/// path, found when the line runs (a missing one fails the run). As with a real mouse, the click reaches
/// the UI only while the cursor is free.
/// </summary>
public sealed record ScriptClickWidget(int Line, string Widget) : ScriptCommand(Line);

/// <summary>
/// <c>wait-widget ReviveVideoButton 60s</c>: the next line runs once the active widget with that object name or
/// path is there; a widget that does not come within the limit (real, unscaled seconds) fails the run.
/// For what comes after something the game decides, at a moment a fixed wait can only guess.
/// </summary>
public sealed record ScriptWaitWidget(int Line, string Widget, double Seconds) : ScriptCommand(Line);

/// <summary><c>tap 640 360</c>: a finger down one frame and up the next (top-left origin).</summary>
public sealed record ScriptTap(int Line, Vector2 Position) : ScriptCommand(Line);

/// <summary><c>touch down 3 640 360</c>: finger 3 goes down there (or moves there when down) and stays; <c>touch up 3</c> lifts it.</summary>
public sealed record ScriptTouch(int Line, int Finger, Vector2? Position) : ScriptCommand(Line);

/// <summary><c>gamepad down South</c> / <c>gamepad up South</c>; the gamepad counts as connected from then on.</summary>
public sealed record ScriptGamepadButton(int Line, GamepadButton Button, bool Down) : ScriptCommand(Line);

/// <summary><c>gamepad stick left 0 1</c>: a stick held at x right, y forward (each -1..1) until changed.</summary>
public sealed record ScriptGamepadStick(int Line, bool Left, Vector2 Value) : ScriptCommand(Line);

/// <summary><c>gamepad trigger right 1</c>: a trigger held at 0..1 until changed.</summary>
public sealed record ScriptGamepadTrigger(int Line, bool Left, float Value) : ScriptCommand(Line);

/// <summary><c>gamepad off</c>: the gamepad is unplugged; whatever was held on it is let go.</summary>
public sealed record ScriptGamepadOff(int Line) : ScriptCommand(Line);

/// <summary>
/// <c>args --seed 7 --scene 1 --played</c>: the options the session was started with, taken as if given
/// before the command line's own (only the options that change the game). Only at the top of a script.
/// </summary>
public sealed record ScriptArgs(int Line, IReadOnlyList<string> Args) : ScriptCommand(Line)
{
    public bool Equals(ScriptArgs? other) => other is not null && Line == other.Line && Args.SequenceEqual(other.Args);
    public override int GetHashCode() => HashCode.Combine(Line, Args.Count);
}

/// <summary>
/// <c>settings {...}</c>: the player's settings the session ran with (the settings file's JSON on one
/// line), used for this run instead of the machine's, which stay untouched. Only at the top of a script.
/// </summary>
public sealed record ScriptSettings(int Line, string Json) : ScriptCommand(Line);

/// <summary><c>network local</c> (or <c>carrier</c>, <c>none</c>): from here on the network reads so, whatever the machine's.</summary>
public sealed record ScriptNetwork(int Line, NetworkReachability Reachability) : ScriptCommand(Line);

/// <summary>
/// <c>screen 1280x720 96 1920x1080</c>: from here on the window is this size (pixels), its monitor has
/// these dots per inch and this size. Script positions are taken against this window.
/// </summary>
public sealed record ScriptScreen(int Line, Vector2 Window, float Dpi, Vector2 Monitor) : ScriptCommand(Line);

/// <summary><c>screenshot PATH</c>: saves this frame as a PNG (a relative path is taken from the current folder).</summary>
public sealed record ScriptScreenshot(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>assert-log TEXT</c>: the run fails (exit code 3) unless a log line so far contains TEXT.</summary>
public sealed record ScriptAssertLog(int Line, string Text) : ScriptCommand(Line);

/// <summary>
/// <c>assert-on-screen</c>: the run fails (exit code 3) unless every button and text drawn now lies inside
/// the window (what a mask hides aside) and every line of text fits its widget (its own rectangle and its
/// button's, no word cut in two); it logs how many it looked at, and names each one that leaves or does not fit.
/// </summary>
public sealed record ScriptAssertOnScreen(int Line) : ScriptCommand(Line);

/// <summary><c>focus off</c> / <c>focus on</c>: the window loses or regains focus, as with alt-tab.</summary>
public sealed record ScriptFocus(int Line, bool Focused) : ScriptCommand(Line);

/// <summary>
/// <c>quit</c>: ends the run before the frame it runs in, so a recording of N frames replays as N; a
/// window still plays that frame when a screenshot was asked for just before, to draw it.
/// </summary>
public sealed record ScriptQuit(int Line) : ScriptCommand(Line);
