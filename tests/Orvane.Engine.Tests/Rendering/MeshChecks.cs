using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

/// <summary>Geometric checks shared by the mesh builder tests.</summary>
static class MeshChecks
{
    /// <summary>Vertices at (nearly) the same place get the same id, so seams and poles count as one point.</summary>
    public static int[] Weld(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var result = new int[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            result[i] = id;
        }
        return result;
    }

    /// <summary>
    /// A closed, consistently wound surface uses every welded edge exactly once in each direction.
    /// Returns a description of the first fault, or null.
    /// </summary>
    public static string? ClosedOrientedFault(Mesh mesh)
    {
        var weld = Weld(mesh);
        var directed = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = weld[mesh.Indices[3 * t]], b = weld[mesh.Indices[3 * t + 1]], c = weld[mesh.Indices[3 * t + 2]];
            if (a == b || b == c || a == c) return $"triangle {t} is degenerate";
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var ((from, to), count) in directed)
        {
            if (count != 1) return $"edge {from}->{to} used {count} times in one direction";
            if (!directed.ContainsKey((to, from))) return $"edge {from}->{to} has no opposite (hole)";
        }
        return null;
    }

    /// <summary>Index of the first triangle whose front normal disagrees with its vertex normals, or -1.</summary>
    public static int FirstMiswoundTriangle(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals!;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            var front = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(front, n[a] + n[b] + n[c]) <= 0) return t;
        }
        return -1;
    }
}
