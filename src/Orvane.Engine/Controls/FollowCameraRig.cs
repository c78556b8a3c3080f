using System.Numerics;

namespace Orvane.Engine.Controls;

/// <summary>
/// Keeps a camera behind its target: each LateUpdate the camera moves toward the anchor point by the
/// fraction <c>1 - exp(-MoveSpeed × dt)</c> of the way (the same path at any frame rate), then looks at
/// the target. The anchor is the target's descendant named "CamPoint" when it has one (searched once
/// per target), else <see cref="DefaultOffset"/> in the target's frame. A disabled rig leaves the
/// camera alone. No motion while the game is paused (dt is game time).
/// </summary>
public sealed class FollowCameraRig : Component
{
    public const string AnchorName = "CamPoint";

    [Authored] Transform? _target;

    /// <summary>Catch-up rate per second (the game ramps it for sprints); default 5. 0 stops the camera.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Aim ahead of the anchor by the target's velocity × <see cref="VelocityLead"/>, so a swimming target is not trailed as far.</summary>
    public bool FollowVelocity;

    /// <summary>Seconds of the target's velocity added to the anchor point with <see cref="FollowVelocity"/>; default 0.3.</summary>
    public float VelocityLead = 0.3f;

    /// <summary>Where the camera sits without a "CamPoint", in the target's frame (rotation only): behind and above; default (0, 2, -6).</summary>
    public Vector3 DefaultOffset = new(0f, 2f, -6f);

    /// <summary>World offset added to the target's position for the point looked at; default (0, 0.5, 0).</summary>
    public Vector3 LookOffset = new(0f, 0.5f, 0f);

    /// <summary>Seconds of the target's velocity added to the point looked at (0, default: look at the target itself).</summary>
    public float LookAhead;

    // Found once per target; a copy made by Instantiate searches again.
    Transform? _searchedFor;
    Transform? _anchor;
    IVelocitySource? _velocitySource;
    Vector3 _lastTargetPosition;
    bool _hasLastTargetPosition;

    /// <summary>What the camera follows; setting it is <see cref="SetTarget"/>.</summary>
    public Transform? Target
    {
        get => _target is not null && _target.SceneObject.IsAlive() ? _target : null;
        set => SetTarget(value);
    }

    /// <summary>The "CamPoint" in use; null when following by <see cref="DefaultOffset"/> or without a target.</summary>
    public Transform? Anchor
    {
        get
        {
            Resolve();
            return _anchor;
        }
    }

    public void SetTarget(Transform? target)
    {
        _target = target;
        _searchedFor = null;
        _hasLastTargetPosition = false;
    }

    protected internal override void LateUpdate()
    {
        var target = Target;
        if (target is null) return;
        Resolve();
        float dt = Clock.DeltaTime;
        var velocity = TargetVelocity(target, dt);
        var goal = AnchorPoint(target);
        if (FollowVelocity) goal += velocity * VelocityLead;
        float t = 1f - MathF.Exp(-MathF.Max(0f, MoveSpeed) * dt);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
        LookAtTarget(target, velocity);
    }

    /// <summary>Puts the camera on its anchor point at once and aims it (after a scene start or a respawn).</summary>
    public void SnapToTarget()
    {
        var target = Target;
        if (target is null) return;
        Resolve();
        var velocity = ReportedVelocity() ?? Vector3.Zero;
        Transform.Position = AnchorPoint(target) + (FollowVelocity ? velocity * VelocityLead : Vector3.Zero);
        LookAtTarget(target, velocity);
        _lastTargetPosition = target.Position;
        _hasLastTargetPosition = true;
    }

    /// <summary>Where the camera heads for, before any velocity lead.</summary>
    Vector3 AnchorPoint(Transform target)
        => _anchor is not null && _anchor.SceneObject.IsAlive() && _anchor.IsChildOf(target)
            ? _anchor.Position
            : target.Position + Vector3.Transform(DefaultOffset, target.Rotation);

    void LookAtTarget(Transform target, Vector3 velocity)
    {
        var point = target.Position + LookOffset + velocity * LookAhead;
        Transform.LookAt(point);
    }

    void Resolve()
    {
        var target = Target;
        if (target is null)
        {
            _anchor = null;
            _velocitySource = null;
            _searchedFor = null;
            return;
        }
        if (ReferenceEquals(_searchedFor, target)) return;
        _searchedFor = target;
        _anchor = target.FindDeep(AnchorName);
        _velocitySource = target.SceneObject.GetComponent<IVelocitySource>();
    }

    /// <summary>The target's own velocity when it reports one, else its motion since the last frame.</summary>
    Vector3 TargetVelocity(Transform target, float dt)
    {
        var position = target.Position;
        Vector3 measured = _hasLastTargetPosition && dt > 0f ? (position - _lastTargetPosition) / dt : Vector3.Zero;
        _lastTargetPosition = position;
        _hasLastTargetPosition = true;
        return ReportedVelocity() ?? measured;
    }

    Vector3? ReportedVelocity()
        => _velocitySource is null || _velocitySource is Component { IsDestroyed: true } ? null : _velocitySource.Velocity;
}
