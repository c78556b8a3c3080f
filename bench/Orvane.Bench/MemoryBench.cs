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
    /// The busiest map in a window with the real painter, <paramref name="seconds"/> of game time at 60 frames a second
    /// in a process of its own: peak resident memory and the garbage of a steady frame, both with goals.
    /// </summary>
    public static void Window(Results results, string work, int map, int seconds)
    {
        var r = Windowed.Game(work, "memory-window", "--scene", map.ToString(CultureInfo.InvariantCulture), "--played", "--fixed-time",
            "--frames", (seconds * 60).ToString(CultureInfo.InvariantCulture));
        string label = $"map {map} in a window, {seconds} s of game time";
        results.Add(Section, $"{label}: peak resident", r.PeakWorkingSet / 1048576.0, "MiB", "at most 200", r.PeakWorkingSet / 1048576.0 <= 200, "smaller");
        results.Add(Section, $"{label}: allocated per frame (whole frame)", r.AllocPerFrame, "bytes", "at most 1024", r.AllocPerFrame <= 1024, "smaller");
        results.Reference(Section, $"{label}: managed heap at the end", r.ManagedHeap / 1048576.0, "MiB");
        results.Raw("memory_window", JsonNode.Parse(r.Json.GetRawText()));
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
        results.Reference(Section, $"{label}: peak resident", r.PeakWorkingSet / 1048576.0, "MiB");
        results.Reference(Section, $"{label}: managed heap at the end", r.ManagedHeap / 1048576.0, "MiB");
        results.Reference(Section, $"{label}: median frame", r.Median, "ms");
        results.Add(Section, $"{label}: allocated per frame (whole frame)", r.AllocPerFrame, "bytes", "at most 1024", r.AllocPerFrame <= 1024, "smaller");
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
