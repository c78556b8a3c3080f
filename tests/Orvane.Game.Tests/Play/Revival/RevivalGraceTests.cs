using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;
using Orvane.Game.InGame;
using Orvane.Game.Tests.Play.Wild;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Revival;

/// <summary>
/// After a revival the fish has a grace of three seconds, shown by a bubble around it: no wild fish takes
/// it as prey, and the fish that killed it swims off rather than waiting at the spot.
/// </summary>
public class RevivalGraceTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>A tuna that kills a level-1 fish in one bite, started beside the player and set on it.</summary>
    TheFishLib Predator(Vector3 at, float yaw)
    {
        var fish = _w.Fish(WildWorld.Tuna, at, level: 5, hp: 300, yaw: yaw);
        fish.Hold();
        fish.FishDamage = 500;
        return fish;
    }

    /// <summary>The predator kills the player with a real bite of its mouth, the death panel opens, and the free button revives.</summary>
    (TheFishLib Killer, Vector3 Spot, float RevivedAt) KilledAndRevived()
    {
        _w.Start();
        var player = _w.Player;
        var killer = Predator(player.Transform.Position + new Vector3(-4f, 0f, 0f), 90f);
        killer.target = player.SceneObject;
        killer.isTrack = true;
        Assert.True(_w.Host.StepUntil(() => player.HPNow <= 0, 120), "the predator never bit");
        Assert.Same(killer.SceneObject, player.LastKiller);
        _w.Host.Advance(4.2f);
        var spot = player.Transform.Position;
        Assert.True(_w.Host.TapWidget("ReviveButton")); // the death panel's free revive
        Assert.Equal(player.HPMax, player.HPNow);
        return (killer, spot, Clock.Time);
    }

    bool AnyFishHunts(SceneObject player)
        => EngineObject.FindObjectsOfType<TheFishLib>().Any(f => ReferenceEquals(f.target, player) || ReferenceEquals(f.tmpTarget, player));

    MeshRenderer Bubble => _w.Player.Transform.Find("GraceBubble")!.SceneObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void RevivedBesideTheSamePredatorTheFishIsNotBittenForThreeSecondsAndTheKillerLeaves()
    {
        var (killer, spot, revivedAt) = KilledAndRevived();
        var player = _w.Player;
        Assert.True(_w.Host.Log.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, qv_TouchHelper.LogGraceBegins, 3)));
        float startDistance = Vector3.Distance(killer.Transform.Position, spot);
        killer.swimSpeedMin = 4f;
        killer.swimSpeedMax = 8f; // it may swim again

        // A second predator right beside the revived fish searches every frame of the grace; without its own body
        // collider (which could end its walk first) and without the player's meat (which any search takes first)
        // each search would take the player one time in four.
        foreach (var meat in EngineObject.FindObjectsOfType<TheFishFoodData>()) EngineObject.Destroy(meat.SceneObject);
        var lurker = Predator(player.Transform.Position + new Vector3(3f, 0f, 0f), -90f);
        lurker.BodyVolume().Enabled = false;
        lurker.FishHP = 100_000;
        int hp = player.HPNow;
        while (Clock.Time < revivedAt + 2.9f)
        {
            _w.Host.Step();
            lurker.EnergyVal = 0; // always hungry
            lurker.FindTargets();
            Assert.False(AnyFishHunts(player.SceneObject), $"a wild fish hunts the revived fish {Clock.Time - revivedAt:F2} s after the revival");
            Assert.True(player.HPNow >= hp, "the revived fish was bitten during its grace");
            hp = player.HPNow; // the free levels raise it
        }
        Assert.True(player.InReviveGrace);
        Assert.True(Vector3.Distance(killer.Transform.Position, spot) > startDistance + 15f,
            $"the killer waits at the spot: {Vector3.Distance(killer.Transform.Position, spot):F1} units away, {startDistance:F1} at the revival");

        // After the grace the rules hold again.
        _w.Host.Advance(0.2f);
        Assert.False(player.InReviveGrace);
        bool picked = false;
        for (int i = 0; i < 60 && !picked; i++)
        {
            lurker.EnergyVal = 0;
            lurker.target = null;
            lurker.isTrack = false;
            lurker.FindTargets();
            picked = ReferenceEquals(lurker.target, player.SceneObject);
        }
        Assert.True(picked, "no fish takes the player after its grace");
    }

    [Fact]
    public void AFishStillSetOnThePlayerAtTheRevivalLetsGoOfIt()
    {
        _w.Start();
        var player = _w.Player;
        var hunter = Predator(player.Transform.Position + new Vector3(0f, 0f, 25f), 180f);
        var other = Predator(player.Transform.Position + new Vector3(0f, 0f, -25f), 0f);
        player.OutDamage(player.HPNow, new SceneObject("Shark_1"));
        _w.Host.Advance(4.2f);
        hunter.target = player.SceneObject;
        hunter.isTrack = true;
        other.tmpTarget = player.SceneObject; // to be taken up when its flee ends

        _w.Hub.CanDoSpawn();
        Assert.Null(hunter.target);
        Assert.False(hunter.isTrack);
        Assert.Null(other.tmpTarget);

        // A bite taken by the player turns a fish on it after its flee: not during the grace.
        other.AttackPossibility = 100;
        other.OutDamage(1, player.SceneObject);
        _w.Host.Advance(1.5f);
        Assert.False(AnyFishHunts(player.SceneObject));
    }

    [Fact]
    public void TheBubbleShimmersForTheGraceAndGoesWithItEvenThroughAGrowthIntoTheAdult()
    {
        _w.Start(level: 4);
        var player = _w.Player;
        Assert.False(Bubble.Enabled);
        player.OutDamage(player.HPNow, new SceneObject("Shark_1"));
        _w.Host.Advance(4.2f);
        Assert.False(Bubble.Enabled);
        _w.Hub.CanDoSpawn();
        float revivedAt = Clock.Time;
        _w.Host.Step();
        Assert.True(Bubble.Enabled);
        float alpha = Bubble.RenderMaterial!.Color.A;
        _w.Host.Advance(0.1f);
        Assert.NotEqual(alpha, Bubble.RenderMaterial!.Color.A, 3); // it shimmers

        // The revival's free levels (1.5 s and 2 s after it) grow the fish into its adult model.
        _w.Host.Advance(2.0f);
        Assert.NotSame(player, _w.Player);
        Assert.True(_w.Player.InReviveGrace);
        Assert.True(Bubble.Enabled, "the adult grown during the grace has no bubble");

        _w.Host.Advance(revivedAt + 2.95f - Clock.Time);
        Assert.True(Bubble.Enabled);
        _w.Host.Advance(0.1f);
        Assert.False(_w.Player.InReviveGrace);
        Assert.False(Bubble.Enabled);
    }
}
