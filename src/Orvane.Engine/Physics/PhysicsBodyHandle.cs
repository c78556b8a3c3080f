using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// A rigid body in a <see cref="PhysicsWorld"/>, made by <see cref="PhysicsWorld.CreateBody"/>.
/// Its pose is the pose of the owning object (colliders sit at local poses relative to it).
/// Every member except <see cref="Id"/>, <see cref="Owner"/> and <see cref="IsAlive"/> throws
/// once the body is destroyed.
/// </summary>
public sealed partial class PhysicsBodyHandle
{
    /// <summary>Default linear damping, per second: a faint drag, about Jitter's own default at 60 Hz.</summary>
    public const float DefaultLinearDamping = 0.1f;

    /// <summary>
    /// Default angular damping, per second. Jitter has no rolling resistance, so without it a
    /// sphere that rolled down a slope keeps rolling over the flat for ever; with 3/s it comes to
    /// rest there within a few seconds. On a slope it still rolls down, at a capped speed.
    /// </summary>
    public const float DefaultAngularDamping = 3f;

    private readonly PhysicsWorld _world;
    private readonly List<ColliderHandle> _colliders = new();
    private BodyMotion _motion;
    private bool _activeBeforeStep;
    private float _mass = 1f;
    private bool _useGravity = true;
    private BodyFreeze _freeze;
    private Vector3 _frozenPosition;
    private float _linearDamping = DefaultLinearDamping;
    private float _angularDamping = DefaultAngularDamping;

    // Force accumulated since the last step, in newtons (mass-units · units/s²); applied over the next step.
    private Vector3 _pendingForce;

    internal PhysicsBodyHandle(PhysicsWorld world, RigidBody rigid, BodyMotion motion, object? owner, int id)
    {
        _world = world;
        Rigid = rigid;
        Owner = owner;
        Id = id;
        IsAlive = true;
        _motion = motion;
        rigid.Tag = this;
        rigid.AffectedByGravity = false;
        rigid.MotionType = ToJitter(motion);
        if (motion != BodyMotion.Static) rigid.SetMassInertia(_mass);
    }

    /// <summary>Creation order within the world, from 1.</summary>
    public int Id { get; }

    /// <summary>Opaque handle of whoever owns the body (the future PhysicsBody component).</summary>
    public object? Owner { get; }

    public bool IsAlive { get; private set; }

    /// <summary>Out of the simulation until <see cref="Unpark"/>: still, static in Jitter, skipped by every step.</summary>
    public bool IsParked { get; private set; }

    public PhysicsWorld World => _world;

    /// <summary>Current motion; switches between Dynamic and Kinematic through <see cref="IsKinematic"/>.</summary>
    public BodyMotion Motion
    {
        get
        {
            ThrowIfDead();
            return _motion;
        }
    }

    /// <summary>Alive colliders of this body, in creation order.</summary>
    public IReadOnlyList<ColliderHandle> Colliders => _colliders;

