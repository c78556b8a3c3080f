using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Base of every collision volume. It belongs to the nearest <see cref="PhysicsBody"/> on its object or an
/// ancestor, or else stands as static scenery. A trigger reports overlaps instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    [Authored] bool _isTrigger;

    ColliderHandle? _handle;
    PhysicsBodyHandle? _ownStatic;
    int _stamp, _bodyStamp;
    Vector3 _builtScale;

    /// <summary>True: overlaps are reported (enter, stay, exit) and nothing collides with it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; if (_handle is { IsAlive: true }) _handle.IsTrigger = value; }
    }

    /// <summary>The body it belongs to; null for static scenery.</summary>
    public PhysicsBody? AttachedBody { get; private set; }

    internal ColliderHandle? Handle => _handle;

    /// <summary>Adds this volume's shape to the world on <paramref name="body"/> at a pose relative to it, with the object's world scale.</summary>
    private protected abstract ColliderHandle Build(PhysicsWorld world, PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 scale);

    /// <summary>Call after changing size fields at run time, so the shape is made again.</summary>
    public void Rebuild()
    {
        if (IsActiveAndEnabled) Reattach();
    }

    protected internal override void OnEnable()
    {
        PhysicsSystem.Add(PhysicsSystem.Current.colliders, this);
        Reattach();
    }

    protected internal override void OnDisable()
    {
        PhysicsSystem.Current.colliders.Remove(this);
        Detach();
    }

    internal void Reattach()
    {
        Detach();
        var world = PhysicsSystem.Current.World;
        var body = FindBody();
        PhysicsBodyHandle target;
        Vector3 center;
        Quaternion rotation;
        if (body?.Handle is { } bh)
        {
            AttachedBody = body;
            target = bh;
            (center, rotation) = PoseRelativeTo(body.Transform);
            _bodyStamp = body.Transform.Stamp;
        }
        else
        {
            AttachedBody = null;
            _ownStatic = world.CreateBody(BodyMotion.Static, null);
            _ownStatic.Position = Transform.Position;
            _ownStatic.Rotation = Transform.Rotation;
            target = _ownStatic;
            center = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        _builtScale = Transform.LossyScale;
        _handle = Build(world, target, center, rotation, Abs(_builtScale));
        _handle.IsTrigger = _isTrigger;
        _stamp = Transform.Stamp;
    }

    void Detach()
    {
        if (_handle is { IsAlive: true }) _handle.Destroy();
        _handle = null;
        if (_ownStatic is { IsAlive: true }) _ownStatic.Destroy();
        _ownStatic = null;
        AttachedBody = null;
    }

    PhysicsBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<PhysicsBody>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    /// <summary>
    /// The pose in the body's frame (its world frame without its scale), composed from the local poses
    /// up to the body: world poses round with the distance from the origin (6e-5 units at 800), past
    /// the drift <see cref="Sync"/> forgives, and would re-pose the colliders of every fish far out on
    /// a big map each frame. An object not under the body (never the case once attached) goes by world poses.
    /// </summary>
    (Vector3, Quaternion) PoseRelativeTo(Transform body)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        for (var t = Transform; !ReferenceEquals(t, body); t = t.Parent)
        {
            if (t is null) return WorldPoseRelativeTo(body);
            position = t.LocalPosition + Vector3.Transform(t.LocalScale * position, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }
        return (body.LossyScale * position, Quaternion.Normalize(rotation));
    }

    (Vector3, Quaternion) WorldPoseRelativeTo(Transform body)
    {
        var inv = Quaternion.Inverse(body.Rotation);
        return (Vector3.Transform(Transform.Position - body.Position, inv), Quaternion.Normalize(inv * Transform.Rotation));
    }

    /// <summary>Before a step: follow moves of the collider's object relative to its body, scale changes and layer changes.</summary>
    internal void Sync()
    {
        if (_handle is not { IsAlive: true }) return;
        if (_handle.Layer != SceneObject.Layer) _handle.Layer = SceneObject.Layer;
        var body = AttachedBody;
        bool moved = Transform.Stamp != _stamp;
        if (!moved) return;
        if (Transform.LossyScale != _builtScale) { Reattach(); return; }
        if (body is null)
        {
            if (_ownStatic is not null && (Transform.Position != _ownStatic.Position || Transform.Rotation != _ownStatic.Rotation))
            {
                _ownStatic.Position = Transform.Position;
                _ownStatic.Rotation = Transform.Rotation;
            }
        }
        else if (!ReferenceEquals(body.SceneObject, SceneObject) && _handle.Kind is not (ColliderKind.TriangleMesh or ColliderKind.Heightfield))
        {
            // The pose relative to a moving body is recomputed from world poses and drifts by rounding
            // every frame; re-posing the shape updates the tree and the body's mass, so only real moves count.
            var (c, r) = PoseRelativeTo(body.Transform);
            if (!Near(c, _handle.LocalCenter) || !Near(r, _handle.LocalRotation)) _handle.SetLocalPose(c, r);
        }
        _stamp = Transform.Stamp;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Rounding drift of a relative pose: under 1e-5 units (and 1e-5 per quaternion component).</summary>
    const float PoseDrift = 1e-5f;

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseDrift * PoseDrift;

    // q and -q are one rotation.
    static bool Near(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return MathF.Abs(a.X - b.X) <= PoseDrift && MathF.Abs(a.Y - b.Y) <= PoseDrift && MathF.Abs(a.Z - b.Z) <= PoseDrift && MathF.Abs(a.W - b.W) <= PoseDrift;
    }
}

/// <summary>A contact that began this physics step, as seen from the receiving side.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; internal set; }
    /// <summary>Points from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The receiver's velocity minus the other's, just before the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
