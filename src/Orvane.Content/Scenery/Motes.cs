using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Specks drifting in the water: one cloud mesh from the bed to the surface, laid out in 2 × 2 tiles that
/// follow the main camera across the map and drift with a slow current, so the specks never run out.
/// </summary>
public sealed class MoteField : Component
{
    /// <summary>Width and depth of one tile, world units.</summary>
    public float TileSize = 40f;
    /// <summary>Current the specks drift with, world units per second.</summary>
    public Vector3 Drift = new(0.35f, 0f, 0.2f);
    /// <summary>Height of the slow bob, world units.</summary>
    public float Bob = 0.4f;
    /// <summary>The four tiles, set by the builder.</summary>
    public Transform[] Tiles = Array.Empty<Transform>();

    protected override void LateUpdate()
    {
        if (Tiles.Length < 4 || Camera.Main is not { } eye) return;
        float t = Clock.Time;
        var drift = Drift * t;
        var camera = eye.Transform.Position;
        float s = TileSize;
        float baseX = MathF.Floor((camera.X - drift.X) / s - 0.5f) * s + drift.X;
        float baseZ = MathF.Floor((camera.Z - drift.Z) / s - 0.5f) * s + drift.Z;
        float y = Bob * MathF.Sin(t * 0.4f);
        for (int i = 0; i < 4; i++)
            Tiles[i].Position = new Vector3(baseX + (i % 2) * s, y, baseZ + (i / 2) * s);
    }
}

public static class Motes
{
    /// <summary>A cloud of small tetrahedra (four faces a speck: they are a pixel or two across) filling <paramref name="tile"/> × [bottom, top] × <paramref name="tile"/>.</summary>
    public static Mesh Cloud(int count, float tile, float bottom, float top, int seed)
    {
        var random = new GameRandom(seed);
        var speck = Speck();
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < count; i++)
        {
            float size = random.Float(0.04f, 0.11f);
            var at = new Vector3(random.Float(0f, tile), random.Float(bottom, top), random.Float(0f, tile));
            parts.Add((speck, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at)));
        }
        return MeshMerge.Combine(parts, "Motes");
    }

    /// <summary>A unit tetrahedron, its faces outward.</summary>
    static Mesh Speck()
    {
        Vector3[] corners = [new(1f, 1f, 1f), new(1f, -1f, -1f), new(-1f, 1f, -1f), new(-1f, -1f, 1f)];
        var indices = new List<int>();
        foreach (var (a, b, c) in new[] { (0, 1, 2), (0, 3, 1), (0, 2, 3), (1, 3, 2) })
        {
            var n = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
            bool outward = Vector3.Dot(n, corners[a] + corners[b] + corners[c]) > 0f;
            indices.AddRange(outward ? [a, b, c] : [a, c, b]);
        }
        return new Mesh("Speck")
        {
            Positions = [.. corners.Select(v => v * 0.6f)],
            Normals = [.. corners.Select(Vector3.Normalize)],
            Colors = [.. corners.Select(_ => new Color32(255, 255, 255, 255))],
            Indices = [.. indices],
        };
    }

    /// <summary>The drifting specks of a map, from its lowest bed point to just under the surface, on the layer the water's mirror leaves out.</summary>
    public static MoteField Add(MapLook look, MapArea area, float bedBottom, Transform? parent = null)
    {
        const float tile = 40f;
        float top = area.SurfaceHeight - 0.5f;
        int count = Math.Clamp((int)(look.MoteDensity * tile * tile * (top - bedBottom) / 1000f), 20, 900);
        var cloud = Cloud(count, tile, bedBottom, top, area.Seed * 7 + 1);
        var material = new Material("Motes") { Shader = ShaderKind.UnlitFogged, Color = look.MoteColor };
        var root = new SceneObject("Motes");
        root.Transform.SetParent(parent, false);
        var field = root.AddComponent<MoteField>();
        field.TileSize = tile;
        field.Tiles = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject($"MoteTile{i}") { Layer = MapDecor.UnmirroredLayer };
            o.Transform.SetParent(root.Transform, false);
            o.AddComponent<MeshRenderer>().Set(cloud, material);
            field.Tiles[i] = o.Transform;
        }
        return field;
    }
}
