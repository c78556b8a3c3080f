/*
 * Measures the game and bare raylib windows as child processes that write JSON reports, which are
 * read back from the work folder. Windowed starts each child and blocks until it exits, so runs
 * never overlap within a bench. RenderBench runs the game first and hands its measured draw,
 * triangle and instance counts to the raw loop, then compares frame rates. StartupBench alternates
 * empty windows with game starts and compares their times to the first frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvane.Bench;

/// <summary>Runs the game or a raw loop in a window of its own, one process at a time on the one display.</summary>
static class Windowed
{
    /// <summary>
    /// Both assemblies are looked up beside the running one, so the build output must hold the game
    /// as well as the bench.
    /// </summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "orvane.dll");
    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Orvane.Bench.dll");

    /// <summary>
    /// Returns only if the child exits with code 0; a timeout or another exit code throws, so
    /// callers can go straight on to read the report.
    /// </summary>
    public static void Dotnet(IEnumerable<string> args, int timeoutSeconds = 240)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs. If they were read only after the wait, a
        // child that filled one would block on writing and run into the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed so that no process the child started stays on the display
            // and slows the next measurement.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', args)} ran over {timeoutSeconds} s");
        }
        // Quotes all of the error stream but at most the last 2,000 characters of the output. The
        // minimum keeps the index in range: 300 characters of output are quoted whole.
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited {p.ExitCode}: {error.Result}{output.Result[^Math.Min(2000, output.Result.Length)..]}");
    }

    /// <summary>The game in a window with a fresh data folder and the timing report.</summary>
    public static FrameReport Game(string work, string name, params string[] args)
    {
        // A new folder per call means no data saved by one run reaches the next. The report goes
        // to the work folder instead, so it outlives the cleanup.
        var dir = Directory.CreateTempSubdirectory("orvane-bench-win-").FullName;
        var report = Path.Combine(work, name + ".json");
        try
        {
            Dotnet([AppDll, "--data-dir", dir, "--bench-report", report, "--size", "1280x720", "--windowed", "--mute", "--no-ads", "--seed", "1", .. args]);
            return FrameReport.Read(report);
        }
        finally
        {
            // An I/O failure while deleting leaves the folder behind rather than replacing the
            // result, or hiding an exception already on its way out.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs one of the bench's own window modes. The output path goes last, where RawWindow and
    /// EmptyWindow expect it, and the clone is independent of the parsed document's lifetime.
    /// </summary>
    public static JsonElement Bench(string work, string name, params string[] args)
    {
        var output = Path.Combine(work, name + ".json");
        Dotnet([BenchDll, .. args, output]);
        return JsonDocument.Parse(File.ReadAllText(output)).RootElement.Clone();
    }
}

/// <summary>
/// Rendering under Xvfb's software GL at 1280x720: each map in play with the water's mirror on and off, with
/// instancing and without (<c>--no-instancing</c>, run right after), against the raw loop drawing as many
/// meshes and triangles as the instanced run drew, in as many instanced calls, one after the other.
/// </summary>
static class RenderBench
{
    public const string Section = "3 rendering (Xvfb, 1280x720)";

    public static void Run(Results results, string work, bool quick)
    {
        // Quick or not, the count must stay above 60, since the raw loop is asked for 60 frames
        // fewer.
        int frames = quick ? 200 : 600;
        var raw = new JsonObject();
        for (int map = 1; map <= 5; map++)
        {
            foreach (bool mirror in new[] { true, false })
            {
                string label = $"map {map}, mirror {(mirror ? "on" : "off")}";
                string[] args = ["--scene", map.ToString(CultureInfo.InvariantCulture), "--played", "--fixed-time", "--frames", frames.ToString(CultureInfo.InvariantCulture)];
                if (!mirror) args = [.. args, "--no-reflection"];
                var game = Windowed.Game(work, $"render-map{map}-{mirror}", args);
                // The quick run keeps under its time budget by comparing single draws with the mirror on only.
                var single = quick && !mirror ? null : Windowed.Game(work, $"render-map{map}-{mirror}-single", [.. args, "--no-instancing"]);
                // The rate comes from the mean frame time, so slow frames weigh in fully: a mean
                // of 12.5 ms gives 80 fps.
                double gameFps = 1000.0 / game.Json.GetProperty("mean_ms").GetDouble();
                // NaN marks the skipped run. It is never reported: the figures below are guarded
                // by the same null test, and the JSON gets null in its place.
                double singleFps = single is null ? double.NaN : 1000.0 / single.Json.GetProperty("mean_ms").GetDouble();
                // The order must match what RawWindow.Run parses, in invariant culture on both
                // sides. These five numbers plus the appended output path make the six arguments
                // that switch its instancing on. It adds up to 60 settling frames of its own: 600
                // becomes 540 timed and 60 untimed, while 200 becomes 140 timed and 46 untimed.
                var loop = Windowed.Bench(work, $"raw-map{map}-{mirror}", "raw-window",
                    game.DrawCallsPerFrame.ToString("0.0", CultureInfo.InvariantCulture),
                    game.TrianglesPerFrame.ToString("0", CultureInfo.InvariantCulture),
                    (frames - 60).ToString(CultureInfo.InvariantCulture),
                    game.InstancedCallsPerFrame.ToString("0.0", CultureInfo.InvariantCulture),
                    game.InstancesPerFrame.ToString("0.0", CultureInfo.InvariantCulture));
                double rawFps = 1000.0 / loop.GetProperty("mean_ms").GetDouble();
                results.Reference(Section, $"{label}: game fps", gameFps, "fps",
                    $"{game.TrianglesPerFrame / 1000:0}k tris, {game.DrawCallsPerFrame:0} draws ({game.InstancedCallsPerFrame:0} instanced, {game.InstancesPerFrame:0} objects in them)");
                if (single is not null)
                {
                    results.Reference(Section, $"{label}: game fps without instancing", singleFps, "fps", $"{single.DrawCallsPerFrame:0} draws");
                    // A null verdict keeps this ratio out of the goal count in the closing line.
                    results.Add(Section, $"{label}: instanced / single draws", gameFps / singleFps, "x", "reference (no goal set)", null);
                }
                results.Reference(Section, $"{label}: raw loop fps", rawFps, "fps");
                // The limit is inclusive: 48 fps against a raw 60 gives 0.8 and passes.
                results.Add(Section, $"{label}: game / raw loop", gameFps / rawFps, "x", "at least 0.8", gameFps / rawFps >= 0.8);
                raw[$"map{map}_mirror_{(mirror ? "on" : "off")}"] = new JsonObject
                {
                    ["game_fps"] = gameFps, ["game_fps_no_instancing"] = single is null ? null : singleFps, ["raw_fps"] = rawFps,
                    ["triangles_per_frame"] = game.TrianglesPerFrame, ["draw_calls_per_frame"] = game.DrawCallsPerFrame,
                    ["instanced_calls_per_frame"] = game.InstancedCallsPerFrame, ["instances_per_frame"] = game.InstancesPerFrame,
                    ["draw_calls_per_frame_no_instancing"] = single?.DrawCallsPerFrame,
                    ["raw"] = JsonNode.Parse(loop.GetRawText()),
                };
            }
        }
        results.Raw("render", raw);
    }
}

/// <summary>
/// Start-up and loading in a window: process start to the first frame of the front menu, and the menu's
/// start of each map to that map's first frame of play, against an empty raylib window's first frame.
/// </summary>
static class StartupBench
{
    public const string Section = "4 start-up and loading";

    /// <summary>
    /// Each of the five rounds starts one empty window and one game, so a slow spell of the machine
    /// tends to touch both sides of the ratio.
    /// </summary>
    public static void Run(Results results, string work, bool quick)
    {
        var empties = new List<double>();
        var menus = new List<double>();
        var loads = new List<double>();
        var raw = new JsonObject();
        for (int map = 1; map <= 5; map++)
        {
            empties.Add(Windowed.Bench(work, $"empty-{map}", "empty-window").GetProperty("first_frame_ms").GetDouble());
            var game = Windowed.Game(work, $"startup-map{map}", "--bench-load", map.ToString(CultureInfo.InvariantCulture));
            var scenes = game.Json.GetProperty("scenes").EnumerateArray().ToList();
            // The menu is build index 0, and its first appearance is the start-up one. The map's
            // last entry is used, so an earlier load of the same index would not count. A report
            // lacking either scene throws here.
            var menu = scenes.First(s => s.GetProperty("build_index").GetInt32() == 0);
            var play = scenes.Last(s => s.GetProperty("build_index").GetInt32() == map);
            double menuMs = menu.GetProperty("first_frame_ms").GetDouble();
            // Loading is counted from the request, not from process start: requested at 3,200 ms
            // and first drawn at 4,100 ms gives 900 ms.
            double loadMs = play.GetProperty("first_frame_ms").GetDouble() - play.GetProperty("requested_ms").GetDouble();
            menus.Add(menuMs);
            loads.Add(loadMs);
            raw[$"map{map}"] = JsonNode.Parse(game.Json.GetProperty("scenes").GetRawText());
        }
        // Medians keep a single slow start, such as a first one with cold disk caches, from
        // shifting the figure.
        double empty = Stats.Median(empties), front = Stats.Median(menus);
        results.Reference(Section, "empty raylib window: process start to first frame", empty, "ms", "median of 5");
        results.Reference(Section, "game: process start to first frame of the menu", front, "ms", "median of 5");
        results.Add(Section, "game start-up / empty window", front / empty, "x", "reference (no goal set)", null);
        for (int map = 1; map <= 5; map++)
        {
            // The loads were added in map order, so map m sits at m - 1. Each is a single
            // measurement, unlike the medians above.
            results.Reference(Section, $"menu's start of map {map} to its first frame of play", loads[map - 1], "ms");
            results.Add(Section, $"map {map} load / empty window start", loads[map - 1] / empty, "x", "reference (no goal set)", null);
        }
        raw["empty_ms"] = new JsonArray(empties.Select(e => (JsonNode)e).ToArray());
        raw["menu_ms"] = new JsonArray(menus.Select(e => (JsonNode)e).ToArray());
        results.Raw("startup", raw);
    }
}
