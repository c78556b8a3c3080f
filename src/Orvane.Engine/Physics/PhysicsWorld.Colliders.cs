using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orvane.Engine.Physics;

public sealed partial class PhysicsWorld
{
    public ColliderHandle AddSphere(PhysicsBodyHandle body, Vector3 localCenter, float radius,
        bool isTrigger = false, int layer = 0, object? owner = null)
    {
        CheckPositive(radius, nameof(radius));
        var collider = NewCollider(body, ColliderKind.Sphere, isTrigger, layer, owner, Quaternion.Identity, radius);
        AttachPrimitive(collider, new SphereShape(radius), localCenter, Quaternion.Identity);
        return collider;
    }

    /// <param name="size">Full edge lengths along the box's local axes, in world units.</param>
    public ColliderHandle AddBox(PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation, Vector3 size,
        bool isTrigger = false, int layer = 0, object? owner = null)
    {
        CheckPositive(size.X, nameof(size));
        CheckPositive(size.Y, nameof(size));
        CheckPositive(size.Z, nameof(size));
        float inner = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        var collider = NewCollider(body, ColliderKind.Box, isTrigger, layer, owner, Quaternion.Identity, inner, 0.5f * size);
        AttachPrimitive(collider, new BoxShape(Conversion.ToJitter(size)), localCenter, localRotation);
        return collider;
    }

    /// <param name="height">Full length including both caps; below 2·radius the capsule is a sphere.</param>
    /// <param name="axis">Local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</param>
    public ColliderHandle AddCapsule(PhysicsBodyHandle body, Vector3 localCenter, Quaternion localRotation,
        float radius, float height, int axis, bool isTrigger = false, int layer = 0, object? owner = null)
    {
        CheckPositive(radius, nameof(radius));
        if (!(height >= 0f) || !float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be zero or positive.");
        var axisRotation = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            1 => Quaternion.Identity,
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis is 0 (x), 1 (y) or 2 (z)."),
        };
        float cylinderLength = MathF.Max(0f, height - 2f * radius);
        var collider = NewCollider(body, ColliderKind.Capsule, isTrigger, layer, owner, axisRotation, radius);
        AttachPrimitive(collider, new CapsuleShape(radius, cylinderLength), localCenter, localRotation);
        return collider;
    }

    /// <summary>
    /// A static triangle mesh in body space, one tree proxy per triangle. Triangles are one-sided:
    /// the solid side is behind the face normal (b − a) × (c − a), so rays and contacts come from
    /// the side that normal points to. Degenerate triangles are dropped.
    /// </summary>
    public ColliderHandle AddTriangleMesh(PhysicsBodyHandle body, Vector3[] vertices, int[] indices,
        bool isTrigger = false, int layer = 0, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        return AddMesh(body, ColliderKind.TriangleMesh, vertices, indices, isTrigger, layer, owner);
    }

    /// <summary>
    /// A static height grid: vertex (i, j) sits at origin + (i·cellSize, heights[i, j], j·cellSize),
    /// so the first index runs along x and the second along z, and every cell holds two
    /// upward-facing triangles. The grid is one entry of the world's query tree whatever its size,
    /// and answers rays, sweeps, overlaps and contacts from the cells under them.
    /// </summary>
    public ColliderHandle AddHeightfield(PhysicsBodyHandle body, Vector3 origin, float[,] heights, float cellSize,
        bool isTrigger = false, int layer = 0, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        CheckPositive(cellSize, nameof(cellSize));
        CheckBody(body);
        if (body.Motion != BodyMotion.Static)
            throw new ArgumentException("Mesh and heightfield colliders need a static body.", nameof(body));
        int width = heights.GetLength(0), depth = heights.GetLength(1);
        int triangles = width >= 2 && depth >= 2 ? 2 * (width - 1) * (depth - 1) : 1;
        var collider = NewCollider(body, ColliderKind.Heightfield, isTrigger, layer, owner, Quaternion.Identity, 0f);
        var field = new HeightfieldProxy(collider, origin, heights, cellSize, RequestContactIds(triangles));
        collider.Heightfield = field;
        _heightfields.Add(field);
        AttachHeightfield(field);
        Commit(body, collider);
        return collider;
    }

    ColliderHandle AddMesh(PhysicsBodyHandle body, ColliderKind kind, Vector3[] vertices, int[] indices,
        bool isTrigger, int layer, object? owner)
    {
        CheckBody(body);
        if (body.Motion != BodyMotion.Static)
            throw new ArgumentException("Mesh and heightfield colliders need a static body.", nameof(body));
        var mesh = Conversion.ToTriangleMesh(vertices, indices);
        var collider = NewCollider(body, kind, isTrigger, layer, owner, Quaternion.Identity, 0f);
        int triangleCount = mesh.Indices.Length;
        var shapes = new RigidBodyShape[triangleCount];
        for (int i = 0; i < triangleCount; i++) shapes[i] = new MeshTriangle(mesh, i, collider);
        collider.AttachShapes(shapes, Vector3.Zero, Quaternion.Identity);
        body.Rigid.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        Commit(body, collider);
        return collider;
    }

    ColliderHandle NewCollider(PhysicsBodyHandle body, ColliderKind kind, bool isTrigger, int layer,
        object? owner, Quaternion axisRotation, float innerRadius, Vector3 boxHalfExtents = default)
    {
        CheckBody(body);
        LayerMatrix.CheckLayer(layer, nameof(layer));
        return new ColliderHandle(this, body, kind, NextColliderId(), isTrigger, layer, owner)
        {
            AxisRotation = axisRotation,
            InnerRadius = innerRadius,
            BoxHalfExtents = boxHalfExtents,
        };
    }

    void AttachPrimitive(ColliderHandle collider, RigidBodyShape primitive, Vector3 localCenter, Quaternion localRotation)
    {
        localRotation = Quaternion.Normalize(localRotation);
        var shape = new PosedShape(primitive, Conversion.ToJitter(localCenter),
            Conversion.ToJitterMatrix(localRotation * collider.AxisRotation), collider);
        collider.AttachShapes([shape], localCenter, localRotation);
        collider.Body.Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Commit(collider.Body, collider);
    }

    void Commit(PhysicsBodyHandle body, ColliderHandle collider)
    {
        body.AddColliderInternal(collider);
        Register(collider);
        body.RefreshMassProperties();
        body.Wake();
    }

    void CheckBody(PhysicsBodyHandle body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ThrowIfDisposed();
        if (body.World != this) throw new ArgumentException("The body belongs to another world.", nameof(body));
        body.ThrowIfDead();
    }

    static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be positive and finite.");
    }
}
