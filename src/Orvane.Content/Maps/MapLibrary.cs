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
    public static readonly string[] Styles = ["seabed", "reef", "riverbed", "canyon"];
    public static readonly string[] Shapes = ["rock", "box", "pillar"];

    // Bounds a map must keep, so a damaged file stops the start instead of building a scene that crawls.
    public const int MaxObstacles = 200;
    public const int MaxGroups = 64;
    /// <summary>Height of the relief, depth of a channel and water above the floor, in world units.</summary>
    public const float MaxRelief = 500f, MaxWaterDepth = 1000f, MaxBaseHeight = 1000f;
    /// <summary>Largest scattered rock radius or weed height, and wall thickness.</summary>
    public const float MaxScatterSize = 50f, MaxWallThickness = 100f;
    /// <summary>Largest coordinate of a point in any direction: beyond every map's walls, surface and floor.</summary>
    public const float MaxCoordinate = 2000f;

    readonly MapFile[] _maps;

    MapLibrary(MapFile[] maps) => _maps = maps;

    /// <summary>The maps shipped beside the binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "maps");

    /// <summary>Map 1 to 5.</summary>
    public MapFile this[int map] => map is >= 1 and <= GameConfig.MapCount
        ? _maps[map - 1]
        : throw new ArgumentOutOfRangeException(nameof(map), map, "Maps are numbered 1 to 5.");

    /// <summary>The engine's maps, loaded from <see cref="DefaultFolder"/> on first use unless the host set them.</summary>
    public static MapLibrary For(GameEngine engine) => engine.GetService<MapLibrary>() ?? Make(engine);

    // Apart from For, so its closure is only allocated when the maps are loaded.
    static MapLibrary Make(GameEngine engine) => engine.GetOrCreateService(() => Load(DefaultFolder, GameConfig.For(engine)));

    /// <exception cref="ContentException">A file is missing, unreadable or inconsistent.</exception>
    public static MapLibrary Load(string folder, GameConfig config)
    {
        var maps = new MapFile[GameConfig.MapCount];
        for (int n = 1; n <= maps.Length; n++)
        {
            var file = ConfigFile.Open(folder, FileName(n), "maps");
            var map = file.Read<MapFile>();
            Check(file, map, n, config);
            maps[n - 1] = map;
        }
        return new MapLibrary(maps);
    }

    public static string FileName(int map) => "map" + map.ToString(CultureInfo.InvariantCulture) + ".json";

    static void Check(ConfigFile file, MapFile m, int n, GameConfig config)
    {
        if (m.Map != n) throw file.Fault(null, $"Map is {m.Map}; this file holds map {n}");
        string habitat = GameConfig.HabitatOfMap(n) == GameConfig.SeaHabitat ? "sea" : "river";
        if (m.Habitat != habitat) throw file.Fault(null, $"Habitat is '{m.Habitat}'; map {n} is a {habitat} map");

        var t = m.Terrain;
        if (t.Size is < 100f or > 2000f) throw file.Fault(null, $"Terrain.Size {t.Size} is outside 100..2000");
        // Terrain collision stays coarse: every cell is two triangles in the physics tree.
        if (t.Cells is < 8 or > 64) throw file.Fault(null, $"Terrain.Cells {t.Cells} is outside 8..64");
        if (t.Relief < 0f || t.Frequency <= 0f) throw file.Fault(null, "Terrain.Relief must not be negative and Terrain.Frequency must be positive");
        if (t.Relief > MaxRelief) throw file.Fault(null, $"Terrain.Relief {t.Relief} is above {MaxRelief}");
        if (MathF.Abs(t.Base) > MaxBaseHeight) throw file.Fault(null, $"Terrain.Base {t.Base} is outside ±{MaxBaseHeight}");
        if (!Styles.Contains(t.Style)) throw file.Fault(null, $"Terrain.Style '{t.Style}' is not one of {string.Join(", ", Styles)}");
        if (t.ChannelDepth < 0f || t.ChannelWidth <= 0f) throw file.Fault(null, "Terrain.ChannelDepth must not be negative and Terrain.ChannelWidth must be positive");
        if (t.ChannelDepth > MaxRelief) throw file.Fault(null, $"Terrain.ChannelDepth {t.ChannelDepth} is above {MaxRelief}");
        if (m.SurfaceHeight <= t.Base + t.Relief) throw file.Fault(null, $"SurfaceHeight {m.SurfaceHeight} is not above the floor (Base + Relief = {t.Base + t.Relief})");
        if (m.SurfaceHeight - t.Base > MaxWaterDepth) throw file.Fault(null, $"SurfaceHeight {m.SurfaceHeight} is more than {MaxWaterDepth} above Terrain.Base {t.Base}");
        if (m.FogDensity is < 0f or > 0.2f) throw file.Fault(null, $"FogDensity {m.FogDensity} is outside 0..0.2");

        CheckPalette(file, m.Palette);
        CheckScatter(file, "Rocks", m.Rocks);
        CheckScatter(file, "Weeds", m.Weeds);
        CheckScatter(file, "Accents", m.Accents);
        if (m.Walls.Thickness <= 0f || m.Walls.Thickness > MaxWallThickness) throw file.Fault(null, $"Walls.Thickness {m.Walls.Thickness} is outside 0..{MaxWallThickness}");

        if (m.Obstacles.Count > MaxObstacles) throw file.Fault(null, $"Obstacles holds {m.Obstacles.Count} entries; at most {MaxObstacles}");
        for (int i = 0; i < m.Obstacles.Count; i++)
        {
            var o = m.Obstacles[i];
            string entry = $"Obstacles[{i}] ({o.Name})";
            if (o.Name.Length == 0) throw file.Fault($"Obstacles[{i}]", "Name is empty");
            if (!Shapes.Contains(o.Shape)) throw file.Fault(entry, $"Shape '{o.Shape}' is not one of {string.Join(", ", Shapes)}");
            CheckPoint(file, entry, "Position", o.Position, m);
            if (o.Size.Length != 3 || o.Size.Any(s => !(s > 0f))) throw file.Fault(entry, "Size must be three positive numbers");
            if (o.Size.Any(s => s > t.Size)) throw file.Fault(entry, $"Size must not exceed the terrain's size {t.Size}");
            if (o.Color.Length > 0 && !ContentColor.TryParse(o.Color, out _)) throw file.Fault(entry, $"Color '{o.Color}' is not a colour #RRGGBB");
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
        ContentRanges.Check(file, null, m);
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
        if (m.SpeciesGroups.Count == 0) throw file.Fault(null, "SpeciesGroups is empty; a map needs wild fish");
        if (m.SpeciesGroups.Count > MaxGroups) throw file.Fault(null, $"SpeciesGroups holds {m.SpeciesGroups.Count} groups; at most {MaxGroups}");
        int habitat = GameConfig.HabitatOfMap(m.Map);
        int speciesHere = config.Species.Count(s => s.FishType == habitat);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < m.SpeciesGroups.Count; i++)
        {
            var g = m.SpeciesGroups[i];
            string entry = $"SpeciesGroups[{i}] ({g.Name})";
            if (g.Name.Length == 0) throw file.Fault($"SpeciesGroups[{i}]", "Name is empty");
            if (!names.Add(g.Name)) throw file.Fault(entry, "duplicate Name");
            CheckPoint(file, entry, "Position", g.Position, m);
            if (g.Level is < 1 or > GameConfig.LevelCeiling || g.Quota is < 0 or > GameConfig.MaxQuota)
                throw file.Fault(entry, $"Level must be 1..{GameConfig.LevelCeiling} and Quota 0..{GameConfig.MaxQuota} (Level {g.Level}, Quota {g.Quota})");
            if (g.Prefill < 0) throw file.Fault(entry, "Prefill must not be negative");
            if (g.Small)
            {
                if (g.FishID < 0 || g.FishID >= config.Species.Count)
                    throw file.Fault(entry, $"FishID {g.FishID} is not a species id (0..{config.Species.Count - 1})");
                if (!(g.Zoom > 0f)) throw file.Fault(entry, "Zoom must be positive");
                if (!(g.WTime > 0f)) throw file.Fault(entry, "WTime must be positive");
                continue;
            }
            // A species group's name is its species' index in the map's habitat list.
            if (!int.TryParse(g.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= speciesHere)
                throw file.Fault(entry, $"Name must be an index 0..{speciesHere - 1} of the {(habitat == GameConfig.SeaHabitat ? "sea" : "river")} species (or the group must be Small)");
        }
    }

    static void CheckPalette(ConfigFile file, PaletteEntry p)
    {
        foreach (var f in typeof(PaletteEntry).GetFields())
        {
            var text = (string)f.GetValue(p)!;
            if (!ContentColor.TryParse(text, out _)) throw file.Fault(null, $"Palette.{f.Name} '{text}' is not a colour #RRGGBB");
        }
    }

    static void CheckScatter(ConfigFile file, string key, ScatterEntry s)
    {
        if (s.Count is < 0 or > 400) throw file.Fault(null, $"{key}.Count {s.Count} is outside 0..400");
        if (!(s.Min > 0f) || s.Max < s.Min || s.Max > MaxScatterSize) throw file.Fault(null, $"{key} needs 0 < Min <= Max <= {MaxScatterSize} (Min {s.Min}, Max {s.Max})");
    }

    static void CheckPoint(ConfigFile file, string? entry, string key, float[] p, MapFile m)
    {
        if (p.Length != 3) throw file.Fault(entry, $"{key} must be [x, y, z]");
        float half = m.Terrain.Size / 2f;
        if (MathF.Abs(p[0]) > half || MathF.Abs(p[2]) > half) throw file.Fault(entry, $"{key} lies outside the map (x and z within ±{half})");
    }
}
