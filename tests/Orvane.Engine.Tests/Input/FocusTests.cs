/*
 * Checks that losing window focus ends all running input cleanly. The tests put touches, keys,
 * buttons and sticks in use, take the focus away and step once: that frame reports touches as
 * Canceled and held buttons as up, and the next has no touches left.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Input;

public class FocusTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copies the touches on each read, so it shows the frame last stepped; read it again after
    /// every Step.
    /// </summary>
    Touch[] Touches => _host.InputState.Touches.ToArray();

    [Fact]
    public void LosingFocusCancelsEveryTouchAndReleasesHeldKeysAndButtons()
    {
        _host.MoveMouseTo(new Vector2(30, 40));
        _host.PressMouse();
        // The held mouse button already counts as finger 0, so together with finger 3 there are
        // two touches.
        _host.Touch(3, new Vector2(500, 200));
        _host.HoldKey(Key.W);
        _host.SetGamepad(leftStick: new Vector2(0, 1), buttons: GamepadButton.South);
        _host.Step(2);
        Assert.Equal(2, Touches.Length);

        _host.SetFocused(false);
        _host.Step();
        var state = _host.InputState;
        Assert.Equal(new[] { (0, TouchPhase.Canceled), (3, TouchPhase.Canceled) },
            Touches.Select(t => (t.FingerId, t.Phase)).OrderBy(p => p.FingerId));
        Assert.False(state.Focused);
        Assert.True(state.GetKeyUp(Key.W));
        Assert.True(state.GetMouseButtonUp(MouseButton.Left));
        Assert.True(state.GetGamepadButtonUp(GamepadButton.South));
        Assert.Equal(Vector2.Zero, state.MoveAxes);

        _host.Step();
        Assert.Empty(Touches);

        // Back in focus, the scripted finger does not come back by itself; the held mouse button is a fresh press.
        _host.SetFocused(true);
        _host.Step();
        Assert.Equal((0, TouchPhase.Began), Touches.Select(t => (t.FingerId, t.Phase)).Single());
    }

    [Fact]
    public void LosingFocusCancelsTheLookFinger()
    {
        // With the cursor captured, mouse motion drives the look finger, which is a touch without
        // any button held and must be cancelled like the others.
        _host.InputState.CursorCaptured = true;
        _host.Step();
        _host.MoveMouseBy(new Vector2(8, 0));
        _host.Step(2);

        _host.SetFocused(false);
        _host.Step();
        var canceled = Assert.Single(Touches);
        Assert.Equal((DesktopInputPoller.LookFingerId, TouchPhase.Canceled), (canceled.FingerId, canceled.Phase));
        _host.Step();
        Assert.Empty(Touches);
    }
}
