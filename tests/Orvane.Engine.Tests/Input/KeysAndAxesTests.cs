/*
 * Drives a GameHost frame by frame and checks the keyboard, gamepad and mouse state that comes
 * out. Each test queues device changes on the host and then steps it, since a change is seen only
 * once a frame has read it. Results are read through the static Input, through the host's
 * InputState, or from a KeyWatcher, which keeps one entry per Update. xUnit builds a new instance
 * for each test case, so each has its own host, and Dispose ends it.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using GameInput = Orvane.Engine.Input.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>Key and button edges over frames, and the move axes from keys and the left stick.</summary>
public class KeysAndAxesTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Key.A)]         // first bit
    [InlineData(Key.Space)]
    [InlineData(Key.F12)]       // past bit 64
    [InlineData(Key.CapsLock)]  // last bit
    public void KeyIsDownOnTheFirstFrameHeldWhileHeldAndUpOnTheFrameItIsReleased(Key key)
    {
        var watcher = new SceneObject("watcher").AddComponent<KeyWatcher>();
        watcher.Key = key;
        // One step with the key up gives the all-false first row; the three held and two released
        // steps below give the other five.
        _host.Step();
        _host.HoldKey(key);
        _host.Step(3);
        _host.ReleaseKey(key);
        _host.Step(2);

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (false, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
        }, watcher.Frames);
        // The probe has to differ from the key under test, so it is B when that key is A and A
        // otherwise.
        Assert.False(_host.InputState.GetKey(key == Key.A ? Key.B : Key.A)); // no other key lit up
    }

    [Fact]
    public void PressKeyIsDownForOneFrameAndUpTheNext()
    {
        var watcher = new SceneObject("watcher").AddComponent<KeyWatcher>();
        watcher.Key = Key.Escape;
        // PressKey steps the host itself: no Step is called here, yet the watcher ends up with two
        // frames.
        _host.PressKey(Key.Escape);
        Assert.Equal(new[] { (true, true, false), (false, false, true) }, watcher.Frames);
    }

    /// <summary>
    /// A with W gives (-1, 1), of length √2, and scaling that to length 1 leaves √0.5 on each axis.
    /// D with Right must count once: counted twice, the last row would be (2, -1) and its two parts
    /// would differ in size.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyAxes => new()
    {
        { Array.Empty<Key>(), 0f, 0f },
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.A, Key.W }, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { new[] { Key.Right, Key.Up }, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { new[] { Key.W, Key.S }, 0f, 0f },
        { new[] { Key.D, Key.Right, Key.S }, MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(KeyAxes))]
    public void MoveAxesFromKeysAreClampedToTheUnitCircle(Key[] held, float x, float y)
    {
        foreach (var k in held) _host.HoldKey(k);
        _host.Step();
        var axes = GameInput.MoveAxes;
        Assert.Equal(x, axes.X, 5);
        Assert.Equal(y, axes.Y, 5);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]     // inside the 0.2 dead zone
    [InlineData(0f, 0.6f, 0f, 0.5f)]     // rescaled: (0.6 - 0.2) / 0.8
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)] // a square gate's corner is clamped
    public void MoveAxesFromTheLeftStickHonourTheDeadZone(float sx, float sy, float x, float y)
    {
        _host.SetGamepad(leftStick: new Vector2(sx, sy));
        _host.Step();
        var axes = _host.InputState.MoveAxes;
        // Four decimals are compared because the expected 0.70711 is itself rounded.
        Assert.Equal(x, axes.X, 4);
        Assert.Equal(y, axes.Y, 4);
    }

    [Fact]
    public void KeysAndStickTogetherStillStayInsideTheUnitCircle()
    {
        _host.HoldKey(Key.W);
        _host.SetGamepad(leftStick: new Vector2(1, 0));
        _host.Step();
        // W gives (0, 1) and the stick (1, 0). Their plain sum has length √2, so the clamp must
        // come after the two are combined.
        Assert.Equal(1f, _host.InputState.MoveAxes.Length(), 5);
    }

    [Fact]
    public void GamepadButtonsHaveEdgesAndATriggerPastHalfWayIsItsButton()
    {
        _host.SetGamepad(rightTrigger: 0.4f, buttons: GamepadButton.South);
        _host.Step();
        var s = _host.InputState;
        Assert.True(s.GamepadConnected);
        Assert.True(s.GetGamepadButtonDown(GamepadButton.South));
        Assert.False(s.GetGamepadButton(GamepadButton.RightTrigger));

        // South is left out of this call, and that alone releases it, as its up edge below shows.
        _host.SetGamepad(rightTrigger: 0.7f);
        _host.Step();
        Assert.True(s.GetGamepadButtonUp(GamepadButton.South));
        Assert.True(s.GetGamepadButtonDown(GamepadButton.RightTrigger));
        Assert.Equal(0.7f, s.RightTrigger);

        // A button that was held still gets its up edge when the pad goes away, so game code is
        // not left with it stuck down.
        _host.DisconnectGamepad();
        _host.Step();
        Assert.False(s.GamepadConnected);
        Assert.True(s.GetGamepadButtonUp(GamepadButton.RightTrigger));
    }

    [Fact]
    public void MouseWheelAndMotionAreReportedForOneFrame()
    {
        _host.MoveMouseBy(new Vector2(4, -3));
        _host.ScriptedInput.Devices.Scroll(2);
        _host.Step();
        Assert.Equal((new Vector2(4, -3), 2f), (GameInput.MouseDelta, GameInput.MouseWheel));
        // Nothing new is queued, so motion and wheel must fall back to zero rather than repeat.
        _host.Step();
        Assert.Equal((Vector2.Zero, 0f), (GameInput.MouseDelta, GameInput.MouseWheel));
    }
}
