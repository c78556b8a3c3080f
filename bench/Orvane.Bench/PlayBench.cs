using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Orvane.Autopilot;

namespace Orvane.Bench;

/// <summary>
/// Playability: the newcomer autopilot plays a fresh fish on every map at difficulty 1 and 3, mode 1,
/// for ten minutes of game time after the hatch, over several seeds, each game a headless process of
/// its own, several at once. Per map and difficulty the medians over the seeds; the goals on map 1 at
/// difficulty 1, every map at difficulty 1, and difficulty 3 against 1.
/// </summary>
static class PlayBench
{
    public const string Section = "7 playability (newcomer autopilot)";

    public static readonly int[] Difficulties = [1, 3];

    public sealed record Shape(int Seeds, float Seconds);

    /// <summary>Full: five seeds of ten minutes; quick: one seed of ten minutes (the goals need the whole ten), to stay in the quick run's budget.</summary>
    public static Shape ShapeFor(bool quick) => quick ? new Shape(1, PlayJudge.Full) : new Shape(5, PlayJudge.Full);

    public static void Run(Results results, string work, bool quick)
    {
        var shape = ShapeFor(quick);
        var games = new List<(int Map, int Difficulty, int Seed)>();
        for (int seed = 1; seed <= shape.Seeds; seed++)
            foreach (int d in Difficulties)
                for (int map = 1; map <= 5; map++)
                    games.Add((map, d, seed));
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var started = Stopwatch.StartNew();
        var records = new List<PlayRecord>();
        var failures = new List<string>();
        Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = parallel }, g =>
        {
            try
            {
                var r = Play(work, g.Map, g.Difficulty, g.Seed, shape.Seconds);
                lock (records) records.Add(r);
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or JsonException)
            {
                lock (failures) failures.Add($"map {g.Map} difficulty {g.Difficulty} seed {g.Seed}: {e.Message}");
            }
        });
        records.Sort((a, b) => (a.Map, a.Difficulty, a.Seed).CompareTo((b.Map, b.Difficulty, b.Seed)));
        // A game that did not run to its end leaves the medians on fewer seeds: that is a fault of the run.
        results.Add(Section, "games played to their end", records.Count(r => r.Played >= shape.Seconds - 0.5), "games", $"all {games.Count}",
            records.Count(r => r.Played >= shape.Seconds - 0.5) == games.Count, "larger");
        PlayFigures.Report(results, records, shape);
        results.Note(string.Create(CultureInfo.InvariantCulture,
            $"{games.Count} games ({shape.Seeds} seeds x 5 maps x difficulty 1 and 3, {shape.Seconds / 60f:0} min of play each), {parallel} at a time, {started.Elapsed.TotalMinutes:0.0} min"));
        foreach (var f in failures) results.Note("failed: " + f);
        results.Raw("play", records);
    }

    static PlayRecord Play(string work, int map, int difficulty, int seed, float seconds)
    {
        var output = Path.Combine(work, $"play-map{map}-d{difficulty}-seed{seed}.json");
        // A game plays ten minutes in well under two here; a stuck one is stopped long before the run's end.
        Windowed.Dotnet([Windowed.BenchDll, "play-run", .. new[] { map, difficulty, seed }.Select(v => v.ToString(CultureInfo.InvariantCulture)),
            seconds.ToString(CultureInfo.InvariantCulture), output], timeoutSeconds: 900);
        return JsonSerializer.Deserialize<PlayRecord>(File.ReadAllText(output))
            ?? throw new InvalidOperationException($"{output} holds no record");
    }
}
