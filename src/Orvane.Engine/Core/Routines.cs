using System.Collections;

namespace Orvane.Engine;

/// <summary>What a routine may yield. A null yield waits one frame, like <see cref="Frame"/>.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame's routine pass.</summary>
    public static readonly object Frame = new FrameWait();

    /// <summary>Resume after the frame has been drawn; goes on while the game is paused.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed (stands still while the time scale is 0).</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds, Scaled: true);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static object RealSeconds(float seconds) => new SecondsWait(seconds, Scaled: false);

    /// <summary>Resume in the first routine pass where the condition holds.</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, Expected: true);

    public static object While(Func<bool> condition) => new ConditionWait(condition, Expected: false);

    internal sealed class FrameWait { }
    internal sealed class EndOfFrameWait { }
    internal sealed record SecondsWait(float Duration, bool Scaled);
    internal sealed record ConditionWait(Func<bool> Condition, bool Expected);
}

/// <summary>A running routine; it dies with its component, when its object is hidden, or when stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner = null!;
    internal string? name;
    internal WaitKind wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal Func<bool>? condition;
    internal bool conditionExpected;
    internal Routine? waitingFor;

    public bool IsDone { get; internal set; }
    public string? Name => name;

    internal enum WaitKind { None, Frame, EndOfFrame, ScaledTime, RealTime, Condition, Routine }
}

/// <summary>Advances routines at their points of the frame.</summary>
sealed class RoutineScheduler
{
    readonly GameEngine _engine;
    readonly List<Routine> _routines = new();
    readonly List<Routine> _pass = new();

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator iterator, string? name)
    {
        if (!owner.IsAlive()) throw new InvalidOperationException("Cannot start a routine on a destroyed component.");
        var r = new Routine { owner = owner, name = name };
        r.stack.Push(iterator);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{name ?? "(anonymous)"}' not started: '{owner.SceneObject.Name}' is not active.");
            r.IsDone = true;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.owner, owner) && r.name == name) r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.owner, owner)) r.IsDone = true;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.owner.SceneObject, obj)) r.IsDone = true;
    }

    /// <summary>The pass after Update: one-frame, timed and conditional waits.</summary>
    public void RunFramePass() => RunPass(endOfFrame: false);

    /// <summary>The pass after rendering: end-of-frame waits only.</summary>
    public void RunEndOfFramePass() => RunPass(endOfFrame: true);

    void RunPass(bool endOfFrame)
    {
        _pass.Clear();
        _pass.AddRange(_routines);
        foreach (var r in _pass)
        {
            if (r.IsDone) continue;
            if (!r.owner.IsAlive() || !r.owner.SceneObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (Ready(r, endOfFrame)) Advance(r);
        }
        _pass.Clear();
        _routines.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r, bool endOfFrame)
    {
        var clock = _engine.Clock;
        switch (r.wait)
        {
            case Routine.WaitKind.EndOfFrame: return endOfFrame;
            case Routine.WaitKind.Frame: return !endOfFrame && clock.FrameCount > r.yieldFrame;
            case Routine.WaitKind.ScaledTime: return !endOfFrame && clock.TimeAsDouble >= r.resumeAt;
            case Routine.WaitKind.RealTime: return !endOfFrame && clock.UnscaledTimeAsDouble >= r.resumeAt;
            case Routine.WaitKind.Condition:
                if (endOfFrame) return false;
                try { return r.condition!() == r.conditionExpected; }
                catch (Exception e) { _engine.ReportException(e, $"routine '{r.name}' condition on {r.owner}"); r.IsDone = true; return false; }
            case Routine.WaitKind.Routine: return !endOfFrame && (r.waitingFor is null || r.waitingFor.IsDone);
            default: return !endOfFrame;
        }
    }

    /// <summary>Runs the routine to its next wait, stepping into nested iterators.</summary>
    void Advance(Routine r)
    {
        r.wait = Routine.WaitKind.None;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(e, $"routine '{r.name ?? "(anonymous)"}' of {r.owner}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!more) { r.stack.Pop(); continue; }
            if (SetWait(r, top.Current)) return;
        }
        r.IsDone = true;
    }

    /// <summary>Records what the routine waits for; false when the yielded value continues at once (a nested iterator).</summary>
    bool SetWait(Routine r, object? yielded)
    {
        var clock = _engine.Clock;
        switch (yielded)
        {
            case null:
            case Wait.FrameWait:
                r.wait = Routine.WaitKind.Frame;
                r.yieldFrame = clock.FrameCount;
                return true;
            case Wait.EndOfFrameWait:
                r.wait = Routine.WaitKind.EndOfFrame;
                return true;
            case Wait.SecondsWait s:
                r.wait = s.Scaled ? Routine.WaitKind.ScaledTime : Routine.WaitKind.RealTime;
                r.resumeAt = (s.Scaled ? clock.TimeAsDouble : clock.UnscaledTimeAsDouble) + s.Duration;
                return true;
            case Wait.ConditionWait c:
                r.wait = Routine.WaitKind.Condition;
                r.condition = c.Condition;
                r.conditionExpected = c.Expected;
                return true;
            case Routine other:
                r.wait = Routine.WaitKind.Routine;
                r.waitingFor = other;
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                r.wait = Routine.WaitKind.Frame;
                r.yieldFrame = clock.FrameCount;
                return true;
        }
    }
}
