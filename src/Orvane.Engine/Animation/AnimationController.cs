namespace Orvane.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorDefinition"/> on its object: parameters set by game code drive transitions
/// between named states, whose procedural clips pose the model's parts every frame after the updates.
/// Time runs at Clock.DeltaTime × <see cref="Speed"/> × the state's speed, so it stands still while the game
/// is paused. Unknown parameter and state names are ignored, with one log line per name.
/// </summary>
public sealed partial class AnimationController : Component
{
    /// <summary>The state machine, shared by copies. Changing it starts the new one from its defaults.</summary>
    public AnimatorDefinition? Definition;

    /// <summary>Keeps parameters and states when the object is hidden and shown again (by default they start over).</summary>
    public bool KeepStateOnDisable;

    [Authored] float _speed = 1f;

    CompiledAnimator? _compiled;
    AnimatorDefinition? _failed;      // a definition that did not compile: reported once, not retried
    float[] _values = Array.Empty<float>();
    LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    AnimationPoseContext? _pose;
    bool _restartOnEnable;

    /// <summary>Overall playback rate, default 1; 0 freezes, negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Every distinct clip the definition plays (names and lengths, e.g. to time a cooldown to "Attack").</summary>
    public IReadOnlyList<AnimationClip> RuntimeClips => Bound() ? _compiled!.Clips : Array.Empty<AnimationClip>();

    public int LayerCount => Bound() ? _layers.Length : 0;

    protected internal override void Awake() => Bound();

    protected internal override void OnEnable()
    {
        if (_restartOnEnable && Bound()) Restart();
        _restartOnEnable = false;
        _pose?.ForgetPartLookups(); // the hierarchy may have changed while hidden
    }

