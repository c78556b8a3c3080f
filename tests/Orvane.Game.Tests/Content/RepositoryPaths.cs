namespace Orvane.Game.Tests.Content;

public static class RepositoryPaths
{
    /// <summary>The checkout's root: the nearest folder above the test binaries holding Orvane.slnx.</summary>
    public static string Root { get; } = FindRoot();

    public static string ShippedFont => Path.Combine(Root, "src", "Orvane.Content", "fonts", "OrvaneText-Regular.ttf");

    public static string Charset => Path.Combine(Root, "src", "Orvane.Content", "fonts", "charset.txt");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Orvane.slnx.");
    }
}
