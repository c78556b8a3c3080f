using Orvane.Content.Maps;
using Orvane.Content.Mods;
using Orvane.Engine;

namespace Orvane.Content;

/// <summary>
/// All the content of a run: the game's own (config/ and maps/ beside the binaries), then the player's mods
/// that are switched on, in the order of their names. A mod is data only: its files are read as the game's
/// own are and checked by the same rules, and it may add fish and species or replace entries by their names
/// (fish, species, a map's tasks, tuning keys, any of the five maps). A mod with any fault is left out with
/// one line naming the mod, the file and the entry, and the game starts without it; a fault in the game's
/// own content still stops the start.
/// </summary>
public sealed class GameContent
{
    GameContent(GameConfig config, MapLibrary maps, ModCatalog mods)
    {
        Config = config;
        Maps = maps;
        Mods = mods;
    }

    public GameConfig Config { get; }
    public MapLibrary Maps { get; }
    public ModCatalog Mods { get; }

    /// <param name="modsFolder">A folder of mods, or one mod (a folder with a mod.json); null or missing: none.</param>
    /// <param name="isOff">True for the name of a mod the player switched off.</param>
    /// <param name="gameVersion">The running version, to note a mod made for another.</param>
    /// <exception cref="ContentException">The game's own content is broken (the first fault).</exception>
    /// <param name="font">The codepoints the game's font holds, to note a mod's characters it lacks; null: the shipped font's.</param>
    public static GameContent Load(string configFolder, string mapsFolder, string? modsFolder, Func<string, bool> isOff, string gameVersion, LogBook log, IReadOnlySet<int>? font = null)
    {
        var config = GameConfig.Load(configFolder);
        return Load(config, MapLibrary.Load(mapsFolder, config), modsFolder, isOff, gameVersion, log, font);
    }

    /// <summary>As above over the game's own content already read (<paramref name="config"/> and <paramref name="maps"/>).</summary>
    public static GameContent Load(GameConfig config, MapLibrary maps, string? modsFolder, Func<string, bool> isOff, string gameVersion, LogBook log, IReadOnlySet<int>? font = null)
    {
        var found = new List<ModInfo>();
        if (modsFolder is not null)
            foreach (var mod in Manifests(modsFolder))
            {
                if (mod.Problem is not null)
                {
                    found.Add(Skip(mod, log));
                    continue;
                }
                if (isOff(mod.Name))
                {
                    found.Add(mod with { State = ModState.Off });
                    log.Write(LogLevel.Info, $"Mod '{mod.Name}' {mod.Version} is switched off; not loaded.");
                    continue;
                }
                var faults = new ContentFaults();
                var (nextConfig, nextMaps) = Lay(mod, config, maps, faults);
                if (faults.Any || nextConfig is null || nextMaps is null)
                {
                    found.Add(Skip(mod with { Problem = faults.All[0].Message, FaultCount = faults.All.Count }, log));
                    continue;
                }
                var changes = Changes(config, maps, nextConfig, nextMaps, mod.Name);
                string? glyphs = ModGlyphs.Note(mod, config, nextConfig, font ??= ModGlyphs.Shipped());
                config = nextConfig;
                maps = nextMaps;
                found.Add(mod with { State = ModState.Loaded, Changes = changes });
                string made = mod.GameVersion == gameVersion ? "" : $" (made for version {mod.GameVersion}; this is {gameVersion})";
                log.Write(LogLevel.Info, Printable.Escape($"Mod '{mod.Name}' {mod.Version} loaded{made}: {(changes.Count == 0 ? "it changes nothing" : string.Join("; ", changes))}."));
                if (glyphs is not null) log.Write(LogLevel.Info, Printable.Escape($"Mod '{mod.Name}' {glyphs}"));
            }
        return new GameContent(config, maps, new ModCatalog(modsFolder, found));
    }

    /// <summary>
    /// Checks content without starting the game: the game's own (a folder with config/ and maps/), one mod
    /// laid over the game's own, or a folder of mods laid over it in name order. Every fault, one line each
    /// (a mod's prefixed by its name); an empty list when all is well. <paramref name="notes"/> gets what
    /// each good mod changes.
    /// </summary>
    public static IReadOnlyList<string> Check(string folder, string configFolder, string mapsFolder, List<string> notes, IReadOnlySet<int>? font = null)
    {
        var lines = new List<string>();
        bool isGame = Directory.Exists(Path.Combine(folder, ModFolders.ConfigFolder)) && !File.Exists(Path.Combine(folder, ModManifest.FileName))
            && Directory.Exists(Path.Combine(folder, ModFolders.MapsFolder));
        if (isGame)
        {
            var faults = new ContentFaults();
            if (GameConfig.Load(Path.Combine(folder, ModFolders.ConfigFolder), faults) is { } own)
                MapLibrary.Load(Path.Combine(folder, ModFolders.MapsFolder), own, faults);
            lines.AddRange(faults.All.Select(f => f.Message));
            if (lines.Count == 0) notes.Add("the game's content: no faults");
            return lines;
        }

        var config = GameConfig.Load(configFolder);
        var maps = MapLibrary.Load(mapsFolder, config);
        var mods = Manifests(folder);
        if (mods.Count == 0) lines.Add($"{folder}: holds no {ModManifest.FileName}, no mod folders and no config/ and maps/ of the game's content");
        foreach (var mod in mods)
        {
            if (mod.Problem is not null)
            {
                lines.Add($"{mod.Name}: {mod.Problem}");
                continue;
            }
            var faults = new ContentFaults();
            var (nextConfig, nextMaps) = Lay(mod, config, maps, faults);
            if (faults.Any || nextConfig is null || nextMaps is null)
            {
                lines.AddRange(faults.All.Select(f => $"{mod.Name}: {f.Message}"));
                continue;
            }
            var changes = Changes(config, maps, nextConfig, nextMaps, mod.Name);
            notes.Add($"{mod.Name} {mod.Version}: no faults; {(changes.Count == 0 ? "it changes nothing" : string.Join("; ", changes))}");
            if (ModGlyphs.Note(mod, config, nextConfig, font ??= ModGlyphs.Shipped()) is { } glyphs) notes.Add($"{mod.Name}: note: {glyphs}");
            (config, maps) = (nextConfig, nextMaps);
        }
        return lines;
    }

