/*
 * Checks how mouse motion and the right stick become a touch with LookFingerId. Tests call Capture
 * first, then queue motion, step, and read the touches that the step left. The finger begins on
 * the first motion, moves with later ones, goes stationary at rest, and ends after the rest time
 * or when the cursor is freed. Motion from the frame in which it begins is carried into the next
 * one.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Input;

/// <summary>With the cursor captured, mouse motion and the right stick drive a look finger of their own.</summary>
public class LookFingerTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    const int Look = DesktopInputPoller.LookFingerId;

    Touch[] Touches => _host.InputState.Touches.ToArray();

    void Capture()
    {
        // The wish is taken up during a step, so stepping here makes sure that motion queued
        // afterwards meets a captured cursor.
        _host.InputState.CursorCaptured = true;
        _host.Step();
    }

    [Fact]
    public void MouseMotionBeginsAndMovesTheLookFingerWithTheMotionAsDeltaAndLosesNone()
    {
        Capture();
        Assert.Empty(Touches);

        var seen = new List<Touch>();
        foreach (var motion in new[] { new Vector2(3, -5), new Vector2(0, -5), new Vector2(4, -2) }) // mouse pulled towards the user
        {
            _host.MoveMouseBy(motion);
            _host.Step();
            seen.Add(Assert.Single(Touches));
        }

        Assert.Equal(Look, seen[0].FingerId);
        Assert.NotEqual(DesktopInputPoller.PointerFingerId, Look);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved }, seen.Select(t => t.Phase));
        Assert.All(seen, t => Assert.Equal(Look, t.FingerId));
        Assert.All(seen.Skip(1), t => Assert.True(t.DeltaPosition.Y < 0, "mouse down must look down"));
        // The motions add up to (3 + 0 + 4, -5 - 5 - 2) = (7, -12). The next check measures from
        // the Began position, so the first frame's motion has to turn up in a later Moved.
        Assert.Equal(new Vector2(7, -12), seen.Aggregate(Vector2.Zero, (sum, t) => sum + t.DeltaPosition));
        Assert.Equal(seen[0].Position + new Vector2(7, -12), seen[^1].Position);
    }

    [Fact]
    public void AtRestTheLookFingerIsStationaryUntilTheRestTimeThenEnds()
    {
        Capture();
        _host.Step(); // the clock now has a frame time to count rest with
        _host.MoveMouseBy(new Vector2(10, 0));
        _host.Step(2); // Began, then Moved with the carried motion

        float rest = _host.ScriptedInput.Poller.LookRestSeconds;
        int stillFrames = 0;
        _host.Step();
        // The loop stops on the first frame that is not stationary without stepping past it, so
        // the Ended touch is still there to be read below.
        while (Touches.Length == 1 && Touches[0].Phase == TouchPhase.Stationary) { stillFrames++; _host.Step(); }

        // Rest seconds over frame seconds gives a number of frames: 0.5 s at 1/60 s would be 30,
        // and 29 or 30 still frames would pass.
        int deadline = (int)MathF.Round(rest / _host.FrameTime);
        Assert.InRange(stillFrames, deadline - 1, deadline);
        var ended = Assert.Single(Touches);
        Assert.Equal((Look, TouchPhase.Ended), (ended.FingerId, ended.Phase));
        _host.Step();
        Assert.Empty(Touches);

        // Motion after the end must start a new touch with Began, not carry on the old one as
        // Moved.
        _host.MoveMouseBy(new Vector2(0, 1));
        _host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches).Phase);
    }

    [Fact]
    public void FreeingTheCursorEndsTheLookFinger()
    {
        Capture();
        _host.MoveMouseBy(new Vector2(5, 5));
        _host.Step(2);
        _host.InputState.CursorCaptured = false;
        _host.Step();
        var ended = Assert.Single(Touches);
        Assert.Equal((Look, TouchPhase.Ended), (ended.FingerId, ended.Phase));
        _host.Step();
        Assert.Empty(Touches);
    }

    [Theory]
    [InlineData(1f / 60f, 0f, 1f)]
    [InlineData(1f / 30f, 0.5f, 0f)]
    [InlineData(1f / 20f, -0.8f, -0.25f)]
    public void RightStickMovesTheLookFingerByStickTimesSpeedTimesFrameTime(float frameTime, float x, float y)
    {
        _host.FrameTime = frameTime;
        // A dead zone rescales the stick, and the plain product of stick, speed and time below
        // would no longer hold.
        _host.InputState.DeadZone = 0f;
        Capture();
        var stick = new Vector2(x, y);
        _host.SetGamepad(rightStick: stick);
        _host.Step(2); // Began, then Moved with two frames of motion
        // The second step held two frames of motion, so a third is needed to see one frame's
        // share. A stick of 0.5 at 1/30 s gives a sixtieth of StickLookSpeed.
        _host.Step();

        var moved = Assert.Single(Touches);
        var expected = stick * _host.ScriptedInput.Poller.StickLookSpeed * frameTime;
        Assert.Equal((Look, TouchPhase.Moved), (moved.FingerId, moved.Phase));
        Assert.Equal(expected.X, moved.DeltaPosition.X, 3);
        Assert.Equal(expected.Y, moved.DeltaPosition.Y, 3);
    }

    [Fact]
    public void RightStickDoesNotLookWhileTheCursorIsFree()
    {
        _host.SetGamepad(rightStick: new Vector2(1, 0));
        _host.Step(3);
        Assert.Empty(Touches);
    }
}
