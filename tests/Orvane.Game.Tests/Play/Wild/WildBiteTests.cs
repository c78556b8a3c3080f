/*
 * Checks what a bite does to the player, to another fish and to meat, and what the biter does
 * afterwards. Most tests place a still biter with Biter, assign its target by hand and call
 * OnAttack directly, so neither distance nor contact matters; the last one lets the mouth touch
 * the prey instead. Effects of the call itself are asserted before any step, while the lunge, the
 * cool-down and the return to the prey need stepped frames or advanced time.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Scenery;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class WildBiteTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>A biter beside the player, facing away from it (+x) so its ray sees open water.</summary>
    TheFishLib Biter(int hp = 300, int damage = 10)
    {
        var fish = _w.Fish(WildWorld.Tuna, PlayWorld.Spawn + new Vector3(6f, 0f, 0f), hp: hp, damage: damage, yaw: 90f);
        // Holding comes after the start frame, because the Fish helper writes its own swim speeds
        // before that frame.
        fish.Hold();
        fish.FishDamage = damage; // the start derived it from the level; the bite uses this
        return fish;
    }

    [Fact]
    public void ABiteOnThePlayerHurtsItLungesFleesAndComesBackASecondLater()
    {
        _w.Start();
        var player = _w.Player;
        var fish = Biter(damage: 10);
        fish.target = player.SceneObject;
        fish.isTrack = true;
        int hp = player.HPNow;
        float yaw = fish.Transform.EulerAngles.Y;

        fish.OnAttack();

        Assert.Equal(hp - 10, player.HPNow);
        Assert.False(fish.canEat);
        Assert.True(fish.AttackEfStart);
        Assert.True(fish.anim!.GetBool("IsAttack"));
        // The flee has moved the prey from target to tmpTarget, from where it is taken up again
        // once the flee ends.
        Assert.Null(fish.target);
        Assert.Same(player.SceneObject, fish.tmpTarget);

        var yaws = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            _w.Host.Step();
            if (frame == 0) Assert.True(fish.canEat, "the cool-down ends with the frame: the flee took the prey away");
            yaws.Add(MathF.Round(Mathf.DeltaAngle(yaw, fish.Transform.EulerAngles.Y), 1));
        }
        // The lunge swings the heading out by 10 degrees a frame up to 50, stays there for one
        // frame and swings back at the same rate, so it ends on the heading it began with.
        Assert.Equal(new float[] { 10, 20, 30, 40, 50, 50, 40, 30, 20, 10 }, yaws);
        _w.Host.Advance(0.15f);
        Assert.Equal(0f, Mathf.DeltaAngle(yaw, fish.Transform.EulerAngles.Y), 1);
        Assert.False(fish.AttackEfStart);
        Assert.Equal(AIStatus.fastswim, fish.aistatus);

        _w.Host.Advance(0.7f);
        Assert.Same(player.SceneObject, fish.target);
        Assert.True(fish.isTrack);
        Assert.False(fish.anim.GetBool("IsAttack"));
    }

    [Fact]
    public void TheBitersJawDropsOpenAndShutsAgainOnceTheBiteIsOver()
    {
        _w.Start();
        var player = _w.Player;
        var fish = Biter(damage: 1);
        var jaw = fish.Transform.Find("Model/Jaw")!;
        var rest = jaw.LocalRotation;
        fish.target = player.SceneObject;
        fish.isTrack = true;

        fish.OnAttack();
        float widest = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            _w.Host.Step();
            // Euler angles can read as 0 to 360, so 350 is turned into -10; otherwise a slight
            // tilt the other way would count as a wide opening.
            widest = MathF.Max(widest, jaw.LocalEulerAngles.X is var x && x > 180f ? x - 360f : x);
        }
        Assert.True(widest > 15f, $"the jaw opened only {widest:0.0} degrees");

        _w.Host.Advance(1f);
        Assert.False(fish.anim!.GetBool("IsAttack"));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(rest, jaw.LocalRotation) > 0.9999f, "the jaw stays open after the bite");
    }

    [Fact]
    public void ABiteOnASurvivingFishHurtsItAndTheBiterFleesWithItsCoolDownOverAtOnce()
    {
        _w.Start();
        var fish = Biter(damage: 25);
        // Twenty units to the side, the prey is out of the mouth's reach, so the direct call below
        // is the only bite.
        var prey = _w.Fish(WildWorld.Mackerel, PlayWorld.Spawn + new Vector3(6f, 0f, 20f), hp: 100);
        prey.Hold();
        fish.target = prey.SceneObject;
        _w.Host.Sounds.Clear();

        fish.OnAttack();

        // At level 1 the prey starts with 100 + (int)(101 * 0.3) = 130 health, and the bite of 25
        // leaves 105.
        Assert.Equal(prey.InitHP + (int)((1 + prey.InitHP) * 0.3f) - 25, prey.FishHP);
        Assert.True(fish.canEat);
        Assert.Same(prey.SceneObject, fish.tmpTarget);
        Assert.Contains(_w.Host.Sounds.Played, s => s.ClipName is "Bite" or "Crunch");
        _w.Host.Advance(1.05f);
        Assert.Same(prey.SceneObject, fish.target);
    }

    [Fact]
    public void AKillingBiteDropsMeatWhichTheKillerTakesUpWithTheCoolDownRunningItsFullLength()
    {
        _w.Start();
        // Far more than the prey can have: at level 3 with base 5 it starts with 3 * (5 + 2) = 21
        // health.
        var fish = Biter(damage: 500);
        int exp = fish.NowExp;
        var prey = _w.Fish(WildWorld.Sardine, PlayWorld.Spawn + new Vector3(6f, 0f, 8f), level: 3, hp: 5);
        prey.Hold();
        fish.target = prey.SceneObject;

        fish.OnAttack();
        _w.Host.Step();

        Assert.False(prey.IsAlive());
        // The experience gained equals the prey's level.
        Assert.Equal(exp + 3, fish.NowExp);
        var meat = fish.target!.GetComponent<TheFishFoodData>()!;
        Assert.StartsWith("Food_" + prey.Name + "_", meat.Name);
        Assert.True(fish.isTrack);
        // After a kill the cool-down is not cut short by a flee: it still runs after 0.9 seconds
        // and is over 0.15 seconds later.
        _w.Host.Advance(0.9f);
        Assert.False(fish.canEat);
        _w.Host.Advance(0.15f);
        Assert.True(fish.canEat);
    }

    [Fact]
    public void ABiteOnMeatTakesItsHealthAndTurnsTheFishAround()
    {
        _w.Start();
        var fish = Biter(damage: 40);
        var piece = _w.Meat(3, WildWorld.Open);
        fish.target = piece.SceneObject;
        int hp = piece.HP;
        float yaw = fish.Transform.EulerAngles.Y;

        fish.OnAttack();

        Assert.Equal(hp - 40, piece.HP);
        Assert.True(fish.anim!.GetBool("IsAttack"));
        // The half turn is made inside OnAttack, as no frame has been stepped since the heading
        // was read.
        Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(yaw, fish.Transform.EulerAngles.Y)), 1);
        Assert.True(fish.AttackEfStart);
    }

    [Fact]
    public void ABiteOnATargetWithNothingLeftOnlyLungesAndADeadBiterEndsItsLungeAtOnce()
    {
        _w.Start();
        var fish = Biter();
        var piece = _w.Meat(3, WildWorld.Open);
        // Energy, not health, decides whether meat has anything left: the piece keeps its HP and
        // is still not bitten.
        piece.EnergyVal = 0;
        fish.target = piece.SceneObject;
        int hp = piece.HP;
        fish.OnAttack();
        Assert.Equal(hp, piece.HP);
        Assert.True(fish.canEat);
        Assert.True(fish.AttackEfStart);

        var dead = Biter();
        // With no health left the lunge is over before OnAttack returns, and the fish is already
        // in fastswim.
        dead.FishHP = 0;
        dead.target = piece.SceneObject;
        dead.OnAttack();
        Assert.False(dead.AttackEfStart);
        Assert.Equal(AIStatus.fastswim, dead.aistatus);
    }

    [Fact]
    public void NoBiteWithoutALiveTargetOrDuringTheCoolDown()
    {
        _w.Start();
        var player = _w.Player;
        var fish = Biter(damage: 10);
        int hp = player.HPNow;
        fish.OnAttack();
        Assert.False(fish.AttackEfStart);

        fish.target = player.SceneObject;
        // The target is now valid, so the cool-down flag is the one thing that holds the bite
        // back.
        fish.canEat = false;
        fish.OnAttack();
        Assert.Equal(hp, player.HPNow);
    }

    [Fact]
    public void TheMouthBitesThePreyItTouches()
    {
        _w.Start();
        var player = _w.Player;
        // Nose toward the player's body, the mouth just short of it.
        var fish = _w.Fish(WildWorld.Tuna, player.Transform.Position + new Vector3(-4f, 0f, 0f), hp: 300, yaw: 90f);
        fish.Hold();
        fish.FishDamage = 7;
        fish.target = player.SceneObject;
        fish.isTrack = true;
        int hp = player.HPNow;
        // Waiting stops at the first frame in which health drops, so the exact loss of 7 below
        // means a single bite has landed.
        Assert.True(_w.Host.StepUntil(() => player.HPNow < hp, 60));
        Assert.Equal(hp - 7, player.HPNow);
    }
}
