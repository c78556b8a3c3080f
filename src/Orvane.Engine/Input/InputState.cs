using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// This frame's input of one engine: touches, keys, mouse, gamepad, move axes and window focus.
/// A poller fills it at the start of every frame; game code reads it through <see cref="Input"/>.
/// "Down" means it went down this frame, "Up" that it was released this frame.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Default stick dead zone, as a fraction of full tilt.</summary>
    public const float DefaultDeadZone = 0.2f;

    Touch[] _touches = new Touch[8];
    int _touchCount;

    ButtonSet<Key> _keys, _previousKeys;
    ButtonSet<MouseButton> _mouseButtons, _previousMouseButtons;
    GamepadState _gamepad, _previousGamepad;
    float _deadZone = DefaultDeadZone;

    /// <summary>The input state of the engine on the calling thread, made on first use.</summary>
    public static InputState Current => Of(GameEngine.Current);

    public static InputState Of(GameEngine engine) => engine.GetOrCreateService(static () => new InputState());

    /// <summary>Raised after every poll, once this frame's touches are in; the UI subscribes here to see taps before game code runs.</summary>
    public event Action<InputState>? Polled;

    // ---- touches

    public int TouchCount => _touchCount;

    /// <summary>This frame's touches, valid until the next poll.</summary>
    public ReadOnlySpan<Touch> Touches => new(_touches, 0, _touchCount);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return _touches[index];
    }

    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            touch = _touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    // ---- keyboard

    public bool GetKey(Key key) => _keys.Contains(key);
    public bool GetKeyDown(Key key) => _keys.Contains(key) && !_previousKeys.Contains(key);
    public bool GetKeyUp(Key key) => !_keys.Contains(key) && _previousKeys.Contains(key);

    // ---- mouse

    /// <summary>Pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pixels moved since the last frame, y up.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float MouseWheel { get; private set; }

    public bool GetMouseButton(MouseButton button) => _mouseButtons.Contains(button);
    public bool GetMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button) && !_previousMouseButtons.Contains(button);
    public bool GetMouseButtonUp(MouseButton button) => !_mouseButtons.Contains(button) && _previousMouseButtons.Contains(button);

    // ---- gamepad

    public bool GamepadConnected => _gamepad.Connected;

    /// <summary>Sticks with the dead zone applied, y up.</summary>
    public Vector2 LeftStick => _gamepad.LeftStick;
    public Vector2 RightStick => _gamepad.RightStick;

    /// <summary>0 released .. 1 fully pressed.</summary>
    public float LeftTrigger => _gamepad.LeftTrigger;
    public float RightTrigger => _gamepad.RightTrigger;

    /// <summary>Stick tilt below this (0..1) reads as zero; default 0.2.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : DefaultDeadZone;
    }

    public bool GetGamepadButton(GamepadButton button) => _gamepad.Buttons.Contains(button);
    public bool GetGamepadButtonDown(GamepadButton button) => _gamepad.Buttons.Contains(button) && !_previousGamepad.Buttons.Contains(button);
    public bool GetGamepadButtonUp(GamepadButton button) => !_gamepad.Buttons.Contains(button) && _previousGamepad.Buttons.Contains(button);

    // ---- combined and window

    /// <summary>WASD / arrows / left stick: x right, y forward, each -1..1, never longer than 1, zero when untouched.</summary>
    public Vector2 MoveAxes { get; private set; }

    /// <summary>Game code's wish to hide and lock the cursor (play); the poller and the window apply it from the next frame.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>The cursor is captured right now: requested, and not freed by a held Alt key.</summary>
    public bool CursorCaptureActive { get; private set; }

    public bool Focused { get; private set; }

    /// <summary>Window client area in pixels; zero when there is no window.</summary>
    public Vector2 ScreenSize { get; private set; }

    // ---- written by pollers

    /// <summary>Takes this frame's device state; the old one becomes the previous frame's for the edge queries.</summary>
    internal void SetDevices(in DeviceSnapshot devices, Vector2 moveAxes, bool captureActive)
    {
        _previousKeys = _keys;
        _previousMouseButtons = _mouseButtons;
        _previousGamepad = _gamepad;
        _previousCaptureActive = CursorCaptureActive;
        TrackFocus(devices.Focused);
        _keys = devices.Keys;
        _mouseButtons = devices.MouseButtons;
        _gamepad = devices.Gamepad;
        MousePosition = devices.MousePosition;
        MouseDelta = devices.MouseDelta;
        MouseWheel = devices.Wheel;
        ScreenSize = devices.WindowSize;
        Focused = devices.Focused;
        MoveAxes = moveAxes;
        CursorCaptureActive = captureActive;
        HideSwallowed();
    }

    internal void SetTouches(ReadOnlySpan<Touch> touches)
    {
        if (touches.Length > _touches.Length) _touches = new Touch[Math.Max(touches.Length, _touches.Length * 2)];
        touches.CopyTo(_touches);
        _touchCount = touches.Length;
        HideSwallowedPointer();
    }

    internal void NotifyPolled()
    {
        Intercepting?.Invoke(this);
        Polled?.Invoke(this);
        if (FocusLost || FocusGained) FocusChanged?.Invoke(Focused);
    }
}
