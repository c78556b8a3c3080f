using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Keeps raylib from taking its own screenshot on F12. Raylib checks "F12 pressed" right after it polls
/// input inside EndDrawing, and a key counts as pressed only if it was up before the poll. So just
/// before EndDrawing the key is forced down (raylib's automation-event hook), which hides the press;
/// after it, the real state is rebuilt from raylib's press queue (a press this poll) and its current
/// key state (a release clears it), and raylib's state is set back to the truth for IsKeyDown.
/// The cost: raylib's IsKeyPressed/IsKeyReleased are meaningless for F12, and its press queue is
/// drained here into <see cref="KeysPressed"/>.
/// </summary>
sealed class F12Guard
{
    // Raylib's AutomationEventType values.
    const uint InputKeyUp = 1;
    const uint InputKeyDown = 2;

    readonly List<int> _pressed = [];

    public bool Down { get; private set; }
    public bool Pressed { get; private set; }
    public IReadOnlyList<int> KeysPressed => _pressed;

    public void BeforePoll() => Play(InputKeyDown);


    public void AfterPoll()
    {
        _pressed.Clear();
        Pressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add(key);
            if (key == (int)KeyboardKey.F12) Pressed = true;
        }
        var rawDown = Raylib.IsKeyDown(KeyboardKey.F12);
        // Raw up: released this poll (or tapped and released). Raw down: still forced, or pressed now.
        Down = rawDown && (Pressed || Down);
        if (!Down) Play(InputKeyUp);
    }

    /// <summary>Raylib logs every played event at info level: the window's chosen level, restored after.</summary>
    public TraceLogLevel LogLevel { get; set; } = TraceLogLevel.Warning;

    unsafe void Play(uint type)
    {
        var e = new AutomationEvent { Frame = 0, Type = type };
        e.Params[0] = (int)KeyboardKey.F12;
        var quiet = LogLevel < TraceLogLevel.Warning;
        if (quiet) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.PlayAutomationEvent(e);
        if (quiet) Raylib.SetTraceLogLevel(LogLevel);
    }
}
