/*
 * Checks how the left mouse button turns into touch 0, and how capturing the cursor decides
 * whether it may. Each test queues mouse or key input on its own GameHost, steps it, and reads the
 * touches which that step left. An Ended or Canceled touch shows for one frame, so one more step
 * must leave none. CursorCaptured is what the game asks for and CursorCaptureActive is what holds
 * at the moment; Alt makes the two differ.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Input;

/// <summary>The left mouse button as finger 0 while the cursor is free, and how capturing the cursor takes it away.</summary>
public class PointerFingerTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    Touch[] Touches => _host.InputState.Touches.ToArray();

    [Fact]
    public void PressHoldMoveReleaseGoesBeganStationaryMovedEndedThenGone()
    {
        _host.MoveMouseTo(new Vector2(100, 100));
        _host.PressMouse();
        // The move and the press fall in the same step, so the touch begins at the new place with
        // a zero delta: travel before the press is not a drag.
        _host.Step();
        var began = Assert.Single(Touches);
        Assert.Equal((DesktopInputPoller.PointerFingerId, TouchPhase.Began, new Vector2(100, 100), Vector2.Zero),
            (began.FingerId, began.Phase, began.Position, began.DeltaPosition));

        _host.Step();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Touches).Phase);

        _host.MoveMouseBy(new Vector2(0, 30)); // up the screen
        _host.Step();
        var up = Assert.Single(Touches);
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 130), new Vector2(0, 30)), (up.Phase, up.Position, up.DeltaPosition));

        _host.MoveMouseBy(new Vector2(-20, 0));
        _host.Step();
        Assert.Equal(new Vector2(-20, 0), Assert.Single(Touches).DeltaPosition);

        _host.ReleaseMouse();
        _host.Step();
        var ended = Assert.Single(Touches);
        // The release adds no motion, so the touch ends where it last was: (100, 100) + (0, 30) +
        // (-20, 0) = (80, 130).
        Assert.Equal((0, TouchPhase.Ended, new Vector2(80, 130)), (ended.FingerId, ended.Phase, ended.Position));

        _host.Step();
        Assert.Empty(Touches);
        Assert.Equal(0, Orvane.Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void WithTheCursorCapturedTheLeftButtonIsAButtonButNotAFinger()
    {
        _host.InputState.CursorCaptured = true;
        _host.Step();
        Assert.True(_host.InputState.CursorCaptureActive);

        _host.PressMouse();
        _host.Step();
        Assert.True(_host.InputState.GetMouseButtonDown(MouseButton.Left));
        Assert.Empty(Touches);
    }

    [Fact]
    public void CapturingTheCursorWhileTheButtonIsDownCancelsTheFinger()
    {
        _host.PressMouse();
        // Two steps take the finger past Began, so there is a live touch for the capture to
        // cancel.
        _host.Step(2);
        _host.InputState.CursorCaptured = true;
        _host.Step();
        // Canceled instead of Ended lets game code tell a touch that was taken away from one that
        // was let go.
        var canceled = Assert.Single(Touches);
        Assert.Equal((0, TouchPhase.Canceled), (canceled.FingerId, canceled.Phase));

        _host.Step();
        Assert.Empty(Touches);
    }

    [Fact]
    public void HoldingAltFreesTheCapturedCursorSoAClickIsFingerZeroAgain()
    {
        _host.InputState.CursorCaptured = true;
        _host.Step();
        _host.HoldKey(Key.LeftAlt);
        _host.Step(2); // Alt read on one frame frees the cursor on the next
        Assert.False(_host.InputState.CursorCaptureActive);
        Assert.True(_host.InputState.CursorCaptured); // the game's wish is kept

        // Click steps the host itself and leaves the Ended frame as the latest, so no Step comes
        // before the check.
        _host.Click(new Vector2(50, 60));
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches).Phase);

        _host.ReleaseKey(Key.LeftAlt);
        _host.Step(2);
        Assert.True(_host.InputState.CursorCaptureActive);
    }

    [Fact]
    public void AButtonAlreadyDownWhenTheCursorIsFreedMakesNoTouchUntilPressedAgain()
    {
        _host.InputState.CursorCaptured = true;
        _host.PressMouse();
        _host.Step(2);
        _host.InputState.CursorCaptured = false;
        // A finger needs a press made while the cursor is free. This button has been down since
        // the capture, so it takes the release and new press below to start one.
        _host.Step(2);
        Assert.Empty(Touches);

        _host.ReleaseMouse();
        _host.Step();
        _host.PressMouse();
        _host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches).Phase);
    }
}
