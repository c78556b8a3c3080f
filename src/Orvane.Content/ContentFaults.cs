namespace Orvane.Content;

/// <summary>
/// The faults one load found, in the order found. A check that finds one records it and the load goes
/// on with the next entry, so a modder sees every fault of a file at once; the game itself stops at the
/// first (<see cref="ThrowFirst"/>).
/// </summary>
public sealed class ContentFaults
{
    readonly List<ContentException> _all = new();

    public IReadOnlyList<ContentException> All => _all;

    public bool Any => _all.Count > 0;

    public void Add(ContentException fault) => _all.Add(fault);

    /// <summary>Runs a check that throws at its first fault; the fault is recorded. False when there was one.</summary>
    public bool Try(Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (ContentException e)
        {
            _all.Add(e);
            return false;
        }
    }

    /// <summary>As <see cref="Try(Action)"/> for a check that yields a value; default when it failed.</summary>
    public T? Try<T>(Func<T> check) where T : class
    {
        try { return check(); }
        catch (ContentException e)
        {
            _all.Add(e);
            return null;
        }
    }

    /// <exception cref="ContentException">The first fault, when there is one.</exception>
    public void ThrowFirst()
    {
        if (_all.Count > 0) throw _all[0];
    }
}
