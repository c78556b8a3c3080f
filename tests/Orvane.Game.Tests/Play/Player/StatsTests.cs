/*
 * Pins the values a level gives the fish, from health and damage to mass, size and camera point,
 * and what a bite, a death and a revival do to it. The level tests start the world, overwrite the
 * chosen fish's record through Record and call RefreshUserData so that the player takes the new
 * bases over. The others hurt the fish with OutDamage, whose attacker decides whether a death
 * sequence runs. The death panel and the granted levels come on timers, so those tests advance the
 * clock to just before and just after each moment.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.InGame;

namespace Orvane.Game.Tests.Play.Player;

public class StatsTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>The chosen fish's record with easy bases: health 20, damage 10, experience 100, zoom (0.3, 0.28, 0.32).</summary>
    ItemData Record(int level, int nextLevelZoom)
    {
        // Edits the game's live record in place, so it has to run after Start and before the
        // refresh that reads it.
        var r = _w.Data.GetNowInfo()!;
        r.NowLevel = level;
        r.InitHP = 20;
        r.InitDamage = 10;
        r.NextLevelNeedExp = 100;
        r.NextLevelZoom = nextLevelZoom;
        (r.InitZoomX, r.InitZoomY, r.InitZoomZ) = (0.3f, 0.28f, 0.32f);
        return r;
    }

    /// <summary>
    /// Health, damage and experience are the level times a base plus a bonus: level 5 gives 5 * (20
    /// + 7) = 135 health. Mass is a tenth of the level below 5 and the level itself from 5 on. The
    /// size added is 0.044 per level, so 0.22 at level 5; the -1 in the lower rows is not used.
    /// From level 5 the camera rises by 0.02 per level without the zoom flag and by 0.2 with it, so
    /// level 10 gives 10.2 or 12.
    /// </summary>
    [Theory]
    //          level zoom  hp   damage exp   mass  size-add  cam h   cam z
    [InlineData(1, 0, 26, 43, 180, 0.1f, -1f, 10f, -15f)]
    [InlineData(4, 0, 4 * (20 + 7), 4 * (10 + 42), 4 * (100 + 83), 0.4f, -1f, 10f, -15f)]
    [InlineData(5, 0, 135, 275, 5 * (100 + 84), 5f, 0.22f, 10.1f, -15.2f)]
    [InlineData(5, 1, 135, 275, 5 * (100 + 84), 5f, 0.22f, 11f, -16f)]
    [InlineData(10, 0, 10 * (20 + 9), 10 * (10 + 60), 10 * (100 + 88), 10f, 0.44f, 10.2f, -15.4f)]
    [InlineData(10, 1, 10 * (20 + 9), 10 * (10 + 60), 10 * (100 + 88), 10f, 0.44f, 12f, -17f)]
    public void StatsSizeAndCameraFollowTheLevel(int level, int zoom, int hp, int damage, int exp, float mass, float sizeAdd, float camHeight, float camOffset)
    {
        _w.Start(level: level);
        Record(level, zoom);
        var p = _w.Player;
        p.RefreshUserData(false, true);

        Assert.Equal((hp, damage, exp), (p.HPMax, p.Damage, p.ExpMax));
        Assert.Equal(hp, p.HPNow);
        Assert.Equal(mass, p.Rg!.Mass, 4);
        // Below level 5 the size grows from the baby zoom by 0.04 for each level after the first:
        // nothing at level 1, 0.12 on each axis at level 4.
        var expected = level < 5
            ? _w.Data.BabyZoom + new Vector3(0.04f * level - 0.04f)
            : new Vector3(0.3f, 0.28f, 0.32f) + new Vector3(sizeAdd);
        Assert.Equal(expected.X, p.Transform.LocalScale.X, 4);
        Assert.Equal(expected.Y, p.Transform.LocalScale.Y, 4);
        Assert.Equal(expected.Z, p.Transform.LocalScale.Z, 4);
        var cam = _w.Hub.CamPoint!;
        Assert.Same(p.Transform.Find("CamPoint"), cam);
        Assert.Equal(camHeight, cam.LocalPosition.Y, 3);
        Assert.Equal(camOffset, cam.LocalPosition.Z, 3);
    }

    /// <summary>
    /// Half of 43 is 21.5 and the damage is a whole number, so the fraction is lost and 43 becomes
    /// 64. The 99 shows that the bonus does not come in gradually.
    /// </summary>
    [Theory]
    [InlineData(0, 43)]
    [InlineData(99, 43)]
    [InlineData(100, 64)]
    public void OnlyAFullAngerBarAddsHalfTheDamage(int anger, int damage)
    {
        _w.Start();
        Record(1, 0);
        _w.Player.RefreshUserData(false, true);
        _w.Player.angerNow = anger;
        Assert.Equal(damage, _w.Player.GetMyDamage());
    }

    [Fact]
    public void ABiteTakenRedrawsWithoutRefillingAndPlaysTheHurtSound()
    {
        _w.Start();
        var p = _w.Player;
        // A known health makes the result 30 - 12 = 18, which a refill to the maximum would
        // overwrite.
        p.HPNow = 30;
        p.OutDamage(12, new SceneObject("Shark_1"));

        Assert.Equal(18, p.HPNow);
        Assert.Equal(BodyFreeze.Rotation, p.Rg!.Freeze);
        Assert.Single(_w.Host.Sounds.Played, s => s.ClipName is "Bite" or "Crunch");
    }

    [Fact]
    public void ABiteLeavingExactlyNoHealthKillsAndTheDeathPanelOpensFourSecondsLater()
    {
        _w.Start();
        var p = _w.Player;
        var killer = new SceneObject("Shark_1");
        // Damage equal to the remaining health tests the edge: zero already counts as dead.
        p.HPNow = 30;
        p.OutDamage(30, killer);

        Assert.Equal(0, p.HPNow);
        Assert.Equal(BodyFreeze.All, p.Rg!.Freeze);
        Assert.False(p.bodyTmp!.SceneObject.ActiveSelf);
        Assert.Same(killer.Transform, _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!.Target);

        // The key is held through the wait, so the zero velocity shows that a dead fish ignores
        // input and does not merely lack it.
        _w.Host.HoldKey(Orvane.Engine.Input.Key.W);
        _w.Host.Advance(3.9f);
        Assert.False(_w.Hub.IsDiePanel!.ActiveSelf);
        Assert.Equal(Vector3.Zero, p.Rg.Velocity); // dead: the swim step no longer writes
        _w.Host.Advance(0.2f);
        Assert.True(_w.Hub.IsDiePanel.ActiveSelf);
        Assert.Single(_w.Host.Sounds.PlaysOf("Die"));
    }

    [Fact]
    public void WithoutAnAttackerNoDeathSequenceRuns()
    {
        _w.Start();
        var p = _w.Player;
        // Five more than the fish has left would take health to -5. Zero health alone is therefore
        // no sign of a death sequence here; the visible body and the closed panel are what tell.
        p.OutDamage(p.HPNow + 5, null);

        Assert.Equal(0, p.HPNow); // the panel's redraw clamps it
        Assert.True(p.bodyTmp!.SceneObject.ActiveSelf);
        _w.Host.Advance(4.5f);
        Assert.False(_w.Hub.IsDiePanel!.ActiveSelf);
    }

    [Fact]
    public void RevivalRaisesTheFishByTwoRefillsItAndGrantsTwoLevels()
    {
        _w.Start();
        var p = _w.Player;
        p.OutDamage(p.HPNow, new SceneObject("Shark_1"));
        _w.Host.Advance(4.5f);
        // Read after the wait and right before the revival, so the rise of 2 is measured from
        // where the fish lies then.
        var diedAt = p.Transform.Position;
        p.PSNow = 3;
        p.EnergyValNow = 7;
        _w.Hub.isAttacking = true;

        _w.Hub.CanDoSpawn();

        Assert.Equal(p.HPMax, p.HPNow);
        Assert.Equal((100, 100), (p.PSNow, p.EnergyValNow));
        Assert.Equal(diedAt.Y + 2f, p.Transform.Position.Y, 3);
        Assert.True(p.bodyTmp!.SceneObject.ActiveSelf);
        Assert.Equal(BodyFreeze.Rotation, p.Rg!.Freeze);
        Assert.False(_w.Hub.IsDiePanel!.ActiveSelf);
        Assert.False(_w.Hub.isAttacking);
        Assert.Same(p.Transform, _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!.Target);

        // The levels are due 1.5 and 2 seconds after the revival; the checks fall at 1.45, 1.55
        // and 2.05 seconds.
        _w.Host.Advance(1.45f);
        Assert.Equal(1, _w.Data.GetNowInfo()!.NowLevel);
        _w.Host.Advance(0.1f);
        Assert.Equal(2, _w.Data.GetNowInfo()!.NowLevel);
        _w.Host.Advance(0.5f);
        Assert.Equal(3, _w.Data.GetNowInfo()!.NowLevel);

        _w.Hub.CanDoSpawn(); // the panel is hidden now: nothing to revive
        Assert.Contains(qv_TouchHelper.LogAlreadyRevived, _w.Host.Log.Lines());
    }

    [Fact]
    public void WeightSetsTheBodysMass()
    {
        _w.Start();
        _w.Player.DoSetWeight(7);
        Assert.Equal((7, 7f), (_w.Player.WeightVal, _w.Player.Rg!.Mass));
    }
}
