namespace Orvane.Content;

// What content must hold for the game to work; each fault names its file and entry.
public sealed partial class GameConfig
{
    /// <summary>Habitat (species FishType) of map 1 to 5: sea on 1, 3, 5, river on 2 and 4.</summary>
    public static int HabitatOfMap(int map) => map % 2 == 1 ? SeaHabitat : RiverHabitat;

    public const int SeaHabitat = 1;
    public const int RiverHabitat = 2;

    static void CheckFish(ConfigFile file, List<PlayableFishEntry> fish)
    {
        if (fish.Count == 0) throw file.Fault(null, "no playable fish");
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
            if (f.Start.NowLevel < 1 || f.Start.MaxLevel < f.Start.NowLevel)
                throw file.Fault(entry, $"levels must satisfy 1 <= NowLevel <= MaxLevel (NowLevel {f.Start.NowLevel}, MaxLevel {f.Start.MaxLevel})");
        }
        // The carousel opens on the first fish; a new player must own it to start at all.
        if (!fish[0].Start!.IsUnlocked) throw file.Fault(Label("fish", 0, fish[0].FishName), "the first fish must be owned from the first launch (IsUnlocked true)");
    }

    static void CheckSpecies(ConfigFile file, List<SpeciesEntry> species)
    {
        if (species.Count == 0) throw file.Fault(null, "no wild species");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < species.Count; i++)
        {
            var s = species[i];
            string entry = Label("species", i, s.PlayerFishName);
            if (s.PlayerFishName.Length == 0) throw file.Fault(entry, "PlayerFishName is empty");
            if (!seen.TryAdd(s.PlayerFishName, i)) throw file.Fault(entry, $"duplicate name, also species {seen[s.PlayerFishName] + 1}");
            if (s.swimSpeedMin > s.swimSpeedMax) throw file.Fault(entry, $"swimSpeedMin {s.swimSpeedMin} is above swimSpeedMax {s.swimSpeedMax}");
        }
    }

    static void CheckTasks(ConfigFile file, List<MapTasksEntry> maps, List<SpeciesEntry> species)
    {
        if (maps.Count != MapCount) throw file.Fault(null, $"holds {maps.Count} maps; it must hold maps 1 to {MapCount}");
        for (int m = 0; m < maps.Count; m++)
        {
            var map = maps[m];
            if (map.Map != m + 1) throw file.Fault($"map entry {m + 1}", $"is for map {map.Map}; the entries must be maps 1 to {MapCount} in order");
            var ids = new HashSet<int>();
            for (int t = 0; t < map.Tasks.Count; t++)
            {
                var task = map.Tasks[t];
                string entry = $"map {map.Map}, task {t + 1}" + (task.TaskName.Length > 0 ? $" ({task.TaskName})" : "");
                if (task.TaskId < 0) throw file.Fault(entry, $"TaskId {task.TaskId} is negative or missing");
                if (!ids.Add(task.TaskId)) throw file.Fault(entry, $"TaskId {task.TaskId} is used twice on this map");
                if (task.NeedKNum < 1) throw file.Fault(entry, $"NeedKNum {task.NeedKNum} must be at least 1");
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
        if (tuning.AllMap.Count != MapCount) throw file.Fault("AllMap", $"holds {tuning.AllMap.Count} maps; it must hold maps 1 to {MapCount}");
        for (int m = 0; m < MapCount; m++)
            if (tuning.AllMap[m].MapId != m + 1) throw file.Fault($"AllMap entry {m + 1}", $"is map {tuning.AllMap[m].MapId}; the entries must be maps 1 to {MapCount} in order");
    }
}
