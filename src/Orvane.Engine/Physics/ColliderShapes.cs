using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>Every proxy this world puts into Jitter's tree knows the collider it belongs to.</summary>
interface IColliderProxy
{
    ColliderHandle Collider { get; }
}

/// <summary>
/// A primitive placed at its local pose in body space. The pose lives in the wrapper so that
/// moving a child collider only mutates it; the shape id, and with it Jitter's contact cache
/// for the pair, stays the same.
/// </summary>
sealed class PosedShape : TransformedShape, IColliderProxy
{
    public PosedShape(RigidBodyShape primitive, JVector translation, JMatrix rotation, ColliderHandle collider)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
    }

    public ColliderHandle Collider { get; }
}

/// <summary>One triangle of a static mesh or heightfield collider.</summary>
sealed class MeshTriangle : TriangleShape, IColliderProxy
{
    public MeshTriangle(TriangleMesh mesh, int index, ColliderHandle collider) : base(mesh, index)
    {
        Collider = collider;
    }

    public ColliderHandle Collider { get; }
}
