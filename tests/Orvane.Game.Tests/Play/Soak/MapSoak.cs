using Orvane.Content;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game.Ads;
using Orvane.Game.InGame;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Soak;

/// <summary>
/// A shipped map run headless for two minutes of game time with the fish idle at its spawn point:
/// wild fish hunt, die into meat and are replaced while the log stays free of errors, every group
/// stays within its quota and the meat stays under the drop caps. One class per map, so the five
/// runs go side by side.
/// </summary>
public abstract class MapSoak(int map)
{
    const float Seconds = 120f;
    const float SampleEvery = 10f;

    [Fact]
    public void TwoMinutesOfPlayKeepThePopulationsUpAndTheMeatUnderTheCaps()
    {
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        using var host = new GameHost(seed: map);
        host.Engine.SetService(config);
        GameScenes.Register(host.Engine);
        PellumoDesktopHost.Register(host.Engine);
        DirectPlay.Prepare(host.Engine, map, config.Fish[0].FishName, played: true);
        host.LoadScene(map);

        int mostMeat = 0;
        for (float t = 0f; t < Seconds; t += SampleEvery)
        {
            host.Advance(SampleEvery);
            int meat = EngineObject.FindObjectsOfType<TheFishFoodData>().Count;
            mostMeat = Math.Max(mostMeat, meat);
            Assert.True(meat <= qv_TouchHelper.CrowdedMeatPieces, $"map {map} at {t + SampleEvery} s: {meat} meat pieces");
            foreach (var group in EngineObject.FindObjectsOfType<OrvaneFishManager>())
                Assert.True(group.Fish.Count <= group.NeedFishTotal, $"map {map}: group {group.Name} holds {group.Fish.Count} of {group.NeedFishTotal}");
        }

        Assert.Empty(host.Log.Lines(LogLevel.Error));
        Assert.True(mostMeat > 0, $"map {map}: no fish died in two minutes");
        var groups = EngineObject.FindObjectsOfType<OrvaneFishManager>();
        int quota = groups.Sum(g => g.NeedFishTotal), alive = groups.Sum(g => g.Fish.Count);
        Assert.True(alive >= 0.8f * quota, $"map {map}: {alive} of {quota} fish");
        Assert.All(groups, g => Assert.True(g.Fish.Count >= g.NeedFishTotal / 2, $"map {map}: group {g.Name} holds {g.Fish.Count} of {g.NeedFishTotal}"));
    }
}

public class Map1Soak() : MapSoak(1);
public class Map2Soak() : MapSoak(2);
public class Map3Soak() : MapSoak(3);
public class Map4Soak() : MapSoak(4);
public class Map5Soak() : MapSoak(5);
