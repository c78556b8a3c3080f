using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Scripted input for tests and replays, fed through the same <see cref="DesktopInputPoller"/> as the
/// real devices: synthetic keys, mouse and gamepad via <see cref="Devices"/>, and touches on the poller's
/// direct path (several fingers at once, which a mouse cannot make). A queue holds per-frame actions:
/// each poll runs the next one (if any) before reading, so a gesture spread over frames is queued once.
/// </summary>
public sealed class ScriptedInput : IInputPoller
{
    readonly Queue<Action<ScriptedInput>> _frames = new();

    public ScriptedInput()
    {
        Devices = new ScriptedDevices();
        Poller = new DesktopInputPoller(Devices);
    }

    public ScriptedDevices Devices { get; }
    public DesktopInputPoller Poller { get; }

    /// <summary>Queued frames not yet polled.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>Queues what to change before one frame's poll; each call is one frame.</summary>
    public void Enqueue(Action<ScriptedInput> frame) => _frames.Enqueue(frame ?? throw new ArgumentNullException(nameof(frame)));

    /// <summary>Queues frames that change nothing (held input stays held).</summary>
    public void EnqueueIdle(int frames)
    {
        for (int i = 0; i < frames; i++) _frames.Enqueue(static _ => { });
    }

    public void ClearQueue() => _frames.Clear();

    public void Poll(GameEngine engine)
    {
        try
        {
            if (_frames.TryDequeue(out var frame)) frame(this);
        }
        finally
        {
            Poller.Poll(engine);
        }
    }

    /// <summary>Puts a finger down (Began on the next poll) or moves a held one; held until released.</summary>
    public void Touch(int fingerId, Vector2 position) => Poller.HoldTouch(fingerId, position);

    /// <summary>Lifts a held finger: Ended on the next poll.</summary>
    public void Release(int fingerId) => Poller.ReleaseTouch(fingerId);

    /// <summary>
    /// Carries out a line that only changes the devices (keys, mouse, touches, gamepad, focus, the window's
    /// size): what a script runner and a recorder checking its own lines share. False for any other line.
    /// </summary>
    public bool Apply(ScriptCommand command)
    {
        var devices = Devices;
        switch (command)
        {
            case ScriptKey { Action: ScriptPress.Down } k: devices.HoldKey(k.Key); return true;
            case ScriptKey { Action: ScriptPress.Up } k: devices.ReleaseKey(k.Key); return true;
            case ScriptMouseMove m: devices.MoveMouseTo(FromTopLeft(m.Position)); return true;
            case ScriptMouseDelta d: devices.SetMouseDelta(new Vector2(d.Delta.X, -d.Delta.Y)); return true;
            case ScriptMouseWheel w: devices.Scroll(w.Notches); return true;
            case ScriptMouseButton b:
                if (b.Down) devices.PressMouse(b.Button);
                else devices.ReleaseMouse(b.Button);
                return true;
            case ScriptTouch { Position: { } at } t: Touch(t.Finger, FromTopLeft(at)); return true;
            case ScriptTouch t: Release(t.Finger); return true;
            case ScriptGamepadButton g: SetPad(p => p with { Buttons = p.Buttons.Set(g.Button, g.Down) }); return true;
            case ScriptGamepadStick st: SetPad(p => st.Left ? p with { LeftStick = st.Value } : p with { RightStick = st.Value }); return true;
            case ScriptGamepadTrigger tr: SetPad(p => tr.Left ? p with { LeftTrigger = tr.Value } : p with { RightTrigger = tr.Value }); return true;
            case ScriptGamepadOff: devices.SetGamepad(GamepadState.Disconnected); return true;
            case ScriptFocus f: devices.SetFocused(f.Focused); return true;
            case ScriptScreen sc: devices.SetWindowSize(sc.Window); return true;
            default: return false;
        }
    }

    /// <summary>Script positions are from the top-left corner, the engine's from the bottom-left.</summary>
    public Vector2 FromTopLeft(Vector2 p) => new(p.X, Devices.Pending.WindowSize.Y - p.Y);

    void SetPad(Func<GamepadState, GamepadState> change) => Devices.SetGamepad(change(Devices.Pending.Gamepad with { Connected = true }));

    /// <summary>The fingers the script holds down, with their positions (bottom-left origin).</summary>
    public IReadOnlyList<(int Id, Vector2 Position)> HeldTouches => Poller.DirectTouches;

    /// <summary>The lowest finger id not held by the script, as a phone numbers a new finger.</summary>
    public int FreeFingerId()
    {
        int id = 0;
        while (Poller.IsTouchHeld(id)) id++;
        return id;
    }
}
