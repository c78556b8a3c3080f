using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.BadContent;

/// <summary>
/// Each config and map file broken in its dozen and more ways, loaded as the program loads them at
/// start: the load must stop with one <see cref="ContentException"/> whose one line names the file
/// and the entry at fault, and no other exception.
/// </summary>
public sealed class BadContentTests : IDisposable
{
    readonly string _folder = AppBuild.NewFolder("content");

    public BadContentTests() => AppBuild.CopyTree(AppBuild.ContentFolder, _folder);

    public void Dispose() => AppBuild.TryDelete(_folder);

    public static IEnumerable<object[]> ConfigRows => ContentBreaks.ConfigFiles.SelectMany(ContentBreaks.Rows);
    public static IEnumerable<object[]> MapRows => ContentBreaks.MapFiles.SelectMany(ContentBreaks.Rows);

    [Theory]
    [MemberData(nameof(ConfigRows))]
    [MemberData(nameof(MapRows))]
    public void ABrokenFileStopsTheLoadWithOneLineNamingIt(string file, string breakage)
    {
        var broken = ContentBreaks.Find(file, breakage);
        string folder = Path.Combine(_folder, file.StartsWith("map", StringComparison.Ordinal) ? "maps" : "config");
        string path = Path.Combine(folder, file);
        File.WriteAllBytes(path, broken.Apply(File.ReadAllBytes(path)));

        var fault = Assert.Throws<ContentException>(() => LoadAll());

        string line = fault.Message;
        Assert.DoesNotContain('\n', line);
        Assert.StartsWith(ContentBreaks.Shown(file) + ": ", line);
        if (broken.Names is { } names) Assert.Contains(names, line);
        Assert.True(line.Length < 600, $"a message of {line.Length} characters");
    }

    [Fact]
    public void TheShippedContentLoads() => LoadAll();

    void LoadAll()
    {
        var config = GameConfig.Load(Path.Combine(_folder, "config"));
        MapLibrary.Load(Path.Combine(_folder, "maps"), config);
    }
}
