/*
 * Checks the two texts of an InputBinding: the stored form, which ToString writes and TryParse
 * reads, and DisplayText, which is for the player only. One test sends every key, mouse button and
 * gamepad button through the stored form and back; the others fix what the parser tolerates, what
 * it refuses and how some bindings are shown.
 */
using Orvane.Engine.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>The stored text of a binding and what the controls overlay shows.</summary>
public class InputBindingTests
{
    /// <summary>
    /// Walks the enums, so a member added later is tested without a change here. Mouse buttons come
    /// twice, because the captured flag is part of the binding and must survive the text.
    /// </summary>
    public static IEnumerable<object[]> EveryBinding()
    {
        foreach (var k in Enum.GetValues<Key>()) yield return [InputBinding.Of(k)];
        foreach (var m in Enum.GetValues<MouseButton>())
        {
            yield return [InputBinding.Of(m)];
            yield return [InputBinding.Of(m, whileCaptured: true)];
        }
        foreach (var g in Enum.GetValues<GamepadButton>()) yield return [InputBinding.Of(g)];
    }

    [Theory]
    [MemberData(nameof(EveryBinding))]
    public void EveryBindingReadsBackFromItsText(InputBinding binding)
    {
        Assert.True(InputBinding.TryParse(binding.ToString(), out var back), binding.ToString());
        Assert.Equal(binding, back);
        Assert.False(string.IsNullOrWhiteSpace(binding.DisplayText));
    }

    /// <summary>
    /// Letter case, outer spaces and runs of spaces between words make no difference; the result
    /// must equal a binding built directly from device, code and flag.
    /// </summary>
    [Theory]
    [InlineData("key space", BindingDevice.Key, (int)Key.Space, false)]
    [InlineData("  Gamepad   righttrigger ", BindingDevice.Gamepad, (int)GamepadButton.RightTrigger, false)]
    [InlineData("Mouse Left Captured", BindingDevice.Mouse, (int)MouseButton.Left, true)]
    public void TextIgnoresCaseAndSpacing(string text, BindingDevice device, int code, bool captured)
    {
        Assert.True(InputBinding.TryParse(text, out var b));
        Assert.Equal(new InputBinding(device, code, captured), b);
    }

    /// <summary>
    /// The device word and an exact name are both required, and the captured suffix belongs to the
    /// mouse alone. Enum parsing in .NET accepts numbers, so "Key 5" needs its own refusal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Space")]
    [InlineData("Key")]
    [InlineData("Key Spacebar")]
    [InlineData("Key 5")]          // an enum value by number is not a name
    [InlineData("Key Space captured")]
    [InlineData("Mouse Left sometimes")]
    [InlineData("Gamepad Triangle")]
    [InlineData("Joystick South")]
    public void TextsThatNameNoBindingAreRefused(string text)
    {
        Assert.False(InputBinding.TryParse(text, out _));
    }

    /// <summary>
    /// These labels are not the stored form: GamepadButton.South shows as "Gamepad A" but is
    /// written by its enum name.
    /// </summary>
    [Theory]
    [InlineData(BindingDevice.Key, (int)Key.Space, "Space")]
    [InlineData(BindingDevice.Key, (int)Key.Digit7, "7")]
    [InlineData(BindingDevice.Key, (int)Key.Escape, "Esc")]
    [InlineData(BindingDevice.Key, (int)Key.LeftShift, "Left Shift")]
    [InlineData(BindingDevice.Mouse, (int)MouseButton.Right, "Right mouse")]
    [InlineData(BindingDevice.Gamepad, (int)GamepadButton.South, "Gamepad A")]
    [InlineData(BindingDevice.Gamepad, (int)GamepadButton.RightTrigger, "Gamepad RT")]
    [InlineData(BindingDevice.Gamepad, (int)GamepadButton.Start, "Gamepad Start")]
    public void DisplayTextIsWhatAPlayerCallsIt(BindingDevice device, int code, string text)
    {
        Assert.Equal(text, new InputBinding(device, code).DisplayText);
    }
}
