/*
 * Starts a child process without a shell, drains both of its output streams while it runs, and
 * returns the exit code with the collected text. A program that outlasts its limit is killed
 * together with its child processes and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace Orvane.Package.Tests;

/// <summary>Runs a program and collects what it printed.</summary>
public static class Tools
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string All => StdOut + StdErr;
    }

    /// <param name="environment">The whole environment of the program (nothing is inherited); null: this process's.</param>
    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null,
        string? workingDirectory = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
        {
            // The dictionary starts out filled with this process's variables, so without the clear
            // the caller's entries would only be added to them.
            psi.Environment.Clear();
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe blocks on
        // its next write and would then sit there until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
