/*
 * Tests which object the player's mouth holds as NowTarget when trigger volumes touch it, leave it
 * or are destroyed. Fish and food are placed at InMouth, just ahead of the mouth, and physics
 * steps then deliver the contacts. A fish takes precedence over food, and the newest fish over an
 * earlier one; food that reaches an empty mouth is bitten at once. AddWildFish and AddFood each
 * step a frame themselves, so time also passes during a test's set-up.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;
using Orvane.Game.Player;

namespace Orvane.Game.Tests.Play.Player;

public class MouthTests : IDisposable
{
    /// <summary>
    /// 70 units along Z from the fixture's spawn point, well clear of the mouth.
    /// </summary>
    static readonly Vector3 Away = new(0f, 10f, 40f);
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    OrvanePlayerFishMouth Mouth => _w.Player.Mouth!;

    void Started() => _w.Start();

    [Fact]
    public void FoodNeverReplacesAFishAndCausesNoBiteThen()
    {
        Started();
        var fish = _w.AddWildFish("Shark_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, Mouth.NowTarget);

        _w.AddFood("Food_Shark_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, Mouth.NowTarget);
        // The flag is still false, so the fish held as target was not bitten either.
        Assert.False(_w.Hub.isAttacking);
    }

    [Fact]
    public void TheNewestFishWinsAndWhenItLeavesTheOneStillTouchingComesBack()
    {
        Started();
        var first = _w.AddWildFish("Shark_1", _w.InMouth());
        _w.Host.Step(2);
        var second = _w.AddWildFish("Tuna_1", _w.InMouth(0.1f));
        _w.Host.Step(2);
        Assert.Same(second.SceneObject, Mouth.NowTarget);

        second.Transform.Position = Away;
        _w.Host.Step(1);
        // The first step handles the exit; the second lets the fish still touching be taken up
        // again.
        _w.Host.Step(1);
        Assert.Same(first.SceneObject, Mouth.NowTarget);
    }

    [Fact]
    public void AFishReplacesFoodHeldAsTarget()
    {
        Started();
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(food.SceneObject, Mouth.NowTarget);
        var fish = _w.AddWildFish("Shark_1", _w.InMouth(0.1f));
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, Mouth.NowTarget);
    }

    [Fact]
    public void FoodReachingAnEmptyMouthIsTargetedAndBittenAtOnceWithoutDamage()
    {
        Started();
        // A bare template is enough, since the test looks for the burst only by name.
        _w.Hub.MeatExtObj = SceneObject.CreateTemplate("Burst");
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Step(2);

        Assert.Same(food.SceneObject, Mouth.NowTarget);
        Assert.True(_w.Hub.isAttacking);
        Assert.True(_w.Player.animator!.GetBool("IsAttack"));
        Assert.Single(_w.Host.Sounds.Played, s => s.ClipName is "Bite" or "Crunch");
        Assert.Equal(500, food.HP);                              // a bite of 0
        Assert.NotNull(SceneObject.Find("FoodExt_Food_Tuna_1")); // its bite burst
    }

    [Fact]
    public void VolumesThatAreNeitherAFishsNorFoodAreIgnored()
    {
        Started();
        var wall = new SceneObject("Wall") { Tag = "IsObstacles" };
        wall.Transform.Position = _w.InMouth();
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        // As a trigger, the box touches the mouth without pushing the fish away.
        box.IsTrigger = true;
        // A fish's own mouth volume sits one level below its root: its grandparent is no fish.
        var fish = _w.AddWildFish("Shark_1", Away);
        var fishMouth = new SceneObject("FishMouth");
        fishMouth.Transform.SetParent(fish.Transform, worldPositionStays: false);
        // The world position is set after parenting and moves only this child; the root and its
        // other volume stay at Away.
        fishMouth.Transform.Position = _w.InMouth();
        var sphere = fishMouth.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        _w.Host.Step(3);

        Assert.Null(Mouth.NowTarget);
    }

    [Fact]
    public void AVolumeWithoutAGrandparentCanStillBeFood()
    {
        Started();
        // AddFood puts the volume on a root object, so there is no parent to climb to and the food
        // must be recognised on the object itself.
        var food = _w.AddFood("Food_Free_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(food.SceneObject, Mouth.NowTarget);
    }

    [Fact]
    public void ATargetLeavesByNameEvenWhenAnotherObjectOfThatNameExits()
    {
        Started();
        var target = _w.AddWildFish("Shark_1", _w.InMouth());
        _w.Host.Step(2);
        // A fish of another group with the same name passes through the mouth and leaves.
        var namesake = _w.AddWildFish("Shark_1", _w.InMouth(0.1f));
        _w.Host.Step(2);
        Assert.Same(namesake.SceneObject, Mouth.NowTarget);
        target.Transform.Position = Away;
        // One step only: the namesake still touches the mouth, and a further step could make it
        // the target again.
        _w.Host.Step(1);

        Assert.Null(Mouth.NowTarget); // the first left under the name the target carries
    }

    [Fact]
    public void ADestroyedTargetCountsAsEmptyAndTheNextStayRefillsIt()
    {
        Started();
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Step(2);
        var fish = _w.AddWildFish("Shark_1", Away);
        EngineObject.Destroy(food.SceneObject);
        // Lets the destruction take effect before the fish is moved in, so the fish meets an empty
        // mouth and this is not a case of replacing held food.
        _w.Host.Step();
        fish.Transform.Position = _w.InMouth();
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, Mouth.NowTarget);
    }
}
