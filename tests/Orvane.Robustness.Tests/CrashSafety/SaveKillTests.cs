/*
 * Splits a budget of game kills into chains that run in parallel, each on its own data folder,
 * then merges their failures and counters into one report and asserts on the totals.
 */
using Orvane.Content;
using Orvane.Robustness.Tests.Support;
using Xunit.Abstractions;

namespace Orvane.Robustness.Tests.CrashSafety;

public class SaveKillTests(ITestOutputHelper output)
{
    [Fact]
    public void AGameKilledWhileSavingOrMigratingKeepsEverythingItReportedSaved()
    {
        var fish = GameConfig.Load(Path.Combine(AppBuild.ContentFolder, "config")).Fish.Select(f => f.FishName).ToArray();
        int kills = Budget.Kills;
        // Both lengths are multiples of KillChain.MigrationEvery, so a full chain of 5 has one
        // version-change slot and one of 20 has four.
        int chainLength = Budget.Soak ? 20 : 5;
        // Rounds up: 12 kills in chains of 5 give 3 chains, the last running only 2.
        int chains = (kills + chainLength - 1) / chainLength;
        var results = new KillChain[chains];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // On one processor the half is 0, which ParallelOptions rejects, hence the lower bound of
        // 1.
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) }, c =>
        {
            var chain = new KillChain(c, Budget.Seed * 1000 + c, fish);
            chain.Run(Math.Min(chainLength, kills - c * chainLength));
            // Each chain writes only its own slot, so no lock is needed.
            results[c] = chain;
        });

        var failures = results.SelectMany(r => r.Failures).ToList();
        // Reported before the asserts, so a failing run still shows its figures.
        RunReport.Line(output,
            $"Crash safety: {results.Sum(r => r.Kills)} kills in {chains} data folders ({results.Sum(r => r.MigrationKills)} during a version migration, " +
            $"{results.Sum(r => r.KillsInsideMigration)} of them before it finished), {results.Sum(r => r.ReportedSaves)} saves reported by the killed runs, " +
            $"{failures.Count} faults, in {clock.Elapsed.TotalSeconds:0} s.");
        Assert.True(failures.Count == 0, string.Join('\n', failures.Take(30)));
        // The runs did save, so the comparisons above compared something.
        Assert.True(results.Sum(r => r.ReportedSaves) > kills, "the killed runs reported hardly any saves");
        Assert.True(results.Sum(r => r.MigrationKills) >= chains, "no run was killed during a version migration");
    }
}
