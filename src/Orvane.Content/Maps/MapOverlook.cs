using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Maps;

/// <summary>
/// Development scenes "overlook1".."overlook5" (121-125): a map's world as play dresses it, with no fish, HUD or
/// player, seen by a still camera from above and beside its placed solids (the arch, the log, the wreck, the rapids'
/// stones, the spires), to judge their looks and take pictures of them.
/// </summary>
public static class MapOverlook
{
    public const int First = 121;

    public static void Register(GameEngine engine)
    {
        for (int map = 1; map <= GameConfig.MapCount; map++)
        {
            int m = map;
            engine.RegisterScene(First + m - 1, $"Overlook{m}", _ => Build(m, MapLibrary.For(GameEngine.Current)[m]));
        }
    }

    public static bool TryResolve(string name, out int index)
    {
        index = -1;
        if (!name.StartsWith("overlook", StringComparison.OrdinalIgnoreCase)) return false;
        if (!int.TryParse(name.AsSpan(8), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int map)
            || map < 1 || map > GameConfig.MapCount) return false;
        index = First + map - 1;
        return true;
    }

    static void Build(int index, MapFile map)
    {
        var look = Scenery.MapLooks.For(index);
        MapWorld.Build(map, GameConfig.For(GameEngine.Current), look, seed: index, groups: false);
        // The middle of the solids (a pillar counts at half its height) and how far they spread.
        var points = map.Obstacles.Select(o => MapWorld.Point(o.Position) + (o.Shape == "pillar" ? new Vector3(0f, o.Size[1] * 0.5f, 0f) : Vector3.Zero)).ToList();
        var centre = points.Count > 0 ? points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count : MapWorld.Point(map.SpawnPoint);
        float spread = points.Count > 0 ? points.Max(p => Vector3.Distance(p, centre)) + map.Obstacles.Max(o => o.Size.Max()) * 0.5f : 20f;
        float distance = Math.Clamp(spread * 1.1f + 10f, 25f, 70f);
        var eye = centre + Vector3.Normalize(new Vector3(0.55f, 0.3f, -1f)) * distance;
        eye.Y = MathF.Min(eye.Y, map.SurfaceHeight - 4f);
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = eye;
        o.Transform.LookAt(centre);
        var camera = o.AddComponent<Camera>();
        Scenery.SceneLook.DressCamera(camera, look);
    }
}