    /// <summary>The manifests of the mods in <paramref name="folder"/>, in name order; a mod that cannot be one carries its problem.</summary>
    static List<ModInfo> Manifests(string folder)
    {
        var mods = new List<ModInfo>();
        foreach (var candidate in ModFolders.Find(folder))
        {
            string shown = Path.GetFileName(Path.TrimEndingDirectorySeparator(candidate.Folder));
            var info = new ModInfo(candidate.Folder, shown, "", "", ModState.Skipped, null, 0, []);
            if (candidate.Problem is not null)
            {
                mods.Add(info with { Problem = $"folder '{shown}' {candidate.Problem}", FaultCount = 1 });
                continue;
            }
            var faults = new ContentFaults();
            var file = faults.Try(() => ConfigFile.Open(candidate.Folder, ModManifest.FileName, "", candidate.Folder));
            var manifest = file?.Read<ModManifest>(faults);
            if (manifest is null)
            {
                mods.Add(info with { Problem = faults.All[0].Message, FaultCount = faults.All.Count });
                continue;
            }
            mods.Add(info with { Name = manifest.Name, Version = manifest.Version, GameVersion = manifest.GameVersion });
        }
        // Name order, as the game loads them; two mods of one name: the first folder's wins.
        var ordered = mods.OrderBy(m => m.Name, StringComparer.Ordinal).ThenBy(m => m.Folder, StringComparer.Ordinal).ToList();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].Problem is null && !seen.TryAdd(ordered[i].Name, ordered[i].Folder))
                ordered[i] = ordered[i] with { Problem = $"{ModManifest.FileName}: another mod of this name is in folder '{Path.GetFileName(seen[ordered[i].Name])}'", FaultCount = 1 };
        return ordered;
    }

    /// <summary>The configuration and maps with the mod laid over them; nulls (faults recorded) when the mod cannot be used.</summary>
    static (GameConfig?, MapLibrary?) Lay(ModInfo mod, GameConfig config, MapLibrary maps, ContentFaults faults)
    {
        foreach (var unknown in ModFolders.UnknownFiles(mod.Folder))
            faults.Add(new ContentException(unknown, null, "is no content file; a mod's config/ holds fish.json, species.json, tasks.json, tuning.json and its maps/ map1.json to map5.json"));
        var layer = ConfigLayer.Read(Path.Combine(mod.Folder, ModFolders.ConfigFolder), faults, required: false, confinedTo: mod.Folder);
        GameConfig? merged = config;
        var nextConfig = layer.IsEmpty ? config : GameConfig.Compose(config, layer, faults, out merged);
        // Broken config or not, the maps are read too (against the config as far as the mod could change it),
        // so a check lists their faults as well.
        var nextMaps = MapLibrary.Compose(maps, mod.Name, Path.Combine(mod.Folder, ModFolders.MapsFolder), mod.Folder, nextConfig ?? merged ?? config, faults);
        return faults.Any ? (null, null) : (nextConfig, nextMaps);
    }

    static ModInfo Skip(ModInfo mod, LogBook log)
    {
        string more = mod.FaultCount > 1 ? $" (and {mod.FaultCount - 1} more; --check-content lists them all)" : "";
        log.Write(LogLevel.Error, Printable.Escape($"Mod '{mod.Name}' skipped: {mod.Problem}{more}"));
        return mod with { State = ModState.Skipped };
    }

    /// <summary>What a mod changed, in words, for the log and the settings panel.</summary>
    static List<string> Changes(GameConfig before, MapLibrary mapsBefore, GameConfig after, MapLibrary mapsAfter, string mod)
    {
        var changes = new List<string>();
        void Names<T>(string kind, IReadOnlyList<ContentEntry<T>> was, IReadOnlyList<ContentEntry<T>> now, Func<T, string> name)
        {
            var old = was.ToDictionary(e => name(e.Value), e => e, StringComparer.Ordinal);
            var added = now.Where(e => !old.ContainsKey(name(e.Value))).Select(e => name(e.Value)).ToList();
            var replaced = now.Where(e => old.TryGetValue(name(e.Value), out var o) && !ReferenceEquals(o, e)).Select(e => name(e.Value)).ToList();
            if (added.Count > 0) changes.Add($"adds {kind} {string.Join(", ", added)}");
            if (replaced.Count > 0) changes.Add($"replaces {kind} {string.Join(", ", replaced)}");
        }
        Names("fish", before.FishEntries, after.FishEntries, f => f.FishName);
        Names("species", before.SpeciesEntries, after.SpeciesEntries, s => s.PlayerFishName);
        for (int m = 1; m <= GameConfig.MapCount; m++)
        {
            if (!ReferenceEquals(before.MapEntries[m - 1], after.MapEntries[m - 1])) changes.Add($"replaces the tasks of map {m}");
            if (mapsAfter.ModOf(m) == mod && !ReferenceEquals(mapsBefore[m], mapsAfter[m])) changes.Add($"replaces map {m}");
        }
        if (!ReferenceEquals(before.Tuning, after.Tuning)) changes.Add("changes the tuning");
        return changes;
    }
}
