/*
 * Pins down the rotation conventions of Quat and the parent and child arithmetic of Transform. The
 * first tests turn unit axes with Quat alone and compare where they land, with +z as forward, +y
 * as up and +x as right. The later ones build small hierarchies in a GameHost and follow world and
 * local poses through moves, scaling and reparenting. Vectors are compared through Near, and
 * rotations by the angle between them, since neither comes out exact in floats.
 */
using System.Numerics;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not each component; the
    /// failure message prints both values.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch turns the nose down
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll keeps the heading
    public void EulerConventionsTurnTheForwardAxis(float pitch, float yaw, float roll, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quat.Euler(pitch, yaw, roll)));

    [Fact]
    public void RollAppliesBeforePitchBeforeYaw()
    {
        // Roll 90 then yaw 90: the right axis first points up (roll), and stays up after the yaw.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 90, 90)));
        // Pitch then yaw: nose down 30 degrees, heading right.
        var f = Vector3.Transform(Vector3.UnitZ, Quat.Euler(30, 90, 0));
        // Pitch 30 takes +z to (0, -0.5, 0.866); yaw 90 then carries the z part over to x, giving
        // (0.866, -0.5, 0).
        Near(new Vector3(MathF.Cos(30 * Mathf.Deg2Rad), -MathF.Sin(30 * Mathf.Deg2Rad), 0), f);
    }

    /// <summary>
    /// Compares rotations and not the three numbers, because the angles may come back in another
    /// form: an input of -30 cannot return as such when results lie in 0 to 360. InRange accepts
    /// both ends.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(80, 270, 15)]
    [InlineData(0, 0, 0)]
    [InlineData(-30, 190, 5)]
    public void EulerAnglesRoundTripAsTheSameRotationInZeroTo360(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.01f, $"{e}");
    }

    /// <summary>
    /// At pitch 90 yaw and roll turn about the same line, so many pairs describe one rotation.
    /// ToEuler must put the whole 30 degrees in yaw and not split it with roll.
    /// </summary>
    [Fact]
    public void StraightDownKeepsTheHeadingInYaw()
    {
        var e = Quat.ToEuler(Quat.Euler(90, 30, 0));
        Assert.Equal(90f, e.X, 2);
        Assert.Equal(30f, e.Y, 2);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    [InlineData(0, 1, 0)]
    public void LookRotationPointsForwardAlongTheDirectionWithUpKeptUp(float x, float y, float z)
    {
        var d = Vector3.Normalize(new Vector3(x, y, z));
        var q = Quat.LookRotation(d);
        Near(d, Vector3.Transform(Vector3.UnitZ, q));
        // Left out for directions close to vertical: looking along (0, 1, 0), the turned up axis
        // lies level and its Y is about zero.
        if (MathF.Abs(d.Y) < 0.99f) Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
    }

    [Fact]
    public void InterpolationFactorsAreClamped()
    {
        var a = Quat.Euler(0, 0, 0);
        var b = Quat.Euler(0, 90, 0);
        // A factor of 10 acts as 1 and gives b; -3 acts as 0 and gives a.
        Assert.True(Quat.Angle(b, Quat.Slerp(a, b, 10f)) < 0.01f);
        Assert.True(Quat.Angle(a, Quat.Lerp(a, b, -3f)) < 0.01f);
        Assert.Equal(45f, Quat.Angle(a, Quat.Slerp(a, b, 0.5f)), 2);
    }

    [Fact]
    public void ChildFollowsParentPoseAndKeepsWorldPoseOnReparent()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.Position = new Vector3(0, 0, 5);
        child.Transform.SetParent(parent.Transform); // world position stays
        Near(new Vector3(0, 0, 5), child.Transform.Position);

        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.Position = new Vector3(1, 0, 0);
        // The local offset (0, 0, 5) turns to (5, 0, 0) under the parent's yaw, and the parent's
        // position adds 1 to x.
        Near(new Vector3(6, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale doubles the offset: 5 * 2 + 1 = 11. The local position stays at 5, as
        // scale acts only on the way to world space.
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 5), child.Transform.LocalPosition);
        child.Transform.SetParent(null);
        Near(new Vector3(11, 0, 0), child.Transform.Position);
        // On leaving the parent, its scale moves into the child's local scale, or the child would
        // shrink in the world.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void RotateInOwnAndWorldAxesAndAroundAPoint()
    {
        var o = new SceneObject("o");
        o.Transform.Rotation = Quat.Euler(0, 90, 0);   // facing +x
        // The axis choice shows here: a pitch about the world x axis would leave a forward of +x
        // where it is.
        o.Transform.Rotate(new Vector3(90, 0, 0));        // own pitch: nose down
        Near(-Vector3.UnitY, o.Transform.Forward);

        var w = new SceneObject("w");
        w.Transform.Rotation = Quat.Euler(0, 90, 0);
        w.Transform.Rotate(new Vector3(0, 0, 90), Space.World); // world roll about z: +x turns to +y
        Near(Vector3.UnitY, w.Transform.Forward);

        var r = new SceneObject("r");
        r.Transform.Position = new Vector3(0, 0, 1);
        // Both position and facing turn by 90 degrees about y, so the object swings round the
        // point instead of sliding along the circle.
        r.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(1, 0, 0), r.Transform.Position);
        Near(Vector3.UnitX, r.Transform.Forward);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // A loop of parents would have no root from which to work out a world pose.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void StampChangesWhenAnAncestorMoves()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // Read from the child, which is never touched itself; the test asks only that the value
        // differs, not by how much.
        int s = b.Transform.Stamp;
        a.Transform.Position = new Vector3(1, 2, 3);
        Assert.NotEqual(s, b.Transform.Stamp);
    }
}
