using Orvane.Engine.Platform;

namespace Orvane.Engine.Input;

/// <summary>
/// Named actions of menu and play ("Bite", "Pause"...) with their bindings, so game code asks for what the
/// player does rather than which key: <c>Input.ActionDown("Bite")</c>. An action is held while any of its
/// bindings is; it goes down when the first one is pressed and up when the last one is released. Players
/// rebind them; bindings that differ from the defaults are kept in the settings file. Movement (WASD,
/// arrows, left stick) and look (mouse, right stick) are axes, not actions.
/// </summary>
public sealed partial class InputActions
{
    sealed class Entry(string name, InputBinding[] defaults)
    {
        public readonly string Name = name;
        public InputBinding[] Defaults = defaults;
        public List<InputBinding> Bindings = new(defaults);
    }

    readonly List<Entry> _entries = new();
    readonly InputState _state;
    readonly SettingsService? _settings;
    readonly LogBook _log;

    InputActions(InputState state, SettingsService? settings, LogBook log)
    {
        _state = state;
        _settings = settings;
        _log = log;
        DefineGameDefaults();
    }

    /// <summary>The actions of the engine on the calling thread.</summary>
    public static InputActions Current => Of(GameEngine.Current);

    /// <summary>The engine's actions with the game's defaults, under the bindings stored in its <see cref="SettingsService"/> (when one is installed).</summary>
    public static InputActions Of(GameEngine engine) => engine.GetService<InputActions>() ?? Make(engine);

    // Apart from Of, so its closure is only allocated when the actions are made.
    static InputActions Make(GameEngine engine)
        => engine.GetOrCreateService(() => new InputActions(InputState.Of(engine), engine.GetService<SettingsService>(), engine.Log));

    /// <summary>Raised after any binding changed (rebind, unbind, reset).</summary>
    public event Action? Changed;

    /// <summary>Action names in the order they were defined (the controls overlay's order).</summary>
    public IReadOnlyList<string> Names => _entries.ConvertAll(e => e.Name);

    public bool IsDefined(string action) => Find(action) is not null;

    public IReadOnlyList<InputBinding> BindingsOf(string action) => Get(action).Bindings.ToArray();

    public IReadOnlyList<InputBinding> DefaultsOf(string action) => Get(action).Defaults;

    // ---- queries (this frame's input)

    public bool Held(string action) => AnyHeld(Get(action), previous: false);

    public bool Down(string action)
    {
        var e = Get(action);
        return AnyHeld(e, previous: false) && !AnyHeld(e, previous: true);
    }

    public bool Up(string action)
    {
        var e = Get(action);
        return !AnyHeld(e, previous: false) && AnyHeld(e, previous: true);
    }

    // ---- definition and rebinding

    /// <summary>Adds an action (or replaces its defaults); bindings stored for it in the settings apply.</summary>
    public void Define(string action, params InputBinding[] defaults)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(action);
        ArgumentNullException.ThrowIfNull(defaults);
        var e = Find(action);
        if (e is null)
        {
            e = new Entry(action, defaults.ToArray());
            _entries.Add(e);
        }
        else
        {
            e.Defaults = defaults.ToArray();
            e.Bindings = new List<InputBinding>(defaults);
        }
        ApplyStored(e);
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place of the action's first binding of the same device (a key
    /// replaces a key, a gamepad button a gamepad button), or adds it when there is none; saved.
    /// </summary>
    public void Rebind(string action, InputBinding binding)
    {
        var e = Get(action);
        int slot = e.Bindings.FindIndex(b => b.Device == binding.Device);
        Rebind(action, slot < 0 ? e.Bindings.Count : slot, binding);
    }

    /// <summary>Replaces the binding at <paramref name="slot"/> (0-based; the count appends); saved.</summary>
    public void Rebind(string action, int slot, InputBinding binding)
    {
        var e = Get(action);
        if ((uint)slot > (uint)e.Bindings.Count)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"'{action}' has {e.Bindings.Count} bindings.");
        if (slot == e.Bindings.Count) e.Bindings.Add(binding);
        else e.Bindings[slot] = binding;
        // The same binding twice in one action would only show twice in the overlay.
        for (int i = e.Bindings.Count - 1; i >= 0; i--)
            if (i != slot && e.Bindings[i] == binding) e.Bindings.RemoveAt(i);
        Persist(e);
    }

    /// <summary>Removes one binding from the action; saved. No effect when it is not bound.</summary>
    public void Unbind(string action, InputBinding binding)
    {
        var e = Get(action);
        if (e.Bindings.Remove(binding)) Persist(e);
    }

    /// <summary>Back to the default bindings (of one action, or of all when null); saved.</summary>
    public void ResetToDefaults(string? action = null)
    {
        var reset = action is null ? _entries.ToArray() : [Get(action)];
        foreach (var e in reset) e.Bindings = new List<InputBinding>(e.Defaults);
        Persist(reset);
    }

    // ---- display

    /// <summary>"Bite: Left mouse, Space, Gamepad A" (an action without bindings shows "none").</summary>
    public string Describe(string action)
    {
        var e = Get(action);
        return e.Name + ": " + (e.Bindings.Count == 0 ? "none" : string.Join(", ", e.Bindings.Select(b => b.DisplayText)));
    }

    /// <summary>Every action with its bindings, one line each, for the controls overlay.</summary>
    public IReadOnlyList<string> DescribeAll() => _entries.ConvertAll(e => Describe(e.Name));

    // ---- helpers

    bool AnyHeld(Entry e, bool previous)
    {
        foreach (var b in e.Bindings)
            if (_state.IsHeld(b, previous)) return true;
        return false;
    }

    // A loop, not List.Find: its predicate would capture the name, a new closure on every query of every frame.
    Entry? Find(string action)
    {
        foreach (var e in _entries)
            if (e.Name == action) return e;
        return null;
    }

    Entry Get(string action) => Find(action) ?? throw new ArgumentException($"No input action '{action}'.", nameof(action));

    /// <summary>Takes the stored bindings of this action; texts that do not parse are skipped with one log line.</summary>
    void ApplyStored(Entry e)
    {
        if (_settings is null || !_settings.Settings.Bindings.TryGetValue(e.Name, out var texts)) return;
        var parsed = new List<InputBinding>();
        var bad = new List<string>();
        foreach (var t in texts)
        {
            if (InputBinding.TryParse(t, out var b)) { if (!parsed.Contains(b)) parsed.Add(b); }
            else bad.Add(t);
        }
        if (bad.Count > 0)
            _log.Write(LogLevel.Error, $"Settings: unknown bindings of '{e.Name}' ignored: {string.Join(", ", bad.Select(b => $"'{b}'"))}");
        e.Bindings = parsed;
    }

    /// <summary>Stores the actions' bindings in the settings (removed when they are the defaults), saves once, tells listeners.</summary>
    void Persist(params Entry[] changed)
    {
        if (_settings is not null)
        {
            var stored = _settings.Settings.Bindings;
            foreach (var e in changed)
            {
                if (e.Bindings.SequenceEqual(e.Defaults)) stored.Remove(e.Name);
                else stored[e.Name] = e.Bindings.ConvertAll(b => b.ToString());
            }
            _settings.Save();
        }
        Changed?.Invoke();
    }
}
