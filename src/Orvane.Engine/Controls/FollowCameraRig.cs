using System.Numerics;

namespace Orvane.Engine.Controls;

/// <summary>
/// Keeps a camera behind its target, framing the target small and low so the view looks over it at
/// what lies ahead. The camera circles a pivot that trails the target: each LateUpdate the pivot moves
/// toward the target by the fraction <c>1 - exp(-MoveSpeed × dt)</c> of the way (the same path at any
/// frame rate), and the rig's own view angles follow the target's heading and a share of its pitch
/// (within <see cref="PitchMin"/>..<see cref="PitchMax"/>) at <see cref="YawSpeed"/> and
/// <see cref="PitchSpeed"/>. On those angles the camera sits <see cref="Distance"/> from the pivot with
/// the target <see cref="ScreenDrop"/> degrees below the picture's centre; it is kept below
/// <see cref="Ceiling"/>, above what lies under it and in front of anything between it and the target
/// (.Constraints). The distance is that of the target's descendant named "CamPoint" when it has one
/// (searched once per target, so it grows with the target's scale), else the length of
/// <see cref="DefaultOffset"/>, times <see cref="DistanceScale"/>. A disabled rig leaves the camera
/// alone. No motion while the game is paused (dt is game time).
/// </summary>
public sealed partial class FollowCameraRig : Component
{
    public const string AnchorName = "CamPoint";

    [Authored] Transform? _target;

    /// <summary>Catch-up rate per second (the game ramps it for sprints); default 5. 0 stops the camera.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Aim ahead of the goal by the target's velocity × <see cref="VelocityLead"/>, so a swimming target is not trailed as far.</summary>
    public bool FollowVelocity;

    /// <summary>Seconds of the target's velocity added to the goal point with <see cref="FollowVelocity"/>; default 0.3.</summary>
    public float VelocityLead = 0.3f;

    /// <summary>Without a "CamPoint" its length is the distance (only the length counts); default (0, 2, -6).</summary>
    public Vector3 DefaultOffset = new(0f, 2f, -6f);

    /// <summary>Multiple of the anchor's distance the camera keeps (the player's zoom step); default 1.</summary>
    public float DistanceScale = 1f;

    /// <summary>The distances a player steps between (multiples of the anchor's distance, near to far); empty (default): <see cref="DistanceScale"/> alone.</summary>
    public float[] DistanceSteps = [];

    /// <summary>Index of the step in use; <see cref="ChooseDistance"/> changes it.</summary>
    public int DistanceStep { get; private set; }

    /// <summary>Degrees the view looks down while the target swims level; default 12.</summary>
    public float RestPitch = 12f;

    /// <summary>Share of the target's own pitch (nose down positive) the view takes on; default 0.5.</summary>
    public float PitchFollow = 0.5f;

    /// <summary>The view's pitch never leaves these degrees (negative looks up); defaults -30 and 45.</summary>
    public float PitchMin = -30f;
    public float PitchMax = 45f;

    /// <summary>Degrees below the picture's centre at which the target sits; default 13.</summary>
    public float ScreenDrop = 13f;

    /// <summary>Rates per second at which the view's heading and pitch catch up with their goals; default 3 (back behind within a second).</summary>
    public float YawSpeed = 3f;
    public float PitchSpeed = 3f;

    // Found once per target; a copy made by Instantiate searches again.
    Transform? _searchedFor;
    Transform? _anchor;
    IVelocitySource? _velocitySource;
    Vector3 _lastTargetPosition;
    bool _hasLastTargetPosition;

    // The view's own heading and pitch, degrees; set from the goal at the first frame and at a snap.
    float _yaw, _pitch;
    bool _hasAngles;

    // The point the camera circles; it trails the target. Taken from where the camera was placed at the first frame.
    Vector3 _pivot;
    bool _hasPivot;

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

    /// <summary>The view's heading and pitch in degrees (pitch positive looking down), as the rig last set them.</summary>
    public Vector2 ViewAngles => new(_yaw, _pitch);

    /// <summary>How far the camera keeps from the target, world units (0 without a target).</summary>
    public float Distance
    {
        get
        {
            var target = Target;
            if (target is null) return 0f;
            Resolve();
            return AnchorDistance(target) * MathF.Max(0f, DistanceScale);
        }
    }

    /// <summary>Takes the distance step <paramref name="step"/> (clamped to the steps there are); nothing without steps.</summary>
    public void ChooseDistance(int step)
    {
        if (DistanceSteps.Length == 0) return;
        DistanceStep = Math.Clamp(step, 0, DistanceSteps.Length - 1);
        DistanceScale = DistanceSteps[DistanceStep];
    }

    public void SetTarget(Transform? target)
    {
        _target = target;
        _searchedFor = null;
        _hasLastTargetPosition = false;
        _motion = Vector3.Zero;
    }

    protected internal override void LateUpdate()
    {
        var target = Target;
        if (target is null) return;
        Resolve();
        float dt = Clock.DeltaTime;
        var velocity = TargetVelocity(target, dt);
        FollowAngles(target, dt);
        if (!_hasPivot)
        {
            _pivot = Transform.Position - Orbit(target);
            _hasPivot = true;
        }
        var goal = target.Position + (FollowVelocity ? velocity * VelocityLead : Vector3.Zero);
        _pivot = Vector3.Lerp(_pivot, goal, 1f - MathF.Exp(-MathF.Max(0f, MoveSpeed) * dt));
        FollowDetour(target, dt);
        var position = Constrain(target.Position, _pivot + Orbit(target));
        Transform.Position = position;
        Aim(target.Position, position);
    }

