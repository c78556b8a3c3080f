using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>The kinds of rock a map strews: each reads differently at a glance.</summary>
public enum RockKind
{
    /// <summary>Broken into a few large flat faces with rounded edges.</summary>
    Faceted,
    /// <summary>Stacked beds of sediment: ledges and colour bands round it.</summary>
    Layered,
    /// <summary>Reef rock: knobbly and pitted, crusted with coralline algae.</summary>
    Reef,
    /// <summary>Rounded by water, smooth, a little flattened.</summary>
    Worn,
}

/// <summary>The colours a rock is painted with: its own stone, the bed's sediment settling on its top, and the growth on it.</summary>
public readonly record struct RockColours(Color Stone, Color Sediment, Color Growth);

/// <summary>
/// Rock meshes: a sphere of about the given radius pushed in and out by noise in the manner of its kind, so its
/// outline stays near the sphere (the colliders are spheres of that radius). Vertex colours carry the rock's
/// mottling, dark crevices, the sediment on its top, growth on the sea's rocks and a wet, darker foot.
/// </summary>
public static class RockShapes
{
    /// <summary>Farthest a rock's surface reaches out of its sphere, and least it falls inside, as shares of the radius.</summary>
    public const float MostOut = 1.06f, LeastIn = 0.74f;

    /// <summary>One rock of <paramref name="kind"/> round the origin, about <paramref name="radius"/> across each way, of 20 × 4^<paramref name="detail"/> faces.</summary>
    public static Mesh Make(RockKind kind, float radius, RockColours colours, int seed, int detail = 2)
    {
        var mesh = Icosphere(detail, "Rock" + kind);
        var noise = new SolidNoise(seed);
        var random = new GameRandom(seed);
        var planes = Planes(random, kind);
        var positions = mesh.Positions;
        var depth = new float[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var d = positions[i];
            float r = Radius(kind, d, noise, planes);
            r = Math.Clamp(r, LeastIn, MostOut);
            depth[i] = r;
            positions[i] = d * (r * radius);
        }
        mesh.Positions = positions;
        // Broken stone shows its faces: each triangle flat, so the cut faces and ledges stay crisp.
        bool flat = kind is RockKind.Faceted or RockKind.Layered;
        if (flat) (mesh, depth) = Unweld(mesh, depth);
        else mesh.RecalculateNormals();
        Paint(mesh, kind, colours, noise, depth, radius, flat);
        return mesh;
    }

