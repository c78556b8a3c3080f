using Orvane.Content;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Testing;
using Orvane.Game.Ads;
using Orvane.Game.InGame;
using Orvane.Game.Player;

namespace Orvane.Game.Tests.Architecture;

/// <summary>
/// The shipped scenes wire every reference a component marks <see cref="RequiredAttribute"/>: the front
/// menu, and each map entered in play, built headless from the shipped content.
/// </summary>
public sealed class WiringTests
{
    static readonly string ShippedMaps = Path.Combine(Orvane.Tests.Shared.RepoPaths.Root, "src", "Orvane.Content", "maps");

    [Theory]
    [InlineData(GameScenes.FrontMenu)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryRequiredReferenceIsSet(int scene)
    {
        using var host = new GameHost();
        var config = GameConfig.Load(GameConfig.DefaultFolder);
        host.Engine.SetService(config);
        host.Engine.SetService(MapLibrary.Load(ShippedMaps, config));
        GameScenes.Register(host.Engine);
        PellumoDesktopHost.Register(host.Engine);
        if (scene != GameScenes.FrontMenu) DirectPlay.Prepare(host.Engine, scene, config.Fish[0].FishName, played: true);
        host.LoadScene(scene);
        host.Step(3);

        // Every component at work in the scene: all of them have started by now.
        var working = EngineObject.FindObjectsOfType<Component>();
        var declaring = working.Where(c => RequiredReferences.Of(c.GetType()).Count > 0).ToList();
        var missing = declaring.SelectMany(RequiredReferences.Missing).ToList();
        if (missing.Count > 0) Assert.Fail(string.Join(Environment.NewLine, missing));
        Assert.DoesNotContain(host.Log.Lines(LogLevel.Error), l => l.StartsWith("Required reference not set", StringComparison.Ordinal));
        if (scene != GameScenes.FrontMenu)
        {
            // The check saw the hub and the player fish, whose references the play scene cannot work without.
            Assert.Contains(declaring, c => c is qv_TouchHelper);
            Assert.Contains(declaring, c => c is OrvanePlayerController);
        }
    }
}
