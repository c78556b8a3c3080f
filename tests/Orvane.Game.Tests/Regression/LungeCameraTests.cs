using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Regression;

/// <summary>
/// The bite lunge switches the camera rig off while it swings the fish. A growth into the adult model
/// during the lunge (the lunge's fish is gone) left it off until the next resting bite, and a death
/// during the lunge left it off through the revival: the camera froze. The rig must end on either way.
/// </summary>
public class LungeCameraTests : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    FollowCameraRig Rig => _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;

    /// <summary>The camera moves with the fish: a few frames of swimming carry it along.</summary>
    void AssertTheCameraFollowsTheFish()
    {
        var before = Rig.Transform.Position;
        _w.Host.HoldKey(Key.W);
        _w.Host.Advance(0.5f);
        _w.Host.ReleaseKey(Key.W);
        _w.Host.Step();
        Assert.True(Vector3.Distance(before, Rig.Transform.Position) > 1f, "the camera stands still");
        Assert.InRange(Vector3.Distance(Rig.Transform.Position, _w.Player.Transform.Position), 0.5f * Rig.Distance, 3f * Rig.Distance);
    }

    [Fact]
    public void GrowingIntoTheAdultDuringABiteLungeEndsWithTheRigOnTheNewFish()
    {
        _w.Start(level: 4);
        _w.Hub.OnAttack();
        _w.Host.Step(3);
        Assert.False(Rig.Enabled); // mid-lunge

        _w.Data.VideChangeUserExp();
        Assert.Equal(5, _w.Data.GetNowInfo()!.NowLevel);
        _w.Host.Advance(0.5f);

        Assert.True(Rig.Enabled);
        Assert.Same(_w.Hub.Player!.Transform, Rig.Target);
        AssertTheCameraFollowsTheFish();
    }

    [Fact]
    public void DyingDuringABiteLungeEndsWithTheRigOnTheKillerAndARevivalPutsItBackOnTheFish()
    {
        _w.Start();
        var killer = new SceneObject("Shark_1");
        killer.Transform.Position = PlayWorld.Spawn + new Vector3(4f, 0f, 6f);
        _w.Hub.OnAttack();
        _w.Host.Step(3);
        Assert.False(Rig.Enabled);

        _w.Player.OutDamage(_w.Player.HPNow, killer);
        _w.Host.Advance(0.5f);
        Assert.True(Rig.Enabled);
        Assert.Same(killer.Transform, Rig.Target);

        _w.Host.Advance(4f);
        _w.Hub.CanDoSpawn();
        _w.Host.Step();
        Assert.True(Rig.Enabled);
        Assert.Same(_w.Player.Transform, Rig.Target);
        AssertTheCameraFollowsTheFish();
    }
}
