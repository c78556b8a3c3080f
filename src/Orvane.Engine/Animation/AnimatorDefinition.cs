namespace Orvane.Engine.Animation;

public enum AnimatorParameterType { Bool, Float, Int, Trigger }

/// <summary>A named input of a state machine with its starting value (bools and triggers as 0/1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

/// <summary>
/// A state machine shared by every controller that plays it: parameters, and layers of states and transitions.
/// It has a base layer from the start. Build it completely before the first controller uses it: it is then
/// frozen, and further changes throw.
/// </summary>
public sealed class AnimatorDefinition : ISharedAsset
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorLayer> _layers = new();
    readonly object _compileGate = new();
    CompiledAnimator? _compiled;

    public AnimatorDefinition(string name = "Animator")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>In use by a controller: no more changes.</summary>
    public bool IsFrozen => _compiled is not null;

    public AnimatorDefinition AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorDefinition AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorDefinition AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorDefinition AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    AnimatorDefinition AddParameter(string name, AnimatorParameterType type, float value)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"Animator '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_layers.Any(l => l.Name == name)) throw new ArgumentException($"Animator '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer (the first one added becomes its default).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null, bool? loop = null)
        => BaseLayer.AddState(name, clip, speed, speedParameter, loop);

    public AnimatorTransition AddTransition(string from, string to) => BaseLayer.AddTransition(from, to);
    public AnimatorTransition AddAnyStateTransition(string to) => BaseLayer.AddAnyStateTransition(to);

    internal void ThrowIfFrozen()
    {
        if (_compiled is not null) throw new InvalidOperationException($"Animator '{Name}' is already in use and cannot change.");
    }

    /// <summary>The checked, indexed form controllers run on; built once, on first use.</summary>
    internal CompiledAnimator Compile()
    {
        if (_compiled is { } done) return done;
        lock (_compileGate)
            return _compiled ??= new CompiledAnimator(this);
    }
}

/// <summary>States and transitions that play independently and blend on top of the layers before them by <see cref="Weight"/>.</summary>
public sealed class AnimatorLayer
{
    readonly AnimatorDefinition _owner;
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _transitions = new();
    string? _defaultState;

    internal AnimatorLayer(AnimatorDefinition owner, string name, float weight)
    {
        _owner = owner;
        Name = name;
        Weight = Math.Clamp(weight, 0f, 1f);
    }

    public string Name { get; }

    /// <summary>Starting weight 0..1 (a controller can change its own with SetLayerWeight).</summary>
    public float Weight { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set
        {
            _owner.ThrowIfFrozen();
            _defaultState = value;
        }
    }

    /// <param name="speed">Multiplier on the clip's pace; negative plays backwards (from the end when entered).</param>
    /// <param name="speedParameter">A float parameter multiplied in every frame (e.g. "AnimSpeed"); null for none.</param>
    /// <param name="loop">Overrides the clip's own loop flag; null keeps it.</param>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, string? speedParameter = null, bool? loop = null)
    {
        _owner.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.Any(s => s.Name == name)) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed, speedParameter, loop);
        _states.Add(state);
        _defaultState ??= name;
        return state;
    }

    /// <summary>A transition out of one state; add conditions on the result.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(from, to));
    }

    /// <summary>A transition taken from whichever state plays (checked before the state's own transitions).</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => Add(new AnimatorTransition(null, to));

    AnimatorTransition Add(AnimatorTransition t)
    {
        _owner.ThrowIfFrozen();
        t.Owner = _owner;
        _transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.FirstOrDefault(s => s.Name == name);
}

/// <summary>A named state playing one clip at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, string? speedParameter, bool? loop)
    {
        Name = name;
        Clip = clip;
        Speed = float.IsFinite(speed) ? speed : 1f;
        SpeedParameter = speedParameter;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Null: an empty state that only keeps time over one second.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }
    public string? SpeedParameter { get; }
    public bool? Loop { get; }

    public bool IsLooping => Loop ?? Clip?.Loop ?? false;

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;
}

public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set (the transition consumes it).</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the state has played that far.
/// With neither conditions nor exit time it leaves at the end of the state's clip (exit time 1).
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
    }

    internal AnimatorDefinition? Owner;

    /// <summary>The state it leaves; null for an any-state transition.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time the state must reach first; null for none. Below 1 on a looping state it applies in every loop.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Crossfade seconds; 0 cuts at once.</summary>
    public float Duration { get; private set; }

    /// <summary>An any-state transition may re-enter the state already playing (restarting it) only when this is set.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Owner?.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenTrigger(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenGreater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorTransition WhenLess(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        Owner?.ThrowIfFrozen();
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Owner?.ThrowIfFrozen();
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        Owner?.ThrowIfFrozen();
        CanTransitionToSelf = allow;
        return this;
    }
}
