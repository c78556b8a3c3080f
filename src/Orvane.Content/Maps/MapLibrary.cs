using System.Globalization;
using Orvane.Engine;

namespace Orvane.Content.Maps;

/// <summary>
/// The five maps (maps/map1.json .. map5.json), read and checked together: a bad file stops the
/// start with one line naming the file and the field (a <see cref="ContentException"/>).
/// </summary>
public sealed class MapLibrary
{
    public static readonly string[] Habitats = ["sea", "river"];
    /// <summary>
    /// Matched exactly, case included, and also joined into the fault text, so a style added here
    /// is at once accepted and listed.
    /// </summary>
    public static readonly string[] Styles = ["seabed", "reef", "riverbed", "canyon"];
    public static readonly string[] Shapes = ["rock", "box", "pillar"];

    // Bounds a map must keep, so a damaged file stops the start instead of building a scene that crawls.
    public const int MaxObstacles = 200;
    /// <summary>The difficulties a player chooses from: 1 (简单) to 3.</summary>
    public const int MinDifficulty = 1, MaxDifficulty = 3;
    public const int MaxGroups = 64;
    /// <summary>Height of the relief, depth of a channel and water above the floor, in world units.</summary>
    public const float MaxRelief = 500f, MaxWaterDepth = 1000f, MaxBaseHeight = 1000f;
    /// <summary>Largest scattered rock radius or weed height, and wall thickness.</summary>
    public const float MaxScatterSize = 50f, MaxWallThickness = 100f;
    /// <summary>Largest coordinate of a point in any direction: beyond every map's walls, surface and floor.</summary>
    public const float MaxCoordinate = 2000f;

    readonly MapFile[] _maps;
    readonly string?[] _mods;
    // The file each map came from, to name it when a later mod's species break it.
    readonly ConfigFile[] _files;

    MapLibrary(MapFile[] maps, string?[] mods, ConfigFile[] files)
    {
        _maps = maps;
        _mods = mods;
        _files = files;
    }

    /// <summary>The maps shipped beside the binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    /// <summary>Map 1 to 5.</summary>
    public MapFile this[int map] => map is >= 1 and <= GameConfig.MapCount
        ? _maps[map - 1]
        : throw new ArgumentOutOfRangeException(nameof(map), map, "Maps are numbered 1 to 5.");

    /// <summary>The name of the mod whose map takes slot 1 to 5, or null when the slot holds the game's own.</summary>
    public string? ModOf(int map) => map is >= 1 and <= GameConfig.MapCount ? _mods[map - 1] : null;

    /// <summary>The engine's maps, loaded from <see cref="DefaultFolder"/> on first use unless the host set them.</summary>
    public static MapLibrary For(GameEngine engine) => engine.GetService<MapLibrary>() ?? Make(engine);

    // Apart from For, so its closure is only allocated when the maps are loaded.
    static MapLibrary Make(GameEngine engine) => engine.GetOrCreateService(() => Load(DefaultFolder, GameConfig.For(engine)));

    /// <exception cref="ContentException">A file is missing, unreadable or inconsistent (the first fault).</exception>
    public static MapLibrary Load(string folder, GameConfig config)
    {
        var faults = new ContentFaults();
        var maps = Load(folder, config, faults);
        faults.ThrowFirst();
        return maps!;
    }

    /// <summary>The game's five maps, every fault recorded; null when there was any.</summary>
    public static MapLibrary? Load(string folder, GameConfig config, ContentFaults faults)
    {
        int before = faults.All.Count;
        var maps = new MapFile[GameConfig.MapCount];
        var files = new ConfigFile[GameConfig.MapCount];
        for (int n = 1; n <= maps.Length; n++)
        {
            var (map, file) = ReadMap(folder, n, config, faults, confinedTo: null);
            maps[n - 1] = map!;
            files[n - 1] = file!;
        }
        return faults.All.Count > before ? null : new MapLibrary(maps, new string?[GameConfig.MapCount], files);
    }

