namespace Orvane.EndToEnd.Tests;

/// <summary>
/// Screenshots asked for at paths no file can be written to: each is one error line naming the path (its
/// control characters escaped), no stack, and the run ends with exit code 1; nothing is written elsewhere.
/// </summary>
public class ScreenshotPathWindowTests
{
    [Theory]
    [InlineData("a folder that takes no files", "--screenshot")]
    [InlineData("a path under a file", "--screenshot")]
    [InlineData("a path under a file", "script")]
    [InlineData("a NUL in the path", "script")]
    public void AScreenshotThatCannotBeWrittenIsOneErrorLineAndExitCodeOne(string place, string askedBy)
    {
        var dir = AppProcess.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "plain"), "a file, not a folder");
        string path = place switch
        {
            "a folder that takes no files" => "/proc/orvane-shot.png",
            "a path under a file" => Path.Combine(dir, "plain", "shot.png"),
            _ => Path.Combine(dir, "cut\0here.png"),
        };
        var args = new List<string> { "--data-dir", dir, "--size", "640x360", "--no-ads" };
        if (askedBy == "script")
        {
            string script = Path.Combine(dir, "s.txt");
            File.WriteAllText(script, $"wait 5\nscreenshot {path}\nwait 2\nquit\n");
            args.AddRange(["--script", script]);
        }
        else args.AddRange(["--frames", "5", "--screenshot", path]);

        var r = AppProcess.RunWindowed(args);

        Assert.True(r.ExitCode == 1, $"exit code {r.ExitCode}: {r.All}");
        var errors = r.StdErr.Split('\n').Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToArray();
        var error = Assert.Single(errors);
        Assert.EndsWith("Screenshot could not be written: " + path.Replace("\0", "\\x00"), error.TrimEnd());
        Assert.DoesNotContain("| at ", r.All); // no stack
        Assert.DoesNotContain('\0', r.All);
        Assert.False(File.Exists(Path.Combine(dir, "cut")), "the path was cut at its NUL and written");
    }
}
