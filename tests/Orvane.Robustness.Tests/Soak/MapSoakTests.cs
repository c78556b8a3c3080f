using Orvane.Robustness.Tests.Support;
using Xunit.Abstractions;

namespace Orvane.Robustness.Tests.Soak;

public class MapSoakTests(ITestOutputHelper output)
{
    /// <summary>All five maps at once, each in a process of its own: ten minutes of game time each here, two hours under ./soak.sh.</summary>
    [Fact]
    public void EveryMapPlaysForItsWholeRunWithNoErrorNoLeakAndFullPopulations()
    {
        int frames = Budget.SoakFrames;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var runs = new SoakRun[5];
        Parallel.For(0, 5, new ParallelOptions { MaxDegreeOfParallelism = 5 }, i => runs[i] = SoakRun.Play(i + 1, frames, Budget.Seed + i));

        RunReport.Line(output, $"Soak: 5 maps x {frames / 3600.0:0.#} min of game time in {clock.Elapsed.TotalSeconds:0} s, in parallel");
        foreach (var run in runs) RunReport.Line(output, "  " + run.Summary());
        var faults = runs.SelectMany(r => r.Faults).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
