using System.Reflection;

namespace Orvane.Engine.Platform;

/// <summary>
/// The entry assembly's informational version without its <c>+build-metadata</c> suffix
/// (the SDK appends the commit there). <c>ORVANE_VERSION</c>, when set and non-empty,
/// replaces it, so tests and packagers can pose as any release.
/// </summary>
public sealed class DesktopAppVersion : IAppVersion
{
    public const string OverrideVariable = "ORVANE_VERSION";

    // Shown when the assembly carries no version at all.
    const string UnknownVersion = "0.0.0";

    /// <param name="assembly">Whose version to report; null: the entry assembly.</param>
    /// <param name="environment">Variable lookup (null: unset); null: this process's environment.</param>
    public DesktopAppVersion(Assembly? assembly = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? overrideText = environment(OverrideVariable);
        Text = !string.IsNullOrWhiteSpace(overrideText)
            ? overrideText.Trim()
            : ReadVersion(assembly ?? Assembly.GetEntryAssembly());
    }

    public string Text { get; }

    internal static string WithoutBuildMetadata(string version)
    {
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }

    static string ReadVersion(Assembly? assembly)
    {
        if (assembly is null)
            return UnknownVersion;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
            return WithoutBuildMetadata(informational);
        return assembly.GetName().Version?.ToString(3) ?? UnknownVersion;
    }
}
