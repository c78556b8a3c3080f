using Orvane.EndToEnd.Tests;

namespace Orvane.Package.Tests;

/// <summary>The Linux archive, unpacked into an empty folder, runs on a machine with no .NET at all.</summary>
[Collection(PackagesCollection.Name)]
public sealed class LinuxPackageTests(PackagesFixture packages)
{
    [Fact]
    public void RunsHeadlessWithoutDotnet()
    {
        string data = packages.Scratch("headless-data");

        var run = Tools.Run(StartScript, ["--headless", "--frames", "600", "--scene", "1", "--data-dir", data], WithoutDotnet());

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.All}");
        Assert.Contains($"Orvane {packages.Version} starting", run.All);
        Assert.Contains("Stopped after 600 frames.", run.All);
        Assert.DoesNotContain(" ERROR ", run.All);
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "the saves were not written");
    }

    [Fact]
    public void ShowsTheMenuInAWindowWithoutDotnet()
    {
        string data = packages.Scratch("window-data");
        string shot = Path.Combine(data, "menu.png");
        var env = WithoutDotnet();

        // A display of its own (xvfb-run -a); the game itself still sees only the environment above.
        var run = Tools.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c",
            "exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" " + string.Join(' ', env.Select(kv => $"{kv.Key}='{kv.Value}'")) + " \"$0\" \"$@\"",
            StartScript, "--frames", "120", "--screenshot", shot, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.All}");
        Assert.DoesNotContain(" ERROR ", run.All);
        var menu = PngImage.Load(shot);
        Assert.Equal((1280, 720), (menu.Width, menu.Height));
        // A first start shows the new-player hint over the sea: its orange button ("Got it": the locale is not Chinese) at the bottom centre.
        int orange = menu.Count(560, 515, 160, 50, (r, g, b) => r > 200 && g is > 100 and < 200 && b < 100);
        Assert.True(orange > 160 * 50 / 2, $"the hint's button is not there ({orange} orange pixels)");
        int sea = menu.Count(0, 0, 200, 200, (r, g, b) => b > r + 20 && b > 40);
        Assert.True(sea > 200 * 200 * 9 / 10, $"the sea is not behind the menu ({sea} blue pixels)");
    }

    [Fact]
    public void AddToMenuWritesAnEntryForThisFolder()
    {
        string xdgData = packages.Scratch("xdg-data");
        var env = WithoutDotnet();
        env["XDG_DATA_HOME"] = xdgData;
        foreach (string tool in new[] { "mkdir", "sed" }) Link(tool);

        var run = Tools.Run(Path.Combine(packages.Unpacked("linux-x64"), "add-to-menu.sh"), [], env);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.All}");
        var entry = File.ReadAllLines(Path.Combine(xdgData, "applications", "orvane.desktop"));
        Assert.Contains($"Exec=\"{StartScript}\"", entry);
        string icon = Assert.Single(entry, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(File.Exists(icon), $"the entry's icon {icon} does not exist");
        Assert.Contains("Type=Application", entry);
    }

    string StartScript => Path.Combine(packages.Unpacked("linux-x64"), "orvane");

    /// <summary>
    /// An environment with only the tools the scripts use on PATH, no dotnet among them and no
    /// DOTNET_ROOT or other .NET variable: what a player's machine without .NET looks like.
    /// </summary>
    Dictionary<string, string> WithoutDotnet()
    {
        foreach (string tool in new[] { "sh", "readlink", "dirname" }) Link(tool);
        Assert.False(File.Exists(Path.Combine(ToolFolder, "dotnet")));
        return new Dictionary<string, string>
        {
            ["PATH"] = ToolFolder,
            ["HOME"] = packages.Scratch("home"),
            ["LANG"] = "C.UTF-8",
        };
    }

    string ToolFolder => Path.Combine(packages.Root, "tools");

    void Link(string tool)
    {
        Directory.CreateDirectory(ToolFolder);
        string link = Path.Combine(ToolFolder, tool);
        if (File.Exists(link)) return;
        string? real = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
        Assert.NotNull(real);
        try { File.CreateSymbolicLink(link, real); }
        catch (IOException) when (File.Exists(link)) { } // another test linked it first
    }
}