    /// <summary>
    /// The maps with a mod's laid over <paramref name="under"/>: each mapN.json in <paramref name="folder"/>
    /// takes slot N. Every map is checked against <paramref name="config"/> (the mod's species may move the
    /// habitat lists the game's maps name); null, with the faults recorded, when any fails.
    /// </summary>
    public static MapLibrary? Compose(MapLibrary under, string mod, string folder, string confinedTo, GameConfig config, ContentFaults faults)
    {
        int before = faults.All.Count;
        var maps = (MapFile[])under._maps.Clone();
        var mods = (string?[])under._mods.Clone();
        var files = (ConfigFile[])under._files.Clone();
        for (int n = 1; n <= maps.Length; n++)
        {
            string name = FileName(n);
            if (File.Exists(Path.Combine(folder, name)) || Directory.Exists(Path.Combine(folder, name)))
            {
                var (map, file) = ReadMap(folder, n, config, faults, confinedTo);
                if (map is not null)
                {
                    maps[n - 1] = map;
                    mods[n - 1] = mod;
                    files[n - 1] = file!;
                }
            }
            else
            {
                // Named as the file the map came from, though the fault is the mod's species list.
                int slot = n;
                faults.Try(() => CheckAgainst(files[slot - 1], maps[slot - 1], slot, config));
            }
        }
        return faults.All.Count > before ? null : new MapLibrary(maps, mods, files);
    }

    static (MapFile? Map, ConfigFile? File) ReadMap(string folder, int n, GameConfig config, ContentFaults faults, string? confinedTo)
    {
        var file = faults.Try(() => ConfigFile.Open(folder, FileName(n), "maps", confinedTo));
        if (file?.Read<MapFile>(faults) is not { } map) return (null, file);
        return faults.Try(() => CheckAgainst(file, map, n, config)) ? (map, file) : (null, file);
    }

    /// <summary>
    /// Map 3 gives "map3.json"; the invariant culture keeps the name the same under any system
    /// language.
    /// </summary>
    public static string FileName(int map) => "map" + map.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>The rules between a map's fields, and between the map and the species it names (the fields' own are ContentRules').</summary>
    static void CheckAgainst(ConfigFile file, MapFile m, int n, GameConfig config)
    {
        if (m.Map != n) throw file.Fault(null, $"Map is {m.Map}; this file holds map {n}");
        string habitat = GameConfig.HabitatOfMap(n) == GameConfig.SeaHabitat ? "sea" : "river";
        if (m.Habitat != habitat) throw file.Fault(null, $"Habitat is '{m.Habitat}'; map {n} is a {habitat} map");

        var t = m.Terrain;
        if (m.SurfaceHeight <= t.Base + t.Relief) throw file.Fault(null, $"SurfaceHeight {m.SurfaceHeight} is not above the floor (Base + Relief = {t.Base + t.Relief})");
        if (m.SurfaceHeight - t.Base > MaxWaterDepth) throw file.Fault(null, $"SurfaceHeight {m.SurfaceHeight} is more than {MaxWaterDepth} above Terrain.Base {t.Base}");
        CheckScatter(file, "Rocks", m.Rocks);
        CheckScatter(file, "Weeds", m.Weeds);
        CheckScatter(file, "Accents", m.Accents);

        for (int i = 0; i < m.Obstacles.Count; i++)
        {
            var o = m.Obstacles[i];
            string entry = $"Obstacles[{i}] ({o.Name})";
            CheckPoint(file, entry, "Position", o.Position, m);
            if (o.Size.Any(s => s > t.Size)) throw file.Fault(entry, $"Size must not exceed the terrain's size {t.Size}");
            var looks = Scenery.ObstacleLooks.ByShape[o.Shape];
            if (o.Look.Length > 0 && !looks.Contains(o.Look)) throw file.Fault(entry, $"Look '{o.Look}' is not one of {string.Join(", ", looks)} (the looks of a {o.Shape})");
        }

        CheckPoint(file, null, "SpawnPoint", m.SpawnPoint, m);
        if (m.SpawnPoint[1] >= m.SurfaceHeight) throw file.Fault(null, "SpawnPoint is not under the water surface");
        var floor = new MapTerrain(m.Terrain);
        CheckAboveFloor(file, null, "SpawnPoint", m.SpawnPoint, floor);
        CheckGroups(file, m, config);
        foreach (var (g, i) in m.SpeciesGroups.Select((g, i) => (g, i)))
        {
            string entry = $"SpeciesGroups[{i}] ({g.Name})";
            // A group's fish spread around its point and find the water themselves; only a point under the
            // deepest floor of the map, or above the water, could never give a fish in the water.
            if (g.Position[1] >= m.SurfaceHeight) throw file.Fault(entry, "Position is not under the water surface");
            if (!(g.Position[1] > floor.Lowest))
                throw file.Fault(entry, string.Create(CultureInfo.InvariantCulture, $"Position lies under the whole floor (height {g.Position[1]:0.##}, the floor's lowest {floor.Lowest:0.##})"));
        }
    }

