/*
 * Compares three ways of describing the same camera: the engine's own matrices, the GL-style ones
 * from CameraMatrices, and those raylib's maths functions build. A pose goes through WorldToCamera
 * and a lens through Projection; the results are then either combined for culling or converted by
 * RaylibSpace. Matrices are compared element by element, so a transposed or mirrored layout fails
 * too.
 */
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Rendering.RaylibBackend;
using Raylib_cs;
using static Orvane.Engine.Tests.Rendering.MeshBuilderTests;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>
/// GL-style camera matrices: they must agree with the engine's own view and projection, and reach raylib as
/// exactly the matrices its own camera mode would build (pure maths, no window).
/// </summary>
public class CameraMatricesTests
{
    /// <summary>
    /// Besides the identity there is a plain yaw and a pose with yaw, pitch and roll together. The
    /// roll matters because it tilts the up axis, which a view built from position and forward
    /// alone would get wrong.
    /// </summary>
    static readonly CameraPose[] Poses =
    [
        CameraPose.Identity,
        new(new Vector3(3, -1, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f)),
        new(new Vector3(-2, 8, 1), Quaternion.CreateFromYawPitchRoll(-2.3f, 0.4f, 0.9f)),
    ];

    static readonly CameraLens Perspective = new() { FieldOfView = 50f, Near = 0.3f, Far = 250f };
    static readonly CameraLens Orthographic = new() { Orthographic = true, OrthographicSize = 7f, Near = 0.5f, Far = 90f };

    static void AssertMatrixNear(Matrix4x4 expected, Matrix4x4 actual, float tolerance = 1e-4f)
    {
        // The tolerance grows with the expected value once that exceeds 1, because float error
        // does too: an element of 50 may differ by 0.005, one of 0.2 by 0.0001.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance * MathF.Max(1f, MathF.Abs(expected[r, c])),
                    $"[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}\nexpected {expected}\nactual   {actual}");
    }

    [Fact]
    public void WorldToCameraLooksDownMinusZ()
    {
        foreach (var pose in Poses)
        {
            var view = CameraMatrices.WorldToCamera(pose);
            // Six units ahead of the camera must become z = -6, the opposite sign to the engine's
            // own depth, while right and up stay positive.
            AssertNear(new Vector3(0, 0, -6), Vector3.Transform(pose.Position + pose.Forward * 6, view));
            Assert.True(Vector3.Transform(pose.Position + pose.Forward * 6 + pose.Right, view).X > 0);
            Assert.True(Vector3.Transform(pose.Position + pose.Forward * 6 + pose.Up, view).Y > 0);
            // Position and forward are recovered from the view matrix alone, so they must match
            // the pose that built it.
            AssertNear(pose.Position, CameraMatrices.EyePosition(view));
            AssertNear(pose.Forward, CameraMatrices.EyeForward(view));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CullingMatrixIsTheEnginesViewProjection(bool orthographic)
    {
        var lens = orthographic ? Orthographic : Perspective;
        // Whatever sign and depth conventions the GL-style pair uses have to cancel out in the
        // product, or culling would test against a different volume from the one the engine draws.
        foreach (var pose in Poses)
            AssertMatrixNear(CameraMath.ViewProjection(pose, lens, 1.6f),
                CameraMatrices.CullingMatrix(CameraMatrices.WorldToCamera(pose), CameraMatrices.Projection(lens, 1.6f)));
    }

    [Fact]
    public void RaylibGetsTheViewItsOwnCameraWouldBuild()
    {
        foreach (var pose in Poses)
        {
            var camera = RaylibSpace.Camera(pose, Perspective);
            AssertMatrixNear(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up),
                RaylibSpace.ViewMatrix(CameraMatrices.WorldToCamera(pose)));
        }
    }

    [Fact]
    public void RaylibGetsTheProjectionItsOwnCameraWouldBuild()
    {
        // Raymath takes the field of view in radians while the lens holds degrees, hence the
        // conversion.
        AssertMatrixNear(Raymath.MatrixPerspective(Perspective.FieldOfView * MathF.PI / 180f, 1.6f, Perspective.Near, Perspective.Far),
            RaylibSpace.ProjectionMatrix(CameraMatrices.Projection(Perspective, 1.6f)));
        // OrthographicSize is half the height, so the top is 7 and the right edge is 7 × 1.6 =
        // 11.2.
        float top = Orthographic.OrthographicSize, right = top * 1.6f;
        AssertMatrixNear(Raymath.MatrixOrtho(-right, right, -top, top, Orthographic.Near, Orthographic.Far),
            RaylibSpace.ProjectionMatrix(CameraMatrices.Projection(Orthographic, 1.6f)));
    }
}
