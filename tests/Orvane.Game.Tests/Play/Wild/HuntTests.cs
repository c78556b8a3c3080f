using System.Numerics;
using Orvane.Engine;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

/// <summary>The player's side of a hunt with the shipped models: bite a wild fish to death, then take its meat.</summary>
public class HuntTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void ThePlayerBitesAFishToDeathThenSucksInItsMeatAndEatsItForExperience()
    {
        _w.Start(mode: 1);
        var player = _w.Player;
        var hub = _w.Hub;
        var record = _w.Data.GetNowInfo()!;
        // A sardine right at the mouth, sated and still so it stays there.
        var fish = _w.Fish(WildWorld.Sardine, player.MouthObj!.Transform.Position + player.Transform.Forward * 0.3f, hp: 60);
        fish.Hold();
        fish.tmpQuickSpeed = 0f; // its flee after each bite keeps it in place
        fish.EnergyVal = 100_000;
        fish.AttackPossibility = 0; // it never turns on the player, so it stays where it is put
        fish.FishID = _w.Data.NowTask;
        int kills = _w.Data.DoGetOneTask()!.NowKnum;
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, player.Mouth!.NowTarget);

        for (int bite = 0; bite < 10 && fish.IsAlive(); bite++)
        {
            hub.OnAttack();
            _w.Host.Advance(1.05f);
            // Keep it in front of the mouth, as the player would, after the lunge and the bumps.
            fish.Transform.Position = player.MouthObj.Transform.Position + player.Transform.Forward * 0.3f;
            _w.Host.Step(2);
        }
        Assert.False(fish.IsAlive());
        Assert.Equal(kills + 1, _w.Data.DoGetOneTask()!.NowKnum);
        var meat = Assert.Single(EngineObject.FindObjectsOfType<TheFishFoodData>());
        Assert.StartsWith("Food_" + fish.Name + "_", meat.Name);

        // Swim the mouth onto the floating piece: it is sucked in, bitten and held.
        int level = record.NowLevel, exp = record.NowExp;
        player.Transform.Position += meat.Transform.Position - player.MouthObj.Transform.Position;
        _w.Host.Step(2);
        Assert.Same(player.MouthObj.Transform, meat.Transform.Parent);
        Assert.True(hub.isAttacking);

        for (int bite = 0; bite < 40 && meat.IsAlive(); bite++)
        {
            _w.Host.Advance(1.05f);
            hub.OnAttack();
        }
        _w.Host.Step();
        Assert.False(meat.IsAlive());
        Assert.True(record.NowLevel > level || record.NowExp > exp, "the meat paid experience");
        Assert.Empty(_w.Host.Log.Lines(LogLevel.Error));
    }
}
