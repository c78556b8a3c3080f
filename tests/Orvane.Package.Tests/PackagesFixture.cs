using System.Diagnostics;
using Orvane.Pack;

namespace Orvane.Package.Tests;

/// <summary>
/// Packs the four release archives once for all the tests (the shipped flavour, as ./package.sh
/// does) and unpacks each with the system's own tar or unzip, as a player would, into an empty folder.
/// The build folders stay in dist/.test-work, so a later run rebuilds only what changed.
/// </summary>
public sealed class PackagesFixture : IDisposable
{
    public PackagesFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-package-tests-" + Guid.NewGuid().ToString("N")[..10]);
        string archives = Path.Combine(Root, "archives");
        var clock = Stopwatch.StartNew();
        Made = Packer.Pack(Orvane.Tests.Shared.RepoPaths.Root, Target.All, Flavour.Shipped, archives,
            Path.Combine(Orvane.Tests.Shared.RepoPaths.Root, "dist", ".test-work"), _ => { }, background: true);
        PackSeconds = clock.Elapsed.TotalSeconds;
        foreach (var made in Made)
        {
            string into = Path.Combine(Root, "unpacked", made.Target.Rid);
            Directory.CreateDirectory(into);
            var result = made.Target.Os == TargetOs.Windows
                ? Tools.Run("unzip", ["-q", made.Archive, "-d", into])
                : Tools.Run("tar", ["-xzf", made.Archive, "-C", into]);
            if (result.ExitCode != 0) throw new InvalidOperationException($"unpacking {made.Archive} failed: {result.All}");
        }
    }

    public string Root { get; }

    public IReadOnlyList<Packer.Made> Made { get; }

    public double PackSeconds { get; }

    public string Version => Packer.Version;

    public Packer.Made For(string rid) => Made.Single(m => m.Target.Rid == rid);

    /// <summary>The one folder the archive unpacked into.</summary>
    public string Unpacked(string rid)
    {
        var tops = Directory.GetFileSystemEntries(Path.Combine(Root, "unpacked", rid));
        return Assert.Single(tops);
    }

    public string Scratch(string name)
    {
        string dir = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<PackagesFixture>
{
    public const string Name = "packages";
}
