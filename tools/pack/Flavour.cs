namespace Orvane.Pack;

/// <summary>
/// The ways the game can be published. The bench compares them all on Linux (size, start to the
/// menu's first frame); the packages ship <see cref="Shipped"/>, for the reasons the README gives.
/// </summary>
public sealed record Flavour(string Name, string Description, bool IncludesRuntime, IReadOnlyList<string> Properties, bool NativeOnly = false)
{
    /// <summary>Needs a .NET 10 runtime on the player's machine: the smallest download, the only one that does.</summary>
    public static readonly Flavour FrameworkDependent = new("framework-dependent", "needs the .NET 10 runtime installed", false, []);

    public static readonly Flavour SelfContainedJit = new("self-contained", "runtime included", true, []);

    /// <summary>Unused framework code removed; the game's own assemblies stay whole (see Orvane.App.csproj).</summary>
    public static readonly Flavour Trimmed = new("trimmed", "runtime included, unused framework code removed", true, ["-p:PublishTrimmed=true"]);

    /// <summary>The game's assemblies compiled ahead of time as well, so the first frames need little JIT work.</summary>
    public static readonly Flavour ReadyToRun = new("ready-to-run", "runtime included, compiled ahead of time", true, ["-p:PublishReadyToRun=true"]);

    public static readonly Flavour ReadyToRunTrimmed = new("ready-to-run-trimmed", "runtime included, trimmed, compiled ahead of time", true,
        ["-p:PublishReadyToRun=true", "-p:PublishTrimmed=true"]);

    /// <summary>One native executable; the compiler builds only for the system it runs on.</summary>
    public static readonly Flavour NativeAot = new("native-aot", "one native executable, no JIT", true, ["-p:PublishAot=true"], NativeOnly: true);

    public static readonly Flavour Shipped = ReadyToRunTrimmed;

    public static readonly IReadOnlyList<Flavour> All = [FrameworkDependent, SelfContainedJit, Trimmed, ReadyToRun, ReadyToRunTrimmed, NativeAot];

    public static Flavour? Find(string name) => All.FirstOrDefault(f => f.Name == name);
}
