/*
 * Bites wild fish through OutDamage, or lays a map volume over a fish's mouth, and checks who is
 * paid, what is counted and how the fish reacts. Each test starts the shared quiet world first,
 * then places a held victim with TaskFish, because the task it copies its species from is read
 * from the running game. Some results, such as health and the target set aside, are read straight
 * after the bite; deaths, meat, flight and tracking are read after the host has stepped or
 * advanced.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Data;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Wild;

public class DamageTests : IDisposable
{
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>Notes the hunting task's kill count when a meat piece is made from the template it sits on.</summary>
    sealed class KillCountAtDrop : Component
    {
        /// <summary>
        /// Static because the component that wakes sits on a newly made meat piece, which the test
        /// has no reference to beforehand.
        /// </summary>
        public static int? Seen;
        protected override void Awake() => Seen = OrvaneUserData.Instance?.DoGetOneTask()?.NowKnum;
    }

    TaskItemInfo Task => _w.Data.DoGetOneTask()!;

    /// <summary>A still, sated sardine of the current task's species (it hunts nothing itself).</summary>
    TheFishLib TaskFish(int hp, Vector3? at = null)
    {
        var fish = _w.Fish(WildWorld.Sardine, at ?? WildWorld.Open, level: 2, hp: hp);
        fish.Hold();
        // A kill is matched to the task by this id, so the sardine counts whichever species the
        // task currently asks for.
        fish.FishID = _w.Data.NowTask;
        fish.EnergyVal = 100_000;
        return fish;
    }

    [Fact]
    public void APlayerKillCountsForTheTaskBeforeTheMeatDrops()
    {
        _w.Start(mode: 1);
        // Dropped meat is made from these templates, so the probe added here wakes inside the new
        // piece at the moment it appears.
        foreach (var kind in _w.Hub.MeatObj) kind.AddComponent<KillCountAtDrop>();
        var fish = TaskFish(1);
        int before = Task.NowKnum;
        // Cleared after the templates got the probe, so a value found later can only come from an
        // Awake that ran after this point.
        KillCountAtDrop.Seen = null;

        fish.OutDamage(1000, _w.Player.SceneObject);
        _w.Host.Step();

        Assert.False(fish.IsAlive());
        Assert.Equal(before + 1, Task.NowKnum);
        // Had the meat dropped before the kill was counted, the probe would have noted the old
        // number, before, instead.
        Assert.Equal(before + 1, KillCountAtDrop.Seen);
        Assert.NotNull(SceneObject.Find("Food_" + fish.Name + "_1"));
    }

    [Fact]
    public void AKillByAnotherWildFishPaysTheKillerAndCountsNothing()
    {
        _w.Start(mode: 1);
        var fish = TaskFish(1);
        var killer = _w.Fish(WildWorld.Tuna, WildWorld.Open + new Vector3(8f, 0f, 0f), hp: 300);
        killer.Hold();
        int before = Task.NowKnum, exp = killer.NowExp;

        fish.OutDamage(1000, killer.SceneObject);
        _w.Host.Step();

        Assert.False(fish.IsAlive());
        // The victim is of the task's species, so the unchanged count shows that the killer must
        // be the player.
        Assert.Equal(before, Task.NowKnum);
        Assert.Equal(exp + 2, killer.NowExp);
        Assert.NotNull(SceneObject.Find("Food_" + fish.Name + "_1"));
    }

    [Fact]
    public void ABiteByItselfOrByNoOneDoesNothing()
    {
        _w.Start();
        var fish = TaskFish(50);
        int hp = fish.FishHP;
        fish.OutDamage(10, fish.SceneObject);
        fish.OutDamage(10, null);
        Assert.Equal(hp, fish.FishHP);
    }

    /// <summary>
    /// A chance of 100 in 101 turns the fish in about 99 of 100 bites, and 95 leaves room for bad
    /// luck. A chance of 0 must never turn it, so that case has no slack.
    /// </summary>
    [Theory]
    [InlineData(100, 95, 100)]
    [InlineData(0, 0, 0)]
    public void ABittenFishTurnsOnThePlayerWithItsAttackChanceInAHundredAndOne(int possibility, int low, int high)
    {
        _w.Start();
        var player = _w.Player;
        var fish = TaskFish(100_000, PlayWorld.Spawn + new Vector3(0f, 0f, 20f));
        fish.AttackPossibility = possibility;
        int turned = 0;
        for (int i = 0; i < 100; i++)
        {
            // Cleared before each bite, so a player left over from an earlier one is not counted
            // again.
            fish.tmpTarget = null;
            fish.OutDamage(1, player.SceneObject);
            if (fish.tmpTarget == player.SceneObject) turned++;
        }
        Assert.InRange(turned, low, high);
        if (possibility == 0) return;
        // The flee that ends first hands over whatever the last bite set aside: make that the player.
        for (int i = 0; i < 10 && fish.tmpTarget != player.SceneObject; i++) fish.OutDamage(1, player.SceneObject);
        // Just over a second lets the flee run out; only then does the fish set aside become the
        // target and tracking begin.
        _w.Host.Advance(1.05f);
        Assert.Same(player.SceneObject, fish.target);
        Assert.True(fish.isTrack);
    }

    [Fact]
    public void AFishBittenByAnotherFleesTwoTimesInThreeAndEveryBiteSounds()
    {
        _w.Start();
        var fish = TaskFish(100_000);
        fish.tmpQuickSpeed = 6f; // a short flee: it never reaches a wall, whose bump would start one of its own
        var biter = _w.Fish(WildWorld.Tuna, WildWorld.Open + new Vector3(8f, 0f, 0f), hp: 300);
        biter.Hold();
        var body = fish.GetComponent<PhysicsBody>()!;
        _w.Host.Sounds.Clear();
        int fled = 0;
        const int Bites = 45;
        for (int i = 0; i < Bites; i++)
        {
            fish.OutDamage(1, biter.SceneObject);
            _w.Host.Step();
            // A flee writes the dash speed at the frame's end; held still, the fish would not move.
            if (body.Velocity.Length() > 0.9f * fish.tmpQuickSpeed) fled++;
            // The flee must be over before the next bite, or its speed would be counted for a bite
            // that caused none.
            _w.Host.Advance(1.05f);
        }
        // Two in three of 45 bites is 30, with a standard deviation of about 3.2, so the range
        // allows roughly three deviations either way.
        Assert.InRange(fled, 20, 40);
        Assert.Equal(Bites, _w.Host.Sounds.Played.Count(s => s.ClipName is "Bite" or "Crunch"));
    }

    [Theory]
    [InlineData("FishWall")]
    [InlineData("WaterCube")]
    [InlineData("IsObstacles")]
    public void TheMouthReactsToTheMapsVolumes(string tag)
    {
        _w.Start(mode: 1);
        var fish = TaskFish(50);
        int before = Task.NowKnum;
        var volume = new SceneObject(tag == "IsObstacles" ? "Rock" : tag) { Tag = tag };
        // Centred on the head detector, so the volume overlaps the mouth as soon as physics steps,
        // without the fish having to swim.
        volume.Transform.Position = fish.HeadDetector!.Position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f);
        box.IsTrigger = true;
        _w.Host.Step(2);

        switch (tag)
        {
            // Death at the wall is nobody's kill: it leaves no meat and does not advance the task.
            case "FishWall":
                Assert.False(fish.IsAlive());
                Assert.Empty(EngineObject.FindObjectsOfType<TheFishFoodData>());
                Assert.Equal(before, Task.NowKnum);
                break;
            case "WaterCube":
                Assert.True(fish.fastDown);
                break;
            default:
                // An obstacle may be answered by turning back or by a fast swim, so either state
                // passes.
                Assert.True(fish.isBackAndTrun || fish.aistatus == AIStatus.fastswim);
                break;
        }
    }
}
