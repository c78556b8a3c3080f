using System.Numerics;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play;

/// <summary>
/// A headless game with the shipped configuration: the front menu's user data, then a small fixture
/// map (a 120-unit flat basin, surface at 30, no scenery) built by the real map scene builder, so the
/// hub, the HUD, the cameras, the egg and the sounds are those of the game. <see cref="Start"/>
/// enters the map with the chosen fish at a level, as played before or for the first time.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    /// <summary>The first configured fish.</summary>
    public const string Fish = "石斑鱼";
    public const float Surface = 30f;
    public static readonly Vector3 Spawn = new(0f, 10f, -30f);

    public PlayWorld(int seed = 1)
    {
        Host = new GameHost(seed);
        Host.Version.Text = "1.0";
        Config = GameConfig.Load(GameConfig.DefaultFolder);
        Host.Engine.SetService(Config);
        Host.RegisterScene(0, "FrontMenu", _ =>
        {
            var holder = new SceneObject("OrvaneUserData");
            holder.SetActive(false);
            var data = holder.AddComponent<OrvaneUserData>();
            Config.ApplyTo(data);
            ConfigureData?.Invoke(data);
            holder.SetActive(true);
        });
    }

    /// <summary>Runs inside the map's build, after the builder, with the scene's root objects (not live yet).</summary>
    public Action<Scene>? AfterBuild { get; set; }

    public GameHost Host { get; }
    public GameConfig Config { get; }

    /// <summary>Changes to the user data's scene values before it starts up.</summary>
    public Action<OrvaneUserData>? ConfigureData { get; set; }

    /// <summary>Changes to the fixture map before the scene is built.</summary>
    public Action<MapFile>? EditMap { get; set; }

    public OrvaneUserData Data => OrvaneUserData.Instance!;
    public qv_TouchHelper Hub => qv_TouchHelper.Instance!;
    public OrvanePlayerController Player => qv_TouchHelper.playerCtr!;

    /// <summary>
    /// Launches the menu scene, chooses <paramref name="map"/> and the fish at <paramref name="level"/>,
    /// and loads the map; with <paramref name="played"/> the fish enters play at once. Steps
    /// <paramref name="frames"/> frames (hub start, then the fish's start).
    /// </summary>
    public PlayWorld Start(int map = 1, int level = 1, bool played = true, int mode = 1, int frames = 2, string fish = Fish)
    {
        Host.LoadScene(0);
        var data = Data;
        data.NowMap = map;
        data.NowSelectFish = fish;
        data.NowDifficulty = 1;
        data.NowMode = mode;
        var record = data.GetNowInfo();
        if (record is not null) record.NowLevel = level;
        if (played) data.IsBePlayedFish = new List<string> { fish };
        var mapFile = FixtureMap(map);
        EditMap?.Invoke(mapFile);
        Host.RegisterScene(map, "Map" + map, scene =>
        {
            MapScene.Build(map, mapFile);
            AfterBuild?.Invoke(scene);
        });
        Host.LoadScene(map);
        Host.Step(frames);
        return this;
    }

    public static MapFile FixtureMap(int map) => new()
    {
        Map = map,
        Habitat = map % 2 == 1 ? "sea" : "river",
        Terrain = new TerrainEntry { Seed = 1, Size = 120f, Cells = 8, Base = 0f, Relief = 0.5f, Style = "seabed" },
        SurfaceHeight = Surface,
        Rocks = new ScatterEntry { Count = 0 },
        Weeds = new ScatterEntry { Count = 0 },
        Accents = new ScatterEntry { Count = 0 },
        SpawnPoint = [Spawn.X, Spawn.Y, Spawn.Z],
        SpeciesGroups =
        [
            new GroupEntry { Name = "0", Position = [-20f, 10f, 0f] },
            new GroupEntry { Name = "3", Position = [20f, 10f, 0f] },
            new GroupEntry { Name = "Small", Position = [0f, 10f, 20f], Small = true, FishID = 1, Quota = 7, Zoom = 0.5f },
        ],
    };

    /// <summary>A root object of the scene being built, by name.</summary>
    public static SceneObject Root(Scene scene, string name) => scene.RootObjects.First(o => o.Name == name);

    /// <summary>The player fish's mouth point in the world.</summary>
    public Vector3 MouthPosition => Player.MouthObj!.Transform.Position;

    /// <summary>
    /// A bare wild fish with the parts the player's mouth looks for: root (tag "FishAI",
    /// <see cref="TheFishLib"/>) and a trigger volume two levels down, placed so the volume touches
    /// the mouth; no physics body, mouth or model, so it stays where it is put. One frame is stepped
    /// so the fish has started (its size stays 1), then its health is set to <paramref name="hp"/>.
    /// </summary>
    public TheFishLib AddWildFish(string name, Vector3 at, int hp = 50, float radius = 0.15f)
    {
        Host.Engine.Bind();
        var root = new SceneObject(name) { Tag = "FishAI" };
        root.Transform.Position = at;
        var fish = root.AddComponent<TheFishLib>();
        fish.InitZoom = 1f;
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var volume = new SceneObject("Volume");
        volume.Transform.SetParent(body.Transform, worldPositionStays: false);
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        Host.Step();
        fish.FishHP = hp;
        return fish;
    }

    /// <summary>
    /// A meat piece without a body: tag "IsFood" on the object with its volume and its
    /// <see cref="TheFishFoodData"/>. One frame is stepped so the piece has started and drawn its
    /// values; then its energy and health (500) are set and its volume is added, to be touched from
    /// the next physics step on.
    /// </summary>
    public TheFishFoodData AddFood(string name, Vector3 at, int energy = 10, float radius = 0.15f)
    {
        Host.Engine.Bind();
        var o = new SceneObject(name) { Tag = "IsFood" };
        o.Transform.Position = at;
        var food = o.AddComponent<TheFishFoodData>();
        Host.Step();
        food.EnergyVal = energy;
        food.HP = 500;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return food;
    }

    /// <summary>A point this far in front of the fish's mouth centre, where a small volume touches the mouth.</summary>
    public Vector3 InMouth(float ahead = 0.05f) => MouthPosition + Player.Transform.Forward * ahead;

    public void Dispose() => Host.Dispose();
}
