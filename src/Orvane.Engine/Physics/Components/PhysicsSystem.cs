using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// The engine's physics: one world per engine, kept in step with the scene. Before each fixed step,
/// transforms written by game code move their bodies and colliders; after it, bodies move their
/// transforms and the step's trigger and collision events reach the components.
/// </summary>
public sealed class PhysicsSystem : IPhysicsStepper, IDisposable
{
    readonly GameEngine _engine;
    internal readonly List<PhysicsBody> bodies = new();
    internal readonly List<Collider> colliders = new();
    readonly List<Collider> _pass = new();

    PhysicsSystem(GameEngine engine)
    {
        _engine = engine;
        World = new PhysicsWorld();
        engine.Physics = this;
        engine.SceneActivated += _ => World.OptimizeTree();
    }

    public PhysicsWorld World { get; }

    // The lookup comes first: a lambda capturing engine would allocate its closure on every call (every ray cast).
    public static PhysicsSystem For(GameEngine engine) => engine.GetService<PhysicsSystem>() ?? Make(engine);

    static PhysicsSystem Make(GameEngine engine) => engine.GetOrCreateService(() => new PhysicsSystem(engine));
    /// <summary>The running engine's physics: its stepper field first, so a ray cast from game code looks nothing up.</summary>
    public static PhysicsSystem Current => GameEngine.Current.Physics as PhysicsSystem ?? For(GameEngine.Current);

    public void Step(GameEngine engine, float dt)
    {
        foreach (var b in bodies) b.PushPose();
        _pass.Clear();
        _pass.AddRange(colliders);
        foreach (var c in _pass) c.Sync();
        _pass.Clear();

        World.Step(dt);

        foreach (var b in bodies) b.PullPose();
        Dispatch();
    }

    void Dispatch()
    {
        foreach (var e in World.TriggerEnters) DeliverTrigger(e, EventKind.TriggerEnter);
        foreach (var e in World.TriggerStays) DeliverTrigger(e, EventKind.TriggerStay);
        foreach (var e in World.TriggerExits) DeliverTrigger(e, EventKind.TriggerExit);
        foreach (var e in World.CollisionEnters)
        {
            if (e.Self.Owner is not Collider self || e.Other.Owner is not Collider other || !self.IsAlive()) continue;
            var collision = new Collision { Collider = other, Point = e.Point, Normal = e.Normal, RelativeVelocity = e.RelativeVelocity };
            Deliver(self, EventKind.CollisionEnter, other, collision);
        }
    }

    enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    void DeliverTrigger(in TriggerEvent e, EventKind kind)
    {
        if (!e.SelfAlive || e.Self.Owner is not Collider self || e.Other.Owner is not Collider other) return;
        if (!self.IsAlive()) return;
        Deliver(self, kind, other, null);
    }

    /// <summary>Calls the enabled components of the collider's object and, when different, of its body's object.</summary>
    void Deliver(Collider self, EventKind kind, Collider other, Collision? collision)
    {
        var own = self.SceneObject;
        CallAll(own, kind, other, collision);
        var bodyObject = self.AttachedBody?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) CallAll(bodyObject, kind, other, collision);
    }

    // The event is passed as values, not as a closure: a crowd's trigger stays would leave one per event and frame.
    void CallAll(SceneObject obj, EventKind kind, Collider other, Collision? collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(other); break;
                    default: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex) { _engine.ReportException(ex, $"{c}.{Name(kind)}"); }
        }
    }

    static string Name(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        EventKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    public void Dispose() => World.Dispose();

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}

/// <summary>What a ray cast hit: the collider, its body (if any), and where.</summary>
public readonly record struct RaycastHit(Collider Collider, PhysicsBody? Body, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body's object, or the collider's own object for a collider without a body.</summary>
    public SceneObject SceneObject => Body?.SceneObject ?? Collider.SceneObject;
    public Transform Transform => SceneObject.Transform;
}

/// <summary>Game-code access to the running engine's physics queries and settings.</summary>
public static class Physics
{
    static PhysicsSystem S => PhysicsSystem.Current;

    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        get => S.World.Gravity;
        set => S.World.Gravity = value;
    }

    /// <summary>The nearest solid collider along a ray (triggers and colliders around the origin are skipped).</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (!S.World.RayCast(origin, direction, maxDistance, layerMask, out var raw)) return false;
        if (raw.Collider.Owner is not Collider c) return false;
        hit = new RaycastHit(c, raw.Body.Owner as PhysicsBody, raw.Point, raw.Normal, raw.Distance);
        return true;
    }

    /// <summary>Every collider touching the sphere, triggers included, in the physics tree's order (not by distance).</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, list, layerMask);
        return list.ToArray();
    }

    [ThreadStatic] static List<ColliderHandle>? s_handles;

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int)"/> into a caller's list (cleared first), without garbage.</summary>
    public static void OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        var handles = s_handles ??= new List<ColliderHandle>();
        S.World.OverlapSphere(centre, radius, layerMask, handles);
        foreach (var h in handles)
            if (h.Owner is Collider c) results.Add(c);
        handles.Clear();
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => S.World.SetLayerCollision(a, b, !ignore);
}
