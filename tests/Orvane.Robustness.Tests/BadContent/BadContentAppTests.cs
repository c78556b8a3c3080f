/*
 * Runs the real program on deliberately damaged content and checks how it refuses to start.
 * AppCopy holds one copied build folder, which xUnit creates once per test class; the tests of a
 * class run one after another, so they can share it as long as each puts back what it changed. A
 * theory case looks up its breakage in ContentBreaks, writes the broken bytes, runs the game
 * headless with a new data folder and checks the exit code and output. The finally blocks restore
 * the content even when an assertion fails.
 */
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.BadContent;

/// <summary>A private copy of the app's build folder, whose content the tests break one file at a time.</summary>
public sealed class AppCopy : IDisposable
{
    public string Folder { get; } = AppBuild.CopyApp("app");
    public void Dispose() => AppBuild.TryDelete(Folder);
}

/// <summary>Broken content through the real program: it stops at start with exit code 2 and one error line naming the file, never a stack trace.</summary>
public class BadContentAppTests(AppCopy app) : IClassFixture<AppCopy>
{
    [Theory]
    [InlineData("fish.json", "truncated", "")]
    [InlineData("tuning.json", "not JSON", "")]
    [InlineData("species.json", "a quota of a million", "")]
    [InlineData("tasks.json", "a task hunting an unknown species", "--scene 2 --played")]
    [InlineData("map3.json", "20,000 obstacles", "--scene 3 --played")]
    [InlineData("map2.json", "a number beyond float", "")]
    [InlineData("species.json", "a text that is no text", "")]
    [InlineData("fish.json", "a key that is no text", "")]
    [InlineData("tasks.json", "a reward of int.MaxValue", "")]
    [InlineData("map4.json", "a spawn point far under the map", "--scene 4 --played")]
    public void TheProgramStopsWithOneLineAndExitCodeTwo(string file, string breakage, string sceneArgs)
    {
        var broken = ContentBreaks.Find(file, breakage);
        string path = Path.Combine(app.Folder, "content", file.StartsWith("map", StringComparison.Ordinal) ? "maps" : "config", file);
        var original = File.ReadAllBytes(path);
        var dir = AppBuild.NewFolder("content-run");
        try
        {
            File.WriteAllBytes(path, broken.Apply(original));
            var args = new List<string> { "--headless", "--frames", "30", "--data-dir", dir };
            if (sceneArgs.Length > 0) args.AddRange(sceneArgs.Split(' '));
            var r = GameProcess.Run(args, appFolder: app.Folder, timeoutSeconds: 60);

            Assert.Equal(2, r.ExitCode);
            // Blank lines are dropped before counting, so exactly one line with text may reach
            // standard error.
            var line = Assert.Single(r.StdErr.Where(l => l.Trim().Length > 0));
            Assert.Contains(" ERROR " + ContentBreaks.Shown(file) + ": ", line);
            Assert.DoesNotContain(r.StdOut.Concat(r.StdErr), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
            Assert.DoesNotContain(r.StdOut, l => l.Contains("loaded.", StringComparison.Ordinal));
        }
        finally
        {
            File.WriteAllBytes(path, original);
            AppBuild.TryDelete(dir);
        }
    }

    [Fact]
    public void AContentFileTheProgramMayNotReadStopsItWithOneLine()
    {
        string path = Path.Combine(app.Folder, "content", "config", "species.json");
        var dir = AppBuild.NewFolder("content-unreadable");
        var mode = File.GetUnixFileMode(path);
        try
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
            // Permission bits do not stop root from reading a file, so under root the game is run
            // with asNobody instead. That run still needs a data folder it can write to, hence
            // mode 0x1ff, which is octal 777: read, write and search for everybody.
            bool root = HostileFolder.IsRoot;
            if (root) File.SetUnixFileMode(dir, (UnixFileMode)0x1ff); // nobody keeps its saves here
            var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir], appFolder: app.Folder, timeoutSeconds: 60, asNobody: root);

            // Assert.True is used here so that a wrong exit code is reported together with what
            // the program printed.
            Assert.True(r.ExitCode == 2, $"exit code {r.ExitCode}: {r.All}");
            var line = Assert.Single(r.StdErr, l => l.Trim().Length > 0);
            Assert.Contains(" ERROR config/species.json: cannot be read: permission denied", line);
            Assert.DoesNotContain(r.StdOut.Concat(r.StdErr), l => l.Contains("Exception", StringComparison.Ordinal));
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
            AppBuild.TryDelete(dir);
        }
    }
}
