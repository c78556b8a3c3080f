namespace Orvane.Content;

/// <summary>
/// Where a path really leads, links followed at every step: a mod's files must lie inside the mod's own
/// folder, so a link inside it that leads elsewhere (to another mod, the saves, the system) is refused.
/// </summary>
public static class ContentPaths
{
    // Links leading to links: a chain longer than this is a loop, or as good as one.
    const int MaxLinks = 40;

    /// <summary>Null when <paramref name="path"/> really lies inside <paramref name="folder"/>; otherwise why not, for a message.</summary>
    public static string? Outside(string path, string folder)
    {
        string? real = Real(path), realFolder = Real(folder);
        if (real is null || realFolder is null) return "cannot be followed (a link that leads nowhere, or in a loop)";
        string inside = realFolder.EndsWith(Path.DirectorySeparatorChar) ? realFolder : realFolder + Path.DirectorySeparatorChar;
        if (real == realFolder || real.StartsWith(inside, StringComparison.Ordinal)) return null;
        return $"leads outside its folder (a link to {real}); a mod's files must lie in the mod's own folder";
    }

    /// <summary>The absolute path with every link on the way resolved; null for a loop or a link that cannot be read.</summary>
    public static string? Real(string path)
    {
        int links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    static string? Resolve(string full, ref int links)
    {
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            try
            {
                if (info.LinkTarget is { } target)
                {
                    if (++links > MaxLinks) return null;
                    string aim = Path.GetFullPath(target, current);
                    next = Resolve(aim, ref links) ?? "";
                    if (next.Length == 0) return null;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            current = next;
        }
        return current;
    }
}
