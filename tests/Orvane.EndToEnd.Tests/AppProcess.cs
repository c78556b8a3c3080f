using System.Diagnostics;

namespace Orvane.EndToEnd.Tests;

/// <summary>Runs the real game as a separate process from its build folder and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string All => StdOut + StdErr;
    }

    /// <summary>The repository root: the folder holding Orvane.slnx above the test binaries.</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orvane.slnx"))) return d.FullName;
            throw new InvalidOperationException("Orvane.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The app's build of the same configuration as these tests (Debug or Release).</summary>
    public static string AppDll
    {
        get
        {
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            var dll = Path.Combine(RepoRoot, "src", "Orvane.App", "bin", config, "net10.0", "orvane.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Build the app first", dll);
            return dll;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the app with a window: on the current display, or under its own Xvfb when there is none.</summary>
    public static Result RunWindowed(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        if (HasDisplay) return Run(args, env, timeoutSeconds);
        if (!File.Exists("/usr/bin/xvfb-run"))
            throw new InvalidOperationException("Window tests need a display or xvfb-run (./test.sh installs it).");
        return Run(args, env, timeoutSeconds, wrapper: ["/usr/bin/xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]);
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120, string[]? wrapper = null)
    {
        var psi = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("ORVANE_DATA_DIR");
        psi.Environment.Remove("ORVANE_VERSION");
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"orvane {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string NewDataDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "orvane-e2e-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        return d;
    }
}
