namespace Orvane.Engine.Animation;

public sealed partial class AnimationController
{
    /// <summary>Where one layer is: its state and normalized time, and the state it fades out of.</summary>
    sealed class LayerPlayback
    {
        public int State = -1;
        public double Time;
        public double PreviousTime;
        public bool JustEntered;   // events at the entry time itself fire on the first advance
        public int FromState = -1; // fading out; -1 when no crossfade runs
        public double FromTime;
        public float FadeElapsed, FadeDuration;
        public float Weight = 1f;
    }

    /// <summary>An event passing in an evaluation, called after the pose is written.</summary>
    readonly List<string> _firing = new();

    /// <summary>More passes over one event in a single frame than this are dropped (absurd speeds).</summary>
    const int MaxFiringsPerEvent = 4;

    /// <summary>Moves a layer into a state, fading from the current one over <paramref name="fade"/> seconds; NaN time: the state's start.</summary>
    void Enter(int layer, int state, float fade, float normalizedTime)
    {
        var lp = _layers[layer];
        var cl = _compiled!.Layers[layer];
        if (fade > 0f && lp.State >= 0)
        {
            lp.FromState = lp.State;
            lp.FromTime = lp.Time;
            lp.FadeElapsed = 0f;
            lp.FadeDuration = fade;
        }
        else lp.FromState = -1;
        lp.State = state;
        // A state playing backwards starts from its end.
        lp.Time = float.IsNaN(normalizedTime) ? (StateSpeed(cl, state) < 0f ? 1.0 : 0.0) : normalizedTime;
        lp.PreviousTime = lp.Time;
        lp.JustEntered = true;
    }

    float StateSpeed(CompiledLayer cl, int state)
    {
        float speed = cl.States[state].Speed;
        int p = cl.SpeedParameter[state];
        return p >= 0 ? speed * _values[p] : speed;
    }

    void Evaluate(float dt)
    {
        var c = _compiled!;
        for (int l = 0; l < _layers.Length; l++)
        {
            var lp = _layers[l];
            if (lp.State < 0) continue;
            Advance(c.Layers[l], lp, dt);
            TryTransition(c.Layers[l], l, lp);
        }
        Sample();
        FireEvents();
    }

    void Advance(CompiledLayer cl, LayerPlayback lp, float dt)
    {
        var state = cl.States[lp.State];
        lp.PreviousTime = lp.Time;
        lp.Time += dt * StateSpeed(cl, lp.State) / state.Length;
        CollectEvents(state, lp.PreviousTime, lp.Time, lp.JustEntered);
        lp.JustEntered = false;

        if (lp.FromState < 0) return;
        var from = cl.States[lp.FromState];
        double before = lp.FromTime;
        lp.FromTime += dt * StateSpeed(cl, lp.FromState) / from.Length;
        CollectEvents(from, before, lp.FromTime, inclusiveStart: false);
        lp.FadeElapsed += MathF.Abs(dt);
        if (lp.FadeElapsed >= lp.FadeDuration) lp.FromState = -1;
    }

    /// <summary>Takes at most one transition per layer and frame: any-state ones first, then the state's own, in order.</summary>
    void TryTransition(CompiledLayer cl, int layer, LayerPlayback lp)
    {
        foreach (var t in cl.AnyState)
        {
            if (t.To == lp.State && !t.CanTransitionToSelf) continue;
            if (Passes(cl, lp, t)) { Take(layer, t); return; }
        }
        foreach (var t in cl.FromState[lp.State])
            if (Passes(cl, lp, t)) { Take(layer, t); return; }
    }