    /// <summary>Every triangle its own three vertices, with its own normal; <paramref name="depth"/> follows the vertices.</summary>
    static (Mesh, float[]) Unweld(Mesh mesh, float[] depth)
    {
        var indices = mesh.Indices;
        var positions = new Vector3[indices.Length];
        var normals = new Vector3[indices.Length];
        var depths = new float[indices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Positions[indices[t]];
            var b = mesh.Positions[indices[t + 1]];
            var c = mesh.Positions[indices[t + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                positions[t + k] = mesh.Positions[indices[t + k]];
                normals[t + k] = n;
                depths[t + k] = depth[indices[t + k]];
            }
        }
        return (new Mesh(mesh.Name) { Positions = positions, Normals = normals, Indices = [.. Enumerable.Range(0, indices.Length)] }, depths);
    }

    /// <summary>The rock's radius (a share of its sphere's) in direction <paramref name="d"/>.</summary>
    static float Radius(RockKind kind, Vector3 d, SolidNoise noise, (Vector3 Normal, float Offset)[] planes)
    {
        switch (kind)
        {
            case RockKind.Faceted:
            case RockKind.Layered:
                // The polyhedron the planes cut from a sphere a little larger than the collider's: flat faces, crisp edges.
                return MathF.Min(1.06f, Cut(d, planes));
            case RockKind.Reef:
            {
                float knobs = noise.Ridged(d * 2.4f, 3);
                float pits = MathF.Max(noise.At(d * 7f) - 0.35f, 0f);
                return 0.9f + 0.14f * knobs + 0.05f * noise.Fbm(d * 1.3f, 2) - 0.25f * pits;
            }
            default:
                return 0.94f + 0.08f * noise.Fbm(d * 1.2f, 2) - 0.08f * d.Y * d.Y;
        }
    }

    /// <summary>Random cutting planes of a faceted rock: unit normals and how far in they cut (1: at the sphere).</summary>
    static (Vector3, float)[] Planes(GameRandom random, RockKind kind)
    {
        int count = kind == RockKind.Layered ? 11 : kind == RockKind.Faceted ? 14 : 0;
        var planes = new (Vector3, float)[count];
        for (int k = 0; k < count; k++)
        {
            var n = new Vector3(random.Float(-1f, 1f), random.Float(-1f, 1f), random.Float(-1f, 1f));
            // Layered rock keeps its bedding: flat top and bottom, steep sides.
            if (kind == RockKind.Layered) n = k < 2 ? new Vector3(random.Float(-0.1f, 0.1f), k == 0 ? 1f : -1f, random.Float(-0.1f, 0.1f)) : n with { Y = n.Y * 0.2f };
            planes[k] = (n.LengthSquared() > 1e-4f ? Vector3.Normalize(n) : Vector3.UnitY, random.Float(0.8f, 0.92f));
        }
        return planes;
    }

    /// <summary>The radius of the polyhedron the planes leave (2 where none cuts), softly: where faces meet, the edge is a little rounded.</summary>
    static float Cut(Vector3 d, (Vector3 Normal, float Offset)[] planes)
    {
        float r = 2f;
        foreach (var (n, h) in planes)
        {
            float facing = Vector3.Dot(d, n);
            if (facing <= 0.05f) continue;
            float reach = h / facing;
            // A soft minimum rounds the edges between faces.
            const float k = 0.03f;
            float blend = MathF.Max(k - MathF.Abs(r - reach), 0f) / k;
            r = MathF.Min(r, reach) - blend * blend * k * 0.25f;
        }
        return r;
    }

    /// <summary>
    /// Mottled stone, darker where the surface sinks in, the sediment on faces turned up, growth in patches (sea
    /// kinds) and a darker foot where it meets the bed; layered rock in bands.
    /// </summary>
    static void Paint(Mesh mesh, RockKind kind, RockColours colours, SolidNoise noise, float[] depth, float radius, bool flat)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals!;
        var colors = new Color32[positions.Length];
        float mean = depth.Average();
        for (int i = 0; i < positions.Length; i++)
        {
            var d = positions[i] / radius;
            var n = normals[i];
            // Mottling broad enough that a face's triangles do not show through it.
            float mottle = 0.86f + 0.28f * (0.5f + 0.5f * noise.Fbm(d * 1.6f + new Vector3(9f), 2));
            var c = colours.Stone * (mottle * 0.85f);
            // Each broken face a tone of its own, as fresh and weathered faces differ.
            if (flat) c *= 0.9f + 0.2f * (0.5f + 0.5f * noise.At(n * 3.7f + new Vector3(31f)));
            if (kind == RockKind.Layered)
                c *= 0.78f + 0.36f * (0.5f + 0.5f * MathF.Sin(d.Y * 16f + 1.5f * noise.At(d * 1.5f)));
            float crevice = flat ? 0f : Math.Clamp((depth[i] - mean) * 3f, -0.35f, 0.12f);
            c *= 1f + crevice;

            float upward = n.Y;
            float dusting = Math.Clamp((upward - 0.72f) * 2.5f + 0.4f * noise.At(d * 4f + new Vector3(3f)), 0f, 0.55f);
            if (kind == RockKind.Worn) dusting *= 0.4f;
            c = Color.Lerp(c, colours.Sediment, dusting);

            if (kind != RockKind.Worn && colours.Growth.A > 0f)
            {
                float growth = noise.Fbm(d * 2.6f + new Vector3(17f), 2) + (kind == RockKind.Reef ? 0.3f : 0f) + 0.15f * upward;
                if (growth > 0.4f) c = Color.Lerp(c, colours.Growth * mottle, Math.Clamp((growth - 0.4f) * 3f, 0f, 0.8f));
            }

            // The foot, down in the bed's shade.
            if (d.Y < 0.05f) c *= 0.7f + 0.3f * Math.Clamp((d.Y + 0.45f) / 0.5f, 0f, 1f);
            colors[i] = (c with { A = 1f }).ToColor32();
        }
        mesh.Colors = colors;
    }

    /// <summary>A unit sphere of 20 × 4^<paramref name="level"/> triangles of even size, its faces outward, white.</summary>
    public static Mesh Icosphere(int level, string name = "Icosphere")
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var positions = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < positions.Count; i++) positions[i] = Vector3.Normalize(positions[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        var middle = new Dictionary<(int, int), int>();
        int Middle(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (middle.TryGetValue(key, out int m)) return m;
            positions.Add(Vector3.Normalize(positions[a] + positions[b]));
            return middle[key] = positions.Count - 1;
        }
        for (int l = 0; l < level; l++)
        {
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var indices = new int[faces.Count * 3];
        for (int f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            // Front faces are those whose Cross(b - a, c - a) points out.
            if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), positions[a]) < 0f) (b, c) = (c, b);
            indices[3 * f] = a;
            indices[3 * f + 1] = b;
            indices[3 * f + 2] = c;
        }
        var mesh = new Mesh(name) { Positions = [.. positions], Indices = indices };
        mesh.Normals = [.. positions];
        mesh.Colors = Enumerable.Repeat(new Color32(255, 255, 255, 255), positions.Count).ToArray();
        return mesh;
    }
}
