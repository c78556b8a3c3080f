/*
 * Drives components from Awake to OnDestroy. EnableComponent lists a component in the passes whose
 * callbacks its type overrides and queues its Start; RunPass skips it until RunStarts has started
 * it, and DisableComponent takes it off the lists. Destroy requests wait in queues until
 * ProcessDestroys tears the targets down, so a callback can ask for a destroy while lists are
 * being walked. An exception from a callback is reported and the work goes on with the next
 * component.
 */
namespace Orvane.Engine;

public sealed partial class GameEngine
{
    readonly ComponentList _update = new(ComponentPass.Update);
    readonly ComponentList _lateUpdate = new(ComponentPass.LateUpdate);
    /// <summary>Late updates of types marked <see cref="LateUpdateLastAttribute"/>, run after <see cref="_lateUpdate"/>.</summary>
    readonly ComponentList _lateUpdateLast = new(ComponentPass.LateUpdate);
    readonly ComponentList _fixedUpdate = new(ComponentPass.FixedUpdate);
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startPass = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<EngineObject> _destroyPass = new();
    /// <summary>
    /// Due is in game time: at TimeScale 0.5 a delay of 2 lasts 4 real seconds, and at 0 it does
    /// not run down.
    /// </summary>
    readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    readonly List<(ObjectPool Pool, SceneObject Copy, double Due)> _delayedReleases = new();

    /// <summary>Components enabled on live, active objects (for diagnostics and leak checks).</summary>
    public int EnabledComponentCount => _update.Count;

    internal void OnComponentAddedLive(Component c)
    {
        Awake(c);
        // Awake may have disabled, hidden or destroyed the component, so its state is read only
        // now.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    void Awake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportException(e, $"{c}.Awake"); }
    }

