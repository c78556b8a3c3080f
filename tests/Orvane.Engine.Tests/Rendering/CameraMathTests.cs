/*
 * Checks the conversions between world and screen space, along with the camera axes and the limits
 * on a lens. Most tests place a point relative to a CameraPose, project it with WorldToScreen and
 * compare pixels and depth; one goes the other way through ScreenToWorld and ScreenToRay. Screen
 * positions count pixels from the top left, and Z carries the distance along the camera's forward
 * axis, not the straight-line distance. Comparisons allow small tolerances for float rounding.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using static Orvane.Engine.Tests.Rendering.MeshBuilderTests;

namespace Orvane.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// The centre is (640, 360), the numbers the tests below compare against.
    /// </summary>
    static readonly Vector2 Viewport = new(1280, 720);
    static readonly CameraLens Lens = new() { FieldOfView = 60f, Near = 0.1f, Far = 100f };

    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    [Fact]
    public void PoseAxesFollowTheLeftHandedConvention()
    {
        // With no rotation the camera looks along +Z. A positive yaw turns it towards +X and a
        // positive pitch tips it down, so a sign slip in either would show here.
        AssertNear(Vector3.UnitX, new CameraPose(Vector3.Zero, Yaw(90)).Forward);
        AssertNear(-Vector3.UnitY, new CameraPose(Vector3.Zero, Pitch(90)).Forward);
        var look = CameraPose.LookAt(new Vector3(1, 2, 3), new Vector3(1, 2, 10));
        AssertNear(Vector3.UnitZ, look.Forward);
        AssertNear(Vector3.UnitX, look.Right);
    }

    [Fact]
    public void PointStraightAheadLandsAtTheCentreWithItsDistanceAsDepth()
    {
        var pose = new CameraPose(new Vector3(3, 1, -2), Yaw(90));
        var s = CameraMath.WorldToScreen(pose.Position + pose.Forward * 7f, pose, Lens, Viewport);
        AssertNear(new Vector3(640, 360, 7), s, 1e-3f);
    }

    [Theory]
    // Right of the camera lands right of centre, above lands above (smaller y from the top).
    [InlineData(1f, 0f, true, false)]
    [InlineData(0f, 1f, false, true)]
    [InlineData(-1f, -1f, false, false)]
    public void OffsetsKeepTheirSideOnScreen(float right, float up, bool expectRight, bool expectUp)
    {
        // Yawed and pitched, so axes other than the world's are exercised.
        var pose = new CameraPose(new Vector3(0, 5, 0), Yaw(30) * Pitch(20));
        // Right and Up are perpendicular to Forward, so the sideways offsets leave the depth at
        // 10.
        var p = pose.Position + pose.Forward * 10 + pose.Right * right + pose.Up * up;
        var s = CameraMath.WorldToScreen(p, pose, Lens, Viewport);
        // A zero offset lies on the centre line, where rounding would decide the comparison, so
        // that axis is skipped.
        if (right != 0) Assert.Equal(expectRight, s.X > 640);
        if (up != 0) Assert.Equal(expectUp, s.Y < 360);
        Assert.Equal(10f, s.Z, 3);
    }

    [Fact]
    public void FieldOfViewEdgeMapsToTheTopOfTheScreen()
    {
        // With a 60° vertical view, a point at depth d and height d·tan 30° sits on the top edge.
        var d = 4f;
        // At depth 4 the height is 4 · 0.577, about 2.31, which is half the visible height there.
        // The top edge is y = 0, and x stays at the centre.
        var s = CameraMath.WorldToScreen(new Vector3(0, d * MathF.Tan(MathF.PI / 6), d), CameraPose.Identity, Lens, Viewport);
        Assert.Equal(0f, s.Y, 2);
        Assert.Equal(640f, s.X, 2);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        // Turned half round, the camera looks along -Z, so (0, 0, 5) is behind it and (0, 0, -5)
        // is 5 in front.
        var pose = new CameraPose(Vector3.Zero, Yaw(180));
        Assert.True(CameraMath.WorldToScreen(new Vector3(0, 0, 5), pose, Lens, Viewport).Z < 0);
        Assert.Equal(5f, CameraMath.WorldToScreen(new Vector3(0, 0, -5), pose, Lens, Viewport).Z, 4);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheVisibleHeightAtAnyDepth()
    {
        var lens = new CameraLens { Orthographic = true, OrthographicSize = 5f };
        foreach (var depth in new[] { 1f, 50f })
        {
            var top = CameraMath.WorldToScreen(new Vector3(0, 5, depth), CameraPose.Identity, lens, Viewport);
            // Half the width is half the height times the aspect: 5 · 1280 / 720, about 8.89,
            // which must reach the right edge at both depths.
            var right = CameraMath.WorldToScreen(new Vector3(5 * 1280f / 720f, 0, depth), CameraPose.Identity, lens, Viewport);
            Assert.Equal(0f, top.Y, 2);
            Assert.Equal(1280f, right.X, 2);
            Assert.Equal(depth, top.Z, 4);
        }
    }

    [Theory]
    [InlineData(false, 100f, 200f, 12f)]
    [InlineData(false, 1279f, 5f, 40f)]
    [InlineData(true, 320f, 600f, 8f)]
    public void ScreenToRayAndScreenToWorldInvertWorldToScreen(bool ortho, float x, float y, float depth)
    {
        // OrthographicSize has no bearing on the perspective rows; Near and Far come from the
        // shared lens in all of them.
        var lens = Lens with { Orthographic = ortho, OrthographicSize = 6f };
        var pose = new CameraPose(new Vector3(-2, 3, 4), Yaw(-40) * Pitch(15));
        var world = CameraMath.ScreenToWorld(new Vector3(x, y, depth), pose, lens, Viewport);
        AssertNear(new Vector3(x, y, depth), CameraMath.WorldToScreen(world, pose, lens, Viewport), 2e-3f);

        var ray = CameraMath.ScreenToRay(new Vector2(x, y), pose, lens, Viewport);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane, not at the camera, so its origin is Near (0.1) ahead
        // along Forward even for a pixel away from the centre.
        Assert.Equal(lens.Near, Vector3.Dot(ray.Origin - pose.Position, pose.Forward), 3);
        // The world point lies on the ray.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along), 2e-3f);
    }

    [Fact]
    public void ProjectionRejectsImpossibleLenses()
    {
        // The three calls break one rule each: Near must be above zero, Far must lie beyond Near
        // (0.05 against 0.1), and the aspect must be above zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => CameraMath.Projection(Lens with { Near = 0 }, 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => CameraMath.Projection(Lens with { Far = 0.05f }, 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => CameraMath.Projection(Lens, 0f));
    }
}
