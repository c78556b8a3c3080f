using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;

namespace Orvane.Content.Sandbox;

/// <summary>
/// The sandbox's capsule "fish": W/S (or the stick) swim forward and back, A/D turn, Space/C rise and sink.
/// It glances off what it bumps by turning its heading away from the surface.
/// </summary>
public sealed class SandboxSwimmer : Component
{
    public float Speed = 12f;
    /// <summary>Degrees per second at full deflection.</summary>
    public float TurnRate = 90f;
    public float ClimbSpeed = 6f;
    /// <summary>Optional extra axes (an on-screen stick), added to the keys.</summary>
    public Func<Vector2>? ExtraAxes;

    PhysicsBody? _body;
    float _yaw;

    protected override void Start()
    {
        _body = GetComponent<PhysicsBody>();
        _yaw = Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        if (_body is null) return;
        var axes = Input.MoveAxes + (ExtraAxes?.Invoke() ?? Vector2.Zero);
        axes = Vec.ClampMagnitude(new Vector3(axes, 0), 1f) is var v ? new Vector2(v.X, v.Y) : axes;
        _yaw += axes.X * TurnRate * Clock.DeltaTime;
        Transform.Rotation = Quat.Euler(0f, _yaw, 0f);
        float climb = (Input.GetKey(Key.Space) ? 1f : 0f) - (Input.GetKey(Key.C) ? 1f : 0f);
        _body.Velocity = Transform.Forward * (axes.Y * Speed) + Vector3.UnitY * (climb * ClimbSpeed);
        _body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var n = collision.Normal with { Y = 0f };
        if (n.LengthSquared() < 1e-4f) return;
        var reflected = Vector3.Reflect(Transform.Forward, Vector3.Normalize(n));
        _yaw = MathF.Atan2(reflected.X, reflected.Z) * Mathf.Rad2Deg;
        Log.Info($"Sandbox: the fish bumped into {collision.SceneObject.Name} and turned to {Mathf.Repeat(_yaw, 360f):F0}°.");
    }
}

/// <summary>Logs what enters and leaves a trigger volume of the sandbox.</summary>
public sealed class ZoneReporter : Component
{
    protected override void OnTriggerEnter(Collider other)
        => Log.Info($"Sandbox: {other.GetComponentInParent<PhysicsBody>()?.SceneObject.Name ?? other.SceneObject.Name} entered {SceneObject.Name}.");

    protected override void OnTriggerExit(Collider other)
        => Log.Info($"Sandbox: {other.GetComponentInParent<PhysicsBody>()?.SceneObject.Name ?? other.SceneObject.Name} left {SceneObject.Name}.");
}
