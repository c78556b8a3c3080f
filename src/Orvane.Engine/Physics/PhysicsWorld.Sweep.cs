using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// Fast-body guard. Jitter's discrete contacts stop a body pressed into a wall only while it
/// moves less than the wall's thickness per step, and rotating boxes slip through even at
/// 40 units/s with its own CCD on. So before each step a fast dynamic body's colliders are
/// cast along their step displacement against static colliders, and the approach speed along
/// the hit normal is cut to what closes the gap. The tangential part is kept, so bodies slide.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Gap left between a swept collider and the surface it reaches, in world units.
    private const float SweepMargin = 0.01f;

    // A collider is swept once its step displacement exceeds this fraction of its inner radius.
    private const float SweepThresholdFraction = 0.25f;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private PhysicsBodyHandle? _sweepBody;
    private int _sweepLayer;

    private void GuardFastBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            if (body.CurrentMotion != BodyMotion.Dynamic || !body.ContinuousCollision) continue;
            var velocity = body.Rigid.Velocity;
            bool changed = false;
            foreach (var collider in body.ColliderList)
            {
                if (!collider.Enabled || collider.IsTrigger || collider.InnerRadius <= 0f) continue;
                float travel = velocity.Length() * dt;
                if (travel <= SweepThresholdFraction * collider.InnerRadius) continue;
                changed |= ClampApproach(body, collider, ref velocity, dt);
            }

            if (changed) body.Rigid.Velocity = velocity;
        }
    }

    private bool ClampApproach(PhysicsBodyHandle body, ColliderHandle collider, ref JVector velocity, float dt)
    {
        _sweepBody = body;
        _sweepLayer = collider.Layer;
        var shape = collider.Shapes[0];
        var orientation = body.Rigid.Orientation;
        var position = body.Rigid.Position;
        bool changed = false;

        // Two passes, so a body driven into a corner is held by both faces.
        for (int pass = 0; pass < 2; pass++)
        {
            var sweep = velocity * dt;
            if (!_jitter.DynamicTree.SweepCast(shape, orientation, position, sweep, 1f, _sweepPre, null,
                    out _, out _, out _, out var normal, out float lambda)) break;

            // A zero normal means the shapes already touch: the contact solver has that case.
            if (normal.LengthSquared() < 1e-12f) break;
            normal = JVector.Normalize(normal);
            if (JVector.Dot(normal, sweep) > 0f) normal = -normal;

            float gap = -lambda * JVector.Dot(sweep, normal);
            float approach = -JVector.Dot(velocity, normal);
            float allowed = MathF.Max(0f, gap - SweepMargin) / dt;
            if (approach <= allowed) break;
            velocity += normal * (approach - allowed);
            changed = true;
        }

        _sweepBody = null;
        return changed;
    }

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderProxy candidate) return false;
        var other = candidate.Collider;
        return other.Body != _sweepBody
               && other.Body.CurrentMotion == BodyMotion.Static
               && !other.IsTrigger
               && _layers.Collide(_sweepLayer, other.Layer);
    }
}
