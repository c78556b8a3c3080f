using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>Rocks half sunk in the bed, of the look's kinds in turn (<see cref="RockShapes"/>).</summary>
public static class Rocks
{
    /// <summary>
    /// Rocks spread over the bed by the look's density; with <paramref name="solid"/> each gets a sphere collider and the
    /// tag "IsObstacles" (the wild fish steer round them).
    /// </summary>
    public static List<SceneObject> Add(MapLook look, MapArea area, Transform? parent = null, bool solid = false)
    {
        var random = new GameRandom(area.Seed * 31 + 5);
        int count = Math.Min(60, (int)(look.RockDensity * area.Size.X * area.Size.Y / 10000f));
        var material = new Material("Rock");
        var rocks = new List<SceneObject>();
        for (int k = 0; k < count; k++)
        {
            float x = random.Float(area.Min.X, area.Max.X), z = random.Float(area.Min.Y, area.Max.Y);
            float radius = random.Float(1.2f, 4f);
            var tint = Color.Lerp(look.RockColor, look.BedLow, random.Float(0f, 0.35f));
            var o = new SceneObject($"Rock{k}");
            o.Transform.SetParent(parent, false);
            o.Transform.Position = area.OnBed(x, z) - new Vector3(0f, radius * 0.25f, 0f);
            o.Transform.Rotation = Quat.Euler(0f, random.Float(0f, 360f), 0f);
            var kind = look.RockKinds[k % look.RockKinds.Count];
            o.AddComponent<MeshRenderer>().Set(RockShapes.Make(kind, radius, new RockColours(tint, look.BedHigh, look.RockGrowth), k + area.Seed * 100), material);
            if (solid)
            {
                o.Tag = "IsObstacles";
                var volume = o.AddComponent<SphereCollider>();
                volume.Radius = radius * 0.8f;
                volume.Rebuild(); // takes the radius at once when the scene is already live
            }
            rocks.Add(o);
        }
        return rocks;
    }
}
