using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Clumps of weed (reeds in rivers, kelp when tall) that sway: each clump is two bundles of curved, tapering
/// blades rocking against each other from their roots, every clump at a pace and phase of its own.
/// </summary>
public static class Weed
{
    /// <summary>Seconds of one sway at speed 1.</summary>
    public const float SwayPeriod = 4f;

    static readonly AnimatorDefinition Sway = MakeSway();

    static AnimatorDefinition MakeSway()
    {
        // Sine and cosine return to their start whenever t grows by 1, so the loop closes without
        // a jump. The bundles run a quarter turn apart: at t = 0 A leans 4 degrees about z and B
        // -6 about x, at t = 0.25 A leans 7 about x and B 5 about z.
        var clip = new AnimationClip("Sway", SwayPeriod, loop: true, (ctx, t) =>
        {
            float a = MathF.Sin(MathF.Tau * t), b = MathF.Cos(MathF.Tau * t);
            ctx.Rotate("A", new Vector3(7f * a, 0f, 4f * b));
            ctx.Rotate("B", new Vector3(-6f * b, 0f, 5f * a));
        });
        var def = new AnimatorDefinition("WeedSway");
        def.AddState("Sway", clip);
        return def;
    }

    /// <summary>One blade from its root at the origin: <paramref name="height"/> tall, bending toward +z by <paramref name="bend"/>.</summary>
    public static Mesh Blade(float height, float width, float bend, Color root, Color tip, int segments = 5)
    {
        // Two vertices per row, left then right, and one row more than there are segments. At
        // least one segment is needed, since f divides by the count.
        int rows = segments + 1;
        var positions = new Vector3[rows * 2];
        var normals = new Vector3[rows * 2];
        var colors = new Color32[rows * 2];
        var uvs = new Vector2[rows * 2];
        for (int r = 0; r < rows; r++)
        {
            float f = r / (float)segments;
            // Tapers to 15% at the tip: a width of 0.3 gives a half width of 0.15 at the root and
            // 0.0225 at the top.
            float half = width * 0.5f * (1f - 0.85f * f);
            // The bend grows with the square of f, so the blade leaves the root upright and is a
            // quarter of the way over at half height.
            var centre = new Vector3(0f, height * f, bend * f * f);
            var c = Color.Lerp(root, tip, f).ToColor32();
            positions[2 * r] = centre - new Vector3(half, 0f, 0f);
            positions[2 * r + 1] = centre + new Vector3(half, 0f, 0f);
            // Perpendicular to the curve's tangent (0, height, 2 * bend * f). The division needs a
            // non-zero height; Clump passes at least 0.5 * 0.7 = 0.35.
            var n = Vector3.Normalize(new Vector3(0f, -2f * bend * f / height, 1f));
            normals[2 * r] = normals[2 * r + 1] = n;
            colors[2 * r] = colors[2 * r + 1] = c;
            uvs[2 * r] = new Vector2(0f, 1f - f);
            uvs[2 * r + 1] = new Vector2(1f, 1f - f);
        }
        var indices = new List<int>();
        for (int r = 0; r < segments; r++)
        {
            int a = 2 * r, b = 2 * r + 1, c = 2 * r + 3, d = 2 * r + 2;
            // Clockwise seen from -z: the front faces away from the bend; the material draws both sides.
            indices.AddRange([a, d, c, a, c, b]);
        }
        return new Mesh("Blade") { Positions = positions, Normals = normals, Colors = colors, Uvs = uvs, Indices = [.. indices] };
    }

    /// <summary>Clumps spread over the bed by the look's density, in meadows, below the surface.</summary>
    public static List<SceneObject> Add(MapLook look, MapArea area, Transform? parent = null)
    {
        var random = new GameRandom(area.Seed * 17 + 3);
        int count = Math.Min(90, (int)(look.WeedDensity * area.Size.X * area.Size.Y / 1000f));
        var material = new Material("Weed") { DoubleSided = true };
        var clumps = new List<SceneObject>();
        float sx = area.Seed * 3.7f % 50f;
        for (int k = 0; k < count; k++)
        {
            // Weed grows in meadows: a few tries for a place where the patch noise is high, else the last one tried.
            float x = 0f, z = 0f;
            for (int tries = 0; tries < 6; tries++)
            {
                x = random.Float(area.Min.X, area.Max.X);
                z = random.Float(area.Min.Y, area.Max.Y);
                if (Perlin.Noise(x / 45f + sx, z / 45f + 7.1f) > 0.55f) break;
            }
            var at = area.OnBed(x, z);
            float height = look.WeedHeight * random.Float(0.6f, 1.3f);
            height = MathF.Min(height, area.SurfaceHeight - at.Y - 0.5f);
            if (height < 0.5f) continue;
            clumps.Add(Clump($"Weed{k}", at, height, look, random, material, parent));
        }
        return clumps;
    }

    static SceneObject Clump(string name, Vector3 at, float height, MapLook look, GameRandom random, Material material, Transform? parent)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.Position = at;
        root.Transform.Rotation = Quat.Euler(0f, random.Float(0f, 360f), 0f);
        // Tested against the look's height, not this clump's trimmed one, so kelp in shallow water
        // keeps its broad blades. Height is checked before IsRiver and wins over it.
        float width = look.WeedHeight > 6f ? 0.9f : look.IsRiver ? 0.3f : 0.55f;
        foreach (var bundle in new[] { "A", "B" })
        {
            var parts = new List<(Mesh, Matrix4x4)>();
            int blades = random.Int(3, 4);
            for (int i = 0; i < blades; i++)
            {
                float h = height * random.Float(0.7f, 1f);
                var blade = Blade(h, width * random.Float(0.8f, 1.2f), h * random.Float(0.1f, 0.3f), look.WeedColor, look.WeedTipColor);
                // Turns the blade about its own root first, then shifts it; in the other order the
                // shift would be swung round the clump's centre.
                var place = Matrix4x4.CreateRotationY(random.Float(0f, MathF.Tau))
                            * Matrix4x4.CreateTranslation(random.Float(-0.4f, 0.4f), 0f, random.Float(-0.4f, 0.4f));
                parts.Add((blade, place));
            }
            // The name must equal the one the sway clip rotates, and the child stays at the root's
            // origin so that the bundle rocks from the bed.
            var o = new SceneObject(bundle);
            o.Transform.SetParent(root.Transform, false);
            o.AddComponent<MeshRenderer>().Set(MeshMerge.Combine(parts, name + bundle), material);
        }
        var sway = root.AddComponent<AnimationController>();
        sway.Definition = Sway;
        sway.Speed = random.Float(0.7f, 1.3f);
        // A random start and the random speed above keep neighbouring clumps from moving in step,
        // although they share one definition.
        sway.Play("Sway", 0, random.Float(0f, 1f));
        return root;
    }
}
