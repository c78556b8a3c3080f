namespace Orvane.Engine.Platform;

/// <summary>Command-line choices that hold for one run and are never written to the settings file.</summary>
public sealed record SettingsOverrides
{
    /// <summary>null: the file decides; true <c>--fullscreen</c>, false <c>--windowed</c>.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Window size from <c>--size</c>; null: the file decides.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary><c>--mute</c>: the master volume is 0 for this run.</summary>
    public bool Mute { get; init; }

    /// <summary>The language of <c>--lang</c>; null: the file decides.</summary>
    public string? Language { get; init; }
}

/// <summary>
/// The settings of one engine: what is stored (<see cref="Settings"/>, edited by the settings panel and
/// written by <see cref="Save"/>) and what applies this run (<see cref="Effective"/>: the stored values
/// under the command line's <see cref="Overrides"/>). Saving a change to an overridden value drops that
/// override, since the player has now chosen it (F11 during a <c>--fullscreen</c> run goes windowed).
/// Without <see cref="Install"/> the engine gets defaults that are never written anywhere.
/// </summary>
public sealed class SettingsService
{
    readonly LogBook _log;
    GameSettings _saved;

    SettingsService(string? filePath, GameSettings settings, SettingsOverrides overrides, LogBook log)
    {
        FilePath = filePath;
        _log = log;
        settings.Clamp();
        Settings = settings;
        _saved = settings.Clone();
        Overrides = overrides;
    }

    /// <summary>The service of the engine on the calling thread (in-memory defaults when none was installed).</summary>
    public static SettingsService Current => Of(GameEngine.Current);

    public static SettingsService Of(GameEngine engine) => engine.GetService<SettingsService>() ?? Make(engine);

    // Apart from Of, so its closure is only allocated when the service is made.
    static SettingsService Make(GameEngine engine)
        => engine.GetOrCreateService(() => new SettingsService(null, new GameSettings(), new SettingsOverrides(), engine.Log));

    /// <summary>Loads <paramref name="filePath"/> (see <see cref="SettingsFile.Load"/>) and makes it the engine's settings.</summary>
    public static SettingsService Install(GameEngine engine, string filePath, SettingsOverrides? overrides = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var service = new SettingsService(filePath, SettingsFile.Load(filePath, engine.Log), overrides ?? new SettingsOverrides(), engine.Log);
        engine.SetService(service);
        return service;
    }

    /// <summary>
    /// Makes <paramref name="settings"/> the engine's for this run only: changes take effect but are never
    /// written (a replay runs with the recorded player's settings and leaves this machine's file alone).
    /// </summary>
    public static SettingsService InstallInMemory(GameEngine engine, GameSettings settings, SettingsOverrides? overrides = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var service = new SettingsService(null, settings.Clone(), overrides ?? new SettingsOverrides(), engine.Log);
        engine.SetService(service);
        return service;
    }

    /// <summary>Where <see cref="Save"/> writes; null for in-memory settings.</summary>
    public string? FilePath { get; }

    /// <summary>The stored settings; change fields, then call <see cref="Save"/>.</summary>
    public GameSettings Settings { get; }

    public SettingsOverrides Overrides { get; private set; }

    /// <summary>What this run uses: a fresh copy of the stored settings with the overrides applied.</summary>
    public GameSettings Effective
    {
        get
        {
            var e = Settings.Clone();
            if (Overrides.Fullscreen is { } full) e.Fullscreen = full;
            if (Overrides.Size is { } size) (e.Width, e.Height) = size;
            if (Overrides.Mute) e.MasterVolume = 0f;
            if (Overrides.Language is { } language) e.Language = language;
            e.Clamp();
            return e;
        }
    }

    /// <summary>Raised after every <see cref="Save"/> (and <see cref="SetOverrides"/>) with the new <see cref="Effective"/> settings.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>
    /// Clamps the stored settings, writes them (atomically; nothing is written for in-memory settings)
    /// and raises <see cref="Changed"/>. Returns false when the file could not be written (logged once).
    /// </summary>
    public bool Save()
    {
        Settings.Clamp();
        DropOverridesOfChangedValues();
        _saved = Settings.Clone();
        bool written = FilePath is null || SettingsFile.Save(FilePath, Settings, _log);
        Changed?.Invoke(Effective);
        return written;
    }

    /// <summary>Edits the stored settings and saves them.</summary>
    public bool Update(Action<GameSettings> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        edit(Settings);
        return Save();
    }

    /// <summary>F11: flips what this run shows (an override included), stores the new mode and saves.</summary>
    public bool ToggleFullscreen()
    {
        bool next = !Effective.Fullscreen;
        Overrides = Overrides with { Fullscreen = null };
        Settings.Fullscreen = next;
        return Save();
    }

    /// <summary>Replaces this run's overrides without saving anything.</summary>
    public void SetOverrides(SettingsOverrides overrides)
    {
        Overrides = overrides ?? throw new ArgumentNullException(nameof(overrides));
        Changed?.Invoke(Effective);
    }

    void DropOverridesOfChangedValues()
    {
        var o = Overrides;
        if (o.Fullscreen is not null && Settings.Fullscreen != _saved.Fullscreen) o = o with { Fullscreen = null };
        if (o.Size is not null && (Settings.Width != _saved.Width || Settings.Height != _saved.Height)) o = o with { Size = null };
        if (o.Mute && !Settings.MasterVolume.Equals(_saved.MasterVolume)) o = o with { Mute = false };
        if (o.Language is not null && Settings.Language != _saved.Language) o = o with { Language = null };
        Overrides = o;
    }
}
