using System.Diagnostics;

namespace Orvane.Robustness.Tests.Support;

/// <summary>
/// The real game as a child process: its output lines as they come, so a test can wait for one, and
/// a hard kill (SIGKILL on Linux: no handler, no flush, no clean-up runs in the game).
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _stdout = new();
    readonly List<string> _stderr = new();
    readonly object _gate = new();
    readonly Stopwatch _clock;
    Func<string, bool>? _awaited;
    TaskCompletionSource? _seen;

    GameProcess(Process process, Stopwatch clock)
    {
        _process = process;
        _clock = clock;
    }

    /// <param name="appFolder">A build folder of the app; null: the tests' own build.</param>
    /// <param name="asNobody">Run as the unprivileged user "nobody" (the tests run as root, whom no permission stops).</param>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? appFolder = null, bool asNobody = false)
    {
        var psi = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (var a in new[] { "--reuid", "65534", "--regid", "65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        psi.ArgumentList.Add(Path.Combine(appFolder ?? AppBuild.AppFolder, "orvane.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("ORVANE_DATA_DIR");
        psi.Environment.Remove("ORVANE_VERSION");
        // The game speaks its reference language, Chinese, whatever this machine's locale; a test of another sets its own.
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment["LANG"] = "zh_CN.UTF-8";
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        var process = new Process { StartInfo = psi };
        var run = new GameProcess(process, clock);
        process.OutputDataReceived += (_, e) => run.Received(e.Data, run._stdout);
        process.ErrorDataReceived += (_, e) => run.Received(e.Data, run._stderr);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs to the end; throws when it takes longer than <paramref name="timeoutSeconds"/>.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? appFolder = null, int timeoutSeconds = 120, bool asNobody = false)
    {
        using var p = Start(args, env, appFolder, asNobody);
        return p.WaitForExit(timeoutSeconds);
    }

    public sealed record Result(int ExitCode, IReadOnlyList<string> StdOut, IReadOnlyList<string> StdErr, TimeSpan WallTime)
    {
        public string All => string.Join('\n', StdOut.Concat(StdErr));
    }

    /// <summary>Time since the process was started.</summary>
    public TimeSpan Elapsed => _clock.Elapsed;

    public bool HasExited => _process.HasExited;

    void Received(string? line, List<string> into)
    {
        if (line is null) return;
        TaskCompletionSource? done = null;
        lock (_gate)
        {
            into.Add(line);
            if (_awaited is not null && _awaited(line))
            {
                done = _seen;
                _awaited = null;
            }
        }
        done?.TrySetResult();
    }

    /// <summary>Waits until a printed line matches; false when the time ran out or the process ended first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        Task seen;
        lock (_gate)
        {
            if (_stdout.Any(match) || _stderr.Any(match)) return true;
            _awaited = match;
            _seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            seen = _seen.Task;
        }
        var exited = _process.WaitForExitAsync();
        Task.WaitAny([seen, exited], timeout);
        return seen.IsCompleted;
    }

    /// <summary>SIGKILL, then waits for the process to be gone. False when it had already ended by itself.</summary>
    public bool KillHard()
    {
        if (_process.HasExited) return false;
        try { _process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { return false; }
        _process.WaitForExit();
        return true;
    }

    public Result WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"orvane {string.Join(' ', _process.StartInfo.ArgumentList.Skip(1))} did not finish in {timeoutSeconds} s");
        }
        _process.WaitForExit(); // drains the output
        return Snapshot(_process.ExitCode);
    }

    Result Snapshot(int exitCode)
    {
        lock (_gate) return new Result(exitCode, _stdout.ToArray(), _stderr.ToArray(), _clock.Elapsed);
    }

    /// <summary>The output so far.</summary>
    public Result Output => Snapshot(_process.HasExited ? _process.ExitCode : -1);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); _process.WaitForExit(); }
            catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }
}
