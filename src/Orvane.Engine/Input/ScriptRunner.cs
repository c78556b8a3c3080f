using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the engine's input: before each poll it runs the script's next
/// lines until one waits, then the <see cref="ScriptedInput"/> is polled exactly as real devices are. A
/// press, click or tap holds for one frame, releases on the next, and the script goes on the frame after
/// that, so two presses of one key in a row are two presses. Held keys and buttons stay held until a
/// line releases them. A failed assertion or a missing widget ends the script with <see cref="Failure"/>
/// (exit code 3); <c>quit</c> asks the host to stop.
/// </summary>
public sealed class ScriptRunner : IInputPoller
{
    public const int FailureExitCode = 3;

    readonly InputScript _script;
    readonly LogCapture _log;
    int _next;
    int _waitFrames;
    double? _waitUntil;
    (ScriptWaitWidget Line, double Until)? _waitWidget;
    Action? _release;
    bool _started;

    /// <param name="log">Every log line of the run so far, for <c>assert-log</c>; attach it to the engine's log before the run starts.</param>
    public ScriptRunner(InputScript script, ScriptedInput input, LogCapture log)
    {
        _script = script ?? throw new ArgumentNullException(nameof(script));
        Input = input ?? throw new ArgumentNullException(nameof(input));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public ScriptedInput Input { get; }

    /// <summary>Saves this frame as a PNG at the given full path (the window host); null: screenshots are skipped with a log line.</summary>
    public Action<string>? TakeScreenshot { get; set; }

    /// <summary>Every line has run, or the script quit or failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>A <c>quit</c> line ran, or the script failed: the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>One line saying which script line failed and why; null while nothing failed.</summary>
    public string? Failure { get; private set; }

    public int ExitCode => Failure is null ? 0 : FailureExitCode;

    public void Poll(GameEngine engine)
    {
        try
        {
            if (!Finished) Advance(engine);
        }
        finally
        {
            Input.Poll(engine);
        }
    }

    void Advance(GameEngine engine)
    {
        if (!_started)
        {
            _started = true;
            engine.Log.Write(LogLevel.Info, $"Script {_script.Name}: {_script.Commands.Count} commands");
        }
        if (_release is { } release)
        {
            _release = null;
            release();
            _waitFrames = 1;
            return;
        }
        if (_waitFrames > 0 && --_waitFrames > 0) return;
        if (_waitUntil is { } until)
        {
            if (engine.Clock.UnscaledTimeAsDouble + 1e-6 < until) return;
            _waitUntil = null;
        }
        if (_waitWidget is { } awaited)
        {
            if (WidgetCentre(awaited.Line.Widget) is null)
            {
                if (engine.Clock.UnscaledTimeAsDouble + 1e-6 >= awaited.Until)
                    Fail(engine, awaited.Line, $"no active widget '{awaited.Line.Widget}' within {awaited.Line.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
                return;
            }
            _waitWidget = null;
        }
        while (_next < _script.Commands.Count && !Finished)
        {
            if (Run(_script.Commands[_next++], engine)) return;
        }
        Finished = true;
    }

    /// <summary>Runs one line; true when the script must wait before its next line.</summary>
    bool Run(ScriptCommand command, GameEngine engine)
    {
        var devices = Input.Devices;
        switch (command)
        {
            case ScriptWaitFrames w:
                _waitFrames = w.Frames;
                return w.Frames > 0;
            case ScriptWaitSeconds w:
                if (w.Seconds <= 0) return false;
                _waitUntil = engine.Clock.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case ScriptKey k:
                if (k.Action == ScriptPress.Up) devices.ReleaseKey(k.Key);
                else devices.HoldKey(k.Key);
                if (k.Action != ScriptPress.Press) return false;
                _release = () => devices.ReleaseKey(k.Key);
                return true;
            case ScriptMouseMove m:
                devices.MoveMouseTo(FromTopLeft(m.Position));
                return false;
            case ScriptMouseButton b:
                if (b.Down) devices.PressMouse(b.Button);
                else devices.ReleaseMouse(b.Button);
                return false;
            case ScriptClick c:
                return Click(c.Button, FromTopLeft(c.Position));
            case ScriptClickWidget c:
                if (WidgetCentre(c.Widget) is { } centre) return Click(MouseButton.Left, centre);
                Fail(engine, c, $"no active widget '{c.Widget}'");
                return true;
            case ScriptWaitWidget w:
                if (WidgetCentre(w.Widget) is not null) return false;
                _waitWidget = (w, engine.Clock.UnscaledTimeAsDouble + w.Seconds);
                return true;
            case ScriptTap t:
            {
                int finger = Input.FreeFingerId();
                Input.Touch(finger, FromTopLeft(t.Position));
                _release = () => Input.Release(finger);
                return true;
            }
            case ScriptGamepadButton g:
                SetPad(p => p with { Buttons = p.Buttons.Set(g.Button, g.Down) });
                return false;
            case ScriptGamepadStick s:
                SetPad(p => s.Left ? p with { LeftStick = s.Value } : p with { RightStick = s.Value });
                return false;
            case ScriptGamepadTrigger t:
                SetPad(p => t.Left ? p with { LeftTrigger = t.Value } : p with { RightTrigger = t.Value });
                return false;
            case ScriptScreenshot s:
            {
                // A path no file can have (a NUL in it) goes on as it is: the writer refuses it like any unwritable path.
                string path;
                try { path = Path.GetFullPath(s.Path); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { path = s.Path; }
                if (TakeScreenshot is { } take) take(path);
                else engine.Log.Write(LogLevel.Info, $"Script screenshot skipped without a window: {path}");
                return false;
            }
            case ScriptAssertLog a:
                if (!_log.Contains(a.Text)) Fail(engine, a, $"assert-log found no log line containing \"{a.Text}\"");
                return false;
            case ScriptAssertOnScreen a:
                AssertOnScreen(engine, a);
                return false;
            case ScriptFocus f:
                devices.SetFocused(f.Focused);
                return false;
            case ScriptQuit:
                QuitRequested = true;
                Finished = true;
                return true;
            default:
                throw new NotSupportedException($"No runner for {command.GetType().Name}.");
        }
    }

    bool Click(MouseButton button, Vector2 position)
    {
        var devices = Input.Devices;
        devices.MoveMouseTo(position);
        devices.PressMouse(button);
        _release = () => devices.ReleaseMouse(button);
        return true;
    }

    void SetPad(Func<GamepadState, GamepadState> change)
        => Input.Devices.SetGamepad(change(Input.Devices.Pending.Gamepad with { Connected = true }));

    /// <summary>Script positions are from the top-left corner, the engine's from the bottom-left.</summary>
    Vector2 FromTopLeft(Vector2 p) => new(p.X, Input.Devices.Pending.WindowSize.Y - p.Y);

    static Vector2? WidgetCentre(string nameOrPath)
    {
        var rect = SceneObject.Find(nameOrPath)?.GetComponent<UiRect>();
        return rect is null ? null : rect.ScreenRect.Center;
    }

    void AssertOnScreen(GameEngine engine, ScriptAssertOnScreen line)
    {
        var ui = UiSystem.For(engine);
        var off = ui.FindOffScreen(out int looked);
        var size = ui.ScreenSize;
        engine.Log.Write(LogLevel.Info, $"On screen: {looked} buttons and text lines looked at on the {size.X:0}x{size.Y:0} window, {off.Count} leave it");
        foreach (var w in off) engine.Log.Write(LogLevel.Info, "Off screen: " + w);
        if (off.Count > 0) Fail(engine, line, $"assert-on-screen: {off.Count} widget(s) leave the window, the first {off[0]}");
    }

    void Fail(GameEngine engine, ScriptCommand command, string reason)
    {
        Failure = $"Script failed: {_script.Name} line {command.Line}: {reason}";
        engine.Log.Write(LogLevel.Error, Failure);
        QuitRequested = true;
        Finished = true;
    }
}
