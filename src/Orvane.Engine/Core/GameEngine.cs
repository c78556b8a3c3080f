using Orvane.Engine.Platform;
using Orvane.Engine.Storage;

namespace Orvane.Engine;

/// <summary>Something the frame hands the fixed physics step to (the physics system).</summary>
public interface IPhysicsStepper
{
    void Step(GameEngine engine, float dt);
}

/// <summary>Draws the frame (a window's renderer, or nothing when headless).</summary>
public interface IRenderer
{
    void Render(GameEngine engine);
}

/// <summary>Fills the frame's input state (window devices, a script, or a test).</summary>
public interface IInputPoller
{
    void Poll(GameEngine engine);
}

/// <summary>
/// One running game world: its scenes, objects, clock, routines and services, stepped one frame at a time.
/// Game code reaches the engine bound to its thread through static facades (Clock, Log, SceneManager...).
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? s_current;

    public GameEngine(LogBook? log = null)
    {
        Log = log ?? new LogBook();
        Clock = new FrameClock();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        _kept = new Scene(-2, "KeptAcrossLoads", kept: true) { IsActivated = true };
        _active = new Scene(-1, "Untitled") { IsActivated = true };
        Bind();
    }

    /// <summary>The engine bound to the calling thread.</summary>
    public static GameEngine Current => s_current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static GameEngine? CurrentOrNull => s_current;

    /// <summary>Makes this engine the one static game-code access reaches on this thread.</summary>
    public void Bind() => s_current = this;

    public LogBook Log { get; }
    public FrameClock Clock { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    IPrefsStore _prefsStore = new MemoryPrefsStore();

    /// <summary>
    /// The key-value store game code reaches through <see cref="Prefs"/>; in memory until the host sets a
    /// file. Its failed saves are logged here, and the changes it keeps are retried every
    /// <see cref="PrefsRetrySeconds"/> of real time until it takes them.
    /// </summary>
    public IPrefsStore PrefsStore
    {
        get => _prefsStore;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _prefsStore)) return;
            Unwatch(_prefsStore);
            _prefsStore = value;
            value.SaveFailed += OnSaveFailed;
            value.SaveRecovered += OnSaveRecovered;
            value.UnsavedLost += OnUnsavedLost;
        }
    }

    /// <summary>Real seconds between two tries to write changes the store could not take.</summary>
    public const double PrefsRetrySeconds = 5.0;

    /// <summary>Logged (with where and why) when the store refuses a save; the game plays on with the change kept.</summary>
    public const string LogSaveFailed = "Saved data could not be written: {0}; the changes are kept and written at the next chance.";
    public const string LogSaveRecovered = "Saved data written again: the changes kept since the failure are on disk.";
    public const string LogUnsavedLost = "Saved data lost at exit: {0} changed values could not be written ({1}).";

    double _nextPrefsRetry;

    void OnSaveFailed(string reason)
    {
        _nextPrefsRetry = Clock.UnscaledTimeAsDouble + PrefsRetrySeconds;
        Log.Write(LogLevel.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, LogSaveFailed, reason));
    }

    void OnSaveRecovered() => Log.Write(LogLevel.Info, LogSaveRecovered);

    void OnUnsavedLost(int count, string reason)
        => Log.Write(LogLevel.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, LogUnsavedLost, count, reason));

    void Unwatch(IPrefsStore store)
    {
        store.SaveFailed -= OnSaveFailed;
        store.SaveRecovered -= OnSaveRecovered;
        store.UnsavedLost -= OnUnsavedLost;
    }

    /// <summary>Changes the store kept after a failure get another try now and then, even when the game saves nothing new.</summary>
    void RetryUnsavedPrefs()
    {
        if (!_prefsStore.HasUnsavedChanges || Clock.UnscaledTimeAsDouble < _nextPrefsRetry) return;
        _nextPrefsRetry = Clock.UnscaledTimeAsDouble + PrefsRetrySeconds;
        _prefsStore.Flush();
    }

    /// <summary>Version text, screen density and network reachability; fixed doubles until the host sets the desktop ones.</summary>
    public PlatformServices Platform { get; set; } = PlatformServices.ForTests();

    /// <summary>The one seedable random source of the game.</summary>
    public GameRandom Random { get; set; } = new(0);

    public IPhysicsStepper? Physics { get; set; }
    public IRenderer? Renderer { get; set; }
    public IInputPoller? InputPoller { get; set; }

    /// <summary>Services of later subsystems, by type (audio, input state, platform...).</summary>
    readonly Dictionary<Type, object> _services = new();

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrCreateService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>The game asked to end (<see cref="Application.Quit"/>); the host stops after the frame under way.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Marks the run to end; logged once, with the reason.</summary>
    public void RequestQuit(string reason)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write(LogLevel.Info, "Quitting: " + reason);
    }

    /// <summary>Runs after each frame's last step, for hosts (screenshots, quitting).</summary>
    public event Action? FrameEnded;

    /// <summary>One frame in the fixed order: input, clock, physics, start/update, routines and delayed calls, late update, render, end-of-frame routines, destroys and scene switch.</summary>
    public void Step(float realDeltaTime)
    {
        Bind();
        Guard(_pollInput ??= () => InputPoller?.Poll(this), "input");
        Clock.BeginFrame(realDeltaTime);
        RunFixedSteps();
        RunStarts();
        RunPass(_update, ComponentPass.Update);
        Routines.RunFramePass();
        Invokes.Run();
        RunPass(_lateUpdate, ComponentPass.LateUpdate);
        RunPass(_lateUpdateLast, ComponentPass.LateUpdate);
        Guard(_render ??= () => Renderer?.Render(this), "render");
        Routines.RunEndOfFramePass();
        ProcessDestroys();
        ProcessSceneLoad();
        Guard(_retryPrefs ??= RetryUnsavedPrefs, "saved data retry");
        FrameEnded?.Invoke();
    }

    double _fixedAccumulator;

    // The frame's guarded calls, made once: a lambda or method group that uses the engine is a new delegate each
    // time it is evaluated.
    Action? _pollInput, _render, _stepPhysics, _retryPrefs;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 4;

    void RunFixedSteps()
    {
        if (Clock.TimeScale <= 0f) return;
        _fixedAccumulator += Clock.DeltaTime;
        double step = FrameClock.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                RunPass(_fixedUpdate, ComponentPass.FixedUpdate);
                if (Physics is not null) Guard(_stepPhysics ??= () => Physics?.Step(this, FrameClock.FixedDeltaTime), "physics");
            }
            finally { Clock.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= step) _fixedAccumulator = 0;
    }

    /// <summary>Logs an exception that escaped game code as one ERROR entry; the frame goes on.</summary>
    public void ReportException(Exception e, string context) => Log.Write(LogLevel.Error, Orvane.Engine.Log.Describe(e, context));

    internal void Guard(Action action, string context)
    {
        try { action(); }
        catch (Exception e) { ReportException(e, context); }
    }

    public void Dispose()
    {
        // Closing writes what the store still keeps, or logs what is lost.
        _prefsStore.Dispose();
        Unwatch(_prefsStore);
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        _services.Clear();
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
