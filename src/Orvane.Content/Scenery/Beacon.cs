using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.Scenery;

namespace Orvane.Content.Scenery;

/// <summary>A beacon on a rock that breaks the surface: a striped tower, a glowing lamp and two beams that the lamp turns.</summary>
public static class Beacon
{
    public const float TowerHeight = 9f;

    /// <summary>The beacon's rock stands on the bed at <paramref name="site"/> and rises <paramref name="above"/> over the surface.</summary>
    public static SceneObject Add(MapLook look, MapArea area, Vector2 site, float above = 2.5f, Transform? parent = null)
    {
        var root = new SceneObject("Beacon");
        root.Transform.SetParent(parent, false);
        float bed = area.BedHeight(site.X, site.Y);
        float top = area.SurfaceHeight + above;
        root.Transform.Position = new Vector3(site.X, top, site.Y);

        // The rock: from the bed to about the tower's foot (its lumps reach a little higher).
        float rise = top - bed;
        // Stretched so its lowest point sits half a unit into the bed and its middle is at 55 % of the rise.
        var shape = RockShapes.Make(RockKind.Layered, 7f, new RockColours(look.RockColor, look.BedHigh, look.RockGrowth), 99, detail: 3);
        float stretch = rise * 0.45f / MathF.Max(-shape.Bounds.Min.Y, 1f) + 0.5f / 7f;
        var rock = new SceneObject("BeaconRock");
        rock.Transform.SetParent(root.Transform, false);
        rock.Transform.LocalPosition = new Vector3(0f, -rise * 0.55f, 0f);
        rock.Transform.LocalScale = new Vector3(1f, stretch, 1f);
        rock.AddComponent<MeshRenderer>().Set(shape, new Material("BeaconRock"));

        var white = new Color(0.92f, 0.92f, 0.9f);
        var red = new Color(0.8f, 0.15f, 0.12f);
        var stone = new Material("Tower");
        Part(root, "Tower", MeshBuilder.Cylinder(1.1f, 0.8f, TowerHeight, white, 14), stone, new Vector3(0f, -0.5f, 0f));
        Part(root, "Band", MeshBuilder.Cylinder(1.0f, 0.95f, 1.6f, red, 14), stone, new Vector3(0f, 3.2f, 0f));
        Part(root, "Gallery", MeshBuilder.Cylinder(1.4f, 1.4f, 0.35f, red, 14), stone, new Vector3(0f, TowerHeight - 0.6f, 0f));
        var glow = new Material("Lamp") { Shader = ShaderKind.Unlit, Color = new Color(1f, 0.92f, 0.6f) };
        Part(root, "LampHouse", MeshBuilder.Cylinder(0.6f, 0.6f, 1.1f, Color.White, 12), glow, new Vector3(0f, TowerHeight - 0.25f, 0f));
        Part(root, "Roof", MeshBuilder.Cone(0.9f, 0.8f, red, 12), stone, new Vector3(0f, TowerHeight + 0.85f, 0f));

        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(root.Transform, false);
        lamp.Transform.LocalPosition = new Vector3(0f, TowerHeight + 0.3f, 0f);
        lamp.AddComponent<Lighthouse>();
        var beam = new Material("Beam")
        {
            Shader = ShaderKind.UnlitFogged, Color = new Color(1f, 0.95f, 0.75f), Transparent = true, DoubleSided = true,
        };
        var cone = BeamMesh(30f, 0.25f, 4f, 0.3f);
        foreach (var (name, yaw) in new[] { ("BeamA", 90f), ("BeamB", -90f) })
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(lamp.Transform, false);
            o.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
            o.AddComponent<MeshRenderer>().Set(cone, beam);
        }
        return root;
    }

    /// <summary>An open cone of light along +z, <paramref name="length"/> long, fading from <paramref name="alpha"/> at the lamp to nothing.</summary>
    public static Mesh BeamMesh(float length, float startRadius, float endRadius, float alpha, int segments = 14)
    {
        // Two vertices per step, even ones at the lamp and odd ones at the far end. The extra step
        // repeats the first position to close the ring, so the indices need no wrapping; 14
        // segments give 30 vertices.
        var positions = new Vector3[2 * (segments + 1)];
        var colors = new Color32[positions.Length];
        var normals = new Vector3[positions.Length];
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var around = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            positions[2 * s] = around * startRadius;
            positions[2 * s + 1] = around * endRadius + new Vector3(0f, 0f, length);
            normals[2 * s] = normals[2 * s + 1] = around;
            // The fade lives in the vertex alpha, so it only shows with a transparent material.
            colors[2 * s] = new Color(1f, 1f, 1f, alpha).ToColor32();
            colors[2 * s + 1] = new Color(1f, 1f, 1f, 0f).ToColor32();
        }
        var indices = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            // One side panel as two triangles: for s = 0 the corners are 0, 1, 3, 2, giving 0-1-3
            // and 0-3-2.
            int a = 2 * s, b = 2 * s + 1, c = 2 * s + 3, d = 2 * s + 2;
            indices.AddRange([a, b, c, a, c, d]);
        }
        return new Mesh("Beam") { Positions = positions, Normals = normals, Colors = colors, Indices = [.. indices] };
    }

    static void Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
