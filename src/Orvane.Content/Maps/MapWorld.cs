using System.Numerics;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;
using Orvane.Game.WildFish;

namespace Orvane.Content.Maps;

/// <summary>
/// The world of a map scene: light and fog, the floor (a fine drawn grid over a coarse collision
/// grid), rocks, weed and accents (each kind one drawn mesh), placed obstacles, the solid walls with
/// the removal volumes behind them, the water surface with its "WaterCube" volume, the spawn point
/// and the species groups.
/// </summary>
public static class MapWorld
{
    /// <summary>
    /// Tag of the solid things: floor, rocks, placed obstacles, walls and the lid over the water.
    /// The trigger volumes carry other tags, so the two kinds can be told apart.
    /// </summary>
    public const string Obstacle = "IsObstacles";

    /// <summary>Layer of the solid scenery (floor, rocks, placed obstacles, walls): what the play camera keeps in front of and above.</summary>
    public const int SceneryLayer = 9;

    /// <summary>Builds everything of <paramref name="map"/> but the cameras, the HUD and the hub; returns the spawn point.</summary>
    public static SceneObject Build(MapFile map, Scenery.MapLook? look = null, int seed = 1, int difficulty = 1)
        => Build(map, GameConfig.For(GameEngine.Current), look, seed, difficulty);

    /// <summary>
    /// As above with the configuration given. With a <paramref name="look"/> the map is dressed by the scenery
    /// (fog, sun and caustics, the reflecting water, swaying weed, drifting specks, schools, a beacon where it
    /// fits) instead of its plain look and weed. Without <paramref name="groups"/> no wild fish come (a view of the world alone).
    /// </summary>
    /// <param name="difficulty">The difficulty chosen (1..3): only the species groups that are in the water on it are built.</param>
    public static SceneObject Build(MapFile map, GameConfig config, Scenery.MapLook? look = null, int seed = 1, int difficulty = 1, bool groups = true)
    {
        var built = new Built();
        foreach (var _ in Stages(map, config, look, seed, built, difficulty, groups)) { }
        return built.Spawn!;
    }

    /// <summary>What <see cref="Stages"/> leaves for the scene around the world: the spawn point, once the last stage ran.</summary>
    public sealed class Built
    {
        public SceneObject? Spawn;
    }

    /// <summary>The same as <see cref="Build"/> in stages (each about as long as the next), yielding how far it is after each.</summary>
    public static IEnumerable<float> Stages(MapFile map, GameConfig config, Scenery.MapLook? look, int seed, Built built, int difficulty = 1, bool groups = true)
    {
        var terrain = new MapTerrain(map.Terrain);
        var palette = new MapPalette(map.Palette);
        if (look is null) BuildLook(map, palette);
        BuildFloor(map, terrain, palette, look, seed);
        yield return 0.2f;
        // With a look the rocks and the reef share one mesh per chunk of the map.
        var reef = new Scenery.ChunkedMerge(new Vector2(-terrain.Half), new Vector2(terrain.Half));
        var rocks = BuildRocks(map, terrain, palette, look, reef);
        yield return 0.35f;
        if (look is null) BuildWeeds(map, terrain, palette);
        if (look is null) BuildAccents(map, terrain, palette);
        else BuildReef(map, terrain, palette, rocks, reef);
        for (int i = 0; i < map.Obstacles.Count; i++) BuildObstacle(map.Obstacles[i], palette, look, map.Map * 100 + i);
        BuildWalls(map, terrain, palette);
        yield return 0.5f;
        BuildWater(map, palette, plainSurface: look is null);
        if (look is not null)
        {
            var area = new Scenery.MapArea(new Vector2(-terrain.Half, -terrain.Half), new Vector2(terrain.Half, terrain.Half),
                map.SurfaceHeight, terrain.HeightAt, seed);
            Scenery.MapDecor.Dress(look, area, terrain.Lowest,
                Scenery.DecorParts.Look | Scenery.DecorParts.Water | Scenery.DecorParts.Weed | Scenery.DecorParts.Motes
                | Scenery.DecorParts.Schools | Scenery.DecorParts.Beacon);
        }
        yield return 0.7f;
        if (groups) BuildGroups(map, config, difficulty);
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = Point(map.SpawnPoint);
        built.Spawn = spawn;
    }

