using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Rendering.RaylibBackend;
using Raylib_cs;
using static Orvane.Engine.Tests.Rendering.MeshBuilderTests;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>
/// The z-mirror seam, checked with raylib's own matrix helpers (pure maths, no window): what the engine
/// camera sees in front, right, up and front-facing, raylib's camera must see the same way.
/// </summary>
public class RaylibSeamTests
{
    static readonly Quaternion[] Rotations =
    [
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f),
        Quaternion.CreateFromYawPitchRoll(-2.3f, 0.4f, 0.9f),
    ];

    /// <summary>Raylib matrices are column-vector: p' = M p, which is System.Numerics' Transform with the transpose.</summary>
    static Vector4 Apply(Matrix4x4 raylibMatrix, Vector4 p) => Vector4.Transform(p, Matrix4x4.Transpose(raylibMatrix));

    static Matrix4x4 RaylibView(Camera3D c) => Raymath.MatrixLookAt(c.Position, c.Target, c.Up);

    [Fact]
    public void ConvertedRotationsRotateMirroredVectorsLikeTheOriginal()
    {
        var v = new Vector3(0.3f, -1.2f, 2.5f);
        foreach (var q in Rotations)
            AssertNear(RaylibSpace.Point(Vector3.Transform(v, q)), Vector3.Transform(RaylibSpace.Point(v), RaylibSpace.Rotation(q)));
    }

    [Fact]
    public unsafe void AnInstanceCarriesItsSwimPoseInTheRowTheShaderReadsAndNothingElseChanges()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotations[3]) * Matrix4x4.CreateTranslation(4, -2, 7);
        var plain = RaylibSpace.ModelMatrix(world);
        var packed = RaylibRenderer.InstanceMatrix(world, new SwimPose(1.5f, 0.08f, -0.04f, 0.25f));
        // As raylib hands instance matrices to GL: column by column, so element 4 c + 3 is the shader's model[c][3].
        var p = Raymath.MatrixToFloatV(packed);
        var q = Raymath.MatrixToFloatV(plain);
        Assert.Equal(new[] { 1.5f, 0.08f, -0.04f, 0.75f }, new[] { p.v[3], p.v[7], p.v[11], p.v[15] });
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, new[] { q.v[3], q.v[7], q.v[11], q.v[15] });
        for (int i = 0; i < 16; i++)
            if (i % 4 != 3) Assert.Equal(q.v[i], p.v[i]);
        // A still, unlit pose leaves the matrix as it was.
        Assert.Equal(plain, RaylibRenderer.InstanceMatrix(world, default));
    }

    [Fact]
    public void ModelMatrixPlacesVerticesAtTheMirroredWorldPoint()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotations[3]) * Matrix4x4.CreateTranslation(4, -2, 7);
        var local = new Vector3(1, 2, 3);
        var expected = RaylibSpace.Point(Vector3.Transform(local, world));
        var actual = Apply(RaylibSpace.ModelMatrix(world), new Vector4(local, 1));
        AssertNear(expected, new Vector3(actual.X, actual.Y, actual.Z));
    }

    [Fact]
    public void WhatIsAheadRightAndAboveForTheEngineCameraIsSoForRaylibsCamera()
    {
        foreach (var q in Rotations)
        {
            var pose = new CameraPose(new Vector3(3, -1, 5), q);
            var view = RaylibView(RaylibSpace.Camera(pose, CameraLens.Default));
            Vector3 InView(Vector3 engineWorld)
            {
                var v = Apply(view, new Vector4(RaylibSpace.Point(engineWorld), 1));
                return new Vector3(v.X, v.Y, v.Z);
            }
            // Raylib's view space is right-handed: forward is -z.
            var ahead = InView(pose.Position + pose.Forward * 5);
            AssertNear(new Vector3(0, 0, -5), ahead);
            Assert.True(InView(pose.Position + pose.Forward * 5 + pose.Right).X > 0);
            Assert.True(InView(pose.Position + pose.Forward * 5 + pose.Up).Y > 0);
            Assert.True(InView(pose.Position - pose.Forward * 5).Z > 0);
        }
    }

    [Fact]
    public void UploadedTrianglesFacingTheCameraWindCounterClockwiseOnScreen()
    {
        // OpenGL's default front face is counter-clockwise in normalised device coordinates (y up).
        // A box has flat normals, so each triangle's normal says exactly which side faces the eye.
        var mesh = MeshBuilder.Box(new Vector3(1, 2, 1.5f), Color.White);
        var world = Matrix4x4.CreateFromQuaternion(Rotations[3]) * Matrix4x4.CreateTranslation(0.5f, 0.2f, 6f);
        var pose = new CameraPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        var camera = RaylibSpace.Camera(pose, CameraLens.Default);
        var mvp = Raymath.MatrixPerspective(60 * MathF.PI / 180, 16 / 9f, 0.1, 100)
                  * RaylibView(camera) * RaylibSpace.ModelMatrix(world); // column-vector order: P V M
        var part = Assert.Single(MeshUpload.Split(mesh));
        var facing = 0;
        for (var t = 0; t < part.TriangleCount; t++)
        {
            var ndc = new Vector2[3];
            var p = new Vector3[3];
            var normal = Vector3.Zero;
            for (var k = 0; k < 3; k++)
            {
                var i = part.Indices[3 * t + k];
                var local = new Vector3(part.Positions[3 * i], part.Positions[3 * i + 1], part.Positions[3 * i + 2]);
                var clip = Apply(mvp, new Vector4(local, 1));
                ndc[k] = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                p[k] = Vector3.Transform(local, world);
                normal += Vector3.TransformNormal(new Vector3(part.Normals[3 * i], part.Normals[3 * i + 1], part.Normals[3 * i + 2]), world);
            }
            // The outward vertex normals say which side is the front, whatever order the upload chose.
            var towardEye = pose.Position - p[0];
            var signedArea = (ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y) - (ndc[2].X - ndc[0].X) * (ndc[1].Y - ndc[0].Y);
            var facesEye = Vector3.Dot(normal, towardEye) > 0;
            if (facesEye) facing++;
            Assert.True(facesEye == signedArea > 0, $"triangle {t}: faces eye {facesEye}, screen area {signedArea}");
        }
        Assert.InRange(facing, part.TriangleCount / 3, part.TriangleCount * 2 / 3);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(MeshUpload.MaxPartVertices)]
    public void SplitPartsStayWithinTheIndexRangeAndKeepEveryTriangle(int maxVertices)
    {
        // 300 x 300 vertices: more than 16-bit indices reach.
        var mesh = maxVertices < 100 ? MeshBuilder.Sphere(1f, Color.White, 10, 6) : MeshBuilder.Heightfield(300, 300, 1f, (i, j) => (i * j) % 7);
        var parts = MeshUpload.Split(mesh, maxVertices);

        Assert.True(parts.Count > 1);
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, maxVertices));
        // Every uploaded triangle is an original one, reversed.
        var originals = new HashSet<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < mesh.TriangleCount; t++)
            originals.Add((mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]));
        foreach (var part in parts)
        {
            Vector3 At(int i) => new(part.Positions[3 * i], part.Positions[3 * i + 1], part.Positions[3 * i + 2]);
            for (var t = 0; t < part.TriangleCount; t++)
            {
                var (a, c, b) = (At(part.Indices[3 * t]), At(part.Indices[3 * t + 1]), At(part.Indices[3 * t + 2]));
                Assert.Contains((a, b, c), originals);
            }
        }
    }
}
