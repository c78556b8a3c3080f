using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game;
using Orvane.Content.Models;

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

    GameConfig(List<PlayableFishEntry> fish, List<SpeciesEntry> species, List<MapTasksEntry> maps, TuningConfigFile tuning)
    {
        Fish = fish;
        Species = species;
        Maps = maps;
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

    PlayerModels? _models;

    /// <summary>The player fish templates, built on first use.</summary>
    public PlayerModels Models => _models ??= PlayerModels.Build(Fish, Tuning.BabyIcon);

    WildModels? _wildModels;

    /// <summary>The wild fish templates by species id, built on first use.</summary>
    public WildModels WildModels => _wildModels ??= WildModels.Build(Species);

    /// <summary>Reads and checks every file of <paramref name="folder"/>.</summary>
    /// <exception cref="ContentException">A file is missing, unreadable or inconsistent; the message names file and entry.</exception>
    public static GameConfig Load(string folder)
    {
        var fishFile = ConfigFile.Open(folder, FishFile);
        var fish = fishFile.ReadList<PlayableFishEntry>("Fish", (i, e) => Label("fish", i, ConfigFile.TextOf(e, "FishName")));
        var speciesFile = ConfigFile.Open(folder, SpeciesFile);
        var species = speciesFile.ReadList<SpeciesEntry>("Species", (i, e) => Label("species", i, ConfigFile.TextOf(e, "PlayerFishName")));
        var tasksFile = ConfigFile.Open(folder, TasksFile);
        var maps = tasksFile.ReadList<MapTasksEntry>("Maps", (i, _) => $"map entry {i + 1}");
        var tuningFile = ConfigFile.Open(folder, TuningFile);
        var tuning = tuningFile.Read<TuningConfigFile>();

        CheckFish(fishFile, fish);
        CheckLooks(fishFile, fish);
        CheckSpecies(speciesFile, species);
        CheckSpeciesLooks(speciesFile, species);
        CheckTasks(tasksFile, maps, species);
        CheckTuning(tuningFile, tuning);
        for (int i = 0; i < fish.Count; i++) ContentRanges.Check(fishFile, Label("fish", i, fish[i].FishName), fish[i]);
        for (int i = 0; i < species.Count; i++) ContentRanges.Check(speciesFile, Label("species", i, species[i].PlayerFishName), species[i]);
        for (int m = 0; m < maps.Count; m++) ContentRanges.Check(tasksFile, $"map entry {m + 1}", maps[m]);
        ContentRanges.Check(tuningFile, null, tuning);
        return new GameConfig(fish, species, maps, tuning);
    }

    /// <summary>The engine's configuration, loaded from <see cref="DefaultFolder"/> on first use unless the host set one.</summary>
    public static GameConfig For(GameEngine engine) => engine.GetOrCreateService(() => Load(DefaultFolder));

    /// <summary>Writes the configuration into the component's scene values, as new records.</summary>
    public void ApplyTo(OrvaneUserData data)
    {
        var t = Tuning;
        data.Camera_Horizontal_Speed = t.Camera_Horizontal_Speed;
        data.Camera_Vertical_Speed = t.Camera_Vertical_Speed;
        data.Camera_Use_Clamp = t.Camera_Use_Clamp;
        data.Camera_Simulate_Head_Physics = t.Camera_Simulate_Head_Physics;
        data.Camera_Avoid_Lag = t.Camera_Avoid_Lag;
        data.Camera_Avoid_Min_Dist = t.Camera_Avoid_Min_Dist;
        data.Camera_Avoid_Max_Dist = t.Camera_Avoid_Max_Dist;
        data.Camera_Avoid_Move_Speed = t.Camera_Avoid_Move_Speed;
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
        var record = Json.Deserialize<ItemData>(Json.Serialize(fish.Start!));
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

    static string Label(string kind, int index, string? name)
        => string.IsNullOrEmpty(name) ? $"{kind} {index + 1}" : $"{kind} {index + 1} ({name})";
}
