namespace Orvane.App;

/// <summary>
/// One concern of a run beside the game itself (a timing report, the fps log, screenshots, hotkeys,
/// the bug report, run statistics), registered from the command line. The frame loop calls each at the
/// same fixed points of every frame, in the order they were registered; every method has a do-nothing
/// default, so an observer writes only the points it needs.
/// </summary>
public interface IFrameObserver
{
    /// <summary>Before the engine steps its frame number <paramref name="frame"/> (0 first) of <paramref name="dt"/> seconds.</summary>
    void BeforeStep(long frame, float dt) { }

    /// <summary>After the step; <paramref name="frames"/> have run. True ends the run after this frame, and the observers after this one are not called for it.</summary>
    bool AfterStep(long frames) => false;

    /// <summary>Once, when the loop has ended after <paramref name="frames"/> frames; false marks the run failed.</summary>
    bool Finish(long frames) => true;
}

/// <summary>The observers of one run, called in their order.</summary>
public sealed class FrameObservers(params IEnumerable<IFrameObserver?> observers)
{
    readonly IFrameObserver[] _all = [.. observers.OfType<IFrameObserver>()];

    public void BeforeStep(long frame, float dt)
    {
        foreach (var o in _all) o.BeforeStep(frame, dt);
    }

    /// <summary>True when one of them ended the run.</summary>
    public bool AfterStep(long frames)
    {
        foreach (var o in _all)
            if (o.AfterStep(frames)) return true;
        return false;
    }

    /// <summary>Each one's finish, all of them even after a failure; false when any failed.</summary>
    public bool Finish(long frames)
    {
        bool ok = true;
        foreach (var o in _all) ok &= o.Finish(frames);
        return ok;
    }
}
