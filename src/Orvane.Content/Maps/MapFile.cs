namespace Orvane.Content.Maps;

// The shape of maps/mapN.json. Plain records read by field name; unknown keys are refused at load.
// Distances in world units, angles in degrees, colours "#RRGGBB", points [x, y, z] with y up.

/// <summary>One map: its terrain, water, look, scenery, spawn point and species groups.</summary>
public sealed class MapFile
{
    /// <summary>Map number 1 to 5, also its scene's build index.</summary>
    public int Map;
    /// <summary>"sea" (maps 1, 3, 5) or "river" (maps 2, 4).</summary>
    public string Habitat = "sea";
    public TerrainEntry Terrain = new();
    /// <summary>Height of the water surface; the "WaterCube" volume lies there.</summary>
    public float SurfaceHeight = 60f;
    public PaletteEntry Palette = new();
    /// <summary>Exponential fog density per unit.</summary>
    public float FogDensity = 0.012f;
    public ScatterEntry Rocks = new();
    public ScatterEntry Weeds = new();
    /// <summary>Coral clusters (sea) or pebble beds (river), in the accent colour.</summary>
    public ScatterEntry Accents = new();
    public List<ObstacleEntry> Obstacles = new();
    public WallsEntry Walls = new();
    /// <summary>Where the fish enters play; it faces +z, into the map.</summary>
    public float[] SpawnPoint = { 0f, 20f, -150f };
    public List<GroupEntry> SpeciesGroups = new();
}

public sealed class TerrainEntry
{
    public int Seed = 1;
    /// <summary>Edge length of the square map, centred on the origin.</summary>
    public float Size = 480f;
    /// <summary>Collision cells along each edge (the drawn grid is twice as fine).</summary>
    public int Cells = 48;
    /// <summary>Mean floor height.</summary>
    public float Base;
    /// <summary>Height of the rolling relief above and below the mean.</summary>
    public float Relief = 8f;
    /// <summary>Features per map width of the relief noise.</summary>
    public float Frequency = 4f;
    /// <summary>"seabed", "reef", "riverbed" or "canyon".</summary>
    public string Style = "seabed";
    /// <summary>Riverbed and canyon: depth of the winding channel below the banks.</summary>
    public float ChannelDepth;
    /// <summary>Riverbed and canyon: half-width of the channel.</summary>
    public float ChannelWidth = 60f;
}

public sealed class PaletteEntry
{
    /// <summary>Floor colour at the bottom of the relief and at its top.</summary>
    public string Low = "#c8b27a";
    public string High = "#6f8f4e";
    public string Rock = "#8a8079";
    public string Weed = "#3f7a3a";
    public string Accent = "#e07050";
    public string Wall = "#4a5660";
    public string Water = "#3a8fb0";
    public string Fog = "#0e4a66";
    public string FogDeep = "#03141f";
    public string Ambient = "#5a7080";
    public string Sun = "#fff2d8";
}

/// <summary>Things scattered over the floor by a seeded draw.</summary>
public sealed class ScatterEntry
{
    public int Seed = 1;
    public int Count;
    /// <summary>Size range: radius for rocks and accents, height for weeds.</summary>
    public float Min = 2f;
    public float Max = 6f;
}

/// <summary>A placed solid: "rock" (sphere, Size[0] its radius), "box" or "pillar" (Size its extents).</summary>
public sealed class ObstacleEntry
{
    public string Name = "";
    public string Shape = "rock";
    public float[] Position = { 0f, 0f, 0f };
    public float[] Size = { 4f, 4f, 4f };
    public float Yaw;
    /// <summary>Empty: the palette's rock colour.</summary>
    public string Color = "";
    /// <summary>What the solid looks like, one of its shape's looks (rock: "rock", "stone", "anchor"; box: "block", "arch",
    /// "log", "hull", "deck", "bow"; pillar: "column", "coral", "spire", "mast"); empty: the shape's first.</summary>
    public string Look = "";
}

/// <summary>The solid walls around the map, with the removal volumes ("FishWall") just outside them.</summary>
public sealed class WallsEntry
{
    public float Thickness = 6f;
}

/// <summary>
/// A group of wild fish. A species group is named by its species' index in the map's habitat list
/// (its configuration comes from the species list); a small-fish group ("Small": true) may be named
/// freely and names its species by <see cref="FishID"/>, a position in the whole species list.
/// </summary>
public sealed class GroupEntry
{
    public string Name = "";
    public float[] Position = { 0f, 10f, 0f };
    public int Level = 1;
    /// <summary>Fish kept alive; a species group takes the species' own quota instead.</summary>
    public int Quota = 5;
    public bool Small;
    public int FishID;
    /// <summary>Small-fish groups: scale of their fish.</summary>
    public float Zoom = 1f;
    /// <summary>Small-fish groups: seconds between two population checks (a species group takes its species' own).</summary>
    public float WTime = 5f;
    public bool FollowPlayer;
    /// <summary>Fish already swimming around the group when play begins (at most its quota); the rest come one per check.</summary>
    public int Prefill;
    /// <summary>
    /// The group is in the water on the difficulties (1 简单 to 3 困难) from <see cref="MinDifficulty"/> to
    /// <see cref="MaxDifficulty"/>; default all. Two groups may share a name (a species) only when they never
    /// share a difficulty, so a harder game can hold a species nearer or higher.
    /// </summary>
    public int MinDifficulty = 1;
    public int MaxDifficulty = 3;

    /// <summary>Whether the group is in the water on <paramref name="difficulty"/>.</summary>
    public bool SwimsOn(int difficulty) => difficulty >= MinDifficulty && difficulty <= MaxDifficulty;
}