    /// <summary>
    /// Reads positions and sizes alike. The array needs at least three numbers, else the indexing
    /// throws; further ones are ignored.
    /// </summary>
    public static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);

    /// <summary>
    /// Shades are made by multiplying a whole colour by a brightness; setting alpha to 1 afterwards
    /// keeps that factor from ending up as transparency.
    /// </summary>
    static Color Opaque(Color c) => c with { A = 1f };

    static void BuildLook(MapFile map, MapPalette palette)
    {
        var look = new SceneObject("Look").AddComponent<RenderSettings>();
        look.FogColor = palette.Fog;
        look.FogDeepColor = palette.FogDeep;
        look.FogDensity = map.FogDensity;
        // The same as the surface height minus terrain.Lowest: with the surface at 40, base 0 and
        // relief 6 the range is 46.
        look.FogDepthRange = map.SurfaceHeight - map.Terrain.Base + map.Terrain.Relief;
        look.SurfaceHeight = map.SurfaceHeight;
        look.AmbientColor = palette.Ambient;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(58f, 25f, 0f);
        sun.AddComponent<Light>().Color = palette.Sun;
    }

    static void BuildFloor(MapFile map, MapTerrain terrain, MapPalette palette, Scenery.MapLook? look, int seed)
    {
        var heights = terrain.GridHeights();
        int n = terrain.GridSamples;
        var mesh = MeshBuilder.Heightfield(n, n, terrain.GridCell, (i, j) => heights[i, j], name: "Floor");
        var corner = new Vector3(-terrain.Half, 0f, -terrain.Half);
        Material material;
        if (look is null)
        {
            PaintFloor(mesh, terrain, palette);
            material = new Material("Floor");
        }
        else
        {
            Scenery.Seabed.Paint(mesh, corner, terrain.Lowest, terrain.Highest, new Scenery.BedColours(palette.Low, palette.High, palette.Rock),
                look, terrain.HeightAt, seed);
            material = Scenery.Seabed.Material(look);
        }

        var cliffs = look is null ? null : Scenery.Seabed.SplitCliffs(mesh, corner);
        var floor = new SceneObject("Floor") { Tag = Obstacle, Layer = SceneryLayer };
        floor.Transform.Position = corner;
        floor.AddComponent<MeshRenderer>().Set(mesh, material);
        if (cliffs is not null)
        {
            var faces = new SceneObject("Cliffs") { Layer = SceneryLayer };
            faces.Transform.SetParent(floor.Transform, false);
            faces.AddComponent<MeshRenderer>().Set(cliffs, Scenery.Seabed.CliffMaterial());
        }
        var ground = floor.AddComponent<HeightfieldCollider>();
        ground.Heights = heights;
        ground.CellSize = terrain.GridCell;
    }

    /// <summary>Low to high colour by height, broken up by a patchy noise so the floor never reads as one fill.</summary>
    static void PaintFloor(Mesh mesh, MapTerrain terrain, MapPalette palette)
    {
        // One colour per vertex, in the order of mesh.Positions.
        var colors = new Color32[mesh.Positions.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var p = mesh.Positions[i];
            float t = Mathf.InverseLerp(terrain.Lowest, terrain.Highest, p.Y);
            float patch = Perlin.Noise(p.X * 0.05f + 3f, p.Z * 0.05f + 8f);
            // At a patch value of 0.5 the high colour is reached at about t = 0.77. The patch then
            // shifts the blend: t = 0.5 gives 0.65 at patch 0.5, but 0.45 at 0.1 and 0.85 at 0.9.
            // Clamping keeps the blend between the two colours.
            var c = Color.Lerp(palette.Low, palette.High, Mathf.Clamp01(t * 1.3f + (patch - 0.5f) * 0.5f));
            // A second noise, six times finer, varies the brightness between 0.85 and 1.15 for
            // noise from 0 to 1.
            colors[i] = Opaque(c * (0.85f + 0.3f * Perlin.Noise(p.X * 0.3f, p.Z * 0.3f)));
        }
        mesh.Colors = colors;
    }

    /// <summary>The scattered rocks, each with its sphere collider; returns where they lie and their radii.</summary>
    static List<(Vector3 At, float Radius)> BuildRocks(MapFile map, MapTerrain terrain, MapPalette palette, Scenery.MapLook? look, Scenery.ChunkedMerge field)
    {
        var placed = new List<(Vector3, float)>();
        var s = map.Rocks;
        if (s.Count == 0) return placed;
        var random = new GameRandom(s.Seed);
        var merge = new MeshMerge();
        var parent = new SceneObject("Rocks");
        var unit = MeshBuilder.Sphere(1f, Color.White, 10, 7, "Rock");
        var spawn = Point(map.SpawnPoint);
        for (int k = 0; k < s.Count; k++)
        {
            float x = random.Float(-terrain.Half + 20f, terrain.Half - 20f), z = random.Float(-terrain.Half + 20f, terrain.Half - 20f);
            float r = random.Float(s.Min, s.Max);
            var at = new Vector3(x, terrain.HeightAt(x, z) - 0.3f * r, z);
            if (Vector2.Distance(new Vector2(x, z), new Vector2(spawn.X, spawn.Z)) < r + 25f) continue; // keep the start clear
            // Four draws per rock whatever the look, so the rocks (and their colliders) lie where they always have.
            float tone = random.Value, tilt = random.Float(-20f, 20f), yaw = random.Float(0f, 360f), squash = random.Float(0.7f, 1f);
            if (look is null)
            {
                var shade = Opaque(palette.Rock * (0.8f + 0.4f * tone));
                merge.Add(unit, at, Quat.Euler(tilt, yaw, 0f), new Vector3(r, r * squash, r), shade);
            }
            else
            {
                var kind = look.RockKinds[k % look.RockKinds.Count];
                var colours = new Scenery.RockColours(Opaque(Color.Lerp(palette.Rock, palette.Low, 0.25f * tone) * (0.85f + 0.3f * tone)), palette.Low, look.RockGrowth);
                // 80 faces under 6 units, 320 above: every rock's vertices are drawn each frame its chunk is in view.
                var mesh = Scenery.RockShapes.Make(kind, r, colours, s.Seed * 1000 + k, r >= 6f ? 2 : 1);
                // Upright (a tilted shape would leave its sphere), turned, a little lower than round.
                field.Add(mesh, Matrix4x4.CreateScale(1f, 0.9f + 0.1f * squash, 1f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at));
            }
            var rock = new SceneObject($"Rock{k}") { Tag = Obstacle, Layer = SceneryLayer };
            rock.Transform.SetParent(parent.Transform);
            rock.Transform.Position = at;
            rock.AddComponent<SphereCollider>().Radius = r;
            placed.Add((at, r));
        }
        if (look is null) parent.AddComponent<MeshRenderer>().Set(merge.ToMesh("Rocks"), new Material("Rocks"));
        return placed;
    }

    static void BuildWeeds(MapFile map, MapTerrain terrain, MapPalette palette)
    {
        var s = map.Weeds;
        if (s.Count == 0) return;
        var random = new GameRandom(s.Seed);
        bool river = map.Habitat == "river";
        // One unit tall, so the Y scale of a strand is its length, and its thickness stays the
        // same at any length.
        var strand = MeshBuilder.Cylinder(river ? 0.25f : 0.45f, 0.08f, 1f, Color.White, 5, "Strand");
        var blade = MeshBuilder.Sphere(1f, Color.White, 6, 4, "Blade");
        var merge = new MeshMerge();
        for (int k = 0; k < s.Count; k++)
        {
            float x = random.Float(-terrain.Half + 10f, terrain.Half - 10f), z = random.Float(-terrain.Half + 10f, terrain.Half - 10f);
            float h = random.Float(s.Min, s.Max);
            // The foot goes half a unit into the floor, so a leaning strand on a slope shows no
            // gap beneath it.
            var foot = new Vector3(x, terrain.HeightAt(x, z) - 0.5f, z);
            var lean = Quat.Euler(random.Float(-9f, 9f), random.Float(0f, 360f), random.Float(-9f, 9f));
            var shade = Opaque(palette.Weed * (0.75f + 0.5f * random.Value));
            merge.Add(strand, foot, lean, new Vector3(1f, h, 1f), shade);
            if (river) continue;
            // Kelp leaves along the strand.
            for (float along = 0.3f; along < 0.95f; along += 0.22f)
            {
                // The loop stops before 0.95, which gives three leaves, at 0.3, 0.52 and 0.74 of
                // the length. Turning the offset by the lean keeps them on the tilted strand.
                var at = foot + Vector3.Transform(new Vector3(0f, h * along, 0f), lean);
                // The factor 400 turns the leaves to 120, 208 and 296 degrees, so they don't stack
                // on one side.
                merge.Add(blade, at, lean * Quat.Euler(0f, along * 400f, 35f), new Vector3(1.6f, 0.12f, 0.6f), shade);
            }
        }
        new SceneObject("Weeds").AddComponent<MeshRenderer>().Set(merge.ToMesh("Weeds"), new Material("Weeds") { DoubleSided = true });
    }

    /// <summary>Coral clusters on sea maps, pebble beds on rivers: colour, no collision.</summary>
    static void BuildAccents(MapFile map, MapTerrain terrain, MapPalette palette)
    {
        var s = map.Accents;
        if (s.Count == 0) return;
        var random = new GameRandom(s.Seed);
        bool river = map.Habitat == "river";
        var ball = MeshBuilder.Sphere(1f, Color.White, 8, 6, "Accent");
        var spike = MeshBuilder.Cone(1f, 1f, Color.White, 6, "Spike");
        var merge = new MeshMerge();
        for (int k = 0; k < s.Count; k++)
        {
            float x = random.Float(-terrain.Half + 15f, terrain.Half - 15f), z = random.Float(-terrain.Half + 15f, terrain.Half - 15f);
            float r = random.Float(s.Min, s.Max);
            // One colour for the whole cluster, mixed toward the rock colour by up to 60 percent
            // on rivers and 35 percent elsewhere.
            var hue = Opaque(Color.Lerp(palette.Accent, palette.Rock, random.Float(0f, river ? 0.6f : 0.35f)) * (0.8f + 0.4f * random.Value));
            for (int part = 0; part < 4; part++)
            {
                // Each of the four parts samples the floor at its own point, so a cluster on a
                // slope follows it.
                float px = x + random.Float(-r, r), pz = z + random.Float(-r, r);
                var foot = new Vector3(px, terrain.HeightAt(px, pz), pz);
                float size = r * random.Float(0.35f, 0.7f);
                // River parts are flattened balls centred on the floor, hence half buried.
                // Otherwise parts 0 and 2 are tilted spikes and 1 and 3 are balls, raised by 0.5
                // of their size but 0.8 in radius, so they still reach into the floor.
                if (river) merge.Add(ball, foot, Quat.Euler(0f, random.Float(0f, 360f), 0f), new Vector3(size, size * 0.45f, size * 0.8f), hue);
                else if (part % 2 == 0) merge.Add(spike, foot, Quat.Euler(random.Float(-15f, 15f), 0f, random.Float(-15f, 15f)), new Vector3(size * 0.4f, size * 2f, size * 0.4f), hue);
                else merge.Add(ball, foot + new Vector3(0f, size * 0.5f, 0f), Quaternion.Identity, new Vector3(size * 0.8f), hue);
            }
        }
        new SceneObject("Accents").AddComponent<MeshRenderer>().Set(merge.ToMesh("Accents"), new Material("Accents"));
    }

    /// <summary>With a look: the accent clusters as coral (sea) or pebble beds (river), and coral at the foot of some rocks, drawn with the rocks.</summary>
    static void BuildReef(MapFile map, MapTerrain terrain, MapPalette palette, List<(Vector3 At, float Radius)> rocks, Scenery.ChunkedMerge field)
    {
        var s = map.Accents;
        var area = new Scenery.MapArea(new Vector2(-terrain.Half), new Vector2(terrain.Half), map.SurfaceHeight, terrain.HeightAt, s.Seed);
        Scenery.Reef.Add(field, area, s.Count, s.Min, s.Max, palette.Accent, map.Habitat == "river", rocks);
        Scenery.Reef.Build(field, new SceneObject("Accents").Transform);
    }

    /// <summary>A placed solid: its collider as its entry gives it; with a look, drawn as its entry's look says (else a plain shape).</summary>
    static void BuildObstacle(ObstacleEntry o, MapPalette palette, Scenery.MapLook? look, int seed)
    {
        var colour = o.Color.Length > 0 ? ContentColor.Parse(o.Color) : palette.Rock;
        var material = new Material(o.Name) { Color = colour };
        var obj = new SceneObject(o.Name) { Tag = Obstacle, Layer = SceneryLayer };
        obj.Transform.Position = Point(o.Position);
        obj.Transform.Rotation = Quat.Euler(0f, o.Yaw, 0f);
        var size = Point(o.Size);
        if (look is not null)
        {
            var colours = new Scenery.ObstacleColours(Opaque(colour), palette.Low, look.RockGrowth.A > 0f ? look.RockGrowth : palette.Weed, palette.Accent);
            obj.AddComponent<MeshRenderer>().Set(Scenery.ObstacleLooks.Make(o.Shape, o.Look, size, colours, seed), new Material(o.Name));
        }
        switch (o.Shape)
        {
            case "rock":
                if (look is null) obj.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(size.X, Color.White, 12, 8, o.Name), material);
                obj.AddComponent<SphereCollider>().Radius = size.X;
                break;
            case "box":
                if (look is null) obj.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(size, Color.White, o.Name), material);
                obj.AddComponent<BoxCollider>().Size = size;
                break;
            default: // pillar: stands on its position, Size = (diameter, height, -)
                if (look is null) obj.AddComponent<MeshRenderer>().Set(MeshBuilder.Cylinder(size.X / 2f, size.X * 0.35f, size.Y, Color.White, 10, o.Name), material);
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = size.X / 2f;
                capsule.Height = size.Y;
                capsule.Center = new Vector3(0f, size.Y / 2f, 0f);
                break;
        }
    }

    static void BuildWalls(MapFile map, MapTerrain terrain, MapPalette palette)
    {
        float half = terrain.Half, thick = map.Walls.Thickness;
        float bottom = terrain.Lowest - 10f, top = map.SurfaceHeight + 20f;
        float height = top - bottom, midY = (top + bottom) / 2f, span = terrain.Size + 2f * thick;
        var material = new Material("Wall") { Color = palette.Wall };
        var walls = new SceneObject("Walls");
        (string, Vector3, Vector3)[] sides =
        [
            ("North", new(0f, midY, half + thick / 2f), new(span, height, thick)),
            ("South", new(0f, midY, -half - thick / 2f), new(span, height, thick)),
            ("East", new(half + thick / 2f, midY, 0f), new(thick, height, span)),
            ("West", new(-half - thick / 2f, midY, 0f), new(thick, height, span)),
        ];
        foreach (var (name, at, size) in sides)
        {
            var wall = new SceneObject("Wall" + name) { Tag = Obstacle, Layer = SceneryLayer };
            wall.Transform.SetParent(walls.Transform);
            wall.Transform.Position = at;
            wall.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(size, Color.White, "Wall" + name), material);
            wall.AddComponent<BoxCollider>().Size = size;

            // Behind each wall: a fish that gets through is removed.
            var outward = Vector3.Normalize(at with { Y = 0f });
            var edge = new SceneObject("FishWall") { Tag = "FishWall" };
            edge.Transform.SetParent(walls.Transform);
            edge.Transform.Position = at + outward * (thick / 2f + 4f);
            var volume = edge.AddComponent<BoxCollider>();
            volume.Size = size + new Vector3(2f, 0f, 2f);
            volume.IsTrigger = true;
        }
    }

    static void BuildWater(MapFile map, MapPalette palette, bool plainSurface)
    {
        float size = map.Terrain.Size;
        // Only the visible sheet is optional; the volume and the lid below are needed with either
        // look.
        if (plainSurface)
        {
            var surface = new SceneObject("WaterSurface");
            surface.Transform.Position = new Vector3(0f, map.SurfaceHeight, 0f);
            var material = new Material("Water") { Color = palette.Water.WithAlpha(0.6f), Transparent = true, DoubleSided = true, Shader = ShaderKind.UnlitFogged };
            surface.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(size, size, 8, 8, Color.White, "WaterSurface"), material);
        }

        // The player matches the name, wild fish the tag.
        var cube = new SceneObject(OrvanePlayerController.WaterCubeName) { Tag = OrvanePlayerController.WaterCubeName };
        // Four units tall and centred two above the surface, so the volume starts exactly at the
        // water line: surface 40 gives 40 to 44.
        cube.Transform.Position = new Vector3(0f, map.SurfaceHeight + 2f, 0f);
        var volume = cube.AddComponent<BoxCollider>();
        volume.Size = new Vector3(size, 4f, size);
        volume.IsTrigger = true;

        // An unseen lid on top of the surface volume: wild fish sense only solids, so without it a fish
        // heading up would swim on out of the water; with it their ray turns them back down.
        var lid = new SceneObject("SurfaceLid") { Tag = Obstacle };
        // Two units thick, with its underside flush with the volume's top: 44 to 46 for a surface
        // at 40.
        lid.Transform.Position = new Vector3(0f, map.SurfaceHeight + 4f + 1f, 0f);
        lid.AddComponent<BoxCollider>().Size = new Vector3(size, 2f, size);
    }

    /// <summary>
    /// The species groups of the chosen difficulty with their models: a species group copies the model of the
    /// species its name indexes in the map's habitat list, a small-fish group the small model of its own species id.
    /// </summary>
    static void BuildGroups(MapFile map, GameConfig config, int difficulty)
    {
        var parent = new SceneObject("SpeciesGroups");
        var models = config.WildModels;
        var habitat = Enumerable.Range(0, config.Species.Count).Where(id => config.Species[id].FishType == GameConfig.HabitatOfMap(map.Map)).ToList();
        foreach (var g in map.SpeciesGroups)
        {
            if (!g.SwimsOn(difficulty)) continue;
            var o = new SceneObject(g.Name);
            o.Transform.SetParent(parent.Transform);
            o.Transform.Position = Point(g.Position);
            var group = o.AddComponent<OrvaneFishManager>();
            group.FishLevel = g.Level;
            group.LevelFollowPlayer = g.FollowPlayer;
            group.isSmall = g.Small;
            group.NeedFishTotal = g.Quota;
            if (g.Prefill > 0) o.AddComponent<GroupPrefill>().Count = g.Prefill;
            if (g.Small)
            {
                group.FishID = g.FishID;
                group.ZoomVal = g.Zoom;
                group.WTime = g.WTime;
                if (g.FishID >= 0 && g.FishID < models.Count) group.AIFishObj = models.Small(g.FishID);
                continue;
            }
            // A name that is no index of the habitat is the map's fault; the hub reports the group and skips it.
            if (int.TryParse(g.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) && index < habitat.Count)
                group.AIFishObj = models.Species(habitat[index]);
        }
    }
}