    protected internal override void LateUpdate()
    {
        if (!Bound()) return;
        Evaluate(Clock.DeltaTime * _speed);
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable) _restartOnEnable = true;
    }

    public bool HasParameter(string name) => Bound() && _compiled!.ParameterIndex.ContainsKey(name);

    public bool HasState(string stateName) => Bound() && ResolveState(stateName, -1, out _, out _);

    public bool HasState(int layer, string stateName) => Bound() && ResolveState(stateName, layer, out _, out _);

    public bool GetBool(string name) => Value(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger) is { } v && v != 0f;
    public float GetFloat(string name) => Value(name, AnimatorParameterType.Float) ?? 0f;
    public int GetInteger(string name) => (int)(Value(name, AnimatorParameterType.Int) ?? 0f);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
    public void SetFloat(string name, float value) => SetValue(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => SetValue(name, value, AnimatorParameterType.Int);

    /// <summary>Sets a trigger until a transition consumes it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => SetValue(name, 1f, AnimatorParameterType.Trigger, AnimatorParameterType.Bool);
    public void ResetTrigger(string name) => SetValue(name, 0f, AnimatorParameterType.Trigger, AnimatorParameterType.Bool);

    /// <summary>
    /// Switches a layer to a state at once (layer -1: the first layer that has it; "Layer.State" names work too).
    /// With the default time the state restarts from its beginning unless it is already playing, when it goes on;
    /// any other normalized time jumps there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Bound()) return;
        if (!ResolveState(stateName, layer, out int l, out int s)) { WarnMissingState(stateName, layer); return; }
        var lp = _layers[l];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (lp.State == s) return;
            Enter(l, s, 0f, float.NaN);
        }
        else Enter(l, s, 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Fades from the playing state into another over <paramref name="seconds"/> of animation time.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (!Bound()) return;
        if (!ResolveState(stateName, layer, out int l, out int s)) { WarnMissingState(stateName, layer); return; }
        Enter(l, s, Math.Max(0f, seconds), float.NaN);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!Bound() || !ValidLayer(layer)) return AnimatorStateInfo.None;
        var lp = _layers[layer];
        if (lp.State < 0) return AnimatorStateInfo.None;
        var cl = _compiled!.Layers[layer];
        var st = cl.States[lp.State];
        return new AnimatorStateInfo(st.Name, cl.Name, (float)lp.Time, st.Length, StateSpeed(cl, lp.State), st.IsLooping);
    }

    /// <summary>True while a crossfade on the layer is under way.</summary>
    public bool IsInTransition(int layer = 0) => Bound() && ValidLayer(layer) && _layers[layer].FromState >= 0;

    public float GetLayerWeight(int layer) => Bound() && ValidLayer(layer) ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Bound() && ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Puts the model back at rest, forgets its parts, and starts the definition over from its defaults.</summary>
    public void Rebind()
    {
        _pose?.Reset();
        if (Bound()) Restart();
    }

    /// <summary>Whether the definition is ready to run; (re)builds the runtime state when it changed.</summary>
    bool Bound()
    {
        var def = Definition;
        if (def is null) return false;
        if (_compiled is not null && ReferenceEquals(_compiled.Definition, def)) return true;
        if (ReferenceEquals(_failed, def)) return false;
        try { _compiled = def.Compile(); }
        catch (InvalidOperationException e)
        {
            _failed = def;
            _compiled = null;
            Log.Error(e.Message);
            return false;
        }
        _pose ??= new AnimationPoseContext(this);
        _layers = _compiled.Layers.Select(_ => new LayerPlayback()).ToArray();
        Restart();
        return true;
    }

    /// <summary>Parameters to their defaults, every layer to its default state at its start.</summary>
    void Restart()
    {
        var c = _compiled!;
        _values = c.Parameters.Select(p => p.Default).ToArray();
        for (int i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerPlayback { Weight = c.Layers[i].Weight };
            if (c.Layers[i].DefaultState >= 0) Enter(i, c.Layers[i].DefaultState, 0f, float.NaN);
        }
    }

    bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        Warn($"layer:{layer}", $"Animator '{_compiled!.Definition.Name}' on '{SceneObject.Name}' has no layer {layer}.");
        return false;
    }

    bool ResolveState(string name, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        var layers = _compiled!.Layers;
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer) continue;
            var cl = layers[l];
            string local = name.StartsWith(cl.Name + ".", StringComparison.Ordinal) ? name[(cl.Name.Length + 1)..] : name;
            if (!cl.StateIndex.TryGetValue(local, out int s)) continue;
            layerIndex = l;
            stateIndex = s;
            return true;
        }
        return false;
    }

    float? Value(string name, params ReadOnlySpan<AnimatorParameterType> types)
    {
        int i = ParameterSlot(name, types);
        return i < 0 ? null : _values[i];
    }

    void SetValue(string name, float value, params ReadOnlySpan<AnimatorParameterType> types)
    {
        int i = ParameterSlot(name, types);
        if (i >= 0) _values[i] = value;
    }

    int ParameterSlot(string name, ReadOnlySpan<AnimatorParameterType> types)
    {
        if (!Bound()) return -1;
        var c = _compiled!;
        if (!c.ParameterIndex.TryGetValue(name, out int i))
        {
            Warn($"parameter:{name}", $"Animator '{c.Definition.Name}' on '{SceneObject.Name}' has no parameter '{name}'.");
            return -1;
        }
        if (types.Contains(c.Parameters[i].Type)) return i;
        Warn($"type:{name}", $"Animator '{c.Definition.Name}' on '{SceneObject.Name}': parameter '{name}' is a {c.Parameters[i].Type}, not a {types[0]}.");
        return -1;
    }

    void WarnMissingState(string name, int layer)
        => Warn($"state:{name}", $"Animator '{_compiled!.Definition.Name}' on '{SceneObject.Name}' has no state '{name}'{(layer >= 0 ? $" in layer {layer}" : "")}.");

    /// <summary>One log line per animator and name for the engine's lifetime, however often game code repeats the call.</summary>
    void Warn(string key, string message)
    {
        var engine = GameEngine.CurrentOrNull;
        if (engine is null) return;
        var seen = engine.GetOrCreateService(() => new AnimationWarnings());
        if (seen.Keys.Add($"{_compiled?.Definition.Name}|{key}")) Log.Info(message);
    }
}

/// <summary>Names already reported by this engine's controllers.</summary>
sealed class AnimationWarnings
{
    public readonly HashSet<string> Keys = new();
}
