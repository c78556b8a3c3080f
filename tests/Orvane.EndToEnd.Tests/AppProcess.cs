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
    public static string RepoRoot => Orvane.Tests.Shared.RepoPaths.Root;

    /// <summary>The app's build of the same configuration as these tests (Debug or Release).</summary>
    public static string AppDll
    {
        get
        {
            var dll = Path.Combine(Orvane.Tests.Shared.RepoPaths.AppFolder, "orvane.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Build the app first", dll);
            return dll;
        }
    }

    /// <summary>The default limit of a window run (see <see cref="RunWindowed"/>).</summary>
    public const int WindowTimeoutSeconds = 300;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs the app with a window on an X server of its own (Xvfb), so windows of tests running side by
    /// side never take each other's keyboard focus (which pauses a game); without Xvfb, on the current display.
    /// </summary>
    /// <param name="screen">The X server's screen, e.g. "1920x1080" (with Xvfb only).</param>
    /// <param name="whileRunning">Runs beside the game once it started, e.g. to act on its window as a player would.</param>
    /// <param name="timeoutSeconds">
    /// A hang guard, not a speed check: a window run's wall time is its frames times the frame's cost, which a
    /// machine shared by several test suites can make many times longer than on a quiet one.
    /// </param>
    public static Result RunWindowed(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = WindowTimeoutSeconds,
        string screen = "1280x720", Action<RunningApp>? whileRunning = null)
    {
        if (!File.Exists(PrivateXvfb.Program))
        {
            if (HasDisplay) return Run(args, env, timeoutSeconds, whileRunning);
            throw new InvalidOperationException("Window tests need Xvfb or a display (./test.sh installs Xvfb).");
        }
        using var x = PrivateXvfb.Start(screen);
        var all = new Dictionary<string, string?>(env ?? new Dictionary<string, string?>()) { ["DISPLAY"] = x.Display };
        return Run(args, all, timeoutSeconds, whileRunning);
    }

    /// <summary>A game process under way: its display and what it printed so far.</summary>
    public sealed class RunningApp(Process process, string? display, Func<string> output)
    {
        public Process Process { get; } = process;
        public string Display { get; } = display ?? Environment.GetEnvironmentVariable("DISPLAY") ?? "";

        /// <summary>Waits until the game printed <paramref name="text"/>; false when it did not within the limit or ended first.</summary>
        public bool WaitForOutput(string text, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until)
            {
                if (output().Contains(text, StringComparison.Ordinal)) return true;
                if (Process.HasExited) return output().Contains(text, StringComparison.Ordinal);
                Thread.Sleep(50);
            }
            return false;
        }
    }

    /// <summary>An Xvfb server for one run, on a display number no other run of this process uses.</summary>
    sealed class PrivateXvfb : IDisposable
    {
        public const string Program = "/usr/bin/Xvfb";
        static readonly object s_gate = new();
        static int s_next = 100 + Environment.ProcessId % 400;

        readonly Process _process;
        readonly int _number;
        PrivateXvfb(Process process, int number) { _process = process; _number = number; Display = $":{number}"; }

        public string Display { get; }

        public static PrivateXvfb Start(string screen)
        {
            for (int attempt = 0; attempt < 200; attempt++)
            {
                int n;
                lock (s_gate) n = s_next++ % 5000 + 100;
                if (HeldByLiveProcess(n)) continue;
                var p = Process.Start(new ProcessStartInfo(Program)
                {
                    ArgumentList = { $":{n}", "-screen", "0", screen + "x24", "-nolisten", "tcp" },
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                // Ready once the lock names this server and its socket is there (a dead server's may linger).
                for (int i = 0; i < 200 && !p.HasExited && !(LockPid(n) == p.Id && File.Exists(SocketFile(n))); i++) Thread.Sleep(25);
                if (p.HasExited) { p.Dispose(); continue; } // another process took the number first
                return new PrivateXvfb(p, n);
            }
            throw new InvalidOperationException("No free X display number for Xvfb.");
        }

        static string LockFile(int n) => $"/tmp/.X{n}-lock";
        static string SocketFile(int n) => $"/tmp/.X11-unix/X{n}";

        /// <summary>The process id a display's lock file names; -1 without a readable one.</summary>
        static int LockPid(int n)
        {
            try { return int.TryParse(File.ReadAllText(LockFile(n)).Trim(), out int pid) ? pid : -1; }
            catch (IOException) { return -1; }
            catch (UnauthorizedAccessException) { return -1; }
        }

        /// <summary>A lock left by a server that was killed counts as free: Xvfb takes such a number over.</summary>
        static bool HeldByLiveProcess(int n)
        {
            if (!File.Exists(LockFile(n))) return false;
            int pid = LockPid(n);
            return pid <= 0 || Directory.Exists($"/proc/{pid}");
        }

        public void Dispose()
        {
            try { _process.Kill(); _process.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            // A killed server cannot remove its lock and socket; left behind, they used up the numbers.
            if (LockPid(_number) == _process.Id)
            {
                TryDelete(LockFile(_number));
                TryDelete(SocketFile(_number));
            }
            _process.Dispose();
        }

        static void TryDelete(string path)
        {
            try { File.Delete(path); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120,
        Action<RunningApp>? whileRunning = null)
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
        // The game speaks its reference language, Chinese, whatever this machine's locale; a test of another sets its own.
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment["LANG"] = "zh_CN.UTF-8";
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        var printed = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (printed) printed.Append(e.Data).Append('\n'); };
        p.BeginOutputReadLine();
        var stderr = p.StandardError.ReadToEndAsync();
        string Printed() { lock (printed) return printed.ToString(); }
        whileRunning?.Invoke(new RunningApp(p, env is not null && env.TryGetValue("DISPLAY", out var d) ? d : null, Printed));
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"orvane {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit(); // also waits for the last output lines
        return new Result(p.ExitCode, Printed(), stderr.Result);
    }

    /// <summary>
    /// A fresh data folder. By default it holds the menu's pictures as an earlier start of this build saved them
    /// (as a player's every start after the first finds it), so each run reads them instead of painting them again:
    /// seconds of the machine's cores per run, on a machine the whole suite shares. A test of the first start of all
    /// asks for a folder without them.
    /// </summary>
    public static string NewDataDir(bool withSavedPictures = true)
    {
        var d = Path.Combine(Path.GetTempPath(), "orvane-e2e-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        if (withSavedPictures && s_savedPictures.Value is { } saved) CopyFolder(saved, Path.Combine(d, PictureCacheFolder));
        return d;
    }

    /// <summary>The app's folder for its saved pictures, in a data folder.</summary>
    public const string PictureCacheFolder = "picture-cache";

    // One headless start of the menu in a folder of its own paints and saves the pictures; null when it saved none.
    static readonly Lazy<string?> s_savedPictures = new(() =>
    {
        var d = Path.Combine(Path.GetTempPath(), "orvane-e2e-pictures-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        var r = Run(new[] { "--headless", "--frames", "3", "--data-dir", d, "--no-ads" });
        var cache = Path.Combine(d, PictureCacheFolder);
        return r.ExitCode == 0 && Directory.Exists(cache) ? cache : null;
    });

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
