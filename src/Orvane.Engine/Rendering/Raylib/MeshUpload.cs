using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Vertex arrays of one raylib mesh, in the layouts raylib uploads: 16-bit indices (raylib's index type),
/// each triangle reversed for the z mirror (see <see cref="RaylibSpace"/>). Positions stay in engine local
/// space; the model matrix does the mirror.
/// </summary>
sealed class MeshPart
{
    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public required float[] Uvs { get; init; }
    public required byte[] Colors { get; init; }
    public required ushort[] Indices { get; init; }

    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}

static class MeshUpload
{
    /// <summary>Most vertices one part may hold with 16-bit indices.</summary>
    public const int MaxPartVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Splits <paramref name="mesh"/> into parts of at most <paramref name="maxVertices"/> vertices, walking the
    /// triangles in order and copying the vertices each part uses; reverses each triangle.
    /// </summary>
    public static List<MeshPart> Split(Mesh mesh, int maxVertices = MaxPartVertices)
    {
        mesh.Validate();
        if (maxVertices < 3 || maxVertices > MaxPartVertices) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var parts = new List<MeshPart>();
        var remap = new Dictionary<int, int>();
        var used = new List<int>();
        var indices = new List<ushort>();
        var source = mesh.Indices;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = source[3 * t], b = source[3 * t + 1], c = source[3 * t + 2];
            var fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) ? 0 : 1) + (remap.ContainsKey(c) ? 0 : 1);
            if (used.Count + fresh > maxVertices)
            {
                parts.Add(Build(mesh, used, indices));
                remap.Clear();
                used.Clear();
                indices.Clear();
            }
            // Reversed order: (a, c, b).
            indices.Add(Local(a, remap, used));
            indices.Add(Local(c, remap, used));
            indices.Add(Local(b, remap, used));
        }
        if (indices.Count > 0) parts.Add(Build(mesh, used, indices));
        return parts;
    }

    static ushort Local(int vertex, Dictionary<int, int> remap, List<int> used)
    {
        if (!remap.TryGetValue(vertex, out var local))
        {
            local = used.Count;
            remap[vertex] = local;
            used.Add(vertex);
        }
        return (ushort)local;
    }

    static MeshPart Build(Mesh mesh, List<int> used, List<ushort> indices)
    {
        var n = used.Count;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var uvs = new float[n * 2];
        var colors = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            var v = used[i];
            Put3(positions, i, mesh.Positions[v]);
            Put3(normals, i, mesh.Normals?[v] ?? Vector3.UnitY);
            var uv = mesh.Uvs?[v] ?? Vector2.Zero;
            uvs[2 * i] = uv.X;
            uvs[2 * i + 1] = uv.Y;
            var c = mesh.Colors?[v] ?? Color32.White;
            colors[4 * i] = c.R;
            colors[4 * i + 1] = c.G;
            colors[4 * i + 2] = c.B;
            colors[4 * i + 3] = c.A;
        }
        return new MeshPart { Positions = positions, Normals = normals, Uvs = uvs, Colors = colors, Indices = [.. indices] };
    }

    static void Put3(float[] array, int i, Vector3 v)
    {
        array[3 * i] = v.X;
        array[3 * i + 1] = v.Y;
        array[3 * i + 2] = v.Z;
    }
}
