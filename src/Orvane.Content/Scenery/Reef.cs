using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Clusters of coral on the sea's bed (staghorn, brain coral, sea fans, tube sponges) and beds of pebbles on a
/// river's, every piece standing on the bed where it is and leaning with its slope; on the sea, coral also rings the
/// foot of some rocks. Colour only: nothing here is solid. Merged by chunks of the map (<see cref="ChunkedMerge"/>) with
/// the map's rocks, and left out of the water's mirror.
/// </summary>
public static class Reef
{
    // Colours mixed into the accent colour, so a reef holds more than one.
    static readonly Color[] CoralHues =
    [
        new(0.95f, 0.55f, 0.35f), new(0.75f, 0.35f, 0.6f), new(0.95f, 0.85f, 0.4f), new(0.45f, 0.7f, 0.65f), new(0.9f, 0.45f, 0.45f),
    ];

    static readonly Color[] RiverStoneHues =
    [
        new(0.55f, 0.53f, 0.5f), new(0.62f, 0.5f, 0.38f), new(0.42f, 0.44f, 0.46f), new(0.7f, 0.62f, 0.48f),
    ];

    static readonly CoralKind[] SeaKinds = [CoralKind.Branching, CoralKind.Dome, CoralKind.Fan, CoralKind.Tubes];

    /// <summary>
    /// <paramref name="count"/> clusters of radius <paramref name="min"/> to <paramref name="max"/> over the area (15 units
    /// in from its edge) in hues round <paramref name="accent"/>, placed by the area's seed, into <paramref name="field"/>
    /// (which may hold the rocks already: one draw a chunk for both).
    /// </summary>
    public static void Add(ChunkedMerge field, MapArea area, int count, float min, float max, Color accent, bool river,
        IReadOnlyList<(Vector3 At, float Radius)> rocks)
    {
        var random = new GameRandom(area.Seed);
        var hues = river ? RiverStoneHues : CoralHues;
        CoralKind[] kinds = river ? [CoralKind.Pebble] : SeaKinds;

        void Piece(CoralKind kind, float x, float z, float size, Color hue)
        {
            var mesh = CoralShapes.Make(kind, size, (hue with { A = 1f }), random);
            field.Add(mesh, Matrix4x4.CreateRotationY(random.Float(0f, MathF.Tau)) * OnBed(area, x, z, kind == CoralKind.Pebble ? 1f : 0.5f));
        }

        for (int k = 0; k < count; k++)
        {
            float x = random.Float(area.Min.X + 15f, area.Max.X - 15f), z = random.Float(area.Min.Y + 15f, area.Max.Y - 15f);
            float r = random.Float(min, max);
            var main = kinds[random.Int(0, kinds.Length - 1)];
            var hue = Color.Lerp(accent, hues[random.Int(0, hues.Length - 1)], river ? 0.6f : 0.4f) * (0.8f + 0.4f * random.Value);
            int parts = river ? random.Int(5, 8) : random.Int(3, 6);
            for (int part = 0; part < parts; part++)
            {
                float px = x + random.Float(-r, r), pz = z + random.Float(-r, r);
                var kind = part % 2 == 0 ? main : kinds[random.Int(0, kinds.Length - 1)];
                float size = r * (river ? random.Float(0.15f, 0.4f) : random.Float(0.35f, 0.75f));
                Piece(kind, px, pz, size, Color.Lerp(hue, hues[random.Int(0, hues.Length - 1)], 0.25f));
            }
        }
        if (!river)
            foreach (var (at, radius) in rocks)
            {
                if (random.Value > 0.6f) continue;
                int pieces = random.Int(2, 4);
                for (int p = 0; p < pieces; p++)
                {
                    float a = random.Float(0f, MathF.Tau), d = radius * random.Float(0.85f, 1.05f);
                    var hue = Color.Lerp(accent, CoralHues[random.Int(0, CoralHues.Length - 1)], 0.5f);
                    Piece(kinds[random.Int(0, kinds.Length - 1)], at.X + MathF.Cos(a) * d, at.Z + MathF.Sin(a) * d, radius * random.Float(0.2f, 0.4f), hue);
                }
            }
    }

    /// <summary>The field's chunk objects, left out of the water's mirror (small things in a small, fogged picture).</summary>
    public static List<SceneObject> Build(ChunkedMerge field, Transform? parent = null)
    {
        var chunks = field.Build("Reef", new Material("Reef"), parent);
        foreach (var chunk in chunks) chunk.Layer = MapDecor.UnmirroredLayer;
        return chunks;
    }

    /// <summary>Stands a piece on the bed at (x, z), leaning <paramref name="lean"/> of the way with the bed's slope.</summary>
    public static Matrix4x4 OnBed(MapArea area, float x, float z, float lean)
    {
        const float e = 1f;
        var h = area.BedHeight;
        var normal = Vector3.Normalize(new Vector3(h(x - e, z) - h(x + e, z), 2f * e, h(x, z - e) - h(x, z + e)));
        var up = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, normal, lean));
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var tilt = axis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        return tilt * Matrix4x4.CreateTranslation(x, h(x, z), z);
    }
}
