using System.Diagnostics;
using System.Reflection;

namespace Orvane.Pack;

/// <summary>Makes one archive per system: publish, lay out, pack. Systems are packed side by side.</summary>
public static class Packer
{
    public sealed record Made(Target Target, string Archive, long Bytes, TimeSpan Took);

    /// <summary>The game's version, from the one place it is set (Version in Directory.Build.props), without build metadata.</summary>
    public static string Version
    {
        get
        {
            string v = typeof(Orvane.Content.Menu.AppIcon).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <param name="work">Build and staging folders (kept between runs, so a second pack builds incrementally).</param>
    /// <param name="log">Progress lines for the person packing.</param>
    /// <param name="background">Publish at a low priority, with build processes that end with each publish (test runs).</param>
    public static IReadOnlyList<Made> Pack(string repoRoot, IReadOnlyList<Target> targets, Flavour flavour, string outFolder, string work,
        Action<string> log, bool background = false)
    {
        if (flavour.NativeOnly && targets.Any(t => t.Rid != HostRid()))
            throw new PackException($"{flavour.Name} builds only for the system it runs on ({HostRid()}); asked for {string.Join(", ", targets.Select(t => t.Rid))}.");
        Directory.CreateDirectory(outFolder);
        string version = Version;
        var made = new Made[targets.Count];
        var errors = new List<Exception>();
        Parallel.For(0, targets.Count, i =>
        {
            var target = targets[i];
            var clock = Stopwatch.StartNew();
            try
            {
                string published = Publisher.Publish(repoRoot, target, flavour, work, Path.Combine(work, $"publish-{flavour.Name}-{target.Rid}"), background);
                string stage = Path.Combine(work, $"stage-{flavour.Name}-{target.Rid}", target.BaseName(version));
                Layouts.Stage(target, flavour, version, published, stage);
                string archive = Path.Combine(outFolder, target.BaseName(version) + target.ArchiveExtension);
                if (target.Os == TargetOs.Windows) Archive.Zip(stage, archive);
                else Archive.TarGz(stage, archive);
                made[i] = new Made(target, archive, new FileInfo(archive).Length, clock.Elapsed);
                log($"{Path.GetFileName(archive)}: {made[i].Bytes / 1048576.0:0.0} MiB in {clock.Elapsed.TotalSeconds:0} s");
            }
            catch (Exception e) when (e is PackException or IOException or UnauthorizedAccessException)
            {
                lock (errors) errors.Add(e);
            }
        });
        if (errors.Count > 0) throw new PackException(string.Join("\n", errors.Select(e => e.Message)));
        return made;
    }

    /// <summary>The runtime identifier of this machine, as the packages name systems.</summary>
    public static string HostRid()
    {
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture switch
        {
            System.Runtime.InteropServices.Architecture.Arm64 => "arm64",
            System.Runtime.InteropServices.Architecture.X86 => "x86",
            _ => "x64",
        };
        return $"{os}-{arch}";
    }
}
