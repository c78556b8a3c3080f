using Orvane.Game.Data;
using Orvane.Game.Player;

namespace Orvane.Content;

// The rules between the entries of the configuration (each field's own rules are ContentRules'):
// what it must hold as a whole for the game to work. Each fault names its file and entry.
public sealed partial class GameConfig
{
    /// <summary>Habitat (species FishType) of map 1 to 5: sea on 1, 3, 5, river on 2 and 4.</summary>
    public static int HabitatOfMap(int map) => map % 2 == 1 ? SeaHabitat : RiverHabitat;

    /// <summary>
    /// CheckTasks compares these values with the FishType numbers written in the species file, so
    /// changing one means changing that content too.
    /// </summary>
    public const int SeaHabitat = 1;
    public const int RiverHabitat = 2;

    // Most entries a list may hold: a damaged or generated file beyond them would only stall the start.
    public const int MaxPlayableFish = 64;
    public const int MaxSpecies = 256;
    /// <summary>
    /// Counted for each map on its own, so the five maps together may hold up to 500 tasks.
    /// </summary>
    public const int MaxTasksPerMap = 100;

    /// <summary>Highest level cap of a fish (and level of a wild group): the player's fish stops growing there.</summary>
    public const int LevelCeiling = OrvanePlayerController.MaxGrowthSteps * OrvaneUserData.GrownLevel;

    /// <summary>Most fish a species or a group keeps alive.</summary>
    public const int MaxQuota = 500;

    static void CheckFish(List<ContentEntry<PlayableFishEntry>> fish, ContentFaults faults)
    {
        if (fish.Count == 0)
        {
            faults.Add(new ContentException("config/" + FishFile, null, "no playable fish"));
            return;
        }
        if (fish.Count > MaxPlayableFish)
            faults.Add(fish[^1].File.Fault(fish[^1].Label, $"makes {fish.Count} playable fish; at most {MaxPlayableFish}"));
        foreach (var e in fish)
            faults.Try(() =>
            {
                var f = e.Value;
                var start = f.Start!;
                if (start.FishName.Length > 0 && start.FishName != f.FishName)
                    throw e.File.Fault(e.Label, $"Start names another fish ('{start.FishName}')");
                if (start.MaxLevel < start.NowLevel)
                    throw e.File.Fault(e.Label, $"levels must satisfy NowLevel <= MaxLevel (NowLevel {start.NowLevel}, MaxLevel {start.MaxLevel})");
            });
        // The carousel opens on the first fish; a new player must own it to start at all.
        if (!fish[0].Value.Start!.IsUnlocked) faults.Add(fish[0].File.Fault(fish[0].Label, "the first fish must be owned from the first launch (IsUnlocked true)"));
    }

    static void CheckSpecies(List<ContentEntry<SpeciesEntry>> species, ContentFaults faults)
    {
        if (species.Count == 0)
        {
            faults.Add(new ContentException("config/" + SpeciesFile, null, "no wild species"));
            return;
        }
        if (species.Count > MaxSpecies)
            faults.Add(species[^1].File.Fault(species[^1].Label, $"makes {species.Count} species; at most {MaxSpecies}"));
        foreach (var e in species)
            if (e.Value.swimSpeedMin > e.Value.swimSpeedMax)
                faults.Add(e.File.Fault(e.Label, $"swimSpeedMin {e.Value.swimSpeedMin} is above swimSpeedMax {e.Value.swimSpeedMax}"));
    }

    static void CheckTasks(ContentEntry<MapTasksEntry>[] maps, List<ContentEntry<SpeciesEntry>> species, ContentFaults faults)
    {
        for (int m = 0; m < maps.Length; m++)
        {
            var map = maps[m];
            int habitat = HabitatOfMap(m + 1);
            var ids = new HashSet<int>();
            for (int t = 0; t < map.Value.Tasks.Count; t++)
            {
                var task = map.Value.Tasks[t];
                string entry = $"map {m + 1}, task {t + 1}" + (task.TaskName.Length > 0 ? $" ({task.TaskName})" : "");
                if (!ids.Add(task.TaskId)) faults.Add(map.File.Fault(entry, $"TaskId {task.TaskId} is used twice on this map"));
                int id = species.FindIndex(s => s.Value.PlayerFishName == task.Species);
                if (id < 0) faults.Add(map.File.Fault(entry, $"names a missing species '{task.Species}'"));
                else if (species[id].Value.FishType != habitat)
                    faults.Add(map.File.Fault(entry, $"species '{task.Species}' has FishType {species[id].Value.FishType}; this map knows only species of FishType {habitat}"));
            }
        }
    }

    /// <summary>The game's own tuning names the menu entries of maps 1 to 5, in order.</summary>
    static void CheckTuning(ConfigFile file, TuningConfigFile tuning)
    {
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
