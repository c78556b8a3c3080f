using System.Globalization;
using Orvane.Autopilot;

namespace Orvane.Bench;

/// <summary>
/// The playability figures from the judged games: a table of medians over the seeds per map and
/// difficulty (every one also kept as a figure in the JSON), then the goals, each with its value.
/// A game without a kill counts its first kill as never (infinity), so the median says "none" when
/// most seeds made none.
/// </summary>
static class PlayFigures
{
    const string S = PlayBench.Section;

    public static void Report(Results results, IReadOnlyList<PlayRecord> records, PlayBench.Shape shape)
    {
        var easy = records.Where(r => r.Difficulty == 1).ToList();
        var map1 = easy.Where(r => r.Map == 1).ToList();
        Goal(results, "map 1, difficulty 1: first kill", map1.Select(FirstKill), "s", "within 60 s", v => v <= 60, "smaller");
        Goal(results, "map 1, difficulty 1: level after 5 min", map1.Select(r => (double)(r.LevelMidway ?? r.Level)), "level", "at least 5 (adult)", v => v >= 5, "larger");
        Goal(results, "map 1, difficulty 1: deaths in 10 min", map1.Select(r => (double)r.Deaths), "deaths", "at most 1", v => v <= 1, "smaller");
        Goal(results, "map 1, difficulty 1: fish on screen", map1.Select(r => 100 * (1 - r.OffScreen)), "%", "over 99 %", v => v > 99, "larger");
        for (int map = 1; map <= 5; map++)
            Goal(results, $"map {map}, difficulty 1: level after 10 min", easy.Where(r => r.Map == map).Select(r => (double)(r.LevelFull ?? r.Level)), "level", "at least 5", v => v >= 5, "larger");
        double deaths1 = Mean(records.Where(r => r.Difficulty == 1)), deaths3 = Mean(records.Where(r => r.Difficulty == 3));
        results.Add(S, "deaths in 10 min, difficulty 3 / difficulty 1 (all maps)", deaths1 > 0 ? deaths3 / deaths1 : deaths3 > 0 ? double.PositiveInfinity : 1,
            "ratio", string.Create(CultureInfo.InvariantCulture, $"over 1 ({deaths3:0.0} / {deaths1:0.0} a game)"), deaths3 > deaths1, "larger");

        // The medians of every map and difficulty, as a table of their own (each is also a figure in the JSON).
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  medians over {shape.Seeds} seeds of {shape.Seconds / 60f:0} min; times in seconds after the hatch; shares of the time the fish lived"));
        Console.WriteLine($"  {"map",3} {"diff",4} | {"1st kill",8} | {"kills 5/10 min",14} | {"level 5/10 min",14} | {"deaths",6} | {"fish off",8} | {"cam above",9} | {"cam under",9}");
        foreach (var group in records.GroupBy(r => (r.Map, r.Difficulty)).OrderBy(g => g.Key))
        {
            var m = Medians.Of(group.ToList());
            string label = $"map {group.Key.Map}, difficulty {group.Key.Difficulty}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {group.Key.Map,3} {group.Key.Difficulty,4} | {Seconds(m.FirstKill),8} | {$"{m.KillsMidway:0.#} / {m.KillsFull:0.#}",14} | {$"{m.LevelMidway:0.#} / {m.LevelFull:0.#}",14} | {m.Deaths,6:0.#} | {m.OffScreen,7:0.0}% | {m.AboveWater,8:0.0}% | {m.UnderBed,8:0.0}%"));
            results.Quiet(S, $"{label}: first kill", m.FirstKill, "s");
            results.Quiet(S, $"{label}: kills after 5 min", m.KillsMidway, "kills");
            results.Quiet(S, $"{label}: kills after 10 min", m.KillsFull, "kills");
            results.Quiet(S, $"{label}: level after 5 min", m.LevelMidway, "level");
            results.Quiet(S, $"{label}: level after 10 min", m.LevelFull, "level");
            results.Quiet(S, $"{label}: deaths in 10 min", m.Deaths, "deaths");
            results.Quiet(S, $"{label}: fish off screen", m.OffScreen, "%");
            results.Quiet(S, $"{label}: camera above the water", m.AboveWater, "%");
            results.Quiet(S, $"{label}: camera under the bed", m.UnderBed, "%");
        }
    }

    /// <summary>A goal on the median over the seeds, with the seeds' range.</summary>
    static void Goal(Results results, string name, IEnumerable<double> perSeed, string unit, string goal, Func<double, bool> meets, string direction)
    {
        var values = perSeed.ToList();
        double m = Median(values);
        results.Add(S, name, m, values.Count > 0 ? values.Min() : double.NaN, values.Count > 0 ? values.Max() : double.NaN, unit, goal,
            !double.IsNaN(m) && meets(m), direction);
    }

    static double FirstKill(PlayRecord r) => r.FirstKill ?? double.PositiveInfinity;

    static double Mean(IEnumerable<PlayRecord> records)
    {
        var list = records.ToList();
        return list.Count == 0 ? 0 : list.Average(r => r.Deaths);
    }

    static string Seconds(double s) => double.IsInfinity(s) ? "none" : s.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Medians over the seeds of one map and difficulty; shares in percent.</summary>
    sealed record Medians(double FirstKill, double KillsMidway, double KillsFull, double LevelMidway, double LevelFull, double Deaths,
        double OffScreen, double AboveWater, double UnderBed)
    {
        public static Medians Of(IReadOnlyList<PlayRecord> r) => new(
            Median(r.Select(PlayFigures.FirstKill)),
            Median(r.Select(x => (double)(x.KillsMidway ?? x.Kills))),
            Median(r.Select(x => (double)(x.KillsFull ?? x.Kills))),
            Median(r.Select(x => (double)(x.LevelMidway ?? x.Level))),
            Median(r.Select(x => (double)(x.LevelFull ?? x.Level))),
            Median(r.Select(x => (double)x.Deaths)),
            Median(r.Select(x => 100 * x.OffScreen)),
            Median(r.Select(x => 100 * x.AboveWater)),
            Median(r.Select(x => 100 * x.UnderBed)));
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); NaN for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        int h = v.Length / 2;
        if (v.Length % 2 == 1) return v[h];
        // Two middle values with an infinity among them: the median is that infinity.
        return double.IsInfinity(v[h]) ? v[h] : (v[h - 1] + v[h]) / 2;
    }
}
