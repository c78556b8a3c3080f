using System.Diagnostics;

namespace Orvane.Pack;

/// <summary>
/// Runs <c>dotnet publish</c> of the game for one system and flavour. Each publish builds in a
/// folder of its own (<c>--artifacts-path</c>), so several can run side by side and none touches the
/// checkout's own bin/ and obj/ folders, which a test run may be using at the same time.
/// </summary>
public static class Publisher
{
    public const string AppProject = "src/Orvane.App/Orvane.App.csproj";

    /// <summary>Publishes into <paramref name="output"/> (emptied first) and returns it.</summary>
    /// <param name="background">
    /// Build at a low priority with build processes of its own that end with it: for a test run, where
    /// window tests timed in real seconds share the machine.
    /// </param>
    /// <exception cref="PackException">The publish failed; the message holds what dotnet printed.</exception>
    public static string Publish(string repoRoot, Target target, Flavour flavour, string workFolder, string output, bool background = false)
    {
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        bool nice = background && File.Exists("/usr/bin/nice");
        var start = new ProcessStartInfo(nice ? "/usr/bin/nice" : "dotnet")
        {
            WorkingDirectory = repoRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (nice)
            foreach (string a in new[] { "-n", "10", "dotnet" }) start.ArgumentList.Add(a);
        foreach (string a in new[]
                 {
                     "publish", Path.Combine(repoRoot, AppProject), "-c", "Release", "-r", target.Rid,
                     "--self-contained", flavour.IncludesRuntime ? "true" : "false",
                     "--artifacts-path", Path.Combine(workFolder, $"build-{flavour.Name}-{target.Rid}"),
                     "-o", output, "-nologo", "-v", "quiet", "-clp:NoSummary",
                     // Release-package settings of Orvane.App.csproj (on Windows: no console window beside the game).
                     "-p:OrvanePackage=true",
                 })
            start.ArgumentList.Add(a);
        foreach (string p in flavour.Properties) start.ArgumentList.Add(p);
        if (background) start.ArgumentList.Add("-nodeReuse:false");
        if (flavour == Flavour.NativeAot && !OnPath("clang"))
            start.ArgumentList.Add("-p:CppCompilerAndLinker=gcc"); // the native linker: clang by default, gcc works as well

        using var process = Process.Start(start) ?? throw new PackException("Could not start dotnet.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new PackException($"dotnet publish for {target.Rid} ({flavour.Name}) failed with exit code {process.ExitCode}:\n{stdout.Result}{stderr.Result}");

        // Native debug symbols are for the developers, not the download.
        foreach (var dbg in Directory.EnumerateFiles(output, "*.dbg")) File.Delete(dbg);
        return output;
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>A packaging step that cannot go on; its message is the one line (or dotnet's output) to print.</summary>
public sealed class PackException(string message) : Exception(message);
