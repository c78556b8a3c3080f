using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A rigid body moving its object. Colliders on the object or any descendant belong to it. Writes to the
/// object's transform move the body; the simulation moves the transform after each step.
/// </summary>
public sealed class PhysicsBody : Component, Orvane.Engine.Controls.IVelocitySource, IPoolReset
{
    [Authored] float _mass = 1f;
    [Authored] bool _useGravity = true;
    [Authored] bool _isKinematic;
    [Authored] BodyFreeze _freeze;
    [Authored] float _linearDamping = PhysicsBodyHandle.DefaultLinearDamping;
    [Authored] float _angularDamping = PhysicsBodyHandle.DefaultAngularDamping;

    PhysicsBodyHandle? _handle;
    // The body kept out of the simulation while the object is hidden, to be used again when it is shown.
    PhysicsBodyHandle? _parked;
    int _stamp;
    // The body's pose as last synced with the transform, to tell whether a step moved it.
    Vector3 _syncedPosition;
    Quaternion _syncedRotation;
    // What the transform read back at that sync. Under a parent it differs from the body's pose by
    // rounding (the world pose goes through the parent's matrix), so a transform that still reads
    // this was not written by the game since.
    Vector3 _readPosition;
    Quaternion _readRotation;
    Vector3 _pendingVelocity, _pendingAngular;

    internal PhysicsBodyHandle? Handle => _handle;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); if (_handle is not null) _handle.Mass = _mass; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_handle is not null) _handle.UseGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; if (_handle is not null) _handle.IsKinematic = value; }
    }

    /// <summary>Axes (world) along or about which the body does not move.</summary>
    public BodyFreeze Freeze
    {
        get => _freeze;
        set { _freeze = value; if (_handle is not null) _handle.Freeze = value; }
    }

    /// <summary>Velocity damping per second.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (_handle is not null) _handle.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (_handle is not null) _handle.AngularDamping = value; }
    }

    /// <summary>Units per second; a write takes effect in the next physics step.</summary>
    public Vector3 Velocity
    {
        get => _handle?.Velocity ?? _pendingVelocity;
        set
        {
            if (_handle is null) _pendingVelocity = value;
            else if (_handle.Motion != BodyMotion.Static) _handle.Velocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _handle?.AngularVelocity ?? _pendingAngular;
        set
        {
            if (_handle is null) _pendingAngular = value;
            else _handle.AngularVelocity = value;
        }
    }

    public void AddImpulse(Vector3 impulse) => _handle?.AddImpulse(impulse);
    public void AddForce(Vector3 force) => _handle?.AddForce(force);

    /// <summary>Pushes away from a centre, falling off to nothing at <paramref name="radius"/>, over the next step.</summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
        => _handle?.AddExplosionForce(force, centre, radius, upwardsModifier);

    protected internal override void OnEnable()
    {
        var system = PhysicsSystem.Current;
        var motion = _isKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        if (_parked is { IsAlive: true } parked)
        {
            _handle = parked;
            parked.IsKinematic = _isKinematic;
            parked.Unpark();
        }
        else _handle = system.World.CreateBody(motion, this);
        _parked = null;
        _handle.Mass = _mass;
        _handle.UseGravity = _useGravity;
        _handle.LinearDamping = _linearDamping;
        _handle.AngularDamping = _angularDamping;
        _handle.Position = Transform.Position;
        _handle.Rotation = Transform.Rotation;
        _handle.Freeze = _freeze;
        _syncedPosition = _handle.Position;
        _syncedRotation = _handle.Rotation;
        _readPosition = Transform.Position;
        _readRotation = Transform.Rotation;
        if (_pendingVelocity != Vector3.Zero) _handle.Velocity = _pendingVelocity;
        if (_pendingAngular != Vector3.Zero) _handle.AngularVelocity = _pendingAngular;
        _stamp = Transform.Stamp;
        PhysicsSystem.Add(system.bodies, this);
        // Colliders already enabled in the subtree (e.g. earlier on the same object) move onto this body.
        ReattachColliders();
    }

    protected internal override void OnDisable()
    {
        var system = PhysicsSystem.Current;
        system.bodies.Remove(this);
        var handle = _handle;
        _handle = null;
        bool ending = SceneObject.IsDestroyPending || SceneObject.IsDestroyed || IsDestroyPending;
        if (handle is { IsAlive: true })
        {
            _pendingVelocity = handle.Velocity;
            // A hidden object keeps its body parked for when it is shown again; a destroyed one ends it.
            if (ending || SceneObject.ActiveInHierarchy) handle.Destroy();
            else
            {
                handle.Park();
                _parked = handle;
            }
        }
        if (ending) return;
        ReattachColliders();
    }

    [ThreadStatic] static List<Collider>? t_colliders;

    void ReattachColliders()
    {
        var colliders = t_colliders ??= new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) c.Reattach();
        colliders.Clear();
    }

    protected internal override void OnDestroy()
    {
        if (_parked is { IsAlive: true } parked) parked.Destroy();
        _parked = null;
    }

    /// <summary>A copy handed out again by an <see cref="ObjectPool"/> starts at rest, as a new copy does.</summary>
    void IPoolReset.ResetForReuse()
    {
        _pendingVelocity = Vector3.Zero;
        _pendingAngular = Vector3.Zero;
    }


    /// <summary>
    /// Before a step: a transform written since the last sync teleports the body. A part of the pose
    /// the game left alone stays the body's own, so a fish under a parent that is only turned is not
    /// also moved by a rounding of its position (a re-insert of its shapes in the tree).
    /// </summary>
    internal void PushPose()
    {
        if (_handle is null || Transform.Stamp == _stamp) return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _readPosition) _syncedPosition = position;
        if (rotation != _readRotation) _syncedRotation = rotation;
        _readPosition = position;
        _readRotation = rotation;
        _handle.SetPose(_syncedPosition, _syncedRotation);
        _stamp = Transform.Stamp;
    }

    /// <summary>
    /// After a step: the simulated pose goes back to the transform. A body the step left where it
    /// was writes nothing, so one carried by a moving parent (a piece held in a mouth, frozen) is not
    /// pulled back when the parent's pull moved it first; the next push takes it to its transform.
    /// </summary>
    internal void PullPose()
    {
        if (_handle is null || _handle.Motion == BodyMotion.Static || _handle.IsKinematic) return;
        var p = _handle.Position;
        var r = _handle.Rotation;
        if (p == _syncedPosition && r == _syncedRotation) return;
        if (p != Transform.Position) Transform.Position = p;
        if (r != Transform.Rotation) Transform.Rotation = r;
        _syncedPosition = p;
        _syncedRotation = r;
        _readPosition = Transform.Position;
        _readRotation = Transform.Rotation;
        _stamp = Transform.Stamp;
    }
}
