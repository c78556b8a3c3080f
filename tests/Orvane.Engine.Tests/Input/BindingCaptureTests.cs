/*
 * Covers input that is taken out of a frame before the UI and game code read it. A test starts a
 * capture on the engine's BindingCapture, scripts presses on the host and steps; the callback
 * receives the first fresh press as an InputBinding. The taken press must then stay hidden until
 * it is released, whether it is read as a key, a button, a touch or an action. The last test
 * reaches the same effect without a capture, by swallowing an action from the Intercepting event.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Input;

/// <summary>Presses taken before the UI and game code see them: swallowing, and capturing the next press as a binding.</summary>
public class BindingCaptureTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASwallowedKeyIsNeitherDownNorHeldNorUpUntilItIsReleasedAndPressedAgain()
    {
        var watch = new SceneObject("w").AddComponent<KeyWatcher>();
        watch.Key = Key.Q;
        var capture = BindingCapture.Of(_host.Engine);
        InputBinding? got = null;
        capture.Begin(b => got = b);
        _host.Step();

        _host.HoldKey(Key.Q);
        _host.Step(3);
        _host.ReleaseKey(Key.Q);
        _host.Step();
        // Runs frames by itself: Frames[5] and Frames[6] are read below with no further Step.
        _host.PressKey(Key.Q);

        Assert.Equal(InputBinding.Of(Key.Q), got);
        Assert.False(capture.Active);
        // One idle frame, three with the key held and one with its release make five; even the
        // release must not show as an up.
        Assert.All(watch.Frames.Take(5), f => Assert.Equal((false, false, false), f));
        Assert.Equal((true, true, false), watch.Frames[5]);
        Assert.Equal((false, false, true), watch.Frames[6]);
    }

    [Fact]
    public void TheCancelKeyEndsTheCaptureWithoutABindingEvenWithAnotherKeyInTheSameFrame()
    {
        var capture = BindingCapture.Of(_host.Engine);
        InputBinding? got = null;
        bool cancelled = false;
        capture.Begin(b => got = b, () => cancelled = true);
        // Both keys arrive in one frame, so the result must not depend on which is looked at
        // first. Cancelling also hides A from the game.
        _host.HoldKey(Key.A);
        _host.HoldKey(Key.Escape);
        _host.Step();

        Assert.True(cancelled);
        Assert.Null(got);
        Assert.False(_host.InputState.GetKey(Key.A));
    }

    [Fact]
    public void WhatIsHeldWhenTheCaptureBeginsCountsOnlyOncePressedAgain()
    {
        var capture = BindingCapture.Of(_host.Engine);
        _host.HoldKey(Key.Enter); // the Enter that pressed the rebind button
        // This frame turns Enter into a held key before the capture starts; without it, Enter
        // would be a new press and be captured.
        _host.Step();
        InputBinding? got = null;
        capture.Begin(b => got = b);
        _host.Step(5);
        Assert.True(capture.Active);
        _host.SetGamepad(buttons: GamepadButton.North);
        _host.Step();

        Assert.Equal(InputBinding.Of(GamepadButton.North), got);
        Assert.False(_host.InputState.GetGamepadButton(GamepadButton.North));
    }

    [Fact]
    public void ACapturedLeftClickNeverReachesTheButtonUnderIt()
    {
        var canvas = UiBuilder.CreateCanvas("c");
        int clicks = 0;
        var button = UiBuilder.CreateButton("b", canvas.UiRect, "b", () => clicks++);
        button.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        _host.Step();
        InputBinding? got = null;
        BindingCapture.Of(_host.Engine).Begin(b => got = b);

        // Must lie on the button, which is anchored to the middle of the canvas. The later click
        // at this same point proves that it does.
        var centre = new Vector2(640f, 360f);
        _host.MoveMouseTo(centre);
        _host.PressMouse();
        _host.Step();
        // A left press also shows up as a touch, so the capture has to hide that too, both while
        // held and in the release frame.
        bool touchSeen = _host.InputState.TouchCount > 0;
        _host.Step(2);
        _host.ReleaseMouse();
        _host.Step();
        bool endSeen = _host.InputState.TouchCount > 0;
        _host.Click(centre); // the next click is a click again
        _host.Step();

        Assert.Equal(InputBinding.Of(MouseButton.Left), got);
        Assert.False(touchSeen);
        Assert.False(endSeen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SwallowingAnActionHidesEveryBindingOfItThatIsHeld()
    {
        var actions = InputActions.Of(_host.Engine);
        InputState.Of(_host.Engine).Intercepting += _ =>
        {
            // Down still sees the press here, because the event comes before the swallow. Escape
            // and East are both bound to Back, and one call must hide both.
            if (actions.Down(InputActions.Back)) actions.Swallow(InputActions.Back);
        };
        _host.HoldKey(Key.Escape);
        _host.SetGamepad(buttons: GamepadButton.East);
        _host.Step();

        Assert.False(actions.Held(InputActions.Back));
        Assert.False(actions.Down(InputActions.Pause)); // Esc is Pause too: taken is taken
        _host.ReleaseKey(Key.Escape);
        _host.DisconnectGamepad();
        _host.Step();
        Assert.False(actions.Up(InputActions.Back));
    }
}
