namespace Orvane.Pack;

public enum TargetOs { Linux, Windows, MacOs }

public enum Architecture { X64, Arm64, X86, Unknown }

/// <summary>A system the game is packaged for, by .NET runtime identifier.</summary>
public sealed record Target(string Rid, TargetOs Os, Architecture Arch)
{
    public static readonly IReadOnlyList<Target> All =
    [
        new("linux-x64", TargetOs.Linux, Architecture.X64),
        new("win-x64", TargetOs.Windows, Architecture.X64),
        new("osx-arm64", TargetOs.MacOs, Architecture.Arm64),
        new("osx-x64", TargetOs.MacOs, Architecture.X64),
    ];

    public static Target? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    /// <summary>The raylib library the bindings load, as the Raylib-cs package ships it for this system.</summary>
    public string RaylibLibrary => Os switch
    {
        TargetOs.Windows => "raylib.dll",
        TargetOs.MacOs => "libraylib.dylib",
        _ => "libraylib.so",
    };

    public string Executable => Os == TargetOs.Windows ? "orvane.exe" : "orvane";

    public string ArchiveExtension => Os == TargetOs.Windows ? ".zip" : ".tar.gz";

    /// <summary>The archive's name and its single top folder: <c>orvane-VERSION-RID</c>.</summary>
    public string BaseName(string version) => $"orvane-{version}-{Rid}";

    /// <summary>Where the game's own folder (executable, libraries, content) sits inside the top folder.</summary>
    public string GameFolder => Os switch
    {
        TargetOs.Linux => "game",
        TargetOs.MacOs => "Orvane.app/Contents/MacOS",
        _ => "",
    };
}
