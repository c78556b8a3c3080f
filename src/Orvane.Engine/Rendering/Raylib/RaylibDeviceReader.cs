using System.Numerics;
using Orvane.Engine.Input;
using Raylib_cs;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;
using GamepadButton = Orvane.Engine.Input.GamepadButton;
using MouseButton = Orvane.Engine.Input.MouseButton;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Reads raylib's keyboard, mouse and gamepad 0 into device-neutral snapshots (y flipped to a
/// bottom-left origin) and applies the cursor capture. Call from the window's thread, after the window opened.
/// </summary>
public sealed class RaylibDeviceReader : IDeviceReader
{
    /// <summary>Raylib's gamepad index that the game reads.</summary>
    public const int GamepadIndex = 0;

    static readonly Key[] s_keys = Enum.GetValues<Key>();
    static readonly KeyboardKey[] s_raylibKeys = Array.ConvertAll(s_keys, ToRaylib);
    static readonly GamepadButton[] s_buttons = Enum.GetValues<GamepadButton>();
    static readonly RlGamepadButton[] s_raylibButtons = Array.ConvertAll(s_buttons, ToRaylib);

    bool _captured;
    // Reads left whose mouse motion is the cursor being placed or re-centred, not the user; the first
    // reads after the window opens report its jump from wherever the pointer was.
    int _warpedReads = 2;

    readonly RaylibWindow? _window;

    /// <param name="window">Its F12 report counts as the key: raylib's own view of F12 is masked to stop its screenshots, and a quick tap between two reads would be lost.</param>
    public RaylibDeviceReader(RaylibWindow? window = null)
    {
        _window = window;
        // Escape pauses the game; raylib would otherwise close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public DeviceSnapshot Read(bool captureCursor)
    {
        bool focused = Raylib.IsWindowFocused();
        // Unfocused, the window system has already freed the cursor; warping it now would yank the user's pointer.
        if (captureCursor != _captured && focused) ApplyCapture(captureCursor);

        int height = Raylib.GetScreenHeight();
        var snapshot = new DeviceSnapshot
        {
            Focused = focused,
            CursorCaptured = _captured,
            WindowSize = new Vector2(Raylib.GetScreenWidth(), height),
            Keys = ReadKeys(_window),
            MouseButtons = ReadMouseButtons(),
            MousePosition = FromTopLeft(Raylib.GetMousePosition(), height),
            MouseDelta = FlipY(Raylib.GetMouseDelta()),
            Wheel = Raylib.GetMouseWheelMove(),
            Gamepad = ReadGamepad(),
        };
        if (_warpedReads > 0)
        {
            _warpedReads--;
            snapshot.MouseDelta = Vector2.Zero;
        }
        return snapshot;
    }

    void ApplyCapture(bool capture)
    {
        if (capture) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _captured = capture;
        _warpedReads = 2; // both calls re-centre the cursor; a motion event queued before may land one frame later
    }

    // A press and release between two reads still counts as down for one frame, so quick taps are not lost:
    // raylib's key state has forgotten such a key by the time it is read, but its press queue (drained by
    // the window) still holds it. At 20 frames a second a brisk tap often falls between two reads.
    static ButtonSet<Key> ReadKeys(RaylibWindow? window)
    {
        var keys = ButtonSet<Key>.Empty;
        for (int i = 0; i < s_keys.Length; i++)
        {
            var k = s_raylibKeys[i];
            if (Raylib.IsKeyDown(k) || Raylib.IsKeyPressed(k)) keys = keys.With(s_keys[i]);
        }
        if (window is null) return keys;
        if (window.F12Pressed) keys = keys.With(Key.F12);
        var pressed = window.KeysPressed;
        for (int p = 0; p < pressed.Count; p++) // indexed: a foreach over the interface would box an enumerator every frame
        {
            int i = Array.IndexOf(s_raylibKeys, (KeyboardKey)pressed[p]);
            if (i >= 0) keys = keys.With(s_keys[i]);
        }
        return keys;
    }

    static ButtonSet<MouseButton> ReadMouseButtons()
    {
        var buttons = ButtonSet<MouseButton>.Empty;
        buttons = buttons.Set(MouseButton.Left, IsMouseDown(RlMouseButton.Left));
        buttons = buttons.Set(MouseButton.Right, IsMouseDown(RlMouseButton.Right));
        buttons = buttons.Set(MouseButton.Middle, IsMouseDown(RlMouseButton.Middle));
        return buttons;
    }

    static bool IsMouseDown(RlMouseButton b) => Raylib.IsMouseButtonDown(b) || Raylib.IsMouseButtonPressed(b);

    static GamepadState ReadGamepad()
    {
        if (!Raylib.IsGamepadAvailable(GamepadIndex)) return GamepadState.Disconnected;
        var buttons = ButtonSet<GamepadButton>.Empty;
        for (int i = 0; i < s_buttons.Length; i++)
        {
            var b = s_raylibButtons[i];
            if (Raylib.IsGamepadButtonDown(GamepadIndex, b) || Raylib.IsGamepadButtonPressed(GamepadIndex, b))
                buttons = buttons.With(s_buttons[i]);
        }
        return new GamepadState
        {
            Connected = true,
            Buttons = buttons,
            // Raylib's stick y grows downwards; ours grows forwards.
            LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)),
            LeftTrigger = TriggerFromAxis(Axis(GamepadAxis.LeftTrigger)),
            RightTrigger = TriggerFromAxis(Axis(GamepadAxis.RightTrigger)),
        };
    }

    static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(GamepadIndex, axis);

    /// <summary>Raylib's trigger axes rest at -1 and reach 1 fully pressed.</summary>
    internal static float TriggerFromAxis(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    internal static Vector2 FromTopLeft(Vector2 p, int windowHeight) => new(p.X, windowHeight - p.Y);

    static Vector2 FlipY(Vector2 d) => new(d.X, -d.Y);

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        Key.CapsLock => KeyboardKey.CapsLock,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No raylib key for this key."),
    };

    internal static RlGamepadButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.South => RlGamepadButton.RightFaceDown,
        GamepadButton.East => RlGamepadButton.RightFaceRight,
        GamepadButton.West => RlGamepadButton.RightFaceLeft,
        GamepadButton.North => RlGamepadButton.RightFaceUp,
        GamepadButton.LeftShoulder => RlGamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => RlGamepadButton.RightTrigger1,
        GamepadButton.LeftTrigger => RlGamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger => RlGamepadButton.RightTrigger2,
        GamepadButton.Select => RlGamepadButton.MiddleLeft,
        GamepadButton.Start => RlGamepadButton.MiddleRight,
        GamepadButton.Guide => RlGamepadButton.Middle,
        GamepadButton.DpadUp => RlGamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => RlGamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => RlGamepadButton.LeftFaceLeft,
        GamepadButton.DpadRight => RlGamepadButton.LeftFaceRight,
        GamepadButton.LeftStickPress => RlGamepadButton.LeftThumb,
        GamepadButton.RightStickPress => RlGamepadButton.RightThumb,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No raylib button for this button."),
    };
}
