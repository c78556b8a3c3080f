using System.Numerics;
using Orvane.Content.Models;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.Tests.Play.Wild;

namespace Orvane.Game.Tests.Play.Hud;

/// <summary>Hits that can be felt: the cloud and flash of a bite that hurts, the red edge and the shake of the player's own hurt.</summary>
public class HitFeelTests
{
    static List<HitCloud> Clouds() => EngineObject.FindObjectsOfType<HitCloud>();

    [Fact]
    public void ABiteThatHurtsAFishLeavesAMeatColouredCloudAtTheMouthAndFlashesTheFish()
    {
        using var w = new PlayWorld().Quiet();
        w.Start();
        var fish = w.Fish(WildWorld.Tuna, w.InMouth(0.3f), hp: 500);
        fish.Hold();
        w.Host.Step(2);
        Assert.Empty(Clouds());
        var mouth = w.MouthPosition;

        w.Hub.OnAttack();
        w.Host.Step();

        var cloud = Assert.Single(Clouds());
        Assert.True(Vector3.Distance(mouth, cloud.Transform.Position) < 0.5f, $"the cloud at {cloud.Transform.Position}, the mouth at {mouth}");
        var bits = cloud.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(MeatModels.CloudBits, bits.Count);
        Assert.All(bits, b => Assert.Contains(b.SharedMaterial!.Color, new[] { MeatModels.Flesh(3), MeatModels.Fat }));
        // One mesh for every bit: the cloud draws as instanced batches, not a call per bit.
        Assert.Single(bits.Select(b => b.Mesh).Distinct());
        float flash = fish.GetComponent<SwimWave>()!.FlashLevel;
        Assert.True(flash > 0.5f, $"the bitten fish flashes only {flash:0.00}");
        Assert.True(fish.GetComponentInChildren<MeshRenderer>()!.Swim.Flash > 0.5f, "the flash does not reach the fish's mesh");

        // The bits fly out and the cloud is gone once its time is up.
        float spread = bits.Max(b => b.Transform.LocalPosition.Length());
        w.Host.Advance(0.2f);
        Assert.True(bits.Max(b => b.Transform.LocalPosition.Length()) > spread, "the bits do not spread");
        w.Host.Advance(cloud.Seconds);
        Assert.Empty(Clouds());
        Assert.Equal(0f, fish.GetComponent<SwimWave>()!.FlashLevel);
    }

    [Fact]
    public void ABiteOnNothingLeavesNoCloud()
    {
        using var w = new PlayWorld().Quiet();
        w.Start();
        w.Hub.OnAttack();
        w.Host.Step(3);
        Assert.Empty(Clouds());
    }

    /// <summary>What the camera did around a tuna's bite on the player: its transform's pose and the drawn view's turn, frame by frame.</summary>
    static (List<CameraPose> Poses, List<Quaternion> Turns, bool Edge, bool EdgeLater, bool PlayerFlashed) BittenWith(bool shake)
    {
        using var w = new PlayWorld().Quiet();
        SettingsService.InstallInMemory(w.Host.Engine, new GameSettings { CameraShake = shake });
        w.Start();
        var player = w.Player;
        var fish = w.Fish(WildWorld.Tuna, PlayWorld.Spawn + new Vector3(6f, 0f, 0f), hp: 300, damage: 5, yaw: 90f);
        fish.Hold();
        fish.FishDamage = 5;
        fish.target = player.SceneObject;
        fish.isTrack = true;
        w.Host.Step();
        var camera = Camera.Main!;
        int hp = player.HPNow;

        fish.OnAttack();
        Assert.Equal(hp - 5, player.HPNow);
        bool flashed = player.GetComponent<SwimWave>()!.FlashLevel > 0.5f;
        var poses = new List<CameraPose>();
        var turns = new List<Quaternion>();
        bool edge = false;
        for (int frame = 0; frame < 12; frame++)
        {
            w.Host.Step();
            poses.Add(camera.Pose);
            turns.Add(camera.ViewTurn);
            edge |= PlayCues.Instance!.HurtEdgeShowing;
        }
        w.Host.Advance(0.5f);
        turns.Add(camera.ViewTurn);
        return (poses, turns, edge, PlayCues.Instance!.HurtEdgeShowing, flashed);
    }

    [Fact]
    public void OwnHurtFlushesTheEdgeRedAndShakesTheDrawnViewOnlyWhileTheSettingAllowsLeavingTheRigAlone()
    {
        var on = BittenWith(shake: true);
        var off = BittenWith(shake: false);

        Assert.True(on.Edge && off.Edge, "no red edge on a hurt");
        Assert.False(on.EdgeLater || off.EdgeLater, "the red edge stays");
        Assert.True(on.PlayerFlashed && off.PlayerFlashed, "the bitten player does not flash");
        Assert.Contains(on.Turns, t => Quaternion.Dot(t, Quaternion.Identity) < 0.99999f);
        Assert.Equal(Quaternion.Identity, on.Turns[^1]); // over after the shake's time
        Assert.All(off.Turns, t => Assert.Equal(Quaternion.Identity, t));
        // The shake is only on the drawn view: the camera (and the rig that moves it) went the same way in both runs.
        for (int i = 0; i < on.Poses.Count; i++)
        {
            Assert.True(Vector3.Distance(on.Poses[i].Position, off.Poses[i].Position) < 1e-4f, $"frame {i}: {on.Poses[i].Position} against {off.Poses[i].Position}");
            Assert.True(Quaternion.Dot(on.Poses[i].Rotation, off.Poses[i].Rotation) > 0.99999f, $"frame {i}: the camera turned");
        }
    }
}
