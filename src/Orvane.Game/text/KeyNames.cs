using Orvane.Engine.Input;

namespace Orvane.Game.Texts;

/// <summary>
/// A binding as the controls list names it, in the language in use: keys with a word for a name (arrows,
/// Space, Shift, ...), mouse buttons and gamepad buttons from the tables; letters, digits, F-keys and signs
/// as the engine writes them, the same in every language.
/// </summary>
public static class KeyNames
{
    public static string Of(InputBinding binding) => binding.Device switch
    {
        BindingDevice.Key => KeyWord(binding.Key) is { } word ? GameText.Get(word) : binding.DisplayText,
        BindingDevice.Mouse => GameText.Get(binding.MouseButton switch
        {
            MouseButton.Left => TextKey.MouseLeft,
            MouseButton.Right => TextKey.MouseRight,
            _ => TextKey.MouseMiddle,
        }),
        _ => GameText.Format(TextKey.PadButton, PadWord(binding.GamepadButton) is { } word ? GameText.Get(word) : PadLetters(binding.GamepadButton)),
    };

    /// <summary>The table's word for a key, or null for a key whose name is its own sign.</summary>
    public static TextKey? KeyWord(Key key) => key switch
    {
        Key.Up => TextKey.KeyUp,
        Key.Down => TextKey.KeyDown,
        Key.Left => TextKey.KeyLeft,
        Key.Right => TextKey.KeyRight,
        Key.Space => TextKey.KeySpace,
        Key.Enter => TextKey.KeyEnter,
        Key.Escape => TextKey.KeyEscape,
        Key.Tab => TextKey.KeyTab,
        Key.Backspace => TextKey.KeyBackspace,
        Key.LeftShift => TextKey.KeyLeftShift,
        Key.RightShift => TextKey.KeyRightShift,
        Key.LeftAlt => TextKey.KeyLeftAlt,
        Key.RightAlt => TextKey.KeyRightAlt,
        Key.LeftControl => TextKey.KeyLeftCtrl,
        Key.RightControl => TextKey.KeyRightCtrl,
        Key.Insert => TextKey.KeyInsert,
        Key.Delete => TextKey.KeyDelete,
        Key.Home => TextKey.KeyHome,
        Key.End => TextKey.KeyEnd,
        Key.PageUp => TextKey.KeyPageUp,
        Key.PageDown => TextKey.KeyPageDown,
        Key.CapsLock => TextKey.KeyCapsLock,
        _ => null,
    };

    /// <summary>The table's word for a gamepad button, or null for one named by its letters (A, LB, RT, ...).</summary>
    public static TextKey? PadWord(GamepadButton button) => button switch
    {
        GamepadButton.Select => TextKey.PadBack,
        GamepadButton.Start => TextKey.PadStart,
        GamepadButton.Guide => TextKey.PadGuide,
        GamepadButton.DpadUp => TextKey.PadDpadUp,
        GamepadButton.DpadDown => TextKey.PadDpadDown,
        GamepadButton.DpadLeft => TextKey.PadDpadLeft,
        GamepadButton.DpadRight => TextKey.PadDpadRight,
        GamepadButton.LeftStickPress => TextKey.PadLeftStickPress,
        GamepadButton.RightStickPress => TextKey.PadRightStickPress,
        _ => null,
    };

    // Labels of the common (Xbox-style) layout, as the engine writes them after "Gamepad ".
    static string PadLetters(GamepadButton button)
    {
        string text = InputBinding.Of(button).DisplayText;
        const string prefix = "Gamepad ";
        return text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : text;
    }
}
