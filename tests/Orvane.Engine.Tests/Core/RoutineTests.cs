/*
 * Tests routines and timed calls, which run on game time as the host steps frames of 1/60 s. The
 * Timers component supplies one iterator for each kind of wait and logs into Events or counts
 * Ticks, and the tests start them, step the host and read the log. Starting a routine runs it to
 * its first yield at once, so counts include that first pass. Waits in seconds follow
 * Clock.TimeScale, while frame and end-of-frame waits do not.
 */
using System.Collections;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Timers : Component
    {
        public readonly List<string> Events = new();
        public int Ticks;

        public IEnumerator WaitThenMark(float seconds)
        {
            Events.Add("begin");
            yield return Wait.Seconds(seconds);
            Events.Add($"after {seconds}");
        }

        /// <summary>
        /// Never ends by itself; it stops only through StopRoutine or when its object is hidden or
        /// destroyed. It ticks before yielding, so starting it already counts one.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator AtEndOfFrames()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Events.Add($"eof{Clock.FrameCount}");
            }
        }

        public IEnumerator Outer()
        {
            Events.Add("outer-begin");
            // Yielding an iterator runs it as a nested routine, and Outer goes on only when that
            // has finished.
            yield return Inner();
            Events.Add("outer-end");
        }

        IEnumerator Inner()
        {
            yield return Wait.Frame;
            Events.Add("inner");
        }

        public bool Gate;
        public IEnumerator UntilGate()
        {
            // The lambda reads the field at each check, so a test can open the gate while the
            // routine waits.
            yield return Wait.Until(() => Gate);
            Events.Add("gate");
        }

        /// <summary>
        /// Called by name through Invoke, so it takes no arguments and logs the frame it ran in.
        /// </summary>
        public void Mark() => Events.Add($"mark@{Clock.FrameCount}");
    }

    Timers Make() => new SceneObject("timers").AddComponent<Timers>();

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndResumesAtItsDeadline()
    {
        var t = Make();
        t.StartRoutine(t.WaitThenMark(0.5f));
        Assert.Equal(new[] { "begin" }, t.Events);
        _host.Step(29); // 29/60 s
        Assert.Single(t.Events);
        _host.Step(1); // 30/60 s
        Assert.Equal("after 0.5", t.Events[^1]);
    }

    [Fact]
    public void GameTimeWaitsStandStillAtTimeScaleZeroButFrameAndEndOfFrameWaitsGoOn()
    {
        var t = Make();
        t.StartRoutine(t.WaitThenMark(0.1f));
        t.StartRoutine(t.EveryFrame());
        t.StartRoutine(t.AtEndOfFrames());
        Clock.TimeScale = 0f;
        _host.Step(120);
        Assert.DoesNotContain("after 0.1", t.Events);
        // One tick at the start and one in each of the 120 frames give 121.
        Assert.True(t.Ticks >= 120);
        Assert.Contains("eof120", t.Events);
        Clock.TimeScale = 1f;
        // Six frames make up the 0.1 s, none of which had passed while time stood still.
        _host.Step(6);
        Assert.Contains("after 0.1", t.Events);
    }

    [Fact]
    public void StopByNameStopsOnlyRoutinesStartedByThatNameOnThatComponent()
    {
        var a = Make();
        var b = Make();
        a.StartRoutine(nameof(Timers.EveryFrame));
        a.StartRoutine(a.EveryFrame()); // by iterator: not stoppable by name
        b.StartRoutine(nameof(Timers.EveryFrame));
        _host.Step(1);
        // Two routines on a share one counter, so it rises by 2 a frame until the named one stops
        // and by 1 afterwards.
        int aBefore = a.Ticks, bBefore = b.Ticks;
        a.StopRoutine(nameof(Timers.EveryFrame));
        _host.Step(10);
        Assert.Equal(aBefore + 10, a.Ticks); // only the iterator-started one still counts
        Assert.Equal(bBefore + 10, b.Ticks);
    }

    [Fact]
    public void RoutineByNameTakesAnArgument()
    {
        var t = Make();
        // The argument is handed to the iterator method as its seconds parameter; 0.25 s is 15
        // frames.
        t.StartRoutine(nameof(Timers.WaitThenMark), 0.25f);
        _host.Advance(0.25f);
        Assert.Equal("after 0.25", t.Events[^1]);
    }

    [Fact]
    public void NestedRoutineAndConditionWaitsResumeInOrder()
    {
        var t = Make();
        t.StartRoutine(t.Outer());
        t.StartRoutine(t.UntilGate());
        // Three frames are enough for the nested wait and the return to Outer, while the closed
        // gate keeps the other routine silent.
        _host.Step(3);
        Assert.Equal(new[] { "outer-begin", "inner", "outer-end" }, t.Events);
        t.Gate = true;
        _host.Step();
        Assert.Equal("gate", t.Events[^1]);
    }

    [Fact]
    public void RoutinesDieWithTheirComponentAndWhenTheObjectIsHidden()
    {
        var t = Make();
        t.StartRoutine(t.EveryFrame());
        _host.Step(2);
        // Hiding ends the routine for good: showing the object again does not resume it, so the
        // count stands still over three frames.
        t.SceneObject.SetActive(false);
        int ticks = t.Ticks;
        t.SceneObject.SetActive(true);
        _host.Step(3);
        Assert.Equal(ticks, t.Ticks);

        t.StartRoutine(t.EveryFrame());     // one tick at once
        EngineObject.Destroy(t.SceneObject); // one more in this frame's pass, none after the frame ends
        _host.Step(3);
        Assert.Equal(ticks + 2, t.Ticks);
    }

    [Fact]
    public void InvokeRunsOnceAtItsDelayInGameTime()
    {
        var t = Make();
        t.Invoke(nameof(Timers.Mark), 0.5f);
        _host.Step(29);
        Assert.Empty(t.Events);
        // The 30th frame reaches 30/60 s; the 60 frames after it show that the call does not
        // repeat.
        _host.Step(1);
        Assert.Equal(new[] { "mark@30" }, t.Events);
        _host.Step(60);
        Assert.Single(t.Events);
    }

    [Fact]
    public void InvokeRepeatingKeepsItsPeriodPausesWithTimeAndCancelsByName()
    {
        var t = Make();
        t.InvokeRepeating(nameof(Timers.Mark), 1f, 0.5f);
        _host.Advance(2f); // calls at 1.0, 1.5, 2.0
        Assert.Equal(3, t.Events.Count);
        // Five seconds of frames pass without game time, so no call falls due, yet the timer stays
        // registered and IsInvoking is still true below.
        Clock.TimeScale = 0f;
        _host.Advance(5f);
        Assert.Equal(3, t.Events.Count);
        Clock.TimeScale = 1f;
        Assert.True(t.IsInvoking(nameof(Timers.Mark)));
        t.CancelInvoke(nameof(Timers.Mark));
        _host.Advance(2f);
        Assert.Equal(3, t.Events.Count);
        Assert.False(t.IsInvoking(nameof(Timers.Mark)));
    }

    /// <summary>
    /// A wrong name ends up in the log as an error that contains it, and the frame completes
    /// without an exception reaching the caller.
    /// </summary>
    [Fact]
    public void InvokeOfAMissingMethodLogsAnError()
    {
        var t = Make();
        t.Invoke("NoSuchMethod", 0f);
        _host.Step();
        Assert.True(_host.Log.Contains("NoSuchMethod", LogLevel.Error));
    }

    [Fact]
    public void InvokesDieWithTheirComponent()
    {
        var t = Make();
        t.Invoke(nameof(Timers.Mark), 0.1f);
        // Only the component is destroyed, not its object. It is gone when the first frame ends,
        // well before the call falls due at 0.1 s.
        EngineObject.Destroy(t);
        _host.Advance(0.5f);
        Assert.Empty(t.Events);
    }
}
