using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.Testing;

/// <summary>
/// Scripted input on the headless host. Setters (Touch, Release, HoldKey, ReleaseKey, SetGamepad,
/// MoveMouse..., SetFocused) change what the devices report and take effect at the next step;
/// gestures (Tap, Drag, PressKey, Click) queue their frames and step until they have all run.
/// Positions are pixels from the bottom-left corner of a 1280x720 window, y up.
/// </summary>
public sealed partial class GameHost
{
    ScriptedInput? _scriptedInput;

    /// <summary>The host's input script, installed as the engine's poller on first use.</summary>
    public ScriptedInput ScriptedInput
    {
        get
        {
            if (_scriptedInput is not null) return _scriptedInput;
            _scriptedInput = new ScriptedInput();
            Engine.InputPoller = _scriptedInput;
            return _scriptedInput;
        }
    }

    /// <summary>This frame's input, as game code sees it (installs the input script, so what a test sets here is polled).</summary>
    public InputState InputState
    {
        get
        {
            _ = ScriptedInput;
            return InputState.Of(Engine);
        }
    }

    // ---- touches

    public void Touch(int fingerId, Vector2 position) => ScriptedInput.Touch(fingerId, position);

    public void Release(int fingerId) => ScriptedInput.Release(fingerId);

    /// <summary>
    /// Puts the finger down at <paramref name="from"/>, moves it evenly to <paramref name="to"/> over
    /// <paramref name="frames"/> frames and lifts it there: frames + 2 steps (Began, Moved..., Ended).
    /// </summary>
    public void Drag(int fingerId, Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A drag takes at least one frame of motion.");
        var script = ScriptedInput;
        script.Enqueue(s => s.Touch(fingerId, from));
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            script.Enqueue(s => s.Touch(fingerId, at));
        }
        script.Enqueue(s => s.Release(fingerId));
        RunQueuedInput();
    }

    /// <summary>Taps with the lowest free finger: down one frame (Began), lifted the next (Ended). Returns the finger id used.</summary>
    public int Tap(Vector2 position)
    {
        var script = ScriptedInput;
        int finger = script.FreeFingerId();
        script.Enqueue(s => s.Touch(finger, position));
        script.Enqueue(s => s.Release(finger));
        RunQueuedInput();
        return finger;
    }

    // ---- keyboard

    public void HoldKey(Key key) => ScriptedInput.Devices.HoldKey(key);
    public void ReleaseKey(Key key) => ScriptedInput.Devices.ReleaseKey(key);

    /// <summary>Down for one frame (GetKeyDown), released the next (GetKeyUp).</summary>
    public void PressKey(Key key)
    {
        var script = ScriptedInput;
        script.Enqueue(s => s.Devices.HoldKey(key));
        script.Enqueue(s => s.Devices.ReleaseKey(key));
        RunQueuedInput();
    }

    // ---- mouse

    public void MoveMouseTo(Vector2 position) => ScriptedInput.Devices.MoveMouseTo(position);

    /// <summary>Mouse motion in pixels, y up; with the cursor captured this drives the look finger.</summary>
    public void MoveMouseBy(Vector2 delta) => ScriptedInput.Devices.MoveMouseBy(delta);

    /// <summary>Turns the wheel by <paramref name="notches"/> for the next frame (positive away from the player).</summary>
    public void ScrollWheel(float notches) => ScriptedInput.Devices.Scroll(notches);

    public void PressMouse(MouseButton button = MouseButton.Left) => ScriptedInput.Devices.PressMouse(button);
    public void ReleaseMouse(MouseButton button = MouseButton.Left) => ScriptedInput.Devices.ReleaseMouse(button);

    /// <summary>Moves the mouse there and clicks: pressed one frame, released the next.</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        var script = ScriptedInput;
        script.Enqueue(s =>
        {
            s.Devices.MoveMouseTo(position);
            s.Devices.PressMouse(button);
        });
        script.Enqueue(s => s.Devices.ReleaseMouse(button));
        RunQueuedInput();
    }

    // ---- gamepad and window

    /// <summary>A connected gamepad in this state (sticks -1..1 with y up, triggers 0..1) until changed.</summary>
    public void SetGamepad(Vector2 leftStick = default, Vector2 rightStick = default, float leftTrigger = 0f, float rightTrigger = 0f,
        params GamepadButton[] buttons)
        => SetGamepad(new GamepadState
        {
            Connected = true,
            LeftStick = leftStick,
            RightStick = rightStick,
            LeftTrigger = leftTrigger,
            RightTrigger = rightTrigger,
            Buttons = ButtonSet<GamepadButton>.Of(buttons),
        });

    public void SetGamepad(GamepadState pad) => ScriptedInput.Devices.SetGamepad(pad);

    public void DisconnectGamepad() => ScriptedInput.Devices.SetGamepad(GamepadState.Disconnected);

    public void SetFocused(bool focused) => ScriptedInput.Devices.SetFocused(focused);

    /// <summary>Steps until every queued input frame has been polled and its frame has run.</summary>
    public void RunQueuedInput()
    {
        var script = ScriptedInput;
        while (script.PendingFrames > 0) Step();
    }
}
