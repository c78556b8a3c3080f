/*
 * Calls RaylibDeviceReader's static conversions directly and compares their results with known
 * values: engine keys and gamepad buttons to raylib codes, mouse positions to a bottom-left
 * origin, and trigger axes to a range of 0 to 1.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering.RaylibBackend;

namespace Orvane.Engine.Tests.Input;

/// <summary>The raylib reader's tables and conversions, which need no window.</summary>
public class RaylibMappingTests
{
    [Fact]
    public void EveryKeyAndGamepadButtonHasItsOwnRaylibCode()
    {
        // Walking the whole enum brings a newly added key under test by itself; the distinct count
        // then catches two keys that share a code.
        var keys = Enum.GetValues<Key>().Select(RaylibDeviceReader.ToRaylib).ToArray();
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, keys);

        var buttons = Enum.GetValues<GamepadButton>().Select(RaylibDeviceReader.ToRaylib).ToArray();
        Assert.Equal(buttons.Length, buttons.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
    }

    /// <summary>
    /// Ends of the letter and digit runs are tried, since a mapping by offset would go wrong there
    /// if the two enums were ordered differently.
    /// </summary>
    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Digit0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(Key.Digit9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(Key.F12, Raylib_cs.KeyboardKey.F12)]
    public void RangesOfKeysLineUpWithRaylibs(Key key, Raylib_cs.KeyboardKey expected)
        => Assert.Equal(expected, RaylibDeviceReader.ToRaylib(key));

    /// <summary>
    /// Only y changes: 720 - 700 = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]      // raylib's top-left corner is our top-left too: y = height
    [InlineData(100f, 700f, 720, 100f, 20f)]
    public void MousePositionsAreFlippedToABottomLeftOrigin(float x, float y, int height, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), RaylibDeviceReader.FromTopLeft(new Vector2(x, y), height));

    /// <summary>
    /// The value is (axis + 1) / 2, so an axis of 0 is a trigger pulled half way.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TriggerAxesRestingAtMinusOneReadAsZeroToOne(float axis, float expected)
        => Assert.Equal(expected, RaylibDeviceReader.TriggerFromAxis(axis));
}
