using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    static readonly LoftRing[] CappedBody =
    [
        new(-1.0f, 0.2f, 0.3f, Color.Red),
        new(-0.2f, 0.5f, 0.6f, Color.Green, 0.05f),
        new(0.6f, 0.4f, 0.45f, Color.Green),
        new(1.2f, 0.1f, 0.15f, Color.Blue, -0.05f),
    ];

    static readonly LoftRing[] PointedBody =
    [
        new(-1.0f, 0f, 0f, Color.Red),
        new(-0.5f, 0.3f, 0.35f, Color.Red),
        new(0.5f, 0.35f, 0.4f, Color.Green),
        new(1.0f, 0f, 0f, Color.Blue),
    ];

    /// <summary>Closed solids, their expected bounds, and a point inside every solid that all normals face away from.</summary>
    public static TheoryData<string> Solids => new() { "box", "sphere", "capsule", "cylinder", "frustum", "cone", "loft-capped", "loft-pointed" };

    static (Mesh Mesh, Bounds Expected) Solid(string kind) => kind switch
    {
        "box" => (MeshBuilder.Box(new Vector3(2, 1, 4), Color.White), new Bounds(new(-1, -0.5f, -2), new(1, 0.5f, 2))),
        "sphere" => (MeshBuilder.Sphere(1.5f, Color.White, 12, 8), new Bounds(new(-1.5f), new(1.5f))),
        "capsule" => (MeshBuilder.Capsule(0.5f, 3f, Color.White, 12, 4), new Bounds(new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f))),
        "cylinder" => (MeshBuilder.Cylinder(1f, 1f, 2f, Color.White, 8), new Bounds(new(-1, 0, -1), new(1, 2, 1))),
        "frustum" => (MeshBuilder.Cylinder(1f, 0.4f, 2f, Color.White, 12), new Bounds(new(-1, 0, -1), new(1, 2, 1))),
        "cone" => (MeshBuilder.Cone(0.5f, 1.5f, Color.White, 12), new Bounds(new(-0.5f, 0, -0.5f), new(0.5f, 1.5f, 0.5f))),
        "loft-capped" => (MeshBuilder.Loft(CappedBody, 12), new Bounds(new(-0.5f, -0.55f, -1f), new(0.5f, 0.65f, 1.2f))),
        "loft-pointed" => (MeshBuilder.Loft(PointedBody, 12), new Bounds(new(-0.35f, -0.4f, -1f), new(0.35f, 0.4f, 1f))),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWithOutwardUnitNormalsAndMatchingWinding(string kind)
    {
        var (mesh, expected) = Solid(kind);
        mesh.Validate();

        Assert.Null(MeshChecks.ClosedOrientedFault(mesh));
        Assert.Equal(-1, MeshChecks.FirstMiswoundTriangle(mesh));
        AssertNear(expected.Min, mesh.Bounds.Min);
        AssertNear(expected.Max, mesh.Bounds.Max);
        var centre = mesh.Bounds.Center;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals![i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0,
                $"{kind}: normal {mesh.Normals[i]} at {mesh.Positions[i]} points inward");
        }
    }

    [Theory]
    // Sphere: (lat+1)(lon+1) vertices; two triangles per quad except one at each pole.
    [InlineData("sphere", 13 * 9, 2 * 12 * 7)]
    // Box: four vertices and two triangles per face.
    [InlineData("box", 24, 12)]
    // Capsule: 2(rings+1) rows of 13; rows-1 bands, pole bands single.
    [InlineData("capsule", 10 * 13, 2 * 12 * 8)]
    // Cylinder: two rows of 9 + two caps of (1 + 8); 16 side + 16 cap triangles.
    [InlineData("cylinder", 18 + 18, 32)]
    // Cone: one side band of single triangles and the base cap.
    [InlineData("cone", 26 + 13, 12 + 12)]
    // Capped loft: 4 rings of 13 + two caps of (1 + 12); 3 bands of 24 + two fans of 12.
    [InlineData("loft-capped", 52 + 26, 72 + 24)]
    // Pointed loft: no caps, the two end bands are single triangles.
    [InlineData("loft-pointed", 52, 12 + 24 + 12)]
    public void BuildersMakeTheExpectedCounts(string kind, int vertices, int triangles)
    {
        var (mesh, _) = Solid(kind);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void LoftCarriesRingColoursAndCentreOffsets()
    {
        var mesh = MeshBuilder.Loft(CappedBody, 12);
        var stride = 13;
        Assert.Equal(Color.Red.ToColor32(), mesh.Colors![0]);
        Assert.Equal(Color.Green.ToColor32(), mesh.Colors[stride]);
        Assert.Equal(Color.Blue.ToColor32(), mesh.Colors[3 * stride]);
        // Ring 1 at the top of its ellipse: y = centre 0.05 + half-height 0.6, at s = segments / 4.
        AssertNear(new Vector3(0, 0.65f, -0.2f), mesh.Positions[stride + 3]);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f }, "not beyond")]
    [InlineData(new[] { 1f, 0.5f }, "not beyond")]
    public void LoftRejectsRingsThatDoNotAdvanceAlongZ(float[] zs, string message)
    {
        var rings = zs.Select(z => new LoftRing(z, 0.3f, 0.3f, Color.White)).ToArray();
        var error = Assert.Throws<ArgumentException>(() => MeshBuilder.Loft(rings));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void PlaneFacesUpAndCoversItsSize()
    {
        var mesh = MeshBuilder.Plane(4, 2, 4, 2, Color.Gray);
        Assert.Equal(15, mesh.VertexCount);
        Assert.Equal(16, mesh.TriangleCount);
        AssertNear(new Vector3(-2, 0, -1), mesh.Bounds.Min);
        AssertNear(new Vector3(2, 0, 1), mesh.Bounds.Max);
        AssertAllTrianglesFace(mesh, Vector3.UnitY);
    }

    [Fact]
    public void HeightfieldPlacesHeightsColoursAndSlopeNormals()
    {
        // A ramp rising 0.5 per cell along x, flat along z; low ground is sand, high is rock.
        var sand = Color.FromRgba32(0xC2B280FF);
        var rock = Color.FromRgba32(0x555555FF);
        var mesh = MeshBuilder.Heightfield(5, 3, 2f, (i, _) => i, h => h < 2 ? sand : rock);

        Assert.Equal(15, mesh.VertexCount);
        Assert.Equal(2 * 4 * 2, mesh.TriangleCount);
        // Vertex (i, j) is at index j * nx + i.
        AssertNear(new Vector3(3 * 2f, 3f, 1 * 2f), mesh.Positions[1 * 5 + 3]);
        Assert.Equal(sand.ToColor32(), mesh.Colors![1]);
        Assert.Equal(rock.ToColor32(), mesh.Colors[4]);
        // Slope dh/dx = 1/2: the normal leans back against +x.
        AssertNear(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), mesh.Normals![7]);
        AssertAllTrianglesFace(mesh, Vector3.UnitY);
        Assert.Equal(-1, MeshChecks.FirstMiswoundTriangle(mesh));
    }

    [Fact]
    public void RecalculatedNormalsAgreeWithTheBuilders()
    {
        var mesh = MeshBuilder.Sphere(1f, Color.White, 16, 12);
        var built = mesh.Normals!.ToArray();
        var version = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);
        // The seam and poles are split vertices, so compare only away from them.
        for (var i = 0; i < built.Length; i++)
        {
            var p = mesh.Positions[i];
            var u = mesh.Uvs![i].X;
            if (MathF.Abs(p.Y) > 0.9f || u == 0f || u == 1f) continue;
            Assert.True(Vector3.Dot(built[i], mesh.Normals![i]) > 0.98f, $"vertex {i} at {p}");
        }
    }

    [Fact]
    public void MarkingAnInPlaceEditRefreshesBoundsAndVersion()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        var version = mesh.Version;
        mesh.Positions[0] = new Vector3(0, 9, 0);
        mesh.MarkChanged();
        Assert.Equal(9f, mesh.Bounds.Max.Y);
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void ValidateReportsIndicesOutsideTheVertices()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        mesh.Indices = [0, 1, 99];
        var error = Assert.Throws<InvalidOperationException>(mesh.Validate);
        Assert.Contains("99", error.Message);
    }

    static void AssertAllTrianglesFace(Mesh mesh, Vector3 direction)
    {
        var p = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            Assert.True(Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), direction) > 0, $"triangle {t}");
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
