/*
 * Runs the program through AppProcess and judges it by its exit code, its output and the
 * orvane.log it leaves in a data folder. A mod reaches the program in three ways here: copied
 * under the data folder's mods/, named by --content for one run, or handed to --check-content,
 * which reports on it. CopyOfSample supplies the copies, so the sample in docs is never edited.
 * Each test takes new data folders, and within a test the order of runs matters, because a later
 * run reuses what was written before it.
 */
namespace Orvane.EndToEnd.Tests;

/// <summary>Mods through the program: the data folder's mods/, --content for one run, the switch in the settings file, and --check-content's lines and exit code.</summary>
public class ModRunTests
{
    static readonly string SampleMod = Path.Combine(AppProcess.RepoRoot, "docs", "content", "sample-mod");

    /// <summary>The sample mod copied to a new place (to break it, or to put it in a data folder's mods/).</summary>
    static string CopyOfSample(string into)
    {
        foreach (var file in Directory.GetFiles(SampleMod, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(into, Path.GetRelativePath(SampleMod, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return into;
    }

    [Fact]
    public void TheDataFoldersModLoadsItsMapPlaysAndASwitchInTheSettingsFileKeepsItOut()
    {
        var dir = AppProcess.NewDataDir();
        CopyOfSample(Path.Combine(dir, "mods", "coral-cove"));

        var on = AppProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", dir, "--scene", "3", "--played", "--seed", "2" });
        Assert.True(on.ExitCode == 0, on.All);
        var log = File.ReadAllText(Path.Combine(dir, "orvane.log"));
        // Both texts must stand in the same log line, which ties the map replacement to this mod.
        Assert.Contains(log.Split('\n'), l => l.Contains("INFO Mod '珊瑚小湾' 1.0 loaded", StringComparison.Ordinal) && l.Contains("replaces map 3", StringComparison.Ordinal));
        Assert.DoesNotContain(" ERROR ", log);

        // The switch goes by the mod's own name, not by its folder, which is called coral-cove
        // here. The file is written between the two runs, so only the second one sees it.
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "DisabledMods": ["珊瑚小湾"] }""");
        var off = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir });
        Assert.True(off.ExitCode == 0, off.All);
        Assert.Contains("Mod '珊瑚小湾' 1.0 is switched off; not loaded.", File.ReadAllText(Path.Combine(dir, "orvane.log")));
    }

    [Fact]
    public void TheCheckerPassesTheSampleModAndListsEveryFaultOfABrokenOneWithExitCodeTwo()
    {
        var good = AppProcess.Run(new[] { "--check-content", SampleMod });
        Assert.True(good.ExitCode == 0, good.All);
        Assert.Equal("no faults", good.StdOut.Trim().Split('\n')[^1]);

        string broken = CopyOfSample(AppProcess.NewDataDir());
        string species = Path.Combine(broken, "config", "species.json");
        // Two values are spoilt to get exactly two faults. Replace leaves the text alone when it
        // finds no match, so if the sample's wording changes, the copy stays valid and the exit
        // code check below fails.
        File.WriteAllText(species, File.ReadAllText(species).Replace("\"HP\": 12", "\"HP\": 0").Replace("\"slender\"", "\"octopus\""));
        var bad = AppProcess.Run(new[] { "--check-content", broken });

        Assert.Equal(2, bad.ExitCode);
        var lines = bad.StdOut.Trim().Split('\n');
        // The order is part of the check: the shape fault comes before the HP fault, and the count
        // stands on the last line.
        Assert.Equal("珊瑚小湾: config/species.json: species 1 (发光鱼): 'Look.Shape' 'octopus' is not one of round, slender, shark, hammer, whale, reptile, deep", lines[0]);
        Assert.Equal("珊瑚小湾: config/species.json: species 1 (发光鱼): 'HP' 0 is outside 1..1000000", lines[1]);
        Assert.Equal("2 faults", lines[^1]);

        // The game itself starts without it, saying so in one line.
        var dir = AppProcess.NewDataDir();
        var run = AppProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir, "--content", broken });
        Assert.True(run.ExitCode == 0, run.All);
        // Only the first of the two faults reaches the log, and Assert.Single also fails if that
        // line is repeated.
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "orvane.log")), l => l.Contains(" ERROR Mod '珊瑚小湾' skipped: config/species.json: species 1 (发光鱼): 'Look.Shape'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCheckerPassesTheGamesOwnContentAndNamesAFolderThatIsNone()
    {
        var own = AppProcess.Run(new[] { "--check-content", Path.Combine(Path.GetDirectoryName(AppProcess.AppDll)!, "content") });
        Assert.True(own.ExitCode == 0, own.All);

        // The parent folder is new, so "nowhere" does not exist in it. This message is expected on
        // the error stream, while the faults of a mod are read from standard output.
        var none = AppProcess.Run(new[] { "--check-content", Path.Combine(AppProcess.NewDataDir(), "nowhere") });
        Assert.Equal(2, none.ExitCode);
        Assert.Contains("is not a folder", none.StdErr);
    }
}
