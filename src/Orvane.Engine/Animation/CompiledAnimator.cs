/*
 * Compiling runs top down in the constructors: the animator copies the parameters and indexes
 * them, then builds each layer, which indexes its states and builds its transitions. Names are
 * resolved to array positions along the way, with parameter names going through one shared lookup
 * that also checks types. An unknown name or wrong type throws out of the whole build, so
 * AnimatorDefinition.Compile stores nothing and the definition stays unfrozen.
 */
namespace Orvane.Engine.Animation;

/// <summary>
/// A definition checked and turned into indices, built once on first use and shared by its controllers.
/// A definition naming a state or parameter it lacks fails here, with the animator, layer and name in the message.
/// </summary>
sealed class CompiledAnimator
{
    public CompiledAnimator(AnimatorDefinition def)
    {
        Definition = def;
        // Parameters and their index must be filled before the layers are built, because
        // CompiledLayer and CompiledTransition call Parameter on this half-built object.
        Parameters = def.Parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++) ParameterIndex[Parameters[i].Name] = i;
        Layers = def.Layers.Select(l => new CompiledLayer(this, l)).ToArray();
        var clips = new List<AnimationClip>();
        foreach (var layer in Layers)
            foreach (var s in layer.States)
                if (s.Clip is not null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
        Clips = clips.ToArray();
    }

    public AnimatorDefinition Definition { get; }
    public AnimatorParameter[] Parameters { get; }
    public Dictionary<string, int> ParameterIndex { get; } = new();
    public CompiledLayer[] Layers { get; }

    /// <summary>Every distinct clip of every layer, in order of first use.</summary>
    public AnimationClip[] Clips { get; }

    /// <summary>
    /// Returns the parameter's index in Parameters. The usedBy text only goes into the error
    /// message, and passing no types accepts any type.
    /// </summary>
    public int Parameter(string name, string usedBy, params AnimatorParameterType[] types)
    {
        if (!ParameterIndex.TryGetValue(name, out int i))
            throw new InvalidOperationException($"Animator '{Definition.Name}': {usedBy} uses parameter '{name}', which it does not have.");
        if (types.Length > 0 && !types.Contains(Parameters[i].Type))
            throw new InvalidOperationException($"Animator '{Definition.Name}': {usedBy} needs '{name}' to be {string.Join(" or ", types)}, not {Parameters[i].Type}.");
        return i;
    }
}

sealed class CompiledLayer
{
    public CompiledLayer(CompiledAnimator owner, AnimatorLayer layer)
    {
        Name = layer.Name;
        Weight = layer.Weight;
        States = layer.States.ToArray();
        // Filled before the transitions are compiled, since each one looks up its target state
        // here.
        for (int i = 0; i < States.Length; i++) StateIndex[States[i].Name] = i;
        string where = $"layer '{Name}'";

        // Runs parallel to States: with states Idle (no parameter) and Run (using parameter 2) it
        // becomes [-1, 2].
        SpeedParameter = States.Select(s => s.SpeedParameter is null ? -1
            : owner.Parameter(s.SpeedParameter, $"state '{s.Name}' of {where}", AnimatorParameterType.Float)).ToArray();

        // A null default keeps -1. A failed lookup would overwrite it with 0, a valid state index,
        // but that path throws.
        DefaultState = -1;
        if (layer.DefaultState is { } d && !StateIndex.TryGetValue(d, out DefaultState))
            throw new InvalidOperationException($"Animator '{owner.Definition.Name}': the default state '{d}' of {where} does not exist.");

        // Transitions are split by source state, and each list keeps the order in which they were
        // added.
        var any = new List<CompiledTransition>();
        var byState = States.Select(_ => new List<CompiledTransition>()).ToArray();
        foreach (var t in layer.Transitions)
        {
            var ct = new CompiledTransition(owner, this, t, where);
            if (t.From is null) any.Add(ct);
            else if (StateIndex.TryGetValue(t.From, out int from)) byState[from].Add(ct);
            else throw new InvalidOperationException($"Animator '{owner.Definition.Name}': a transition of {where} leaves state '{t.From}', which does not exist.");
        }
        AnyState = any.ToArray();
        FromState = byState.Select(l => l.ToArray()).ToArray();
    }

    public string Name { get; }
    public float Weight { get; }
    public AnimatorState[] States { get; }
    public Dictionary<string, int> StateIndex { get; } = new();

    /// <summary>Per state: the float parameter scaling its speed, or -1.</summary>
    public int[] SpeedParameter { get; }

    /// <summary>-1 for a layer without states.</summary>
    public int DefaultState;

    public CompiledTransition[] AnyState { get; }
    public CompiledTransition[][] FromState { get; }
}

/// <summary>
/// One transition with its target state and condition parameters as indices, valid only within the
/// layer and animator it was compiled for.
/// </summary>
sealed class CompiledTransition
{
    public CompiledTransition(CompiledAnimator owner, CompiledLayer layer, AnimatorTransition t, string where)
    {
        string usedBy = $"the transition {(t.From ?? "Any State")} -> {t.To} of {where}";
        if (!layer.StateIndex.TryGetValue(t.To, out int to))
            throw new InvalidOperationException($"Animator '{owner.Definition.Name}': {usedBy} goes to a state that does not exist.");
        To = to;
        Conditions = t.Conditions.Select(c =>
        {
            // If takes triggers as well as bools, while IfNot takes bools only. Equals and
            // NotEqual fall to the last arm and take ints only, so a float there fails the build.
            var types = c.Mode switch
            {
                AnimatorConditionMode.If => new[] { AnimatorParameterType.Bool, AnimatorParameterType.Trigger },
                AnimatorConditionMode.IfNot => new[] { AnimatorParameterType.Bool },
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => new[] { AnimatorParameterType.Float, AnimatorParameterType.Int },
                _ => new[] { AnimatorParameterType.Int },
            };
            return (owner.Parameter(c.Parameter, usedBy, types), c.Mode, c.Threshold);
        }).ToArray();
        // A transition with nothing to wait for leaves when the clip ends.
        ExitTime = t.ExitTime ?? (Conditions.Length == 0 ? 1f : null);
        Duration = t.Duration;
        CanTransitionToSelf = t.CanTransitionToSelf;
        IsAnyState = t.From is null;
    }

    public int To { get; }
    public (int Parameter, AnimatorConditionMode Mode, float Threshold)[] Conditions { get; }
    public float? ExitTime { get; }
    public float Duration { get; }
    public bool CanTransitionToSelf { get; }
    public bool IsAnyState { get; }
}
