using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// Fast-body guard. Jitter's discrete contacts stop a body pressed into a wall only while it
/// moves less than the wall's thickness per step, and rotating boxes slip through even at
/// 40 units/s with its own CCD on. So before each step a fast dynamic body's colliders are
/// cast along their step displacement against static colliders, and the approach speed along
/// the hit normal is cut to what closes the gap plus a hair of overlap, so Jitter still makes
/// the contact (and its collision event) and stops the body. The tangential part is kept, so
/// bodies slide.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Overlap a swept collider may reach in one step, in world units, so a contact forms.
    const float SweepOverlap = 0.02f;

    // A collider is swept once its step displacement exceeds this fraction of its inner radius.
    const float SweepThresholdFraction = 0.25f;

    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    PhysicsBodyHandle? _sweepBody;
    int _sweepLayer;

    void GuardFastBodies(float dt)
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
                if (!StaticSolidNear(body, collider, travel)) continue;
                changed |= ClampApproach(body, collider, ref velocity, dt);
            }

            if (changed) body.Rigid.Velocity = velocity;
        }
    }

    bool ClampApproach(PhysicsBodyHandle body, ColliderHandle collider, ref JVector velocity, float dt)
    {
        _sweepBody = body;
        _sweepLayer = collider.Layer;
        var shape = collider.Shapes[0];
        var orientation = body.Rigid.Orientation;
        var position = body.Rigid.Position;
        // The cast starts this far behind the body, so one already touching the wall (as it is
        // every step while driven into it) is still seen with a proper normal.
        float backOff = collider.InnerRadius;
        bool changed = false;

        // Two passes, so a body driven into a corner is held by both faces.
        for (int pass = 0; pass < 2; pass++)
        {
            float speed = velocity.Length();
            if (speed * dt <= SweepThresholdFraction * collider.InnerRadius) break;
            var heading = velocity * (1f / speed);
            var start = position - heading * backOff;
            var sweep = velocity * dt + heading * backOff;
            if (!_jitter.DynamicTree.SweepCast(shape, orientation, start, sweep, 1f, _sweepPre, null,
                    out _, out _, out _, out var normal, out float lambda)) break;

            // A zero normal means even the backed-off start overlaps: deep contact is the solver's job.
            if (normal.LengthSquared() < 1e-12f) break;
            normal = JVector.Normalize(normal);
            if (JVector.Dot(normal, heading) > 0f) normal = -normal;

            float travelToHit = lambda * (speed * dt + backOff) - backOff;
            float gap = travelToHit * -JVector.Dot(heading, normal);
            float approach = -JVector.Dot(velocity, normal);
            float allowed = MathF.Max(0f, gap + SweepOverlap) / dt;
            if (approach <= allowed) break;
            velocity += normal * (approach - allowed);
            changed = true;
        }

        _sweepBody = null;
        return changed;
    }

    /// <summary>
    /// Whether any static solid the sweep could hit has its tree box within reach of the collider:
    /// its box now, grown by the sweep's back-off plus the step's travel on every side, holds every
    /// cast of both passes (a clamp never makes the velocity longer). Most fish cruise in open water,
    /// and this box query is far cheaper than the cast.
    /// </summary>
    bool StaticSolidNear(PhysicsBodyHandle body, ColliderHandle collider, float travel)
    {
        var box = CurrentBox(collider.Shapes[0]);
        var reach = new JVector(collider.InnerRadius + travel);
        box = new JBoundingBox(box.Min - reach, box.Max + reach);
        _sweepBody = body;
        _sweepLayer = collider.Layer;
        var probe = new SweepProbe(this, box);
        _sweepProbeHit = false;
        _jitter.DynamicTree.Query(ref probe, in box);
        _sweepBody = null;
        return _sweepProbeHit;
    }

    bool _sweepProbeHit;

    /// <summary>Flags a tree candidate the sweep would consider, without collecting anything.</summary>
    /// <remarks>A heightfield's tree box spans the whole bed; it counts only where a cell under the box reaches into it.</remarks>
    readonly struct SweepProbe(PhysicsWorld world, JBoundingBox box) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (world._sweepProbeHit || !world.AcceptSweepCandidate(item)) return;
            if (item is HeightfieldProxy field && !field.Near(box)) return;
            world._sweepProbeHit = true;
        }
    }

    bool AcceptSweepCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderProxy candidate) return false;
        var other = candidate.Collider;
        return other.Body != _sweepBody
               && other.Body.CurrentMotion == BodyMotion.Static
               && !other.IsTrigger
               && _layers.Collide(_sweepLayer, other.Layer);
    }
}
