using System.Text.Json;
using Orvane.Game.InGame;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.Soak;

/// <summary>One counts line of the program's <c>--stats</c> file (every ten seconds of game time).</summary>
public sealed record StatsSample(long Frame, double GameSeconds, int Objects, int Components, long ManagedBytes, int Errors, bool InPlay,
    int PlayerHP, System.Numerics.Vector3 PlayerAt, int WildFish, IReadOnlyList<GroupCount> Groups, int Meat, int MeatLimit, int MeatCap);

public sealed record GroupCount(string Name, int Fish, int Quota);

/// <summary>
/// One map played headless by a script for a number of frames, with its counts every ten seconds; then
/// what must hold over a long run is judged: no error entry, object and component counts bounded, the
/// managed heap flat after the first five minutes, every species group at its quota and the meat under
/// its cap (once the groups refill their fish).
/// </summary>
public sealed class SoakRun
{
    /// <summary>Game seconds before the counts settle: loading, the groups' first refills.</summary>
    public const double WarmUpSeconds = 5 * 60;

    /// <summary>How far the managed heap, the objects and the components may rise above their level at the end of the warm-up.</summary>
    public const double Flatness = 0.10;

    /// <summary>
    /// Share of its quota a group holds on average after the warm-up: fish that die are replaced one a
    /// check (every few seconds), so a group is short now and then, never for long.
    /// </summary>
    public const double PopulationShare = 0.8;

    public int Map { get; private init; }
    public int Frames { get; private init; }
    public TimeSpan WallTime { get; private set; }
    public int ExitCode { get; private set; }
    public List<StatsSample> Samples { get; } = new();
    public List<string> ErrorLines { get; } = new();
    public List<string> Faults { get; } = new();

