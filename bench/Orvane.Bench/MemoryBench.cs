using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Orvane.Bench;

/// <summary>
/// Memory: the busiest map played for minutes of game time in a process of its own (so its peak is its
/// own), with the peak resident set and managed heap at the end and the garbage of a steady frame. The
/// garbage of the hot paths one call at a time is BenchmarkDotNet's to measure: see <see cref="MicroBench"/>.
/// </summary>
static class MemoryBench
{
    public const string Section = "5 memory";

    /// <summary>
    /// The busiest map in a window with the real painter, <paramref name="seconds"/> of game time at 60 frames a second,
    /// each run in a process of its own: peak resident memory and the garbage of a steady frame, both with goals, over
    /// <paramref name="runs"/> runs in one data folder. The first run is a first start of all (it paints and saves the
    /// menu's and HUD's pictures): its peak is reported apart; the goal's runs are a player's usual start, which reads them.
    /// </summary>
    public static void Window(Results results, string work, int map, int seconds, int runs)
    {
        var kept = Directory.CreateTempSubdirectory("orvane-bench-mem-").FullName;
        var peaks = new List<double>();
        var garbage = new List<double>();
        var heaps = new List<double>();
        double firstPeak;
        try
        {
            string[] args = ["--scene", map.ToString(CultureInfo.InvariantCulture), "--played", "--fixed-time", "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture)];
            firstPeak = Windowed.GameIn(work, "memory-window-first", kept, args).PeakWorkingSet / 1048576.0;
            for (int i = 0; i < runs; i++)
            {
                var r = Windowed.GameIn(work, $"memory-window-{i}", kept, args);
                peaks.Add(r.PeakWorkingSet / 1048576.0);
                garbage.Add(r.AllocPerFrame);
                heaps.Add(r.ManagedHeap / 1048576.0);
                if (i == 0) results.Raw("memory_window", JsonNode.Parse(r.Json.GetRawText()));
            }
        }
        finally
        {
            try { Directory.Delete(kept, recursive: true); } catch (IOException) { }
        }
        string label = $"map {map} in a window, {seconds} s";
        results.AtMost(Section, $"{label}: peak resident", peaks, "MiB", 200);
        results.AtMost(Section, $"{label}: allocated per frame", garbage, "bytes", 1024);
        results.AtMost(Section, $"{label}: managed heap at the end", heaps, "MiB", null);
        results.AtMost(Section, $"{label}, first start of all (pictures painted): peak", [firstPeak], "MiB", null);
    }

    public static void Run(Results results, string work, int map, int seconds)
    {
        var report = Path.Combine(work, "memory-report.json");
        var self = Path.Combine(AppContext.BaseDirectory, "Orvane.Bench.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { self, "memory-run", map.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture), report, work }) start.ArgumentList.Add(a);
        using (var p = Process.Start(start)!)
        {
            p.StandardOutput.ReadToEnd();
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (!File.Exists(report)) throw new InvalidOperationException($"memory run failed: {err}");
        }
        var r = FrameReport.Read(report);
        string label = $"map {map} headless, {seconds / 60} min of game time";
        results.AtMost(Section, $"{label}: peak resident", [r.PeakWorkingSet / 1048576.0], "MiB", null);
        results.AtMost(Section, $"{label}: managed heap at the end", [r.ManagedHeap / 1048576.0], "MiB", null);
        results.AtMost(Section, $"{label}: median frame", [r.Median], "ms", null);
        results.AtMost(Section, $"{label}: allocated per frame", [r.AllocPerFrame], "bytes", 1024);
        results.Raw("memory", JsonNode.Parse(r.Json.GetRawText()));
    }

    /// <summary>The child process: one long run of <paramref name="args"/> = map, seconds, report path, work folder.</summary>
    public static int RunInThisProcess(string[] args)
    {
        int map = int.Parse(args[0], CultureInfo.InvariantCulture);
        int seconds = int.Parse(args[1], CultureInfo.InvariantCulture);
        var game = new GameRun { Map = map, Frames = seconds * 60, Meat = 200, CapturePhysics = false };
        var r = game.Run(args[3]);
        File.Copy(Path.Combine(args[3], $"game-map{map}-fish-1-{seconds * 60}.json"), args[2], overwrite: true);
        return r.Frames > 0 ? 0 : 1;
    }
}
