namespace Orvane.Robustness.Tests.Support;

/// <summary>Where the game's build of the tests' configuration lives, and fresh folders for runs.</summary>
public static class AppBuild
{
    /// <summary>The repository root: the folder holding Orvane.slnx above the test binaries.</summary>
    public static string RepoRoot => Orvane.Tests.Shared.RepoPaths.Root;

    /// <summary>The app's build folder of the same configuration as these tests (Debug or Release).</summary>
    public static string AppFolder
    {
        get
        {
            var folder = Orvane.Tests.Shared.RepoPaths.AppFolder;
            if (!File.Exists(Path.Combine(folder, "orvane.dll"))) throw new FileNotFoundException("Build the app first", Path.Combine(folder, "orvane.dll"));
            return folder;
        }
    }

    /// <summary>The shipped content the app reads (config/ and maps/ beside its binaries).</summary>
    public static string ContentFolder => Path.Combine(AppFolder, "content");

    /// <summary>A new empty folder under the system's temporary folder; <paramref name="label"/> shows what it is for.</summary>
    public static string NewFolder(string label)
    {
        var d = Path.Combine(Path.GetTempPath(), $"orvane-robust-{label}-{Guid.NewGuid().ToString("N")[..10]}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// A private copy of the app's build folder, so a test can change the content beside the binaries
    /// (the app reads its content from its own folder) without touching the build.
    /// </summary>
    public static string CopyApp(string label)
    {
        string target = NewFolder(label);
        CopyTree(AppFolder, target);
        return target;
    }

    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
