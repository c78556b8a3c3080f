/*
 * Registers numbered scenes with the engine and turns a scene name from text into the same
 * numbers. Each registration holds a callback that runs Build with its own look and view flags, so
 * no scene content is made until the engine calls it. Build lays out one area around the origin,
 * dresses it, then adds bed, water, beacon, fish, reef and camera. BedHeight is the shared ground
 * truth: the area, the bed mesh, its painting and the close-up camera all read it, so a change
 * there moves them together.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Development scenes that show a map's dressing on a bed of their own, for screenshots and frame-rate checks:
/// "scenery" (101) and "scenery2".."scenery5" (102-105) are the looks of maps 1-5 seen from under the surface,
/// "scenery-above" (106) is map 1's seen from over it, "scenery-flat" (107) is 101 without the mirror, and
/// "scenery-reef" and "scenery-reef2".."scenery-reef5" (131-135) look closely at the rocks of maps 1-5 and the coral or
/// pebbles at their feet, from just over the bed.
/// </summary>
public static class SceneryFixture
{
    /// <summary>
    /// Map n takes First + n - 1, so map 3 is 103. Five maps fill 101 to 105, and a sixth would
    /// collide with Above.
    /// </summary>
    public const int First = 101;
    public const int Above = 106;
    public const int Flat = 107;
    public const int FirstReef = 131;

    /// <summary>The bed: <see cref="Size"/> units square around the origin, the surface <see cref="Surface"/> above y = 0.</summary>
    public const float Size = 160f;
    public const float Surface = 20f;
    /// <summary>
    /// Vertices per side, one more than the cells: 41 vertices span 40 cells of 160 / 40 = 4 units.
    /// </summary>
    const int Grid = 41;

    public static readonly Vector2 BeaconSite = new(14f, 30f);

    public static void Register(GameEngine engine)
    {
        for (int map = 1; map <= 5; map++)
        {
            // Declared inside the loop so that each pair of callbacks captures its own look.
            var look = MapLooks.For(map);
            engine.RegisterScene(First + map - 1, $"Scenery{map}", scene => Build(look, fromAbove: false, mirror: true));
            engine.RegisterScene(FirstReef + map - 1, $"SceneryReef{map}", scene => Build(look, fromAbove: false, mirror: true, closeUp: true));
        }
        engine.RegisterScene(Above, "SceneryAbove", scene => Build(MapLooks.Shallows, fromAbove: true, mirror: true));
        engine.RegisterScene(Flat, "SceneryFlat", scene => Build(MapLooks.Shallows, fromAbove: false, mirror: false));
    }

    /// <summary>
    /// Ignores case. An unknown name gives false and an index of -1; the numbers must stay in step
    /// with those Register uses.
    /// </summary>
    public static bool TryResolve(string name, out int index)
    {
        index = name.ToLowerInvariant() switch
        {
            "scenery" or "scenery1" => First,
            "scenery2" => First + 1,
            "scenery3" => First + 2,
            "scenery4" => First + 3,
            "scenery5" => First + 4,
            "scenery-above" => Above,
            "scenery-flat" => Flat,
            "scenery-reef" or "scenery-reef1" => FirstReef,
            "scenery-reef2" => FirstReef + 1,
            "scenery-reef3" => FirstReef + 2,
            "scenery-reef4" => FirstReef + 3,
            "scenery-reef5" => FirstReef + 4,
            _ => -1,
        };
        return index >= 0;
    }

    /// <summary>Bed height at (x, z): rolling dunes 0..7 units, deeper toward the far corners.</summary>
    public static float BedHeight(float x, float z) =>
        7f * Perlin.Noise(x * 0.02f + 3.1f, z * 0.02f + 1.7f) + 2f * Perlin.Noise(x * 0.09f, z * 0.09f) - 2f;

    /// <summary>Where the close-up's rocks stand (x, z) and their radii: a ring before the camera.</summary>
    static readonly (float X, float Z, float Radius)[] CloseRocks = [(-9f, 6f, 3.2f), (-2f, 13f, 4.5f), (7f, 8f, 2.6f), (13f, 18f, 3.8f), (-15f, 20f, 5f), (3f, 26f, 3f)];

    static void Build(MapLook look, bool fromAbove, bool mirror, bool closeUp = false)
    {
        var area = new MapArea(new Vector2(-Size / 2f), new Vector2(Size / 2f), Surface, BedHeight, Seed: 4);
        // Schools, beacon and water are masked out because they are added below with this
        // fixture's own placement and mirror setting; leaving them in would double them.
        var dressing = MapDecor.Dress(look, area, bedBottom: -2f, DecorParts.All & ~DecorParts.Schools & ~DecorParts.Beacon & ~DecorParts.Water);
        var parent = dressing.Root.Transform;
        AddBed(look, area, parent);
        var water = WaterSurface.Add(look, area, parent, fromBelow: !fromAbove);
        // WaterSurface.Add turns the mirror on, so this has to come after it.
        water.mirrorOn = mirror;
        Beacon.Add(look, area, BeaconSite, parent: parent);
        var random = new GameRandom(9);
        FishSchools.AddSchool("SchoolNear", new Vector3(-6f, 12f, 4f), 9f, look.FishPerSchool, false, look, random, parent);
        FishSchools.AddSchool("SchoolFar", new Vector3(20f, 9f, 40f), 12f, look.FishPerSchool, true, look, random, parent);
        var rocks = closeUp ? AddCloseRocks(look, area, parent) : [];
        var reef = new ChunkedMerge(area.Min, area.Max);
        // The close-up passes its rocks in, while other views pass an empty list. The merge must
        // be filled here before Reef.Build uses it.
        Reef.Add(reef, area, closeUp ? 14 : 40, 1.5f, 4f, look.IsRiver ? look.BedHigh : look.WeedTipColor, look.IsRiver, rocks);
        Reef.Build(reef, parent);
        AddCamera(look, fromAbove, closeUp);
    }

    /// <summary>
    /// Returns each rock's sunken centre with its radius, not the point on the bed above it.
    /// </summary>
    static List<(Vector3 At, float Radius)> AddCloseRocks(MapLook look, MapArea area, Transform parent)
    {
        var placed = new List<(Vector3, float)>();
        var material = new Material("CloseRocks");
        for (int k = 0; k < CloseRocks.Length; k++)
        {
            var (x, z, radius) = CloseRocks[k];
            // Sinks the centre by 0.3 of the radius: a rock of radius 5 sits 1.5 units below the
            // bed's height.
            var at = area.OnBed(x, z) - new Vector3(0f, 0.3f * radius, 0f);
            // Cycles through the look's kinds, so the list must not be empty or the remainder
            // divides by zero.
            var kind = look.RockKinds[k % look.RockKinds.Count];
            var o = new SceneObject($"CloseRock{k}");
            o.Transform.SetParent(parent, false);
            o.Transform.Position = at;
            o.Transform.Rotation = Quat.Euler(0f, k * 67f, 0f);
            // Radii 4.5 and 5 reach the threshold and pass 2; the other four rocks pass 1.
            o.AddComponent<MeshRenderer>().Set(RockShapes.Make(kind, radius, new RockColours(look.RockColor, look.BedHigh, look.RockGrowth), 40 + k, radius >= 4f ? 2 : 1), material);
            placed.Add((at, radius));
        }
        return placed;
    }

    static void AddBed(MapLook look, MapArea area, Transform parent)
    {
        float cell = Size / (Grid - 1);
        // Grid indices become world x and z before sampling: i = 0 gives -80 and i = 40 gives 80.
        var mesh = MeshBuilder.Heightfield(Grid, Grid, cell, (i, j) => BedHeight(area.Min.X + i * cell, area.Min.Y + j * cell), name: "Bed");
        var corner = new Vector3(area.Min.X, 0f, area.Min.Y);
        // Mesh vertices start at the local origin, so painting needs the same corner that the
        // object is placed at below; otherwise patches and hollows would be computed for the wrong
        // spots.
        Seabed.Paint(mesh, corner, -1f, 6f, new BedColours(look.BedLow, look.BedHigh, look.RockColor), look, BedHeight, area.Seed);
        var bed = new SceneObject("Bed");
        bed.Transform.SetParent(parent, false);
        bed.Transform.Position = corner;
        bed.AddComponent<MeshRenderer>().Set(mesh, Seabed.Material(look, "Bed"));
    }

    static void AddCamera(MapLook look, bool fromAbove, bool closeUp)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = o.AddComponent<Camera>();
        // Must precede the branches: the view from above replaces the background colour and clear
        // mode set here, while the others keep them.
        SceneLook.DressCamera(camera, look);
        if (fromAbove)
        {
            o.Transform.Position = new Vector3(-4f, Surface + 7f, -26f);
            o.Transform.Rotation = Quat.Euler(12f, 20f, 0f);
            camera.ClearFlags = ClearMode.Sky;
            camera.SkyTopColor = new Color(0.35f, 0.6f, 0.9f);
            camera.BackgroundColor = new Color(0.8f, 0.88f, 0.92f);
            camera.FogCulling = false;
        }
        else if (closeUp)
        {
            // Height is taken from the bed under the camera, keeping it 5 units clear if the dunes
            // change. The close rocks all have a greater z, so they lie ahead.
            o.Transform.Position = new Vector3(0f, BedHeight(0f, -8f) + 5f, -8f);
            o.Transform.Rotation = Quat.Euler(14f, 0f, 0f);
        }
        else
        {
            o.Transform.Position = new Vector3(0f, Surface - 7f, -30f);
            // Negative pitch tilts the view up toward the surface, 7 units overhead; the other two
            // views use positive pitch to look down.
            o.Transform.Rotation = Quat.Euler(-16f, 8f, 0f);
        }
    }
}
