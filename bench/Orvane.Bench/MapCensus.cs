using System.Diagnostics;
using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game.Ads;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Bench;

/// <summary>
/// A shipped map run headless for a stretch of game time (the fish idle at its spawn point), with a
/// census every minute: wild fish per group against its quota, meat pieces in the water, error lines.
/// </summary>
static class MapCensus
{
    public static void Run(int map, float seconds)
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: map);
        host.Engine.SetService(config);
        GameScenes.Register(host.Engine);
        PellumoDesktopHost.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, map, config.Fish[0].FishName, played: true);
        host.LoadScene(map);
        var clock = Stopwatch.StartNew();
        int mostMeat = 0;
        for (float t = 60f; t <= seconds + 1e-3f; t += 60f)
        {
            for (int s = 0; s < 6; s++)
            {
                host.Advance(10f);
                mostMeat = Math.Max(mostMeat, EngineObject.FindObjectsOfType<TheFishFoodData>().Count);
            }
            var groups = EngineObject.FindObjectsOfType<OrvaneFishManager>();
            int meat = EngineObject.FindObjectsOfType<TheFishFoodData>().Count;
            string census = string.Join(" ", groups.Select(g => $"{g.Name}:{g.Fish.Count}/{g.NeedFishTotal}"));
            Console.WriteLine($"map {map} t={t,4:F0}s fish {groups.Sum(g => g.Fish.Count)}/{groups.Sum(g => g.NeedFishTotal)} meat {meat} (most {mostMeat}) player HP {qv_TouchHelper.playerCtr?.HPNow} | {census}");
        }
        int errors = host.Log.Lines(LogLevel.Error).Count();
        Console.WriteLine($"map {map}: {seconds:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s, {errors} error lines");
    }
}
