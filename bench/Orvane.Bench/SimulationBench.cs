/*
 * Compares frame times from headless game runs and files the results as ratios with goals. Floor
 * plays one map, then times the physics copy taken during that run under the same ray and query
 * rates, and divides game by floor. Scaling plays map 1 of the LargeMap folder once per fish count
 * and divides each median by that of the first count. Stats supplies the percentiles here and the
 * medians of the window benches.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Content.Maps;

namespace Orvane.Bench;

/// <summary>
/// The simulation figures: a map at its quotas with 200 meat pieces and the player swimming, through the
/// game's headless loop, against its physics floor on Jitter2 in the same process (map 1 and the busiest
/// map); then the cost of 200 to 5,000 wild fish on a large test map against 200.
/// </summary>
static class SimulationBench
{
    /// <summary>
    /// The text before the first space matters: Results.Finish prints only that part, here "1",
    /// when it lists a missed goal.
    /// </summary>
    public const string Section1 = "1 simulation vs physics floor";
    public const string Section2 = "2 scaling with wild fish";

    /// <summary>The map whose species groups keep the most wild fish alive.</summary>
    public static int BusiestMap(GameConfig config, MapLibrary maps)
    {
        // Starting below zero lets a map with a quota of 0 still be picked, and the strict
        // comparison below leaves a tie with the lower map number.
        int best = 1, most = -1;
        for (int m = 1; m <= GameConfig.MapCount; m++)
        {
            // Species ids of this map's habitat in ascending order. A group's numeric name is a
            // position in this list, not a species id: with ids 4, 7 and 9, a group named "1"
            // means species 7.
            var habitat = Enumerable.Range(0, config.Species.Count).Where(id => config.Species[id].FishType == GameConfig.HabitatOfMap(m)).ToList();
            int quota = 0;
            foreach (var g in maps[m].SpeciesGroups)
            {
                // Small groups count their own quota. For the rest, only a name made purely of
                // digits and inside the list counts; others add nothing.
                if (g.Small) quota += g.Quota;
                else if (int.TryParse(g.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < habitat.Count) quota += config.Species[habitat[i]].NeedFishTotal;
            }
            if (quota > most) (best, most) = (m, quota);
        }
        return best;
    }

    /// <summary>
    /// The game has to run first, because the floor takes both its bodies and its ray and query
    /// rates from that run.
    /// </summary>
    public static void Floor(Results results, string work, int map, int frames, string label)
    {
        var game = new GameRun { Map = map, Frames = frames, Meat = 200 };
        var report = game.Run(work);
        var floor = game.Floor ?? throw new InvalidOperationException("no physics copy was taken");
        var times = floor.Run(frames, settle: 120, report.RaysPerFrame, report.QueriesPerFrame);
        // Percentile interpolates between neighbours and does not sort, so the times must be
        // ascending before either call.
        Array.Sort(times);
        double median = Stats.Percentile(times, 0.5), p90 = Stats.Percentile(times, 0.9);
        string s = Section1;
        results.Reference(s, $"{label}: wild fish / meat pieces mid-run", game.FishAtCapture, "count", $"{game.MeatAtCapture} meat");
        results.Reference(s, $"{label}: bodies / shapes in the floor", floor.Bodies, "count", $"{floor.Shapes} shapes, {floor.Swimmers} swim");
        results.Reference(s, $"{label}: rays / sphere queries per frame", report.RaysPerFrame, "per frame", $"{report.QueriesPerFrame:0.00} queries");
        results.Reference(s, $"{label}: shapes re-posed on their body per frame", report.ShapeMovesPerFrame, "per frame");
        results.Reference(s, $"{label}: game median", report.Median, "ms");
        results.Reference(s, $"{label}: game p90", report.P90, "ms");
        results.Reference(s, $"{label}: floor median", median, "ms");
        results.Reference(s, $"{label}: floor p90", p90, "ms");
        double ratio = report.Median / median;
        results.Add(s, $"{label}: game / floor (median)", ratio, "x", "at most 1.5", ratio <= 1.5);
        results.Add(s, $"{label}: game / floor (p90)", report.P90 / p90, "x", "at most 1.5", report.P90 / p90 <= 1.5);
        results.Add(s, $"{label}: game median, this machine", report.Median, "ms", "at most 1.0 (reference)", report.Median <= 1.0);
        // The map number in the key keeps one map's raw data from replacing another's; a second
        // run of the same map does replace it.
        results.Raw($"sim_map{map}", new JsonObject
        {
            ["game"] = JsonNode.Parse(report.Json.GetRawText()),
            ["floor_median_ms"] = median,
            ["floor_p90_ms"] = p90,
            ["floor_bodies"] = floor.Bodies,
            ["floor_shapes"] = floor.Shapes,
        });
    }

    /// <summary>
    /// The first count is the baseline, so the array must not be empty, and that count must exceed
    /// 1 because log 1 is 0 and would become the divisor.
    /// </summary>
    public static void Scaling(Results results, string work, int[] counts, int frames)
    {
        var folder = LargeMap.Write(work);
        var ms = new Dictionary<int, (double Median, double P90)>();
        foreach (int n in counts)
        {
            var game = new GameRun { Map = 1, Frames = frames, Meat = 200, WildFish = n, MapsFolder = folder, CapturePhysics = false };
            var r = game.Run(work);
            ms[n] = (r.Median, r.P90);
            results.Reference(Section2, $"{n} wild fish: median / p90", r.Median, "ms", $"p90 {r.P90:0.00} ms");
        }
        int baseN = counts[0];
        foreach (int n in counts.Skip(1))
        {
            double cost = ms[n].Median / ms[baseN].Median;
            // The base of the logarithm cancels out. From 200 to 2,000 fish the limit is 2000 ·
            // 7.60 / (200 · 5.30), about 14.3 times the baseline cost.
            double nlogn = n * Math.Log(n) / (baseN * Math.Log(baseN));
            results.Add(Section2, $"cost({n}) / cost({baseN})", cost, "x", $"at most n log n: {nlogn:0.0}", cost <= nlogn);
        }
        // Judged only when 2,000 is among the counts; 1000 / 120 ms is half of a 16.67 ms frame.
        if (ms.TryGetValue(2000, out var two))
            results.Add(Section2, "2,000 wild fish: median frame", two.Median, "ms", "within half a 60 Hz frame: 8.33", two.Median <= 1000.0 / 120.0);
        results.Raw("scaling", ms.ToDictionary(k => k.Key.ToString(CultureInfo.InvariantCulture), k => new { median_ms = k.Value.Median, p90_ms = k.Value.P90 }));
    }
}

static class Stats
{
    /// <summary>
    /// Linear interpolation over an ascending array, with q from 0 to 1; empty input gives 0. For
    /// 1, 2, 3, 10 and q = 0.9 the position is 2.7, so the result is 3 + 7 · 0.7 = 7.9.
    /// </summary>
    public static double Percentile(float[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>
    /// Sorts a float copy, so the caller's sequence keeps its order.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var a = values.Select(v => (float)v).ToArray();
        Array.Sort(a);
        return Percentile(a, 0.5);
    }
}

/// <summary>
/// The large test map of the scaling runs: the shipped maps with map 1 stretched to 1,600 units a side
/// (its collision grid as coarse as the maps allow), written to a folder of its own.
/// </summary>
static class LargeMap
{
    public const float Size = 1600f;

    public static string Write(string work)
    {
        var folder = Path.Combine(work, "large-maps");
        Directory.CreateDirectory(folder);
        // Copying with overwrite resets map 1 to its shipped form before it is edited, so a reused
        // work folder gives the same result.
        foreach (var file in Directory.GetFiles(MapLibrary.DefaultFolder, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        var path = Path.Combine(folder, MapLibrary.FileName(1));
        var map = JsonNode.Parse(File.ReadAllText(path))!;
        map["Terrain"]!["Size"] = Size;
        map["Terrain"]!["Cells"] = 64;
        File.WriteAllText(path, map.ToJsonString());
        return folder;
    }
}