    bool Passes(CompiledLayer cl, LayerPlayback lp, CompiledTransition t)
    {
        if (t.ExitTime is float exit && !ExitReached(cl, lp, exit)) return false;
        foreach (var (p, mode, threshold) in t.Conditions)
        {
            float v = _values[p];
            bool ok = mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > threshold,
                AnimatorConditionMode.Less => v < threshold,
                AnimatorConditionMode.Equals => v == threshold,
                _ => v != threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Progress counts from the state's start, whichever way it plays; below 1 on a loop it is checked in every pass.</summary>
    bool ExitReached(CompiledLayer cl, LayerPlayback lp, float exit)
    {
        bool backwards = StateSpeed(cl, lp.State) < 0f;
        double now = backwards ? 1.0 - lp.Time : lp.Time;
        double before = backwards ? 1.0 - lp.PreviousTime : lp.PreviousTime;
        if (!cl.States[lp.State].IsLooping || exit >= 1f) return now >= exit;
        return now - Math.Floor(now) >= exit || Math.Floor(now - exit) > Math.Floor(before - exit);
    }

    void Take(int layer, CompiledTransition t)
    {
        var c = _compiled!;
        foreach (var (p, mode, _) in t.Conditions)
            if (mode == AnimatorConditionMode.If && c.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        Enter(layer, t.To, t.Duration, float.NaN);
    }

    void Sample()
    {
        var pose = _pose!;
        var c = _compiled!;
        pose.BeginEvaluation();
        for (int l = 0; l < _layers.Length; l++)
        {
            var lp = _layers[l];
            if (lp.State < 0 || lp.Weight <= 0f) continue;
            var cl = c.Layers[l];
            if (lp.FromState >= 0)
            {
                float f = Math.Clamp(lp.FadeElapsed / lp.FadeDuration, 0f, 1f);
                SampleState(cl.States[lp.FromState], lp.FromTime, lp.Weight * (1f - f));
                SampleState(cl.States[lp.State], lp.Time, lp.Weight * f);
            }
            else SampleState(cl.States[lp.State], lp.Time, lp.Weight);
        }
        pose.Apply();
        pose.Weight = 1f;
    }

    void SampleState(AnimatorState state, double time, float weight)
    {
        var clip = state.Clip;
        if (clip?.Sampler is null || weight <= 0f) return;
        float t = state.IsLooping ? (float)(time - Math.Floor(time)) : (float)Math.Clamp(time, 0.0, 1.0);
        _pose!.Weight = weight;
        try { clip.Sampler(_pose, t); }
        catch (Exception e)
        {
            // Once per clip: a broken sampler would otherwise fill the log every frame.
            Warn($"sampler:{clip.Name}", Orvane.Engine.Log.Describe(e, $"clip '{clip.Name}' on '{SceneObject.Name}'"));
        }
    }

    void CollectEvents(AnimatorState state, double from, double to, bool inclusiveStart)
    {
        var events = state.Clip?.Events;
        if (events is null || events.Count == 0) return;
        foreach (var e in events)
        {
            int n = Math.Min(Passes(from, to, e.NormalizedTime, state.IsLooping, inclusiveStart), MaxFiringsPerEvent);
            for (int i = 0; i < n; i++) _firing.Add(e.MethodName);
        }
    }

    /// <summary>How many times time moving from <paramref name="from"/> to <paramref name="to"/> passes an event at <paramref name="at"/> (in each loop when looping).</summary>
    internal static int Passes(double from, double to, double at, bool looping, bool inclusiveStart)
    {
        if (to == from)
        {
            if (!inclusiveStart) return 0;
            return (looping ? from - at == Math.Floor(from - at) : from == at) ? 1 : 0;
        }
        if (!looping)
        {
            bool startOk = inclusiveStart ? true : at != from;
            return startOk && at >= Math.Min(from, to) && at <= Math.Max(from, to) ? 1 : 0;
        }
        long first, last;
        if (to > from)
        {
            // k + at in (from, to], or [from, to] for a fresh entry
            first = (long)(inclusiveStart ? Math.Ceiling(from - at) : Math.Floor(from - at) + 1);
            last = (long)Math.Floor(to - at);
        }
        else
        {
            // k + at in [to, from), or [to, from] for a fresh entry
            first = (long)Math.Ceiling(to - at);
            last = (long)(inclusiveStart ? Math.Floor(from - at) : Math.Ceiling(from - at) - 1);
        }
        return (int)Math.Max(0, last - first + 1);
    }

    void FireEvents()
    {
        if (_firing.Count == 0) return;
        var names = _firing.ToArray(); // a receiver may call Play, which may fire more next frame
        _firing.Clear();
        foreach (var name in names) Dispatch(name);
    }

    /// <summary>Calls the parameterless method on every component of the object that has it.</summary>
    void Dispatch(string method)
    {
        bool received = false;
        foreach (var c in SceneObject.Components.ToArray())
        {
            if (!c.IsAlive() || MethodLookup.Find(c.GetType(), method, 0) is null) continue;
            received = true;
            try { MethodLookup.Call(c, method); }
            catch (Exception e) { GameEngine.Current.ReportException(e, $"animation event {method} of {c}"); }
        }
        if (!received)
            Warn($"event:{method}", $"Animation event '{method}' on '{SceneObject.Name}' has no receiver.");
    }
}
