using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>The nearest hit of <see cref="PhysicsWorld.RayCast"/>.</summary>
public struct RayHit
{
    public ColliderHandle Collider;
    public PhysicsBodyHandle Body;
    /// <summary>World-space hit point: origin + direction * Distance.</summary>
    public Vector3 Point;
    /// <summary>Unit surface normal, facing back toward the ray's origin side.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the origin along the normalised direction, in world units.</summary>
    public float Distance;
}
