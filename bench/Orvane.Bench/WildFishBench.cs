using System.Diagnostics;
using System.Numerics;
using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game;

namespace Orvane.Bench;

/// <summary>
/// Headless frame cost of a shipped map with N wild fish swimming (and hunting, dying into meat and
/// being replaced), against the same map with none, measured in one run. A fish's obstacle ray is
/// meant to be nearly all of its cost, so the frame time should grow about linearly and gently.
/// </summary>
static class WildFishBench
{
    const int WarmUpFrames = 180;
    const int MeasuredFrames = 900;

    public static void Run(int map, int[] counts)
    {
        Console.WriteLine($"map {map}: {MeasuredFrames} frames of 1/60 s after {WarmUpFrames} to settle, fish idle at the spawn point");
        Measure(map, 50, out _); // compiles the code paths, so the first row is not the JIT's
        double baseline = Measure(map, 0, out _);
        Console.WriteLine($"{"wild fish",10} {"ms/frame",9} {"fps",8} {"× empty",8} {"meat",5}");
        Console.WriteLine($"{0,10} {baseline,9:F3} {1000.0 / baseline,8:F0} {1.0,8:F2}");
        foreach (int n in counts)
        {
            double ms = Measure(map, n, out int meat);
            Console.WriteLine($"{n,10} {ms,9:F3} {1000.0 / ms,8:F0} {ms / baseline,8:F2} {meat,5}");
        }
    }

    static double Measure(int map, int fish, out int meat)
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: 7);
        host.Engine.SetService(config);
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, map, config.Fish[0].FishName, played: true);
        host.LoadScene(map);
        host.Step(2);

        var groups = EngineObject.FindObjectsOfType<OrvaneFishManager>();
        var size = MapLibrary.For(host.Engine)[map].Terrain.Size;
        foreach (var g in groups)
        {
            foreach (var f in g.Fish) EngineObject.Destroy(f.SceneObject);
            g.NeedFishTotal = fish == 0 ? 0 : (fish + groups.Count - 1) / groups.Count;
        }
        host.Step();
        var random = new GameRandom(11);
        for (int i = 0; i < fish; i++)
        {
            var g = groups[i % groups.Count];
            var at = new Vector3(random.Float(-0.4f, 0.4f) * size, g.Transform.Position.Y + random.Float(-4f, 4f), random.Float(-0.4f, 0.4f) * size);
            g.CreateFish(at);
        }
        host.Step(WarmUpFrames);
        var clock = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        clock.Stop();
        meat = EngineObject.FindObjectsOfType<TheFishFoodData>().Count;
        return clock.Elapsed.TotalMilliseconds / MeasuredFrames;
    }
}
