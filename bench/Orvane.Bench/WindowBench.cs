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

    public static void Dotnet(IEnumerable<string> args, int timeoutSeconds = 900)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', args)} ran over {timeoutSeconds} s");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)} exited {p.ExitCode}: {error.Result}{output.Result[^Math.Min(2000, output.Result.Length)..]}");
    }

    /// <summary>The game in a window with a fresh data folder and the timing report.</summary>
    public static FrameReport Game(string work, string name, params string[] args) => GameIn(work, name, null, args);

    /// <param name="dataDir">A data folder to use and keep (a start that finds what earlier starts saved); null: a fresh one.</param>
    public static FrameReport GameIn(string work, string name, string? dataDir, params string[] args) => GameOf(AppDll, work, name, dataDir, args);

    /// <summary>As <see cref="GameIn"/> with the game of <paramref name="appDll"/> (another build's orvane.dll).</summary>
    public static FrameReport GameOf(string appDll, string work, string name, string? dataDir, params string[] args)
    {
        var dir = dataDir ?? Directory.CreateTempSubdirectory("orvane-bench-win-").FullName;
        var report = Path.Combine(work, name + ".json");
        try
        {
            Dotnet([appDll, "--data-dir", dir, "--bench-report", report, "--size", "1280x720", "--windowed", "--mute", "--no-ads", "--seed", "1", .. args]);
            return FrameReport.Read(report);
        }
        finally
        {
            if (dataDir is null)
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
/// Rendering under Xvfb's software GL at 1280x720. Each map, mirror on and off, in one process of its own: blocks of
/// game frames alternated with blocks that draw the last game frame again with no game code (<c>--bench-replay</c>:
/// its draw list, mirror pass and target, UI calls), game / replay per alternation. Then map 1 with the default
/// shading against the per-pixel reference form (<c>--reference-shading</c>), alternated processes. The memory
/// section's window figures come from the busiest map's own window run (<see cref="WindowMemory"/>).
/// </summary>
static class RenderBench
{
    public const string Section = "3 rendering (Xvfb, 1280x720)";

    public static void Run(Results results, string work, bool quick)
    {
        // --quick: blocks of 150 frames (450 game and 450 replayed frames per figure), to fit its time; full: 600.
        int block = quick ? 150 : 600;
        var raw = new JsonObject();
        for (int map = 1; map <= 5; map++)
        {
            foreach (bool mirror in new[] { true, false })
            {
                string label = $"map {map}, mirror {(mirror ? "on" : "off")}";
                string[] args = ["--scene", map.ToString(CultureInfo.InvariantCulture), "--played", "--fixed-time", "--frames", "1000000",
                    "--bench-replay", block.ToString(CultureInfo.InvariantCulture)];
                if (!mirror) args = [.. args, "--no-reflection"];
                var game = Windowed.Game(work, $"render-map{map}-{mirror}", args);
                var replay = game.Json.GetProperty("replay");
                var g = replay.GetProperty("game_block_median_ms").EnumerateArray().Select(e => e.GetDouble()).ToList();
                var r = replay.GetProperty("replay_block_median_ms").EnumerateArray().Select(e => e.GetDouble()).ToList();
                results.AtMost(Section, $"{label}: game frame", g, "ms", null);
                results.Ratio(Section, $"{label}: game / replayed draw list", g, r, 1.15);
                raw[$"map{map}_mirror_{(mirror ? "on" : "off")}"] = JsonNode.Parse(replay.GetRawText());
            }
        }
        Shading(results, work, quick, raw);
        results.Raw("render", raw);
    }

    /// <summary>
    /// Each map in play (mirror on) against the same map in another build of the game (<c>render --against DIR</c>,
    /// DIR holding that build's orvane.dll, e.g. main's): alternated processes of 600 measured frames (--quick: 300),
    /// this build first, three pairs; this build's frame / the other's. Both draw their own look of the map, so the
    /// figure is what a change of looks costs the frame. This build's triangles and draw calls per frame are reported
    /// beside it, the budget of bench/README.md.
    /// </summary>
    public static void Against(Results results, string work, bool quick, string otherDll, IReadOnlyList<int> maps)
    {
        const string section = "3b rendering against another build (Xvfb, 1280x720)";
        var raw = new JsonObject();
        foreach (int map in maps)
        {
            var mine = new List<double>();
            var theirs = new List<double>();
            FrameReport? last = null;
            for (int k = 0; k < 3; k++)
                foreach (bool other in new[] { false, true })
                {
                    string[] args = ["--scene", map.ToString(CultureInfo.InvariantCulture), "--played", "--fixed-time",
                        "--frames", ((quick ? 300 : 600) + Orvane.App.BenchReport.SettleFrames).ToString(CultureInfo.InvariantCulture)];
                    var report = Windowed.GameOf(other ? otherDll : Windowed.AppDll, work, $"against-map{map}-{k}-{other}", null, args);
                    (other ? theirs : mine).Add(report.Median);
                    if (!other) last = report;
                }
            results.AtMost(section, $"map {map}: frame, this build", mine, "ms", null);
            results.AtMost(section, $"map {map}: frame, the other build", theirs, "ms", null);
            // The goal keeps the frame rate; 5 % is this shared machine's run-to-run spread of a median.
            results.Ratio(section, $"map {map}: this build / the other", mine, theirs, 1.05);
            results.Reference(section, $"map {map}: triangles per frame, this build", last!.TrianglesPerFrame, "count");
            results.Reference(section, $"map {map}: draw calls per frame, this build", last.DrawCallsPerFrame, "count");
            raw[$"map{map}"] = new JsonObject
            {
                ["this_ms"] = new JsonArray(mine.Select(v => (JsonNode)v).ToArray()),
                ["other_ms"] = new JsonArray(theirs.Select(v => (JsonNode)v).ToArray()),
                ["triangles_per_frame"] = last.TrianglesPerFrame,
                ["draw_calls_per_frame"] = last.DrawCallsPerFrame,
                ["instanced_calls_per_frame"] = last.InstancedCallsPerFrame,
            };
        }
        results.Raw("render_against", raw);
    }

    /// <summary>Map 1 with the default shading against the reference form, in alternated processes of 600 measured frames (--quick: 300).</summary>
    static void Shading(Results results, string work, bool quick, JsonObject raw)
    {
        var def = new List<double>();
        var reference = new List<double>();
        for (int k = 0; k < 3; k++)
            foreach (bool refMode in new[] { false, true })
            {
                // --quick: 300 measured frames a run; full: 600.
                string[] args = ["--scene", "1", "--played", "--fixed-time", "--frames", ((quick ? 300 : 600) + Orvane.App.BenchReport.SettleFrames).ToString(CultureInfo.InvariantCulture)];
                if (refMode) args = [.. args, "--reference-shading"];
                var report = Windowed.Game(work, $"shading-{k}-{refMode}", args);
                (refMode ? reference : def).Add(report.Median);
            }
        results.AtMost(Section, "map 1, default shading: frame", def, "ms", null);
        results.AtMost(Section, "map 1, reference shading (per pixel): frame", reference, "ms", null);
        results.Ratio(Section, "map 1: default / reference shading", def, reference, 0.6);
        raw["shading"] = new JsonObject
        {
            ["default_ms"] = new JsonArray(def.Select(v => (JsonNode)v).ToArray()),
            ["reference_ms"] = new JsonArray(reference.Select(v => (JsonNode)v).ToArray()),
        };
    }
}

/// <summary>
/// Start-up and loading in a window: process start to the first frame of the front menu, against an empty raylib
/// window's first frame, alternated. The goal's start is a player's usual one: the data folder already holds the
/// pictures the first start painted and saved. The first start of all (a fresh data folder, everything painted) is
/// reported beside it, and so is the menu's start of each map to that map's first frame of play.
/// </summary>
static class StartupBench
{
    public const string Section = "4 start-up and loading";

    public static void Run(Results results, string work, bool quick)
    {
        var empties = new List<double>();
        var menus = new List<double>();
        var firsts = new List<double>();
        var loads = new List<double>();
        var raw = new JsonObject();
        var kept = Directory.CreateTempSubdirectory("orvane-bench-start-").FullName;
        try
        {
            // The first start in the kept folder paints and saves; it counts as a first start.
            firsts.Add(MenuMs(Windowed.GameIn(work, "startup-first-0", kept, "--frames", "3")));
            for (int map = 1; map <= 5; map++)
            {
                empties.Add(Windowed.Bench(work, $"empty-{map}", "empty-window").GetProperty("first_frame_ms").GetDouble());
                var game = Windowed.GameIn(work, $"startup-map{map}", kept, "--bench-load", map.ToString(CultureInfo.InvariantCulture));
                var scenes = game.Json.GetProperty("scenes").EnumerateArray().ToList();
                var play = scenes.Last(s => s.GetProperty("build_index").GetInt32() == map);
                menus.Add(MenuMs(game));
                loads.Add(play.GetProperty("first_frame_ms").GetDouble() - play.GetProperty("requested_ms").GetDouble());
                raw[$"map{map}"] = JsonNode.Parse(game.Json.GetProperty("scenes").GetRawText());
                if (map <= 2) firsts.Add(MenuMs(Windowed.Game(work, $"startup-first-{map}", "--frames", "3")));
            }
        }
        finally
        {
            try { Directory.Delete(kept, recursive: true); } catch (IOException) { }
        }
        results.AtMost(Section, "empty raylib window: process start to first frame", empties, "ms", null);
        results.AtMost(Section, "game: process start to the menu's first frame (pictures saved)", menus, "ms", null);
        results.Ratio(Section, "process start to the menu's first frame: game / empty raylib window", menus, empties, 3);
        results.AtMost(Section, "game's first start (fresh data folder, pictures painted)", firsts, "ms", null);
        for (int map = 1; map <= 5; map++)
            results.AtMost(Section, $"menu's start of map {map} to its first frame of play", [loads[map - 1]], "ms", null);
        raw["empty_ms"] = new JsonArray(empties.Select(e => (JsonNode)e).ToArray());
        raw["menu_ms"] = new JsonArray(menus.Select(e => (JsonNode)e).ToArray());
        raw["first_start_ms"] = new JsonArray(firsts.Select(e => (JsonNode)e).ToArray());
        results.Raw("startup", raw);
    }

    static double MenuMs(FrameReport game) => game.Json.GetProperty("scenes").EnumerateArray()
        .First(s => s.GetProperty("build_index").GetInt32() == 0).GetProperty("first_frame_ms").GetDouble();
}
