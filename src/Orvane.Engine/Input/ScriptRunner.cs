using System.Numerics;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> as the engine's input: before each frame (<see cref="PrepareFrame"/>,
/// or else at the poll) it runs the script's next lines until one waits, then the <see cref="ScriptedInput"/>
/// is polled exactly as real devices are. A press, click or tap holds for one frame, releases on the
/// next, and the script goes on the frame after that, so two presses of one key in a row are two
/// presses. Held keys and buttons stay held until a line releases them. A failed assertion or a missing
/// widget ends the script with <see cref="Failure"/> (exit code 3); <c>quit</c> asks the host to stop
/// before the frame it ran in. <c>frames</c> lines give their frames' lengths; <c>screen</c> and
/// <c>network</c> lines set what the engine's platform reports (the host gives the engine a
/// <see cref="FixedNetworkInfo"/> for a script that sets the network).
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
    bool _prepared;
    IReadOnlyList<float>? _frameTimes; // the running frames line's lengths; null: the host's own
    int _frameTime;
    float? _thisFrame;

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

    /// <summary>A <c>quit</c> line ran, or the script failed: the host plays no further frame (see <see cref="ShotBeforeQuit"/>).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A screenshot was asked for in the frame the script quit: a window host still plays that one frame,
    /// which draws it, and stops after it.
    /// </summary>
    public bool ShotBeforeQuit => QuitRequested && _shotThisFrame;

    bool _shotThisFrame;

    /// <summary>One line saying which script line failed and why; null while nothing failed.</summary>
    public string? Failure { get; private set; }

    public int ExitCode => Failure is null ? 0 : FailureExitCode;

    /// <summary>A <c>screen</c> line has run: the window's size and density are the script's, not the machine's.</summary>
    public bool SetsScreen { get; private set; }

    /// <summary>A <c>screen</c> line asks the host for this window size (a host with a real window resizes it).</summary>
    public event Action<Vector2>? ScreenRequested;

    /// <summary>
    /// Runs this frame's lines ahead of the frame, so the host knows whether to step it (not after a
    /// <c>quit</c> or a failure) and how long it is: a <c>frames</c> line's value, or null for the host's own.
    /// The poll then only reads the devices. Call once per frame, before stepping.
    /// </summary>
    public float? PrepareFrame(GameEngine engine)
    {
        if (_prepared) return _thisFrame;
        _prepared = true;
        _thisFrame = null;
        _shotThisFrame = false;
        if (!Finished) Advance(engine);
        if (!Finished && _frameTimes is not null && _frameTime < _frameTimes.Count) _thisFrame = _frameTimes[_frameTime++];
        return _thisFrame;
    }

    public void Poll(GameEngine engine)
    {
        try
        {
            PrepareFrame(engine);
        }
        finally
        {
            _prepared = false;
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
        _frameTimes = null;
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
            case ScriptFrames f:
                _frameTimes = f.Seconds;
                _frameTime = 0;
                _waitFrames = f.Seconds.Count;
                return true;
            case ScriptWaitSeconds w:
                if (w.Seconds <= 0) return false;
                _waitUntil = engine.Clock.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case ScriptKey { Action: ScriptPress.Press } k:
                devices.HoldKey(k.Key);
                _release = () => devices.ReleaseKey(k.Key);
                return true;
            case ScriptClick c:
                return Click(c.Button, Input.FromTopLeft(c.Position));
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
                Input.Touch(finger, Input.FromTopLeft(t.Position));
                _release = () => Input.Release(finger);
                return true;
            }
            case ScriptScreen sc:
                Input.Apply(sc);
                ApplyScreen(engine, sc);
                return false;
            case ScriptNetwork n:
                if (engine.Platform.Network is FixedNetworkInfo network) network.Reachability = n.Reachability;
                else engine.Log.Write(LogLevel.Info, $"Script line {n.Line}: the network is the machine's in this run; 'network' is ignored.");
                return false;
            case ScriptArgs or ScriptSettings:
                return false; // taken by the host before the run started
            case ScriptScreenshot s:
            {
                // A path no file can have (a NUL in it) goes on as it is: the writer refuses it like any unwritable path.
                string path;
                try { path = Path.GetFullPath(s.Path); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { path = s.Path; }
                if (TakeScreenshot is { } take)
                {
                    take(path);
                    _shotThisFrame = true;
                }
                else engine.Log.Write(LogLevel.Info, $"Script screenshot skipped without a window: {path}");
                return false;
            }
            case ScriptAssertLog a:
                if (!_log.Contains(a.Text)) Fail(engine, a, $"assert-log found no log line containing \"{a.Text}\"");
                return false;
            case ScriptAssertOnScreen a:
                AssertOnScreen(engine, a);
                return false;
            case ScriptQuit:
                QuitRequested = true;
                Finished = true;
                return true;
            default:
                if (Input.Apply(command)) return false;
                throw new NotSupportedException($"No runner for {command.GetType().Name}.");
        }
    }

    /// <summary>The script's window: what the UI lays out in and the display reports, and a request to a real window.</summary>
    void ApplyScreen(GameEngine engine, ScriptScreen screen)
    {
        SetsScreen = true;
        UiSystem.For(engine).ScreenSize = screen.Window;
        RenderRegistry.For(engine).ScreenSize = screen.Window;
        switch (engine.Platform.Display)
        {
            case DesktopDisplayInfo d:
                d.Dpi = screen.Dpi;
                d.MonitorSize = screen.Monitor;
                break;
            case FixedDisplayInfo f:
                f.Dpi = screen.Dpi;
                f.MonitorSize = screen.Monitor;
                break;
        }
        ScreenRequested?.Invoke(screen.Window);
    }

    bool Click(MouseButton button, Vector2 position)
    {
        var devices = Input.Devices;
        devices.MoveMouseTo(position);
        devices.PressMouse(button);
        _release = () => devices.ReleaseMouse(button);
        return true;
    }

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
        var overflowing = ui.FindOverflowingText(out int lines);
        engine.Log.Write(LogLevel.Info, $"Text fit: {lines} text lines looked at on the {size.X:0}x{size.Y:0} window, {overflowing.Count} do not fit their widgets");
        foreach (var t in overflowing) engine.Log.Write(LogLevel.Info, "Does not fit: " + t);
        if (off.Count > 0) Fail(engine, line, $"assert-on-screen: {off.Count} widget(s) leave the window, the first {off[0]}");
        else if (overflowing.Count > 0) Fail(engine, line, $"assert-on-screen: {overflowing.Count} text line(s) do not fit their widgets, the first {overflowing[0]}");
    }

    void Fail(GameEngine engine, ScriptCommand command, string reason)
    {
        Failure = $"Script failed: {_script.Name} line {command.Line}: {reason}";
        engine.Log.Write(LogLevel.Error, Failure);
        QuitRequested = true;
        Finished = true;
    }
}