    /// <summary>Puts the camera behind the target at once, on its goal, and aims it (a scene start, a respawn, the player's reset key).</summary>
    public void SnapToTarget()
    {
        var target = Target;
        if (target is null) return;
        Resolve();
        (_yaw, _pitch) = GoalAngles(target);
        _hasAngles = true;
        var velocity = ReportedVelocity() ?? Vector3.Zero;
        _pivot = target.Position + (FollowVelocity ? velocity * VelocityLead : Vector3.Zero);
        _hasPivot = true;
        SnapDetour(target);
        var position = Constrain(target.Position, _pivot + Orbit(target));
        Transform.Position = position;
        Aim(target.Position, position);
        _lastTargetPosition = target.Position;
        _hasLastTargetPosition = true;
        _motion = velocity;
    }

    /// <summary>The heading of the target and the view pitch its own pitch asks for, within the limits.</summary>
    /// <remarks>Taken from the target's forward axis, which a turned-over rotation's Euler angles would misstate.</remarks>
    (float Yaw, float Pitch) GoalAngles(Transform target)
    {
        var f = target.Forward;
        float yaw = f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : _yaw;
        float nose = -MathF.Asin(Mathf.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return (yaw, Mathf.Clamp(RestPitch + PitchFollow * nose, PitchMin, PitchMax));
    }

    void FollowAngles(Transform target, float dt)
    {
        var (yaw, pitch) = GoalAngles(target);
        if (!_hasAngles)
        {
            (_yaw, _pitch) = (yaw, pitch);
            _hasAngles = true;
            return;
        }
        _yaw += Mathf.DeltaAngle(_yaw, yaw) * (1f - MathF.Exp(-MathF.Max(0f, YawSpeed) * dt));
        _pitch += (pitch - _pitch) * (1f - MathF.Exp(-MathF.Max(0f, PitchSpeed) * dt));
        _pitch = Mathf.Clamp(_pitch, PitchMin, PitchMax);
    }

    Quaternion ViewRotation => Quat.Euler(_pitch, _yaw, 0f);

    /// <summary>
    /// Where the camera sits from the pivot on the current angles and detour: the target
    /// <see cref="ScreenDrop"/> below the centre, <see cref="Distance"/> away.
    /// </summary>
    Vector3 Orbit(Transform target) => Orbit(target, _detourPitch, _detourYaw);

    Vector3 Orbit(Transform target, float extraPitch, float extraYaw)
    {
        float d = AnchorDistance(target) * MathF.Max(0f, DistanceScale);
        float drop = ScreenDrop * Mathf.Deg2Rad;
        var view = Quat.Euler(MathF.Min(_pitch + extraPitch, PitchMax), _yaw + extraYaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        return -forward * (d * MathF.Cos(drop)) + up * (d * MathF.Sin(drop));
    }

    /// <summary>
    /// Looks over the target: at the point above it (in the view's up) that puts it <see cref="ScreenDrop"/>
    /// below the centre from this position, the pitch kept within the limits.
    /// </summary>
    void Aim(Vector3 target, Vector3 position)
    {
        float distance = Vector3.Distance(target, position);
        var up = Vector3.Transform(Vector3.UnitY, ViewRotation);
        var look = target + up * (distance * MathF.Sin(ScreenDrop * Mathf.Deg2Rad)) - position;
        if (look.LengthSquared() < 1e-10f) look = Vector3.Transform(Vector3.UnitZ, ViewRotation);
        var euler = Quat.ToEuler(Quat.LookRotation(look));
        float pitch = Mathf.Clamp(Mathf.DeltaAngle(0f, euler.X), PitchMin, PitchMax);
        Transform.Rotation = Quat.Euler(pitch, euler.Y, 0f);
    }

    float AnchorDistance(Transform target)
        => _anchor is not null && _anchor.SceneObject.IsAlive() && _anchor.IsChildOf(target)
            ? Vector3.Distance(_anchor.Position, target.Position)
            : DefaultOffset.Length();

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

    /// <summary>
    /// The velocity to lead by: the target's own when it reports one, but no faster than it really moves
    /// (a fish pressed against a rock reports the speed it swims at and goes nowhere, and a camera led by
    /// that would sit in the rock); else its motion, smoothed over a few frames, since physics moves it in
    /// fixed steps that a frame may hold none or two of.
    /// </summary>
    Vector3 TargetVelocity(Transform target, float dt)
    {
        var position = target.Position;
        if (_hasLastTargetPosition && dt > 0f)
        {
            var measured = (position - _lastTargetPosition) / dt;
            _motion = Vector3.Lerp(_motion, measured, 1f - MathF.Exp(-MotionSmoothing * dt));
        }
        _lastTargetPosition = position;
        _hasLastTargetPosition = true;
        if (ReportedVelocity() is not { } reported) return _motion;
        float speed = reported.Length();
        return speed > 1e-4f ? reported * MathF.Min(1f, _motion.Length() / speed) : reported;
    }

    // Rate per second at which the measured motion follows the target's; and the motion so far.
    const float MotionSmoothing = 10f;
    Vector3 _motion;

    Vector3? ReportedVelocity()
        => _velocitySource is null || _velocitySource is Component { IsDestroyed: true } ? null : _velocitySource.Velocity;
}
