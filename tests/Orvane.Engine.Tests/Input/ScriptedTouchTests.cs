/*
 * Checks touches that are placed by finger id through GameHost, without a mouse. Touch and Release
 * queue a change that the next Step turns into a phase, while Drag and Tap step the host
 * themselves and leave the Ended frame as the latest. Results are read from the host's state after
 * a step, or from a TouchRecorder, which also keeps the frames that pass inside such a helper.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using GameInput = Orvane.Engine.Input.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>Touches held by a script: several fingers at once, drags, taps, and the hook the UI listens on.</summary>
public class ScriptedTouchTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Copies what game code sees of the touches in every Update.</summary>
    sealed class TouchRecorder : Component
    {
        public readonly List<Touch[]> Frames = new();
        /// <summary>
        /// Each frame gets an array of its own, so later frames cannot change what was recorded
        /// earlier.
        /// </summary>
        protected internal override void Update() => Frames.Add(GameInput.Touches.ToArray());
    }

    Touch[] Touches => _host.InputState.Touches.ToArray();

    /// <summary>
    /// Single throws when the id is missing or doubled, so each use also checks that the finger is
    /// there exactly once.
    /// </summary>
    Touch Finger(int id) => Touches.Single(t => t.FingerId == id);

    [Fact]
    public void TwoFingersAtOnceKeepTheirOwnIdsAndPhases()
    {
        _host.Touch(0, new Vector2(100, 100));
        _host.Touch(1, new Vector2(900, 300));
        _host.Step();
        Assert.Equal(new[] { (0, TouchPhase.Began), (1, TouchPhase.Began) }, Touches.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vector2(900, 300), GameInput.GetTouch(1).Position);

        // Touching a finger that is already held moves it; finger 0 gets no call and turns
        // stationary.
        _host.Touch(1, new Vector2(900, 310));
        _host.Step();
        Assert.Equal(TouchPhase.Stationary, Finger(0).Phase);
        Assert.Equal((TouchPhase.Moved, new Vector2(0, 10)), (Finger(1).Phase, Finger(1).DeltaPosition));

        _host.Release(0);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, Finger(0).Phase);
        Assert.Equal(TouchPhase.Stationary, Finger(1).Phase);

        _host.Step();
        Assert.Equal(1, Assert.Single(Touches).FingerId);
        // GetTouch takes an index and not a finger id: finger 1 is now the only touch and sits at
        // index 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(1));
    }

    [Fact]
    public void DraggingUpGivesBeganThenPositiveYMovesThenEndedAtTheEnd()
    {
        var recorder = new SceneObject("recorder").AddComponent<TouchRecorder>();
        _host.Drag(2, new Vector2(200, 100), new Vector2(200, 300), frames: 4);

        var frames = recorder.Frames.Select(f => Assert.Single(f)).ToArray();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended },
            frames.Select(t => t.Phase));
        Assert.All(frames, t => Assert.Equal(2, t.FingerId));
        // 200 units over 4 frames make 50 per move. Entry 0 is Began and entry 5 is Ended, so the
        // moves are entries 1 to 4.
        Assert.All(frames[1..5], t => Assert.Equal(new Vector2(0, 50), t.DeltaPosition));
        Assert.Equal(new Vector2(200, 300), frames[^1].Position);

        _host.Step();
        Assert.Empty(recorder.Frames[^1]);
    }

    [Fact]
    public void ASecondQuickTapAtTheSamePlaceCountsTwoAndALateOneStartsOver()
    {
        var at = new Vector2(400, 400);
        _host.Tap(at);
        _host.Tap(at + new Vector2(5, 0));
        Assert.Equal(2, Assert.Single(Touches).TapCount);

        // Half a second is too long between taps, so the count starts over although the place is
        // the same.
        _host.Advance(0.5f);
        _host.Tap(at);
        Assert.Equal(1, Assert.Single(Touches).TapCount);
    }

    [Fact]
    public void TapUsesTheLowestFingerNotHeld()
    {
        _host.Touch(0, new Vector2(10, 10));
        _host.Step();
        // Tap returns the id it used: 1, because finger 0 is still held.
        Assert.Equal(1, _host.Tap(new Vector2(600, 600)));
    }

    [Fact]
    public void ThePolledHookSeesEachFramesTouchesBeforeGameCodeRuns()
    {
        var order = new List<string>();
        _host.InputState.Polled += s => order.Add("polled " + string.Join(",", s.Touches.ToArray().Select(t => t.Phase)));
        var recorder = new SceneObject("recorder").AddComponent<TouchRecorder>();
        _host.Step(); // the recorder starts
        // The step above has already logged a poll of its own, which would otherwise lead the
        // list.
        order.Clear();
        _host.Engine.FrameEnded += () => order.Add("frame end");

        _host.Tap(new Vector2(1, 2));

        Assert.Equal(new[] { "polled Began", "frame end", "polled Ended", "frame end" }, order);
        Assert.Equal(TouchPhase.Ended, recorder.Frames[^1].Single().Phase);
    }
}
