namespace Orvane.EndToEnd.Tests;

/// <summary>
/// One script and seed, two processes: the same game line for line. Runs once parted here after half a
/// minute, when three fish met in one contact (the physics engine's pair order is seeded per process).
/// </summary>
public class RepeatableRunTests
{
    [Theory]
    [InlineData("1", "7", true)]   // the aid keeps prey at the mouth: kills, meat, level-ups, saves
    [InlineData("4", "4", false)]  // a river map played without help
    public void AScriptedHuntRunTwiceLogsTheSameLines(string map, string seed, bool aid)
    {
        string one = AppProcess.NewDataDir(), two = AppProcess.NewDataDir();
        string script = HuntScript.Write(AppProcess.NewDataDir(), HuntScript.Text());
        var args = new List<string> { "--headless", "--seed", seed, "--scene", map, "--played", "--script", script };
        if (aid) args.AddRange(["--fish-ahead", "task"]);

        var runs = new[] { one, two }.AsParallel().Select(dir => AppProcess.Run(args.Concat(["--data-dir", dir]))).ToArray();
        foreach (var r in runs) Assert.True(r.ExitCode == 0, r.All);

        var first = HuntScript.LogLines(one);
        HuntScript.SameLines(first, HuntScript.LogLines(two));
        Assert.DoesNotContain(first, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        if (aid)
        {
            Assert.True(first.Count(l => l.Contains(" kills", StringComparison.Ordinal)) >= 10, "the aid's prey was hunted");
            Assert.Contains("INFO Level-up label shown", first);
        }
        else Assert.True(first.Count > 20, "the hunt did things worth comparing"); // alone, the fish may soon be eaten
    }
}