    /// <summary>A point where a fish appears must lie in the water, not under the floor (it would fall out of the world).</summary>
    static void CheckAboveFloor(ConfigFile file, string? entry, string key, float[] p, MapTerrain floor)
    {
        float height = floor.HeightAt(p[0], p[2]);
        if (!(p[1] > height))
            throw file.Fault(entry, string.Create(CultureInfo.InvariantCulture, $"{key} lies under the floor (height {p[1]:0.##}, the floor there at {height:0.##})"));
    }

    static void CheckGroups(ConfigFile file, MapFile m, GameConfig config)
    {
        int habitat = GameConfig.HabitatOfMap(m.Map);
        int speciesHere = config.Species.Count(s => s.FishType == habitat);
        // Which difficulties each name is already in the water on: a name appears once per difficulty.
        var names = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        for (int i = 0; i < m.SpeciesGroups.Count; i++)
        {
            var g = m.SpeciesGroups[i];
            string entry = $"SpeciesGroups[{i}] ({g.Name})";
            if (g.MinDifficulty > g.MaxDifficulty) throw file.Fault(entry, $"MinDifficulty {g.MinDifficulty} is above MaxDifficulty {g.MaxDifficulty}");
            var on = Enumerable.Range(g.MinDifficulty, g.MaxDifficulty - g.MinDifficulty + 1).ToList();
            if (!names.TryGetValue(g.Name, out var taken)) names[g.Name] = taken = new HashSet<int>();
            if (on.Any(taken.Contains)) throw file.Fault(entry, "duplicate Name (on a difficulty another group of that name is also on)");
            taken.UnionWith(on);
            CheckPoint(file, entry, "Position", g.Position, m);
            if (g.Small)
            {
                if (g.FishID >= config.Species.Count)
                    throw file.Fault(entry, $"FishID {g.FishID} is not a species id (0..{config.Species.Count - 1})");
                continue;
            }
            // A species group's name is its species' index in the map's habitat list.
            if (!int.TryParse(g.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= speciesHere)
                throw file.Fault(entry, $"Name must be an index 0..{speciesHere - 1} of the {(habitat == GameConfig.SeaHabitat ? "sea" : "river")} species (or the group must be Small)");
        }
    }

    static void CheckScatter(ConfigFile file, string key, ScatterEntry s)
    {
        if (s.Max < s.Min) throw file.Fault(null, $"{key} needs Min <= Max (Min {s.Min}, Max {s.Max})");
    }

    static void CheckPoint(ConfigFile file, string? entry, string key, float[] p, MapFile m)
    {
        float half = m.Terrain.Size / 2f;
        if (MathF.Abs(p[0]) > half || MathF.Abs(p[2]) > half) throw file.Fault(entry, $"{key} lies outside the map (x and z within ±{half})");
    }
}
