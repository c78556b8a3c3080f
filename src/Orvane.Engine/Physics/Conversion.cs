using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// The single seam between Jitter's math types and System.Numerics. Both use the same axes
/// (x right, y up, z forward) and Hamilton quaternions, so every conversion is a plain copy.
/// </summary>
static class Conversion
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(Quaternion.Normalize(q)));

    /// <summary>Builds a Jitter mesh straight from numerics vertices; degenerate triangles are dropped.</summary>
    public static TriangleMesh ToTriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var converted = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) converted[i] = ToJitter(vertices[i]);
        return new TriangleMesh(converted, indices, ignoreDegenerated: true);
    }
}
