using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>What a body does around each Jitter step, called by <see cref="PhysicsWorld.Step"/>.</summary>
public sealed partial class PhysicsBodyHandle
{
    /// <summary>Jitter damps per step (v *= 1 − factor); ours is per second, so the factor follows the step length.</summary>
    internal void ApplyDamping(float step)
    {
        float linear = 1f - MathF.Exp(-_linearDamping * step);
        float angular = 1f - MathF.Exp(-_angularDamping * step);
        Rigid.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>
    /// Records the impact velocity, then adds this step's force and gravity to the velocity so
    /// both act in this very step (Jitter would fold them into the following one).
    /// </summary>
    internal void BeforeStep(float step, Vector3 gravity)
    {
        PreStepVelocity = Conversion.ToNumerics(Rigid.Velocity);
        _activeBeforeStep = Rigid.IsActive;
        if (_motion != BodyMotion.Dynamic)
        {
            _pendingForce = Vector3.Zero;
            return;
        }

        if (_pendingForce != Vector3.Zero)
        {
            Rigid.Velocity += Conversion.ToJitter(_pendingForce * (step / _mass));
            _pendingForce = Vector3.Zero;
        }

        // Sleeping bodies stay asleep; gravity resumes when something wakes them.
        if (!_useGravity || !Rigid.IsActive) return;
        var fall = gravity * step;
        if ((_freeze & BodyFreeze.PositionX) != 0) fall.X = 0f;
        if ((_freeze & BodyFreeze.PositionY) != 0) fall.Y = 0f;
        if ((_freeze & BodyFreeze.PositionZ) != 0) fall.Z = 0f;
        // Written into the body data directly: the velocity setter restarts the sleep timer, so
        // going through it every step would keep resting bodies awake for ever.
        ref var data = ref Rigid.Data;
        data.Velocity += Conversion.ToJitter(fall);
    }

    /// <summary>Settles a body that just fell asleep and holds frozen axes exactly.</summary>
    internal void AfterStep()
    {
        if (_motion == BodyMotion.Static) return;
        if (_activeBeforeStep && !Rigid.IsActive)
        {
            // Jitter puts an island to sleep before solving it, so the step's gravity would stay
            // in the stored velocity and a resting body would report a fall speed while asleep.
            ref var data = ref Rigid.Data;
            data.Velocity = default;
            data.AngularVelocity = default;
        }

        if (_freeze == BodyFreeze.None) return;
        HoldFrozenPosition();
        HoldFrozenRotation();
    }

    void HoldFrozenPosition()
    {
        if ((_freeze & BodyFreeze.Position) == 0) return;
        var position = Rigid.Position;
        var velocity = Rigid.Velocity;
        var held = position;
        if ((_freeze & BodyFreeze.PositionX) != 0) { held.X = _frozenPosition.X; velocity.X = 0f; }
        if ((_freeze & BodyFreeze.PositionY) != 0) { held.Y = _frozenPosition.Y; velocity.Y = 0f; }
        if ((_freeze & BodyFreeze.PositionZ) != 0) { held.Z = _frozenPosition.Z; velocity.Z = 0f; }
        // Writing the position discards Jitter's contact cache and the velocity setter restarts
        // the sleep timer, so each only when it actually drifted (Jitter's own lock usually holds).
        if (!held.Equals(position)) Rigid.Position = held;
        if (!velocity.Equals(Rigid.Velocity)) Rigid.Velocity = velocity;
    }

    void HoldFrozenRotation()
    {
        if ((_freeze & BodyFreeze.Rotation) == 0) return;
        var current = Rigid.AngularVelocity;
        var angular = current;
        if ((_freeze & BodyFreeze.RotationX) != 0) angular.X = 0f;
        if ((_freeze & BodyFreeze.RotationY) != 0) angular.Y = 0f;
        if ((_freeze & BodyFreeze.RotationZ) != 0) angular.Z = 0f;
        if (!angular.Equals(current)) Rigid.AngularVelocity = angular;
    }
}
