using System.Text.Json;
using Orvane.App;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Physics;

namespace Orvane.Bench;

/// <summary>What a game run's <c>--bench-report</c> file says, read back.</summary>
sealed class FrameReport(JsonElement json)
{
    public JsonElement Json { get; } = json;
    public double Median => Json.GetProperty("median_ms").GetDouble();
    public double P90 => Json.GetProperty("p90_ms").GetDouble();
    public double Max => Json.GetProperty("max_ms").GetDouble();
    public int Frames => Json.GetProperty("frames").GetInt32();
    public double AllocPerFrame => Json.GetProperty("alloc_bytes_per_frame").GetDouble();
    public long PeakWorkingSet => Json.GetProperty("peak_working_set_bytes").GetInt64();
    public long ManagedHeap => Json.GetProperty("managed_heap_bytes").GetInt64();
    public double RaysPerFrame => Json.GetProperty("ray_casts").GetInt64() / (double)Math.Max(1, Json.GetProperty("physics_steps").GetInt64());
    public double QueriesPerFrame => Json.GetProperty("sphere_queries").GetInt64() / (double)Math.Max(1, Json.GetProperty("physics_steps").GetInt64());
    public double ShapeMovesPerFrame => Json.TryGetProperty("shape_moves", out var m) ? m.GetInt64() / (double)Math.Max(1, Json.GetProperty("physics_steps").GetInt64()) : 0;
    public double TrianglesPerFrame => Json.GetProperty("triangles_per_frame").GetDouble();
    public double DrawCallsPerFrame => Json.GetProperty("draw_calls_per_frame").GetDouble();
    public double InstancedCallsPerFrame => Json.TryGetProperty("instanced_calls_per_frame", out var v) ? v.GetDouble() : 0;
    public double InstancesPerFrame => Json.TryGetProperty("instances_per_frame", out var v) ? v.GetDouble() : 0;

    public static FrameReport Read(string path) => new(JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone());
}

/// <summary>
/// A map run through the game's own headless loop in this process (<see cref="GameApp.Run(string[], Action{GameEngine})"/>
/// with <c>--headless --bench-report</c>): the player's fish swims a fixed script, the map is filled by a
/// <see cref="BenchCrowd"/>, and halfway through a copy of its physics world is taken for the floor.
/// </summary>
sealed class GameRun
{
    public int Map = 1;
    public int Frames = 3600;
    public int Meat = 200;
    /// <summary>-1: every species group at its quota.</summary>
    public int WildFish = -1;
    /// <summary>A maps folder to play from instead of the shipped one (the large test map).</summary>
    public string? MapsFolder;
    /// <summary>Take the copy of the physics world for the floor.</summary>
    public bool CapturePhysics = true;

    public FrameReport? Report { get; private set; }
    public PhysicsFloor? Floor { get; private set; }
    public int ExitCode { get; private set; }
    /// <summary>Wild fish and meat pieces in the water when the copy was taken.</summary>
    public int FishAtCapture, MeatAtCapture;

    public FrameReport Run(string workDir)
    {
        var dir = Directory.CreateTempSubdirectory("orvane-bench-").FullName;
        try
        {
            var script = Path.Combine(dir, "swim.txt");
            File.WriteAllText(script, SwimScript.Text(Frames));
            var report = Path.Combine(workDir, $"game-map{Map}-fish{WildFish}-{Frames}.json");
            string[] args =
            [
                "--headless", "--scene", Map.ToString(), "--played", "--frames", Frames.ToString(), "--seed", "7",
                "--data-dir", dir, "--script", script, "--bench-report", report, "--no-ads", "--mute",
            ];
            var quiet = Console.Out;
            Console.SetOut(TextWriter.Null);
            try { ExitCode = GameApp.Run(args, Prepare); }
            finally { Console.SetOut(quiet); }
            if (!File.Exists(report)) throw new InvalidOperationException($"map {Map}: the game wrote no report (exit code {ExitCode})");
            Report = FrameReport.Read(report);
            return Report;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    void Prepare(GameEngine engine)
    {
        if (MapsFolder is not null) engine.SetService(MapLibrary.Load(MapsFolder, GameConfig.For(engine)));
        engine.SceneActivated += scene =>
        {
            if (scene.BuildIndex != Map) return;
            var crowd = new SceneObject("BenchCrowd").AddComponent<BenchCrowd>();
            crowd.Map = Map;
            crowd.Meat = Meat;
            crowd.WildFish = WildFish;
        };
        if (!CapturePhysics) return;
        int frame = 0;
        engine.FrameEnded += () =>
        {
            if (++frame != Frames / 2) return;
            Floor = PhysicsFloor.Capture(PhysicsSystem.For(engine).World);
            FishAtCapture = EngineObject.FindObjectsOfType<Orvane.Game.WildFish.TheFishLib>().Count;
            MeatAtCapture = EngineObject.FindObjectsOfType<Orvane.Game.WildFish.TheFishFoodData>().Count;
        };
    }
}

/// <summary>The player's fixed swim: forward with slow turns, a sprint now and then, bites and eats.</summary>
static class SwimScript
{
    public static string Text(int frames)
    {
        var lines = new List<string> { "# the player swims a fixed loop", "wait 30", "key down W" };
        int used = 30;
        for (int lap = 0; used < frames + 600; lap++)
        {
            lines.Add("mouse move 700 360");
            lines.Add("wait 40");
            lines.Add("click left 640 360");
            lines.Add("wait 40");
            lines.Add(lap % 3 == 0 ? "key down LeftShift" : "mouse move 600 340");
            lines.Add("wait 60");
            lines.Add("key up LeftShift");
            lines.Add("click right 640 360");
            lines.Add("wait 40");
            used += 184;
        }
        return string.Join('\n', lines) + "\n";
    }
}