    /// <summary>World position of the body's origin. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get
        {
            ThrowIfDead();
            return Conversion.ToNumerics(Rigid.Position);
        }
        set
        {
            ThrowIfDead();
            Rigid.Position = Conversion.ToJitter(value);
            _frozenPosition = value;
        }
    }

    /// <summary>World rotation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get
        {
            ThrowIfDead();
            return Conversion.ToNumerics(Rigid.Orientation);
        }
        set
        {
            ThrowIfDead();
            Rigid.Orientation = Conversion.ToJitter(Quaternion.Normalize(value));
        }
    }

    /// <summary>
    /// Teleports the body to a pose, writing only the parts that differ from the current one: a
    /// position write re-inserts the body's shapes in the tree, and a game that turns its fish every
    /// frame leaves their positions as the last step made them; a turn alone goes through
    /// <see cref="Turn"/>. An unchanged pose is still written once, so the call wakes the body and
    /// drops its contacts like a teleport.
    /// </summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        ThrowIfDead();
        var jitterPosition = Conversion.ToJitter(position);
        var jitterRotation = Conversion.ToJitter(Quaternion.Normalize(rotation));
        bool moves = !jitterPosition.Equals(Rigid.Position);
        bool turns = !jitterRotation.Equals(Rigid.Orientation);
        if (moves || !turns) Position = position;
        if (turns) Turn(jitterRotation);
    }

    /// <summary>Linear velocity in units/s. Static bodies have none and refuse writes.</summary>
    public Vector3 Velocity
    {
        get
        {
            ThrowIfDead();
            return Conversion.ToNumerics(Rigid.Velocity);
        }
        set
        {
            ThrowIfMovingRequired();
            Rigid.Velocity = Conversion.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians/s about world axes. Static bodies refuse writes.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            ThrowIfDead();
            return Conversion.ToNumerics(Rigid.AngularVelocity);
        }
        set
        {
            ThrowIfMovingRequired();
            Rigid.AngularVelocity = Conversion.ToJitter(value);
        }
    }

    /// <summary>Mass in mass units, default 1; the inertia follows the colliders' shapes scaled to it.</summary>
    public float Mass
    {
        get
        {
            ThrowIfDead();
            return _mass;
        }
        set
        {
            ThrowIfDead();
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            RefreshMassProperties();
        }
    }

    /// <summary>Whether world gravity accelerates this body (from the next step on); default true.</summary>
    public bool UseGravity
    {
        get
        {
            ThrowIfDead();
            return _useGravity;
        }
        set
        {
            ThrowIfDead();
            _useGravity = value;
            Wake();
        }
    }

    /// <summary>Switches a moving body between kinematic and dynamic at run time; static bodies refuse.</summary>
    public bool IsKinematic
    {
        get
        {
            ThrowIfDead();
            return _motion == BodyMotion.Kinematic;
        }
        set
        {
            ThrowIfMovingRequired();
            var motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
            if (motion == _motion) return;
            _motion = motion;
            _pendingForce = Vector3.Zero;
            if (IsParked) return; // takes the motion when it is unparked
            Rigid.MotionType = ToJitter(motion);
            Wake();
        }
    }

    /// <summary>World-axis constraints; setting it captures the current position for the frozen axes.</summary>
    public BodyFreeze Freeze
    {
        get
        {
            ThrowIfDead();
            return _freeze;
        }
        set
        {
            ThrowIfDead();
            _freeze = value & BodyFreeze.All;
            _frozenPosition = Position;
            Rigid.AllowedMotion = ToAllowedMotion(_freeze);
        }
    }

    /// <summary>Linear velocity lost per second: v *= exp(-LinearDamping * dt). Default <see cref="DefaultLinearDamping"/>.</summary>
    public float LinearDamping
    {
        get
        {
            ThrowIfDead();
            return _linearDamping;
        }
        set
        {
            ThrowIfDead();
            _linearDamping = CheckDamping(value);
            _world.ReapplyDamping(this);
        }
    }

    /// <summary>Angular velocity lost per second: ω *= exp(-AngularDamping * dt). Default <see cref="DefaultAngularDamping"/>.</summary>
    public float AngularDamping
    {
        get
        {
            ThrowIfDead();
            return _angularDamping;
        }
        set
        {
            ThrowIfDead();
            _angularDamping = CheckDamping(value);
            _world.ReapplyDamping(this);
        }
    }

    /// <summary>
    /// Whether a fast dynamic body is swept against static colliders before each step so it cannot
    /// tunnel through thin scenery; default true. It costs a shape cast only while the body moves
    /// more than a quarter of its collider's radius per step.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    internal RigidBody Rigid { get; }

    internal BodyMotion CurrentMotion => _motion;

    internal List<ColliderHandle> ColliderList => _colliders;

    /// <summary>Whether Jitter had the body awake as the last step began.</summary>
    internal bool ActiveBeforeStep => _activeBeforeStep;

    /// <summary>Body velocity at the start of the current step, for impact velocities in contact events.</summary>
    internal Vector3 PreStepVelocity { get; private set; }

    /// <summary>Removes the body and its colliders now; their trigger partners get exits on the next step. Idempotent.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        _world.ThrowIfDisposed();
        _world.RemoveBody(this);
        MarkDead();
    }

    /// <summary>
    /// Takes the body out of the simulation, to be used again by <see cref="Unpark"/> (a hidden object
    /// that will be shown again); its velocities and pending force are dropped. Its colliders stay
    /// attached, and should be destroyed or disabled by their owners.
    /// </summary>
    public void Park()
    {
        ThrowIfDead();
        if (IsParked) return;
        IsParked = true;
        _pendingForce = Vector3.Zero;
        Rigid.Velocity = JVector.Zero;
        Rigid.AngularVelocity = JVector.Zero;
        _world.ParkBody(this);
    }

    /// <summary>Puts a parked body back in the simulation with its motion, at rest where it was parked.</summary>
    public void Unpark()
    {
        ThrowIfDead();
        if (!IsParked) return;
        IsParked = false;
        _world.UnparkBody(this, ToJitter(_motion));
        RefreshMassProperties();
        _frozenPosition = Conversion.ToNumerics(Rigid.Position);
        Wake();
    }

    public override string ToString() => $"Body#{Id} ({(!IsAlive ? "destroyed" : IsParked ? "parked" : _motion.ToString())})";

    internal void MarkDead()
    {
        IsAlive = false;
        foreach (var collider in _colliders) collider.MarkDead();
        _colliders.Clear();
    }

    internal void Wake()
    {
        if (_motion != BodyMotion.Static) Rigid.SetActivationState(true);
    }

    internal void RefreshMassProperties()
    {
        if (_motion == BodyMotion.Static) return;
        Rigid.SetMassInertia(_mass);
    }

    internal void AddColliderInternal(ColliderHandle collider) => _colliders.Add(collider);

    internal void RemoveColliderInternal(ColliderHandle collider) => _colliders.Remove(collider);

    internal void ThrowIfDead()
    {
        _world.ThrowIfDisposed();
        if (!IsAlive) throw new InvalidOperationException($"{this} was destroyed.");
    }

    private void ThrowIfMovingRequired()
    {
        ThrowIfDead();
        if (_motion == BodyMotion.Static)
            throw new InvalidOperationException($"{this} is static; it has no velocity and cannot become kinematic.");
    }

    private static float CheckDamping(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or positive.");
        return value;
    }

    private static MotionType ToJitter(BodyMotion motion) => motion switch
    {
        BodyMotion.Dynamic => MotionType.Dynamic,
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Static => MotionType.Static,
        _ => throw new ArgumentOutOfRangeException(nameof(motion), motion, null),
    };

    private static MotionAxes ToAllowedMotion(BodyFreeze freeze)
    {
        var allowed = MotionAxes.All;
        if ((freeze & BodyFreeze.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((freeze & BodyFreeze.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((freeze & BodyFreeze.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((freeze & BodyFreeze.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((freeze & BodyFreeze.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((freeze & BodyFreeze.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
