using System.Numerics;
using Orvane.Engine.Rendering;
using static Orvane.Engine.Tests.Rendering.MeshBuilderTests;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>The mirror maths against hand-worked cases: reflections, camera-space planes, the oblique near plane.</summary>
public class PlanarReflectionTests
{
    const float R = 0.70710678f; // 1/√2

    [Theory]
    // plane (a, b, c, d), point, its mirror image
    [InlineData(0f, 1f, 0f, 0f, 1f, 5f, 3f, 1f, -5f, 3f)]     // the plane y = 0
    [InlineData(0f, 1f, 0f, -2f, 1f, 5f, 3f, 1f, -1f, 3f)]    // y = 2: 3 above it lands 3 below
    [InlineData(0f, 0f, 1f, -1f, 2f, 3f, 4f, 2f, 3f, -2f)]    // z = 1
    [InlineData(R, R, 0f, 0f, 1f, 0f, 0f, 0f, -1f, 0f)]       // the diagonal x + y = 0 swaps and negates
    [InlineData(0f, -1f, 0f, 0.5f, 0f, 5f, 0f, 0f, -4f, 0f)]  // y = 0.5 with the normal turned down
    public void ReflectionMatrixMirrorsAPointAcrossThePlane(float a, float b, float c, float d, float px, float py, float pz, float ex, float ey, float ez)
    {
        var m = PlanarReflection.ReflectionMatrix(new Vector4(a, b, c, d));
        AssertNear(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(px, py, pz), m), 1e-5f);
        Assert.Equal(-1f, m.GetDeterminant(), 4);           // a mirror turns the winding over
        AssertNear(new Vector3(px, py, pz), Vector3.Transform(new Vector3(px, py, pz), m * m), 1e-5f);
    }

    [Fact]
    public void ReflectionMatrixHoldsTheTableEntriesInTransposedPlaces()
    {
        // Column-vector row 0 is (1 - 2a², -2ab, -2ac, -2ad): the translation entry sits in the bottom row here.
        var m = PlanarReflection.ReflectionMatrix(new Vector4(0.6f, 0.8f, 0f, 3f));
        Assert.Equal(1f - 2f * 0.36f, m.M11, 5);
        Assert.Equal(-2f * 0.6f * 0.8f, m.M21, 5);
        Assert.Equal(-2f * 0.6f * 3f, m.M41, 5);
        Assert.Equal(-2f * 0.8f * 3f, m.M42, 5);
        Assert.Equal(0f, m.M14);
        Assert.Equal(1f, m.M44);
    }

    [Fact]
    public void CameraSpacePlaneMovesByTheOffsetAndFacesTheChosenSide()
    {
        var view = CameraMatrices.WorldToCamera(CameraPose.Identity); // camera space = (x, y, -z)
        Assert.Equal(new Vector4(0, 1, 0, -1.5f), PlanarReflection.CameraSpacePlane(view, new Vector3(0, 2, 0), Vector3.UnitY, 1f, -0.5f));
        Assert.Equal(new Vector4(0, -1, 0, 1.5f), PlanarReflection.CameraSpacePlane(view, new Vector3(0, 2, 0), Vector3.UnitY, -1f, -0.5f));
        // A plane facing the world's +z faces camera-space -z.
        Assert.Equal(new Vector4(0, 0, -1, -4f), PlanarReflection.CameraSpacePlane(view, new Vector3(0, 0, 4), Vector3.UnitZ, 1f, 0f));
    }

    [Fact]
    public void CameraSpacePlaneKeepsEveryPointOnTheSameSideAsInTheWorld()
    {
        var pose = new CameraPose(new Vector3(3, 7, -12), Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, -0.2f));
        var view = CameraMatrices.WorldToCamera(pose);
        var point = new Vector3(1, 2, 3);
        var normal = Vector3.Normalize(new Vector3(0.2f, 1f, -0.1f));
        var plane = PlanarReflection.CameraSpacePlane(view, point, normal, 1f, 0f);
        foreach (var p in new[] { new Vector3(0, 9, 0), new Vector3(-4, -3, 8), new Vector3(10, 2.5f, -6), new Vector3(1, 1, 3) })
        {
            float world = Vector3.Dot(normal, p - point);
            float camera = Vector4.Dot(plane, new Vector4(Vector3.Transform(p, view), 1f));
            Assert.Equal(world, camera, 3);
        }
    }

    // Camera at the origin looking along the world's +z; 90° field of view, aspect 1, near 1, far 100.
    static readonly Matrix4x4 View = CameraMatrices.WorldToCamera(CameraPose.Identity);
    static readonly Matrix4x4 Projection = CameraMatrices.Projection(new CameraLens { FieldOfView = 90f, Near = 1f, Far = 100f }, 1f);
    // The water at y = -1, facing up: camera-space plane (0, 1, 0, 1).
    static readonly Vector4 Water = PlanarReflection.CameraSpacePlane(View, new Vector3(0, -1, 0), Vector3.UnitY, 1f, 0f);

    [Fact]
    public void ObliqueProjectionReplacesTheDepthRowWithTheScaledPlane()
    {
        Assert.Equal(new Vector4(0, 1, 0, 1), Water);
        // v = the far top corner (0, 100, -100) with w = 100, i.e. (0, 1, -1, 0.01); Q·v = 1.01; c = Q × 2 / 1.01;
        // the depth row becomes c - (0, 0, -1, 0) = (0, 200/101, 1, 200/101).
        var m = PlanarReflection.ObliqueProjection(Projection, Water);
        Assert.Equal(0f, m.M13, 5);
        Assert.Equal(200f / 101f, m.M23, 4);
        Assert.Equal(1f, m.M33, 5);
        Assert.Equal(200f / 101f, m.M43, 4);
        // The x, y and w rows are the original's.
        Assert.Equal(Projection.M11, m.M11);
        Assert.Equal(Projection.M22, m.M22);
        Assert.Equal(Projection.M34, m.M34);
        Assert.Equal(Projection.M44, m.M44);
    }

    [Theory]
    // world point, expected clip depth z (w is 5 for all: 5 ahead of the camera)
    [InlineData(0f, 0f, 5f, -5f + 200f / 101f)]                 // above the water: depth over -w, drawn
    [InlineData(0f, 3f, 5f, 3f * 200f / 101f - 5f + 200f / 101f)]
    [InlineData(0f, -1f, 5f, -5f)]                             // on the water: exactly the near plane
    [InlineData(0f, -2f, 5f, -2f * 200f / 101f - 5f + 200f / 101f)] // below: under -w, clipped
    public void ObliqueProjectionKeepsPointsAboveThePlaneAndClipsThoseBelow(float x, float y, float z, float expectedDepth)
    {
        var m = PlanarReflection.ObliqueProjection(Projection, Water);
        var clip = CameraMatrices.ToClip(new Vector3(x, y, z), View, m);
        var plain = CameraMatrices.ToClip(new Vector3(x, y, z), View, Projection);
        Assert.Equal(expectedDepth, clip.Z, 3);
        Assert.Equal(5f, clip.W, 4);
        Assert.Equal((plain.X, plain.Y), (clip.X, clip.Y));
        bool kept = clip.Z >= -clip.W - 1e-4f;
        Assert.Equal(y >= -1f, kept);
    }

    [Fact]
    public void ObliqueProjectionSendsTheFarCornerOppositeThePlaneToTheFarPlane()
    {
        var m = PlanarReflection.ObliqueProjection(Projection, Water);
        var clip = CameraMatrices.ToClip(new Vector3(0, 100, 100), View, m);
        Assert.Equal(1f, clip.Z / clip.W, 4);
    }

    [Fact]
    public void TextureProjectionPutsAVertexWhereTheCameraSeesIt()
    {
        // A turned, unevenly scaled water object; the shader feeds it the vertex times the object's scale.
        var scale = new Vector3(3f, 1f, 2f);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.5f, 0f, 0f) * Matrix4x4.CreateTranslation(4, -1, 20);
        var pose = new CameraPose(new Vector3(0, 2, 0), Quaternion.CreateFromYawPitchRoll(0.2f, 0.3f, 0f));
        var view = CameraMatrices.WorldToCamera(pose);
        var projection = CameraMatrices.Projection(CameraLens.Default, 16f / 9f);
        var toTexture = PlanarReflection.TextureProjection(world, scale, view, projection);
        var vertex = new Vector3(0.4f, 0f, -0.3f);

        var t = Vector4.Transform(new Vector4(vertex * scale, 1f), toTexture);
        var clip = CameraMatrices.ToClip(Vector3.Transform(vertex, world), view, projection);
        AssertNear(new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, 0f), new Vector3(t.X / t.W, t.Y / t.W, 0f), 1e-4f);
    }

    /// <summary>A water quad 40 units wide at height <paramref name="y"/>, reaching from z0 to z1, under an eye at the origin looking along +z.</summary>
    static Vector4? QuadOnScreen(float y, float z0, float z1)
    {
        var view = CameraMatrices.WorldToCamera(CameraPose.Identity);
        var projection = CameraMatrices.Projection(CameraLens.Default, 16f / 9f);
        Vector3[] quad = [new(-20f, y, z0), new(20f, y, z0), new(20f, y, z1), new(-20f, y, z1)];
        return PlanarReflection.ScreenBounds(quad, view, projection, 0f);
    }

    [Fact]
    public void ScreenBoundsOfASurfaceAheadAreTheUpperPartOfThePictureFromItsHorizonUp()
    {
        var r = QuadOnScreen(5f, 10f, 400f)!.Value;
        Assert.True(r.Y > 0.5f && r.W <= 1f, $"{r}"); // above the eye: the upper half, y up
        Assert.Equal(0f, r.X, 3);
        Assert.Equal(1f, r.Z, 3);
    }

    [Fact]
    public void ScreenBoundsOfASurfaceReachingBehindTheEyeKeepItsPartInFront()
    {
        var r = QuadOnScreen(5f, -50f, 400f)!.Value;
        Assert.True(r.Y > 0.5f, $"{r}");
        Assert.Equal(1f, r.W, 3); // it passes overhead: up to the picture's top edge
    }

    [Theory]
    [InlineData(5f, -400f, -10f)]  // wholly behind the eye
    [InlineData(8f, 10f, 11f)]     // ahead but above the top of the picture
    public void ScreenBoundsOfASurfaceOutOfViewAreNone(float y, float z0, float z1) => Assert.Null(QuadOnScreen(y, z0, z1));
}
