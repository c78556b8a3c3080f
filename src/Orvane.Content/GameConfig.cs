using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Content.Models;
using Orvane.Game.Data;

namespace Orvane.Content;

/// <summary>
/// The game's configuration content (config/*.json): the playable fish with their starting
/// records, the wild species, the five maps' hunting tasks and the other scene values of the
/// user data. Loaded and checked once; <see cref="ApplyTo"/> fills a user-data component with
/// fresh records each time, since start-up takes the configured records as the roster and
/// changes them.
/// </summary>
public sealed partial class GameConfig
{
    public const string FishFile = "fish.json";
    public const string SpeciesFile = "species.json";
    public const string TasksFile = "tasks.json";
    public const string TuningFile = "tuning.json";

    /// <summary>Number of maps; map M is the scene of build index M.</summary>
    public const int MapCount = 5;

    GameConfig(List<ContentEntry<PlayableFishEntry>> fish, List<ContentEntry<SpeciesEntry>> species, ContentEntry<MapTasksEntry>[] maps, TuningConfigFile tuning)
    {
        FishEntries = fish;
        SpeciesEntries = species;
        MapEntries = maps;
        Fish = fish.Select(e => e.Value).ToList();
        Species = species.Select(e => e.Value).ToList();
        Maps = maps.Select(e => e.Value).ToList();
        Tuning = tuning;
    }

    /// <summary>The content shipped beside the binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "config");

    /// <summary>Playable fish in carousel order.</summary>
    public IReadOnlyList<PlayableFishEntry> Fish { get; }

    /// <summary>Wild species; positions are species ids.</summary>
    public IReadOnlyList<SpeciesEntry> Species { get; }

    /// <summary>Tasks of maps 1 to 5, in map order.</summary>
    public IReadOnlyList<MapTasksEntry> Maps { get; }

    public TuningConfigFile Tuning { get; }

    // The same lists with the file and entry each came from, so a later check names them.
    internal IReadOnlyList<ContentEntry<PlayableFishEntry>> FishEntries { get; }
    internal IReadOnlyList<ContentEntry<SpeciesEntry>> SpeciesEntries { get; }
    internal IReadOnlyList<ContentEntry<MapTasksEntry>> MapEntries { get; }

    PlayerModels? _models;

    /// <summary>The player fish templates, built on first use.</summary>
    public PlayerModels Models => _models ??= PlayerModels.Build(Fish, Tuning.BabyIcon, Tuning.TouchRoteSpeed);

    WildModels? _wildModels;

    /// <summary>The wild fish templates by species id, built on first use.</summary>
    public WildModels WildModels => _wildModels ??= WildModels.Build(Species);

    /// <summary>Reads and checks every file of <paramref name="folder"/> (the game's own content).</summary>
    /// <exception cref="ContentException">A file is missing, unreadable or inconsistent; the message names file and entry (the first fault).</exception>
    public static GameConfig Load(string folder)
    {
        var faults = new ContentFaults();
        var config = Load(folder, faults);
        faults.ThrowFirst();
        return config!;
    }

    /// <summary>As <see cref="Load(string)"/>, every fault recorded in <paramref name="faults"/>; null when there was any.</summary>
    public static GameConfig? Load(string folder, ContentFaults faults)
        => Compose(null, ConfigLayer.Read(folder, faults, required: true, confinedTo: null), faults);

    /// <summary>
    /// The configuration of <paramref name="layer"/> laid over <paramref name="under"/> (null: the layer is the
    /// game's own and must hold everything): fish and species replace those of the same name and are added
    /// after the others when new, a map entry of tasks replaces that map's tasks, and the tuning keys the layer
    /// sets replace those under it (a map's menu entry by its MapId). Then the rules between entries and files
    /// are checked on the whole. Null, with the faults recorded, when the layer breaks any rule.
    /// </summary>
    internal static GameConfig? Compose(GameConfig? under, ConfigLayer layer, ContentFaults faults) => Compose(under, layer, faults, out _);