    public static SoakRun Play(int map, int frames, int seed)
    {
        var run = new SoakRun { Map = map, Frames = frames };
        string dir = AppBuild.NewFolder($"soak{map}");
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, PlayScript.Generate(frames, seed));
        string stats = Path.Combine(dir, "stats.jsonl");
        var r = GameProcess.Run(
            ["--headless", "--scene", map.ToString(), "--played", "--frames", frames.ToString(), "--seed", seed.ToString(),
             "--data-dir", dir, "--script", script, "--stats", stats],
            timeoutSeconds: Math.Max(600, frames / 20));
        run.WallTime = r.WallTime;
        run.ExitCode = r.ExitCode;
        run.ErrorLines.AddRange(r.StdOut.Concat(r.StdErr).Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)));
        if (File.Exists(stats))
            foreach (var line in File.ReadLines(stats)) run.Samples.Add(Parse(line));
        run.Judge();
        if (run.Faults.Count == 0) AppBuild.TryDelete(dir);
        else run.Faults.Add($"map {map}: the run's folder is kept: {dir}");
        return run;
    }

    static StatsSample Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var e = doc.RootElement;
        var groups = e.GetProperty("groups").EnumerateArray()
            .Select(g => new GroupCount(g.GetProperty("name").GetString()!, g.GetProperty("fish").GetInt32(), g.GetProperty("quota").GetInt32())).ToArray();
        var p = e.GetProperty("playerAt").EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        return new StatsSample(e.GetProperty("frame").GetInt64(), e.GetProperty("gameSeconds").GetDouble(), e.GetProperty("objects").GetInt32(),
            e.GetProperty("components").GetInt32(), e.GetProperty("managedBytes").GetInt64(), e.GetProperty("errors").GetInt32(),
            e.GetProperty("inPlay").GetBoolean(), e.GetProperty("playerHP").GetInt32(), new System.Numerics.Vector3(p[0], p[1], p[2]),
            e.GetProperty("wildFish").GetInt32(), groups, e.GetProperty("meat").GetInt32(),
            e.GetProperty("meatLimit").GetInt32(), e.GetProperty("meatCap").GetInt32());
    }

    void Judge()
    {
        string at = $"map {Map}";
        if (ExitCode != 0) Faults.Add($"{at}: exit code {ExitCode}");
        foreach (var line in ErrorLines.Take(5)) Faults.Add($"{at}: logged {line}");
        int expectedSamples = Frames / Orvane.App.RunStats.PeriodFrames;
        if (Samples.Count < expectedSamples) { Faults.Add($"{at}: {Samples.Count} counts lines, expected {expectedSamples}"); return; }
        if (Samples.Any(s => !s.InPlay)) Faults.Add($"{at}: play ended at {Samples.First(s => !s.InPlay).GameSeconds:0} s");
        // The script swims: a fish that never left its spot was not played.
        if (SwumDistance < 50f) Faults.Add($"{at}: the player fish swam only {SwumDistance:0} units");

        // The warm-up ends at the first sample at or after five minutes of game time.
        var settled = Samples.Where(s => s.GameSeconds >= WarmUpSeconds).ToList();
        if (settled.Count < 2) { Faults.Add($"{at}: the run is shorter than its five-minute warm-up"); return; }
        var start = settled[0];
        Bounded(at, "live objects", start.Objects, settled.Max(s => s.Objects), s => s.Objects, settled);
        Bounded(at, "enabled components", start.Components, settled.Max(s => s.Components), s => s.Components, settled);
        Bounded(at, "managed heap bytes", start.ManagedBytes, settled.Max(s => s.ManagedBytes), s => s.ManagedBytes, settled);

        foreach (var s in Samples)
            if (s.Meat > s.MeatCap + qv_TouchHelper.MaxMeatPieces / 10) { Faults.Add($"{at}: {s.Meat} meat pieces at {s.GameSeconds:0} s, above the cap of {s.MeatCap}"); break; }

        foreach (var name in start.Groups.Select(g => g.Name))
        {
            var counts = settled.Select(s => s.Groups.FirstOrDefault(g => g.Name == name)).ToList();
            if (counts.Any(g => g is null)) { Faults.Add($"{at}: group {name} is gone"); continue; }
            var over = counts.FirstOrDefault(g => g!.Fish > g.Quota);
            if (over is not null) Faults.Add($"{at}: group {name} holds {over.Fish} fish, above its quota {over.Quota}");
            double mean = counts.Average(g => g!.Fish);
            int quota = counts[0]!.Quota;
            if (mean < quota * PopulationShare) Faults.Add($"{at}: group {name} holds {mean:0.0} fish on average, short of its quota {quota}");
        }
    }

    void Bounded(string at, string what, long level, long peak, Func<StatsSample, long> value, List<StatsSample> settled)
    {
        if (peak <= level * (1 + Flatness) + 20) return;
        var worst = settled.First(s => value(s) == peak);
        Faults.Add($"{at}: {what} rose from {level} at {settled[0].GameSeconds:0} s to {peak} at {worst.GameSeconds:0} s (more than {Flatness:P0})");
    }

    /// <summary>Units between the player fish's positions at successive counts, summed.</summary>
    public float SwumDistance => Samples.Zip(Samples.Skip(1), (a, b) => System.Numerics.Vector3.Distance(a.PlayerAt, b.PlayerAt)).Sum();

    /// <summary>One line of figures for the report.</summary>
    public string Summary()
    {
        if (Samples.Count == 0) return $"map {Map}: no counts ({WallTime.TotalSeconds:0} s)";
        var last = Samples[^1];
        var settled = Samples.Where(s => s.GameSeconds >= WarmUpSeconds).ToList();
        string heap = settled.Count == 0 ? "-" : $"{settled.Min(s => s.ManagedBytes) / 1e6:0.0}-{settled.Max(s => s.ManagedBytes) / 1e6:0.0} MB";
        string groups = string.Join(" ", last.Groups.Select(g => $"{g.Name}:{g.Fish}/{g.Quota}"));
        return $"map {Map}: {last.GameSeconds / 60:0} min of game time in {WallTime.TotalSeconds:0} s; objects {Samples.Min(s => s.Objects)}-{Samples.Max(s => s.Objects)}, " +
               $"heap after warm-up {heap}, errors {ErrorLines.Count}, swum {SwumDistance:0} units, player health {last.PlayerHP} (alive at {Samples.Count(x => x.PlayerHP > 0) * 100 / Math.Max(1, Samples.Count)} % of the counts), wild fish {last.WildFish} (groups {groups}), meat at most {Samples.Max(s => s.Meat)} (cap {last.MeatCap})";
    }
}
