using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Vertex and triangle lists for the scenery's built shapes (columns, hulls, logs), each triangle turned to face
/// the way it is told, so a builder never has to get the winding right by hand; smooth or flat normals at the end.
/// </summary>
public sealed class SurfaceMesh
{
    readonly List<Vector3> _positions = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Color colour)
    {
        _positions.Add(position);
        _colors.Add(colour);
        return _positions.Count - 1;
    }

    public Vector3 Position(int vertex) => _positions[vertex];

    public void SetColour(int vertex, Color colour) => _colors[vertex] = colour;

    public Color Colour(int vertex) => _colors[vertex];

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>The quad a-b-c-d (round its edge in order), facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A band of quads between rings of vertices (<c>rings[r][s]</c>, each ring closed when <paramref name="closed"/>),
    /// facing away from each ring's centre.
    /// </summary>
    public void Band(IReadOnlyList<int[]> rings, bool closed)
    {
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            var a = rings[r];
            var b = rings[r + 1];
            var centre = Centre(a) * 0.5f + Centre(b) * 0.5f;
            int count = closed ? a.Length : a.Length - 1;
            for (int s = 0; s < count; s++)
            {
                int n = (s + 1) % a.Length;
                var mid = (_positions[a[s]] + _positions[b[n]]) * 0.5f;
                Quad(a[s], b[s], b[n], a[n], mid - centre);
            }
        }
    }

    /// <summary>A fan closing a ring with a centre vertex of colour <paramref name="colour"/>, facing <paramref name="outward"/>.</summary>
    public void Cap(int[] ring, Vector3 outward, Color colour)
    {
        int centre = Vertex(Centre(ring), colour);
        for (int s = 0; s < ring.Length; s++) Triangle(ring[s], ring[(s + 1) % ring.Length], centre, outward);
    }

    Vector3 Centre(int[] ring)
    {
        var sum = Vector3.Zero;
        foreach (int v in ring) sum += _positions[v];
        return sum / ring.Length;
    }

    /// <summary>The mesh with smooth normals (shared vertices), or with every triangle flat (<paramref name="flat"/>).</summary>
    public Mesh ToMesh(string name, bool flat = false)
    {
        if (!flat)
        {
            var mesh = new Mesh(name)
            {
                Positions = [.. _positions],
                Colors = [.. _colors.Select(c => (c with { A = 1f }).ToColor32())],
                Indices = [.. _indices],
            };
            mesh.RecalculateNormals();
            return mesh;
        }
        var positions = new Vector3[_indices.Count];
        var normals = new Vector3[_indices.Count];
        var colors = new Color32[_indices.Count];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            var n = Vector3.Cross(_positions[_indices[t + 1]] - _positions[_indices[t]], _positions[_indices[t + 2]] - _positions[_indices[t]]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                positions[t + k] = _positions[_indices[t + k]];
                normals[t + k] = n;
                colors[t + k] = (_colors[_indices[t + k]] with { A = 1f }).ToColor32();
            }
        }
        return new Mesh(name) { Positions = positions, Normals = normals, Colors = colors, Indices = [.. Enumerable.Range(0, _indices.Count)] };
    }
}