    /// <param name="merged">The layer laid over as far as it could be, faults or not (a check reads the maps against it); null when no whole configuration came of it.</param>
    internal static GameConfig? Compose(GameConfig? under, ConfigLayer layer, ContentFaults faults, out GameConfig? merged)
    {
        int faultsBefore = faults.All.Count;
        var fish = Merge(under?.FishEntries, layer.Fish, f => f.FishName, "fish", faults);
        var species = Merge(under?.SpeciesEntries, layer.Species, s => s.PlayerFishName, "species", faults);
        var maps = MergeTasks(under, layer, faults);
        var tuning = MergeTuning(under, layer);
        merged = maps is null || tuning is null ? null : new GameConfig(fish, species, maps, tuning);
        if (layer.HasFaults || faults.All.Count > faultsBefore || merged is null) return null;

        CheckFish(fish, faults);
        CheckSpecies(species, faults);
        CheckTasks(maps!, species, faults);
        if (under is null && layer.TuningFile is { } tuningFile) faults.Try(() => CheckTuning(tuningFile, tuning!));
        return faults.All.Count > faultsBefore ? null : merged;
    }

    /// <summary>Entries of the layer replace those of the same name under it, in place; new names come after.</summary>
    static List<ContentEntry<T>> Merge<T>(IReadOnlyList<ContentEntry<T>>? under, List<ContentEntry<T>>? layer, Func<T, string> name, string kind, ContentFaults faults)
    {
        var merged = under?.ToList() ?? new List<ContentEntry<T>>();
        if (layer is null) return merged;
        var seen = new Dictionary<string, ContentEntry<T>>(StringComparer.Ordinal);
        foreach (var entry in layer)
        {
            string key = name(entry.Value);
            if (key.Length == 0) continue; // an empty name is its own fault, found by the rules
            if (!seen.TryAdd(key, entry))
            {
                faults.Add(entry.File.Fault(entry.Label, $"duplicate name, also {seen[key].Label.Split(" (")[0]}"));
                continue;
            }
            int at = under is null ? -1 : merged.FindIndex(e => name(e.Value) == key);
            if (at >= 0) merged[at] = entry;
            else merged.Add(entry);
        }
        return merged;
    }

    /// <summary>The task lists of maps 1 to 5: the game's file must hold all five in order; a mod's replaces the maps it names.</summary>
    static ContentEntry<MapTasksEntry>[]? MergeTasks(GameConfig? under, ConfigLayer layer, ContentFaults faults)
    {
        if (under is null)
        {
            if (layer.Maps is null) return null;
            if (layer.Maps.Count != MapCount)
            {
                faults.Add(new ContentException("config/" + TasksFile, null, $"holds {layer.Maps.Count} maps; it must hold maps 1 to {MapCount}"));
                return null;
            }
            for (int m = 0; m < MapCount; m++)
                if (layer.Maps[m].Value.Map != m + 1)
                {
                    faults.Add(layer.Maps[m].File.Fault(layer.Maps[m].Label, $"is for map {layer.Maps[m].Value.Map}; the entries must be maps 1 to {MapCount} in order"));
                    return null;
                }
            return layer.Maps.ToArray();
        }

        var maps = under.MapEntries.ToArray();
        if (layer.Maps is null) return maps;
        var given = new HashSet<int>();
        foreach (var entry in layer.Maps)
        {
            int map = entry.Value.Map;
            if (map is < 1 or > MapCount) continue; // out of range: the rules said so
            if (!given.Add(map)) faults.Add(entry.File.Fault(entry.Label, $"map {map} is given twice"));
            else maps[map - 1] = entry;
        }
        return maps;
    }

    /// <summary>The tuning: the game's file whole, or the keys a mod's file sets over the tuning under it.</summary>
    static TuningConfigFile? MergeTuning(GameConfig? under, ConfigLayer layer)
    {
        if (under is null) return layer.Tuning;
        if (layer.TuningFile is null || layer.Tuning is null) return under.Tuning;
        var merged = Json.Deserialize<TuningConfigFile>(Json.Serialize(under.Tuning));
        foreach (var key in layer.TuningFile.Root.EnumerateObject())
        {
            var field = typeof(TuningConfigFile).GetField(key.Name)!;
            if (key.Name != nameof(TuningConfigFile.AllMap)) field.SetValue(merged, field.GetValue(layer.Tuning));
            else
                foreach (var entry in layer.Tuning.AllMap)
                {
                    int at = merged.AllMap.FindIndex(m => m.MapId == entry.MapId);
                    if (at >= 0) merged.AllMap[at] = entry;
                }
        }
        return merged;
    }

    /// <summary>The engine's configuration, loaded from <see cref="DefaultFolder"/> on first use unless the host set one.</summary>
    public static GameConfig For(GameEngine engine) => engine.GetOrCreateService(() => Load(DefaultFolder));

    /// <summary>Writes the configuration into the component's scene values, as new records.</summary>
    public void ApplyTo(OrvaneUserData data)
    {
        var t = Tuning;
        // Serialised as the base record: only the camera keys, copied.
        data.Camera = Json.Deserialize<CameraTuning>(Json.Serialize<CameraTuning>(t));
        data.Layer_Mask = t.Layer_Mask;
        data.UserSensitivity = t.UserSensitivity;
        data.AllMap = t.AllMap.Select(m => new MapConf { MapId = m.MapId, MapTitleName = m.MapTitleName, MapImage = m.MapImage }).ToList();
        data.BabyIcon = t.BabyIcon;
        data.BabyZoom = new Vector3(t.BabyZoom[0], t.BabyZoom[1], t.BabyZoom[2]);

        // The models are templates shared by every user data of this configuration.
        var models = Models;
        data.BabyObj = models.Baby;
        data.PlayerConfigData = Fish.Select(f => new IsPlayerFish { FishName = f.FishName, FishIcon = f.FishIcon, FishObj = models.Grown(f.FishName) }).ToList();
        data.PlayerConfigItemData = Fish.Select(StartRecordOf).ToList();
        data.AllRiverNpcFishData = Species.Select(RecordOf).ToList();

        var byMap = new[] { data.MapTaskConfA, data.MapTaskConfB, data.MapTaskConfC, data.MapTaskConfD, data.MapTaskConfE };
        for (int m = 0; m < MapCount; m++)
            byMap[m].TaskConfList = Maps[m].Tasks.Select(TaskOf).ToList();
    }

    static ItemData StartRecordOf(PlayableFishEntry fish)
    {
        var record = Json.Deserialize<ItemData>(Json.Serialize(fish.Start));
        record.FishName = fish.FishName;
        return record;
    }

    static NpcFishData RecordOf(SpeciesEntry s) => new()
    {
        PlayerFishName = s.PlayerFishName,
        FishIcon = s.FishIcon,
        FishType = s.FishType,
        Damage = s.Damage,
        HP = s.HP,
        WeightVal = s.WeightVal,
        swimSpeedMin = s.swimSpeedMin,
        swimSpeedMax = s.swimSpeedMax,
        AttackPossibility = s.AttackPossibility,
        ZoomVal = s.ZoomVal,
        MeatType = s.MeatType,
        MeatNum = s.MeatNum,
        MeatEnergyVal = s.MeatEnergyVal,
        NeedFishTotal = s.NeedFishTotal,
        WTime = s.WTime,
    };

    TaskItemInfo TaskOf(TaskEntry task)
    {
        int id = SpeciesId(task.Species);
        return new TaskItemInfo
        {
            TaskName = task.TaskName,
            TaskId = task.TaskId,
            FishId = id,
            NeedKNum = task.NeedKNum,
            NowKnum = 0,
            FishIcon = task.FishIcon.Length > 0 ? task.FishIcon : Species[id].FishIcon,
            SuccessExpVal = task.SuccessExpVal,
        };
    }

    /// <summary>Species id of a name (checked at load to exist).</summary>
    public int SpeciesId(string name)
    {
        for (int i = 0; i < Species.Count; i++)
            if (Species[i].PlayerFishName == name) return i;
        return -1;
    }

    internal static string Label(string kind, int index, string? name)
        => string.IsNullOrEmpty(name) ? $"{kind} {index + 1}" : $"{kind} {index + 1} ({name})";
}
