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
    /// Map at its quotas, alternated with its two floors: each alternation is a game run of its own (its steady
    /// frames after <see cref="Orvane.App.BenchReport.SettleFrames"/>), then the same-structure floor and the
    /// bare floor built from that run's mid-run copy, each as many frames.
    /// </summary>
    public static void Floor(Results results, string work, int map, int alternations, int frames, string label)
    {
        var game = new List<double>();
        var same = new List<double>();
        var bare = new List<double>();
        GameRun? last = null;
        FrameReport? report = null;
        for (int k = 0; k < alternations; k++)
        {
            last = new GameRun { Map = map, Frames = frames + Orvane.App.BenchReport.SettleFrames, Meat = 200 };
            report = last.Run(work);
            var floor = last.Floor ?? throw new InvalidOperationException("no physics copy was taken");
            game.Add(report.Median);
            same.Add(Median(floor.Run(frames, settle: 120, report.RaysPerFrame, report.QueriesPerFrame, seabed: true)));
            bare.Add(Median(floor.Run(frames, settle: 120, report.RaysPerFrame, report.QueriesPerFrame, seabed: false)));
        }
        var copy = last!.Floor!;
        string s = Section1;
        results.Reference(s, $"{label}: wild fish / meat pieces mid-run", last.FishAtCapture, "count", $"{last.MeatAtCapture} meat");
        results.Reference(s, $"{label}: bodies / shapes in the floors", copy.Bodies, "count", $"{copy.Shapes} shapes, {copy.Steered} steered");
        results.Reference(s, $"{label}: seabed triangles (one leaf in game and floor)", copy.SeabedTriangles, "count");
        results.Reference(s, $"{label}: rays / sphere queries per frame", report!.RaysPerFrame, "per frame", $"{report.QueriesPerFrame:0.00} queries");
        results.AtMost(s, $"{label}: game median frame", game, "ms", null);
        results.AtMost(s, $"{label}: same-structure floor median frame", same, "ms", null);
        results.AtMost(s, $"{label}: bare floor median frame", bare, "ms", null);
        results.Ratio(s, $"{label}: game / same-structure floor", game, same, 1.5);
        results.Ratio(s, $"{label}: game / bare floor", game, bare, null);
        results.Raw($"sim_map{map}", new JsonObject
        {
            ["game_median_ms"] = new JsonArray(game.Select(v => (JsonNode)v).ToArray()),
            ["same_structure_median_ms"] = new JsonArray(same.Select(v => (JsonNode)v).ToArray()),
            ["bare_median_ms"] = new JsonArray(bare.Select(v => (JsonNode)v).ToArray()),
            ["last_game"] = JsonNode.Parse(report.Json.GetRawText()),
            ["floor_bodies"] = copy.Bodies,
            ["floor_shapes"] = copy.Shapes,
        });
    }

    static double Median(float[] times)
    {
        Array.Sort(times);
        return Stats.Percentile(times, 0.5);
    }

    /// <summary>
    /// The cost of n wild fish at a constant density (the map grows with the crowd, meat in proportion) against
    /// the bare Jitter2 loop on a copy of the same crowd: the game's growth cost(n)/cost(base) over the bare
    /// loop's, alternated.
    /// </summary>
    public static void Scaling(Results results, string work, int[] counts, int alternations, int frames)
    {
        var game = counts.ToDictionary(n => n, _ => new List<double>());
        var bare = counts.ToDictionary(n => n, _ => new List<double>());
        for (int k = 0; k < alternations; k++)
            foreach (int n in counts)
            {
                var folder = LargeMap.Write(work, n);
                var run = new GameRun { Map = 1, Frames = frames + Orvane.App.BenchReport.SettleFrames, Meat = LargeMap.MeatFor(n), WildFish = n, MapsFolder = folder };
                var r = run.Run(work);
                game[n].Add(r.Median);
                bare[n].Add(Median(run.Floor!.Run(frames, settle: 60, r.RaysPerFrame, r.QueriesPerFrame, seabed: false)));
            }
        int baseN = counts[0];
        foreach (int n in counts)
        {
            results.AtMost(Section2, $"{n} wild fish on {LargeMap.SizeFor(n):0} units: game median frame", game[n], "ms", null);
            results.AtMost(Section2, $"{n} wild fish: bare Jitter2 loop median frame", bare[n], "ms", null);
        }
        foreach (int n in counts.Skip(1))
        {
            var g = game[n].Select((v, i) => v / game[baseN][i]).ToList();
            var b = bare[n].Select((v, i) => v / bare[baseN][i]).ToList();
            results.AtMost(Section2, $"game cost({n}) / cost({baseN})", g, "x", null);
            results.AtMost(Section2, $"bare loop cost({n}) / cost({baseN})", b, "x", null);
            results.Ratio(Section2, $"growth to {n}: game / bare loop", g, b, 1.2);
        }
        if (game.TryGetValue(2000, out var two))
            results.AtMost(Section2, "2,000 wild fish: game median frame (half a 60 Hz frame)", two, "ms", 1000.0 / 120.0, "8.33");
        results.Raw("scaling", counts.ToDictionary(n => n.ToString(CultureInfo.InvariantCulture), n => new { game_median_ms = game[n], bare_median_ms = bare[n], size = LargeMap.SizeFor(n) }));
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
/// The scaling runs' test maps: the shipped maps with map 1 grown so that n wild fish keep one density (5,000 fish on
/// 2,000 units a side, the largest map the content allows), the seabed's cells about 25 units (at most 64 a side,
/// as the content allows: 31 units at 5,000 fish), each written to a folder of its own.
/// </summary>
static class LargeMap
{
    const float SizeAt5000 = 2000f, CellSize = 25f;

    public static float SizeFor(int fish) => Math.Clamp(SizeAt5000 * MathF.Sqrt(fish / 5000f), 100f, SizeAt5000);

    /// <summary>Meat kept in the water grows with the area too: 200 pieces for 1,000 fish.</summary>
    public static int MeatFor(int fish) => Math.Max(20, fish / 5);

    public static string Write(string work, int fish)
    {
        var folder = Path.Combine(work, $"maps-{fish}");
        if (Directory.Exists(folder)) return folder;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(MapLibrary.DefaultFolder, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        var path = Path.Combine(folder, MapLibrary.FileName(1));
        var map = JsonNode.Parse(File.ReadAllText(path))!;
        float size = SizeFor(fish);
        float scale = size / map["Terrain"]!["Size"]!.GetValue<float>();
        map["Terrain"]!["Size"] = size;
        map["Terrain"]!["Cells"] = Math.Clamp((int)MathF.Round(size / CellSize), 8, 64);
        // The map's places move with its size, so the reefs and the groups' homes stay on the map, where they were.
        Spread(map["SpawnPoint"], scale);
        foreach (var list in new[] { "Obstacles", "SpeciesGroups" })
            if (map[list] is JsonArray entries)
                foreach (var entry in entries) Spread(entry?["Position"], scale);
        File.WriteAllText(path, map.ToJsonString());
        return folder;
    }

    static void Spread(JsonNode? point, float scale)
    {
        if (point is not JsonArray p || p.Count < 3) return;
        p[0] = p[0]!.GetValue<float>() * scale;
        p[2] = p[2]!.GetValue<float>() * scale;
    }
}
