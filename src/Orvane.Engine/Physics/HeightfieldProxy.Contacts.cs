using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

sealed partial class HeightfieldProxy
{
    // Jitter's own triangle shapes of the bed, attached to one static body of a private world that
    // is never stepped or queried. Contacts are tested against them and passed through the main
    // world's narrow-phase filter (Jitter's shared-edge filter by default), which needs triangles
    // of a mesh on a body: so a body meets the bed exactly as it met one shape per triangle before,
    // without any of them being in the main world's tree.
    TriangleShape[] _triangles = [];
    World? _shapeHolder;
    RigidBody? _holderBody;

    void BuildTriangleShapes()
    {
        var (vertices, indices) = HeightfieldMesh.Build(_origin, Source, _cellSize);
        var mesh = Conversion.ToTriangleMesh(vertices, indices);
        _triangles = new TriangleShape[TriangleCount];
        for (int t = 0; t < _triangles.Length; t++) _triangles[t] = new TriangleShape(mesh, t);
        _shapeHolder = new World();
        _holderBody = _shapeHolder.CreateRigidBody();
        _holderBody.AddShapes(_triangles, MassInertiaUpdateMode.Preserve);
        _holderBody.MotionType = MotionType.Static;
    }

    /// <summary>Keeps the triangle shapes' body at the bed's pose, which the edge filter reads.</summary>
    void PlaceTriangleShapes()
    {
        if (_holderBody is null) return;
        _holderBody.Position = _position;
        _holderBody.Orientation = _orientation;
    }

    public void Dispose()
    {
        _shapeHolder?.Dispose();
        _shapeHolder = null;
        _holderBody = null;
    }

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
        var filter = world.NarrowPhaseFilter;
        for (int i = window.I0; i <= window.I1; i++)
        {
            for (int j = window.J0; j <= window.J1; j++)
            {
                if (!CellReaches(i, j, window)) continue;
                for (int half = 0; half < 2; half++)
                {
                    if (JBoundingBox.Disjoint(Triangle(i, j, half).Bounds, box)) continue;
                    int index = 2 * (i * (_depth - 1) + j) + half;
                    var triangle = _triangles[index];
                    // The normal runs from the shape toward the bed.
                    if (!NarrowPhase.MprEpa(shape, triangle, orientation, _orientation, position, _position,
                            out var pointA, out var pointB, out var normal, out float penetration)) continue;
                    if (filter != null && !filter.Filter(shape, triangle, ref pointA, ref pointB, ref normal, ref penetration)) continue;

                    ulong id = FirstContactId + (ulong)index;
                    if (manifold)
                    {
                        CollisionManifold points = default;
                        points.BuildManifold(shape, triangle, orientation, _orientation, position, _position, pointA, pointB, normal);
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

    static bool IsSphere(RigidBodyShape shape) => shape is SphereShape or TransformedShape { OriginalShape: SphereShape };
}
