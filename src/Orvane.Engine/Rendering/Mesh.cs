using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh in the engine's left-handed frame. A triangle (a, b, c) is front-facing
/// when seen clockwise, which makes <c>Cross(b - a, c - a)</c> its outward normal; the backend draws
/// that side. Arrays are owned by the mesh once assigned: after editing one in place call
/// <see cref="MarkChanged"/> so the GPU copy is uploaded again.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    Vector3[] _positions = [];
    Vector3[]? _normals;
    Color32[]? _colors;
    Vector2[]? _uvs;
    int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped by every change; the GPU caches re-upload when it differs from theirs.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions { get => _positions; set { _positions = value; MarkChanged(); } }

    /// <summary>Unit normals per vertex, or null (the backend then uploads +y).</summary>
    public Vector3[]? Normals { get => _normals; set { _normals = value; MarkChanged(); } }

    /// <summary>Vertex colours, or null for white.</summary>
    public Color32[]? Colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Texture coordinates; (0, 0) is the top-left of the image, v grows downward. Null: all zero.</summary>
    public Vector2[]? Uvs { get => _uvs; set { _uvs = value; MarkChanged(); } }

    /// <summary>Three indices per triangle, clockwise-front.</summary>
    public int[] Indices { get => _indices; set { _indices = value; MarkChanged(); } }

    /// <summary>Local-space bounds of <see cref="Positions"/>; refreshed by every change mark.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Set on a body that bends in a swim wave (see <see cref="SwimShape"/>); null: a rigid mesh.</summary>
    public SwimShape? Swim { get; set; }

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Call after editing any array in place: refreshes <see cref="Bounds"/> and bumps <see cref="Version"/>.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_positions);

    /// <summary>Smooth normals: area-weighted sum of the front normals of the triangles at each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Throws if indices point outside the vertices or optional arrays differ in length.</summary>
    public void Validate()
    {
        if (_indices.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh '{Name}': index count {_indices.Length} is not a multiple of 3.");
        foreach (var i in _indices)
            if ((uint)i >= (uint)_positions.Length)
                throw new InvalidOperationException($"Mesh '{Name}': index {i} outside {_positions.Length} vertices.");
        CheckLength(_normals?.Length, "normals");
        CheckLength(_colors?.Length, "colours");
        CheckLength(_uvs?.Length, "uvs");
    }

    void CheckLength(int? length, string what)
    {
        if (length is { } n && n != _positions.Length)
            throw new InvalidOperationException($"Mesh '{Name}': {n} {what} for {_positions.Length} vertices.");
    }
}
