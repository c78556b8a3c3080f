using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Models;

/// <summary>Builds one mesh out of several placed parts, so a model or a field of weed is one draw.</summary>
public sealed class MeshMerge
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color32> _colors = new();
    readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds <paramref name="part"/> placed by <paramref name="placement"/> (no mirroring: the winding stays front-facing).</summary>
    public MeshMerge Add(Mesh part, Matrix4x4 placement, Color? tint = null)
    {
        int first = _positions.Count;
        var normals = part.Normals;
        var colors = part.Colors;
        for (int i = 0; i < part.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(part.Positions[i], placement));
            var n = normals is null ? Vector3.UnitY : Vector3.TransformNormal(normals[i], placement);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Color c = colors is null ? Color.White : ToColor(colors[i]);
            _colors.Add(tint is { } t ? c * t : c);
        }
        foreach (int index in part.Indices) _indices.Add(first + index);
        return this;
    }

    public MeshMerge Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null)
        => Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh ToMesh(string name) => new(name)
    {
        Positions = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Colors = _colors.ToArray(),
        Indices = _indices.ToArray(),
    };

    static Color ToColor(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Repaints a body's vertices from belly to back by height, with optional mottled spots on the
    /// upper half; <paramref name="bottom"/> and <paramref name="top"/> are the heights of the two colours.
    /// </summary>
    public static void PaintCountershade(Mesh mesh, Color back, Color belly, float bottom, float top, Color? spots = null, float spotScale = 0.6f)
    {
        var colors = new Color32[mesh.Positions.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var p = mesh.Positions[i];
            float t = Smooth((p.Y - bottom) / MathF.Max(top - bottom, 1e-4f));
            var c = Color.Lerp(belly, back, t);
            if (spots is { } s && t > 0.45f)
            {
                float n = Orvane.Engine.Perlin.Noise(p.Z * spotScale + 11.3f, p.X * spotScale + p.Y * spotScale * 0.7f + 4.1f);
                if (n > 0.62f) c = Color.Lerp(c, s, 0.85f);
            }
            colors[i] = c;
        }
        mesh.Colors = colors;
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
