using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A named node of a scene with a transform and components. Objects made with
/// <see cref="CreateTemplate"/> stay out of every scene until copied with <see cref="Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;

    /// <summary>A new object in the scene being built or, during play, the active scene; detached when no engine runs.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        var engine = GameEngine.CurrentOrNull;
        if (engine is not null) engine.AdoptNewObject(this);
    }

    SceneObject(string name, bool detached)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>An object kept out of every scene, to be copied into one later.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, detached: true);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, used by cameras' culling masks and the physics collision matrix.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene holding the object; null for templates and their parts.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    /// <summary>In an activated scene: lifecycle callbacks run for it.</summary>
    public bool IsLive => Scene is { IsActivated: true } && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and its subtree (hidden objects get no updates, routines stop).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        _activeSelf = value;
        if (!IsLive || !parentActive) return;
        if (value) GameEngine.Current.ActivateTree(this);
        else GameEngine.Current.DeactivateTree(this);
    }

    /// <summary>Whether the object survives scene loads; setting it moves the object's root to the kept set.</summary>
    public bool KeepAcrossLoads
    {
        get => Transform.Root.SceneObject.Scene?.IsKept ?? false;
        set
        {
            if (!value || IsTemplate) return;
            GameEngine.Current.KeepAcrossLoads(Transform.Root.SceneObject);
        }
    }

    public static SceneObject? Find(string name) => GameEngine.Current.FindObject(name);
    public static SceneObject? FindWithTag(string tag) => GameEngine.Current.FindObjectWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => GameEngine.Current.FindObjectsWithTag(tag);

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.SceneObject.Scene;
        var engine = GameEngine.CurrentOrNull;
        if (Transform.Parent is null)
        {
            if (Scene is not null) Scene.AddRoot(this);
            return;
        }
        Scene?.RemoveRoot(this);
        if (!ReferenceEquals(parentScene, Scene) && engine is not null)
            engine.MoveTreeToScene(this, parentScene);
    }
}
