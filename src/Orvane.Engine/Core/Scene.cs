namespace Orvane.Engine;

/// <summary>A set of root objects loaded together. Build index 0 is the front menu, 1-5 the maps.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(int buildIndex, string name, bool kept = false)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsKept = kept;
    }

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>The set that holds objects kept across loads.</summary>
    public bool IsKept { get; }

    /// <summary>Loaded and running; objects of a scene still being built get no callbacks.</summary>
    public bool IsActivated { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => $"scene {BuildIndex} '{Name}'";
}

/// <summary>
/// How a scene is made: registered by build index, built by code when loaded. <see cref="Build"/> makes
/// the scene in stages, yielding after each how far it is (0..1): a background load takes one stage a
/// frame, so the frames in between show the loading screen going on; a load at once takes them all.
/// </summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Func<Scene, IEnumerable<float>> Build)
{
    /// <summary>A scene built in one go.</summary>
    public static IEnumerable<float> InOneStage(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}

/// <summary>A scene load in progress. Progress climbs as the scene is built and stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Whether the built scene may replace the loaded one; true unless the caller holds it.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The index was unknown or building the scene failed; the old scene stays.</summary>
    public bool Failed { get; internal set; }

    internal Scene? staged;
    /// <summary>The stages still to build; null once the scene is built.</summary>
    internal IEnumerator<float>? stages;
}

/// <summary>Game-code access to scene loading on the running engine.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => GameEngine.Current.ActiveScene;

    /// <summary>Replaces the loaded scene at the end of this frame.</summary>
    public static SceneLoad LoadScene(int buildIndex) => GameEngine.Current.RequestSceneLoad(buildIndex, async: false);

    /// <summary>Builds the scene in the background; it replaces the loaded scene once <see cref="SceneLoad.AllowActivation"/> holds.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex) => GameEngine.Current.RequestSceneLoad(buildIndex, async: true);

    public static int SceneCountInBuildSettings => GameEngine.Current.SceneDefinitions.Count;
}
