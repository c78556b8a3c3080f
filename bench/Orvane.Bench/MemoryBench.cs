using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using Orvane.Game;

namespace Orvane.Bench;

/// <summary>
/// Memory: the busiest map played for minutes of game time in a process of its own (so its peak is its
/// own), with the peak resident set and managed heap at the end and the garbage of a steady frame; and
/// the garbage of the hot paths taken one at a time: a cruising wild fish's frame, a ray cast, a sphere
/// query, a redraw of the play HUD.
/// </summary>
static class MemoryBench
{
    public const string Section = "5 memory";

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
        string label = $"map {map}, {seconds / 60} min of game time";
        results.Reference(Section, $"{label}: peak resident", r.PeakWorkingSet / 1048576.0, "MiB");
        results.Reference(Section, $"{label}: managed heap at the end", r.ManagedHeap / 1048576.0, "MiB");
        results.Reference(Section, $"{label}: median frame", r.Median, "ms");
        results.Add(Section, "steady play: allocated per frame (whole frame)", r.AllocPerFrame, "bytes", "reference; hot paths below: 0", null);
        results.Raw("memory", JsonNode.Parse(r.Json.GetRawText()));
        HotPaths(results, map);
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

    /// <summary>Bytes allocated by each hot path once warm, on a map world stepped by hand.</summary>
    static void HotPaths(Results results, int map)
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: 3);
        host.Engine.SetService(config);
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, map, config.Fish[0].FishName, played: true);
        host.LoadScene(map);
        host.Step(600);

        var fish = EngineObject.FindObjectsOfType<TheFishLib>().Where(f => !f.isTrack && !f.fastDown && !f.isBackAndTrun).ToList();
        var cruising = fish.Count > 0 ? fish[0] : null;
        long before;
        const int n = 2000;

        // A cruising fish: its update, on its own, many times over.
        if (cruising is not null)
        {
            var update = typeof(TheFishLib).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
            var call = update.CreateDelegate<Action>(cruising);
            for (int i = 0; i < 50; i++) call();
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++) call();
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
            results.Add(Section, "cruising wild fish: one update", bytes, "bytes", "0", bytes < 1);
        }

        var origin = new Vector3(0f, 20f, 0f);
        for (int i = 0; i < 50; i++) Physics.RayCast(origin, Vector3.UnitZ, out _, 32f);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) Physics.RayCast(origin + new Vector3(i % 40, 0f, 0f), Vector3.UnitZ, out _, 32f);
        double ray = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        results.Add(Section, "ray cast (length 32)", ray, "bytes", "0", ray < 1);

        var found = new List<Collider>();
        for (int i = 0; i < 50; i++) Physics.OverlapSphere(origin, 30f, found);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++) Physics.OverlapSphere(origin + new Vector3(i % 40, 0f, 0f), 30f, found);
        double query = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        results.Add(Section, "sphere query (radius 30)", query, "bytes", "0", query < 1);

        var ui = UiSystem.For(host.Engine);
        var painter = new NullPainter();
        for (int i = 0; i < 50; i++) ui.Draw(painter);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) ui.Draw(painter);
        double redraw = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
        results.Add(Section, $"play HUD redraw ({painter.Calls / 250} draws)", redraw, "bytes", "0", redraw < 1);
    }

    sealed class NullPainter : IUiPainter
    {
        public long Calls;
        public void DrawRect(Rect rect, Color color, float rotation) => Calls++;
        public void DrawSprite(Rect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation) => Calls++;
        public void DrawText(Rect rect, TextLayout layout, float rotation) => Calls++;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
