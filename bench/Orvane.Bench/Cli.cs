using System.Globalization;
using Orvane.Content;
using Orvane.Content.Maps;

namespace Orvane.Bench;

/// <summary>The bench's command line: which sections to run, quick or full, where the JSON goes.</summary>
static class Cli
{
    public static int Run(string[] args)
    {
        string mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "all";
        bool quick = args.Contains("--quick");
        int outAt = Array.IndexOf(args, "--out");
        string output = outAt >= 0 && outAt + 1 < args.Length ? Path.GetFullPath(args[outAt + 1]) : Path.GetFullPath(Path.Combine("bench", "results", "latest.json"));
        switch (mode)
        {
            case "census":
                MapCensus.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 600f);
                return 0;
            case "raw-window": return RawWindow.Run(args[1..]);
            case "empty-window": return EmptyWindow.Run(args[1..]);
            case "memory-run": return MemoryBench.RunInThisProcess(args[1..]);
            case "play-run": return PlayRun.Headless(args[1..]);
            case "play-watch": return PlayRun.Watch(args[1..]);
            // "play" alone is the playability section; one game for a profiler is "profile".
            case "profile": return Profile(args[1..]);
        }
        var results = new Results { Quick = quick };
        var work = Directory.CreateTempSubdirectory("orvane-bench-work-").FullName;
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        int busiest = SimulationBench.BusiestMap(config, MapLibrary.Load(MapLibrary.DefaultFolder, config));
        // --play: the playability section alone (./bench.sh --play).
        bool play = args.Contains("--play");
        if (play) mode = "play";
        bool all = mode == "all";
        Console.WriteLine($"Orvane bench{(quick ? " --quick" : "")}: {Environment.ProcessorCount} cores; busiest map {busiest}; work in {work}");
        try
        {
            if (all || mode == "sim")
            {
                Warm(work);
                // Three alternations of 600 measured frames each (--quick), five of 1,800 in full.
                foreach (int map in new[] { 1, 3, busiest }.Distinct())
                    SimulationBench.Floor(results, work, map, quick ? 3 : 5, quick ? 600 : 1800, map == busiest ? $"map {map} (busiest)" : $"map {map}");
            }
            if (all || mode == "scale")
            {
                // `scale 200 2000`: only those counts (the first is the base of the ratios).
                int[] counts = mode == "scale" && args.Skip(1).Any(a => int.TryParse(a, out _))
                    ? args.Skip(1).Where(a => int.TryParse(a, out _)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray()
                    : quick ? [200, 1000, 2000] : [200, 1000, 2000, 5000]; // 5,000 fish take 3 minutes: the full run's
                SimulationBench.Scaling(results, work, counts, 3, quick ? 600 : 1200);
            }
            if (all || mode == "memory")
            {
                MemoryBench.Run(results, work, busiest, quick ? 60 : 10 * 60);
                MemoryBench.Window(results, work, busiest, quick ? 12 : 5 * 60, quick ? 2 : 3);
            }
            if (all || mode == "micro")
                MicroBench.Run(results, work, busiest, quick);
            int againstAt = Array.IndexOf(args, "--against");
            if (againstAt >= 0)
            {
                // The game of another build (a folder holding its orvane.dll), map by map against this one.
                string other = againstAt + 1 < args.Length ? Path.GetFullPath(Path.Combine(args[againstAt + 1], "orvane.dll")) : "";
                if (!File.Exists(other)) { Console.Error.WriteLine($"--against needs a folder holding a build's orvane.dll; '{other}' is none"); return 2; }
                // `render --against DIR 1 3`: only those maps.
                int[] maps = args.Skip(1).Where(a => int.TryParse(a, out int m) && m >= 1 && m <= 5).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
                RenderBench.Against(results, work, quick, other, maps.Length > 0 ? maps : [1, 2, 3, 4, 5]);
            }
            else if (all || mode == "render")
                RenderBench.Run(results, work, quick);
            if (all || mode == "startup")
                StartupBench.Run(results, work, quick);
            if (all || mode == "play")
                PlayBench.Run(results, work, quick);
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
        results.Finish(output);
        return 0;
    }

    /// <summary>
    /// `profile [map] [frames] [fish]`: one game run as the simulation section makes it (the crowd, the meat, the script),
    /// without a floor, for a profiler to attach to; prints the run's median frame.
    /// </summary>
    static int Profile(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], CultureInfo.InvariantCulture, out int v) ? v : fallback;
        int fish = Arg(2, -1);
        var work = Directory.CreateTempSubdirectory("orvane-bench-profile-").FullName;
        try
        {
            var run = new GameRun { Map = Arg(0, 1), Frames = Arg(1, 20_000), CapturePhysics = false, WildFish = fish };
            if (fish > 0) (run.Map, run.Meat, run.MapsFolder) = (1, LargeMap.MeatFor(fish), LargeMap.Write(work, fish));
            var report = run.Run(work);
            Console.WriteLine($"map {run.Map}, {report.Frames} frames: median {report.Median:0.000} ms, p90 {report.P90:0.000} ms, {report.AllocPerFrame:0} B a frame");
            return run.ExitCode;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A short run first, so the measured runs do not pay for the JIT's first compilations.</summary>
    static void Warm(string work) => new GameRun { Map = 1, Frames = 300, CapturePhysics = true }.Run(work);
}
