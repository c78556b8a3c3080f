using System.Numerics;

namespace Orvane.Engine.Physics;

public sealed partial class PhysicsBodyHandle
{
    /// <summary>Changes the velocity at once by impulse / mass. Only dynamic bodies respond.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        ThrowIfDead();
        if (_motion != BodyMotion.Dynamic) return;
        Rigid.ApplyImpulse(Conversion.ToJitter(impulse));
    }

    /// <summary>
    /// Adds a force that acts over the whole next step (Δv = force / mass · dt). Forces added
    /// between two steps sum. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        ThrowIfDead();
        if (_motion != BodyMotion.Dynamic) return;
        _pendingForce += force;
    }

    /// <summary>
    /// Pushes the body away from an explosion, as a force over the next step. The push points from
    /// the centre shifted down by <paramref name="upwardsModifier"/> to the body's position (straight
    /// up when they coincide) and its magnitude falls linearly from <paramref name="force"/> at the
    /// centre to 0 at <paramref name="radius"/>, with nothing beyond. A radius of 0 or less means no
    /// falloff and no range limit, as in the classic call this mirrors.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier)
    {
        ThrowIfDead();
        if (_motion != BodyMotion.Dynamic) return;

        var position = Position;
        float falloff = 1f;
        if (radius > 0f)
        {
            float distance = Vector3.Distance(position, centre);
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }

        var from = centre - Vector3.UnitY * upwardsModifier;
        var away = position - from;
        float length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (force * falloff));
    }
}
