/*
 * Loads scenes in two stages: a registered builder fills a staged scene, then Activate swaps it
 * for the active one. RequestSceneLoad only records the load, and ProcessSceneLoad advances it, so
 * a load can stay staged over several calls until AllowActivation is set. At most one load is
 * pending, and a newer request cancels it. If the build throws, the active scene remains in place.
 */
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

    /// <summary>
    /// The builder is only stored here and runs at each load; registering an index again replaces
    /// its definition.
    /// </summary>
    public void RegisterScene(int buildIndex, string name, Action<Scene> build)
        => _definitions[buildIndex] = new SceneDefinition(buildIndex, name, build);

    internal SceneLoad RequestSceneLoad(int buildIndex, bool async)
    {
        var load = new SceneLoad(buildIndex);
        // Checked first, so a request for an unknown index leaves a pending load untouched.
        if (!_definitions.ContainsKey(buildIndex))
        {
            Log.Write(LogLevel.Error, $"Scene {buildIndex} is not registered; staying in {_active}.");
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        if (_pendingLoad is { IsDone: false } old && !ReferenceEquals(old, load))
        {
            // The replaced load ends as failed and done, so code waiting on IsDone is released,
            // and its staged objects are torn down.
            old.Failed = true;
            old.IsDone = true;
            if (old.staged is not null) DiscardStaged(old.staged);
        }
        _pendingLoad = load;
        return load;
    }

    /// <summary>Loads a scene at once, outside the frame (start-up and tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        var load = RequestSceneLoad(buildIndex, async: false);
        if (load.Failed) throw new InvalidOperationException($"Scene {buildIndex} is not registered.");
        ProcessSceneLoad();
    }

    void ProcessSceneLoad()
    {
        var load = _pendingLoad;
        if (load is null || load.IsDone) return;
        if (load.staged is null)
        {
            load.staged = Build(load.BuildIndex);
            if (load.staged is null)
            {
                load.Failed = true;
                load.IsDone = true;
                _pendingLoad = null;
                return;
            }
            load.Progress = 0.9f;
        }
        // The staged scene is kept on the load, so later calls resume here without building again.
        if (!load.AllowActivation) return;
        Activate(load.staged);
        load.Progress = 1f;
        load.IsDone = true;
        _pendingLoad = null;
    }

    Scene? Build(int buildIndex)
    {
        var def = _definitions[buildIndex];
        var scene = new Scene(def.BuildIndex, def.Name);
        // While this is set, new objects go to the staged scene instead of the active one. The
        // finally block clears it even after a failed build.
        _building = scene;
        try
        {
            def.Build(scene);
            return scene;
        }
        catch (Exception e)
        {
            ReportException(e, $"building scene {buildIndex} '{def.Name}'");
            DiscardStaged(scene);
            return null;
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
