using Jitter2.Dynamics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Parked bodies: kept out of the simulation while their object is hidden, and brought back when it is
/// shown, instead of being destroyed and made again. A Jitter body (and our handle with it) is a few
/// hundred bytes of garbage to make; a pooled effect hides and shows its bodies several times a second.
/// A parked body is static in Jitter (no motion, no active island, no solver work) and is left out of
/// every per-step pass.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBodyHandle> _parked = new();

    /// <summary>Bodies parked now.</summary>
    public int ParkedBodies => _parked.Count;

    internal void ParkBody(PhysicsBodyHandle body)
    {
        ThrowIfDisposed();
        _bodies.Remove(body);
        _parked.Add(body);
        // Static: Jitter drops the velocities, the queued forces and the body's connections.
        body.Rigid.MotionType = MotionType.Static;
    }

    internal void UnparkBody(PhysicsBodyHandle body, MotionType motion)
    {
        ThrowIfDisposed();
        _parked.Remove(body);
        // Back at the end, where a body made now would go: the passes keep walking bodies in the order they came in.
        _bodies.Add(body);
        body.Rigid.MotionType = motion;
        if (_dampingStep > 0f) body.ApplyDamping(_dampingStep);
    }
}
