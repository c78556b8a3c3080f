using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>One line of an input script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line);

/// <summary><c>wait 30</c>: the next line runs this many frames later (0: the same frame).</summary>
public sealed record ScriptWaitFrames(int Line, int Frames) : ScriptCommand(Line);

/// <summary><c>wait 1.5s</c>: the next line runs once this much real (unscaled) engine time has passed.</summary>
public sealed record ScriptWaitSeconds(int Line, double Seconds) : ScriptCommand(Line);

public enum ScriptPress { Down, Up, Press }

/// <summary><c>key down Space</c> / <c>key up Space</c> / <c>key press Enter</c> (down one frame, up the next).</summary>
public sealed record ScriptKey(int Line, Key Key, ScriptPress Action) : ScriptCommand(Line);

/// <summary><c>mouse move 640 360</c>: pixels from the window's TOP-left corner, as in a screenshot.</summary>
public sealed record ScriptMouseMove(int Line, Vector2 Position) : ScriptCommand(Line);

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

/// <summary><c>gamepad down South</c> / <c>gamepad up South</c>; the gamepad counts as connected from then on.</summary>
public sealed record ScriptGamepadButton(int Line, GamepadButton Button, bool Down) : ScriptCommand(Line);

/// <summary><c>gamepad stick left 0 1</c>: a stick held at x right, y forward (each -1..1) until changed.</summary>
public sealed record ScriptGamepadStick(int Line, bool Left, Vector2 Value) : ScriptCommand(Line);

/// <summary><c>gamepad trigger right 1</c>: a trigger held at 0..1 until changed.</summary>
public sealed record ScriptGamepadTrigger(int Line, bool Left, float Value) : ScriptCommand(Line);

/// <summary><c>screenshot PATH</c>: saves this frame as a PNG (a relative path is taken from the current folder).</summary>
public sealed record ScriptScreenshot(int Line, string Path) : ScriptCommand(Line);

/// <summary><c>assert-log TEXT</c>: the run fails (exit code 3) unless a log line so far contains TEXT.</summary>
public sealed record ScriptAssertLog(int Line, string Text) : ScriptCommand(Line);

/// <summary>
/// <c>assert-on-screen</c>: the run fails (exit code 3) unless every button and text drawn now lies inside
/// the window (what a mask hides aside); it logs how many it looked at, and names each one that leaves it.
/// </summary>
public sealed record ScriptAssertOnScreen(int Line) : ScriptCommand(Line);

/// <summary><c>focus off</c> / <c>focus on</c>: the window loses or regains focus, as with alt-tab.</summary>
public sealed record ScriptFocus(int Line, bool Focused) : ScriptCommand(Line);

/// <summary><c>quit</c>: ends the run after this frame.</summary>
public sealed record ScriptQuit(int Line) : ScriptCommand(Line);
