using System.Numerics;
using Jitter2.LinearMath;

namespace Orvane.Engine.Physics;

/// <summary>
/// A cheap sufficient test for trigger overlaps: a bounding box that lies wholly inside a box
/// collider certainly touches it. Most pairs with a large volume (water) are of this kind and
/// skip the GJK test.
/// </summary>
static class BoxContainment
{
    public static bool Contains(ColliderHandle box, in JBoundingBox bounds)
    {
        var bodyRotation = Conversion.ToNumerics(box.Body.Rigid.Orientation);
        var rotation = bodyRotation * box.LocalRotation;
        var centre = Conversion.ToNumerics(box.Body.Rigid.Position) + Vector3.Transform(box.LocalCenter, bodyRotation);

        var min = Conversion.ToNumerics(bounds.Min);
        var max = Conversion.ToNumerics(bounds.Max);
        var halfSize = 0.5f * (max - min);
        var toLocal = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var local = Vector3.Transform(0.5f * (min + max) - centre, toLocal);

        // Half extent of the bounds along each box axis (row-vector convention: local = v · M).
        float reachX = halfSize.X * MathF.Abs(toLocal.M11) + halfSize.Y * MathF.Abs(toLocal.M21) + halfSize.Z * MathF.Abs(toLocal.M31);
        float reachY = halfSize.X * MathF.Abs(toLocal.M12) + halfSize.Y * MathF.Abs(toLocal.M22) + halfSize.Z * MathF.Abs(toLocal.M32);
        float reachZ = halfSize.X * MathF.Abs(toLocal.M13) + halfSize.Y * MathF.Abs(toLocal.M23) + halfSize.Z * MathF.Abs(toLocal.M33);

        var half = box.BoxHalfExtents;
        return MathF.Abs(local.X) + reachX <= half.X
               && MathF.Abs(local.Y) + reachY <= half.Y
               && MathF.Abs(local.Z) + reachZ <= half.Z;
    }
}
