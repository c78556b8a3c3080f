using Orvane.Content.TestAids;
using Orvane.Engine;
using Orvane.Engine.Input;

namespace Orvane.Game.Tests.Play.TestAids;

/// <summary>The --fish-ahead aid on map 1: prey at the mouth, the next after a kill, the first kill's meat brought there.</summary>
public sealed class FishAheadTests : IDisposable
{
    readonly PlayWorld _w = new();

    public void Dispose() => _w.Dispose();

    int Count(string text) => _w.Host.Log.Lines().Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void TheTasksPreyWaitsAtTheMouthAndABiteKillsItForTheTask()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, FishAhead.TaskSpecies);
        _w.Start(map: 1);
        _w.Host.Step(3);

        Assert.Equal(1, Count("Test aid: wild fish 'Sardine_"));
        var prey = _w.Player.Mouth!.NowTarget;
        Assert.NotNull(prey);
        Assert.Equal(_w.Data.NowTask, prey!.GetComponent<TheFishLib>()!.FishID);

        _w.Host.PressKey(Key.Space);
        _w.Host.Step(3);
        Assert.Equal(1, Count("Task 101: 1/5 kills"));
        Assert.Equal(1, Count("Test aid: meat piece 'Food_Sardine_"));

        // The next fish waits while the brought piece is there, then comes 0.5 s after it.
        _w.Host.Advance(1f);
        Assert.Equal(1, Count("Test aid: wild fish 'Sardine_"));
        foreach (var food in EngineObject.FindObjectsOfType<TheFishFoodData>()) EngineObject.Destroy(food.SceneObject);
        _w.Host.Advance(0.7f);
        Assert.Equal(2, Count("Test aid: wild fish 'Sardine_"));
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void ASpeciesTheMapLacksIsOneErrorAndNoFish()
    {
        FishAhead.InstallOnMaps(_w.Host.Engine, "没有这种鱼");
        _w.Start(map: 1);
        _w.Host.Advance(2f);

        Assert.Single(_w.Host.Log.Lines(LogLevel.Error), l => l.Contains("no species group of '没有这种鱼'", StringComparison.Ordinal));
        Assert.Equal(0, Count("Test aid: wild fish"));
    }
}
