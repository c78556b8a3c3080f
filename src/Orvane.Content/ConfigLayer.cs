namespace Orvane.Content;

/// <summary>
/// The config files of one content folder as read, each entry checked against <see cref="ContentRules"/>:
/// the game's own (every file must be there) or a mod's (any of them). <see cref="GameConfig.Compose"/>
/// lays it over what lies under it.
/// </summary>
sealed class ConfigLayer
{
    public List<ContentEntry<PlayableFishEntry>>? Fish;
    public List<ContentEntry<SpeciesEntry>>? Species;
    public List<ContentEntry<MapTasksEntry>>? Maps;
    public TuningConfigFile? Tuning;
    public ConfigFile? TuningFile;

    /// <summary>Reading the layer found faults: it cannot be used, and the rules between its entries are not checked.</summary>
    public bool HasFaults;

    /// <summary>True when the layer holds no config file at all (a mod of maps only).</summary>
    public bool IsEmpty => Fish is null && Species is null && Maps is null && TuningFile is null;

    /// <param name="required">Every file must be there (the game's own content).</param>
    /// <param name="confinedTo">The folder the files must really lie in (a mod's), or null.</param>
    public static ConfigLayer Read(string folder, ContentFaults faults, bool required, string? confinedTo)
    {
        var layer = new ConfigLayer();
        int before = faults.All.Count;
        ConfigFile? Open(string fileName)
        {
            if (!required && !File.Exists(Path.Combine(folder, fileName)) && !Directory.Exists(Path.Combine(folder, fileName))) return null;
            return faults.Try(() => ConfigFile.Open(folder, fileName, "config", confinedTo));
        }

        if (Open(GameConfig.FishFile) is { } fishFile)
            layer.Fish = fishFile.ReadList<PlayableFishEntry>("Fish", (i, e) => GameConfig.Label("fish", i, ConfigFile.TextOf(e, "FishName")), faults, typeof(FishConfigFile));
        if (Open(GameConfig.SpeciesFile) is { } speciesFile)
            layer.Species = speciesFile.ReadList<SpeciesEntry>("Species", (i, e) => GameConfig.Label("species", i, ConfigFile.TextOf(e, "PlayerFishName")), faults, typeof(SpeciesConfigFile));
        if (Open(GameConfig.TasksFile) is { } tasksFile)
            layer.Maps = tasksFile.ReadList<MapTasksEntry>("Maps", (i, _) => $"map entry {i + 1}", faults, typeof(TasksConfigFile));
        if (Open(GameConfig.TuningFile) is { } tuningFile)
        {
            layer.TuningFile = tuningFile;
            layer.Tuning = tuningFile.Read<TuningConfigFile>(faults);
        }
        layer.HasFaults = faults.All.Count > before;
        return layer;
    }
}
