/*
 * Opens the shipped maps in a test host to check the objects, floor, fish groups and minimap that
 * play relies on, and checks that the map loader refuses broken map files. The play tests register
 * the configuration and map library as services, register the scenes, prepare direct play and only
 * then load the scene. The refusal tests edit or delete one file in a temporary copy of the maps
 * folder and expect MapLibrary.Load to throw a ContentException naming it. The game configuration
 * stays the shipped one throughout, since maps are checked against its species.
 */
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Content;

public class MapContentTests : IDisposable
{
    static readonly string ShippedMaps = Path.Combine(RepositoryPaths.Root, "src", "Orvane.Content", "maps");
    readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-maps-" + Guid.NewGuid().ToString("N")[..12]);
    /// <summary>
    /// Loaded anew for each test case, because xUnit creates an instance per case; a change made to
    /// it during play cannot reach another test.
    /// </summary>
    readonly GameConfig _config = GameConfig.Load(GameConfig.DefaultFolder);

    /// <summary>
    /// Copies all the maps, not just the one to be broken, so that the edited or deleted file is
    /// the only fault in the folder.
    /// </summary>
    public MapContentTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in Directory.GetFiles(ShippedMaps, "*.json")) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WildFishShowOnTheMinimapInDangerColours()
    {
        using var host = new GameHost();
        host.Engine.SetService(_config);
        host.Engine.SetService(MapLibrary.Load(ShippedMaps, _config));
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, 1, _config.Fish[0].FishName, played: true);
        host.LoadScene(1);
        // Lets play run on before the markers are read, so the check sees a populated map.
        host.Advance(3f);
        var hub = qv_TouchHelper.Instance!;
        var markers = hub.miniMap!.Markers;
        // Also keeps the two Assert.All checks below from passing on an empty list.
        Assert.True(markers.Count > 10, $"{markers.Count} markers");
        Assert.All(markers, m => Assert.NotNull(m.Owner.GetComponent<TheFishLib>()));
        // A marker must match one of six colours exactly: the hub's five danger levels or the
        // colour for no danger.
        var danger = new[] { hub.DLevel_1, hub.DLevel_2, hub.DLevel_3, hub.DLevel_4, hub.DLevel_5 }.Select(c => c.ToColor()).ToList();
        danger.Add(MinimapTrackedFish.NoDanger);
        Assert.All(markers, m => Assert.Contains(m.Color, danger));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryShippedMapOpensInPlayWithTheObjectsTheRulesNeed(int map)
    {
        using var host = new GameHost();
        host.Engine.SetService(_config);
        host.Engine.SetService(MapLibrary.Load(ShippedMaps, _config));
        GameScenes.Register(host.Engine);
        Orvane.Game.Ads.PellumoDesktopHost.Register(host.Engine); // as the app does unless --no-ads
        DirectPlay.Prepare(host.Engine, map, _config.Fish[0].FishName, played: true);
        host.LoadScene(map);
        host.Step(3);

        var cube = SceneObject.Find("WaterCube")!;
        Assert.Equal("WaterCube", cube.Tag);
        Assert.True(cube.GetComponent<BoxCollider>()!.IsTrigger);
        // The four edges tagged FishWall are triggers, which report contact without blocking; the
        // four walls checked next are solid colliders that hold things in.
        var edges = SceneObject.FindAllWithTag("FishWall");
        Assert.Equal(4, edges.Count);
        Assert.All(edges, e => Assert.True(e.GetComponent<BoxCollider>()!.IsTrigger));
        foreach (var side in new[] { "North", "South", "East", "West" })
        {
            var wall = SceneObject.Find("Walls/Wall" + side)!;
            Assert.Equal("IsObstacles", wall.Tag);
            Assert.False(wall.GetComponent<BoxCollider>()!.IsTrigger);
        }
        Assert.NotNull(SceneObject.Find("SpawnPoint"));
        Assert.NotNull(SceneObject.Find("SuckAnim"));
        var floor = SceneObject.Find("Floor")!;
        var solid = floor.GetComponent<HeightfieldCollider>()!;
        // Heights are grid points, so each side has one cell fewer than points: 129 by 129 points
        // give 128 * 128 cells and pass, 130 by 129 give 129 * 128 and fail.
        Assert.True((solid.Heights!.GetLength(0) - 1) * (solid.Heights.GetLength(1) - 1) <= 128 * 128, "the floor's collision grid is too fine");
        // What stops the camera and the fish is the bed as drawn: a ray down meets every drawn vertex where it is drawn.
        var drawn = floor.GetComponent<Orvane.Engine.Rendering.MeshRenderer>()!.Mesh!.Positions;
        float worst = 0f;
        int met = 0;
        // Tests one vertex in seven to keep the number of rays down while still covering the whole
        // mesh.
        for (int v = 0; v < drawn.Length; v += 7)
        {
            // Only the floor's position is added, so this holds as long as the floor object is
            // neither rotated nor scaled.
            var p = floor.Transform.Position + drawn[v];
            // From ten units over the vertex, so a rock or a wall standing on it seldom comes first (those are skipped).
            bool hitSomething = Orvane.Engine.Physics.Physics.RayCast(p + new System.Numerics.Vector3(0f, 10f, 0f), -System.Numerics.Vector3.UnitY, out var hit, 40f, 1 << MapWorld.SceneryLayer);
            // The ray starts 10 units above the vertex and is 40 long, so it reaches 30 below it.
            // A hit on another scenery object says nothing about the bed and is skipped; a ray
            // that hits nothing is kept.
            if (hitSomething && hit.Collider.SceneObject != floor) continue;
            met++;
            // A miss counts as an infinite gap, so one hole in the collider under a tested vertex
            // fails the check below.
            worst = MathF.Max(worst, hitSomething ? MathF.Abs(hit.Point.Y - p.Y) : float.PositiveInfinity);
        }
        // About a seventh of the vertices are tried, so this asks for roughly half of them to
        // count: with 700 vertices, 100 are tried and more than 50 must not be hidden by other
        // scenery. Without it, a floor covered by rocks would pass untested.
        Assert.True(met > drawn.Length / 14, $"only {met} drawn vertices reached");
        Assert.True(worst < 0.01f, $"the solid bed lies up to {worst:F2} units off the drawn one");

        // Odd maps are sea and even maps are river, the same order the look test below expects.
        var habitat = map % 2 == 1 ? OrvaneUserData.Instance!.OceanFishData : OrvaneUserData.Instance!.RiverFishData;
        var groups = EngineObject.FindObjectsOfType<OrvaneFishManager>();
        Assert.Contains(groups, g => g.isSmall);
        // Small groups are left out because their names are not species names; the map files call
        // them, for instance, Small_Crucians.
        Assert.All(groups.Where(g => !g.isSmall), g => Assert.Contains(habitat, s => s.PlayerFishName == g.FishName));

        var player = qv_TouchHelper.playerCtr!;
        Assert.True(player.SceneObject.ActiveInHierarchy);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
        // Builds the terrain again from the map file, so the start height is compared with the
        // ground itself and not with whatever collider lies below. The player must be more than 2
        // units above it.
        var terrain = new MapTerrain(MapLibrary.Load(ShippedMaps, _config)[map].Terrain);
        var at = player.Transform.Position;
        Assert.True(at.Y > terrain.HeightAt(at.X, at.Z) + 2f, "the fish starts in the floor");
    }

    [Fact]
    public void TheFiveMapsHaveTheirOwnLook()
    {
        var maps = MapLibrary.Load(ShippedMaps, _config);
        var looks = Enumerable.Range(1, 5).Select(m => (maps[m].Palette.Fog, maps[m].Palette.Low, maps[m].Terrain.Style, maps[m].Habitat)).ToList();
        Assert.Equal(5, looks.Select(l => l.Fog).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.Low).Distinct().Count());
        Assert.Equal(new[] { "sea", "river", "sea", "river", "sea" }, looks.Select(l => l.Habitat));
        // Styles may repeat between maps, unlike the fog and low colours, which must differ on all
        // five.
        Assert.True(looks.Select(l => l.Style).Distinct().Count() >= 3);
    }

    /// <summary>
    /// The change edits the parsed tree in place and the file is written back under the same name,
    /// so the loader finds the broken map where it expects the good one.
    /// </summary>
    void Edit(int map, Action<JsonNode> change)
    {
        string path = Path.Combine(_folder, MapLibrary.FileName(map));
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Each row gives the map to break, the edit and the start of the message. Indices in these
    /// messages count from 0, as in the file, and the name in brackets is the one after the edit.
    /// The row that sets only MinDifficulty to 2 gets a duplicate-name error: two groups may share
    /// a name while their difficulty ranges stay apart, and the edit makes them overlap. The rows
    /// rely on the order of groups and obstacles in the shipped maps, so moving those entries means
    /// updating the rows.
    /// </summary>
    public static TheoryData<int, Action<JsonNode>, string> BadMaps => new()
    {
        { 2, r => r["Map"] = 3, "maps/map2.json: Map is 3; this file holds map 2" },
        { 3, r => r["Habitat"] = "river", "maps/map3.json: Habitat is 'river'; map 3 is a sea map" },
        { 1, r => r["SpeciesGroups"]![2]!["Name"] = "9", "maps/map1.json: SpeciesGroups[2] (9): Name must be an index 0..6 of the sea species" },
        { 1, r => r["SpeciesGroups"]![1]!["Name"] = "0", "maps/map1.json: SpeciesGroups[1] (0): duplicate Name" },
        { 1, r => r["SpeciesGroups"]![5]!["MinDifficulty"] = 2, "maps/map1.json: SpeciesGroups[5] (3): duplicate Name (on a difficulty" },
        { 1, r => { r["SpeciesGroups"]![0]!["MinDifficulty"] = 3; r["SpeciesGroups"]![0]!["MaxDifficulty"] = 2; }, "maps/map1.json: SpeciesGroups[0] (0): MinDifficulty 3 is above MaxDifficulty 2" },
        { 4, r => r["SpeciesGroups"]![1]!["FishID"] = 40, "maps/map4.json: SpeciesGroups[1] (Small_Crucians): FishID 40 is not a species id" },
        { 2, r => r["SpeciesGroups"]![1]!["WTime"] = 0, "maps/map2.json: SpeciesGroups[1] (Small_Minnows): 'WTime' 0 is outside 0.1..3600" },
        { 3, r => r["SpeciesGroups"]![0]!["Prefill"] = -1, "maps/map3.json: SpeciesGroups[0] (0): 'Prefill' -1 is outside 0..500" },
        { 5, r => r["Terrain"]!["Cells"] = 200, "maps/map5.json: 'Terrain.Cells' 200 is outside 8..64" },
        { 1, r => r["Terrain"]!["Style"] = "lava", "maps/map1.json: 'Terrain.Style' 'lava' is not one of" },
        { 2, r => r["Palette"]!["Fog"] = "green", "maps/map2.json: 'Palette.Fog' 'green' is not a colour #RRGGBB" },
        { 3, r => r["SpawnPoint"] = new JsonArray(0, 90, 0), "maps/map3.json: SpawnPoint is not under the water surface" },
        { 1, r => r["SpawnPoint"] = new JsonArray(0, 20, 900), "maps/map1.json: SpawnPoint lies outside the map" },
        { 3, r => r["Obstacles"]![0]!["Shape"] = "cone", "maps/map3.json: Obstacles[0] (WreckHull): 'Shape' 'cone' is not one of" },
        { 2, r => r["Obstacles"]![0]!["Look"] = "spire", "maps/map2.json: Obstacles[0] (FallenLog): Look 'spire' is not one of block, arch, log, hull, deck, bow (the looks of a box)" },
        { 1, r => r["Rocks"]!["Cuont"] = 3, "maps/map1.json: unknown key 'Rocks.Cuont'" },
        { 2, r => r["SpeciesGroups"] = new JsonArray(), "maps/map2.json: 'SpeciesGroups' holds 0 entries; at least 1" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void ABadMapFileStopsTheLoadWithOneLineNamingFileAndField(int map, Action<JsonNode> change, string message)
    {
        Edit(map, change);
        // Load reads the whole folder, not one map, so the message has to say which file is at
        // fault.
        var e = Assert.Throws<ContentException>(() => MapLibrary.Load(_folder, _config));
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AMissingMapFileIsNamed()
    {
        // The other four maps remain, so the loader must notice a gap in the middle of the set and
        // not just an empty folder.
        File.Delete(Path.Combine(_folder, "map4.json"));
        var e = Assert.Throws<ContentException>(() => MapLibrary.Load(_folder, _config));
        Assert.StartsWith("maps/map4.json: missing", e.Message);
    }
}
