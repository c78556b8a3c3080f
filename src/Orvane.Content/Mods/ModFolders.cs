namespace Orvane.Content.Mods;

/// <summary>
/// Finds the mods of a folder: the folder itself when it holds a mod.json (one mod, as <c>--content</c> may
/// name it), otherwise each of its sub-folders. A sub-folder that leads out of the folder (a link) is
/// named as a fault rather than read: a mod is what lies in the player's mods folder, nothing it points to.
/// </summary>
public static class ModFolders
{
    /// <summary>The folders in which to look for content: every mod's "config" and "maps".</summary>
    public const string ConfigFolder = "config", MapsFolder = "maps";

    /// <summary>One candidate: the folder and, when it cannot be a mod, why not.</summary>
    public sealed record Candidate(string Folder, string? Problem);

    public static IReadOnlyList<Candidate> Find(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        if (File.Exists(Path.Combine(folder, ModManifest.FileName))) return [new Candidate(folder, null)];
        var found = new List<Candidate>();
        IEnumerable<string> subs;
        try { subs = Directory.GetDirectories(folder).Order(StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return [new Candidate(folder, "cannot be listed: " + e.Message)]; }
        foreach (var sub in subs)
        {
            if (Path.GetFileName(sub).StartsWith('.')) continue; // hidden: an editor's or a tool's, not a mod
            string? problem = ContentPaths.Outside(sub, folder);
            if (problem is null && !File.Exists(Path.Combine(sub, ModManifest.FileName))) problem = $"holds no {ModManifest.FileName}";
            found.Add(new Candidate(sub, problem));
        }
        return found;
    }

    /// <summary>The .json files in a mod's config and maps folders that are no content file (a misspelt name is a fault, not silence).</summary>
    public static IEnumerable<string> UnknownFiles(string mod)
    {
        var known = new Dictionary<string, string[]>
        {
            [ConfigFolder] = [GameConfig.FishFile, GameConfig.SpeciesFile, GameConfig.TasksFile, GameConfig.TuningFile],
            [MapsFolder] = Enumerable.Range(1, GameConfig.MapCount).Select(Maps.MapLibrary.FileName).ToArray(),
        };
        foreach (var (sub, names) in known)
        {
            string dir = Path.Combine(mod, sub);
            if (!Directory.Exists(dir)) continue;
            string[] files;
            try { files = Directory.GetFiles(dir, "*.json"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var file in files.Order(StringComparer.Ordinal))
                if (!names.Contains(Path.GetFileName(file))) yield return sub + "/" + Path.GetFileName(file);
        }
    }
}
