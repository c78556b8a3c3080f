using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

internal sealed partial class HeightfieldProxy
{
    // A contact that would push the shape out through the bed's underside within this angle of
    // straight down (about 2.5°, as Jitter's own triangle filter) is dropped: the bed is one-sided.
    private static readonly float BackFaceCosine = MathF.Cos(2.5f * MathF.PI / 180f);

    /// <summary>
    /// Makes this step's contacts between a moving shape and the triangles under its box, one
    /// Jitter arbiter per (shape, triangle) as if every triangle were a shape of its own, so the
    /// contact store, collision events and contact dropping treat the bed like any other collider.
    /// </summary>
    public void Collide(RigidBodyShape shape, World world)
    {
        var body = shape.RigidBody;
        if (body is null || body.MotionType != MotionType.Dynamic || !body.IsActive) return;
        var orientation = body.Orientation;
        var position = body.Position;
        shape.CalculateBoundingBox(orientation, position, out var box);
        if (!CellsUnder(box, out var window)) return;

        var bed = Collider.Body.Rigid;
        bool manifold = world.EnableAuxiliaryContactPoints && !IsSphere(shape);
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int i = window.I0; i <= window.I1; i++)
        {
            for (int j = window.J0; j <= window.J1; j++)
            {
                if (!CellReaches(i, j, window)) continue;
                for (int half = 0; half < 2; half++)
                {
                    var triangle = Triangle(i, j, half);
                    if (JBoundingBox.Disjoint(triangle.Bounds, box)) continue;
                    if (!NarrowPhase.MprEpa(shape, triangle, orientation, identity, position, zero,
                            out var pointA, out var pointB, out var normal, out _)) continue;

                    // The normal runs from the shape toward the bed; pushing the shape out along
                    // −normal straight through the face's back is a contact from below.
                    var face = JVector.Normalize(JVector.Cross(triangle.B - triangle.A, triangle.C - triangle.A));
                    if (JVector.Dot(normal, face) > BackFaceCosine) continue;

                    ulong id = ContactId(i, j, half);
                    if (manifold)
                    {
                        CollisionManifold points = default;
                        points.BuildManifold(shape, triangle, orientation, identity, position, zero, pointA, pointB, normal);
                        world.RegisterContact(shape.ShapeId, id, body, bed, normal, ref points);
                    }
                    else
                    {
                        world.RegisterContact(shape.ShapeId, id, body, bed, pointA, pointB, normal);
                    }
                }
            }
        }
    }

    private static bool IsSphere(RigidBodyShape shape) => shape is SphereShape or TransformedShape { OriginalShape: SphereShape };
}
