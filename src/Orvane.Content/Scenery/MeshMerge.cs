using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>Joins placed copies of meshes into one, so a cloud of small things costs one draw.</summary>
public static class MeshMerge
{
    /// <summary>Every part moved by its matrix (row-vector, as the engine's), normals turned with it.</summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Place)> parts, string name)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var (mesh, place) in parts)
        {
            int first = positions.Count;
            Matrix4x4.Invert(place, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[i], place));
                var n = mesh.Normals is { } ns ? Vector3.TransformNormal(ns[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                colors.Add(mesh.Colors?[i] ?? new Color32(255, 255, 255, 255));
                uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            }
            // A mirroring placement turns faces inside out: keep them facing out.
            bool flip = place.GetDeterminant() < 0f;
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                indices.Add(first + mesh.Indices[t]);
                indices.Add(first + mesh.Indices[flip ? t + 2 : t + 1]);
                indices.Add(first + mesh.Indices[flip ? t + 1 : t + 2]);
            }
        }
        return new Mesh(name)
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
    }
}
