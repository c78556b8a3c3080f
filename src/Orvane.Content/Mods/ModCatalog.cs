namespace Orvane.Content.Mods;

public enum ModState
{
    /// <summary>Its content is in the game this run.</summary>
    Loaded,
    /// <summary>Switched off in the settings: not read beyond its manifest.</summary>
    Off,
    /// <summary>Broken: left out, the game runs without it (<see cref="ModInfo.Problem"/> says why).</summary>
    Skipped,
}

/// <summary>One mod found at start and what became of it.</summary>
/// <param name="Name">The manifest's name; the folder's name when the manifest could not be read.</param>
/// <param name="Problem">The first fault of a skipped mod, as one line naming the file and the entry.</param>
/// <param name="FaultCount">How many faults a skipped mod has (the checker lists them all).</param>
/// <param name="Changes">What a loaded mod changed, in words ("adds species 灯笼鱼", "replaces map 2").</param>
public sealed record ModInfo(string Folder, string Name, string Version, string GameVersion, ModState State, string? Problem, int FaultCount, IReadOnlyList<string> Changes);

/// <summary>The mods of this run, in load order (by name), as the settings panel lists them.</summary>
public sealed class ModCatalog
{
    public ModCatalog(string? folder, IReadOnlyList<ModInfo> mods)
    {
        Folder = folder;
        Mods = mods;
    }

    /// <summary>Where they were looked for; null when no folder was given.</summary>
    public string? Folder { get; }

    public IReadOnlyList<ModInfo> Mods { get; }

    public static readonly ModCatalog None = new(null, []);
}
