namespace Orvane.Tests.Shared;

/// <summary>Where the checkout and the app's build are, seen from a test binary; compiled into each test project.</summary>
static class RepoPaths
{
    /// <summary>The checkout's root: the nearest folder above the test binaries holding Orvane.slnx.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The app's build folder of the same configuration as the running tests (Debug or Release); it may not be built.</summary>
    public static string AppFolder
    {
        get
        {
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(Root, "src", "Orvane.App", "bin", config, "net10.0");
        }
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Orvane.slnx.");
    }
}