/// <summary>A map's palette as colours.</summary>
public sealed class MapPalette
{
    /// <summary>
    /// Parses every colour up front, so all the entry's texts are read even when a scenery look
    /// leaves some unused.
    /// </summary>
    public MapPalette(PaletteEntry p)
    {
        Low = ContentColor.Parse(p.Low);
        High = ContentColor.Parse(p.High);
        Rock = ContentColor.Parse(p.Rock);
        Weed = ContentColor.Parse(p.Weed);
        Accent = ContentColor.Parse(p.Accent);
        Wall = ContentColor.Parse(p.Wall);
        Water = ContentColor.Parse(p.Water);
        Fog = ContentColor.Parse(p.Fog);
        FogDeep = ContentColor.Parse(p.FogDeep);
        Ambient = ContentColor.Parse(p.Ambient);
        Sun = ContentColor.Parse(p.Sun);
    }

    public Color Low { get; }
    public Color High { get; }
    /// <summary>
    /// Also the fallback for obstacles without a colour, and the tone accents are mixed toward.
    /// </summary>
    public Color Rock { get; }
    public Color Weed { get; }
    public Color Accent { get; }
    public Color Wall { get; }
    /// <summary>
    /// MapWorld reads this and the four colours after it only when it builds the plain look.
    /// </summary>
    public Color Water { get; }
    public Color Fog { get; }
    public Color FogDeep { get; }
    public Color Ambient { get; }
    public Color Sun { get; }
}
