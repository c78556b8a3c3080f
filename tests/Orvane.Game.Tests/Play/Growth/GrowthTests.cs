/*
 * Follows the player's fish through a level gain made with VideChangeUserExp. Going from 4 to 5
 * replaces the hub's Player with a new object, while going from 5 to 6 keeps the same one. The hub
 * holds the new fish as soon as the call returns, but the old object's removal and the references
 * held by the camera, minimap and panel are checked after two frames. Each test starts one level
 * below the gain it examines.
 */
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Growth;

public class GrowthTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void ReachingLevelFiveSwapsTheBabyForTheGrownModelInPlace()
    {
        _w.Start(level: 4);
        // Kept now, because Hub.Player refers to another object after the swap.
        var baby = _w.Hub.Player!;
        // Away from the spawn point, so a replacement created there would fail the position check.
        baby.Transform.Position = PlayWorld.Spawn + new System.Numerics.Vector3(3f, 1f, 2f);
        baby.Transform.Rotation = Quat.Euler(0f, 40f, 0f);
        var at = baby.Transform.Position;

        _w.Data.VideChangeUserExp();
        Assert.Equal(5, _w.Data.GetNowInfo()!.NowLevel);
        var grown = _w.Hub.Player!;
        Assert.NotSame(baby, grown);
        Assert.Equal(("Player", "Player"), (grown.Name, grown.Tag));
        // The old fish gives up its name and tag within the same call, so it no longer answers to
        // Player while it waits to be removed.
        Assert.Equal(("DesObj", "DesObj"), (baby.Name, baby.Tag));
        Assert.Equal(at, grown.Transform.Position);
        Assert.True(_w.Host.Log.Contains(qv_TouchHelper.LogGrown));

        _w.Host.Step(2);
        Assert.False(baby.IsAlive());
        // The static controller reference has to follow the swap, since other code reaches the
        // player through it.
        var ctr = qv_TouchHelper.playerCtr!;
        Assert.Same(grown, ctr.SceneObject);
        Assert.Equal(ctr.HPMax, ctr.HPNow);
        Assert.Same(grown.Transform, _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!.Target);
        Assert.Same(grown, _w.Hub.miniMap!.Tracked);
        Assert.Equal("Fish_" + PlayWorld.Fish + "Body", grown.Transform.Find("Model/Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
        // The old fish's fangs may still be held; the next bite looks them up again.
        _w.Hub.OnAttack();
        Assert.True(_w.Hub.TopTooth!.Transform.IsChildOf(grown.Transform));
        Assert.True(_w.Hub.ButtomTooth!.Transform.IsChildOf(grown.Transform));
    }

    [Fact]
    public void TheGrownFishStartsFullAndThePanelDrawsIt()
    {
        _w.Start(level: 4);
        var baby = _w.Player;
        // None of these equals a fresh fish's value, so 100, 100 and 0 below cannot have been
        // carried over from the baby.
        baby.PSNow = 10;
        baby.EnergyValNow = 20;
        baby.angerNow = 60;

        _w.Data.VideChangeUserExp();
        _w.Host.Step(2);

        var grown = _w.Player;
        Assert.NotSame(baby, grown);
        Assert.Equal((grown.HPMax, 100, 100, 0), (grown.HPNow, grown.PSNow, grown.EnergyValNow, grown.angerNow));
        var panel = qv_TouchHelper.userInfoUI!;
        Assert.Same(grown, panel.playerCtr);
        Assert.Equal("5", panel.LevelText!.Text);
        Assert.Equal("HP " + grown.HPMax, panel.HPText!.Text);
        Assert.Equal(1f, panel.StaminaBarImage!.FillAmount);
    }

    [Fact]
    public void LevellingFromFiveToSixKeepsTheModel()
    {
        // Level 5 already has the grown model, so this gain must neither swap the object nor log a
        // growth.
        _w.Start(level: 5);
        var fish = _w.Hub.Player!;

        _w.Data.VideChangeUserExp();
        _w.Host.Step(2);

        Assert.Equal(6, _w.Data.GetNowInfo()!.NowLevel);
        Assert.Same(fish, _w.Hub.Player);
        Assert.True(fish.IsAlive());
        Assert.Same(fish, _w.Player.SceneObject);
        Assert.False(_w.Host.Log.Contains(qv_TouchHelper.LogGrown));
    }
}
