using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// Feeds an engine's <see cref="InputState"/> from desktop devices, read once per frame, so game code
/// written for touches works with a mouse, keyboard and gamepad:
/// - cursor free (menus, Alt held): the left mouse button is finger <see cref="PointerFingerId"/>;
/// - cursor captured (play): mouse motion and the right stick drive finger <see cref="LookFingerId"/>,
///   and the left button is only a button;
/// - losing window focus cancels every touch and releases every key and button.
/// Touches held by a script or a touch screen come in through <see cref="HoldTouch"/>.
/// </summary>
public sealed partial class DesktopInputPoller : IInputPoller
{
    /// <summary>The finger the left mouse button makes while the cursor is free.</summary>
    public const int PointerFingerId = 0;

    readonly IDeviceReader _reader;
    readonly TouchTracker _touches = new();
    readonly List<(int Id, Vector2 Position)> _direct = new();

    DeviceSnapshot _lastRead;
    bool _leftWasDown;
    bool _pointerDown; // finger 0 currently belongs to the left mouse button

    public DesktopInputPoller(IDeviceReader reader)
    {
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
    }

    /// <summary>Holding Alt frees a captured cursor so HUD buttons can be clicked (default true).</summary>
    public bool AltFreesCursor { get; set; } = true;

    /// <summary>Gamepad triggers at or past this (0..1) also read as the trigger buttons.</summary>
    public const float TriggerButtonThreshold = 0.5f;

    public void Poll(GameEngine engine)
    {
        var state = InputState.Of(engine);
        float dt = engine.Clock.UnscaledDeltaTime; // the last frame's real seconds: this frame's is not known yet
        bool wantCapture = state.CursorCaptured && !(AltFreesCursor && IsAltHeld(_lastRead.Keys));

        var read = _reader.Read(wantCapture);
        Recorder?.Read(read, _direct);
        var devices = read.Focused ? read : Unfocused(read);
        devices.Gamepad = Condition(devices.Gamepad, state.DeadZone);
        bool captured = read.CursorCaptured && read.Focused;

        _touches.BeginFrame(engine.Clock.UnscaledTimeAsDouble);
        if (!read.Focused)
        {
            // Alt-tab mid-drag: the game gets Canceled, as a phone does for an incoming call.
            _touches.CancelAll();
            _direct.Clear();
            _pointerDown = false;
            DropLook();
        }
        else
        {
            foreach (var (id, position) in _direct) _touches.Hold(id, position);
            UpdatePointer(devices, captured);
            UpdateLook(devices, captured, dt, state.InvertLook);
        }
        _touches.EndFrame();

        _leftWasDown = devices.MouseButtons.Contains(MouseButton.Left);
        _lastRead = read;
        state.SetDevices(devices, MoveAxesOf(devices), captured);
        state.SetTouches(_touches.Touches);
        state.NotifyPolled();
    }

    // ---- direct touches (scripts, replays, a touch screen)

    /// <summary>Puts a finger down at <paramref name="position"/>, or moves it there; it stays down until released.</summary>
    public void HoldTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _direct.Count; i++)
        {
            if (_direct[i].Id != fingerId) continue;
            _direct[i] = (fingerId, position);
            return;
        }
        _direct.Add((fingerId, position));
    }

    /// <summary>Lifts a held finger at the next poll (Ended where it last was); no effect when it is not held.</summary>
    public void ReleaseTouch(int fingerId) => _direct.RemoveAll(t => t.Id == fingerId);

    public bool IsTouchHeld(int fingerId) => _direct.Exists(t => t.Id == fingerId);

    /// <summary>The fingers held through <see cref="HoldTouch"/>, in the order they went down.</summary>
    public IReadOnlyList<(int Id, Vector2 Position)> DirectTouches => _direct;

    /// <summary>Sees every read of the devices as it came, with the fingers held at that moment (a session recording).</summary>
    public InputRecorder? Recorder { get; set; }

    // ---- mapping

    void UpdatePointer(in DeviceSnapshot devices, bool captured)
    {
        bool left = devices.MouseButtons.Contains(MouseButton.Left);
        if (captured)
        {
            // The cursor was taken while the button was down: the touch is the system's now.
            if (_pointerDown) _touches.Cancel(PointerFingerId);
            _pointerDown = false;
            return;
        }
        if (_pointerDown)
        {
            if (left) _touches.Hold(PointerFingerId, devices.MousePosition);
            else _touches.Release(PointerFingerId, devices.MousePosition);
            _pointerDown = left;
            return;
        }
        // Only a fresh press makes a touch: a button already down when the cursor was freed does not.
        if (!left || _leftWasDown || _touches.IsDown(PointerFingerId)) return;
        _touches.Hold(PointerFingerId, devices.MousePosition);
        _pointerDown = true;
    }

    static DeviceSnapshot Unfocused(DeviceSnapshot read)
    {
        read.Keys = ButtonSet<Key>.Empty;
        read.MouseButtons = ButtonSet<MouseButton>.Empty;
        read.MouseDelta = Vector2.Zero;
        read.Wheel = 0f;
        read.Gamepad = new GamepadState { Connected = read.Gamepad.Connected };
        return read;
    }

    static GamepadState Condition(GamepadState pad, float deadZone)
    {
        if (!pad.Connected) return GamepadState.Disconnected;
        float lt = Math.Clamp(pad.LeftTrigger, 0f, 1f), rt = Math.Clamp(pad.RightTrigger, 0f, 1f);
        var buttons = pad.Buttons;
        if (lt >= TriggerButtonThreshold) buttons = buttons.With(GamepadButton.LeftTrigger);
        if (rt >= TriggerButtonThreshold) buttons = buttons.With(GamepadButton.RightTrigger);
        return pad with
        {
            Buttons = buttons,
            LeftStick = GamepadState.ApplyDeadZone(pad.LeftStick, deadZone),
            RightStick = GamepadState.ApplyDeadZone(pad.RightStick, deadZone),
            LeftTrigger = lt,
            RightTrigger = rt,
        };
    }

    static Vector2 MoveAxesOf(in DeviceSnapshot devices)
    {
        var keys = devices.Keys;
        float x = Held(keys, Key.D, Key.Right) - Held(keys, Key.A, Key.Left);
        float y = Held(keys, Key.W, Key.Up) - Held(keys, Key.S, Key.Down);
        var axes = new Vector2(x, y) + devices.Gamepad.LeftStick;
        return axes.LengthSquared() > 1f ? Vector2.Normalize(axes) : axes;
    }

    static float Held(ButtonSet<Key> keys, Key a, Key b) => keys.Contains(a) || keys.Contains(b) ? 1f : 0f;

    static bool IsAltHeld(ButtonSet<Key> keys) => keys.Contains(Key.LeftAlt) || keys.Contains(Key.RightAlt);
}
