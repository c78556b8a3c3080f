using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Engine;
using Orvane.Engine.Physics;

namespace Orvane.Autopilot;

// What lies under a grid of points of the picture: the seabed, a rock, the water's surface or open
// water, and how far: what a player sees of the ground ahead and above.
public sealed partial class Eyes
{
    /// <summary>Beyond this a sample counts as open water (the fog has mostly closed over it).</summary>
    public const float SceneSight = 80f;

    /// <summary>The grid's points as fractions of the window, left to right and top to bottom.</summary>
    static readonly float[] SampleColumns = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];
    static readonly float[] SampleRows = [0.2f, 0.45f, 0.7f, 0.9f];

    List<SceneSample> SampleScene(in CameraView view, LookSettingsView settings)
    {
        var samples = new List<SceneSample>(SampleColumns.Length * SampleRows.Length);
        foreach (float fy in SampleRows)
            foreach (float fx in SampleColumns)
            {
                var pixel = new Vector2(fx * view.Size.X, fy * view.Size.Y);
                var ray = view.RayThrough(pixel);
                var (kind, distance) = SolidAlong(ray.Origin, ray.Direction);
                float toSurface = ToPlane(ray.Origin, ray.Direction, settings.SurfaceHeight);
                if (toSurface < distance)
                {
                    kind = SurfaceKind.Surface;
                    distance = toSurface;
                }
                samples.Add(new SceneSample(pixel, distance >= SceneSight ? SurfaceKind.Water : kind, MathF.Min(distance, SceneSight)));
            }
        return samples;
    }

    /// <summary>The first solid of the scenery along the ray; creatures are seen through (they swim away).</summary>
    static (SurfaceKind Kind, float Distance) SolidAlong(Vector3 origin, Vector3 direction)
    {
        float travelled = 0f;
        for (int tries = 0; tries < 4 && travelled < SceneSight; tries++)
        {
            if (!Physics.RayCast(origin, direction, out var hit, SceneSight - travelled)) break;
            travelled += hit.Distance;
            var o = hit.SceneObject;
            if (!IsCreature(o))
            {
                if (hit.Collider is HeightfieldCollider) return (SurfaceKind.Seabed, travelled);
                return (o.Name == "SurfaceLid" ? SurfaceKind.Surface : SurfaceKind.Rock, travelled);
            }
            // Step past the creature and look on.
            origin = hit.Point + direction * 0.6f;
            travelled += 0.6f;
        }
        return (SurfaceKind.Water, SceneSight);
    }

    static bool IsCreature(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Tag is "FishAI" or "Player" or "IsFood") return true;
        return false;
    }

    /// <summary>Distance along the ray to the horizontal plane at <paramref name="height"/>; infinity when it never gets there.</summary>
    static float ToPlane(Vector3 origin, Vector3 direction, float height)
    {
        if (float.IsInfinity(height) || MathF.Abs(direction.Y) < 1e-5f) return float.PositiveInfinity;
        float t = (height - origin.Y) / direction.Y;
        return t > 0f ? t : float.PositiveInfinity;
    }
}
