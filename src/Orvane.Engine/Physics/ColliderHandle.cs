using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orvane.Engine.Physics;

/// <summary>
/// A collider attached to a body, made by the world's Add* calls. A body may carry several
/// (a compound). Primitives sit at a local pose relative to the body, so they follow its
/// rotation; mesh and heightfield colliders are fixed in body space.
/// </summary>
public sealed class ColliderHandle
{
    readonly PhysicsWorld _world;
    RigidBodyShape[] _shapes = [];
    bool _isTrigger;
    int _layer;
    bool _enabled = true;

    internal ColliderHandle(PhysicsWorld world, PhysicsBodyHandle body, ColliderKind kind, int id,
        bool isTrigger, int layer, object? owner)
    {
        _world = world;
        Body = body;
        Kind = kind;
        Id = id;
        _isTrigger = isTrigger;
        _layer = layer;
        Owner = owner;
        IsAlive = true;
    }

    /// <summary>Creation order within the world, from 1; events are ordered by it.</summary>
    public int Id { get; }

    /// <summary>Opaque handle of whoever owns the collider (the future collider component).</summary>
    public object? Owner { get; }

    public PhysicsBodyHandle Body { get; }

    public ColliderKind Kind { get; }

    /// <summary>False once the collider or its body is destroyed (or the world disposed).</summary>
    public bool IsAlive { get; private set; }

    /// <summary>A trigger reports overlaps as trigger events and never makes contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            ThrowIfDead();
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (value) _world.DropFilteredContacts(this);
            Body.Wake();
        }
    }

    /// <summary>Layer 0..31, filtered by the world's layer collision matrix and by query masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ThrowIfDead();
            LayerMatrix.CheckLayer(value, nameof(value));
            if (_layer == value) return;
            _layer = value;
            _world.DropFilteredContacts(this);
            Body.Wake();
        }
    }

    /// <summary>
    /// A disabled collider leaves the world (no contacts, no queries, no triggers); its trigger
    /// partners get exits on the next step. Its mass share leaves the body too.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDead();
            if (_enabled == value) return;
            _enabled = value;
            if (value) Body.Rigid.AddShapes(_shapes, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            else Body.Rigid.RemoveShapes(_shapes, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            if (Heightfield != null) _world.SetHeightfieldInWorld(Heightfield, value);
            Body.RefreshMassProperties();
            Body.Wake();
        }
    }

    /// <summary>Centre relative to the body origin, in body space.</summary>
    public Vector3 LocalCenter { get; private set; }

    /// <summary>Rotation relative to the body, in body space.</summary>
    public Quaternion LocalRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Jitter shapes of a primitive or mesh collider; empty for a heightfield, which is <see cref="Heightfield"/>.</summary>
    internal RigidBodyShape[] Shapes => _shapes;

    /// <summary>The grid proxy of a heightfield collider; null for every other kind.</summary>
    internal HeightfieldProxy? Heightfield { get; set; }

    /// <summary>Turns a capsule's Jitter axis (y) into the requested one; identity for other kinds.</summary>
    internal Quaternion AxisRotation { get; init; } = Quaternion.Identity;

    /// <summary>Smallest half extent of a primitive, in world units; gates the fast-body sweep.</summary>
    internal float InnerRadius { get; init; }

    /// <summary>Half edge lengths of a box collider; zero for other kinds.</summary>
    internal Vector3 BoxHalfExtents { get; init; }

    /// <summary>Stamp of the last query that reported this collider, so a mesh is reported once however many triangles match.</summary>
    internal int QueryStamp;

    internal bool InWorld => IsAlive && _enabled;

    /// <summary>
    /// Moves a primitive relative to its body (for colliders on child objects). Mesh colliders
    /// are built in body space and refuse.
    /// </summary>
    public void SetLocalPose(Vector3 center, Quaternion rotation)
    {
        ThrowIfDead();
        if (Kind is ColliderKind.TriangleMesh or ColliderKind.Heightfield)
            throw new NotSupportedException("Mesh colliders are built in body space; rebuild them to move them.");
        rotation = Quaternion.Normalize(rotation);
        if (center == LocalCenter && rotation == LocalRotation) return;

        var shape = (PosedShape)_shapes[0];
        shape.Translation = Conversion.ToJitter(center);
        shape.Transformation = Conversion.ToJitterMatrix(rotation * AxisRotation);
        LocalCenter = center;
        LocalRotation = rotation;
        if (!_enabled) return;

        _world.Counters.ShapeMoves++;
        _world.Jitter.DynamicTree.Update(shape);
        Body.RefreshMassProperties();
        Body.Wake();
    }

    /// <summary>Removes the collider now; its trigger partners get exits on the next step. Idempotent.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        _world.ThrowIfDisposed();
        if (_enabled) Body.Rigid.RemoveShapes(_shapes, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        Body.RemoveColliderInternal(this);
        _world.Unregister(this);
        Body.RefreshMassProperties();
        Body.Wake();
    }

    public override string ToString() => $"Collider#{Id} {Kind}{(_isTrigger ? " trigger" : "")}{(IsAlive ? "" : " destroyed")}";

    internal void AttachShapes(RigidBodyShape[] shapes, Vector3 localCenter, Quaternion localRotation)
    {
        _shapes = shapes;
        LocalCenter = localCenter;
        LocalRotation = localRotation;
    }

    internal void MarkDead() => IsAlive = false;

    void ThrowIfDead()
    {
        _world.ThrowIfDisposed();
        if (!IsAlive) throw new InvalidOperationException($"{this} was destroyed.");
    }
}
