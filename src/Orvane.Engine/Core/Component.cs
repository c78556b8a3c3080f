using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine;

/// <summary>
/// Marks a non-public field as part of a component's authored set-up, so that copies made by
/// Instantiate carry it over like public fields. Other non-public fields start fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>
/// A behaviour attached to a scene object. The engine calls, per component: Awake when the object
/// first becomes live and active, OnEnable when enabled, Start once before the first Update,
/// Update every frame, LateUpdate after all updates, FixedUpdate before each physics step,
/// trigger and collision callbacks after each step, OnDisable, OnDestroy.
/// </summary>
public abstract partial class Component : EngineObject
{
    bool _enabled = true;

    // Lifecycle bookkeeping, owned by the engine.
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool queuedForStart;
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>Enabled components of active objects get updates; toggling calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || SceneObject is null || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy) return;
            var engine = GameEngine.Current;
            if (value) { if (awoken) engine.EnableComponent(this); }
            else engine.DisableComponent(this);
        }
    }

    /// <summary>Enabled, on an active live object, and its OnEnable has run.</summary>
    public bool IsActiveAndEnabled => enableCalled && !IsDestroyed;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made by Instantiate after its fields were copied, for engine components with native state.</summary>
    protected internal virtual void OnCopied(Component source) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => SceneObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => SceneObject.Instantiate(original, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => SceneObject.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => SceneObject.Instantiate(original, parent);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