    internal void EnableComponent(Component c)
    {
        if (c.enableCalled || c.IsDestroyed) return;
        // Flag and lists are set before OnEnable runs, so an OnEnable that sets Enabled to false
        // leaves DisableComponent a full registration to undo.
        c.enableCalled = true;
        var type = c.GetType();
        if (ComponentList.Overrides(type, ComponentPass.Update)) _update.Add(c);
        if (ComponentList.Overrides(type, ComponentPass.LateUpdate)) LateList(type).Add(c);
        if (ComponentList.Overrides(type, ComponentPass.FixedUpdate)) _fixedUpdate.Add(c);
        // Start comes once per component: started outlives a disable, and queuedForStart keeps a
        // disable and re-enable before RunStarts from queuing it twice.
        if (!c.started && !c.queuedForStart)
        {
            c.queuedForStart = true;
            _startQueue.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(e, $"{c}.OnEnable"); }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        _update.Remove(c);
        // One slot per pass: the component is in exactly one of the two late lists.
        LateList(c.GetType()).Remove(c);
        _fixedUpdate.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(e, $"{c}.OnDisable"); }
    }

    /// <summary>The object just became active in a live scene: wake and enable its subtree.</summary>
    internal void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var snapshot = o.components.ToArray();
        foreach (var c in snapshot)
        {
            if (c.IsDestroyed) continue;
            if (!o.ActiveInHierarchy) return; // an earlier Awake hid the object
            Awake(c);
            if (c.Enabled && !c.IsDestroyed && o.ActiveInHierarchy) EnableComponent(c);
        }
        foreach (var child in o.Transform.Children.ToArray())
            if (o.ActiveInHierarchy) ActivateTree(child.SceneObject);
    }

    /// <summary>The object just stopped being active: disable its subtree and stop its routines.</summary>
    internal void DeactivateTree(SceneObject o)
    {
        // Children go first, so OnDisable runs from the leaves up; a child that is itself switched
        // off is skipped, as its subtree was not active.
        foreach (var child in o.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) DeactivateTree(child.SceneObject);
        foreach (var c in o.components.ToArray())
            DisableComponent(c);
        Routines.StopAllOn(o);
    }

    /// <summary>
    /// Depends only on the type, so adding and removing reach the same list; removing from the
    /// other one would apply this slot number to a foreign entry.
    /// </summary>
    ComponentList LateList(Type type) => ComponentList.RunsLateLast(type) ? _lateUpdateLast : _lateUpdate;

    void RunStarts()
    {
        // Repeats until the queue stays empty, so a component enabled inside a Start gets its own
        // Start in this same call.
        while (_startQueue.Count > 0)
        {
            _startPass.Clear();
            _startPass.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startPass)
            {
                // Cleared even when the component is skipped, so one disabled before its Start can
                // be queued again by its next EnableComponent.
                c.queuedForStart = false;
                if (c.started || c.IsDestroyed || !c.enableCalled) continue;
                c.started = true;
                try { c.Start(); }
                catch (Exception e) { ReportException(e, $"{c}.Start"); }
                if (!c.IsDestroyed)
                    foreach (var missing in RequiredReferences.Missing(c)) Log.Write(LogLevel.Error, missing);
            }
        }
        _startPass.Clear();
    }

    void RunPass(ComponentList list, ComponentPass pass)
    {
        int n = list.Count; // components enabled during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A null is a hole left by a removal. A component disabled and enabled again during
            // the pass moves to a slot at or past n, so it cannot run twice in one pass.
            if (c is null || !c.enableCalled || !c.started) continue;
            try
            {
                switch (pass)
                {
                    case ComponentPass.Update: c.Update(); break;
                    case ComponentPass.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(e, $"{c}.{pass}"); }
        }
        list.Compact();
    }

    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimeAsDouble + delay));
            return;
        }
        // The flag keeps a target from being queued twice; a delayed request does not set it, so
        // an immediate one can still overtake.
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
    }

    internal void RequestRelease(ObjectPool pool, SceneObject copy, float delay)
        => _delayedReleases.Add((pool, copy, Clock.TimeAsDouble + delay));

    void ProcessDestroys()
    {
        if (_delayedReleases.Count > 0)
        {
            double now = Clock.TimeAsDouble;
            for (int i = _delayedReleases.Count - 1; i >= 0; i--)
            {
                var (pool, copy, due) = _delayedReleases[i];
                // A copy destroyed early leaves the list now instead of waiting for its due time.
                if (due > now && copy.IsAlive()) continue;
                _delayedReleases.RemoveAt(i);
                pool.Release(copy);
            }
        }
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.TimeAsDouble;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                if (due > now && target.IsAlive()) continue;
                _delayedDestroys.RemoveAt(i);
                if (target.IsAlive()) RequestDestroy(target, 0f);
            }
        }
        // OnDisable and OnDestroy may ask for more destroys, which further rounds handle before
        // this returns.
        while (_destroyQueue.Count > 0)
        {
            _destroyPass.Clear();
            _destroyPass.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var t in _destroyPass)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyNow(c);
            }
        }
        _destroyPass.Clear();
    }

    /// <summary>Tears an object and its subtree down at once (OnDisable, then OnDestroy).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Done for the whole subtree before TearDown, so its OnDisable calls come before its first
        // OnDestroy.
        if (o.IsLive && o.ActiveInHierarchy) DeactivateTree(o);
        TearDown(o);
        // Only the top object is unlinked, after the callbacks, so they still run with its parent
        // link in place.
        var parent = o.Transform.Parent;
        if (parent is not null) parent.DetachChild(o.Transform);
        else o.Scene?.RemoveRoot(o);
    }

    void TearDown(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
        {
            if (c.IsDestroyed) continue;
            DisableComponent(c);
            // A component that never woke gets no OnDestroy. IsDestroyed is set after the call, so
            // the component still counts as alive inside its own OnDestroy.
            if (c.awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { ReportException(e, $"{c}.OnDestroy"); }
            }
            c.IsDestroyed = true;
        }
        foreach (var child in o.Transform.Children.ToArray())
            TearDown(child.SceneObject);
        o.IsDestroyed = true;
        UnregisterLive(o);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e, $"{c}.OnDestroy"); }
        }
        c.IsDestroyed = true;
        // The object itself lives on; only this component's entry goes, once OnDestroy has run.
        c.SceneObject.RemoveComponentEntry(c);
    }
}
