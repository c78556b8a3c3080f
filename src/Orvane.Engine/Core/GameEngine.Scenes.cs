namespace Orvane.Engine;

public sealed partial class GameEngine
{
    readonly Dictionary<int, SceneDefinition> _definitions = new();
    readonly Scene _kept;
    Scene _active;
    Scene? _building;
    SceneLoad? _pendingLoad;

    public IReadOnlyDictionary<int, SceneDefinition> SceneDefinitions => _definitions;

    /// <summary>The loaded scene (not the set of objects kept across loads).</summary>
    public Scene ActiveScene => _active;

    public Scene KeptScene => _kept;

    /// <summary>Raised after a scene has replaced the previous one and its objects are awake.</summary>
    public event Action<Scene>? SceneActivated;

    public void RegisterScene(int buildIndex, string name, Action<Scene> build)
        => _definitions[buildIndex] = new SceneDefinition(buildIndex, name, scene => SceneDefinition.InOneStage(build, scene));

    /// <summary>A scene built in stages (see <see cref="SceneDefinition"/>): a background load builds one stage each frame.</summary>
    public void RegisterStagedScene(int buildIndex, string name, Func<Scene, IEnumerable<float>> stages)
        => _definitions[buildIndex] = new SceneDefinition(buildIndex, name, stages);

    internal SceneLoad RequestSceneLoad(int buildIndex, bool async)
    {
        var load = new SceneLoad(buildIndex);
        if (!_definitions.ContainsKey(buildIndex))
        {
            Log.Write(LogLevel.Error, $"Scene {buildIndex} is not registered; staying in {_active}.");
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        if (_pendingLoad is { IsDone: false } old && !ReferenceEquals(old, load))
        {
            old.Failed = true;
            old.IsDone = true;
            old.stages?.Dispose();
            old.stages = null;
            if (old.staged is not null) DiscardStaged(old.staged);
        }
        _pendingLoad = load;
        _pendingInBackground = async;
        return load;
    }

    bool _pendingInBackground;

    /// <summary>Loads a scene at once, outside the frame (start-up and tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var load = RequestSceneLoad(buildIndex, async: false);
        if (load.Failed) throw new InvalidOperationException($"Scene {buildIndex} is not registered.");
        ProcessSceneLoad();
    }

    /// <summary>A background load builds one stage a frame; any other builds the whole scene at once.</summary>
    void ProcessSceneLoad()
    {
        var load = _pendingLoad;
        if (load is null || load.IsDone) return;
        if (load.staged is null)
        {
            var def = _definitions[load.BuildIndex];
            load.staged = new Scene(def.BuildIndex, def.Name);
            load.stages = def.Build(load.staged).GetEnumerator();
        }
        while (load.stages is not null)
        {
            if (!BuildStage(load))
            {
                load.Failed = true;
                load.IsDone = true;
                _pendingLoad = null;
                return;
            }
            if (_pendingInBackground && load.stages is not null) return;
        }
        if (!load.AllowActivation) return;
        Activate(load.staged);
        load.Progress = 1f;
        load.IsDone = true;
        _pendingLoad = null;
    }

    /// <summary>Builds the next stage of <paramref name="load"/>'s scene; false (logged, the scene discarded) when building failed.</summary>
    bool BuildStage(SceneLoad load)
    {
        var scene = load.staged!;
        _building = scene;
        try
        {
            if (load.stages!.MoveNext())
            {
                // Built is 0.9: the rest is the switch.
                load.Progress = 0.9f * Math.Clamp(load.stages.Current, 0f, 0.999f);
                return true;
            }
            load.stages.Dispose();
            load.stages = null;
            load.Progress = 0.9f;
            return true;
        }
        catch (Exception e)
        {
            ReportException(e, $"building scene {scene.BuildIndex} '{scene.Name}'");
            load.stages!.Dispose();
            load.stages = null;
            DiscardStaged(scene);
            return false;
        }
        finally { _building = null; }
    }

    void DiscardStaged(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) TearDown(root);
    }

    void Activate(Scene next)
    {
        var previous = _active;
        foreach (var root in previous.RootObjects.ToArray()) DestroyNow(root);
        previous.IsActivated = false;

        _active = next;
        next.IsActivated = true;
        var roots = next.RootObjects.ToArray();
        // Every root is registered before the first is activated, so an Awake can find objects
        // under later roots. That Awake may also hide or destroy a later root, hence the test in
        // the next loop.
        foreach (var root in roots) RegisterLiveTree(root);
        foreach (var root in roots)
            if (root.ActiveSelf && !root.IsDestroyed) ActivateTree(root);
        Log.Write(LogLevel.Info, $"Scene {next.BuildIndex} '{next.Name}' loaded.");
        SceneActivated?.Invoke(next);
    }
}
