/*
 * Queues named method calls and runs the due ones when GameEngine.Step calls Run, between Update
 * and LateUpdate. Cancel only marks entries; Run removes them at its end, with those of dead
 * owners. Run makes its calls from a separate list, so a called method may add or cancel entries
 * meanwhile.
 */
namespace Orvane.Engine;

/// <summary>Delayed and repeating calls of component methods by name, counted in game time.</summary>
sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public double Due;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    readonly GameEngine _engine;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _pass = new();

    public InvokeScheduler(GameEngine engine) => _engine = engine;

    public void Add(Component owner, string method, float delay, float period)
    {
        if (!owner.IsAlive()) return;
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Due = _engine.Clock.TimeAsDouble + Math.Max(0f, delay),
            Period = period,
        });
    }

    public void Cancel(Component owner, string? method)
    {
        // A null method cancels all of the owner's entries.
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Method == method) return true;
        return false;
    }

    /// <summary>Runs every call whose time has come, each at most once per frame.</summary>
    public void Run()
    {
        double now = _engine.Clock.TimeAsDouble;
        _pass.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _pass.Add(e);
        foreach (var e in _pass)
        {
            // An earlier call in this pass may have cancelled it.
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive()) { e.Cancelled = true; continue; }
            // Marked before the call, so a one-shot that throws is not repeated. A repeat advances
            // from its old due time: due 1.0, period 0.5, run at 2.2 gives 1.5, due again next
            // frame.
            if (e.Period < 0f) e.Cancelled = true;
            else e.Due += Math.Max(e.Period, 1e-4f);
            try { MethodLookup.Call(e.Owner, e.Method); }
            catch (Exception ex) { _engine.ReportException(ex, $"{e.Method} of {e.Owner}"); }
        }
        _pass.Clear();
        _entries.RemoveAll(static e => e.Cancelled || !e.Owner.IsAlive());
    }
}
