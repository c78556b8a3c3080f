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
        var all = new Dictionary<string, string?>(env ?? new Dictionary<string, string?>()) { ["DISPLAY"] = SharedXvfb.Display };
        return Run(args, all, timeoutSeconds);
    }

    /// <summary>
    /// One X server for every window test of this run when none is given (./test.sh gives one), so tests
    /// running side by side never race for a display number; it ends with the test process.
    /// </summary>
    static class SharedXvfb
    {
        static readonly Lazy<string> s_display = new(Start);
        public static string Display => s_display.Value;

        static string Start()
        {
            if (!File.Exists("/usr/bin/Xvfb"))
                throw new InvalidOperationException("Window tests need a display or Xvfb (./test.sh installs it).");
            for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var p = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb")
                {
                    ArgumentList = { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                for (int i = 0; i < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
                if (p.HasExited) continue; // somebody took the number first
                AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { p.Kill(); } catch (InvalidOperationException) { } };
                return $":{n}";
            }
            throw new InvalidOperationException("No free X display number for Xvfb.");
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
