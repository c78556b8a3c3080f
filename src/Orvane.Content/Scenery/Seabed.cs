using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>A bed's colours: sand (or silt) in the hollows and on the rises, and the rock of its steep faces.</summary>
public readonly record struct BedColours(Color Low, Color High, Color Rock);

/// <summary>
/// Paints a floor mesh as a bed of its look's kind. The detail comes at two scales: the bed texture's relief
/// (<see cref="BedTexture"/>, a dozen units a tile) and, in the vertex colours, patches of sand and mud tens of
/// units wide, rock on steep faces (in bands by height, as strata show on a canyon's walls) and darker hollows.
/// The texture coordinates follow the world but drift slowly across the map, so ripples bend and no two tiles of
/// the texture lie alike.
/// </summary>
public static class Seabed
{
    /// <summary>Most the texture coordinates drift from the world's, in tiles.</summary>
    public const float Drift = 0.6f;

    /// <summary>The floor's material: the look's bed texture lit from its sun.</summary>
    public static Material Material(MapLook look, string name = "Floor") => new(name)
    {
        Texture = BedTexture.For(look.Bed, TowardLight(look)),
    };

    /// <summary>The material of the steep faces: rock in strata, lit from above.</summary>
    public static Material CliffMaterial(string name = "Cliffs") => new(name)
    {
        Texture = BedTexture.For(BedKind.Strata, Vector3.Normalize(new Vector3(0.2f, 0.6f, -0.8f))),
    };

    /// <summary>Faces steeper than this (their normal's height below it) are cliffs.</summary>
    public const float CliffSteepness = 0.62f;

    /// <summary>
    /// Takes the steep triangles out of <paramref name="floor"/> (painted already, its vertex (0, 0) at world
    /// <paramref name="origin"/>) into a mesh of their own, whose texture runs along each face and up it, so a cliff
    /// shows its strata instead of the bed's texture stretched down its height. Null when nothing is that steep.
    /// </summary>
    public static Mesh? SplitCliffs(Mesh floor, Vector3 origin)
    {
        var positions = floor.Positions;
        var normals = floor.Normals!;
        var colors = floor.Colors!;
        var kept = new List<int>();
        var steep = new List<int>();
        for (int t = 0; t < floor.Indices.Length; t += 3)
        {
            int a = floor.Indices[t], b = floor.Indices[t + 1], c = floor.Indices[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var into = n.Y / MathF.Max(n.Length(), 1e-9f) < CliffSteepness ? steep : kept;
            into.Add(a);
            into.Add(b);
            into.Add(c);
        }
        if (steep.Count == 0) return null;
        floor.Indices = [.. kept];

        var map = new Dictionary<int, int>();
        var cliffPositions = new List<Vector3>();
        var cliffNormals = new List<Vector3>();
        var cliffColors = new List<Color32>();
        var uvs = new List<Vector2>();
        var indices = new int[steep.Count];
        for (int i = 0; i < steep.Count; i++)
        {
            int v = steep[i];
            if (!map.TryGetValue(v, out int at))
            {
                at = map[v] = cliffPositions.Count;
                var p = positions[v] + origin;
                var n = normals[v];
                // Along the face: z on a face turned to x, x on one turned to z, a blend between.
                float wx = n.X * n.X, wz = n.Z * n.Z, sum = MathF.Max(wx + wz, 1e-6f);
                float along = (p.Z * wx + p.X * wz) / sum;
                cliffPositions.Add(positions[v]);
                cliffNormals.Add(n);
                cliffColors.Add(colors[v]);
                uvs.Add(new Vector2(along, -p.Y) / BedTexture.Tile);
            }
            indices[i] = at;
        }
        return new Mesh("Cliffs") { Positions = [.. cliffPositions], Normals = [.. cliffNormals], Colors = [.. cliffColors], Uvs = [.. uvs], Indices = indices };
    }

    /// <summary>Unit direction from the bed toward the look's sun.</summary>
    public static Vector3 TowardLight(MapLook look) => -Vector3.Transform(Vector3.UnitZ, Quat.Euler(look.LightAngles));

    /// <summary>
    /// Colours and texture coordinates of <paramref name="floor"/>, a heightfield whose vertex (0, 0) lies at world
    /// <paramref name="origin"/>, its heights running from <paramref name="low"/> to <paramref name="high"/>;
    /// <paramref name="height"/> is the bed's height function, read around each vertex for its hollows.
    /// </summary>
    public static void Paint(Mesh floor, Vector3 origin, float low, float high, BedColours colours, MapLook look, Func<float, float, float> height, int seed)
    {
        var positions = floor.Positions;
        var normals = floor.Normals ?? [];
        var colors = new Color32[positions.Length];
        var uvs = new Vector2[positions.Length];
        float s = seed * 7.31f % 100f;
        var mud = Color.Lerp(colours.Low, colours.Rock, 0.45f) * 0.72f;
        float mudShare = look.IsRiver ? 0.6f : 0.3f;
        float lift = 1f / BedTexture.MeanBrightness;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i] + origin;
            float up = normals.Length > i ? normals[i].Y : 1f;
            float rise = Mathf.InverseLerp(low, high, p.Y);
            float patch = Perlin.Noise(p.X * 0.02f + s, p.Z * 0.02f + 3.7f);
            var c = Color.Lerp(colours.Low, colours.High, Mathf.Clamp01(rise * 1.3f + (patch - 0.5f) * 0.7f));

            // Mud settles in patches and, in rivers, toward the channel's floor.
            float mudNoise = Perlin.Noise(p.X * 0.035f + 11f, p.Z * 0.035f + s);
            float muddy = Smooth((mudNoise - 0.62f + (look.IsRiver ? 0.25f * (1f - rise) : 0f)) / 0.15f) * mudShare;
            c = Color.Lerp(c, mud, muddy);

            // Steep faces are bare rock, banded by height.
            float steep = Smooth((1f - up - 0.28f) / 0.3f);
            if (steep > 0f)
            {
                float band = Perlin.Noise(p.Y * 0.3f + s, p.X * 0.01f + p.Z * 0.01f);
                var rock = colours.Rock * (0.7f + 0.45f * band);
                c = Color.Lerp(c, rock, steep);
            }

            // Hollows a shade darker, crowns a shade lighter: the bed against its neighbourhood 8 units round.
            float around = 0.25f * (height(p.X + 8f, p.Z) + height(p.X - 8f, p.Z) + height(p.X, p.Z + 8f) + height(p.X, p.Z - 8f));
            float hollow = Math.Clamp((p.Y - around) * 0.05f, -0.18f, 0.1f);
            float speckle = 0.94f + 0.12f * Perlin.Noise(p.X * 0.27f + 5f, p.Z * 0.27f + s);
            c *= lift * (1f + hollow) * speckle;
            colors[i] = (c with { A = 1f }).ToColor32();
            uvs[i] = TextureCoordinate(p.X, p.Z, s);
        }
        floor.Colors = colors;
        floor.Uvs = uvs;
    }

    /// <summary>The world point's place on the bed texture, in tiles: the world's, drifted by a slow noise.</summary>
    public static Vector2 TextureCoordinate(float x, float z, float seed = 0f)
    {
        float dx = Perlin.Noise(x / 70f + 17.3f + seed, z / 70f + 3.1f) - 0.5f;
        float dz = Perlin.Noise(x / 70f + 5.9f, z / 70f + 29.7f + seed) - 0.5f;
        return new Vector2(x, z) / BedTexture.Tile + 2f * Drift * new Vector2(dx, dz);
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
