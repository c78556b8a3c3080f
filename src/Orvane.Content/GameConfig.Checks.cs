using Orvane.Game;

namespace Orvane.Content;

// What content must hold for the game to work; each fault names its file and entry.
public sealed partial class GameConfig
{
    /// <summary>Habitat (species FishType) of map 1 to 5: sea on 1, 3, 5, river on 2 and 4.</summary>
    public static int HabitatOfMap(int map) => map % 2 == 1 ? SeaHabitat : RiverHabitat;

    public const int SeaHabitat = 1;
    public const int RiverHabitat = 2;

    // Most entries a list may hold: a damaged or generated file beyond them would only stall the start.
    public const int MaxPlayableFish = 64;
    public const int MaxSpecies = 256;
    public const int MaxTasksPerMap = 100;

    /// <summary>Highest level cap of a fish (and level of a wild group): the player's fish stops growing there.</summary>
    public const int LevelCeiling = OrvanePlayerController.MaxGrowthSteps * OrvaneUserData.GrownLevel;

    /// <summary>Most fish a species or a group keeps alive.</summary>
    public const int MaxQuota = 500;

    static void CheckFish(ConfigFile file, List<PlayableFishEntry> fish)
    {
        if (fish.Count == 0) throw file.Fault(null, "no playable fish");
        if (fish.Count > MaxPlayableFish) throw file.Fault(null, $"holds {fish.Count} fish; at most {MaxPlayableFish}");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < fish.Count; i++)
        {
            var f = fish[i];
            string entry = Label("fish", i, f.FishName);
            if (f.FishName.Length == 0) throw file.Fault(entry, "FishName is empty");
            if (!seen.TryAdd(f.FishName, i)) throw file.Fault(entry, $"duplicate name, also fish {seen[f.FishName] + 1}");
            if (f.Start is null) throw file.Fault(entry, "no Start record");
            if (f.Start.FishName.Length > 0 && f.Start.FishName != f.FishName)
                throw file.Fault(entry, $"Start names another fish ('{f.Start.FishName}')");
            if (f.Start.NowLevel < 1 || f.Start.MaxLevel < f.Start.NowLevel || f.Start.MaxLevel > LevelCeiling)
                throw file.Fault(entry, $"levels must satisfy 1 <= NowLevel <= MaxLevel <= {LevelCeiling} (NowLevel {f.Start.NowLevel}, MaxLevel {f.Start.MaxLevel})");
            CheckStart(file, entry, f.Start);
        }
        // The carousel opens on the first fish; a new player must own it to start at all.
        if (!fish[0].Start!.IsUnlocked) throw file.Fault(Label("fish", 0, fish[0].FishName), "the first fish must be owned from the first launch (IsUnlocked true)");
    }

    /// <summary>The numbers of a starting record that play divides by, grows with or counts toward.</summary>
    static void CheckStart(ConfigFile file, string entry, ItemData start)
    {
        if (start.InitHP < 1) throw file.Fault(entry, $"Start.InitHP {start.InitHP} must be at least 1");
        if (start.InitDamage < 0) throw file.Fault(entry, $"Start.InitDamage {start.InitDamage} must not be negative");
        if (!(start.InitZoomX > 0f && start.InitZoomY > 0f && start.InitZoomZ > 0f))
            throw file.Fault(entry, $"Start.InitZoomX, InitZoomY and InitZoomZ must be positive ({start.InitZoomX}, {start.InitZoomY}, {start.InitZoomZ})");
        if (start.NextLevelNeedExp < 1) throw file.Fault(entry, $"Start.NextLevelNeedExp {start.NextLevelNeedExp} must be at least 1");
        if (start.NowExp < 0 || start.NeedTry < 0 || start.NowTry < 0 || start.MoveSpeed < 0 || start.QuickMoveSpeed < 0)
            throw file.Fault(entry, "Start.NowExp, NeedTry, NowTry, MoveSpeed and QuickMoveSpeed must not be negative");
    }

    static void CheckSpecies(ConfigFile file, List<SpeciesEntry> species)
    {
        if (species.Count == 0) throw file.Fault(null, "no wild species");
        if (species.Count > MaxSpecies) throw file.Fault(null, $"holds {species.Count} species; at most {MaxSpecies}");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < species.Count; i++)
        {
            var s = species[i];
            string entry = Label("species", i, s.PlayerFishName);
            if (s.PlayerFishName.Length == 0) throw file.Fault(entry, "PlayerFishName is empty");
            if (!seen.TryAdd(s.PlayerFishName, i)) throw file.Fault(entry, $"duplicate name, also species {seen[s.PlayerFishName] + 1}");
            if (s.swimSpeedMin < 0f) throw file.Fault(entry, $"swimSpeedMin {s.swimSpeedMin} must not be negative");
            if (s.swimSpeedMin > s.swimSpeedMax) throw file.Fault(entry, $"swimSpeedMin {s.swimSpeedMin} is above swimSpeedMax {s.swimSpeedMax}");
            // Health is truncated to a whole number, and a fish of 0 cannot be bitten at all.
            if (!(s.HP >= 1f)) throw file.Fault(entry, $"HP {s.HP} must be at least 1");
            if (s.Damage < 0f || s.WeightVal < 0f) throw file.Fault(entry, "Damage and WeightVal must not be negative");
            if (!(s.ZoomVal > 0f)) throw file.Fault(entry, $"ZoomVal {s.ZoomVal} must be positive");
            if (s.NeedFishTotal is < 0 or > MaxQuota) throw file.Fault(entry, $"NeedFishTotal {s.NeedFishTotal} is outside 0..{MaxQuota}");
            if (!(s.WTime > 0f)) throw file.Fault(entry, $"WTime {s.WTime} must be positive (seconds between two refills)");
            if (s.AttackPossibility is < 0 or > 100) throw file.Fault(entry, $"AttackPossibility {s.AttackPossibility} is outside 0..100 (a percentage)");
            if (s.MeatNum < 0 || s.MeatEnergyVal < 0) throw file.Fault(entry, "MeatNum and MeatEnergyVal must not be negative");
        }
    }

    static void CheckTasks(ConfigFile file, List<MapTasksEntry> maps, List<SpeciesEntry> species)
    {
        if (maps.Count != MapCount) throw file.Fault(null, $"holds {maps.Count} maps; it must hold maps 1 to {MapCount}");
        for (int m = 0; m < maps.Count; m++)
        {
            var map = maps[m];
            if (map.Map != m + 1) throw file.Fault($"map entry {m + 1}", $"is for map {map.Map}; the entries must be maps 1 to {MapCount} in order");
            if (map.Tasks.Count > MaxTasksPerMap) throw file.Fault($"map entry {m + 1}", $"map {map.Map} holds {map.Tasks.Count} tasks; at most {MaxTasksPerMap}");
            var ids = new HashSet<int>();
            for (int t = 0; t < map.Tasks.Count; t++)
            {
                var task = map.Tasks[t];
                string entry = $"map {map.Map}, task {t + 1}" + (task.TaskName.Length > 0 ? $" ({task.TaskName})" : "");
                if (task.TaskId < 0) throw file.Fault(entry, $"TaskId {task.TaskId} is negative or missing");
                if (!ids.Add(task.TaskId)) throw file.Fault(entry, $"TaskId {task.TaskId} is used twice on this map");
                if (task.NeedKNum < 1) throw file.Fault(entry, $"NeedKNum {task.NeedKNum} must be at least 1");
                if (task.SuccessExpVal < 0) throw file.Fault(entry, $"SuccessExpVal {task.SuccessExpVal} must not be negative");
                int id = species.FindIndex(s => s.PlayerFishName == task.Species);
                if (id < 0) throw file.Fault(entry, $"names a missing species '{task.Species}'");
                int habitat = HabitatOfMap(map.Map);
                if (species[id].FishType != habitat)
                    throw file.Fault(entry, $"species '{task.Species}' has FishType {species[id].FishType}; this map knows only species of FishType {habitat}");
            }
        }
    }

    static void CheckTuning(ConfigFile file, TuningConfigFile tuning)
    {
        if (tuning.BabyZoom is not { Length: 3 }) throw file.Fault("BabyZoom", $"holds {tuning.BabyZoom?.Length ?? 0} numbers; it must hold x, y and z");
        if (tuning.BabyZoom.Any(v => !(v > 0f))) throw file.Fault("BabyZoom", "x, y and z must be positive");
        if (tuning.AllMap.Count != MapCount) throw file.Fault("AllMap", $"holds {tuning.AllMap.Count} maps; it must hold maps 1 to {MapCount}");
        for (int m = 0; m < MapCount; m++)
            if (tuning.AllMap[m].MapId != m + 1) throw file.Fault($"AllMap entry {m + 1}", $"is map {tuning.AllMap[m].MapId}; the entries must be maps 1 to {MapCount} in order");
        if (!(tuning.Camera_Horizontal_Speed > 0f && tuning.Camera_Vertical_Speed > 0f))
            throw file.Fault(null, "Camera_Horizontal_Speed and Camera_Vertical_Speed must be positive (rates per second)");
        CheckFollowCamera(file, tuning.FollowCamera);
    }

    /// <summary>Camera steps this many or fewer; the wheel steps between them and the settings file keeps the index.</summary>
    public const int MaxCameraDistances = 8;

    /// <summary>The rules between the camera's values; each value's own range is checked with the others.</summary>
    static void CheckFollowCamera(ConfigFile file, FollowCameraEntry c)
    {
        const string entry = "FollowCamera";
        if (c.Distances is not { Length: > 0 and <= MaxCameraDistances }) throw file.Fault(entry, $"Distances must hold 1 to {MaxCameraDistances} steps");
        if (c.DefaultDistance >= c.Distances.Length) throw file.Fault(entry, $"DefaultDistance {c.DefaultDistance} is not a step of Distances (0..{c.Distances.Length - 1})");
        if (c.PitchMin > c.PitchMax) throw file.Fault(entry, $"PitchMin {c.PitchMin} is above PitchMax {c.PitchMax}");
        if (!(c.RestPitch >= c.PitchMin && c.RestPitch <= c.PitchMax)) throw file.Fault(entry, $"RestPitch {c.RestPitch} lies outside PitchMin..PitchMax");
    }
}
