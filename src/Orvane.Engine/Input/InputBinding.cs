using System.Diagnostics.CodeAnalysis;

namespace Orvane.Engine.Input;

public enum BindingDevice { Key, Mouse, Gamepad }

/// <summary>
/// One key, mouse button or gamepad button that drives an action. A mouse binding may count only while
/// the cursor is captured (play), so that in menus the same button stays a click. Text form, as stored
/// in the settings file: "Key Space", "Mouse Left", "Mouse Left captured", "Gamepad South".
/// </summary>
public readonly record struct InputBinding(BindingDevice Device, int Code, bool WhileCaptured = false)
{
    public static InputBinding Of(Key key) => new(BindingDevice.Key, (int)key);
    public static InputBinding Of(MouseButton button, bool whileCaptured = false) => new(BindingDevice.Mouse, (int)button, whileCaptured);
    public static InputBinding Of(GamepadButton button) => new(BindingDevice.Gamepad, (int)button);

    public Key Key => (Key)Code;
    public MouseButton MouseButton => (MouseButton)Code;
    public GamepadButton GamepadButton => (GamepadButton)Code;

    /// <summary>The stored form, read back by <see cref="TryParse"/>.</summary>
    public override string ToString() => Device switch
    {
        BindingDevice.Key => "Key " + Key,
        BindingDevice.Mouse => "Mouse " + MouseButton + (WhileCaptured ? " captured" : ""),
        _ => "Gamepad " + GamepadButton,
    };

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length is < 2 or > 3) return false;
        bool captured = parts.Length == 3;
        if (captured && !parts[2].Equals("captured", StringComparison.OrdinalIgnoreCase)) return false;
        switch (parts[0].ToLowerInvariant())
        {
            case "key" when !captured && TryName(parts[1], out Key key): binding = Of(key); return true;
            case "mouse" when TryName(parts[1], out MouseButton mouse): binding = Of(mouse, captured); return true;
            case "gamepad" when !captured && TryName(parts[1], out GamepadButton pad): binding = Of(pad); return true;
            default: return false;
        }
    }

    /// <summary>An enum member by its name, ignoring case; numbers are refused so "5" is not a key.</summary>
    public static bool TryName<T>(string text, [NotNullWhen(true)] out T value) where T : struct, Enum
    {
        value = default;
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    /// <summary>What a controls overlay shows: "Space", "Left mouse", "Gamepad A".</summary>
    public string DisplayText => Device switch
    {
        BindingDevice.Key => KeyText(Key),
        BindingDevice.Mouse => MouseButton switch
        {
            MouseButton.Left => "Left mouse",
            MouseButton.Right => "Right mouse",
            _ => "Middle mouse",
        },
        _ => "Gamepad " + PadText(GamepadButton),
    };

    static string KeyText(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.CapsLock => "Caps Lock",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    // Labels of the common (Xbox-style) layout; the enum names the position.
    static string PadText(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftStickPress => "left stick press",
        GamepadButton.RightStickPress => "right stick press",
        _ => b.ToString(),
    };
}
