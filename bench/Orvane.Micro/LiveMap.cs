using System.Numerics;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Engine.Testing;
using Orvane.Game.WildFish;

namespace Orvane.Micro;

/// <summary>One obstacle ray as a wild fish casts it: from its mouth along its heading, its own sensing length.</summary>
readonly record struct FishRay(Vector3 Origin, Vector3 Direction, float Length);

/// <summary>
/// A shipped map started headless and played for ten seconds of game time (600 frames at 1/60 s), so its
/// fish are spread and swimming; then frozen: nothing steps it while the benchmarks run. The rays and
/// query centres are the fish's own at that moment, so the queries cross the tree the way the game's do.
/// </summary>
sealed class LiveMap : IDisposable
{
    /// <summary>Map played by every benchmark; 0: unset (the benchmarks refuse to start).</summary>
    public static int Map;

    /// <summary>Frames played before the map is frozen: long enough for every group to be out at its quota.</summary>
    const int SettleFrames = 600;

    public GameHost Host { get; }
    public PhysicsWorld World { get; }
    public IReadOnlyList<TheFishLib> Fish { get; }
    public FishRay[] Rays { get; }

    /// <summary>The fish's mouths: where their prey searches are centred.</summary>
    public Vector3[] Mouths { get; }

    LiveMap(GameHost host, List<TheFishLib> fish)
    {
        Host = host;
        World = PhysicsSystem.For(host.Engine).World;
        Fish = fish;
        Rays = fish.Select(f => new FishRay(Mouth(f), f.Transform.Forward, f.obstacleSensingDistance)).ToArray();
        Mouths = fish.Select(Mouth).ToArray();
    }

    public static LiveMap Start()
    {
        if (Map <= 0) throw new InvalidOperationException("No map chosen: Orvane.Micro takes --map N.");
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        var host = new GameHost(seed: 3);
        host.Engine.SetService(config);
        GameScenes.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, Map, config.Fish[0].FishName, played: true);
        host.LoadScene(Map);
        host.Step(SettleFrames);
        var fish = EngineObject.FindObjectsOfType<TheFishLib>().ToList();
        if (fish.Count == 0) throw new InvalidOperationException($"Map {Map} has no wild fish after {SettleFrames} frames.");
        return new LiveMap(host, fish);
    }

    static Vector3 Mouth(TheFishLib fish) => fish.HeadDetector?.Position ?? fish.Transform.Position;

    public void Dispose() => Host.Dispose();
}
