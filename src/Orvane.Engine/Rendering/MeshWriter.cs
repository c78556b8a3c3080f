using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>Growable vertex and index lists that the builders fill before making one <see cref="Mesh"/>.</summary>
sealed class MeshWriter
{
    readonly List<Vector3> _positions = [];
    readonly List<Vector3> _normals = [];
    readonly List<Color32> _colors = [];
    readonly List<Vector2> _uvs = [];
    readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>One triangle; Cross(b - a, c - a) must point out of the front face.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Quad a-b-c-d split along a-c; the corners go clockwise seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void SetNormal(int vertex, Vector3 normal) => _normals[vertex] = normal;

    public Vector3 Position(int vertex) => _positions[vertex];

    public Mesh ToMesh(string name) => new(name)
    {
        Positions = [.. _positions],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Uvs = [.. _uvs],
        Indices = [.. _indices],
    };
}
