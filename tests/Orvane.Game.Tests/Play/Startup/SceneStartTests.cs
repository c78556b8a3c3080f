/*
 * Covers the ways a play scene can start: behind the egg for a fish never played, straight at the
 * spawn point for one played before, and the two failures where the saved record or the fish's
 * model is missing. PlayWorld.Start loads the map with the chosen options, and ConfigureData has
 * to be set before it. The tests then read what start-up left in the hub, the user data and the
 * log. The egg tests carry on from there with taps through OnSpawn and advances of game time.
 */
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Startup;

public class SceneStartTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The mesh name under Model/Body tells the shared baby model from the fish's own. A fish
    /// without that node throws here instead of failing an assertion.
    /// </summary>
    static string BodyMeshOf(SceneObject fish) => fish.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name;

    [Fact]
    public void AFishNeverPlayedIsStoredAtOnceAndWaitsHiddenBehindTheEgg()
    {
        // A single frame keeps the checks ahead of the delay after which the egg's UI appears.
        _w.Start(played: false, frames: 1);

        Assert.Equal(new[] { PlayWorld.Fish }, _w.Data.IsBePlayedFish);
        // The name is already in the preferences as well as in the list, although the egg has not
        // hatched.
        Assert.Contains(PlayWorld.Fish, _w.Host.Engine.PrefsStore.GetString(OrvaneUserData.KeyIsBePlayedFish));
        var hub = _w.Hub;
        Assert.False(hub.Player!.ActiveSelf);
        Assert.True(hub.Egg!.ActiveSelf);
        Assert.True(hub.EggCam!.ActiveSelf);
        Assert.False(hub.buttons!.ActiveSelf);
        Assert.False(hub.EggUI!.ActiveSelf);
        Assert.True(_w.Host.Log.Contains(qv_TouchHelper.LogSpawned));

        // The egg's UI comes up about half a second after the start: still hidden at 0.45 s,
        // visible at 0.55 s.
        _w.Host.Advance(0.45f);
        Assert.False(hub.EggUI.ActiveSelf);
        _w.Host.Advance(0.1f);
        Assert.True(hub.EggUI.ActiveSelf);
    }

    [Fact]
    public void AFishPlayedBeforeEntersPlayAtTheSpawnPointFollowedByTheCamera()
    {
        _w.Start(played: true);
        var hub = _w.Hub;

        Assert.True(hub.Player!.ActiveSelf);
        Assert.Equal("Player", hub.Player.Name);
        Assert.Equal("Player", hub.Player.Tag);
        Assert.Equal(PlayWorld.Spawn, hub.Player.Transform.Position);
        Assert.True(hub.buttons!.ActiveSelf);
        Assert.False(hub.Egg!.ActiveSelf);
        Assert.False(hub.EggCam!.ActiveSelf);
        // The link runs both ways: the rig follows the player's transform, and the player holds
        // that same rig.
        var rig = hub.PlayCam!.GetComponent<FollowCameraRig>()!;
        Assert.Same(hub.Player.Transform, rig.Target);
        Assert.Same(rig, _w.Player.camRig);
        Assert.True(hub.miniMap!.IsShown);
        Assert.Same(hub.Player, hub.miniMap.Tracked);
        Assert.Equal(_w.Player.HPMax, _w.Player.HPNow);
        Assert.NotNull(hub.SuckAnim);
    }

    [Fact]
    public void TheEggHatchesAtTheTenthAcceptedTapWhereItDrifted()
    {
        _w.Start(played: false);
        var hub = _w.Hub;
        // Lets the half-second delay of the egg's UI pass before the first tap.
        _w.Host.Advance(0.6f);

        for (int tap = 1; tap <= 9; tap++)
        {
            hub.OnSpawn(null);
            hub.OnSpawn(null); // within the 0.2 s of the first: ignored
            // A quarter of a second outlasts the 0.2 s gate, so each pair of calls counts once.
            // The text shows the taps still needed: after the third pair it reads 7X.
            _w.Host.Advance(0.25f);
            Assert.Equal($"{10 - tap}X", hub.SpawnInfoText!.Text);
        }
        Assert.False(hub.Player!.ActiveSelf);
        hub.OnSpawn(null);
        _w.Host.Advance(0.25f);

        Assert.Equal("0X", hub.SpawnInfoText!.Text);
        Assert.True(hub.Player.ActiveSelf);
        Assert.False(hub.Egg!.ActiveSelf);
        Assert.False(hub.EggUI!.ActiveSelf);
        Assert.True(hub.buttons!.ActiveSelf);
        Assert.Same(hub.Player, hub.miniMap!.Tracked);
        Assert.NotEqual(PlayWorld.Spawn, hub.Egg.Transform.Position); // the taps pushed it
        // The fish is measured against the drifted egg, not the spawn point, with half a unit of
        // slack for the 0.25 s since the tenth tap.
        Assert.True((hub.Player.Transform.Position - hub.Egg.Transform.Position).Length() < 0.5f);
    }

    [Fact]
    public void TheNextStartOfTheSameFishSkipsTheEgg()
    {
        _w.Start(played: false);
        // The egg was never tapped. The first start alone recorded the fish as played, and that is
        // enough for the second to skip the egg.
        _w.Host.LoadScene(1);
        _w.Host.Step(2);

        Assert.True(_w.Hub.Player!.ActiveSelf);
        Assert.False(_w.Hub.Egg!.ActiveSelf);
    }

    /// <summary>
    /// Levels 4 and 5 straddle the switch: 4 is the last in the baby body, 5 the first in the
    /// fish's own.
    /// </summary>
    [Theory]
    [InlineData(1, "BabyFishBody")]
    [InlineData(4, "BabyFishBody")]
    [InlineData(5, "Fish_" + PlayWorld.Fish + "Body")]
    [InlineData(12, "Fish_" + PlayWorld.Fish + "Body")]
    public void TheSharedBabyModelIsWornBelowLevelFive(int level, string bodyMesh)
    {
        _w.Start(level: level);
        Assert.Equal(bodyMesh, BodyMeshOf(_w.Hub.Player!));
    }

    [Fact]
    public void WithoutASavedRecordTheMessageBoxSaysSoAndTheFrontMenuLoads()
    {
        // The steps are done by hand instead of through Start. The front menu loads first, then
        // the record is removed and the fish and map are chosen, and only then does map 1 load, so
        // start-up finds a selected fish with no record behind it.
        _w.Host.LoadScene(0);
        _w.Data.CacheUserData.LocalData.RemoveAll(r => r.FishName == PlayWorld.Fish);
        _w.Data.NowSelectFish = PlayWorld.Fish;
        _w.Data.NowMap = 1;
        _w.Host.RegisterScene(1, "Map1", _ => Orvane.Content.Maps.MapScene.Build(1, PlayWorld.FixtureMap(1)));
        _w.Host.LoadScene(1);
        _w.Host.Step(1);

        Assert.True(_w.Host.Log.Contains("客户端数据异常，请重新开始游戏"));
        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void WithoutAModelForTheChosenFishStartUpStopsAtThePlayEntry()
    {
        // Only the model's configuration entry goes, not the saved record, so this reaches the
        // spawning step and logs an error there instead of returning to the front menu.
        _w.ConfigureData = d => d.PlayerConfigData.RemoveAll(f => f.FishName == PlayWorld.Fish);
        _w.Start(played: true);

        Assert.Null(_w.Hub.Player);
        Assert.True(_w.Host.Log.Contains(qv_TouchHelper.LogNotSpawned + "True", LogLevel.Error));
        Assert.Null(_w.Hub.SuckAnim); // the rest of the start-up was abandoned
    }
}
